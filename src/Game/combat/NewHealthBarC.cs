using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.hud;
using Neon.Game.player;

namespace Neon.Game.combat;

/// <summary>
/// The hero's bars on the HUD: health (200 health fills it), power (the quest's power meter) and
/// stamina, each following its value every frame; and the health potion, picked up by walking
/// into an object named "PotionC".
/// </summary>
public sealed class NewHealthBarC : Behaviour
{
    public Image? health, power, stamina;
    public float maxHp;
    public double healthChange;
    public GameObject? player;
    public float barMultiply = 1.6f;
    public float hptext;

    // the overlay's layout, carried for the overlay's sake; nothing here draws with it
    public Vector2 maxHpBarPosition = new(20, 20), hpBarPosition = new(152, 48), mpBarPosition = new(152, 71), expBarPosition = new(152, 94), levelPosition = new(24, 86);
    public int maxHpBarWidth = 310, maxHpBarHeigh = 115, barHeight = 19, expBarHeight = 8;

    /// <summary>Health a potion gives.</summary>
    public const int PotionHealth = 40;

    [DontCopy] private StatusC? _status;
    [DontCopy] private PlayerInputControllerC? _pic;
    [DontCopy] private QuestProgress? _progress;
    [DontCopy] private Neon.Game.quest.QuestManager? _qm;

    protected override void Awake()
    {
        if (player == null) player = GameObject.FindWithTag("Player");
        hptext = barMultiply * 100f;
    }

    protected override void Start()
    {
        if (player == null) player = GameObject.FindWithTag("Player");
        if (player != null)
        {
            _status = player.GetComponent<StatusC>();
            _pic = player.GetComponent<PlayerInputControllerC>();
            _progress = player.GetComponent<QuestProgress>();
        }
        _qm = FindObjectOfType<Neon.Game.quest.QuestManager>();
        if (_progress == null && _qm != null) _progress = _qm.GetComponent<QuestProgress>();
        if (_status != null) maxHp = _status.maxHealth;
    }

    protected override void Update()
    {
        if (power != null) power.fillAmount = (float)((_progress != null ? _progress.getTime() : _qm != null ? _qm.getTime() : 100.0) / 100.0);
        if (health != null && _status != null)
        {
            healthChange = _status.health / 200.0;
            health.fillAmount = (float)healthChange;
            if ((double)health.fillAmount < 0.08) health.fillAmount = 0f;
        }
        if (stamina != null && _pic != null) stamina.fillAmount = _pic.stamina / 100f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        var n = other.gameObject.name;
        if (n != "PotionC" && n != "PotionC(Clone)") return;
        increaseHealth(PotionHealth);
        // a potion is drunk once
        Destroy(other.gameObject);
    }

    public void increaseHealth(int amount)
    {
        if (_status == null && player != null) _status = player.GetComponent<StatusC>();
        if (_status == null) return;
        if (_status.health + amount < _status.maxHealth) _status.health += amount;
        else _status.health = _status.maxHealth;
    }
}

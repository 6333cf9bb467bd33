using Neon.Engine.Core;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.combat;

/// <summary>
/// The combat numbers of one character (the hero, fighters, thieves, tanks, gunships) and what
/// happens to them: hits, death, revive and levelling up. A death ends the game for the hero or
/// an ally and counts every other character for the quest by its object name.
/// </summary>
public sealed class StatusC : Behaviour, IHeroStatus, IRevivable
{
    public string characterName = "";
    public GameObject? questProgress;
    public int characterId;
    public int level = 1;
    public int atk, def, matk, mdef;
    public int exp;
    public int maxExp = 100;
    public int maxHealth = 100;
    public int health = 100;
    public int maxMana = 100;
    public int mana = 100;
    public int statusPoint;
    public GameObject? minimapMark;
    public bool dead;
    public GameObject? mainModel;
    public int addAtk, addDef, addMatk, addMdef;
    public int addHPpercent, addMPpercent;
    public GameObject? deathBody;
    [DontCopy] public QuestManager? questM;
    public string spawnPointName = "PlayerRespawn";
    public int buffAtk, buffDef, buffMatk, buffMdef;
    public int weaponAtk, weaponMatk;
    public bool poison, silence, web, stun, freeze, dodge, brave, barrier, mbarrier, faith;
    public GameObject? poisonEffect, silenceEffect, stunEffect, webbedUpEffect;
    public string? stunAnimation, webbedUpAnimation;
    public elem?[] elementEffective = NewElements();
    public resist statusResist = new();
    public bool useAnimController;
    public GameObject? deadBody;

    /// <summary>Set once <see cref="Death"/> has run; a second call (a second hit in the same step, the water zone after a kill) does nothing.</summary>
    [DontCopy] private bool _deathDone;

    /// <summary>The hero's last footing on land, where a revive puts it when it fell into the water.</summary>
    [DontCopy] private Vector3 _footing;
    [DontCopy] private bool _hasFooting;
    [DontCopy] private Neon.Engine.Physics.CharacterController? _cc;
    [DontCopy] private readonly Neon.Engine.Physics.Collider[] _around = new Neon.Engine.Physics.Collider[16];

    /// <summary>Below this height the hero is in the water, not on land.</summary>
    public const float LandHeight = -0.5f;

    bool IHeroStatus.freeze => freeze;
    GameObject? IHeroStatus.mainModel => mainModel;

    /// <summary>Five element records at 100 %, one per <see cref="Elementala"/> value.</summary>
    public static elem?[] NewElements() => new elem?[]
    {
        new("Normal"), new("Fire"), new("Ice"), new("Earth"), new("Lightning"),
    };

    protected override void Start()
    {
        _cc = GetComponent<Neon.Engine.Physics.CharacterController>();
        questM = FindObjectOfType<QuestManager>();
        if (minimapMark != null) minimapMark.SetActive(true);
        else Debug.Log("No Minimap Mark in StatusC for " + name);
    }

    protected override void Update()
    {
        if (dead || _cc == null || !_cc.isGrounded) return;
        var p = transform.position;
        if (p.Y > LandHeight) { _footing = p; _hasFooting = true; }
    }

    /// <summary>Pooled or reused characters start alive again.</summary>
    protected override void OnEnable()
    {
        if (!dead) _deathDone = false;
    }

    /// <summary>One physical hit; returns the popup's text (the damage dealt, or "Evaded").</summary>
    public string OnDamage(int amount, int element) => Hit(amount, element, def + addDef + buffDef);

    /// <summary>One magic hit, met by the magic defences.</summary>
    public string OnMagicDamage(int amount, int element) => Hit(amount, element, mdef + addMdef + buffMdef);

    private string Hit(int amount, int element, int defences)
    {
        if (dead) return DamageRoll.Text(amount);
        if (dodge) return DamageRoll.Evaded;
        long a = (long)amount - defences;
        long p = a * Effective(element);
        int dealt = p >= 100 ? (int)Math.Min(p / 100, int.MaxValue) : 1;
        health = (int)Math.Max((long)health - dealt, int.MinValue);
        if (health < 1)
        {
            dead = true;
            health = 0;
            Death();
        }
        return DamageRoll.Text(dealt);
    }

    /// <summary>The percentage of <paramref name="element"/>; a character without that record takes it in full.</summary>
    private int Effective(int element)
    {
        var table = elementEffective;
        if (table is null || element < 0 || element >= table.Length || table[element] is null) return 100;
        return table[element]!.effective;
    }

    /// <summary>
    /// Kills the character now: game over for the hero or an ally, a kill report for everyone but
    /// the hero, the quest-3 car count, the character's own object lists, then the object goes
    /// (the hero's is only switched off, so that the revive can bring it back where it fell) and
    /// the death body appears.
    /// </summary>
    public void Death()
    {
        if (_deathDone) return;
        _deathDone = true;
        dead = true;
        health = 0;

        bool hero = CompareTag("Player");
        bool ally = CompareTag("Ally");
        var qm = questM != null ? questM : questM = FindObjectOfType<QuestManager>();
        if ((hero || ally) && qm != null) qm.GameOver(hero ? Neon.Game.quest.FailureReason.Defeated : Neon.Game.quest.FailureReason.AllyDown);
        // A kill that arrives once the quest is already won changes neither the targets nor the reward.
        if (!hero && qm != null && !qm.IsSuccess)
        {
            qm.targetKilled(gameObject);
            qm.count = true;
            if (qm.questId == 3)
            {
                var spawner = qm.GetComponent<RandomGenerateVehicle>();
                if (spawner != null)
                {
                    spawner.AllowTotalCars -= 1;
                    spawner.RandomlySelected(0);
                }
                qm.Total_Destroy_Car += 1;
            }
        }

        var lists = GetComponent<EnableDisableObjects>();
        if (lists != null) lists.Execute();

        var pos = transform.position;
        var rot = transform.rotation;
        if (KeepsObject) gameObject.SetActive(false);
        else Destroy(gameObject);

        if (deathBody != null)
        {
            var body = Instantiate(deathBody, pos, rot);
            body.SetActive(true);
        }
        else Debug.Log("This Object didn't assign the Death Body");
    }

    /// <summary>The hero's object survives its death switched off (the quest manager's revive needs it).</summary>
    private bool KeepsObject => CompareTag("Player") || GetComponent<AttackTriggerC>() != null;

    /// <summary>
    /// Brings the character back with full health, where it fell; one that fell into the water
    /// comes back on its last footing on land instead (back in the water it would drown again at once).
    /// </summary>
    public void Revive()
    {
        Time.timeScale = 1f;
        if (deadBody != null) Destroy(deadBody);
        dead = false;
        _deathDone = false;
        health = maxHealth;
        if (_hasFooting && InWater()) transform.position = _footing;
        gameObject.SetActive(true);
    }

    private bool InWater()
    {
        if (transform.position.Y <= LandHeight) return true;
        int n = Neon.Engine.Physics.Physics.OverlapSphereNonAlloc(transform.position + new Vector3(0f, 0.5f, 0f), 0.5f, _around,
            Neon.Engine.Physics.Physics.AllLayers, Neon.Engine.Physics.QueryTriggerInteraction.Collide);
        bool wet = false;
        for (int i = 0; i < n; i++)
        {
            if (_around[i] != null && _around[i].gameObject.name == "WaterCollide") wet = true;
            _around[i] = null!;
        }
        return wet;
    }

    /// <summary>Adds experience and levels up as often as it reaches the threshold.</summary>
    public void gainEXP(int gain)
    {
        exp += gain;
        while (exp >= maxExp && maxExp > 0)
        {
            exp -= maxExp;
            level += 1;
            statusPoint += 5;
            maxHealth += 20;
            maxMana += 10;
            health = maxHealth;
            mana = maxMana;
            maxExp = maxExp * 125 / 100;
        }
    }
}

using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.minigames;

/// <summary>
/// The seesaw's riding volume: the riders stay upright against the board's tilt (the hero
/// facing one way, the opponent the other), and once the hero is on, the way up is taken away
/// and the arena's checkpoints come on.
/// </summary>
public sealed class RotationBalance : Behaviour
{
    public QuestManager? QuestM;
    public GameObject? Player;
    public GameObject? Enemy;
    public GameObject? SeaSaw;
    public bool MainPlayer;
    public GameObject?[] Ladders = Array.Empty<GameObject?>();
    public GameObject?[] CheckPoints = Array.Empty<GameObject?>();

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        if (!MainPlayer) return;
        var registry = QuestM != null ? QuestM!.GetComponent<dogsactive>() : null;
        if (registry != null) Player = MiniGameLinks.At(registry!.models, MiniGameLinks.HeroIndex(QuestM));
    }

    private float BoardX => SeaSaw != null ? SeaSaw!.transform.localEulerAngles.X : 0f;

    protected override void OnTriggerStay(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Player") && Player != null)
            Player!.transform.eulerAngles = new Vector3(-BoardX, -180f, 0f);
        else if (go.CompareTag("Enemy") && Enemy != null)
            Enemy!.transform.eulerAngles = new Vector3(-BoardX, 0f, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        foreach (var c in CheckPoints) if (c != null) c!.SetActive(true);
        foreach (var l in Ladders) if (l != null) l!.SetActive(false);
    }
}

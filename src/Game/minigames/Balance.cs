using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.minigames;

/// <summary>
/// One pad of the seesaw, named "Left" or "Right". While the hero stands on it the board tilts
/// towards it; on the left pad the hero's knock-back is three times its normal value, on the
/// right pad it is back to normal.
/// </summary>
public sealed class Balance : Behaviour
{
    public QuestManager? QuestM;

    /// <summary>The hero root.</summary>
    public GameObject? Hero;

    /// <summary>Carries the board's <see cref="SeaSawRotate"/>.</summary>
    public GameObject? SeaSawObject;
    public float FlinchValue;
    public float TripleFlinchValue;

    [DontCopy] private SeaSawRotate? _seesaw;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var registry = QuestM != null ? QuestM!.GetComponent<dogsactive>() : null;
        if (registry != null)
        {
            Hero = registry!.germanshepherds;
            FlinchValue = MiniGameLinks.ValueAt(registry.FlinchValue, MiniGameLinks.HeroIndex(QuestM));
        }
        TripleFlinchValue = 3f * FlinchValue;
        _seesaw = SeaSawObject != null ? SeaSawObject!.GetComponentInChildren<SeaSawRotate>() : null;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        if (gameObject.name == "Left")
        {
            Debug.Log("Left");
            if (_seesaw != null) { _seesaw!.YPlus = false; _seesaw.YMinus = true; }
            MiniGameLinks.SetHeroKnockBack(Hero, TripleFlinchValue);
        }
        else if (gameObject.name == "Right")
        {
            Debug.Log("Right");
            if (_seesaw != null) { _seesaw!.YPlus = true; _seesaw.YMinus = false; }
            MiniGameLinks.SetHeroKnockBack(Hero, FlinchValue);
        }
    }
}

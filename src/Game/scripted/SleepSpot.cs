using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.player;

namespace Neon.Game.scripted;

/// <summary>
/// The hero's doorstep: standing on it offers the sleep button, which starts the hero's sleep
/// routine (the city goes to night for a few seconds). Stepping off hides the button.
/// </summary>
public sealed class SleepSpot : Behaviour
{
    /// <summary>The "SLEEP" button shown while the hero stands here.</summary>
    public GameObject? SleepButton;

    /// <summary>When set and true, the button stays away (a quest's ride runs from the doorstep, say).</summary>
    [DontCopy] public Func<bool>? heldBack;

    [DontCopy] private Neon.Game.quest.QuestManager? _qm;

    protected override void Start()
    {
        if (SleepButton != null) SleepButton!.SetActive(false);
        _qm = ScriptedLinks.FindQuestManager();
    }

    /// <summary>The button is one of the player's controls: it stays away while a scene or the ending has the screen.</summary>
    private bool Offered => (_qm == null || !_qm.ControlsAreOff) && (heldBack == null || !heldBack());

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player") && SleepButton != null) SleepButton!.SetActive(Offered);
    }

    /// <summary>The hero is tagged "Player" only once the quest is under way; the button follows the tag (and the controls).</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.CompareTag("Player") && SleepButton != null && SleepButton!.activeSelf != Offered) SleepButton.SetActive(Offered);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player") && SleepButton != null) SleepButton!.SetActive(false);
    }

    /// <summary>The button: the on-foot controller's sleep routine.</summary>
    public void Sleep()
    {
        var hero = FindObjectOfType<PlayerInputControllerC>();
        if (hero != null) hero!.Sleep();
    }
}

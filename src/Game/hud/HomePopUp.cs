using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.platform.kits;
using Neon.Game.player;

namespace Neon.Game.hud;

/// <summary>
/// The pop-up at the hero's home: SLEEP (the hero's sleep routine: night falls, then day) and
/// CALL / LEAVE for the hero's companions, who then walk with the hero or stay at home.
/// </summary>
public sealed class HomePopUp : Behaviour
{
    public GameObject?[] playerList = new GameObject?[3];

    /// <summary>The active hero, picked on the first frame.</summary>
    public GameObject? player;

    public GameObject? Mate;
    public GameObject? Child;
    public Button? leaveCallButton;
    public Button? sleepWakeUpButton;
    public GameObject? sleep;
    public GameObject? aifriend;

    [DontCopy] private bool _picked;

    protected override void Start()
    {
        if (aifriend == null) aifriend = Mate;
        Pick();
    }

    protected override void Update() => Pick();

    private void Pick()
    {
        if (_picked) return;
        _picked = true;
        foreach (var p in playerList)
            if (p != null && p!.activeInHierarchy) player = p;
    }

    public void SleepWakeUp()
    {
        Pick();
        var controller = player != null ? player!.GetComponent<PlayerInputControllerC>() : null;
        if (controller != null) controller!.Sleep();
    }

    public void LeaveCallMate()
    {
        if (Mate == null || Child == null)
        {
            Debug.Log("Please assign mate and child object in HomePopUp script");
            return;
        }
        var mate = Mate!.GetComponent<CompanionFollow>();
        var child = Child!.GetComponent<CompanionFollow>();
        bool following = (mate != null && mate!.allowFollowing) || (child != null && child!.allowFollowing);
        if (mate != null) mate!.allowFollowing = !following;
        if (child != null) child!.allowFollowing = !following;
        var label = leaveCallButton != null ? leaveCallButton!.GetComponentInChildren<Text>(true) : null;
        if (label != null) label!.text = following ? "Call" : "Leave";
    }
}

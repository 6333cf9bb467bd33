using Neon.Engine.Core;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.minigames;

/// <summary>
/// The ride-out's three rides and its checklist: the rider form on the horse, the car turned into
/// a robot and tried in a second shape, the demon walked and jumped to its goal. With all three
/// done the quest counts its success, once.
/// </summary>
public sealed class RideOut : Behaviour
{
    public playerTransform? horse;
    public playerparking? roboCar;
    public TransformingRobot? robot;
    public GameObject? checklist;
    public bool horseDone, robotDone, demonDone, reported;

    [DontCopy] private int _shown = -1;
    [DontCopy] private GameObject? _caption;

    /// <summary>A ride is under way: the hero sits on the horse or drives the robot car.</summary>
    public bool Riding => (horse != null && horse.PlayerOnTank) || (roboCar != null && roboCar.use2 && !robotDone);

    protected override void Start()
    {
        // the checklist shares the top of the screen with the arrival caption: it waits for it to go
        _caption = GameObject.Find(QuestManager.ArrivalCaptionName);
    }

    /// <summary>The demon reached its goal.</summary>
    public void DemonHome() => demonDone = true;

    protected override void Update()
    {
        if (horse != null && horse.PlayerOnTank) horseDone = true;
        if (roboCar != null && roboCar.use2 && robot != null && robot.shapesTaken.Count >= 2) robotDone = true;
        int state = (horseDone ? 1 : 0) | (robotDone ? 2 : 0) | (demonDone ? 4 : 0);
        if (checklist != null)
        {
            bool captionUp = _caption != null && _caption.activeSelf;
            if (checklist.activeSelf == captionUp) checklist.SetActive(!captionUp);
        }
        if (state != _shown)
        {
            _shown = state;
            QuestUi.SetText(checklist, $"RIDE OUT   {Mark(horseDone)} HORSE   {Mark(robotDone)} ROBOT CAR   {Mark(demonDone)} DEMON");
        }
        if (!reported && horseDone && robotDone && demonDone)
        {
            reported = true;
            ScriptedLinks.ReportSuccess(ScriptedLinks.FindQuestManager());
        }
    }

    private static string Mark(bool done) => done ? "[x]" : "[ ]";
}

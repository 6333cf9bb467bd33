using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Game.hud;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.Tests.Story;

namespace Neon.Game.Tests;

/// <summary>
/// The real level seen from the player's chair: keys held and tapped, buttons clicked by name
/// only when a player could click them, routes walked and driven by keys, and what the screen
/// shows. Made by <see cref="RealLevel.StartQuest"/> or <see cref="RealLevel.Open"/>; disposing
/// it closes the level and its data folder.
/// </summary>
public sealed class LevelPlay : IDisposable
{
    public readonly RealLevel Level;
    public readonly HeadlessHost Host;
    public readonly QuestManager Quests;

    /// <summary>Steers by W / A / D / S towards points, as a player reads the screen.</summary>
    public readonly KeyPilot Pilot;

    internal LevelPlay(RealLevel level)
    {
        Level = level;
        Host = level.Host;
        Quests = EngineObject.FindObjectOfType<QuestManager>(true)!;
        Pilot = new KeyPilot(Host);
    }

    /// <summary>The hero the player selected.</summary>
    public GameObject Hero => Quests.playerList[Quests.HeroIndex]!;

    // ---- time ----

    public void Step(int frames = 1) => Host.Step(frames);

    public void Wait(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Plays on until <paramref name="what"/> holds, failing with <paramref name="because"/> if it does not within <paramref name="seconds"/>.</summary>
    public void WaitUntil(Func<bool> what, float seconds, string because = "") => Assert.True(Host.RunUntil(what, seconds), because);

    // ---- input ----

    /// <summary>Clicks the UI object <paramref name="name"/>, which a player must be able to click right now.</summary>
    public void Click(string name) => Assert.True(Host.Click(name, out var why), $"{name}: {why}");

    public bool CanClick(string name) => Host.CanClick(name);

    /// <summary>Waits (at most <paramref name="seconds"/>) until <paramref name="name"/> can be clicked, then clicks it.</summary>
    public void ClickWhenOffered(string name, float seconds, string because = "")
    {
        WaitUntil(() => Host.CanClick(name), seconds, because.Length > 0 ? because : $"{name} is never offered");
        Click(name);
    }

    /// <summary>
    /// The briefing's OK (LET'S GO): waits until a player could click it, clicks it and lets
    /// <paramref name="settleFrames"/> frames run while the controls come up.
    /// </summary>
    public LevelPlay PressOk(int settleFrames = 2, float within = 20f)
    {
        ClickWhenOffered("Startok", within, "the briefing's OK never showed");
        Host.Step(settleFrames);
        return this;
    }

    /// <summary>
    /// For the quests that open with no briefing box: clicks OK only if one is offered within
    /// <paramref name="within"/> seconds (at once when 0).
    /// </summary>
    public LevelPlay OkIfOffered(float within = 0f)
    {
        if (Host.RunUntil(() => Host.CanClick("Startok"), within)) Click("Startok");
        return this;
    }

    public void Hold(KeyCode key) => Host.KeyDown(key);

    public void Release(KeyCode key) => Host.KeyUp(key);

    public void Tap(KeyCode key) => Host.TapKey(key);

    /// <summary>Walks the hero along <paramref name="route"/> by keys; <paramref name="stop"/> ends the walk early (a success too).</summary>
    public void Walk(string where, IReadOnlyList<Vector3> route, float reach = 1.5f, float maxSeconds = 60f, Func<bool>? stop = null)
    {
        var hero = Hero;
        Assert.True(Pilot.Follow(() => hero.transform, route, reach, maxSeconds, stop), $"{where}: {Pilot.TraceText}");
    }

    /// <summary>Drives <paramref name="car"/> (the one the hero sits in) along <paramref name="route"/> by keys, reading its speedometer.</summary>
    public void Drive(string where, GameObject car, IReadOnlyList<Vector3> route, float reach = 4f, float maxSeconds = 60f, Func<bool>? stop = null)
    {
        var wheel = car.GetComponent<CarController>()!;
        Assert.True(Pilot.Drive(() => car.transform, () => wheel.forwardSpeed, route, reach, maxSeconds, stop), $"{where}: {Pilot.TraceText}");
    }

    /// <summary>
    /// Walks up to <paramref name="vehicle"/> until ENTER is offered, clicks ENTER and waits until
    /// the hero sits in it; then <paramref name="settleSeconds"/> for the ride's controls.
    /// </summary>
    public void Board(GameObject vehicle, float walkSeconds = 15f, float settleSeconds = 1.5f)
    {
        Walk($"to {vehicle.name}", new[] { vehicle.transform.position }, reach: 2f, maxSeconds: walkSeconds, stop: () => Host.CanClick("EnterVehicle"));
        ClickWhenOffered("EnterVehicle", 2f, $"ENTER beside {vehicle.name}");
        var entry = EngineObject.FindObjectOfType<EnterExitVehicle>(true)!;
        WaitUntil(() => entry.PlayerinVehicle, 3f, $"the hero sits in {vehicle.name}");
        Host.RunSeconds(settleSeconds);
    }

    // ---- what the player sees and hears ----

    /// <summary>True while the object <paramref name="name"/> is on (active in the hierarchy).</summary>
    public bool Shows(string name) => Host.Find(name) is { } go && go.activeInHierarchy;

    /// <summary>The text on the label <paramref name="name"/> (or in its children).</summary>
    public string TextOf(string name) => Host.FindText(name)?.text ?? throw new InvalidOperationException($"no text named '{name}'");

    /// <summary>True once the game has logged the message <paramref name="line"/> (its captions and statements).</summary>
    public bool Said(string line) => Host.Runtime.Log.Lines.Any(l => l.Text == line);

    /// <summary>
    /// Reads the running conversation to its end as a player does, pressing Enter once each line
    /// has typed out; returns the lines as they were shown, each once.
    /// </summary>
    public List<string> TalkThrough(float maxSeconds = 60f)
    {
        var box = EngineObject.FindObjectOfType<DialogueManager>(true)!;
        var lines = new List<string>();
        WaitUntil(() =>
        {
            if (!box.running) return true;
            if (!box.typing)
            {
                if (box.currentLine.Length > 0 && (lines.Count == 0 || lines[^1] != box.currentLine)) lines.Add(box.currentLine);
                Host.TapKey(KeyCode.Return);
            }
            return false;
        }, maxSeconds, "the conversation ends");
        return lines;
    }

    /// <summary>
    /// Plays one second (60 frames at the host's 1/60 s) and returns how many degrees
    /// <paramref name="camera"/> circled round <paramref name="centre"/>, seen from above.
    /// </summary>
    public float DegreesCircled(Transform centre, Transform camera)
    {
        float last = KeyPilot.Bearing(centre.position, camera.position), turned = 0f;
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            float now = KeyPilot.Bearing(centre.position, camera.position);
            turned += MathF.Abs(Mathf.DeltaAngle(last, now));
            last = now;
        }
        return turned;
    }

    public void Dispose() => Level.Dispose();
}

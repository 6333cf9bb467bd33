using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;
using Neon.Game.content;
using Neon.Game.frontend;
using Neon.Game.platform.ads;

namespace Neon.Game.Tests;

/// <summary>
/// "CrazyLevelScene" exactly as the game builds it (city, quest, hero, scripted parts), loaded at a
/// given quest from a fresh temp data folder with no ad ready (or, with <c>ads</c>, the game's own
/// house ads as a new player meets them; and the developer keys when <c>debug</c> is set, as
/// --debug does), in a window of the given size (the host's default when none is given). The
/// folder goes with the fixture.
/// </summary>
public sealed class RealLevel : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "neon-real-" + Guid.NewGuid().ToString("N"));

    /// <param name="tutorialPending">the tutorial is still to be shown, as the main menu leaves it for a new player</param>
    /// <param name="hero">the hero picked in the shop (the first set by default)</param>
    public RealLevel(int quest, bool tutorialSeen = false, bool debug = false, bool tutorialPending = false, bool ads = false, int width = 0, int height = 0, int hero = 0)
    {
        Host = new HeadlessHost(new RuntimeOptions { DataDir = DataDir, Debug = debug });
        if (width > 0) Host.Runtime.ScreenWidth = width;
        if (height > 0) Host.Runtime.ScreenHeight = height;
        if (!ads) ScriptedAds.NothingReady().Install();
        Prefs.SetInt("Quest", quest);
        if (tutorialSeen) Prefs.SetInt("Tutorial", 0);
        if (tutorialPending) Prefs.SetInt("Tutorial", 1);
        gameplay.count = hero;
        GameScenes.RegisterAll(Host.Runtime);
        Host.LoadScene(GameScenes.Level);
    }

    /// <summary>
    /// The level at <paramref name="quest"/> as a returning player opens it (tutorial seen), at a
    /// <paramref name="width"/> x <paramref name="height"/> window when given, with the game's own
    /// house ads when <paramref name="ads"/> is set; nothing pressed yet.
    /// </summary>
    public static LevelPlay Open(int quest, int width = 0, int height = 0, bool debug = false, bool ads = false)
        => new(new RealLevel(quest, tutorialSeen: true, debug: debug, ads: ads, width: width, height: height));

    /// <summary>
    /// <see cref="Open"/>, then the briefing's OK as a player clicks it, and <paramref name="settleFrames"/>
    /// frames for the controls to come up: the quest is on and the player has the controls.
    /// </summary>
    public static LevelPlay StartQuest(int quest, int settleFrames = 2, int width = 0, int height = 0)
    {
        var play = Open(quest, width, height);
        try { return play.PressOk(settleFrames); }
        catch { play.Dispose(); throw; }
    }

    /// <summary>
    /// <see cref="Open"/> for a quest whose play starts at once, with no opening and no briefing
    /// box: ten frames to settle, OK only if one is offered after all (within <paramref name="okWithin"/>
    /// seconds), three more frames.
    /// </summary>
    public static LevelPlay StartUnbriefed(int quest, float okWithin = 0f)
    {
        var play = Open(quest);
        play.Step(10);
        play.OkIfOffered(okWithin);
        play.Step(3);
        return play;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

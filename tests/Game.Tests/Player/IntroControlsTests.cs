using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.content;
using Neon.Game.platform.ads;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Player;

/// <summary>
/// The opening scenes of the real level (the airplane and parachute drop-in of quests 0 and 1, the
/// camera flight of the later quests) and the info box after them show no gameplay control; OK
/// hands them all to the player.
/// </summary>
public sealed class IntroControlsTests : IDisposable
{
    private RealLevel? _level;

    /// <summary>The controls a player works the hero with on foot, and the two HUD buttons of a running quest.</summary>
    private static readonly string[] Gameplay =
    {
        "Fly", "Walk", "Drive", "WalkFromDrive", "EnterVehicle", "btn_flyin", "btn_flyout", "btn_up", "btn_down",
        "Jump", "SprintButton", JoystickEvent.JoystickName, "PauseMenu", "OpenInfoPanel",
    };

    private HeadlessHost Level(int quest)
    {
        _level = new RealLevel(quest);
        return _level.Host;
    }

    private static string Shown(HeadlessHost host)
        => string.Join(", ", Gameplay.Where(n => host.Find(n) is { } go && go.activeInHierarchy));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void No_gameplay_control_shows_over_the_opening_scene_or_the_info_box_and_OK_brings_them_back(int quest)
    {
        var host = Level(quest);
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        var ok = host.Get("Startok");

        // From the first frame until the OK button of the info box shows.
        int frames = 0;
        while (!ok.activeInHierarchy)
        {
            Assert.True(Shown(host).Length == 0, $"quest {quest}, {frames / 60f:0.00} s into the opening: {Shown(host)} on screen");
            host.Step();
            Assert.True(++frames < 60 * 30, "the info box never offered OK");
        }
        Assert.True(qm.infoBox!.activeInHierarchy);
        Assert.Equal("", Shown(host));

        Assert.True(host.Click("Startok", out var why), why);
        host.Step();
        foreach (var name in new[] { "Fly", "btn_flyin", "PauseMenu", "OpenInfoPanel" })
            Assert.True(host.CanClick(name), $"{name} is not back after OK");
        foreach (var name in new[] { "Jump", "SprintButton", JoystickEvent.JoystickName })
            Assert.True(host.Get(name).activeInHierarchy, $"{name} is not back after OK");
    }

    [Theory]
    [InlineData(0, 2f)]
    [InlineData(0, 7f)]
    [InlineData(2, 1f)]
    public void The_keys_of_the_hidden_controls_do_nothing_during_the_opening_scene(int quest, float at)
    {
        var host = Level(quest);
        var modes = EngineObject.FindObjectOfType<Tranformation>(true)!;
        var jet = EngineObject.FindObjectOfType<flying>(true)!;
        host.RunSeconds(at);
        host.TapKey(KeyCode.V);
        host.Step();
        host.TapKey(KeyCode.F);
        host.Step();
        host.TapKey(KeyCode.E);
        host.RunSeconds(0.5f);
        Assert.False(modes.flying_, "V switched to the flying form during the opening");
        Assert.False(modes.driving, "E got into a vehicle during the opening");
        Assert.False(jet.flying_status, "F started the jetpack during the opening");
    }

    public void Dispose()
    {
        _level?.Dispose();
    }
}

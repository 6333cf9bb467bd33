using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Story;

/// <summary>
/// The real level's controls around a staged scene: nothing of the player's controls shows over
/// it, a pause in the middle brings nothing back, and at its end the mode's controls return.
/// </summary>
public class HandBackTests
{
    private static readonly string[] OnFoot = { "Fly", "btn_flyin", "Jump", "SprintButton", JoystickEvent.JoystickName, "PauseMenu", "OpenInfoPanel" };

    private static string Shown(HeadlessHost host, IEnumerable<string> names)
        => string.Join(", ", names.Where(n => host.Find(n) is { } go && go.activeInHierarchy));

    /// <summary>The level of <paramref name="quest"/> half a second after the info box's OK has handed over the controls.</summary>
    public static LevelPlay Playing(int quest) => RealLevel.StartQuest(quest, settleFrames: 30);

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void In_the_quests_without_an_info_box_a_scene_takes_every_control_and_gives_the_same_set_back(int quest)
    {
        using var level = new RealLevel(quest, tutorialSeen: true);
        var host = level.Host;
        host.RunSeconds(3f);
        Assert.Equal(string.Join(", ", OnFoot), Shown(host, OnFoot));
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        using (host.Runtime.Bind()) qm.ControlsOff();
        host.Step(2);
        Assert.Equal("", Shown(host, OnFoot));
        using (host.Runtime.Bind()) qm.ControlsOn();
        host.Step(2);
        Assert.Equal(string.Join(", ", OnFoot), Shown(host, OnFoot));
    }

    [Fact]
    public void Fly_and_jetpack_leave_with_the_hud_during_a_scene_and_come_back_after_it_even_across_a_pause()
    {
        using var level = Playing(9);
        var host = level.Host;
        Assert.Equal(string.Join(", ", OnFoot), Shown(host, OnFoot));

        var greeting = EngineObject.FindObjectOfType<Greeting>(true)!;
        greeting.gameObject.SetActive(true);   // the greeting's point, as the moon's end shows it
        greeting.Execute();
        host.Step();
        Assert.Equal("", Shown(host, OnFoot));

        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        host.RunSeconds(2f);
        qm.PauseMenu();
        host.Step();
        qm.PauseMenu();
        host.Step();
        Assert.Equal("", Shown(host, OnFoot));

        host.RunSeconds(3.2f);
        Assert.Equal(string.Join(", ", OnFoot), Shown(host, OnFoot));
    }
}

/// <summary>The pause window and the info panel give back the HUD as it was when they opened.</summary>
public class PanelHandBackTests
{
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Closing_a_panel_restores_the_hud_only_when_it_was_on(bool sceneHadItOff, bool infoPanel, bool backAfter)
    {
        using var fx = new Neon.Game.Tests.Scripted.ScriptedFixture().WithLevel(6);
        var pause = new GameObject("Pause");
        fx.Qm.Pause = pause;
        fx.Qm.pauseWindow = new GameObject("pauseWindow");
        fx.Qm.questInfoPanel = new GameObject("questInfoPanel");
        fx.Host.Step();
        fx.Qm.Startok();                           // the quest is under way: the HUD is on
        Assert.True(pause.activeSelf);
        if (sceneHadItOff) fx.Qm.ControlsOff();   // a scene that hides the HUD without a hold
        if (infoPanel) { fx.Qm.OpenInfoPanel(); fx.Qm.CloseInfoPanel(); }
        else { fx.Qm.PauseMenu(); fx.Qm.PauseMenu(); }
        Assert.Equal(backAfter, pause.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        fx.Qm.ControlsOn();                        // the scene's own end
        Assert.True(pause.activeSelf);
    }
}

using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

/// <summary>Quest 0 from a fresh data folder: the airplane, the jump, the landing, the info box, and OK.</summary>
public class DropInEndToEndTests
{
    [Fact]
    public void Quest_0_opens_with_the_airplane_and_parachute_and_OK_hands_over_the_controls()
    {
        using var level = new RealLevel(0, ads: true);
        var host = level.Host;

        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        Assert.NotNull(qm);
        Assert.Equal(0, qm.questId);
        var drop = qm.GetComponent<ParachuteCutSCene>()!;
        Assert.NotNull(drop);
        var hero = drop.MainModel!;
        var plane = drop.Airplane_Model!;
        var chute = drop.Parachute_Model!;
        var cams = drop.CutsceneCameras;

        // The airplane shot: the plane flies, the hero is hidden, the controls are off.
        Assert.True(plane.activeSelf);
        Assert.True(cams[0]!.activeSelf);
        Assert.False(hero.activeSelf);
        Assert.False(chute.activeSelf);
        Assert.False(qm.Pause!.activeSelf);
        float z0 = plane.transform.position.Z;

        // The jump: at the "On_Parachute" volume the parachute shot takes over.
        Assert.True(host.RunUntil(() => chute.activeSelf, 12f), "the hero jumped");
        Assert.True(plane.transform.position.Z < z0 - 20f, "the airplane flew along -z");
        Assert.True(cams[1]!.activeSelf);
        Assert.False(cams[0]!.activeSelf);

        // The landing: the hero appears at the landing pose and the info box opens.
        Assert.True(host.RunUntil(() => !drop.Allow, 15f), "the hero landed");
        Assert.False(chute.activeSelf);
        Assert.False(cams[1]!.activeSelf);
        Assert.True(hero.activeSelf);
        Assert.Equal(drop.MainModel_Position!.transform.position.X, hero.transform.position.X, 1);
        Assert.Equal(drop.MainModel_Position!.transform.position.Z, hero.transform.position.Z, 1);
        Assert.True(qm.infoBox!.activeSelf);
        Assert.False(qm.infoBoxOk!.activeSelf);

        // The statement types itself into the box.
        var statement = qm.infoBox.transform.FindDeep("infoText")!.GetComponent<Text>()!;
        host.RunSeconds(2.2f);
        Assert.True(qm.infoBoxOk.activeSelf, "OK shows 2 s after the box");
        Assert.StartsWith("Land in Center City", statement.shownText);

        // OK hands the controls to the player.
        var ok = qm.infoBoxOk.GetComponent<Button>();
        if (ok != null) ok.onClick.Invoke();
        else qm.Startok();
        host.Step(2);
        Assert.False(qm.infoBox.activeSelf);
        Assert.True(qm.Pause.activeSelf);
        Assert.True(qm.info!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        var tagged = qm.playerList[qm.HeroIndex]!;
        Assert.Equal("Player", tagged.tag);
        var registry = qm.GetComponent<IHeroRegistry>();
        if (registry is Neon.Game.player.dogsactive real && real.joysticks != null) Assert.True(real.joysticks.activeSelf);

        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Level == LogLevel.Error);
    }
}

/// <summary>Quest 4 starts on the hero's doorstep: sleeping there swaps the city to night and back.</summary>
public class SleepAtHomeTests
{
    [Fact]
    public void Sleeping_on_the_doorstep_shows_the_night_set_for_three_seconds()
    {
        using var level = new RealLevel(4, ads: true);
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        Assert.True(host.RunUntil(() => qm.infoBoxOk!.activeInHierarchy, 8f));
        Assert.True(host.Click("Startok"));
        var button = host.Get("SleepButton");
        Assert.True(host.RunUntil(() => button.activeInHierarchy, 1f), "the doorstep offers sleep once the quest is under way");

        var dn = EngineObject.FindObjectOfType<Neon.Game.ambience.DayNight>(true)!;
        // the OK shows a house ad first; the button can be clicked once the ad has closed itself
        Assert.True(host.RunUntil(() => host.CanClick("SleepButton"), 8f), "the sleep button becomes clickable");
        Assert.True(host.Click("SleepButton", out var why), why);
        host.Step();
        Assert.True(dn.Night!.activeSelf);
        Assert.False(dn.Day!.activeSelf);
        Assert.True(dn.NightCam!.activeSelf);
        host.RunSeconds(3.1f);
        Assert.False(dn.Night.activeSelf);
        Assert.True(dn.Day.activeSelf);
        Assert.False(dn.NightCam.activeSelf);
    }
}

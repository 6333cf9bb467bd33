using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.hud;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Story;

/// <summary>
/// The last quest by keys: the goodnight talk with the sister on the bench (Enter through the
/// lines), she runs in to bed, SLEEP on the doorstep (Z) plays the closing scene under its
/// caption while night falls, and the chain ends: Next stores quest 16.
/// </summary>
public sealed class Quest15EndToEndTests
{
    [Fact]
    public void Goodnight_to_the_sister_then_sleep_plays_the_closing_scene_and_ends_the_chain()
    {
        using var play = RealLevel.Open(15);
        var host = play.Host;
        var qm = play.Quests;
        play.Wait(1f);
        play.OkIfOffered();
        play.Step(2);
        Assert.False(host.Find("HomePopUp")!.activeInHierarchy, "no SLEEP before the sister is in bed");

        var talk = host.Get("BedtimeTalk");
        play.Walk("to the sister", new[] { talk.transform.position }, reach: 0.8f, maxSeconds: 10f, stop: () => talk.tag == "Nothing");
        var box = EngineObject.FindObjectOfType<DialogueManager>(true)!;
        play.WaitUntil(() => box.running, 2f, "the goodnight talk starts");
        var lines = play.TalkThrough();
        Assert.Equal(5, lines.Count);

        // she gets up and runs in to bed
        var sister = host.Get("Sister");
        var bed = host.Get("SisterBed").transform.position;
        Assert.True(host.RunUntil(() => Vector3.Distance(sister.transform.position, bed) < 0.2f, 12f), $"the sister went in (at {sister.transform.position})");
        Assert.True(sister.GetComponent<Neon.Engine.Animation.Animator>()!.GetBool("Sit"));

        // SLEEP on the doorstep
        var doorstep = host.Get("SleepSpot");
        Assert.True(doorstep.activeInHierarchy);
        play.Walk("to the doorstep", new[] { doorstep.transform.position }, reach: 1f, maxSeconds: 10f, stop: () => host.CanClick("SleepButton"));
        Assert.True(host.RunUntil(() => host.CanClick("SleepButton"), 2f), "SLEEP is offered on the doorstep");
        play.Tap(KeyCode.Z);
        Assert.True(host.RunUntil(() => host.Get("ClosingCamera").activeSelf, 2f), "the closing scene plays");
        Assert.True(host.RunUntil(() => host.Get("LastText").activeSelf, 3f), "under its caption");
        Assert.False(host.Get("HomePopUp").activeInHierarchy, "with nothing of the home pop-up left over the shot");
        Assert.True(host.Get("PatrolCar").activeSelf);
        play.ClickWhenOffered("hideSuccessStartNext", 20f, "the last quest is done");
        play.Step(3);
        Assert.Equal(16, Prefs.GetInt(PrefsKeys.Quest));
    }
}

/*
 * Checks that Tab ends a staged scene early with the outcome a full watch gives, and that an
 * unskipped scene keeps its full length. Scene builds a quest 9 greeting on a ScriptedFixture with
 * the story HUD, and the last test sets up a cat scene on quest 4 by hand. Each test calls
 * Execute, advances the host's frames and reads the results from the active state of objects, the
 * hero's flags and the "Success" count. The Pause object stands for the controls: active means the
 * player has them.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.content.hud;
using Neon.Game.scripted;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Story;

/// <summary>The SKIP offer of a staged scene: Tab runs the scene to the end a watcher would see.</summary>
public class SkipTests
{
    /// <summary>
    /// Returns the fixture along with the objects the tests read. The caller owns the fixture and
    /// must dispose it.
    /// </summary>
    private static (ScriptedFixture fx, Greeting task, GameObject pause, GameObject shown) Scene()
    {
        var fx = new ScriptedFixture().WithLevel(9);
        var canvas = UIFactory.CreateCanvas("Canvas").gameObject;
        StoryHud.Build(canvas, fx.Qm);
        var pause = new GameObject("Pause");
        fx.Qm.Pause = pause;
        var shown = new GameObject("Shown");
        // Starts inactive, so finding it active later proves that the scene's end switched it on.
        shown.SetActive(false);
        var friend = new GameObject("Friend").AddComponent<Animator>();
        friend.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "HandShake");
        var task = new GameObject("GreetPoint").AddComponent<Greeting>();
        task.OtherPlayerAnim = friend;
        // Makes the greeting count at its end, which takes quest 9's "Success" from 5 to 4.
        task.isSuccess = true;
        task.EnableObjects = new GameObject?[] { shown };
        // Runs one frame so that the new components are set up before a test calls Execute.
        fx.Host.Step();
        return (fx, task, pause, shown);
    }

    [Fact]
    public void Tab_during_a_scene_ends_it_at_once_with_the_same_outcome_as_watching()
    {
        var (fx, task, pause, shown) = Scene();
        using var _ = fx;
        Assert.False(fx.Host.Get("SkipScene").activeInHierarchy);
        task.Execute();
        fx.Host.RunSeconds(1.2f);
        Assert.True(fx.Host.CanClick("SkipScene"), "the skip offer shows while the scene runs");
        Assert.True(fx.HeroReg.Flags["HandShake"]);

        fx.Host.TapKey(KeyCode.Tab);
        // The greeting lasts 5 seconds and only 1.2 have passed, so a return of the controls
        // within four frames can come only from the skip.
        fx.Host.Step(4);
        Assert.True(pause.activeSelf, "the controls are back");
        Assert.True(shown.activeSelf, "the scene's objects are switched as at its end");
        Assert.False(fx.HeroReg.Flags["HandShake"]);
        Assert.False(fx.Host.Get("SkipScene").activeInHierarchy);
        // The count follows shortly after the controls return, so it gets 0.2 seconds before it is
        // read.
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(4, fx.AmountOf("Success"));
        // Runs past the greeting's full 5 seconds, so a wait left over from the skipped scene
        // would show up as a second count.
        fx.Host.RunSeconds(6f);
        Assert.Equal(4, fx.AmountOf("Success"));   // one success, as when watched
    }

    [Fact]
    public void Without_a_skip_the_waits_last_their_full_time_and_a_pause_holds_them()
    {
        var (fx, task, pause, _) = Scene();
        using var _ = fx;
        float t0 = Time.time;
        task.Execute();
        fx.Host.RunSeconds(2f);
        // With the time scale at 0 the 120 frames add nothing to Time.time. The scale must go back
        // to 1 before the wait below, or the scene could not finish.
        Time.timeScale = 0f;
        fx.Host.Step(120);
        Assert.False(fx.Host.Get("SkipScene").activeInHierarchy, "no skip offer over a pause");
        Time.timeScale = 1f;
        Assert.True(fx.Host.RunUntil(() => pause.activeSelf, 6f));
        // Game time leaves out the pause: 2 seconds before it and about 3 after it make the
        // greeting's 5.
        Assert.InRange(Time.time - t0, 4.95f, 5.05f);
    }

    [Fact]
    public void A_scene_that_marks_no_skip_of_its_own_is_run_to_its_end_by_the_same_key()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var canvas = UIFactory.CreateCanvas("Canvas").gameObject;
        var pause = new GameObject("Pause");
        fx.Qm.Pause = pause;
        var cat = new GameObject("Cat");
        cat.SetActive(false);
        var cam = new GameObject("CatCamera");
        cam.SetActive(false);
        var next = new GameObject("FinalPoint");
        next.SetActive(false);
        var scene = new GameObject("CatPoint").AddComponent<CatCutScene>();
        scene.Cat = cat;
        scene.CutScene_Camera = cam;
        scene.Statement = "The cat is hungry: feed it at home.";
        scene.EnableObjects = new GameObject?[] { next };
        StoryHud.Build(canvas, fx.Qm);
        fx.Host.Step();
        fx.Qm.Startok();
        fx.Host.Step();

        scene.Execute();
        fx.Host.RunSeconds(0.5f);
        Assert.True(fx.Host.CanClick("SkipScene"));
        // The cat is still hidden at half a second, so the skip has to carry out the middle of the
        // scene as well as its end. The check after Tab relies on this.
        Assert.False(cat.activeSelf);
        fx.Host.TapKey(KeyCode.Tab);
        fx.Host.Step(6);
        Assert.True(cat.activeSelf, "the cat was shown, as when watched");
        Assert.False(cam.activeSelf);
        Assert.True(next.activeSelf);
        Assert.True(pause.activeSelf, "the controls are back");
        // The statement must reach the log even though its display time was skipped.
        Assert.Contains(fx.Host.Runtime.Log.Lines, l => l.Text == "The cat is hungry: feed it at home.");
        fx.Host.Step(2);
        Assert.False(fx.Host.Get("SkipScene").activeInHierarchy);
    }
}

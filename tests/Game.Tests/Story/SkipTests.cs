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
    private static (ScriptedFixture fx, Greeting task, GameObject pause, GameObject shown) Scene()
    {
        var fx = new ScriptedFixture().WithLevel(9);
        var canvas = UIFactory.CreateCanvas("Canvas").gameObject;
        StoryHud.Build(canvas, fx.Qm);
        var pause = new GameObject("Pause");
        fx.Qm.Pause = pause;
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var friend = new GameObject("Friend").AddComponent<Animator>();
        friend.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "HandShake");
        var task = new GameObject("GreetPoint").AddComponent<Greeting>();
        task.OtherPlayerAnim = friend;
        task.isSuccess = true;
        task.EnableObjects = new GameObject?[] { shown };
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
        fx.Host.Step(4);
        Assert.True(pause.activeSelf, "the controls are back");
        Assert.True(shown.activeSelf, "the scene's objects are switched as at its end");
        Assert.False(fx.HeroReg.Flags["HandShake"]);
        Assert.False(fx.Host.Get("SkipScene").activeInHierarchy);
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(4, fx.AmountOf("Success"));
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
        Time.timeScale = 0f;
        fx.Host.Step(120);
        Assert.False(fx.Host.Get("SkipScene").activeInHierarchy, "no skip offer over a pause");
        Time.timeScale = 1f;
        Assert.True(fx.Host.RunUntil(() => pause.activeSelf, 6f));
        Assert.InRange(Time.time - t0, 4.95f, 5.05f);
    }
}

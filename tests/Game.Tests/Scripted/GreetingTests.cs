/*
 * Follows a greeting from Execute to its end: the HUD hides, the hero is placed on the marker,
 * both sides shake hands, and after about 5 s the controls return. A task marked as a success then
 * uses up one "Success" token roughly 0.1 s later, and one marked as a statement logs its text.
 * Make() builds the scene and steps once before a test calls Execute. The last test swaps the
 * fixture's hero registry for the real one to see which animator gets the flags.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

public class GreetingTests
{
    /// <summary>
    /// The two switches decide whether a token is counted and whether the text is shown. The marker
    /// has a position and a rotation unlike the defaults, so a match shows that the hero was really
    /// moved. The caller disposes the fixture.
    /// </summary>
    private static (ScriptedFixture fx, Greeting task, Animator other, GameObject marker, GameObject shown) Make(bool success, bool statement, int heroIndex = 0)
    {
        var fx = new ScriptedFixture().WithLevel(9, heroIndex);   // "Success" x5
        var marker = new GameObject("Position");
        marker.transform.SetPositionAndRotation(new Vector3(7, 1, -3), QuaternionEx.Euler(0, 90, 0));
        var friend = new GameObject("Friend");
        var other = friend.AddComponent<Animator>();
        other.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "HandShake");
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var point = new GameObject("GreetPoint");
        var task = point.AddComponent<Greeting>();
        task.Position = marker;
        task.OtherPlayerAnim = other;
        task.isSuccess = success;
        task.isStatement = statement;
        task.Statement = "Eid Mubarak!";
        task.EnableObjects = new GameObject?[] { shown };
        fx.Host.Step();
        return (fx, task, other, marker, shown);
    }

    [Fact]
    public void The_controls_come_back_after_5_s_and_the_token_counts_0_1_s_later()
    {
        var (fx, task, other, marker, shown) = Make(success: true, statement: true);
        using var _ = fx;
        var hud = new GameObject("Pause");
        fx.Qm.Pause = hud;
        // Set to true beforehand, so that finding it false shows Execute cleared it.
        fx.HeroReg.Flags["walk"] = true;
        float t0 = Time.time;
        task.Execute();

        // Freeze and place at once.
        Assert.False(hud.activeSelf);
        Assert.False(fx.HeroReg.Flags["walk"]);
        Assert.False(fx.HeroReg.Flags["run"]);
        Assert.Equal(marker.transform.position, fx.Hero.transform.position);
        Assert.Equal(marker.transform.rotation, fx.Hero.transform.rotation);

        fx.Host.RunSeconds(1.05f);
        Assert.True(fx.HeroReg.Flags["HandShake"]);
        Assert.True(other.GetBool("HandShake"));

        Assert.True(fx.Host.RunUntil(() => hud.activeSelf, 6f));
        Assert.InRange(Time.time - t0, 4.95f, 5.05f);
        Assert.False(fx.HeroReg.Flags["HandShake"]);
        Assert.False(other.GetBool("HandShake"));
        Assert.True(shown.activeSelf);
        // Handing back the controls and counting the token are separate steps, so the count is
        // still 5 at the moment the HUD returns.
        Assert.Equal(5, fx.AmountOf("Success"));          // not yet
        Assert.Contains(fx.Host.Runtime.Log.Lines, l => l.Text == "Eid Mubarak!");   // the notification

        Assert.True(fx.Host.RunUntil(() => fx.AmountOf("Success") == 4, 1f));
        Assert.InRange(Time.time - t0, 5.05f, 5.15f);
    }

    [Fact]
    public void Without_success_or_statement_the_handshake_runs_and_nothing_is_counted()
    {
        var (fx, task, other, _, _) = Make(success: false, statement: false);
        using var __ = fx;
        task.Execute();
        // At 3 s the handshake is still on, and at 6 s it has ended, which brackets the end near 5
        // s.
        fx.Host.RunSeconds(3f);
        Assert.True(other.GetBool("HandShake"));
        fx.Host.RunSeconds(3f);
        Assert.False(other.GetBool("HandShake"));
        Assert.Equal(5, fx.AmountOf("Success"));
        // Make() fills in the text even when isStatement is false, so its absence from the log
        // shows that the flag decides.
        Assert.DoesNotContain(fx.Host.Runtime.Log.Lines, l => l.Text == "Eid Mubarak!");
    }

    [Fact]
    public void The_task_has_no_latch_two_runs_report_two_tokens()
    {
        var (fx, task, _, _, _) = Make(success: true, statement: false);
        using var __ = fx;
        task.Execute();
        task.Execute();
        // Both runs overlap and are over by about 5.1 s, so 5.5 s covers them. Two tokens are
        // used: 5 - 2 = 3.
        fx.Host.RunSeconds(5.5f);
        Assert.Equal(3, fx.AmountOf("Success"));
    }

    [Fact]
    public void The_flags_go_to_the_selected_hero()
    {
        var (fx, task, _, _, _) = Make(success: false, statement: false, heroIndex: 2);
        using var __ = fx;
        var anims = new Animator[3];
        for (int i = 0; i < 3; i++)
        {
            anims[i] = new GameObject("Model" + i).AddComponent<Animator>();
            anims[i].runtimeAnimatorController = AnimatorController.FromFlags("Idle", "HandShake", "walk", "run");
        }
        var registry = fx.Level.AddComponent<Neon.Game.player.dogsactive>();
        registry.germanshepherds = fx.Hero;
        registry.Anim = anims;
        // Removed at once rather than at the end of the frame, so the real registry is the only
        // one left on the level when the task runs.
        EngineObject.DestroyImmediate(fx.HeroReg);
        // The selected hero is a static index. It matches the heroIndex given to Make(), so the
        // flags must land on anims[2].
        Neon.Game.frontend.gameplay.count = 2;
        fx.Host.Step();
        task.Execute();
        // Late enough for the handshake to have begun (about 1 s) and well before it is cleared at
        // about 5 s.
        fx.Host.RunSeconds(1.5f);
        Assert.True(anims[2].GetBool("HandShake"));
        Assert.False(anims[0].GetBool("HandShake"));
        Assert.False(anims[1].GetBool("HandShake"));
    }
}

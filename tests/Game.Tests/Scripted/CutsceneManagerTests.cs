/*
 * Runs a scripted camera move through a stepped engine host and checks its timing against engine
 * time. A test builds start and actor objects, puts them in the manager's scene list, steps once,
 * then calls StartCutscene with an index and a duration. The camera jumps to the start point and
 * moves towards the actor while started is true. With a duration of 4 it stops after about 3.5 s
 * and its object goes inactive after about 4.5 s.
 */
using Neon.Engine.Core;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

public class CutsceneManagerTests
{
    [Fact]
    public void StartCutscene_5_4_flies_from_the_entry_start_towards_its_actor_and_switches_off_after_4_5_s()
    {
        using var fx = new ScriptedFixture();
        var scenes = new Scenes[7];
        for (int i = 0; i < scenes.Length; i++)
        {
            var start = new GameObject("Start" + i);
            start.transform.position = new Vector3(i * 100, 50, 0);
            var actor = new GameObject("Actor" + i);
            actor.transform.position = new Vector3(i * 100, 50, 200);
            // Entries sit 100 apart on X, so the position shows which one was used: index 5 starts
            // at X = 500.
            scenes[i] = new Scenes { initialPoint = start, actor = actor };
        }
        var camObj = new GameObject("CutSceneCam");
        var cm = camObj.AddComponent<CutsceneManager>();
        cm.speed = 10f;
        cm.scene = scenes;
        // Switched off first, so the activeSelf check proves that StartCutscene itself turns the
        // object on.
        camObj.SetActive(false);
        fx.Host.Step();

        float t0 = Time.time;
        cm.StartCutscene(5, 4f);
        Assert.True(camObj.activeSelf);
        Assert.Equal(5, cm.questNo);
        Assert.Equal(new Vector3(500, 50, 0), camObj.transform.position);
        Assert.True(cm.started);

        fx.Host.RunUntil(() => !cm.started, 10f);
        Assert.InRange(Time.time - t0, 3.45f, 3.55f);
        var stopAt = camObj.transform.position;
        // Flew straight at the actor at 10 units a second for 3.5 s.
        Assert.InRange(stopAt.Z, 33f, 36f);
        Assert.Equal(500f, stopAt.X, 3);

        fx.Host.RunSeconds(0.5f);
        Assert.True(camObj.activeSelf);
        Assert.Equal(stopAt, camObj.transform.position);   // holds still

        fx.Host.RunUntil(() => !camObj.activeSelf, 2f);
        Assert.InRange(Time.time - t0, 4.45f, 4.55f);
    }

    [Fact]
    public void The_camera_follows_a_moving_actor()
    {
        using var fx = new ScriptedFixture();
        var start = new GameObject("Start");
        var actor = new GameObject("Actor");
        actor.transform.position = new Vector3(0, 0, 100);
        var camObj = new GameObject("Cam");
        var cm = camObj.AddComponent<CutsceneManager>();
        cm.speed = 5f;
        cm.scene = new[] { new Scenes { initialPoint = start, actor = actor } };
        fx.Host.Step();
        cm.StartCutscene(0, 4f);
        fx.Host.RunSeconds(1f);
        actor.transform.position = new Vector3(100, 0, 0);
        fx.Host.RunSeconds(1.5f);
        // Start and first actor position both have X = 0, so X can grow only if the heading is
        // taken again after the actor moves.
        Assert.True(camObj.transform.position.X > 1f, "the camera turned towards the actor's new place");
    }
}

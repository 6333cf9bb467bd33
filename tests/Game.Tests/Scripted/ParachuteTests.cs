/*
 * Checks the airplane and parachute drop that opens quests 0 and 1, from the flight to the hero's
 * landing. Configure builds the cameras, models and poses and puts the cutscene on the level
 * object. The tests pass it to WithLevel, which runs it before adding the QuestManager and
 * stepping the first frame, so the drop is already under way when WithLevel returns. From there
 * the tests advance time through the headless host and read which objects are active and where
 * they stand. Two tests call Open_Parachute themselves, and one lets the airplane reach its
 * trigger volume.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

public class ParachuteTests
{
    private sealed class Drop
    {
        public GameObject Plane = null!, Chute = null!, Cam0 = null!, Cam1 = null!, Landing = null!;
        public GameObject[] PlanePoses = null!, ChutePoses = null!;
        public ParachuteCutSCene Scene = null!;
    }

    /// <summary>
    /// Must run inside WithLevel's configure callback: the quest manager starts the drop in the
    /// first frame, so the scene has to be complete by then. The given hero becomes the model that
    /// the landing places and shows.
    /// </summary>
    private static Drop Configure(GameObject level, GameObject hero)
    {
        var d = new Drop
        {
            Plane = new GameObject("Airplane"),
            Chute = new GameObject("Parachute"),
            Cam0 = new GameObject("AirplaneCam"),
            Cam1 = new GameObject("ParachuteCam"),
            Landing = new GameObject("LandingPose"),
        };
        d.Landing.transform.SetPositionAndRotation(new Vector3(5, 0.5f, 5), QuaternionEx.Euler(0, 90, 0));
        // Both pose arrays are indexed by quest number. The two entries lie 300 units apart in x,
        // so a drop that picked the wrong index fails the position checks.
        d.PlanePoses = new[] { Pose("PlaneStart0", new Vector3(0, 80, 60)), Pose("PlaneStart1", new Vector3(300, 90, 60)) };
        d.ChutePoses = new[] { Pose("ChuteStart0", new Vector3(0, 40, 0)), Pose("ChuteStart1", new Vector3(300, 45, 0)) };
        // The moving parts and cameras start hidden, so finding one active later shows that the
        // drop switched it on.
        foreach (var go in new[] { d.Plane, d.Chute, d.Cam0, d.Cam1 }) go.SetActive(false);
        d.Plane.AddComponent<HelicopterWorking>().QuestM = level;
        var chute = d.Chute.AddComponent<parachuteWorking>();
        chute.QuestM = level;
        d.Scene = level.AddComponent<ParachuteCutSCene>();
        d.Scene.CutsceneCameras = new GameObject?[] { d.Cam0, d.Cam1 };
        d.Scene.Airplane_Model = d.Plane;
        d.Scene.Airplane_Model_Positions = d.PlanePoses;
        d.Scene.Parachute_Model = d.Chute;
        d.Scene.Parachute_Model_Positions = d.ChutePoses;
        d.Scene.MainModel = hero;
        d.Scene.MainModel_Position = d.Landing;
        return d;
    }

    private static GameObject Pose(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// Runs the same drop with quest 0 and quest 1. The start poses differ by quest, while the
    /// landing pose is shared.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_quest_starts_the_drop_from_its_own_poses_and_lands_at_the_common_pose(int quest)
    {
        using var fx = new ScriptedFixture();
        Drop d = null!;
        // The landing model here is a separate object and not the fixture's hero, which is why the
        // last check reads it through d.Scene.MainModel.
        fx.WithLevel(quest, configure: level => d = Configure(level, new GameObject("pending")));
        // the level's quest manager started the drop in its first frame
        Assert.Equal(quest, d.Scene.LevelNo);
        Assert.True(d.Plane.activeSelf);
        Assert.True(d.Cam0.activeSelf);
        // placed at its pose and already one frame along its way (-z)
        var start = d.PlanePoses[quest].transform.position;
        Assert.Equal(start.X, d.Plane.transform.position.X);
        Assert.Equal(start.Y, d.Plane.transform.position.Y);
        Assert.InRange(start.Z - d.Plane.transform.position.Z, 0f, 0.5f);

        d.Scene.Open_Parachute();
        Assert.False(d.Cam0.activeSelf);
        Assert.True(d.Cam1.activeSelf);
        Assert.True(d.Chute.activeSelf);
        Assert.Equal(d.ChutePoses[quest].transform.position, d.Chute.transform.position);

        // Allow turns false at the landing. From the start heights 40 and 45 down to 15 at 10
        // units a second takes 2.5 s and 3 s, so 10 s is only an upper limit.
        fx.Host.RunUntil(() => !d.Scene.Allow, 10f);
        Assert.Equal(d.Landing.transform.position, d.Scene.MainModel!.transform.position);
    }

    [Fact]
    public void The_parachute_glides_down_at_ten_units_a_second_and_lands_once()
    {
        using var fx = new ScriptedFixture();
        Drop d = null!;
        // WithLevel creates the hero before it invokes configure, so fx.Hero is already set when
        // the lambda reads it.
        fx.WithLevel(0, configure: level => d = Configure(level, fx.Hero));
        Assert.False(fx.Hero.activeSelf);   // hidden during the drop
        var infoBox = new GameObject("infoBox");
        infoBox.SetActive(false);
        fx.Qm.infoBox = infoBox;

        d.Scene.Open_Parachute();
        fx.Host.Step();
        // Measured after one frame of descent, so the next second covers gliding only: 10 units,
        // with half a unit of tolerance for frame steps.
        float y0 = d.Chute.transform.position.Y;
        fx.Host.RunSeconds(1f);
        Assert.InRange(y0 - d.Chute.transform.position.Y, 9.5f, 10.5f);

        // 40 → 15 takes 2.5 s; landing hides the parachute, shows the hero at the landing pose, opens the info box.
        fx.Host.RunUntil(() => !d.Chute.activeSelf, 5f);
        Assert.False(d.Scene.Allow);
        Assert.True(fx.Hero.activeSelf);
        Assert.Equal(d.Landing.transform.position, fx.Hero.transform.position);
        Assert.Equal(d.Landing.transform.rotation, fx.Hero.transform.rotation);
        Assert.True(infoBox.activeSelf);
        Assert.False(d.Cam1.activeSelf);

        // Later calls at low height change nothing.
        infoBox.SetActive(false);
        // The hero is moved off the landing pose and the parachute shown again at its low height.
        // A second landing would pull the hero back to (5, 0.5, 5) and reopen the info box.
        fx.Hero.transform.position = new Vector3(50, 0, 50);
        d.Chute.SetActive(true);
        fx.Host.Step(5);
        Assert.False(infoBox.activeSelf);
        Assert.Equal(new Vector3(50, 0, 50), fx.Hero.transform.position);
    }

    /// <summary>
    /// Here the airplane's own contact with the trigger volume opens the parachute, without a
    /// direct call from the test.
    /// </summary>
    [Fact]
    public void The_airplane_opens_the_parachute_at_the_jump_volume_and_removes_itself_five_seconds_later()
    {
        using var fx = new ScriptedFixture();
        Drop d = null!;
        fx.WithLevel(0, configure: level => d = Configure(level, fx.Hero));
        var body = d.Plane.AddComponent<Rigidbody>();
        // Kinematic, so physics reports contacts for the airplane but gravity does not pull it off
        // its line at height 80.
        body.isKinematic = true;
        var box = d.Plane.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 2, 6);
        // The volume spans z 17 to 23 and the airplane reaches 3 units ahead of its centre, so
        // they first touch with the airplane at z = 26, the upper bound checked below.
        var jump = ScriptedFixture.Point("JumpPoint", "On_Parachute", new Vector3(0, 80, 20), 6f);

        // 60 → 20 along -z at 10 units a second: about 3.5 s until the boxes touch.
        fx.Host.RunUntil(() => d.Chute.activeSelf, 8f);
        Assert.True(d.Chute.activeSelf);
        Assert.True(d.Cam1.activeSelf);
        Assert.False(d.Cam0.activeSelf);
        Assert.InRange(d.Plane.transform.position.Z, 20f, 26f);
        Assert.Contains(fx.Host.Runtime.Log.Lines, l => l.Text.Contains("JumpPoint"));

        // The two runs bracket the five seconds counted from the jump: still there at 4.8 s, gone
        // by 5.2 s.
        fx.Host.RunSeconds(4.8f);
        Assert.False(d.Plane.IsDestroyed);
        fx.Host.RunSeconds(0.4f);
        Assert.True(d.Plane.IsDestroyed);
    }
}

/*
 * Flies a hero with the jetpack above a flat floor and checks the lift, climb, sink and landing.
 * Make() sets up hero, motor, camera and buttons and lets the hero settle, since the tests start
 * from the ground. flyingin takes over from the character motor, ups, dows and stop steer the
 * height, and touching the ground while sinking gives everything back. Movement depends on frame
 * time, so one test repeats it at several frame rates.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.platform.kits;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

public class JetpackTests
{
    /// <summary>
    /// Keeps the objects a test needs to look at. Fx is the fixture, which the test disposes, while
    /// Fx2 is the particle object.
    /// </summary>
    private sealed class Rig
    {
        public ScriptedFixture Fx = null!;
        public flying Jet = null!;
        public CharacterMotor Motor = null!;
        public TestCamera Cam = null!;
        public GameObject Up = null!, Down = null!, In = null!, Out = null!, Fx2 = null!;
    }

    private static Rig Make()
    {
        var r = new Rig { Fx = new ScriptedFixture().WithLevel(4) };
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        // The box is 1 high and centred at -0.5, so its top is at Y = 0. The hero starts just
        // above his standing height and drops onto it.
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        r.Motor = r.Fx.Hero.AddComponent<CharacterMotor>();
        r.Fx.Hero.transform.position = new Vector3(0, 1.05f, 0);
        var camObj = new GameObject("MainCam");
        r.Cam = camObj.AddComponent<TestCamera>();
        var hud = new GameObject("Jetpack");
        r.Jet = hud.AddComponent<flying>();
        r.Jet.Questmanager = r.Fx.Level;
        r.Jet.Cameraobj = camObj;
        r.In = new GameObject("btn_flyin");
        r.Out = new GameObject("btn_flyout");
        r.Up = new GameObject("btn_up");
        r.Down = new GameObject("btn_down");
        r.Fx2 = new GameObject("FlyParticles");
        r.Jet.btn_flyin = r.In; r.Jet.btn_flyout = r.Out; r.Jet.btn_up = r.Up; r.Jet.btn_down = r.Down; r.Jet.FlyParticles = r.Fx2;
        // Matches the grounded state, in which only the take-off button shows, so later checks see
        // real changes.
        r.Out.SetActive(false); r.Up.SetActive(false); r.Down.SetActive(false); r.Fx2.SetActive(false);
        r.Fx.Host.Step(30);   // settle on the ground
        return r;
    }

    [Fact]
    public void Take_off_lifts_the_hero_one_unit_at_once_and_hands_the_view_and_buttons_over()
    {
        var r = Make();
        using var _ = r.Fx;
        float y0 = r.Fx.Hero.transform.position.Y;
        r.Jet.flyingin();
        // Checked before any step, so the lift happens inside the flyingin call and not in a later
        // update.
        Assert.Equal(y0 + 1f, r.Fx.Hero.transform.position.Y, 2);
        Assert.True(r.Jet.flying_status && r.Jet.Flying);
        Assert.Equal(1, r.Cam.ViewIndex);
        Assert.True(r.Fx2.activeSelf);
        Assert.True(r.Up.activeSelf && r.Down.activeSelf && r.Out.activeSelf);
        Assert.False(r.In.activeSelf);
        // The motor is off and its gravity is zero, otherwise it would pull against the jetpack's
        // own height changes.
        Assert.Equal(0f, r.Motor.gravity);
        Assert.False(r.Motor.enabled);

        // One frame later the hero still hovers: the first ground check comes after the lift.
        r.Fx.Host.Step();
        Assert.True(r.Jet.flying_status);
    }

    // the rate the jetpack always had at 60 frames a second, now at any frame rate
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(17)]
    public void Holding_climb_or_sink_moves_the_hero_sixty_units_a_second_whatever_the_frame_rate(int fps)
    {
        var r = Make();
        using var _ = r.Fx;
        r.Jet.flyingin();
        // Set after Make(), so the settling on the ground runs alike for all three rates.
        r.Fx.Host.FrameTime = 1f / fps;
        r.Jet.ups();
        float y = r.Fx.Hero.transform.position.Y;
        r.Fx.Host.Step(fps);                     // one second
        Assert.Equal(y + flying.ClimbSpeed, r.Fx.Hero.transform.position.Y, 1);
        r.Jet.dows();
        r.Fx.Host.Step(fps / 2);                 // about half a second
        // fps / 2 is an integer division, so at 17 frames the sink lasts 8 / 17 = 0.47 s. That
        // leaves 60 * (1 - 0.47), about 31.8 units above the start, against 30 at the even rates.
        Assert.Equal(y + flying.ClimbSpeed * (1f - (fps / 2) / (float)fps), r.Fx.Hero.transform.position.Y, 1);
        r.Jet.stop();
        float held = r.Fx.Hero.transform.position.Y;
        r.Fx.Host.Step(5);
        Assert.Equal(held, r.Fx.Hero.transform.position.Y, 2);
    }

    [Fact]
    public void Descending_to_the_ground_lands_the_hero_and_logs_it()
    {
        var r = Make();
        using var _ = r.Fx;
        r.Jet.flyingin();
        r.Jet.ups();
        // Climbs away from the floor first, so the landing comes from the descent and not from the
        // take-off height.
        r.Fx.Host.Step(5);
        r.Jet.dows();
        Assert.True(r.Fx.Host.RunUntil(() => !r.Jet.flying_status, 2f));
        Assert.Contains(r.Fx.Host.Runtime.Log.Lines, l => l.Text == "grounded");
        Assert.Equal(0, r.Cam.ViewIndex);
        Assert.False(r.Fx2.activeSelf);
        Assert.True(r.In.activeSelf);
        Assert.False(r.Up.activeSelf || r.Down.activeSelf || r.Out.activeSelf);
        // stop was not called, so the landing itself must clear the held direction.
        Assert.False(r.Jet.up || r.Jet.down);
        Assert.Equal(30f, r.Motor.gravity);
        Assert.True(r.Motor.enabled);
    }
}

/// <summary>A follow camera stand-in that records its view index.</summary>
public sealed class TestCamera : Behaviour, IFollowCamera
{
    /// <summary>
    /// The jetpack sets this to 1 in flight and to 0 on landing.
    /// </summary>
    public int ViewIndex { get; set; }
}

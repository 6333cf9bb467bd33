/*
 * Checks movement controllers in small hand-built scenes instead of the real level.
 * ScriptedFixture supplies the host whose frames advance time; the demon is moved by raising touch
 * events on TouchGestures.Current, while jetpack and form are switched by setting flying_status
 * and PlayerOnTank. Results are read after stepped frames, except where a touch event has to act
 * at once.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.scripted;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.MiniGames;

/// <summary>The alternative controllers: the demon's jump, the forms' touch zones under the jetpack, the robot's keys.</summary>
public class ControllerTests
{
    [Fact]
    public void The_demon_keeps_its_vertical_speed_and_a_jump_of_3_decays_by_5_a_second_in_the_air()
    {
        using var fx = new ScriptedFixture();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        var demon = new GameObject("demon");
        demon.transform.position = new Vector3(0, 0.02f, 0);
        var cc = demon.AddComponent<CharacterController>();
        cc.radius = 0.35f; cc.height = 1.9f; cc.center = new Vector3(0, 0.95f, 0);
        var ctrl = new GameObject("DemonRide").AddComponent<DemonController>();
        var up = new GameObject("Up");
        var right = new GameObject("Right");
        // The floor's top is at height 0 and the capsule's bottom sits at the demon's origin, so
        // it starts 0.02 above ground and needs this time to settle; the jump below starts from a
        // grounded demon.
        fx.Host.RunSeconds(0.5f);
        // The test never assigns demon, so this also proves that the controller found the object
        // itself.
        Assert.Same(demon, ctrl.demon);
        Assert.True(cc.isGrounded);

        TouchGestures.Current.RaiseStart(up);
        Assert.Equal(3f, ctrl.moveDirection.Y);
        fx.Host.Step();                                  // leaves the ground
        fx.Host.Step(30);
        // The single step before the thirty is not counted in the decay: 30 frames of 1/60 s take
        // 5 x 0.5 = 2.5 off the 3, leaving 0.5.
        Assert.Equal(3f - 5f * 30f / 60f, ctrl.moveDirection.Y, 1);
        Assert.True(demon.transform.position.Y > 0.5f);
        TouchGestures.Current.RaiseUp(up);

        // a sideways step lasts only the frame after a touch-down event
        fx.Host.RunSeconds(2f);
        float x = demon.transform.position.X;
        TouchGestures.Current.RaiseDown(right);
        Assert.Equal(0.7f, ctrl.moveDirection.X);
        Assert.Equal(90f, demon.transform.localEulerAngles.Y, 1);
        fx.Host.Step();
        Assert.Equal(0f, ctrl.moveDirection.X);
        fx.Host.Step(10);
        // One frame at 0.7 units a second is about 0.012 units; the ten further frames must add
        // nothing.
        Assert.Equal(x + 0.7f / 60f, demon.transform.position.X, 3);
    }

    [Fact]
    public void While_the_jetpack_hovers_zones_0_6_and_7_stay_hidden_whatever_the_form()
    {
        using var fx = new ScriptedFixture().WithLevel(14);
        var panel = new GameObject("CFPP");
        var zones = new Dictionary<int, GameObject>();
        var list = new List<TouchZone?>();
        foreach (int n in new[] { 0, 1, 6, 7, 8 })
        {
            var z = new GameObject("Zone" + n);
            z.transform.SetParent(panel.transform, false);
            var tz = z.AddComponent<TouchZone>();
            tz.zone = n;
            list.Add(tz);
            zones[n] = z;
        }
        panel.AddComponent<TouchControlsLayout>().zones = list.ToArray();
        var jet = new GameObject("Jetpack").AddComponent<flying>();
        var forms = new GameObject("HorseControls").AddComponent<playerTransform>();
        forms.playercfpp = panel;
        forms.Hero = fx.Hero;
        fx.Host.Step(2);
        Assert.True(zones[0].activeSelf && zones[1].activeSelf && zones[6].activeSelf);
        Assert.False(zones[7].activeSelf || zones[8].activeSelf);

        // Hovering has to hide zones 0, 6 and 7 for both forms. Once it ends, the form decides
        // again: zone 0 returns on foot and zone 7 on the tank.
        foreach (bool rider in new[] { false, true })
        {
            forms.PlayerOnTank = rider;
            jet.flying_status = true;
            fx.Host.Step(2);
            Assert.False(zones[0].activeSelf);
            Assert.False(zones[6].activeSelf);
            Assert.False(zones[7].activeSelf);
            jet.flying_status = false;
            fx.Host.Step(2);
            Assert.Equal(!rider, zones[0].activeSelf);
            Assert.Equal(rider, zones[7].activeSelf);
        }
    }
}

/*
 * Checks the flying form's controls, speed, brake, weapons and touch zones, first on a small
 * hand-built form and then on the forms of a real level. Form() wires body, weapons, model and
 * controller together and steps the host once, and the tests then call the controller or the model
 * and step time on. Brake tests rely on a freeze of about 3 s, so their waits are chosen to fall
 * on one side or the other of that moment. The touch zone test needs no host, as it feeds presses
 * by hand.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Game.platform.flight;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

public class FlightTests
{
    /// <summary>
    /// Builds a form with gravity off, so any movement comes from the flight code and not from
    /// falling. The caller owns the returned fixture and must dispose it, which is why the tests
    /// follow the call with a using declaration.
    /// </summary>
    private static (ScriptedFixture fx, GameObject form, FlightModel model, PlayerControllers ctrl, Rigidbody body) Form()
    {
        var fx = new ScriptedFixture();
        var form = new GameObject("FlyingForm");
        form.transform.position = new Vector3(0, 50, 0);
        var body = form.AddComponent<Rigidbody>();
        body.useGravity = false;
        form.AddComponent<SphereCollider>();
        var weapons = form.AddComponent<FlightWeaponController>();
        var shot = new GameObject("Shot");
        // The projectile template is inactive, so it takes no part in the scene, and both weapons
        // share it.
        shot.SetActive(false);
        var guns = new GameObject("Guns").AddComponent<FlightWeapon>();
        guns.Projectile = shot;
        var rockets = new GameObject("Rockets").AddComponent<FlightWeapon>();
        rockets.Projectile = shot;
        weapons.WeaponLists = new FlightWeapon?[] { guns, rockets };
        var model = form.AddComponent<FlightModel>();
        model.WeaponControl = weapons;
        var ctrl = form.AddComponent<PlayerControllers>();
        fx.Host.Step();
        return (fx, form, model, ctrl, body);
    }

    [Fact]
    public void The_touch_zones_are_laid_out_from_the_screen_size()
    {
        var (fx, _, _, ctrl, _) = Form();
        using var _ = fx;
        int w = Screen.width, h = Screen.height;
        Assert.Equal(new Rect(0, 0, w / 2, h - 100), ctrl.controllerTouch!.Area);
        // The arguments are x, y, width and height, with integer halves. On a 1280 by 720 screen
        // the fire zone is (540, 0, 140, 220). Its width, w / 2 - 500, turns negative on screens
        // narrower than 1000.
        Assert.Equal(new Rect(w / 2 - 100, 0, w / 2 - 500, h - 500), ctrl.fireTouch!.Area);
        Assert.Equal(new Rect(0, h - 100, w / 2, 100), ctrl.switchTouch!.Area);
        Assert.Equal(new Rect(0, 0, w / 2, 50), ctrl.sliceTouch!.Area);
    }

    /// <summary>
    /// The rows fit X = 5 * ax and Y = 2.5 * (ay + 0.3), so a device held at ay = -0.3 is level.
    /// For example, (0.2, 0.7) gives 0.2 * 5 = 1 and 1.0 * 2.5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.3f, 0f, 0f)]
    [InlineData(0.2f, 0.7f, 1f, 2.5f)]
    [InlineData(-0.4f, -0.3f, -2f, 0f)]
    public void Tilt_steering_maps_the_device_acceleration(float ax, float ay, float sx, float sy)
    {
        var (fx, _, model, ctrl, _) = Form();
        using var _ = fx;
        ctrl.Acceleration = true;
        VirtualInput.SetAcceleration(new Vector3(ax, ay, 0f));
        fx.Host.Step();
        Assert.Equal(sx, ctrl.LastSteer.X, 3);
        Assert.Equal(sy, ctrl.LastSteer.Y, 3);
        Assert.False(model.FixedX);
        Assert.True(model.FixedZ);
        // The acceleration override is static, so it is cleared here to keep it from reaching
        // later tests.
        VirtualInput.SetAcceleration(null);
    }

    [Fact]
    public void Braking_twice_starts_two_freezes_and_the_first_release_frees_the_form_early()
    {
        var (fx, form, model, ctrl, body) = Form();
        using var _ = fx;
        ctrl.brake();
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);
        fx.Host.RunSeconds(1f);
        ctrl.brake();
        // This is 3.1 s after the first brake but only 2.1 s after the second. The form is already
        // free, so the second call does not extend the first one's release.
        fx.Host.RunSeconds(2.1f);
        Assert.Equal(RigidbodyConstraints.None, body.constraints);   // the first one's release
        Assert.False(model.Frozen);
    }

    [Fact]
    public void A_frozen_form_holds_still_and_a_free_one_flies_forward()
    {
        var (fx, form, model, ctrl, body) = Form();
        using var _ = fx;
        ctrl.brake();
        var p = form.transform.position;
        fx.Host.RunSeconds(1f);
        Assert.True((form.transform.position - p).Length() < 0.5f);
        // Brings the time since the brake to 3.5 s, past the release, before the free flight is
        // measured.
        fx.Host.RunSeconds(2.5f);
        var q = form.transform.position;
        fx.Host.RunSeconds(1f);
        // Half of SpeedMin leaves room for the form to gather speed or turn during the measured
        // second.
        Assert.True((form.transform.position - q).Length() > model.SpeedMin * 0.5f);
    }

    [Fact]
    public void Speeding_up_approaches_the_top_speed_and_negative_values_are_ignored()
    {
        var (fx, _, model, _, _) = Form();
        using var _ = fx;
        float s0 = model.Speed;
        model.SpeedUp(-5f);
        Assert.Equal(s0, model.Speed);
        model.SpeedUp(1f);
        Assert.True(model.Speed > s0 && model.Speed <= model.SpeedMax);
        // Speed closes in on SpeedMax and may stay a little short of it, hence the many calls and
        // the comparison to one decimal place.
        for (int i = 0; i < 200; i++) model.SpeedUp(1f);
        Assert.Equal(model.SpeedMax, model.Speed, 1);
    }

    [Fact]
    public void The_weapon_switch_wraps_and_a_launch_fires_the_current_weapon_when_ready()
    {
        var (fx, _, model, ctrl, _) = Form();
        using var _ = fx;
        var wc = model.WeaponControl!;
        Assert.Equal(0, wc.CurrentWeapon);
        ctrl.SwitchWeapon();
        Assert.Equal(1, wc.CurrentWeapon);
        ctrl.SwitchWeapon();
        Assert.Equal(0, wc.CurrentWeapon);

        Assert.NotNull(wc.LaunchWeapon());
        Assert.Null(wc.LaunchWeapon());   // still cooling down
        fx.Host.RunSeconds(0.3f);
        Assert.NotNull(wc.LaunchWeapon());
    }

    [Fact]
    public void A_touch_zone_follows_a_press_that_began_inside_it_and_ignores_others()
    {
        var zone = new TouchZone(new Rect(0, 0, 100, 100)) { DragRadius = 50f, SlidePixels = 10f };
        zone.Feed(true, new Vector2(150, 50));
        Assert.False(zone.IsPressed);
        // The release ends the press that began outside. Without it the next point, although
        // inside, would belong to that same ignored press.
        zone.Feed(false, default);
        zone.Feed(true, new Vector2(20, 20));
        Assert.True(zone.IsPressed && zone.PressedThisFrame);
        zone.Feed(true, new Vector2(70, 20));
        // The finger moved 50 pixels to the right: 50 / DragRadius 50 gives a drag of 1, and 50 /
        // SlidePixels 10 gives a slide of 5.
        Assert.Equal(new Vector2(1f, 0f), zone.DragDirection);
        Assert.Equal(5f, zone.SlideValue);
        zone.Feed(true, new Vector2(170, 20));   // followed outside the zone
        Assert.True(zone.IsPressed);
        zone.Feed(false, default);
        Assert.False(zone.IsPressed);
        Assert.Equal(Vector2.Zero, zone.DragDirection);
        // A negative width makes a zone that can't be pressed. The point at X = 500 lies between
        // 400 and 540, so it would hit if the rectangle were flipped to a positive width.
        var empty = new TouchZone(new Rect(540, 0, -140, 220));
        empty.Feed(true, new Vector2(500, 10));
        Assert.False(empty.IsPressed);
    }
}

/// <summary>The level's flying forms carry the flight kit and obey the mode switch's brake.</summary>
public class FlyingFormLevelTests
{
    /// <summary>
    /// Times the brake through the real mode switch. The first distance is taken from 0.4 s to 2.4
    /// s after flySetting, inside the 3 s hold, and the second starts at 3.9 s, after the release.
    /// </summary>
    [Fact]
    public void Flying_up_from_the_level_gives_a_braked_form_that_then_flies_under_its_controller()
    {
        using var level = new RealLevel(4, ads: true);
        var host = level.Host;
        var modes = EngineObject.FindObjectOfType<Neon.Game.player.Tranformation>(true)!;
        Assert.NotNull(modes);
        foreach (var f in modes.flyingRobo)
        {
            Assert.NotNull(f!.GetComponent<PlayerControllers>());
            Assert.NotNull(f.GetComponent<FlightModel>());
            Assert.Equal(2, f.GetComponent<FlightWeaponController>()!.WeaponLists.Length);
        }
        host.RunSeconds(0.5f);
        modes.flySetting();
        host.RunSeconds(0.4f);
        var form = modes.flyingRobo[0]!;
        Assert.True(form.activeInHierarchy);
        var p = form.transform.position;
        host.RunSeconds(2f);
        Assert.True((form.transform.position - p).Length() < 0.5f, "held by the 3 s brake");
        host.RunSeconds(1.5f);
        var q = form.transform.position;
        host.RunSeconds(1f);
        Assert.True((form.transform.position - q).Length() > 5f, "flies once the brake lets go");
    }
}

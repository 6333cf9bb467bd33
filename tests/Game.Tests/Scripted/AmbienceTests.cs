/*
 * Checks the day and night swap, the snowfall cycle and the lists that switch objects on and off,
 * each on a few bare objects in a ScriptedFixture. DayNight and WeatherSystem are wired first and
 * then given a frame, in which they find their camera or hero. After that the tests call public
 * methods or let simulated time run, and read which objects are active.
 */
using Neon.Engine.Core;
using Neon.Game.ambience;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

public class AmbienceTests
{
    [Fact]
    public void DayNight_takes_the_last_active_hero_camera_and_swaps_the_sets()
    {
        using var fx = new ScriptedFixture();
        var cams = new[] { new GameObject("Cam0"), new GameObject("Cam1"), new GameObject("Cam2") };
        // Cam0 is off while Cam1 and Cam2 are on, so picking Cam2 shows that the last active entry
        // wins and not the first.
        cams[0].SetActive(false);
        var day = new GameObject("Day");
        var night = new GameObject("Night");
        night.SetActive(false);
        var nightCam = new GameObject("NightCam");
        nightCam.SetActive(false);
        var dn = new GameObject("DayNight").AddComponent<DayNight>();
        dn.Day = day; dn.Night = night; dn.NightCam = nightCam;
        dn.Cams = cams;
        fx.Host.Step();
        Assert.Same(cams[2], dn.MainCam);
        Assert.False(dn.startFlow);

        dn.startNight();
        Assert.False(day.activeSelf);
        Assert.True(night.activeSelf);
        Assert.False(cams[2].activeSelf);
        Assert.True(nightCam.activeSelf);
        Assert.True(cams[1].activeSelf);   // only the picked camera is switched

        dn.startDay();
        Assert.True(day.activeSelf);
        Assert.False(night.activeSelf);
        Assert.True(cams[2].activeSelf);
        Assert.False(nightCam.activeSelf);
    }

    [Fact]
    public void WeatherSystem_snows_above_the_hero_in_its_rhythm_and_stops_when_the_hero_is_gone()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var snow = new GameObject("Snow");
        snow.transform.position = new Vector3(0, 30, 0);
        fx.Hero.transform.position = new Vector3(12, 1, -7);
        var ws = fx.Level.AddComponent<WeatherSystem>();
        ws.snow = snow;
        ws.delay = 2f;
        fx.Host.Step();
        Assert.Same(fx.Hero, ws.player);
        Assert.False(snow.activeSelf);

        // With a delay of 2 s the snow is still off at 1.9 s and on by 2.1 s.
        fx.Host.RunSeconds(1.9f);
        Assert.False(snow.activeSelf);
        fx.Host.RunSeconds(0.2f);
        Assert.True(snow.activeSelf);
        // The snow takes x and z from the hero and keeps its own height: hero (12, 1, -7) and
        // height 30 give (12, 30, -7).
        Assert.Equal(new Vector3(12, 30, -7), snow.transform.position);

        fx.Host.RunSeconds(6.8f);                    // on for delay + 5 = 7 s
        Assert.True(snow.activeSelf);
        // Snow that came on at about 2 s and lasts 7 s ends at about 9 s, between the checks at
        // 8.9 s and 9.2 s.
        fx.Host.RunSeconds(0.3f);
        Assert.False(snow.activeSelf);

        EngineObject.Destroy(fx.Hero);
        fx.Host.RunSeconds(10f);
        Assert.False(snow.activeSelf);
    }

    [Fact]
    public void Object_lists_remove_the_owner_marker_only_when_something_is_switched_off()
    {
        using var fx = new ScriptedFixture();
        var a = new GameObject("A");
        var b = new GameObject("B");
        a.SetActive(false);

        var keep = new GameObject("Keeps");
        keep.AddComponent<TestMarker>();
        var k = keep.AddComponent<EnableDisableObjects>();
        k.EnableObjects = new GameObject?[] { a };
        k.Execute();
        // The frame gives a requested removal time to take effect; without it a marker about to go
        // could still be found and the check would prove nothing.
        fx.Host.Step();
        Assert.True(a.activeSelf);
        Assert.NotNull(keep.GetComponent<TestMarker>());

        var drop = new GameObject("Drops");
        drop.AddComponent<TestMarker>();
        var d = drop.AddComponent<EnableDisableObjects>();
        d.DisableObjects = new GameObject?[] { b };
        d.Execute();
        fx.Host.Step();
        Assert.False(b.activeSelf);
        Assert.Null(drop.GetComponent<TestMarker>());
    }
}

/*
 * Checks the swap between day and night while the hero sleeps, and the camera that circles after a
 * vehicle quest. Level builds a quest level with a day and a night object and hands the day-night
 * component to the hero's controller, whose Sleep call starts the swap. The tests sample just
 * before and just after the moment each change is due. The orbit test builds its own camera rig
 * and drives it through two flags of the quest manager.
 */
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.ambience;
using Neon.Game.platform.kits;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

public sealed class SleepAndOrbitTests
{
    /// <summary>
    /// Returns the fixture along with the objects, and the caller must dispose it.
    /// </summary>
    private static (LevelFixture f, DayNight dn, GameObject day, GameObject night) Level(int quest)
    {
        var f = new LevelFixture(quest);
        var day = new GameObject("DaySet");
        var night = new GameObject("NightSet");
        // Starts hidden, so the night showing later can only come from the sleep.
        night.SetActive(false);
        var dn = new GameObject("DayNight").AddComponent<DayNight>();
        dn.Day = day;
        dn.Night = night;
        f.Hero.GetComponent<PlayerInputControllerC>()!.daynight = dn;
        return (f, dn, day, night);
    }

    [Fact]
    public void Sleeping_brings_the_night_for_three_seconds()
    {
        var (f, _, day, night) = Level(4);
        using var _f = f;
        f.Hero.GetComponent<PlayerInputControllerC>()!.Sleep();
        Assert.True(night.activeSelf);
        Assert.False(day.activeSelf);
        f.Host.RunSeconds(2.9f);
        Assert.True(night.activeSelf);
        // The samples at 2.9 and 3.1 seconds bracket the three-second night.
        f.Host.RunSeconds(0.2f);
        Assert.True(day.activeSelf);
        Assert.False(night.activeSelf);
        Assert.True(f.Hero.GetComponent<CharacterMotor>()!.canControl);
    }

    [Fact]
    public void The_childs_sleep_in_quest_15_ends_the_quest_and_keeps_the_hero_still()
    {
        var (f, _, day, night) = Level(15);
        using var _f = f;
        Assert.Equal(15, Prefs.GetInt("Quest"));
        f.Qm.startQuest = true;
        f.Qm.targetKilled(new GameObject("Success"));    // the quest's other target is done
        f.Host.Step();
        // One target alone must not finish the quest, which leaves the sleep as the step that
        // does.
        Assert.True(f.Qm.startQuest);
        f.Hero.GetComponent<PlayerInputControllerC>()!.Sleep();
        Assert.False(f.Hero.GetComponent<CharacterMotor>()!.canControl);
        // In this quest the night lasts five seconds, so the samples fall at 4.9 and 5.1.
        f.Host.RunSeconds(4.9f);
        Assert.True(night.activeSelf);
        Assert.True(f.Qm.startQuest);
        f.Host.RunSeconds(0.2f);
        Assert.False(f.Qm.startQuest);                  // the sleep's counter completed the quest
        Assert.True(day.activeSelf);
        // Unlike the sleep in quest 4, control does not come back with the day.
        Assert.False(f.Hero.GetComponent<CharacterMotor>()!.canControl);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_vehicle_orbit_camera_needs_both_flags(bool celebrate, bool carSuccess, bool orbits)
    {
        using var f = new LevelFixture(2);
        var rot = new GameObject("RotCam");
        var main = new GameObject("OrbitMain");
        var centre = new GameObject("Centre");
        // The centre object stays at the origin, so the camera starts at a horizontal radius of 10
        // and an angle of 0.
        rot.transform.position = new Vector3(10f, 3f, 0f);
        var cr = new GameObject("CameraRotate").AddComponent<CameraRotate>();
        cr.RotCam = rot;
        cr.Maincam = main;
        cr.player = centre;
        f.Host.Step();
        f.Qm.celebrate = celebrate;
        f.Qm.CarSuccess = carSuccess;
        f.Host.RunSeconds(1f);
        Assert.Equal(orbits, rot.activeSelf);
        Assert.Equal(!orbits, main.activeSelf);
        if (orbits)
        {
            Assert.Contains(f.Host.Runtime.Log.Lines, l => l.Text == "ok");
            // 50 degrees a second about the centre, at the same distance
            float angle = MathF.Atan2(rot.transform.position.Z, rot.transform.position.X) * 180f / MathF.PI;
            // The start angle is 0, so the angle read is the whole turn, and the absolute value
            // accepts either direction.
            Assert.InRange(MathF.Abs(angle), 45f, 55f);
            // Height is left out, because the radius of 10 is measured in the horizontal plane.
            Assert.Equal(10f, new Vector2(rot.transform.position.X, rot.transform.position.Z).Length(), 2);
        }
    }
}

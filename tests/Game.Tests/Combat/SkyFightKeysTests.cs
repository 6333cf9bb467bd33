/*
 * Plays quest 13 through key presses alone, acting as a simple autopilot. After V switches to the
 * flying form, each step compares the form's heading and pitch with the direction to one gunship,
 * and Hold turns the difference into key events. The loop ends when the ship dies or 90 simulated
 * seconds are up.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.combat;
using Neon.Game.platform.flight;
using Neon.Game.quest;
using Neon.Game.scripted;
using Xunit.Abstractions;

namespace Neon.Game.Tests.Combat;

/// <summary>
/// The sky fight played with the keys the HUD shows: V changes into the flying form, A / D turn,
/// W / S raise and lower the nose, I (held) fires the guns without opening the quest info.
/// </summary>
public class SkyFightKeysTests(ITestOutputHelper output)
{
    private readonly HashSet<KeyCode> _down = new();
    private void Hold(Neon.Engine.Hosting.HeadlessHost h, KeyCode k, bool on)
    {
        // Add and Remove return true only when the set changes, so calling this every step sends
        // one event per press or release, not a stream of repeats.
        if (on && _down.Add(k)) h.KeyDown(k);
        else if (!on && _down.Remove(k)) h.KeyUp(k);
    }

    [Fact]
    public void Quest_13_the_flying_form_steered_and_fired_with_keys_brings_a_gunship_down()
    {
        using var level = new RealLevel(13, tutorialSeen: true);
        var host = level.Host;
        host.RunSeconds(1f);
        host.TapKey(KeyCode.V);
        host.RunSeconds(3f);
        var form = EngineObject.FindObjectsOfType<PlayerControllers>().FirstOrDefault(c => c.gameObject.activeInHierarchy);
        Assert.NotNull(form);
        var ships = GameObject.FindGameObjectsWithTag("Enemy").Where(e => e.name == "Gunship").ToList();
        var ship = ships[0];
        host.KeyDown(KeyCode.I);
        var st = ship.GetComponent<StatusC>()!;
        for (int i = 0; i < 60 * 90 && !st.dead; i++)
        {
            var me = form.transform;
            var to = ship.transform.position;
            float off = Neon.Game.autoplay.Pilot.Turn(me.eulerAngles.Y, Neon.Game.autoplay.Pilot.Bearing(me.position, to));
            float flat = new Vector3(to.X - me.position.X, 0, to.Z - me.position.Z).Length();
            // Positive pitch is nose down, hence the minus: a ship 10 above at 10 flat gives -45.
            // The floor of 1 softens the angle when the ship is almost straight overhead.
            float want = -MathF.Atan2(to.Y - me.position.Y, MathF.Max(flat, 1f)) * 180f / MathF.PI;
            // Euler angles may read 350 for a slightly raised nose; this turns it into -10 so it
            // compares with want.
            float pitch = Mathf.DeltaAngle(0f, me.eulerAngles.X);
            // The 3 degree dead band keeps opposite keys from being held together and stops
            // constant flipping near the target.
            Hold(host, KeyCode.A, off < -3f); Hold(host, KeyCode.D, off > 3f);
            Hold(host, KeyCode.W, pitch > want + 3f); Hold(host, KeyCode.S, pitch < want - 3f);
            host.Step();
            if (i % 60 == 0) output.WriteLine($"t{i / 60} form {me.position} pitch {pitch:0} want {want:0} off {off:0} ship {to} hp {st.health} shots {EngineObject.FindObjectsOfType<FlightProjectile>().Length}");
        }
        Assert.True(st.dead, $"the gunship still has {st.health} of {st.maxHealth}");
        Assert.Equal(1f, Time.timeScale);   // the held I fired; it did not pause for the quest info
        host.Step(2);
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        Assert.Equal(1, qm.Amount[Array.IndexOf(qm.target, "Gunship")]);
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy"), e => e.name == "Gunship" && e.activeInHierarchy);
    }
}

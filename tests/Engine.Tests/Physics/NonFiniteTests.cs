/*
 * Feeds NaN or a zero quaternion to a controller, a rigid body or a static wall in a running
 * world, one kind of input per case. After another second of stepping, the log must hold one
 * warning naming the object and no errors, and the object must have a finite pose again. An
 * untouched crate falling far away shows that the simulation went on.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Engine.Tests.Physics;

/// <summary>One object handed a pose or speed no solver can take must not stop the rest of the world.</summary>
public class NonFiniteTests
{
    /// <summary>
    /// Each name selects an arm of the switch in the test. "static rotation" takes the default arm,
    /// so a new name without an arm of its own would quietly test the wall.
    /// </summary>
    public static TheoryData<string> BadInputs => new()
    {
        "controller position", "controller zero rotation", "body position", "body rotation", "body velocity", "static rotation",
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void A_non_finite_pose_is_named_once_and_put_back_while_the_world_steps_on(string bad)
    {
        using var host = Fx.Host();
        Fx.Ground();
        var (cc, _) = Fx.Walker(new Vector3(0f, 1.08f, 0f), new Vector3(0f, 0f, 1f));
        var body = Fx.Crate("Crate", new Vector3(5f, 3f, 0f));
        var wall = Fx.Box("Wall", new Vector3(-5f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var faller = Fx.Crate("Faller", new Vector3(20f, 10f, 0f));
        // Half a second of normal running gives each object a good pose to be put back to.
        host.RunSeconds(0.5f);

        float nan = float.NaN;
        var target = bad switch
        {
            "controller position" => Set(cc.gameObject, t => t.position = new Vector3(nan, 1f, 0f)),
            // a facing made from nothing: normalising a zero quaternion gives NaN
            "controller zero rotation" => Set(cc.gameObject, t => t.rotation = default),
            "body position" => Set(body.gameObject, t => t.position = new Vector3(5f, nan, 0f)),
            "body rotation" => Set(body.gameObject, t => t.rotation = new Quaternion(nan, 0f, 0f, 1f)),
            "body velocity" => Set(body.gameObject, _ => body.velocity = new Vector3(nan, 0f, 0f)),
            _ => Set(wall.gameObject, t => t.rotation = new Quaternion(0f, nan, 0f, 1f)),
        };
        // Taken after the bad input, so the fall measured next happens entirely while the world is
        // dealing with it.
        float fallerY = faller.transform.position.Y;
        host.RunSeconds(1f);

        Assert.Equal(0, host.Runtime.Log.Written(LogLevel.Error));
        Assert.True(faller.transform.position.Y < fallerY - 1f, $"the rest of the world still falls ({faller.transform.position})");
        var warnings = host.Runtime.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("non-finite")).ToList();
        // One line for the whole second: a warning repeated on each step would fail here.
        Assert.Single(warnings);
        Assert.Contains($"'{target.name}'", warnings[0].Text);
        var p = target.transform.position;
        var r = target.transform.rotation;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"a finite position again ({p})");
        Assert.True(float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W), $"a finite rotation again ({r})");
        // Being finite is not enough; these bounds also reject an object thrown far off or dropped
        // through the ground.
        Assert.True(MathF.Abs(p.X) < 30f && p.Y > -1f && p.Y < 30f, $"back near where it was ({p})");
    }

    /// <summary>
    /// Applies the damage and hands the object back, so each switch arm yields the target whose
    /// name and pose are checked later.
    /// </summary>
    private static GameObject Set(GameObject go, Action<Transform> bad)
    {
        bad(go.transform);
        return go;
    }
}

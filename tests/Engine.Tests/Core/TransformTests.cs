/*
 * Checks transform hierarchies and the rotation helpers that go with them. The hierarchy tests
 * parent objects, move or deactivate the parent, and read the result from the child. The rotation
 * tests are pure maths and need no host. Positions and directions are compared by distance, since
 * rotation leaves small rounding errors.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points are closer than eps. The message prints both, as a bare
    /// true-or-false check would not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.transform.position = new Vector3(0, 0, 5);
        c.transform.SetParent(p.transform, worldPositionStays: true);
        Near(new Vector3(0, 0, 5), c.transform.position);

        p.transform.position = new Vector3(1, 0, 0);
        p.transform.rotation = QuaternionEx.Euler(0, 90, 0);
        // a 90 degree turn about Y sends forward (+Z) to the right (+X)
        Near(new Vector3(6, 0, 0), c.transform.position);
        Near(Vector3.UnitX, p.transform.forward);

        c.transform.SetParent(null, worldPositionStays: true);
        // The parent is gone, so the pose it contributed must now be held by the child itself.
        Near(new Vector3(6, 0, 0), c.transform.position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(300f, 200f, 350f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = QuaternionEx.Euler(x, y, z);
        var back = QuaternionEx.Euler(q.EulerAngles());
        // Compares the rotations and not the angles, because different Euler triples can describe
        // the same rotation.
        Assert.True(QuaternionEx.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target()
    {
        var dir = Vector3.Normalize(new Vector3(1, 1, 1));
        var q = QuaternionEx.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // Pointing forward correctly still leaves the roll open. This check rules out an
        // upside-down result.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
    }

    [Fact]
    public void Find_by_path_and_deactivated_parents_hide_children()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b"); b.transform.SetParent(a.transform);
        var c = new GameObject("c"); c.transform.SetParent(b.transform);
        // The path starts below the object searched from, so "a" is not part of it.
        Assert.Same(c.transform, a.transform.Find("b/c"));
        a.SetActive(false);
        Assert.False(c.activeInHierarchy);
        // The child's own flag is untouched, which is why it comes back once the parent is active
        // again.
        Assert.True(c.activeSelf);
        a.SetActive(true);
        Assert.True(c.activeInHierarchy);
    }
}

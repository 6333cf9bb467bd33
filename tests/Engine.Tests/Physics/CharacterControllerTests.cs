/*
 * Exercises CharacterController in a small physics world: falling, standing, walls, steps,
 * ceilings, teleports and ignored colliders. One test compares its box distance shortcut with
 * Jitter's general search and needs no host. The rest build a scene through Fx, let the host step
 * it, then compare the final position with one worked out from radius 0.5, half height 1 and skin
 * 0.08. Most of them use a walker that moves at a given velocity and records what it met; two call
 * Move directly to read the flags it returns.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Engine.Tests.Physics;

public class CharacterControllerTests
{
    // radius 0.5, height 2, skin 0.08: standing on y = 0 puts the transform at 1.08
    private const float StandY = 1.08f;

    /// <summary>
    /// The block is turned about the vertical axis only, since the shortcut is for upright boxes;
    /// the angles cover an aligned block and turns in both directions.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-125f)]
    public void TheGapToABlockIsTheOneTheGeneralSearchFinds(float yaw)
    {
        // the controller's shortcut for the city's upright blocks against Jitter's own distance search
        var rng = new System.Random(7);
        var half = new Vector3(1.5f, 0.75f, 3f);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // BoxShape takes full edge lengths while UprightGapToBox takes half extents, hence the
        // doubling.
        var box = new Jitter2.Collision.Shapes.BoxShape(half * 2f);
        const float r = 0.45f, hl = 0.45f;
        var capsule = Jitter2.Collision.SupportPrimitives.CreateCapsule(r, hl);
        int compared = 0;
        for (int i = 0; i < 400; i++)
        {
            // Poses spread over 10 by 5 by 12 units around the origin, enough to fall on different
            // sides of the block at (2, 1, -1). The fixed seed gives the same poses on each run.
            var p = new Vector3(rng.NextSingle() * 10f - 5f, rng.NextSingle() * 5f - 2.5f, rng.NextSingle() * 12f - 6f);
            bool apart = CharacterController.UprightGapToBox(p, hl, r, new Vector3(2f, 1f, -1f), rot, half, out float gap, out var towards);
            Jitter2.LinearMath.JVector jp = p, bp = new Vector3(2f, 1f, -1f);
            Jitter2.LinearMath.JQuaternion ident = Jitter2.LinearMath.JQuaternion.Identity, bo = rot;
            bool jApart = Jitter2.Collision.NarrowPhase.Distance(capsule, box, ident, bo, jp, bp, out _, out _, out var jn, out float jGap);
            if (!apart) continue;   // the segment reaches into the box: left to the general search
            compared++;
            // Poses that touch or nearly touch count as compared, but their gap and direction are
            // not held against Jitter's.
            if (gap <= 1e-3f) continue;
            Assert.True(jApart, $"Jitter sees an overlap at {p}, the shortcut a gap of {gap}");
            Assert.Equal(jGap, gap, 2e-3f);
            // A dot product above 0.999 allows the two unit directions to differ by about 2.5
            // degrees.
            Assert.True(Vector3.Dot(towards, (Vector3)jn) > 0.999f, $"direction {towards} against {(Vector3)jn} at {p}");
        }
        // Guards against a loop that passes because nearly every pose was skipped: more than 300
        // of the 400 must get an answer from the shortcut.
        Assert.True(compared > 300, $"only {compared} poses compared");
        Assert.False(CharacterController.UprightGapToBox(Vector3.Zero, hl, r, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), half, out _, out _));
    }

    [Fact]
    public void FallsOntoTheGroundAndStandsStill()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var (cc, walker) = Fx.Walker(new Vector3(0f, 4f, 0f), Vector3.Zero);
        host.RunSeconds(2f);

        Assert.True(cc.isGrounded);
        Assert.Equal(StandY, cc.transform.position.Y, 0.01f);

        // Marks where the settled part of the recording starts. The same index is used for
        // grounded and heights, so the walker has to add to both lists together.
        int from = walker.grounded.Count;
        host.Step(60);
        Assert.All(walker.grounded.Skip(from), g => Assert.True(g));
        var hs = walker.heights.Skip(from).ToArray();
        // The final height alone would not reveal jitter, so the spread over the last 60 steps
        // must stay under a thousandth of a unit.
        Assert.True(hs.Max() - hs.Min() < 1e-3f, $"height wobbles between {hs.Min()} and {hs.Max()}");
    }

    [Fact]
    public void IsNotGroundedWhileFalling()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var (cc, _) = Fx.Walker(new Vector3(0f, 20f, 0f), Vector3.Zero);
        // Ten steps are far too few to fall from 20 to the ground, so the controller is still in
        // the air when it is checked.
        host.Step(10);
        Assert.False(cc.isGrounded);
        Assert.True(cc.velocity.Y < -0.5f);
        Assert.True(cc.transform.position.Y < 20f);
    }

    [Fact]
    public void WalkingIntoAWallStopsAtTheWall()
    {
        using var host = Fx.Host();
        Fx.Ground();
        Fx.Box("Wall", new Vector3(5f, 2f, 0f), new Vector3(1f, 4f, 10f));   // face at x = 4.5
        var (cc, walker) = Fx.Walker(new Vector3(0f, StandY, 0f), new Vector3(5f, 0f, 0f));
        host.RunSeconds(2f);

        // The centre stops one radius and one skin before the face: 4.5 - 0.5 - 0.08 = 3.92.
        // Unhindered, 5 units a second for 2 seconds would have taken it to 10.
        Assert.Equal(4.5f - 0.5f - 0.08f, cc.transform.position.X, 0.02f);
        Assert.True(cc.isGrounded);
        Assert.True((walker.allFlags & CollisionFlags.Sides) != 0);
        // The reported normal points from the wall back towards the walker, so a wall on the +X
        // side gives a normal near -X.
        Assert.Contains(walker.hits, h => h.gameObject!.name == "Wall" && h.normal.X < -0.9f);
    }

    [Fact]
    public void WalkingDiagonallyIntoAWallSlidesAlongIt()
    {
        using var host = Fx.Host();
        Fx.Ground();
        Fx.Box("Wall", new Vector3(2f, 2f, 0f), new Vector3(1f, 4f, 40f));   // face at x = 1.5
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 5f;
        var (cc, _) = Fx.Walker(new Vector3(0f, StandY, 0f), dir);
        var counter = cc.gameObject.AddComponent<StepCounter>();
        host.RunSeconds(1f);

        var p = cc.transform.position;
        // Frame count times frame time is the time simulated so far, so this is the free distance
        // along Z. Sliding may cost at most 5 percent of it.
        float expectedZ = dir.Z * host.Frame * host.FrameTime;
        // The limit leaves out the skin: the centre may come closer than 0.08 to the stopping
        // distance, but the radius itself must not enter the wall.
        Assert.True(p.X <= 1.5f - 0.5f, $"went into the wall: x = {p.X}");
        Assert.True(p.Z > 0.95f * expectedZ, $"did not slide: z = {p.Z}, expected about {expectedZ}");
        Assert.Equal(StandY, p.Y, 0.01f);
    }

    /// <summary>
    /// At 3 units a second for 1.5 seconds a free walker ends near x = 4.5, on top of the block.
    /// With the 0.2 ledge it stands at 1.08 + 0.2 = 1.28; with the 0.6 one it stays on the ground
    /// at x = 2 - 0.5 - 0.08 = 1.42.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void StepsOntoLowLedgesOnly(float stepHeight, bool climbs)
    {
        using var host = Fx.Host();
        Fx.Ground();
        Fx.Box("Step", new Vector3(4f, stepHeight / 2f, 0f), new Vector3(4f, stepHeight, 10f));   // from x = 2 to 6
        var (cc, _) = Fx.Walker(new Vector3(0f, StandY, 0f), new Vector3(3f, 0f, 0f));
        host.RunSeconds(1.5f);

        var p = cc.transform.position;
        if (climbs)
        {
            Assert.True(p.X > 3f, $"stuck at the step: x = {p.X}");
            Assert.Equal(StandY + stepHeight, p.Y, 0.02f);
            Assert.True(cc.isGrounded);
        }
        else
        {
            Assert.Equal(2f - 0.5f - 0.08f, p.X, 0.02f);
            Assert.Equal(StandY, p.Y, 0.02f);
        }
    }

    [Fact]
    public void SettingThePositionTeleports()
    {
        using var host = Fx.Host();
        Fx.Ground();
        Fx.Box("Platform", new Vector3(30f, 4.5f, 0f), new Vector3(4f, 1f, 4f));   // top at y = 5
        var (cc, _) = Fx.Walker(new Vector3(0f, StandY, 0f), Vector3.Zero);
        host.Step(5);
        // Placed half a unit above standing height on the platform, at y = 6.58, so it must also
        // fall and land at 6.08 after the jump.
        cc.transform.position = new Vector3(30f, 5f + StandY + 0.5f, 0f);
        host.RunSeconds(1f);

        var p = cc.transform.position;
        Assert.Equal(30f, p.X, 0.01f);
        Assert.Equal(5f + StandY, p.Y, 0.02f);
        Assert.True(cc.isGrounded);
        // rays see the controller where it now is
        Assert.True(Neon.Engine.Physics.Physics.Raycast(new Vector3(30f, 20f, 0f), -Vector3.UnitY, out var hit));
        // The ray comes from above and has to meet the controller before the platform under it.
        Assert.Same(cc, hit.collider);
    }

    [Fact]
    public void MoveReturnsTheSidesItTouched()
    {
        using var host = Fx.Host();
        Fx.Ground();
        Fx.Box("Ceiling", new Vector3(0f, 3.5f, 0f), new Vector3(10f, 1f, 10f));   // bottom at y = 3
        var go = new GameObject("Hero");
        go.transform.position = new Vector3(0f, StandY, 0f);
        var cc = go.AddComponent<CharacterController>();
        host.Step();

        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0f, -0.5f, 0f)));
        // Masking with Above keeps the check to the ceiling, whatever other sides the same move
        // reports.
        Assert.Equal(CollisionFlags.Above, cc.Move(new Vector3(0f, 2f, 0f)) & CollisionFlags.Above);
        // The head stops one skin below the ceiling: 3 - 1 - 0.08 = 1.92, where a free move of 2
        // would have reached 3.08.
        Assert.Equal(3f - 1f - 0.08f, go.transform.position.Y, 0.02f);
        Assert.False(cc.isGrounded);
    }

    [Fact]
    public void ADisabledControllerDoesNotMoveAndIsNotSeen()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var go = new GameObject("Hero");
        go.transform.position = new Vector3(0f, StandY, 0f);
        var cc = go.AddComponent<CharacterController>();
        host.Step();
        cc.enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(0f, go.transform.position.X);
        // The ground lies under the hero as well, so the ray can only come back empty because the
        // mask leaves out layer 10.
        Assert.False(Neon.Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 100f, ~(1 << 10)));
    }

    [Fact]
    public void ItsOwnPartsAndIgnoredCollidersDoNotBlockIt()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var wall = Fx.Box("Wall", new Vector3(3f, 2f, 0f), new Vector3(1f, 4f, 10f));
        var (cc, _) = Fx.Walker(new Vector3(0f, StandY, 0f), new Vector3(5f, 0f, 0f));
        var sword = new GameObject("Sword");
        sword.transform.SetParent(cc.transform, false);
        sword.transform.localPosition = new Vector3(0.8f, 0f, 0f);
        // The sword's box reaches from 0.5 to 1.1 ahead of the centre, straight in the walking
        // direction, so it would block each move if child colliders counted.
        sword.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.2f, 0.2f);
        Neon.Engine.Physics.Physics.IgnoreCollision(cc, wall);
        host.RunSeconds(1.5f);
        // The wall ends at x = 3.5 and a free walk reaches about 7.5, so passing 5 means that
        // neither sword nor wall held the walker.
        Assert.True(cc.transform.position.X > 5f, $"blocked at x = {cc.transform.position.X}");
        Assert.Equal(StandY, cc.transform.position.Y, 0.01f);
    }
}

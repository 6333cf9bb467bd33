/*
 * Checks what the static Physics queries see: rays, lines, sphere casts and overlap searches, with
 * their distance limits, layer masks and trigger options. Each test opens its own host, places
 * boxes at round coordinates and compares the hit with a distance worked out by hand from the box
 * faces. Some tests query straight after placing the objects. Others step the host or call
 * SyncTransforms first, because they move, rescale or switch objects that already exist.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Engine.Tests.Physics;

using Physics = Neon.Engine.Physics.Physics;

public class QueryTests
{
    [Fact]
    public void RayStopsAtAWallButPassesThroughATrigger()
    {
        using var host = Fx.Host();
        Fx.Box("Zone", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f), trigger: true);   // face at x = 2.5
        Fx.Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 4f, 4f));                  // face at x = 5.5

        // The ray crosses the zone at 2.5 before it reaches the wall at 5.5, so naming the wall
        // proves the trigger was skipped and not merely farther away.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Wall", hit.gameObject!.name);
        Assert.Equal(5.5f, hit.distance, 1e-3f);
        Assert.Equal(new Vector3(5.5f, 0f, 0f), hit.point);
        // The normal points back along the ray, out of the face that was hit. A dot product above
        // 0.999 allows only rounding error.
        Assert.True(Vector3.Dot(hit.normal, -Vector3.UnitX) > 0.999f);
        Assert.Same(hit.collider!.transform, hit.transform);
        // The wall has a collider but no Rigidbody, so the hit has none to report.
        Assert.Null(hit.rigidbody);

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Zone", hit.gameObject!.name);

        // The flag sets what a query does when it is given no trigger option. The last call shows
        // that an explicit Ignore still wins over it.
        Physics.queriesHitTriggers = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal("Zone", hit.gameObject!.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.gameObject!.name);
    }

    [Fact]
    public void MaxDistanceIsRespected()
    {
        using var host = Fx.Host();
        Fx.Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 4f, 4f));
        // The face is at 5.5, so 5.4 ends just short and 5.6 just reaches it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 5.4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 5.6f));
        // A miss still fills the out parameter, with a hit whose collider is null.
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out var miss));
        Assert.Null(miss.collider);
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(10f, 0f, 0f)));
        // A linecast ends at its second point: a line to x = 5 stops 0.5 before the face, while
        // the one to x = 10 goes past it.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(5f, 0f, 0f)));
    }

    /// <summary>
    /// A wall is seen when the bit for its layer is set in the mask. For layer 12 that bit is 1
    /// &lt;&lt; 12 = 4096, so the inverted mask and the empty mask both miss it. Layer 2 is absent
    /// from the default mask but present in AllLayers.
    /// </summary>
    [Theory]
    [InlineData(12, Physics.DefaultRaycastLayers, true)]
    [InlineData(12, 1 << 12, true)]
    [InlineData(12, ~(1 << 12), false)]
    [InlineData(12, 0, false)]
    [InlineData(2, Physics.DefaultRaycastLayers, false)]   // "Ignore Raycast" is skipped by default
    [InlineData(2, 1 << 2, true)]
    [InlineData(2, Physics.AllLayers, true)]
    public void LayerMasksSelectWhatARaySees(int wallLayer, int mask, bool hits)
    {
        using var host = Fx.Host();
        Fx.Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 4f, 4f), layer: wallLayer);
        Assert.Equal(hits, Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, mask));
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        using var host = Fx.Host();
        Assert.Equal(8, LayerMask.NameToLayer("Player"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        // An unknown name gives -1, while an unnamed layer (3) or an index beyond the 32 bits of a
        // mask (40) gives an empty string instead of an exception.
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal("Building", LayerMask.LayerToName(12));
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(40));
        // Unknown names add no bit: the result is 1024 + 4096 = 5120, the same as without "Nope".
        Assert.Equal((1 << 10) | (1 << 12), LayerMask.GetMask("Ground", "Building", "Nope"));
        // The mask converts implicitly from int and back, so plain shifts and LayerMask values can
        // be mixed in the query calls.
        LayerMask m = 1 << 9;
        int asInt = m;
        Assert.Equal(512, asInt);
        Assert.True(m.Contains(9));

        // a wall on a named layer is seen through GetMask
        Fx.Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 4f, 4f), layer: LayerMask.NameToLayer("Building"));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, LayerMask.GetMask("Building")));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 100f, LayerMask.GetMask("Enemy", "Pickup")));
    }

    [Fact]
    public void RaysIgnoreTheColliderTheyStartIn()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var (cc, _) = Fx.Walker(new Vector3(0f, 1.08f, 0f), Vector3.Zero);
        host.Step();
        // The ray starts at the controller's centre, inside its own capsule. Hitting the ground at
        // 1.08 shows that the capsule was passed over and that one step with zero speed left the
        // height unchanged.
        Assert.True(Physics.Raycast(cc.transform.position, -Vector3.UnitY, out var hit));
        Assert.Equal("Ground", hit.gameObject!.name);
        Assert.Equal(1.08f, hit.distance, 1e-3f);
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        using var host = Fx.Host();
        // Created out of order, so the sorted result cannot come from creation order. The near
        // faces are at 2.5 (A), 5.5 (B) and 8.5 (C); the limit of 7 cuts off C, and Zone at 4 is
        // left out as a trigger.
        Fx.Box("C", new Vector3(9f, 0f, 0f), Vector3.One);
        Fx.Box("A", new Vector3(3f, 0f, 0f), Vector3.One);
        Fx.Box("B", new Vector3(6f, 0f, 0f), Vector3.One);
        Fx.Box("Zone", new Vector3(4.5f, 0f, 0f), Vector3.One, trigger: true);
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 7f);
        Assert.Equal(new[] { "A", "B" }, hits.Select(h => h.gameObject!.name));
        Assert.Equal(2.5f, hits[0].distance, 1e-3f);
    }

    [Fact]
    public void SphereCastHitsWhatARayWouldMiss()
    {
        using var host = Fx.Host();
        Fx.Box("Post", new Vector3(5f, 0.8f, 0f), Vector3.One);   // bottom at y = 0.3
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        // The ray passes 0.3 below the post, but a sphere of radius 0.5 catches its lower edge at
        // (4.5, 0.3). The centre is then sqrt(0.25 - 0.09) = 0.4 before the edge, so the distance
        // is about 4.1, inside the range checked below.
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Post", hit.gameObject!.name);
        Assert.True(hit.distance > 3.5f && hit.distance < 4.5f, $"distance {hit.distance}");
        Assert.True(hit.normal.X < 0f, $"normal {hit.normal} should face the caster");
    }

    [Fact]
    public void OverlapSphereFindsWhatTouchesTheSphere()
    {
        using var host = Fx.Host();
        Fx.Box("Inside", new Vector3(1f, 0f, 0f), Vector3.One);
        // The nearest edge point is (1.8, 1.8, 0), about 2.55 from the origin and so outside the
        // radius of 2, although the box does overlap the cube that encloses the sphere. A search
        // that compared bounds alone would return it.
        var corner = Fx.Box("Corner", new Vector3(2.3f, 2.3f, 0f), Vector3.One);   // its box is near, its geometry is not
        Fx.Box("Far", new Vector3(10f, 0f, 0f), Vector3.One);
        Fx.Box("Zone", new Vector3(0f, -1f, 0f), Vector3.One, trigger: true);
        var enemy = Fx.Box("Enemy", new Vector3(-1.5f, 0f, 0f), Vector3.One, layer: 9);

        // Sorts by name, because the order of an overlap result is not part of what is checked.
        string[] Names(Collider[] cs) => cs.Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Enemy", "Inside" }, Names(Physics.OverlapSphere(Vector3.Zero, 2f)));
        Assert.Equal(new[] { "Enemy", "Inside", "Zone" }, Names(Physics.OverlapSphere(Vector3.Zero, 2f, Physics.AllLayers, QueryTriggerInteraction.Collide)));
        Assert.Equal(new[] { "Enemy" }, Names(Physics.OverlapSphere(Vector3.Zero, 2f, 1 << 9)));
        Assert.Empty(Physics.OverlapSphere(new Vector3(30f, 0f, 0f), 2f));
        Assert.DoesNotContain(corner, Physics.OverlapSphere(Vector3.Zero, 2f));

        var buffer = new Collider[1];
        // Two colliders match, but the buffer holds one: the count returned is the number written,
        // not the number found.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, buffer));
        Assert.NotNull(buffer[0]);
        Assert.True(Physics.CheckSphere(new Vector3(-1.5f, 0f, 0f), 0.1f));
        // The sphere covers x = 4 to 6, in the gap between Inside, which ends at 1.5, and Far,
        // which begins at 9.5.
        Assert.False(Physics.CheckSphere(new Vector3(5f, 0f, 0f), 1f));
        Assert.Same(enemy, Physics.OverlapBox(new Vector3(-1.5f, 0f, 0f), new Vector3(0.2f))[0]);
    }

    /// <summary>
    /// Both crowd sizes must give the same answers, so whichever way the search takes, it has to
    /// notice moved, relabelled and switched colliders.
    /// </summary>
    [Theory]
    [InlineData(3)]     // a few on the searched layer: they are looked at one by one
    [InlineData(60)]    // many: the search walks the tree
    public void AWideSearchForOneLayerKeepsUpWithMovesLayerChangesAndSwitches(int crowd)
    {
        using var host = Fx.Host();
        // A grid of 20 columns and 10 rows, 6 apart, on layer 0. Block45 is in column 5, row 2, at
        // (-30, 0, -48). Many blocks lie within the search radius, so the layer has to filter them
        // out.
        for (int i = 0; i < 200; i++) Fx.Box("Block" + i, new Vector3(i % 20 * 6f - 60f, 0f, i / 20 * 6f - 60f), Vector3.One);
        // On the searched layer but from x = 200 outwards, so the guards decide how crowded the
        // layer is without ever being in the 100 m result.
        for (int i = 0; i < crowd; i++) Fx.Box("Guard" + i, new Vector3(200f + i * 2f, 0f, 0f), Vector3.One, layer: 9);
        var runner = Fx.Box("Runner", new Vector3(0f, 0f, 150f), Vector3.One, layer: 9);
        var recruit = Fx.Box("Recruit", new Vector3(3f, 0f, 3f), Vector3.One);
        var sentry = Fx.Box("Sentry", new Vector3(-3f, 0f, 3f), Vector3.One, layer: 9);
        host.Step();
        string[] Seen() => Physics.OverlapSphere(Vector3.Zero, 100f, 1 << 9).Select(c => c.name).OrderBy(n => n).ToArray();
        // Recruit is in range on the wrong layer and Runner is on the right layer out of range,
        // which leaves Sentry.
        Assert.Equal(new[] { "Sentry" }, Seen());

        runner.transform.position = new Vector3(0f, 0f, 50f);   // runs into range
        recruit.gameObject.layer = 9;                           // joins the searched layer
        sentry.gameObject.SetActive(false);                     // leaves
        host.Step();
        Assert.Equal(new[] { "Recruit", "Runner" }, Seen());

        sentry.gameObject.SetActive(true);
        recruit.gameObject.layer = 0;
        runner.transform.position = new Vector3(0f, 0f, 150f);
        host.Step();
        Assert.Equal(new[] { "Sentry" }, Seen());
        // A radius of 1000 reaches the whole scene, whatever the layer: 200 blocks, the crowd and
        // the three named boxes, so 206 or 263. A collider lost or listed twice by the switches
        // would change the count.
        Assert.Equal(200 + crowd + 3, Physics.OverlapSphere(Vector3.Zero, 1000f).Length);
    }

    [Fact]
    public void StaticCollidersFollowTheirTransform()
    {
        using var host = Fx.Host();
        var wall = Fx.Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 4f, 4f));
        host.Step();
        // The wall has already been through a step at x = 6, so this tests a move of an existing
        // static collider, not its first placement. The face goes from 5.5 to 2.5.
        wall.transform.position = new Vector3(3f, 0f, 0f);
        host.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(2.5f, hit.distance, 1e-3f);
        Assert.Equal(new Vector3(3f, 0f, 0f), wall.bounds.center);

        wall.transform.localScale = new Vector3(3f, 1f, 1f);   // 3 wide now: face at x = 1.5
        // Brings the new scale into the physics world without a step. The width is 1 × 3, so the
        // face is at 3 - 1.5 = 1.5.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(1.5f, hit.distance, 1e-3f);
        Assert.Equal(new Vector3(3f, 4f, 4f), wall.bounds.size);
    }

    [Fact]
    public void PrimitivesGetMatchingColliders()
    {
        using var host = Fx.Host();
        var plane = GameObject.CreatePrimitive(PrimitiveType.Plane);
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        cube.transform.position = new Vector3(20f, 0.5f, 0f);
        Assert.NotNull(cube.GetComponent<BoxCollider>());
        Assert.NotNull(GameObject.CreatePrimitive(PrimitiveType.Sphere).GetComponent<SphereCollider>());
        Assert.NotNull(GameObject.CreatePrimitive(PrimitiveType.Capsule).GetComponent<CapsuleCollider>());
        Assert.NotNull(GameObject.CreatePrimitive(PrimitiveType.Cylinder).GetComponent<CapsuleCollider>());

        // The plane reaches 5 units from its centre: the ray at 4.9 lands 0.1 inside the edge, and
        // the one at 5.1 misses.
        Assert.True(Physics.Raycast(new Vector3(4.9f, 5f, -4.9f), -Vector3.UnitY, out var hit));
        Assert.Same(plane, hit.gameObject);
        Assert.Equal(0f, hit.point.Y, 1e-3f);
        Assert.False(Physics.Raycast(new Vector3(5.1f, 5f, 0f), -Vector3.UnitY, 10f));
        Assert.True(Physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(cube, hit.gameObject);
        // The cube's top is at 0.5 + 0.5 = 1, which is 4 below the ray's start at y = 5.
        Assert.Equal(4f, hit.distance, 1e-3f);
    }

    [Theory]
    [InlineData(0, 3f, 0f, 0f)]   // capsule along X: half length 1.5 -> face at 1.5 from the centre
    [InlineData(1, 0f, 3f, 0f)]
    [InlineData(2, 0f, 0f, 3f)]
    public void CapsulesLieAlongTheirDirection(int direction, float x, float y, float z)
    {
        using var host = Fx.Host();
        var go = new GameObject("Capsule");
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = 0.5f;
        c.height = 3f;
        c.direction = direction;
        var axis = new Vector3(x, y, z);
        var from = axis * 2f;
        // The ray starts 6 units out and its direction has length 3, yet the distance expected is
        // in world units: 6 - 1.5 = 4.5. The direction therefore need not be normalised by the
        // caller.
        Assert.True(Physics.Raycast(from, -axis, out var hit));
        Assert.Equal(6f - 1.5f, hit.distance, 1e-2f);
        var b = c.bounds;
        // The dot product picks the bounds' extent along the capsule's axis. It equals the full
        // height of 3, so the height includes the round caps.
        Assert.Equal(3f, Vector3.Dot(b.size, Vector3.Normalize(axis)), 1e-2f);
    }
}

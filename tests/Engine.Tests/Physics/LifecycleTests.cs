/*
 * Follows colliders and rigid bodies as their objects are loaded, switched off, moved, reshaped
 * and destroyed, and checks that the physics world keeps up. Two kinds of evidence are used: the
 * world's own counters, which reveal leaked or rebuilt bodies, and raycasts, whose hit distance
 * shows where a shape really is. Many checks follow a change with no host step between, so those
 * changes must take effect at once. The pooling tests also compare references, because an object
 * switched off and on has to keep the same body.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Engine.Tests.Physics;

public class LifecycleTests
{
    /// <summary>
    /// The counts asserted later come from here: ground, 20 buildings, zone, walker, crate and the
    /// car's part make 25 colliders, the trigger included. Crate and car are the two rigid bodies.
    /// Adding anything here means changing those numbers.
    /// </summary>
    private static void BuildLevel()
    {
        Fx.Ground();
        for (int i = 0; i < 20; i++) Fx.Box("Building" + i, new Vector3(i * 4f, 2f, 10f), new Vector3(3f, 4f, 3f), layer: 12);
        var zone = Fx.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        zone.gameObject.AddComponent<Recorder>();
        Fx.Walker(new Vector3(0f, 1.08f, 0f), new Vector3(1f, 0f, 0f));
        Fx.Crate("Crate", new Vector3(3f, 4f, 0f));
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>();
        var part = new GameObject("Part");
        part.transform.SetParent(car.transform, false);
        // The collider sits on a child that has no Rigidbody of its own, so the swap also has to
        // clean up a body whose shape belongs to another object.
        part.AddComponent<BoxCollider>();
    }

    [Fact]
    public void ASceneSwapLeavesNothingOfTheOldSceneInTheWorld()
    {
        using var host = Fx.Host();
        host.Runtime.Scenes.Register("Level", BuildLevel);
        host.Runtime.Scenes.Register("Empty", () => new GameObject("Nothing"));
        var world = host.World();
        // Read before any level is loaded, so the test does not depend on how many bodies an empty
        // world holds.
        int baseline = world.bodyCount;

        host.LoadScene("Level");
        host.RunSeconds(1f);
        Assert.Equal(25, world.colliderCount);
        Assert.Equal(1, world.triggerCount);
        Assert.Equal(2, world.rigidbodyCount);
        Assert.True(world.triggerPairCount > 0);
        Assert.True(world.bodyCount > baseline + 20);
        int enters = host.Get("Zone").GetComponent<Recorder>()!.enter;   // the hero and the falling car
        Assert.Equal(2, enters);

        host.LoadScene("Empty");
        host.Step(3);
        Assert.Equal(0, world.colliderCount);
        Assert.Equal(0, world.triggerCount);
        Assert.Equal(0, world.rigidbodyCount);
        Assert.Equal(0, world.triggerPairCount);
        // An exact match with the baseline catches a body left behind even when the collider and
        // trigger counters are back at zero.
        Assert.Equal(baseline, world.bodyCount);

        // and the level loads again cleanly
        host.LoadScene("Level");
        host.RunSeconds(1f);
        Assert.Equal(25, world.colliderCount);
        // The hero and the car must enter again as on the first load; trigger pairs surviving from
        // the old scene would change this number.
        Assert.Equal(enters, host.Get("Zone").GetComponent<Recorder>()!.enter);
    }

    [Fact]
    public void ObjectsBuiltInactiveJoinTheWorldWhenActivated()
    {
        using var host = Fx.Host();
        var wall = Fx.Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 4f, 4f));
        // Switched off before the first step, so the wall has never been part of a stepped world
        // when the first ray is cast.
        wall.gameObject.SetActive(false);
        host.Step();
        Assert.False(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        wall.gameObject.SetActive(true);
        // No step comes between activation and ray: a collider has to be found as soon as its
        // object is active.
        Assert.True(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        wall.enabled = false;
        Assert.False(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        wall.enabled = true;
        // The wall is enabled again first, so it is destroyed while it is live in the world.
        EngineObject.DestroyImmediate(wall.gameObject);
        Assert.False(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        Assert.Equal(0, host.World().colliderCount);
    }

    [Fact]
    public void APooledColliderSwitchedOffAndOnKeepsItsBodyAndTakesItsNewPlace()
    {
        using var host = Fx.Host();
        var world = host.World();
        var wall = Fx.Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 4f, 4f));
        Assert.True(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        // Kept to prove reuse: the same reference and an unchanged body count together show that
        // nothing was rebuilt or added.
        var body = wall.body;
        int bodies = world.bodyCount;

        // back to the pool: nothing finds it, yet its body waits for reuse
        wall.gameObject.SetActive(false);
        Assert.False(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        Assert.Equal(0, world.colliderCount);

        // out of the pool somewhere else: same body, hit at the new place only
        wall.transform.position = new Vector3(-6f, 0f, 0f);
        wall.gameObject.SetActive(true);
        Assert.True(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out var hit, 20f));
        // The wall is 1 wide and centred at -6, so its near face is 5.5 from the origin.
        Assert.Equal(5.5f, hit.distance, 1e-3f);
        Assert.False(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        Assert.Same(body, wall.body);
        Assert.Equal(bodies, world.bodyCount);

        // a new scale while pooled builds a fitting shape
        wall.gameObject.SetActive(false);
        wall.transform.localScale = new Vector3(3f, 1f, 1f);
        wall.gameObject.SetActive(true);
        Assert.True(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out hit, 20f));
        // Scaled by 3 the wall is 3 wide, which brings the near face to 6 - 1.5 = 4.5.
        Assert.Equal(4.5f, hit.distance, 1e-3f);
        Assert.Equal(bodies, world.bodyCount);

        EngineObject.DestroyImmediate(wall.gameObject);
        // Only destruction gives the body up; switching the wall off left the count as it was.
        Assert.Equal(bodies - 1, world.bodyCount);
    }

    /// <summary>
    /// Runs with the Rigidbody added before and after the BoxCollider, since a collider that comes
    /// first has to move over to the body that arrives later.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APooledRigidBodySwitchedOffAndOnKeepsItsBodyAndShapesAndTakesItsNewPlace(bool bodyAddedFirst)
    {
        using var host = Fx.Host();
        var world = host.World();
        Fx.Ground();
        var shot = new GameObject("Shot");
        shot.transform.position = new Vector3(0f, 5f, 0f);
        Rigidbody rb;
        BoxCollider box;
        if (bodyAddedFirst) { rb = shot.AddComponent<Rigidbody>(); box = shot.AddComponent<BoxCollider>(); }
        else { box = shot.AddComponent<BoxCollider>(); rb = shot.AddComponent<Rigidbody>(); }
        var noseObject = new GameObject("Nose");
        noseObject.transform.SetParent(shot.transform, false);
        noseObject.transform.localPosition = new Vector3(0f, 0f, 1f);
        var nose = noseObject.AddComponent<SphereCollider>();
        nose.radius = 0.25f;
        host.Step(2);
        var body = rb.jitterBody;
        var boxShape = box.shape;
        var noseShape = nose.shape;
        // The nose is on a child object, yet it shares the parent's body; both colliders are
        // shapes of one compound.
        Assert.Same(body, nose.body);
        int bodies = world.bodyCount;

        // back to the pool: out of the world
        shot.SetActive(false);
        Assert.Equal(0, world.rigidbodyCount);
        // Aimed along Z at the shot's old height, where it would meet the nose or the box if
        // either were still in the world.
        Assert.False(Neon.Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitZ, 20f));

        // out of the pool somewhere else: the same body and shapes, falling at the new place
        shot.transform.position = new Vector3(10f, 5f, 0f);
        shot.SetActive(true);
        host.Step();
        Assert.Same(body, rb.jitterBody);
        Assert.Same(body, nose.body);
        Assert.Same(boxShape, box.shape);
        Assert.Same(noseShape, nose.shape);
        Assert.Equal(bodies, world.bodyCount);
        host.RunSeconds(3f);
        Assert.Equal(10f, shot.transform.position.X, 0.05f);
        // The box rests on the ground at y = 0 with its centre half an edge above it.
        Assert.Equal(0.5f, shot.transform.position.Y, 0.05f);
        Assert.True(Neon.Engine.Physics.Physics.Raycast(new Vector3(10f, 0.5f, 5f), -Vector3.UnitZ, out var hit, 20f));
        Assert.Same(nose, hit.collider);
        // The nose is centred at z = 1 with radius 0.25, so a ray from z = 5 meets it after 5 -
        // 1.25 = 3.75.
        Assert.Equal(3.75f, hit.distance, 0.05f);

        // a part moved on the object while pooled gets a shape at its new place
        shot.SetActive(false);
        noseObject.transform.localPosition = new Vector3(0f, 0f, 2f);
        shot.SetActive(true);
        host.Step();
        Assert.True(Neon.Engine.Physics.Physics.Raycast(new Vector3(10f, 0.5f, 5f), -Vector3.UnitZ, out hit, 20f));
        Assert.Same(nose, hit.collider);
        // With the nose moved out to z = 2 the ray meets it one unit sooner, at 5 - 2.25 = 2.75.
        Assert.Equal(2.75f, hit.distance, 0.05f);
        Assert.Equal(bodies, world.bodyCount);

        // destroyed while pooled, it leaves nothing behind
        shot.SetActive(false);
        EngineObject.DestroyImmediate(shot);
        // Box and nose hung on a single body, so the count drops by one and not by two.
        Assert.Equal(bodies - 1, world.bodyCount);
    }

    /// <summary>
    /// Each edit is made on a live collider and checked by a ray straight away. The near face moves
    /// from 5.5 to 6 - 1.5 = 4.5 when the wall becomes 3 wide, then to 5 - 1.5 = 3.5 when its
    /// centre shifts by -1. As a trigger the ray passes through it, and the world counts it as one.
    /// </summary>
    [Fact]
    public void ChangingShapeOrTriggerFlagTakesEffect()
    {
        using var host = Fx.Host();
        var wall = Fx.Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 4f, 4f));
        Assert.True(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(5.5f, hit.distance, 1e-3f);
        wall.size = new Vector3(3f, 4f, 4f);
        Assert.True(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(4.5f, hit.distance, 1e-3f);
        wall.center = new Vector3(-1f, 0f, 0f);
        Assert.True(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(3.5f, hit.distance, 1e-3f);
        wall.isTrigger = true;
        Assert.False(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        Assert.Equal(1, host.World().triggerCount);
    }
}

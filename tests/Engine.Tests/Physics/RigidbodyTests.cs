/*
 * Checks how a Rigidbody moves and how it stays in step with its Transform and colliders: falling
 * and sleep, drag, forces, constraints, kinematic mode, contact callbacks, compound shapes,
 * copying and reparenting. A test builds the scene with Fx, changes the body through its public
 * properties, runs the host and compares the outcome with a value worked out by hand. Forces and
 * transform changes take effect through the steps, so most checks come after the host has run for
 * some frames.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void FallsAndRestsOnTheGround()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var crate = Fx.Crate("Crate", new Vector3(0f, 5f, 0f));
        // With gravity near 9.81, half a second of free fall covers about 1.2 m at a final speed
        // near 4.9 m/s. The limits below leave ample room while the crate is still well above the
        // ground.
        host.RunSeconds(0.5f);
        Assert.True(crate.transform.position.Y < 4.5f, "the transform follows the falling body");
        Assert.True(crate.velocity.Y < -2f);
        host.RunSeconds(3f);

        Assert.Equal(0.5f, crate.transform.position.Y, 0.02f);
        Assert.Equal(0.5f, crate.position.Y, 0.02f);
        Assert.True(crate.velocity.Length() < 0.05f);
        Assert.True(crate.IsSleeping(), "a resting body falls asleep");
        // Waking acts at once; no step is needed before IsSleeping changes.
        crate.WakeUp();
        Assert.False(crate.IsSleeping());
    }

    /// <summary>
    /// Zero is the control case, where the speed must stay at 10. After exactly one second the
    /// other two would leave 10·e^-0.5 = 6.07 and 10·e^-2 = 1.35.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void DragSlowsExponentiallyPerSecond(float drag)
    {
        using var host = Fx.Host();
        var rb = Fx.Crate("Puck", Vector3.Zero);
        rb.useGravity = false;
        rb.drag = drag;
        rb.angularDrag = 0f;
        var counter = rb.gameObject.AddComponent<StepCounter>();
        rb.velocity = new Vector3(10f, 0f, 0f);
        host.RunSeconds(1f);

        // Uses the time the physics really simulated, counted in steps, so the result does not
        // depend on how many fixed steps fit into the second of frames.
        float t = counter.steps * Time.fixedDeltaTime;
        Assert.Equal(10f * MathF.Exp(-drag * t), rb.velocity.X, 0.05f);
        Assert.Equal(0f, rb.velocity.Y, 1e-4f);
    }

    /// <summary>
    /// Impulse and Force divide by the mass, the other two do not; Force and Acceleration also
    /// multiply by the step time. With 4 on 2 kg this gives 4 / 2, 4, 4 × 0.02 / 2 and 4 × 0.02.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]          // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 0.04f)]         // 4 N for one 0.02 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 0.08f)]  // 4 m/s² for one step
    public void ForceModesChangeTheVelocityAsDocumented(ForceMode mode, float expected)
    {
        using var host = Fx.Host();
        var rb = Fx.Crate("Puck", Vector3.Zero, mass: 2f);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        host.Step(3);
        rb.AddForce(new Vector3(0f, 0f, 4f), mode);
        // The force is added once, but several frames follow. The expected values hold only if it
        // acts in a single physics step and is then cleared.
        host.Step(3);
        Assert.Equal(expected, rb.velocity.Z, 1e-3f);
    }

    [Fact]
    public void RelativeForcesAndTorquesUseTheBodysAxes()
    {
        using var host = Fx.Host();
        var rb = Fx.Crate("Puck", Vector3.Zero);
        rb.useGravity = false;
        rb.angularDrag = 0f;
        rb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);   // local +Z is world +X
        // Called right after the transform was turned, with no step between, so the force has to
        // use the new rotation and not the one the body had before.
        rb.AddRelativeForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0f, 2f, 0f), ForceMode.VelocityChange);
        host.Step(3);
        Assert.Equal(3f, rb.velocity.X, 1e-3f);
        Assert.Equal(0f, rb.velocity.Z, 1e-3f);
        // VelocityChange ignores inertia, so a torque of 2 gives 2 rad/s directly.
        Assert.Equal(2f, rb.angularVelocity.Y, 1e-3f);

        rb.angularVelocity = Vector3.Zero;
        // An impulse is divided by the inertia: 1 / (1/6) = 6 rad/s. The spin is cleared first so
        // that the earlier 2 rad/s does not add to it.
        rb.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);   // inertia of a 1 kg unit cube: 1/6
        host.Step(3);
        Assert.Equal(6f, rb.angularVelocity.Y, 0.05f);
    }

    [Fact]
    public void ExplosionsPushAwayAndFadeWithDistance()
    {
        using var host = Fx.Host();
        var near = Fx.Crate("Near", new Vector3(2f, 0f, 0f));
        var far = Fx.Crate("Far", new Vector3(0f, 0f, 8f));
        var outside = Fx.Crate("Outside", new Vector3(-20f, 0f, 0f));
        // Gravity is off so that the explosion is the sole source of velocity; otherwise the exact
        // zero expected of the outside crate could not hold.
        foreach (var rb in new[] { near, far, outside }) rb.useGravity = false;
        host.Step(2);
        // The blast is at the origin with radius 10. The crates are 2, 8 and 20 away, so two are
        // pushed, along +X and +Z, and the third is out of reach.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        host.Step(3);
        Assert.True(near.velocity.X > 0f && far.velocity.Z > 0f);
        Assert.True(near.velocity.Length() > far.velocity.Length());
        Assert.Equal(Vector3.Zero, outside.velocity);
    }

    [Fact]
    public void FreezeAllHoldsTheBodyAndReleasingLetsItFall()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var rb = Fx.Crate("Crate", new Vector3(0f, 5f, 0f));
        host.RunSeconds(0.3f);
        rb.constraints = RigidbodyConstraints.FreezeAll;
        host.Step();
        // Sampled one frame after freezing, in mid-fall, so the reference is the height at which
        // the body was really held.
        float y = rb.transform.position.Y;
        // Would give a free 1 kg crate 100 m/s on both axes. It must be dropped, not stored: if it
        // came back on release, the crate would shoot up instead of falling below y - 0.5.
        rb.AddForce(new Vector3(100f, 100f, 0f), ForceMode.Impulse);
        host.RunSeconds(1.5f);
        Assert.Equal(y, rb.transform.position.Y, 1e-4f);
        Assert.Equal(0f, rb.transform.position.X, 1e-4f);
        Assert.True(rb.velocity.Length() < 1e-4f);

        rb.constraints = RigidbodyConstraints.None;
        host.RunSeconds(0.5f);
        Assert.True(rb.transform.position.Y < y - 0.5f, $"did not fall after release: {rb.transform.position.Y} vs {y}");
    }

    [Fact]
    public void FrozenAxesStayWhileOthersMove()
    {
        using var host = Fx.Host();
        var rb = Fx.Crate("Crate", new Vector3(0f, 5f, 0f));
        // Gravity stays on, so holding y = 5 is the work of the constraint. X is left free, and 2
        // m/s for one second gives about 2 m, above the 1.5 required.
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.velocity = new Vector3(2f, 0f, 0f);
        host.RunSeconds(1f);
        Assert.Equal(5f, rb.transform.position.Y, 1e-3f);
        Assert.True(rb.transform.position.X > 1.5f);
        Assert.True(rb.freezeRotation);
    }

    [Fact]
    public void KinematicBodiesIgnoreGravityUntilReleased()
    {
        using var host = Fx.Host();
        var rb = Fx.Crate("Crate", new Vector3(0f, 5f, 0f));
        rb.isKinematic = true;
        rb.AddForce(Vector3.UnitX * 50f, ForceMode.Impulse);
        host.RunSeconds(1f);
        // Compared exactly: neither gravity nor the impulse may move a kinematic body by even a
        // rounding error.
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.transform.position);
        rb.transform.position = new Vector3(3f, 5f, 0f);   // moving a kinematic transform moves the body
        host.Step(2);
        Assert.Equal(3f, rb.position.X, 1e-4f);
        // After release the body falls from where the transform was put, so gravity resumes
        // without any further call.
        rb.isKinematic = false;
        host.RunSeconds(0.5f);
        Assert.True(rb.transform.position.Y < 4.5f);
    }

    [Fact]
    public void TwoBodiesReportTheirCollisionToEachOther()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var bottom = Fx.Crate("Bottom", new Vector3(0f, 0.5f, 0f));
        // Its lower face starts at 2.5 and the bottom crate's top is at 1, so it drops 1.5 m and
        // lands at roughly 5.4 m/s. Stacked, its centre is at 1 + 0.5 = 1.5.
        var top = Fx.Crate("Top", new Vector3(0f, 3f, 0f));
        var bottomRec = bottom.gameObject.AddComponent<Recorder>();
        var topRec = top.gameObject.AddComponent<Recorder>();
        host.RunSeconds(2f);

        Assert.Equal(1.5f, top.transform.position.Y, 0.05f);
        Assert.Equal(2, bottomRec.collisionEnter);   // the ground, then the top crate
        Assert.Contains("center Top", bottomRec.log);
        // An exact list: the top crate touches only the other crate, and a contact that persists
        // must not be reported as a new enter.
        Assert.Equal(new[] { "center Bottom" }, topRec.log);
        Assert.Equal("Bottom", topRec.lastCollision!.gameObject!.name);
        Assert.True(topRec.lastCollision.normal.Y > 0.9f, $"normal {topRec.lastCollision.normal} should push the top crate up");
        // Positive although the top crate moves down, so it is the other body's velocity minus the
        // receiver's own: 0 - (-5.4) = 5.4.
        Assert.True(topRec.lastCollision.relativeVelocity.Y > 1f);

        // Lifting the crate away ends the contact, and both sides must hear it. Three frames are
        // too short for it to fall back and touch again.
        top.position = new Vector3(0f, 10f, 0f);
        host.Step(3);
        Assert.Equal(1, topRec.collisionExit);
        Assert.Contains("cexit Top", bottomRec.log);
    }

    [Fact]
    public void ChildCollidersJoinTheParentsBody()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0f, 3f, 0f);
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 0.5f, 4f);
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(car.transform, false);
        // With a radius of 0.5 the wheel reaches 1 below the car's origin, while the car's own box
        // reaches only 0.25 below it.
        wheel.transform.localPosition = new Vector3(0f, -0.5f, 1.5f);
        var wheelCollider = wheel.AddComponent<SphereCollider>();
        host.Step(3);   // the colliders are static bodies first
        // With no Rigidbody above them, parent and child colliders each have a separate body,
        // although their transforms are linked.
        Assert.NotSame(car.GetComponent<BoxCollider>()!.body, wheelCollider.body);
        var rb = car.AddComponent<Rigidbody>();
        host.RunSeconds(3f);

        Assert.Same(rb, wheelCollider.attachedRigidbody);
        Assert.Same(rb.jitterBody, wheelCollider.body);   // one body for both shapes
        Assert.Same(rb.jitterBody, car.GetComponent<BoxCollider>()!.body);
        Assert.True(car.transform.position.Y < 2f, "the compound fell");
        // Falling moves the parent's transform only; the child must keep its local offset exactly,
        // or the shape and the object would drift apart.
        Assert.Equal(new Vector3(0f, -0.5f, 1.5f), wheel.transform.localPosition);
        Assert.True(wheelCollider.bounds.min.Y > -0.05f, $"the wheel rests on the ground, not in it: {wheelCollider.bounds.min.Y}");

        // without its body the colliders stay as static colliders where they are
        EngineObject.Destroy(rb);
        host.Step(2);
        Assert.Null(wheelCollider.attachedRigidbody);
        float y = car.transform.position.Y;
        Assert.True(Neon.Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(car, hit.gameObject);
        host.RunSeconds(0.5f);
        // Compared exactly, since a static collider must not sink at all once the Rigidbody is
        // gone.
        Assert.Equal(y, car.transform.position.Y);
    }

    [Fact]
    public void ScaledObjectsScaleTheirShapes()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var rb = Fx.Crate("Big", new Vector3(0f, 4f, 0f));
        // Set after the collider and the body were added, whereas the ball below is scaled before
        // it gets its components. Both orders must lead to scaled shapes; here the half height is
        // 0.5 × 2 = 1.
        rb.transform.localScale = new Vector3(2f, 2f, 2f);
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(5f, 4f, 0f);
        ball.transform.localScale = new Vector3(3f, 1f, 1f);
        ball.AddComponent<SphereCollider>();   // radius 0.5 × the largest scale
        ball.AddComponent<Rigidbody>();
        host.RunSeconds(3f);
        Assert.Equal(1f, rb.transform.position.Y, 0.03f);
        Assert.Equal(1.5f, ball.transform.position.Y, 0.03f);
    }

    [Fact]
    public void InstantiateCopiesBodiesAndColliders()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var original = Fx.Crate("Crate", new Vector3(0f, 0.5f, 0f), mass: 3f);
        original.drag = 0.7f;
        original.constraints = RigidbodyConstraints.FreezeRotation;
        original.GetComponent<BoxCollider>()!.size = new Vector3(1f, 2f, 1f);
        original.GetComponent<BoxCollider>()!.isTrigger = false;
        // Passing a component copies its whole object and returns the matching component of the
        // copy, which is why the collider can be read from it.
        var copy = EngineObject.Instantiate(original, new Vector3(10f, 5f, 0f), Quaternion.Identity);
        Assert.Equal(3f, copy.mass);
        Assert.Equal(0.7f, copy.drag);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, copy.constraints);
        Assert.Equal(new Vector3(1f, 2f, 1f), copy.GetComponent<BoxCollider>()!.size);
        host.RunSeconds(3f);
        // The copied box is 2 high, so resting at y = 1 shows that the new size reached the
        // physics shape and not just the property.
        Assert.Equal(1f, copy.transform.position.Y, 0.03f);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var host = Fx.Host();
        Fx.Ground();   // layer 10
        var rb = Fx.Crate("Ghost", new Vector3(0f, 3f, 0f));
        rb.gameObject.layer = 13;
        Neon.Engine.Physics.Physics.IgnoreLayerCollision(13, 10, true);
        // Asked with the layers swapped: the setting belongs to the pair, not to an order.
        Assert.True(Neon.Engine.Physics.Physics.GetIgnoreLayerCollision(10, 13));
        host.RunSeconds(1.5f);
        // Ground's underside is at y = -1, so a centre below that has gone right through the
        // floor.
        Assert.True(rb.transform.position.Y < -1f);
    }

    [Fact]
    public void PartsFollowTheirParentWhenReparented()
    {
        using var host = Fx.Host();
        var car = Fx.Crate("Car", new Vector3(0f, 10f, 0f));
        car.useGravity = false;
        var door = Fx.Box("Door", new Vector3(5f, 10f, 0f), Vector3.One);
        host.Step(3);
        Assert.Null(door.attachedRigidbody);

        // The second argument keeps the world position, so the door joins the car's body without
        // jumping.
        door.transform.SetParent(car.transform, true);
        host.Step(3);
        Assert.Same(car, door.attachedRigidbody);
        Assert.Same(car.jitterBody, door.body);

        door.transform.SetParent(null, true);
        host.Step(3);
        Assert.Null(door.attachedRigidbody);
        car.velocity = new Vector3(0f, 0f, 5f);
        host.RunSeconds(0.5f);
        // The car moves off at 5 m/s, but the detached door has to stay exactly where it was, as a
        // static collider of its own.
        Assert.Equal(new Vector3(5f, 10f, 0f), door.bounds.center);
    }
}

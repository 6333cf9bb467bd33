/*
 * Builds the small scenes the physics tests run in and records what the engine reports back. The
 * Fx methods take no host argument, so a test creates a host first, then places boxes, crates and
 * controllers, and advances the host itself. Walker, Recorder and StepCounter are behaviours
 * attached to those objects: the engine calls them while the host steps, and the test reads their
 * public fields afterwards.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Physics;

namespace Neon.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a headless host with the real Jitter world.</summary>
internal static class Fx
{
    public static HeadlessHost Host() => new(new RuntimeOptions());

    public static PhysicsWorld World(this HeadlessHost host) => host.Runtime.Get<PhysicsWorld>();

    /// <summary>
    /// Makes a collider with no Rigidbody. The size is the full edge length, so a box of width 1 at
    /// x = 6 has its near face at x = 5.5.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    /// <summary>A 100 × 100 floor whose top face is at y = 0.</summary>
    public static BoxCollider Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), layer: 10);

    /// <summary>A controller (radius 0.5, height 2) driven by SimpleMove every frame.</summary>
    public static (CharacterController cc, Walker walker) Walker(Vector3 position, Vector3 speed)
    {
        var go = new GameObject("Hero") { layer = 8 };
        go.transform.position = position;
        var cc = go.AddComponent<CharacterController>();
        var w = go.AddComponent<Walker>();
        w.speed = speed;
        return (cc, w);
    }

    /// <summary>
    /// Gravity acts on the result unless the test turns it off. The collider keeps its default
    /// size, a unit cube, so a crate lying on the ground has its centre at y = 0.5.
    /// </summary>
    public static Rigidbody Crate(string name, Vector3 position, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }
}

/// <summary>Walks a character controller with SimpleMove and remembers what each frame reported.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 speed;
    public readonly List<bool> grounded = new();
    public readonly List<float> heights = new();
    public CollisionFlags allFlags;
    public readonly List<ControllerColliderHit> hits = new();

    protected internal override void Update()
    {
        // Needs a CharacterController on the same object; without one the next line would throw.
        var cc = GetComponent<CharacterController>()!;
        cc.SimpleMove(speed);
        // Read after the move, so entry i of grounded and of heights both describe the state at
        // the end of frame i.
        grounded.Add(cc.isGrounded);
        heights.Add(transform.position.Y);
        // Flags are only added, so a contact that lasted a single frame still shows at the end of
        // the run.
        allFlags |= cc.collisionFlags;
    }

    protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => hits.Add(hit);
}

/// <summary>Counts the trigger and contact callbacks an object receives.</summary>
internal sealed class Recorder : Behaviour
{
    public int enter, stay, exit, collisionEnter, collisionExit;
    public readonly List<string> log = new();
    public Collider? lastOther;
    public Collision? lastCollision;

    protected internal override void OnTriggerEnter(Collider other) { enter++; lastOther = other; log.Add("enter " + other.name); }
    /// <summary>
    /// Stays are counted but kept out of the log, which lets tests compare the log with an exact
    /// list of enters and exits.
    /// </summary>
    protected internal override void OnTriggerStay(Collider other) { stay++; lastOther = other; }
    protected internal override void OnTriggerExit(Collider other) { exit++; lastOther = other; log.Add("exit " + other.name); }
    protected internal override void OnCollisionEnter(Collision c) { collisionEnter++; lastCollision = c; log.Add("center " + c.gameObject?.name); }
    protected internal override void OnCollisionExit(Collision c) { collisionExit++; log.Add("cexit " + c.gameObject?.name); }
}

/// <summary>Counts fixed steps (FixedUpdate runs once before every physics step).</summary>
internal sealed class StepCounter : Behaviour
{
    public int steps;
    protected internal override void FixedUpdate() => steps++;
}

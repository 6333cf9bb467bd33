/*
 * Checks when trigger enter, stay and exit callbacks are raised and which objects receive them.
 * Movers are controllers, falling crates and kinematic bodies; a Recorder on either side counts
 * and logs what it hears. Most tests move something into a zone by stepping the host, then compare
 * the counts, so a callback that is repeated or lost shows up. Others end the overlap by disabling
 * or destroying one side, or check cases where no callback may come.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Ground, a 2 m trigger "Zone" centred at x = 5 and a controller walking towards it at 5 m/s.</summary>
    private static (BoxCollider zone, Recorder zoneRec, CharacterController cc, Recorder heroRec) WalkThrough()
    {
        // Called after the test has created its host. The zone spans x = 4 to 6 and the
        // controller's radius is 0.5, so they overlap while its centre is between 3.5 and 6.5.
        Fx.Ground();
        var zone = Fx.Box("Zone", new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneRec = zone.gameObject.AddComponent<Recorder>();
        var (cc, _) = Fx.Walker(new Vector3(0f, 1.08f, 0f), new Vector3(5f, 0f, 0f));
        var heroRec = cc.gameObject.AddComponent<Recorder>();
        return (zone, zoneRec, cc, heroRec);
    }

    [Fact]
    public void WalkingThroughRaisesEnterOnceStaysAndExitOnce()
    {
        using var host = Fx.Host();
        var (zone, zoneRec, cc, heroRec) = WalkThrough();
        // At 5 m/s the controller is now near x = 5, in the middle of the zone: entered, but not
        // yet out.
        host.RunSeconds(1f);
        Assert.Equal(1, zoneRec.enter);
        Assert.Equal(0, zoneRec.exit);
        Assert.Same(cc, zoneRec.lastOther);
        Assert.Same(zone, heroRec.lastOther);
        // Three seconds in all bring it to about x = 15, far past the end of the overlap.
        host.RunSeconds(2f);

        Assert.True(cc.transform.position.X > 8f, "the trigger must not block");
        foreach (var r in new[] { zoneRec, heroRec })
        {
            Assert.Equal(1, r.enter);
            Assert.Equal(1, r.exit);
            // The overlap is 3 m long: 3 / 5 = 0.6 s, or about 30 steps of 0.02 s. The range is
            // wide because the exact steps of entry and exit are not fixed.
            Assert.InRange(r.stay, 5, 40);   // about (2 m + 2 × radius) / (5 m/s) / 0.02 s steps
        }
        Assert.Equal(new[] { "enter Hero", "exit Hero" }, zoneRec.log);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, heroRec.log);
    }

    /// <summary>
    /// Public because the public theory method below takes it as a parameter, and C# rejects a
    /// parameter type that is less accessible than its method.
    /// </summary>
    public enum Removal { DeactivateTrigger, DestroyTrigger, DisableTriggerCollider, DeactivateMover, DestroyMover }

    [Theory]
    [InlineData(Removal.DeactivateTrigger)]
    [InlineData(Removal.DestroyTrigger)]
    [InlineData(Removal.DisableTriggerCollider)]
    [InlineData(Removal.DeactivateMover)]
    [InlineData(Removal.DestroyMover)]
    public void RemovingEitherSideRaisesTheExit(Removal how)
    {
        using var host = Fx.Host();
        var (zone, zoneRec, cc, heroRec) = WalkThrough();
        // Without this the hero would walk out by itself, and the exit could not be credited to
        // the removal.
        cc.GetComponent<Walker>()!.speed = Vector3.Zero;
        cc.transform.position = new Vector3(5f, 1.08f, 0f);   // stand inside
        host.Step(5);
        Assert.Equal(1, zoneRec.enter);

        switch (how)
        {
            case Removal.DeactivateTrigger: zone.gameObject.SetActive(false); break;
            case Removal.DestroyTrigger: EngineObject.Destroy(zone.gameObject); break;
            case Removal.DisableTriggerCollider: zone.enabled = false; break;
            case Removal.DeactivateMover: cc.gameObject.SetActive(false); break;
            case Removal.DestroyMover: EngineObject.Destroy(cc.gameObject); break;
        }
        // Gives the removal time to take effect and the exit to be raised. The stay total is
        // sampled only then, so ten further steps must add nothing.
        host.Step(3);
        int stays = zoneRec.stay + heroRec.stay;
        host.Step(10);

        // A side whose object was removed or deactivated is not checked for an exit. Disabling
        // only the collider leaves both flags false, since the zone's object is still active, so
        // both sides must hear one.
        bool triggerGone = how is Removal.DeactivateTrigger or Removal.DestroyTrigger;
        bool moverGone = how is Removal.DeactivateMover or Removal.DestroyMover;
        if (!triggerGone) Assert.Equal(1, zoneRec.exit);
        if (!moverGone) Assert.Equal(1, heroRec.exit);
        Assert.Equal(stays, zoneRec.stay + heroRec.stay);   // no stays after the exit
        Assert.Equal(1, zoneRec.enter);
        // The world must also forget the pair, not merely stop reporting it.
        Assert.Equal(0, host.World().triggerPairCount);
    }

    [Fact]
    public void ReenablingInsideEntersAgain()
    {
        using var host = Fx.Host();
        var (zone, zoneRec, cc, heroRec) = WalkThrough();
        cc.GetComponent<Walker>()!.speed = Vector3.Zero;
        cc.transform.position = new Vector3(5f, 1.08f, 0f);
        host.Step(5);
        zone.gameObject.SetActive(false);
        host.Step(5);
        zone.gameObject.SetActive(true);
        host.Step(5);
        // The hero stays active throughout and hears enter, exit, enter. The zone hears both
        // enters.
        Assert.Equal(2, heroRec.enter);
        Assert.Equal(1, heroRec.exit);
        Assert.Equal(2, zoneRec.enter);
        Assert.Equal(0, zoneRec.exit);   // it was inactive when its pair ended
    }

    [Fact]
    public void DisabledBehavioursOfActiveObjectsStillHearTriggers()
    {
        using var host = Fx.Host();
        var (_, zoneRec, _, _) = WalkThrough();
        // Only the behaviour is disabled; its object and collider stay active, so the overlap
        // still happens and still has to be delivered.
        zoneRec.enabled = false;
        host.RunSeconds(3f);
        Assert.Equal(1, zoneRec.enter);
        Assert.Equal(1, zoneRec.exit);
    }

    [Fact]
    public void StaticCollidersNeverTriggerStaticTriggers()
    {
        using var host = Fx.Host();
        Fx.Ground();
        var zone = Fx.Box("Zone", new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f), trigger: true);   // overlaps the ground
        var rec = zone.gameObject.AddComponent<Recorder>();
        Fx.Box("Wall", new Vector3(1f, 1f, 0f), Vector3.One);
        // Ground and wall both overlap the zone from the start, but no side has a Rigidbody or a
        // controller, so ten steps must raise nothing.
        host.Step(10);
        Assert.Equal(0, rec.enter);
    }

    [Fact]
    public void AFallingBodyPassesThroughATriggerAndTheBodyHearsItToo()
    {
        using var host = Fx.Host();
        Fx.Ground();
        // Spans y = 2.5 to 3.5, so the falling crate overlaps it while its centre is between 4 and
        // 2. At rest the crate's top is at 1, clear of the zone.
        var zone = Fx.Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var zoneRec = zone.gameObject.AddComponent<Recorder>();
        var crate = Fx.Crate("Crate", new Vector3(0f, 6f, 0f));
        var crateRec = crate.gameObject.AddComponent<Recorder>();
        host.RunSeconds(3f);

        Assert.Equal(0.5f, crate.transform.position.Y, 0.03f);   // fell through untouched and rests on the ground
        Assert.Equal(1, zoneRec.enter);
        Assert.Equal(1, zoneRec.exit);
        Assert.Equal(1, crateRec.enter);
        Assert.Equal(1, crateRec.exit);
    }

    [Fact]
    public void AChildColliderOfARigidBodyReportsToTheBodysObject()
    {
        using var host = Fx.Host();
        var zone = Fx.Box("Zone", new Vector3(0f, 0f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var zoneRec = zone.gameObject.AddComponent<Recorder>();
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0f, 20f, 0f);
        // The car has a body but no collider of its own; the shape comes from the child added
        // below.
        var rb = car.AddComponent<Rigidbody>();
        var carRec = car.AddComponent<Recorder>();
        var body = new GameObject("Body");
        body.transform.SetParent(car.transform, false);
        body.AddComponent<BoxCollider>();
        var bodyRec = body.AddComponent<Recorder>();
        host.Step();
        Assert.Same(rb, body.GetComponent<BoxCollider>()!.attachedRigidbody);

        // Teleports the car from y = 20 into the zone. The child's collider comes with it, being
        // part of the same body.
        rb.position = Vector3.Zero;
        host.Step(3);
        // Both the body's object and the collider's object hear the enter, once each, while the
        // zone is told of the collider that touched it and not of the car.
        Assert.Equal(1, carRec.enter);
        Assert.Equal(1, bodyRec.enter);
        Assert.Equal(1, zoneRec.enter);
        Assert.Equal("Body", zoneRec.lastOther!.name);
    }

    [Fact]
    public void AKinematicBodyMovedIntoAZoneTriggersIt()
    {
        using var host = Fx.Host();
        var zone = Fx.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var rec = zone.gameObject.AddComponent<Recorder>();
        var door = Fx.Crate("Door", new Vector3(10f, 0f, 0f));
        door.isKinematic = true;
        host.Step(3);
        Assert.Equal(0, rec.enter);
        // Moves the kinematic body 10 m into the zone. Such a body does not respond to forces, yet
        // it counts as a mover, unlike a plain static collider.
        door.MovePosition(Vector3.Zero);
        host.Step(3);
        Assert.Equal(1, rec.enter);
        Assert.Equal(Vector3.Zero, door.transform.position);
    }

    [Fact]
    public void AZoneAmongManyHearsACrateThatFallsAsleepInItAndAShotThatFliesThrough()
    {
        using var host = Fx.Host();
        Fx.Ground();
        // Fifty further triggers in a grid from x = 20 and z = 20, 3 apart, away from the action;
        // Crown37 is at (41, 1, 29). They make the zone one of many that the world has to look
        // after.
        for (int i = 0; i < 50; i++) Fx.Box("Crown" + i, new Vector3(20f + i % 10 * 3f, 1f, 20f + i / 10 * 3f), Vector3.One, trigger: true);
        var zone = Fx.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);   // on the ground
        var rec = zone.gameObject.AddComponent<Recorder>();
        var crate = Fx.Crate("Crate", new Vector3(0f, 3f, 0f));
        host.RunSeconds(4f);   // lands and goes to sleep inside
        // The sleep is asserted first, because the next checks are about a body that no longer
        // moves: its overlap must neither end nor fall silent.
        Assert.False(crate.body!.IsActive, "the crate sleeps");
        Assert.Equal(1, rec.enter);
        int stays = rec.stay;
        host.RunSeconds(1f);
        // One second at 0.02 s per step is 50 stays, with a margin of 5 for where the steps fall.
        Assert.InRange(rec.stay - stays, 45, 55);   // still there, every step
        Assert.Equal(0, rec.exit);

        var shot = Fx.Crate("Shot", new Vector3(-10f, 1f, 1f));
        shot.isKinematic = true;
        shot.GetComponent<BoxCollider>()!.isTrigger = true;
        var shotRec = shot.gameObject.AddComponent<Recorder>();
        // Moves 0.4 per frame, 24 m in all, from x = -10 to 14. It overlaps the zone for about 5
        // m, or some 12 frames, so it cannot jump over it.
        for (int f = 0; f < 60; f++) { shot.transform.position += new Vector3(0.4f, 0f, 0f); host.Step(); }
        // The sleeping crate has no exit here, and the shot's passage must not cause a second
        // enter for it.
        Assert.Equal(new[] { "enter Crate", "enter Shot", "exit Shot" }, rec.log);
        Assert.Contains("enter Zone", shotRec.log);
        Assert.Contains("exit Zone", shotRec.log);
    }

    [Fact]
    public void ExceptionsInCallbacksAreLoggedAndOthersStillRun()
    {
        using var host = Fx.Host();
        var (zone, zoneRec, _, _) = WalkThrough();
        // Sits on the same object as the zone's Recorder, so the exception is thrown among the
        // callbacks for the same enter.
        zone.gameObject.AddComponent<Thrower>();
        host.RunSeconds(3f);
        Assert.Equal(1, zoneRec.enter);
        // The exit comes well after the exception, so the pair was still being tracked and the
        // host kept stepping.
        Assert.Equal(1, zoneRec.exit);
        Assert.True(host.Runtime.Log.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// The message is the text the test looks for in the host's log.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}

using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Engine.Tests.Physics;

public class LifecycleTests
{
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
        part.AddComponent<BoxCollider>();
    }

    [Fact]
    public void ASceneSwapLeavesNothingOfTheOldSceneInTheWorld()
    {
        using var host = Fx.Host();
        host.Runtime.Scenes.Register("Level", BuildLevel);
        host.Runtime.Scenes.Register("Empty", () => new GameObject("Nothing"));
        var world = host.World();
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
        Assert.Equal(baseline, world.bodyCount);

        // and the level loads again cleanly
        host.LoadScene("Level");
        host.RunSeconds(1f);
        Assert.Equal(25, world.colliderCount);
        Assert.Equal(enters, host.Get("Zone").GetComponent<Recorder>()!.enter);
    }

    [Fact]
    public void ObjectsBuiltInactiveJoinTheWorldWhenActivated()
    {
        using var host = Fx.Host();
        var wall = Fx.Box("Wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 4f, 4f));
        wall.gameObject.SetActive(false);
        host.Step();
        Assert.False(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        wall.gameObject.SetActive(true);
        Assert.True(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        wall.enabled = false;
        Assert.False(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        wall.enabled = true;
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
        Assert.Equal(5.5f, hit.distance, 1e-3f);
        Assert.False(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        Assert.Same(body, wall.body);
        Assert.Equal(bodies, world.bodyCount);

        // a new scale while pooled builds a fitting shape
        wall.gameObject.SetActive(false);
        wall.transform.localScale = new Vector3(3f, 1f, 1f);
        wall.gameObject.SetActive(true);
        Assert.True(Neon.Engine.Physics.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out hit, 20f));
        Assert.Equal(4.5f, hit.distance, 1e-3f);
        Assert.Equal(bodies, world.bodyCount);

        EngineObject.DestroyImmediate(wall.gameObject);
        Assert.Equal(bodies - 1, world.bodyCount);
    }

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

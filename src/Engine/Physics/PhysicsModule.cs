using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>Hooks the physics module into a runtime; hosts call this once at start-up.</summary>
public static class PhysicsModule
{
    public static void Install(Runtime runtime)
    {
        using var _ = runtime.Bind();
        runtime.Get<PhysicsWorld>();
        runtime.PrimitiveFactory += AddPrimitiveCollider;
    }

    /// <summary>The collider matching a primitive's mesh (a plane is a thin 10×10 box just below its surface).</summary>
    private static void AddPrimitiveCollider(GameObject go, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Cube:
                go.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
                go.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveType.Cylinder:
            {
                // the cylinder mesh is 2 high with radius 0.5; a capsule of the same height is the closest shape here
                var c = go.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 2f;
                break;
            }
            case PrimitiveType.Plane:
            {
                var b = go.AddComponent<BoxCollider>();
                b.size = new Vector3(10f, 0.02f, 10f);
                b.center = new Vector3(0f, -0.01f, 0f);
                break;
            }
            case PrimitiveType.Quad:
            {
                var b = go.AddComponent<BoxCollider>();
                b.size = new Vector3(1f, 1f, 0.02f);
                break;
            }
        }
    }
}

using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.content;

public static partial class LevelScene
{
    static partial void BuildWorld(LevelContext ctx)
    {
        var b = new StaticGeometryBuilder();
        b.AddGround(Vector3.Zero, new Vector2(400, 400), new Color(0.1f, 0.1f, 0.12f));
        for (int i = 0; i < 10; i++)
            b.AddBox(new Vector3(-40 + i * 9, 15, 40), new Vector3(6, 30, 6), new Color(0.3f, 0.3f, 0.4f), 0, SurfaceStyle.Windows, i / 10f);
        b.AddBox(new Vector3(0, 10, 30), new Vector3(30, 0.6f, 0.3f), new Color(1f, 0.2f, 0.8f), 1f);
        ctx.CityRoot = b.BuildObject("City").gameObject;
        var marker = GameObject.CreatePrimitive(PrimitiveType.Cube);
        marker.name = "RightMarker";
        marker.transform.position = new Vector3(5, 2, 15);
        marker.GetComponent<MeshRenderer>()!.material.color = Color.red;
        var s = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        s.transform.position = new Vector3(-5, 2, 15);
        s.transform.localScale = new Vector3(2, 2, 2);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = QuaternionEx.Euler(50, 30, 0);
        sun.color = new Color(0.45f, 0.45f, 0.65f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 3, 0);
        ctx.MainCamera = cam;
        var fire = new GameObject("Fire");
        fire.transform.position = new Vector3(0, 0.5f, 12);
        fire.transform.rotation = QuaternionEx.Euler(-90, 0, 0);
        ParticlePresets.Add(fire, ParticlePreset.Fire);
    }
}

/*
 * Carries out the first step of the level build: it generates the city from a fixed seed, raises
 * it, sets the night, and leaves the plan, the city root and the main camera in the context for
 * later steps.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.content.city;

namespace Neon.Game.content;

public static partial class LevelScene
{
    /// <summary>The seed of Center City: the same streets and towers on every visit.</summary>
    public const int CitySeed = 2024;

    /// <summary>The city, the water, the night sky with its moonlight, fog and the main camera.</summary>
    static partial void BuildWorld(LevelContext ctx)
    {
        var layout = CityGenerator.Generate(CitySeed);
        ctx.CityRoot = CityBuilder.Build(layout);
        // With City set, ctx.Plan returns this very plan and need not generate one from the seed.
        ctx.City = layout;
        ctx.Put("CityLayout", layout);
        CityEnvironment.ApplyNight();

        var moon = new GameObject("Moonlight");
        var light = moon.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(0.50f, 0.50f, 0.72f);
        light.intensity = 1f;
        moon.transform.rotation = QuaternionEx.Euler(48f, 145f, 0f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 1500f;
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.backgroundColor = RenderSettings.fogColor;
        camGo.AddComponent<ShowcaseCamera>();
        // 40 up and 140 back, aimed at a point 10 high: a view about 12 degrees downwards.
        camGo.transform.position = new Vector3(0f, 40f, -140f);
        camGo.transform.LookAt(new Vector3(0f, 10f, 0f));
        ctx.MainCamera = camGo;

        CityEnvironment.WhereWeAre("Center City", "Night falls over the neon towers");
    }
}

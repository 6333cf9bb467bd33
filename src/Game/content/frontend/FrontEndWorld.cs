/*
 * Builds the 3D scenery behind the front-end screens and the image that shows a clip. MenuCity
 * builds the shared city, adds Moonlight and puts the orbiting camera over it, while ShopStage
 * starts from NightLook and places its floor, wall and plinths with Part. Moonlight and NightLook
 * each create a light and make it RenderSettings.sun, so a scene needs just one of them. ShopStage
 * returns a Stage through which its caller reaches the turntables and the camera.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.frontend;

namespace Neon.Game.content.frontend;

/// <summary>The 3D sets of the front end: the menu's city orbit, the shop stage, video images.</summary>
public static class FrontEndWorld
{
    /// <summary>A coloured primitive part.</summary>
    public static GameObject Part(PrimitiveType type, string name, Transform? parent, Vector3 localPos, Vector3 scale, Color color, Color? emission = null, bool collider = false)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        go.transform.localScale = scale;
        var r = go.GetComponent<MeshRenderer>();
        // Each part gets a material of its own, so recolouring one leaves the others alone.
        if (r is not null) r.sharedMaterial = new Material(name, color, emission);
        if (!collider)
        {
            // A primitive can come with a collider; it is removed at once, so the part is already
            // without one when the caller gets it.
            var c = go.GetComponent<Neon.Engine.Physics.Collider>();
            if (c is not null) EngineObject.DestroyImmediate(c);
        }
        return go;
    }

    /// <summary>The moon's light over the city.</summary>
    public static void Moonlight()
    {
        var sun = new GameObject("Moonlight");
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = new Color(0.5f, 0.5f, 0.72f);
        l.intensity = 1f;
        sun.transform.rotation = QuaternionEx.Euler(48f, 145f, 0f);
        RenderSettings.sun = l;
    }

    /// <summary>Night sky, fog and light of the front-end sets.</summary>
    public static void NightLook()
    {
        RenderSettings.skybox = Sky.Night();
        RenderSettings.ambientLight = new Color(0.28f, 0.24f, 0.40f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.06f, 0.03f, 0.12f);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 420f;
        var sun = new GameObject("Moonlight");
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = new Color(0.6f, 0.65f, 1f);
        l.intensity = 0.8f;
        sun.transform.rotation = QuaternionEx.Euler(50f, -30f, 0f);
        RenderSettings.sun = l;
    }

    /// <summary>The city under an orbiting camera; returns the camera object ("MainCam").</summary>
    public static GameObject MenuCity()
    {
        FrontEndCity.Build();
        // Comes after the city, so this light is the one left in RenderSettings.sun.
        Moonlight();
        var centre = Vector3.Zero;
        var cam = new GameObject("MainCam");
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 55f;
        c.farClipPlane = 900f;
        var orbit = cam.AddComponent<OrbitCamera>();
        orbit.centre = centre;
        // At 3 degrees a second one round takes two minutes. The orbit is 530 across, well within
        // the far plane of 900.
        orbit.radius = 265f; orbit.height = 95f; orbit.degreesPerSecond = 3f; orbit.angle = 35f; orbit.lookHeight = 18f;
        cam.tag = "MainCamera";
        return cam;
    }

    /// <summary>A full-screen image that plays <paramref name="clip"/>.</summary>
    public static GameObject VideoImage(string name, Transform parent, VideoClip clip)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        UIUtil.Rect(go).Stretch();
        var raw = go.AddComponent<RawImage>();
        raw.color = Color.white;
        var vp = go.AddComponent<VideoPlayer>();
        vp.clip = clip;
        // The clip does not start by itself; it waits until something tells the player to play.
        vp.playOnAwake = false;
        var vs = go.AddComponent<VideoStream>();
        vs.rawImage = go;
        vs.videoPlayer = vp;
        vs.url = "https://tarnwick.games/neon-rally-arena";
        return go;
    }

    /// <summary>
    /// What the shop needs after building; index i in both arrays belongs to the same place on the
    /// stage.
    /// </summary>
    public sealed class Stage
    {
        public GameObject camera = null!;
        public Transform[] turntables = new Transform[3];
        public Transform[] camPositions = new Transform[3];
    }

    /// <summary>The shop: a dark stage with three neon turntables in a row and a camera in front.</summary>
    public static Stage ShopStage(float spacing)
    {
        NightLook();
        // Has to follow NightLook, which sets the fog distances to 60 and 420.
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = 120f;
        var s = new Stage();
        var root = new GameObject("ShopStage");
        // The tables stand at 0, spacing and 2 * spacing, so the floor is centred on the middle
        // one and reaches 15 past the outer two. A spacing of 10 gives a floor from -15 to 35.
        Part(PrimitiveType.Cube, "Floor", root.transform, new Vector3(spacing, -0.05f, 4f), new Vector3(spacing * 2 + 30f, 0.1f, 40f), new Color(0.05f, 0.05f, 0.09f));
        Part(PrimitiveType.Cube, "BackWall", root.transform, new Vector3(spacing, 6f, 9f), new Vector3(spacing * 2 + 30f, 12f, 0.2f), new Color(0.04f, 0.03f, 0.08f));
        // Dividing by 11 puts the first of the twelve strips at -8 and the last at 2 * spacing +
        // 8; z = 8.8 keeps them in front of the wall's face at 8.9.
        for (int i = 0; i < 12; i++)
            Part(PrimitiveType.Cube, "WallStrip" + i, root.transform, new Vector3(-8f + i * (spacing * 2 + 16f) / 11f, 5f, 8.8f), new Vector3(0.08f, 8f, 0.05f),
                i % 2 == 0 ? NeonUi.Cyan : NeonUi.Magenta, NeonUi.Shade(i % 2 == 0 ? NeonUi.Cyan : NeonUi.Magenta, 0.55f));
        Color[] rings = { NeonUi.Cyan, new(1f, 0.45f, 0.15f, 1f), new(0.7f, 0.35f, 1f, 1f) };
        for (int i = 0; i < 3; i++)
        {
            float x = i * spacing;
            Part(PrimitiveType.Cylinder, "Plinth" + i, root.transform, new Vector3(x, 0.15f, 3f), new Vector3(5f, 0.15f, 5f), new Color(0.1f, 0.1f, 0.16f));
            // the neon edge shows only as a thin band around the dark plinth
            Part(PrimitiveType.Cylinder, "Ring" + i, root.transform, new Vector3(x, 0.12f, 3f), new Vector3(5.25f, 0.12f, 5.25f), rings[i], NeonUi.Shade(rings[i], 0.8f));
            var table = new GameObject("Turntable" + i);
            table.transform.SetParent(root.transform, false);
            // Left empty for the caller; whatever is parented to the table turns with it.
            table.transform.localPosition = new Vector3(x, 0.32f, 3f);
            table.AddComponent<Turntable>().degreesPerSecond = 22f;
            s.turntables[i] = table.transform;
            var spot = new GameObject("Spot" + i);
            spot.transform.position = new Vector3(x, 6f, 0f);
            var l = spot.AddComponent<Light>();
            l.type = LightType.Point; l.color = rings[i]; l.intensity = 2.2f; l.range = 14f;
            var pos = new GameObject("pos" + (i + 1));
            pos.transform.position = new Vector3(x, 1.9f, -3.4f);
            s.camPositions[i] = pos.transform;
        }
        var cam = new GameObject("ShopCamera");
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 50f;
        cam.tag = "MainCamera";
        cam.transform.position = s.camPositions[0].position;
        // The direction leads from a camera mark to a point above the table's centre: 1.9 - 0.85 =
        // 1.05 high and -3.4 + 6.4 = 3 deep. The marks share these offsets, so one rotation fits
        // all three.
        cam.transform.rotation = QuaternionEx.LookRotation(new Vector3(0f, -0.85f, 6.4f), Vector3.UnitY);
        s.camera = cam;
        return s;
    }
}

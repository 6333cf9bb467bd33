using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>
/// The cast and props of the story scenes: people whose animator knows every pose the scenes
/// ask for, walkers on waypoints, shot cameras aimed at their subject, the cat, a street car
/// model and a few pieces of furniture. Decorative parts carry no colliders.
/// </summary>
public static class StoryCast
{
    /// <summary>The poses a story character can be asked for (the later ones win when several are on: walking wins over any pose).</summary>
    public static readonly string[] Flags = { "Talk", "HandShake", "Clap", "Joy", "Fight", "Eat", "Eating", "Sit", "Sleep", "walk", "Walk" };

    /// <summary>A person standing at <paramref name="at"/> facing <paramref name="yaw"/>, with a solid body.</summary>
    public static GameObject Person(string name, Vector3 at, float yaw, Color clothes, float height = 1.75f, Color? skin = null)
    {
        var p = ScriptedModels.Person(name, clothes, skin, height);
        var controller = AnimatorController.FromFlags("Idle", Flags);
        controller.AddOneShot("Knock", 1.2f);
        p.GetComponent<Animator>()!.runtimeAnimatorController = controller;
        p.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, yaw, 0));
        return p;
    }

    /// <summary>A person who starts the scene already in a pose ("Talk", "Sit", "Sleep", ...).</summary>
    public static GameObject Posed(GameObject person, string flag)
    {
        var c = person.GetComponent<Animator>()?.runtimeAnimatorController;
        var p = c?.FindParameter(flag);
        if (p is not null)
        {
            p.defaultBool = true;
            c!.MarkChanged();
        }
        return person;
    }

    /// <summary>
    /// A person who walks waypoints: a trigger body on a kinematic rigid body (so the waypoints'
    /// triggers see it) and a <see cref="patrolling"/> behaviour, off until something sets it going
    /// unless <paramref name="walking"/>.
    /// </summary>
    public static patrolling Walker(GameObject who, Transform? target, float speed, bool walking = false)
    {
        var col = who.AddComponent<CapsuleCollider>();
        col.isTrigger = true;
        col.radius = 0.3f;
        col.height = 1.7f;
        col.center = new Vector3(0, 0.9f, 0);
        var rb = who.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var walk = who.AddComponent<patrolling>();
        walk.Target = target;
        walk.Speed = speed;
        walk.Anim = who.GetComponent<Animator>();
        walk.enabled = walking;
        walk.moving = walking;
        return walk;
    }

    /// <summary>A waypoint volume tagged "WayPoint", "FinalWayPoint" or "SitWayPoint", handing on to <paramref name="next"/>.</summary>
    public static GameObject Waypoint(string name, string tag, Vector3 at, Transform? next = null, float size = 0.8f)
    {
        var w = ScriptedModels.Volume(name, tag, at + new Vector3(0, 0.9f, 0), new Vector3(size, 1.8f, size));
        w.transform.position = at;
        var box = w.GetComponent<BoxCollider>()!;
        box.center = new Vector3(0, 0.9f, 0);
        if (next != null) w.AddComponent<NextActivate>().Target = next;
        return w;
    }

    /// <summary>A shot camera at <paramref name="from"/> looking at <paramref name="at"/>, off until its shot.</summary>
    public static GameObject Shot(string name, Vector3 from, Vector3 at, float fov = 50f)
    {
        var cam = ScriptedModels.ShotCamera(name, fov);
        cam.transform.position = from;
        cam.transform.LookAt(at);
        return cam;
    }

    /// <summary>
    /// A shot camera looking at <paramref name="at"/> from the first of <paramref name="spots"/>
    /// that sees it clear when the shot starts (the hero, a wall or a pickup may stand at the others).
    /// </summary>
    public static GameObject FramedShot(string name, Vector3 at, float fov, params Vector3[] spots)
    {
        var cam = Shot(name, spots[0], at, fov);
        var framing = cam.AddComponent<ShotFraming>();
        framing.subject = at;
        framing.spots = spots;
        return cam;
    }

    /// <summary>A small tabby cat (about 0.5 m long) facing +z; its animator has "Eat" and the figure lowers its head to eat.</summary>
    public static GameObject Cat(string name, Vector3 at, float yaw)
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, yaw, 0));
        var fur = ScriptedModels.Mat("CatFur", new Color(0.85f, 0.55f, 0.25f));
        var dark = ScriptedModels.Mat("CatStripes", new Color(0.45f, 0.25f, 0.1f));
        var eye = ScriptedModels.Mat("CatEyes", new Color(0.6f, 1f, 0.3f), new Color(0.4f, 0.9f, 0.2f));
        var t = root.transform;
        ScriptedModels.Part(t, "Body", PrimitiveType.Capsule, new Vector3(0, 0.2f, 0), new Vector3(0.18f, 0.22f, 0.18f), fur, new Vector3(90, 0, 0));
        for (int i = 0; i < 3; i++)
            ScriptedModels.Part(t, "Stripe", PrimitiveType.Cube, new Vector3(0, 0.29f, -0.12f + i * 0.1f), new Vector3(0.17f, 0.02f, 0.03f), dark);
        var head = new GameObject("Head");
        head.transform.SetParent(t, false);
        head.transform.localPosition = new Vector3(0, 0.3f, 0.24f);
        ScriptedModels.Part(head.transform, "Skull", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.16f, 0.14f, 0.15f), fur);
        for (int s = -1; s <= 1; s += 2)
        {
            ScriptedModels.Part(head.transform, "Ear", PrimitiveType.Cube, new Vector3(0.05f * s, 0.08f, -0.01f), new Vector3(0.04f, 0.06f, 0.02f), fur, new Vector3(0, 0, 20 * s));
            ScriptedModels.Part(head.transform, "Eye", PrimitiveType.Sphere, new Vector3(0.035f * s, 0.015f, 0.07f), new Vector3(0.025f, 0.025f, 0.015f), eye);
        }
        for (int i = 0; i < 4; i++)
            ScriptedModels.Part(t, "Leg", PrimitiveType.Cube, new Vector3(i < 2 ? -0.06f : 0.06f, 0.06f, (i % 2 == 0) ? 0.14f : -0.14f), new Vector3(0.04f, 0.12f, 0.04f), fur);
        var tail = ScriptedModels.Part(t, "Tail", PrimitiveType.Cube, new Vector3(0, 0.32f, -0.28f), new Vector3(0.03f, 0.03f, 0.26f), dark, new Vector3(-40, 0, 0));
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Eat");
        var pose = root.AddComponent<CatFigure>();
        pose.head = head.transform;
        pose.tail = tail.transform;
        return root;
    }

    /// <summary>A food bowl on the ground.</summary>
    public static GameObject Bowl(string name, Vector3 at)
    {
        var bowl = new GameObject(name);
        bowl.transform.position = at;
        ScriptedModels.Part(bowl.transform, "Bowl", PrimitiveType.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(0.22f, 0.04f, 0.22f), ScriptedModels.Mat("Bowl", new Color(0.2f, 0.5f, 0.9f)));
        ScriptedModels.Part(bowl.transform, "Food", PrimitiveType.Sphere, new Vector3(0, 0.08f, 0), new Vector3(0.16f, 0.05f, 0.16f), ScriptedModels.Mat("CatFood", new Color(0.55f, 0.3f, 0.2f)));
        return bowl;
    }

    /// <summary>A street car model (about 4.2 m long, nose +z) with turning wheels, for scenes that drive it along waypoints.</summary>
    public static GameObject CarModel(string name, Vector3 at, float yaw, Color paint, Color neon)
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, yaw, 0));
        var t = root.transform;
        var body = ScriptedModels.Mat(name + "Paint", paint);
        var glass = ScriptedModels.Mat("CarGlass", new Color(0.15f, 0.25f, 0.35f), new Color(0.03f, 0.06f, 0.1f));
        var tyre = ScriptedModels.Mat("Tyre", new Color(0.06f, 0.06f, 0.07f));
        var light = ScriptedModels.Mat("HeadLight", new Color(1f, 0.95f, 0.8f), new Color(1f, 0.9f, 0.7f));
        var rear = ScriptedModels.Mat("TailLight", new Color(1f, 0.1f, 0.1f), new Color(0.9f, 0.05f, 0.05f));
        var strip = ScriptedModels.Mat(name + "Neon", neon, neon);
        ScriptedModels.Part(t, "Body", PrimitiveType.Cube, new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.55f, 4.2f), body);
        ScriptedModels.Part(t, "Cabin", PrimitiveType.Cube, new Vector3(0, 1.12f, -0.2f), new Vector3(1.6f, 0.5f, 2.2f), glass);
        ScriptedModels.Part(t, "Underglow", PrimitiveType.Cube, new Vector3(0, 0.3f, 0), new Vector3(1.7f, 0.04f, 3.9f), strip);
        for (int s = -1; s <= 1; s += 2)
        {
            ScriptedModels.Part(t, "Head", PrimitiveType.Cube, new Vector3(0.6f * s, 0.7f, 2.11f), new Vector3(0.35f, 0.15f, 0.04f), light);
            ScriptedModels.Part(t, "Tail", PrimitiveType.Cube, new Vector3(0.6f * s, 0.7f, -2.11f), new Vector3(0.35f, 0.12f, 0.04f), rear);
        }
        var wheels = new List<Transform?>();
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
        {
            var hub = new GameObject("Wheel");
            hub.transform.SetParent(t, false);
            hub.transform.localPosition = new Vector3(x, 0.36f, z);
            ScriptedModels.Part(hub.transform, "Tyre", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.72f, 0.12f, 0.72f), tyre, new Vector3(0, 0, 90));
            ScriptedModels.Part(hub.transform, "Spoke", PrimitiveType.Cube, new Vector3(0.13f * Math.Sign(x), 0, 0), new Vector3(0.02f, 0.5f, 0.1f), strip);
            wheels.Add(hub.transform);
        }
        var spin = root.AddComponent<wheelRotate>();
        spin.Wheels = wheels.ToArray();
        spin.X = true;
        spin.speed = 5f;
        return root;
    }

    /// <summary>A kinematic trigger body so that a scene's car model is seen by its waypoints.</summary>
    public static patrolling Drive(GameObject car, Transform? target, float speed)
    {
        var col = car.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.size = new Vector3(1.8f, 1.2f, 4.2f);
        col.center = new Vector3(0, 0.7f, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var drive = car.AddComponent<patrolling>();
        drive.Target = target;
        drive.Speed = speed;
        return drive;
    }

    /// <summary>A box of furniture or a prop, solid when <paramref name="solid"/>.</summary>
    public static GameObject Prop(Transform parent, string name, Vector3 at, Vector3 size, Color color, Color? glow = null, bool solid = false)
    {
        var go = ScriptedModels.Part(parent, name, PrimitiveType.Cube, Vector3.Zero, size, ScriptedModels.Mat(name, color, glow));
        go.transform.position = at;
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>The HUD's white curtain (the full-screen "WhiteScreen" image).</summary>
    public static Neon.Engine.UI.Image? Curtain()
    {
        foreach (var go in QuestPoints.Named("WhiteScreen"))
            if (go.GetComponent<Neon.Engine.UI.Image>() is { } img) return img;
        return null;
    }

    /// <summary>The first object of the world (not of the HUD, whose target icons are named like the targets) named <paramref name="name"/>, or null.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var go in QuestPoints.Named(name))
            if (go.GetComponent<Neon.Engine.UI.RectTransform>() == null) return go;
        return null;
    }
}

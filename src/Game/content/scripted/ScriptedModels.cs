/*
 * Assembles props from coloured primitives in code and also makes trigger boxes and shot cameras
 * for scripted scenes. The visible builders create an empty root, make their materials once, and
 * hang shapes under the root through Part, which strips the collider and sets the local pose. The
 * aircraft, parachutist and person come back unparented at the default pose, so the caller places
 * them. Point and Volume take a position and add a trigger collider of their own, while ShotCamera
 * returns a switched-off object that a scene must activate. No state is kept between calls, but
 * some child names are looked up by ScriptedLevel.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>
/// The scripted scenes' props built from primitives: the drop airplane and helicopter, the
/// parachutist, the quest markers, simple townsfolk, the jetpack's jet and the launch pad.
/// Decorative parts carry no colliders.
/// </summary>
public static class ScriptedModels
{
    /// <summary>
    /// Makes a new material on every call, even for a name used before, so parts share one only
    /// when the builder passes them the same instance. Changing a returned material therefore
    /// affects that one prop alone.
    /// </summary>
    public static Material Mat(string name, Color color, Color? emission = null) => new(name, color, emission);

    /// <summary>A primitive part under <paramref name="parent"/>, without collider.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 localPos, Vector3 localScale, Material mat, Vector3? euler = null)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        var col = go.GetComponent<Collider>();
        // The collider goes at once, before the part joins its parent, so decoration never adds to
        // the collision shape of the prop it hangs on.
        if (col != null) EngineObject.DestroyImmediate(col);
        // With false the part keeps no world pose, so a part without an euler angle ends up
        // aligned with its parent. Passing true would bake in a counter-rotation whenever the
        // parent is turned.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        go.transform.localScale = localScale;
        if (euler is { } e) go.transform.localRotation = QuaternionEx.Euler(e.X, e.Y, e.Z);
        var r = go.GetComponent<MeshRenderer>();
        if (r != null) r!.sharedMaterial = mat;
        return go;
    }

    /// <summary>A twin-engine transport airplane, nose towards -z (its direction of flight), about 18 long.</summary>
    public static GameObject Airplane(string name)
    {
        var root = new GameObject(name);
        var t = root.transform;
        var hull = Mat("PlaneHull", new Color(0.78f, 0.8f, 0.86f));
        var dark = Mat("PlaneDark", new Color(0.18f, 0.2f, 0.26f));
        var stripe = Mat("PlaneStripe", new Color(0.1f, 0.9f, 1f), new Color(0.1f, 0.8f, 1f));
        var red = Mat("NavRed", new Color(1f, 0.1f, 0.1f), new Color(1f, 0.1f, 0.1f));
        var green = Mat("NavGreen", new Color(0.1f, 1f, 0.2f), new Color(0.1f, 1f, 0.2f));
        // A capsule stands 2 units tall along y, so scale 9 gives the length of 18, and the 90
        // degree turn about x lays it along z.
        Part(t, "Fuselage", PrimitiveType.Capsule, Vector3.Zero, new Vector3(2.4f, 9f, 2.4f), hull, new Vector3(90, 0, 0));
        Part(t, "Cockpit", PrimitiveType.Sphere, new Vector3(0, 0.55f, -7.6f), new Vector3(1.6f, 1f, 2.2f), dark);
        // At 2.45 the stripe is just wider than the 2.4 hull, so it shows as a thin band on both
        // flanks instead of vanishing inside.
        Part(t, "Stripe", PrimitiveType.Cube, new Vector3(0, 0.2f, 0), new Vector3(2.45f, 0.25f, 13f), stripe);
        Part(t, "Wing", PrimitiveType.Cube, new Vector3(0, -0.2f, -0.8f), new Vector3(20f, 0.3f, 3.2f), hull);
        Part(t, "TailPlane", PrimitiveType.Cube, new Vector3(0, 0.5f, 7.6f), new Vector3(7f, 0.25f, 1.8f), hull);
        Part(t, "TailFin", PrimitiveType.Cube, new Vector3(0, 2.2f, 7.8f), new Vector3(0.3f, 3.6f, 2.2f), stripe);
        // s takes the values -1 and 1 only, mirroring the engine, propeller and light across x =
        // 0.
        for (int s = -1; s <= 1; s += 2)
        {
            Part(t, s < 0 ? "EngineL" : "EngineR", PrimitiveType.Cylinder, new Vector3(4.5f * s, -0.9f, -1.6f), new Vector3(1.1f, 1.6f, 1.1f), dark, new Vector3(90, 0, 0));
            // The engine is 3.2 long around z = -1.6, so it ends at -3.2 and the propeller turns
            // just ahead of it, about the flight axis. Moving or stretching the engine means
            // moving this too.
            Part(t, s < 0 ? "PropL" : "PropR", PrimitiveType.Cube, new Vector3(4.5f * s, -0.9f, -3.3f), new Vector3(3.4f, 0.25f, 0.1f), dark).AddComponent<Spinner>().axis = Vector3.UnitZ;
            // The wing is 20 wide, so x = 10 * s puts a light on each tip: red at -10, green at
            // +10.
            Part(t, s < 0 ? "NavL" : "NavR", PrimitiveType.Sphere, new Vector3(10f * s, -0.2f, -0.8f), new Vector3(0.5f, 0.5f, 0.5f), s < 0 ? red : green);
        }
        // Six windows run from z = -4.5 to 3.5 in steps of 1.6, along the -x flank at half the
        // hull's width.
        for (int i = 0; i < 6; i++)
            Part(t, "Window" + i, PrimitiveType.Cube, new Vector3(-1.2f, 0.6f, -4.5f + i * 1.6f), new Vector3(0.1f, 0.45f, 0.7f), stripe);
        return root;
    }

    /// <summary>A drop helicopter, nose towards -z, with a spinning main and tail rotor.</summary>
    public static GameObject Helicopter(string name)
    {
        // Shares the airplane's heading, nose to -z, because BuildDropIn hangs both models under
        // one craft and activates just one of them. Turning either would make it fly sideways or
        // backwards there.
        var root = new GameObject(name);
        var t = root.transform;
        var body = Mat("HeliBody", new Color(0.95f, 0.55f, 0.1f));
        var dark = Mat("HeliDark", new Color(0.12f, 0.12f, 0.16f));
        var glass = Mat("HeliGlass", new Color(0.2f, 0.6f, 0.9f), new Color(0.05f, 0.25f, 0.4f));
        var red = Mat("NavRed", new Color(1f, 0.1f, 0.1f), new Color(1f, 0.1f, 0.1f));
        Part(t, "Cabin", PrimitiveType.Sphere, Vector3.Zero, new Vector3(3.2f, 2.8f, 5.2f), body);
        Part(t, "Canopy", PrimitiveType.Sphere, new Vector3(0, 0.3f, -1.9f), new Vector3(2.4f, 1.9f, 2.2f), glass);
        // Scale 3.2 makes the boom 6.4 long, from z = 1.4 inside the cabin to 7.8, where the fin
        // and tail rotor sit.
        Part(t, "Boom", PrimitiveType.Cylinder, new Vector3(0, 0.4f, 4.6f), new Vector3(0.7f, 3.2f, 0.7f), body, new Vector3(90, 0, 0));
        Part(t, "Fin", PrimitiveType.Cube, new Vector3(0, 1.3f, 7.6f), new Vector3(0.2f, 2f, 1f), body);
        Part(t, "Mast", PrimitiveType.Cylinder, new Vector3(0, 1.6f, 0), new Vector3(0.3f, 0.4f, 0.3f), dark);
        // The mast is 0.8 tall around y = 1.6, so its top is at 2.0, the rotor's height.
        var rotor = Part(t, "Rotor", PrimitiveType.Cube, new Vector3(0, 2.0f, 0), new Vector3(11f, 0.08f, 0.5f), dark);
        var spin = rotor.AddComponent<Spinner>();
        spin.axis = Vector3.UnitY;
        spin.degreesPerSecond = 900f;
        var tail = Part(t, "TailRotor", PrimitiveType.Cube, new Vector3(0.3f, 1.3f, 7.8f), new Vector3(0.05f, 2.2f, 0.25f), dark);
        // The blade is thin along x, so it has to spin about x to sweep a flat disc beside the
        // fin.
        tail.AddComponent<Spinner>().axis = Vector3.UnitX;
        for (int s = -1; s <= 1; s += 2)
            Part(t, s < 0 ? "SkidL" : "SkidR", PrimitiveType.Cube, new Vector3(1.2f * s, -1.6f, 0), new Vector3(0.15f, 0.15f, 4.5f), dark);
        Part(t, "Beacon", PrimitiveType.Sphere, new Vector3(0, -1.3f, 1f), new Vector3(0.35f, 0.35f, 0.35f), red);
        return root;
    }

    /// <summary>The hero hanging under an open parachute, facing +z.</summary>
    public static GameObject Parachutist(string name, Color suit)
    {
        var root = new GameObject(name);
        var t = root.transform;
        var canopyA = Mat("CanopyA", new Color(1f, 0.2f, 0.55f), new Color(0.35f, 0.05f, 0.2f));
        var canopyB = Mat("CanopyB", new Color(1f, 0.85f, 0.1f), new Color(0.3f, 0.25f, 0.02f));
        var line = Mat("Lines", new Color(0.9f, 0.9f, 0.9f));
        var suitMat = Mat("Suit", suit);
        var skin = Mat("Skin", new Color(0.85f, 0.65f, 0.5f));
        var pack = Mat("Pack", new Color(0.15f, 0.15f, 0.2f));
        // canopy: alternating cells in an arc
        for (int i = -3; i <= 3; i++)
        {
            // Seven cells fan out from -33 to 33 degrees, 11 apart. For i = 3, x is 6 * sin 33 =
            // 3.27 and y is 6.5 + 1.2 * cos 33 = 7.51, lower than the middle cell's 7.7.
            float a = i * 11f;
            float x = MathF.Sin(a * Mathf.Deg2Rad) * 6f;
            float y = 6.5f + MathF.Cos(a * Mathf.Deg2Rad) * 1.2f;
            // Rolling by -a tips the outer edge down to follow the arc. The bit test also works
            // for negative i, where i % 2 would give -1: cells -2, 0 and 2 take canopyA, the odd
            // ones canopyB.
            Part(t, "Cell" + (i + 3), PrimitiveType.Cube, new Vector3(x, y, 0), new Vector3(1.75f, 0.35f, 2.8f), (i & 1) == 0 ? canopyA : canopyB, new Vector3(0, 0, -a));
        }
        // lines from the harness (shoulder height) to the outer cells of the canopy
        var harness = new Vector3(0, 1.6f, 0);
        for (int s = -1; s <= 1; s += 2)
            for (int k = 0; k < 2; k++)
            {
                // Repeats the angle and radii of the outermost cell (i = 3), so the lines reach
                // it; change the canopy arc and this must change with it.
                float a = 3 * 11f * Mathf.Deg2Rad;
                var top = new Vector3(s * MathF.Sin(a) * 6f, 6.5f + MathF.Cos(a) * 1.2f - 0.2f, k == 0 ? -1.1f : 1.1f);
                var mid = (top + harness) * 0.5f;
                var d = top - harness;
                // The angle is measured from vertical, as a cylinder stands along y: d.X = 3.27
                // and d.Y = 5.71 give about 30 degrees. It is negated below because a positive
                // turn about z leans the top towards -x.
                float tilt = MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
                // Placed at the midpoint and scaled by half the distance, since a cylinder is 2
                // units tall at scale 1.
                Part(t, "Line", PrimitiveType.Cylinder, mid, new Vector3(0.04f, d.Length() * 0.5f, 0.04f), line, new Vector3(0, 0, -tilt));
            }
        // BuildDropIn finds this group by the name "Figure" and collects its "Torso", "Arm" and
        // "Leg" parts to dress them in the hero's colours. Renaming the group breaks that lookup;
        // renaming a part leaves it out of the recolouring.
        var body = new GameObject("Figure");
        body.transform.SetParent(t, false);
        var b = body.transform;
        Part(b, "Torso", PrimitiveType.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.7f, 0.55f, 0.45f), suitMat);
        Part(b, "Head", PrimitiveType.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.42f, 0.45f, 0.42f), skin);
        Part(b, "Pack", PrimitiveType.Cube, new Vector3(0, 1.0f, -0.3f), new Vector3(0.6f, 0.7f, 0.25f), pack);
        for (int s = -1; s <= 1; s += 2)
        {
            // The turn of -25 * s leans both arms outwards at the top, up towards the lines.
            Part(b, "Arm", PrimitiveType.Capsule, new Vector3(0.45f * s, 1.55f, 0), new Vector3(0.18f, 0.45f, 0.18f), suitMat, new Vector3(0, 0, -25f * s));
            Part(b, "Leg", PrimitiveType.Capsule, new Vector3(0.18f * s, 0.1f, 0.15f), new Vector3(0.22f, 0.5f, 0.22f), suitMat, new Vector3(-20f, 0, 0));
        }
        return root;
    }

    /// <summary>
    /// A person of the quests (townsfolk, friends, the director): a rigged figure whose animator
    /// flags ("walk", "run", "HandShake", "Clap", "Sit") pose it.
    /// </summary>
    public static GameObject Person(string name, Color clothes, Color? skinColor = null, float height = 1.75f)
    {
        var root = new GameObject(name);
        var cloth = Mat(name + "Clothes", clothes);
        var skin = Mat(name + "Skin", skinColor ?? new Color(0.8f, 0.6f, 0.45f));
        var dark = Mat(name + "Trousers", new Color(0.14f, 0.14f, 0.18f));
        var hair = Mat(name + "Hair", new Color(0.1f, 0.07f, 0.05f));
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "walk", "run", "HandShake", "Clap", "Sit");
        float h = height;
        // The skeleton builder calls back with a joint, its pivot and a length. Shapes hang under
        // the pivot, so they move when the joint is posed. Sizes are fractions of h, so a person
        // of any height keeps the same proportions: at 1.75 the torso is 0.56 tall.
        ProceduralRig.BuildSkeleton(root, h, (joint, pivot, len) =>
        {
            // A joint without a case here simply gets no visible shape.
            switch (joint)
            {
                case RigJoint.Spine:
                    Part(pivot, "Torso", PrimitiveType.Cube, new Vector3(0, 0.15f * h, 0), new Vector3(0.32f * h, 0.32f * h, 0.18f * h), cloth);
                    break;
                case RigJoint.Head:
                    Part(pivot, "Face", PrimitiveType.Sphere, new Vector3(0, 0.07f * h, 0), new Vector3(0.13f * h, 0.15f * h, 0.14f * h), skin);
                    Part(pivot, "Hair", PrimitiveType.Sphere, new Vector3(0, 0.11f * h, -0.01f * h), new Vector3(0.135f * h, 0.09f * h, 0.14f * h), hair);
                    break;
                case RigJoint.LeftUpperArm: case RigJoint.RightUpperArm:
                case RigJoint.LeftLowerArm: case RigJoint.RightLowerArm:
                    // The box is centred half its length below the pivot, so it spans from 0 down
                    // to -len and swings from its upper end. Upper arms take the clothes colour,
                    // lower arms the skin.
                    Part(pivot, "Arm", PrimitiveType.Cube, new Vector3(0, -len / 2f, 0), new Vector3(0.07f * h, len, 0.07f * h), joint is RigJoint.LeftUpperArm or RigJoint.RightUpperArm ? cloth : skin);
                    break;
                case RigJoint.LeftUpperLeg: case RigJoint.RightUpperLeg:
                case RigJoint.LeftLowerLeg: case RigJoint.RightLowerLeg:
                    Part(pivot, "Leg", PrimitiveType.Cube, new Vector3(0, -len / 2f, 0), new Vector3(0.09f * h, len, 0.09f * h), dark);
                    break;
                case RigJoint.LeftFoot: case RigJoint.RightFoot:
                    // Shoes reuse the hair material, so recolouring the hair recolours them as
                    // well.
                    Part(pivot, "Shoe", PrimitiveType.Cube, new Vector3(0, -0.01f * h, 0.03f * h), new Vector3(0.08f * h, 0.04f * h, 0.14f * h), hair);
                    break;
            }
        });
        return root;
    }

    /// <summary>A glowing ring with a beam: the visible marker of a quest point (a point's first child).</summary>
    public static GameObject PointMarker(Transform point, Color glow)
    {
        var marker = new GameObject("Marker");
        marker.transform.SetParent(point, false);
        var mat = Mat("Marker", new Color(glow.r, glow.g, glow.b, 0.6f), glow);
        mat.unlit = true;
        Part(marker.transform, "Ring", PrimitiveType.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(3f, 0.05f, 3f), mat);
        // Height scale 3 gives a beam 6 tall; centred at y = 3, it rises from the point's own
        // level.
        Part(marker.transform, "Beam", PrimitiveType.Cylinder, new Vector3(0, 3f, 0), new Vector3(0.25f, 3f, 0.25f), mat);
        marker.AddComponent<Spinner>().degreesPerSecond = 60f;
        return marker;
    }

    /// <summary>Objective priority of the trigger points (above a delivery ring, which waits for its car).</summary>
    public const int PointPriority = 1;

    /// <summary>A quest trigger point: a trigger box tagged <paramref name="tag"/> with its marker as first child.</summary>
    public static GameObject Point(string name, string tag, Vector3 at, Color glow, Vector3? size = null, bool marker = true)
    {
        // A "NextPoint", "TalkPoint" or "FinalPoint" tag also registers the object as a quest
        // objective; with another tag it is just a trigger box, plus a marker if wanted.
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? new Vector3(3f, 3f, 3f);
        // Lifts the box by half its height so it stands on the given position: the default height
        // of 3 puts the centre at 1.5 and the span from 0 to 3.
        box.center = new Vector3(0, (size ?? new Vector3(3f, 3f, 3f)).Y / 2f, 0);
        box.isTrigger = true;
        if (marker) PointMarker(go.transform, glow);
        // points the hero walks into are where the quest leads: the objective marker shows them
        if (tag is "NextPoint" or "TalkPoint" or "FinalPoint") Neon.Game.quest.QuestObjective.Mark(go, "", PointPriority);
        return go;
    }

    /// <summary>A plain trigger volume (no marker).</summary>
    public static GameObject Volume(string name, string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        // The centre is left alone, so the box surrounds the position, unlike Point's. A jump
        // volume 12 high at y = 90 covers 84 to 96.
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    /// <summary>A camera object for a scripted shot, drawn above the main camera, off until its shot.</summary>
    public static GameObject ShotCamera(string name, float fov = 55f)
    {
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.depth = 5f;
        cam.farClipPlane = 1500f;
        // Switches off the whole object, not only the camera, so a component added later, such as
        // BuildDropIn's ChaseCamera, also rests until the object is activated.
        go.SetActive(false);
        return go;
    }
}

/*
 * Places the spots the hero walks into, drives to or talks at. BuildFixtures adds the common ones
 * and returns their root; the other public builders are called with a name or position to make
 * single points, people and props. Whether a fixture is already there is decided by object name,
 * through a search that also sees inactive objects, so renaming a city object can make a second
 * one appear. TalkPoint, Townsperson, SpawnArea, FoodStall and Sparkle return objects without a
 * parent, which the caller has to hang somewhere.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.content.city;
using Neon.Game.hud;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>
/// The city fixtures every quest has (the parking bays, the "WalkToFly" pad, the doorstep sleep
/// spot) and the shared builders the quest files place their points, volumes and townsfolk with.
/// </summary>
public static class QuestPoints
{
    /// <summary>
    /// Marker colours shared by the builders: talk points take TalkGlow and the delivery ring
    /// FinalGlow, so a change here recolours those markers everywhere.
    /// </summary>
    public static readonly Color TaskGlow = new(1f, 0.8f, 0.1f);
    public static readonly Color TalkGlow = new(0.2f, 0.9f, 1f);
    public static readonly Color FinalGlow = new(0.3f, 1f, 0.4f);
    public static readonly Color FailGlow = new(1f, 0.2f, 0.2f);

    /// <summary>
    /// The fixtures of every quest under a new "QuestPoints" root, which is returned for the running
    /// quest's own content: the city brings its parking lots, launch pad, delivery ring and food
    /// stalls; a bare world gets simple ones.
    /// </summary>
    public static GameObject BuildFixtures(LevelContext ctx, CityLayout city)
    {
        var root = new GameObject("QuestPoints");
        // Keeps the world pose while parenting, because the builders have already placed their
        // objects in world coordinates.
        GameObject Own(GameObject go) { go.transform.SetParent(root.transform, true); return go; }

        // One test covers both bays, and it has to come before either is built: the first bay is
        // itself named "Parking" and would make a second test fail.
        if (Named("Parking").Count == 0)
        {
            Own(ParkingBay("Parking", city.Anchor("Parking1").position));
            Own(ParkingBay("Parking", city.Anchor("Parking2").position));
        }
        if (Named("WalkToFly").Count == 0) Own(LaunchPad(city.Anchor("WalkToFly").position));
        // Named returns a finished list, so adding zone objects inside the loop does not disturb
        // the search.
        foreach (var stall in Named("FoodStall")) EatZone(stall);
        // The box is centred 5 units from the door and 7 wide, so it runs from 1.5 to 8.5 along x.
        // QuestContent.HomeStart puts the hero at 6, which is inside it.
        var doorstep = Own(ScriptedModels.Volume("SleepSpot", "Untagged", city.Anchor("HeroHomeDoor").position + new Vector3(5, 1, 0), new Vector3(7, 2, 7)));
        doorstep.AddComponent<SleepSpot>();
        // ScriptedHud takes the doorstep by this same key to build the home pop-up, so the
        // fixtures must be built before the HUD.
        ctx.Put("SleepSpot", doorstep);
        EquipQuestCars();
        return root;
    }

    /// <summary>The scene's objects named <paramref name="name"/> (active or not).</summary>
    public static List<GameObject> Named(string name)
    {
        // Goes through the scene's transforms on every call and compares the whole name, case
        // included. Callers get an empty list, never null, when nothing matches.
        var found = new List<GameObject>();
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
            if (t.gameObject.name == name) found.Add(t.gameObject);
        return found;
    }

    /// <summary>The delivery ring at <paramref name="at"/>, unless the city brought one.</summary>
    public static void EnsureDestination(GameObject root, Vector3 at)
    {
        if (Named("SuccessDestination").Count > 0) return;
        Destination(at).transform.SetParent(root.transform, true);
    }

    /// <summary>The eat prompt's reach around a food stall: a trigger tagged "Food" that shows and hides the prompt.</summary>
    public static void EatZone(GameObject stall)
    {
        // The child's name is the mark that a stall is done, so calling this again for the same
        // stall adds nothing.
        if (stall.transform.Find("EatZone") != null) return;
        var zone = new GameObject("EatZone") { tag = "Food" };
        zone.transform.SetParent(stall.transform, false);
        zone.transform.localPosition = new Vector3(0, 1f, 0);
        var reach = zone.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        // With its centre 1 unit up, the sphere reaches about 3.35 units at ground level (the root
        // of 12.25 - 1), well past the 2 units of half a counter built by FoodStall.
        reach.radius = 3.5f;
        zone.AddComponent<PlayerCollision>();
    }

    /// <summary>
    /// Returns the object it switches off, so a builder call can be wrapped in it and still be
    /// assigned or parented.
    /// </summary>
    public static GameObject Inactive(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>The cars of the delivery quests carry their delivery check.</summary>
    private static void EquipQuestCars()
    {
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
        {
            var go = t.gameObject;
            // Matches by name, inactive cars included, so the cars must be in the scene before
            // BuildFixtures runs. The component check keeps a car from getting a second
            // CarControl.
            if ((go.name == "MafiaCar" || go.name == "RobbersCar") && go.GetComponent<CarControl>() == null)
                go.AddComponent<CarControl>();
        }
    }

    /// <summary>A "TalkPoint": marker first, the stand marker second.</summary>
    public static GameObject TalkPoint(string name, Vector3 at, float standYaw)
    {
        var p = ScriptedModels.Point(name, "TalkPoint", at, TalkGlow);
        var stand = new GameObject("Stand");
        stand.transform.SetParent(p.transform, false);
        stand.transform.localPosition = new Vector3(0, 1.1f, 0);
        // Sets the world rotation, not the local one, so standYaw is a heading in the city even if
        // the point itself is turned.
        stand.transform.rotation = QuaternionEx.Euler(0, standYaw, 0);
        return p;
    }

    /// <summary>
    /// The position is the ground under the feet. The scale applies to the whole figure, collider
    /// included.
    /// </summary>
    public static GameObject Townsperson(string name, Vector3 at, float yaw, Color clothes, float scale = 1f)
    {
        var p = ScriptedModels.Person(name, clothes);
        p.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, yaw, 0));
        p.transform.localScale = new Vector3(scale, scale, scale);
        var body = p.AddComponent<CapsuleCollider>();
        // A height of 2 centred at 1 spans 0 to 2, so the capsule stands on the figure's origin;
        // at scale 1.2 it is 2.4 tall and still starts at the ground.
        body.height = 2f;
        body.radius = 0.35f;
        body.center = new Vector3(0, 1f, 0);
        return p;
    }

    /// <summary>
    /// The volume's centre is raised by 1, half its height, so it starts at the ground; the paint
    /// is therefore placed near -1 in local height.
    /// </summary>
    private static GameObject ParkingBay(string name, Vector3 at)
    {
        var bay = ScriptedModels.Volume(name, "Parking", at + new Vector3(0, 1, 0), new Vector3(10, 2, 14));
        var paint = ScriptedModels.Mat("ParkingPaint", new Color(0.9f, 0.9f, 1f), new Color(0.3f, 0.3f, 0.45f));
        // Runs for -1 and 1 only, giving the two long lines at x = -5 and 5. The line after the
        // loop closes the end at z = -7 and the other end stays open. At -0.97 the paint lies 0.03
        // above the ground, clear of its surface.
        for (int i = -1; i <= 1; i += 2)
            ScriptedModels.Part(bay.transform, "Line", PrimitiveType.Cube, new Vector3(5f * i, -0.97f, 0), new Vector3(0.25f, 0.02f, 14f), paint);
        ScriptedModels.Part(bay.transform, "Line", PrimitiveType.Cube, new Vector3(0, -0.97f, -7f), new Vector3(10f, 0.02f, 0.25f), paint);
        return bay;
    }

    private static GameObject LaunchPad(Vector3 at)
    {
        var pad = ScriptedModels.Volume("WalkToFly", "Untagged", at + new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var glow = ScriptedModels.Mat("LaunchPad", new Color(0.7f, 0.2f, 1f), new Color(0.6f, 0.15f, 0.9f));
        // The core disc that follows sits 0.05 higher than this pad, so it shows on top, and only
        // that disc spins.
        ScriptedModels.Part(pad.transform, "Pad", PrimitiveType.Cylinder, new Vector3(0, -0.95f, 0), new Vector3(4f, 0.05f, 4f), glow);
        ScriptedModels.Part(pad.transform, "Ring", PrimitiveType.Cylinder, new Vector3(0, -0.9f, 0), new Vector3(2.2f, 0.06f, 2.2f), ScriptedModels.Mat("LaunchCore", Color.white, new Color(0.9f, 0.8f, 1f)))
            .AddComponent<Spinner>().degreesPerSecond = 90f;
        return pad;
    }

    /// <summary>
    /// EnsureDestination searches for this very name before building, so the two strings must stay
    /// the same.
    /// </summary>
    private static GameObject Destination(Vector3 at)
    {
        var d = ScriptedModels.Point("SuccessDestination", "Untagged", at, FinalGlow, new Vector3(8, 4, 8));
        return d;
    }

    /// <summary>
    /// Has the same box as a parking bay but no paint and no "Parking" tag; the value is stored on
    /// its CheckArea.
    /// </summary>
    public static GameObject SpawnArea(string name, Vector3 at, int value)
    {
        var a = ScriptedModels.Volume(name, "Untagged", at + new Vector3(0, 1, 0), new Vector3(10, 2, 14));
        a.AddComponent<CheckArea>().Value = value;
        return a;
    }

    /// <summary>
    /// Builds the stall at ground level without its eat zone. BuildFixtures adds zones only to
    /// objects named "FoodStall" that exist when it runs; for other stalls the caller has to use
    /// EatZone.
    /// </summary>
    public static GameObject FoodStall(string name, Vector3 at)
    {
        var stall = new GameObject(name);
        stall.transform.position = at;
        var wood = ScriptedModels.Mat("StallWood", new Color(0.55f, 0.35f, 0.2f));
        var awning = ScriptedModels.Mat("StallAwning", new Color(1f, 0.3f, 0.35f), new Color(0.3f, 0.05f, 0.08f));
        var counter = ScriptedModels.Part(stall.transform, "Counter", PrimitiveType.Cube, new Vector3(0, 0.5f, 0), new Vector3(4f, 1f, 1.5f), wood);
        counter.AddComponent<BoxCollider>();
        ScriptedModels.Part(stall.transform, "Awning", PrimitiveType.Cube, new Vector3(0, 2.6f, 0.2f), new Vector3(4.4f, 0.15f, 2.2f), awning);
        ScriptedModels.Part(stall.transform, "Food", PrimitiveType.Sphere, new Vector3(0, 1.25f, 0), new Vector3(0.6f, 0.5f, 0.6f),
            ScriptedModels.Mat("Food", new Color(1f, 0.75f, 0.3f), new Color(0.3f, 0.2f, 0.05f)));
        stall.tag = "Food";
        return stall;
    }

    /// <summary>
    /// Makes a small spinning sphere that can be touched but not bumped into, tagged "Particle".
    /// </summary>
    public static GameObject Sparkle(string name, Vector3 at)
    {
        var s = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        s.name = name;
        var solid = s.GetComponent<Collider>();
        // The primitive may come with a solid collider. It is removed at once, not at the end of
        // the frame, so the trigger added below is the only collider left.
        if (solid != null) EngineObject.DestroyImmediate(solid);
        s.transform.position = at;
        s.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        var r = s.GetComponent<MeshRenderer>();
        if (r != null) r!.sharedMaterial = ScriptedModels.Mat("Sparkle", new Color(0.5f, 1f, 1f), new Color(0.4f, 0.9f, 1f));
        s.tag = "Particle";
        s.AddComponent<SphereCollider>().isTrigger = true;
        s.AddComponent<Spinner>().degreesPerSecond = 120f;
        return s;
    }

}

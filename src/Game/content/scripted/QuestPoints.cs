using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.hud;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>
/// The trigger points, townsfolk and volumes of the running quest (the level is rebuilt for each
/// quest, so only the running quest's are placed), and the city fixtures every quest has:
/// the parking bays and the "WalkToFly" pad.
/// </summary>
public static class QuestPoints
{
    public static readonly Color TaskGlow = new(1f, 0.8f, 0.1f);
    public static readonly Color TalkGlow = new(0.2f, 0.9f, 1f);
    public static readonly Color FinalGlow = new(0.3f, 1f, 0.4f);
    public static readonly Color FailGlow = new(1f, 0.2f, 0.2f);

    public static void Build(LevelContext ctx, QuestManager qm, levelobjects stages, ScriptedPlaces places, int quest)
    {
        var root = new GameObject("QuestPoints");
        GameObject Own(GameObject go) { go.transform.SetParent(root.transform, true); return go; }

        // Fixtures of every quest: the city brings its parking lots, launch pad, delivery ring and
        // food stalls; a bare world gets simple ones.
        if (Named("Parking").Count == 0)
        {
            Own(ParkingBay("Parking", places["Parking1"]));
            Own(ParkingBay("Parking", places["Parking2"]));
        }
        if (Named("WalkToFly").Count == 0) Own(LaunchPad(places["WalkToFly"]));
        foreach (var stall in Named("FoodStall")) EatZone(stall);
        var doorstep = Own(ScriptedModels.Volume("SleepSpot", "Untagged", places["HeroHomeDoor"] + new Vector3(5, 1, 0), new Vector3(7, 2, 7)));
        doorstep.AddComponent<SleepSpot>();
        ctx.Put("SleepSpot", doorstep);
        EquipQuestCars();

        switch (quest)
        {
            case 0:
                // falling into the seesaw arena's pool fails the push fight
                foreach (var pool in Named("Fail")) pool.tag = "FailedPoint";
                break;
            case 1:
            {
                var door = places["ClothesShopDoor"];
                var talk = Own(TalkPoint("TalkPoint", door + new Vector3(0, 0, -5), 0f));
                talk.AddComponent<SpeechPoint>();
                stages.ShopKeeper = Own(Townsperson("ShopKeeper", door + new Vector3(0, 0, -2), 180f, new Color(0.3f, 0.5f, 0.9f)));
                stages.Cloth_ChangePoint = Own(Inactive(ScriptedModels.Point("Cloth_ChangePoint", "NextPoint", door + new Vector3(6, 0, -4), TaskGlow)));
                EnsureDestination(root, places);
                break;
            }
            case 2:
                ctx.Put("RaceFinalPoint", Own(Inactive(ScriptedModels.Point("FinalPoint", "FinalPoint", places["RaceFinish"], FinalGlow))));
                break;
            case 3:
                Own(SpawnArea("CheckArea0", places["Parking1"], 0));
                Own(SpawnArea("CheckArea1", places["Parking2"], 1));
                break;
            case 4:
                ctx.Put("CatFinalPoint", Own(Inactive(ScriptedModels.Point("FinalPoint", "FinalPoint", places["HeroHomeDoor"] + new Vector3(8, 0, 10), FinalGlow))));
                break;
            case 6:
            {
                var crossing = places["Crossing"];
                ctx.Put("FightFinalPoint", Own(Inactive(ScriptedModels.Point("FinalPoint", "FinalPoint", crossing + new Vector3(0, 0, 12), FinalGlow))));
                stages.Drive_Point = Own(Inactive(ScriptedModels.Point("Drive_Point", "NextPoint", crossing + new Vector3(8, 0, -6), TaskGlow)));
                var door = places["ClothesShopDoor"];
                stages.ShopKeeper_Level7 = Own(Townsperson("ShopKeeper_Level7", door + new Vector3(0, 0, -2), 180f, new Color(0.3f, 0.5f, 0.9f)));
                stages.Cloth_ChangePoint_Level7 = Own(Inactive(ScriptedModels.Point("Cloth_ChangePoint_Level7", "NextPoint", door + new Vector3(6, 0, -4), TaskGlow)));
                EnsureDestination(root, places);
                break;
            }
            case 7:
            {
                var set = places["FilmSet"];
                stages.TalkPoint = Own(TalkPoint("TalkPoint", set + new Vector3(0, 0, -6), 0f));
                stages.Director_Model = Own(Townsperson("Director_Model", set + new Vector3(0, 0, -2.5f), 180f, new Color(0.15f, 0.15f, 0.18f)));
                stages.PickPoint = Own(Inactive(ScriptedModels.Point("PickPoint", "NextPoint", set + new Vector3(10, 0, 4), TaskGlow)));
                var crowd = new List<Animator?>();
                for (int i = 0; i < 4; i++)
                {
                    var extra = Own(Townsperson("CrewMember" + i, set + new Vector3(-8 + i * 4, 0, 8), 180f, new Color(0.6f + i * 0.1f, 0.3f, 0.5f)));
                    crowd.Add(extra.GetComponent<Animator>());
                }
                stages.AnimLevel8 = crowd.ToArray();
                break;
            }
            case 8:
            {
                if (Named("FoodStall").Count == 0)
                {
                    var market = places["Market"];
                    for (int i = 0; i < 4; i++) EatZone(Own(FoodStall("FoodStall", market + new Vector3(-12 + i * 8, 0, -4))));
                }
                var table = places["CakeTable"];
                stages.Kid = Own(Townsperson("Kid", table + new Vector3(-4, 0, -4), 90f, new Color(1f, 0.6f, 0.2f), 0.7f));
                stages.CutCakePoint = Own(Inactive(ScriptedModels.Point("CutCakePoint", "NextPoint", table + new Vector3(0, 0, -4), TaskGlow)));
                break;
            }
            case 9:
            {
                var square = places["MosqueSquare"];
                var friend = Own(Townsperson("Friend", square + new Vector3(-2, 0, 10), 90f, new Color(0.95f, 0.95f, 0.9f)));
                var stand = new GameObject("GreetingPosition");
                stand.transform.SetParent(root.transform);
                stand.transform.SetPositionAndRotation(square + new Vector3(-0.8f, 1.1f, 10), QuaternionEx.Euler(0, 270, 0));
                var point = Own(ScriptedModels.Point("GreetFriends", "NextPoint", square + new Vector3(0, 0, 10), TaskGlow));
                var greet = point.AddComponent<Greeting>();
                greet.Position = stand;
                greet.OtherPlayerAnim = friend.GetComponent<Animator>();
                greet.isSuccess = true;
                greet.isStatement = true;
                greet.Statement = "Eid Mubarak! Share the meal with your friends.";
                greet.EidMubarak_Sound = Neon.Engine.Audio.SoundLibrary.Clip("voice:Eid Mubarak!");
                greet.EidMubarak_Sound2 = Neon.Engine.Audio.SoundLibrary.Clip("voice:Eid Mubarak to you too!");
                stages.Female_Model = Own(Townsperson("Female_Model", square + new Vector3(6, 0, 14), 180f, new Color(0.8f, 0.3f, 0.6f)));
                stages.Male_Model = Own(Townsperson("Male_Model", square + new Vector3(8, 0, 14), 180f, new Color(0.3f, 0.6f, 0.4f)));
                stages.CarPoint = Own(Inactive(ScriptedModels.Point("CarPoint", "NextPoint", square + new Vector3(20, 0, 0), TaskGlow)));
                break;
            }
            case 10:
            {
                var c = places["CityCenter"];
                for (int i = 0; i < 8; i++)
                {
                    float a = i * 45f * Mathf.Deg2Rad;
                    Own(Sparkle("Particle" + i, c + new Vector3(MathF.Sin(a) * 24f, 1.2f, MathF.Cos(a) * 24f)));
                }
                break;
            }
            case 12:
                Own(ScriptedModels.Point("LiftTrigger", "Trigger", places["TowerLift"] + new Vector3(0, 0, 6), TaskGlow));
                break;
        }
    }

    /// <summary>The scene's objects named <paramref name="name"/> (active or not).</summary>
    public static List<GameObject> Named(string name)
    {
        var found = new List<GameObject>();
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
            if (t.gameObject.name == name) found.Add(t.gameObject);
        return found;
    }

    private static void EnsureDestination(GameObject root, ScriptedPlaces places)
    {
        if (Named("SuccessDestination").Count > 0) return;
        Destination(places["SuccessDestination"]).transform.SetParent(root.transform, true);
    }

    /// <summary>The eat prompt's reach around a food stall: a trigger tagged "Food" that shows and hides the prompt.</summary>
    private static void EatZone(GameObject stall)
    {
        if (stall.transform.Find("EatZone") != null) return;
        var zone = new GameObject("EatZone") { tag = "Food" };
        zone.transform.SetParent(stall.transform, false);
        zone.transform.localPosition = new Vector3(0, 1f, 0);
        var reach = zone.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 3.5f;
        zone.AddComponent<PlayerCollision>();
    }

    private static GameObject Inactive(GameObject go)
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
        stand.transform.rotation = QuaternionEx.Euler(0, standYaw, 0);
        return p;
    }

    public static GameObject Townsperson(string name, Vector3 at, float yaw, Color clothes, float scale = 1f)
    {
        var p = ScriptedModels.Person(name, clothes);
        p.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, yaw, 0));
        p.transform.localScale = new Vector3(scale, scale, scale);
        var body = p.AddComponent<CapsuleCollider>();
        body.height = 2f;
        body.radius = 0.35f;
        body.center = new Vector3(0, 1f, 0);
        return p;
    }

    private static GameObject ParkingBay(string name, Vector3 at)
    {
        var bay = ScriptedModels.Volume(name, "Parking", at + new Vector3(0, 1, 0), new Vector3(10, 2, 14));
        var paint = ScriptedModels.Mat("ParkingPaint", new Color(0.9f, 0.9f, 1f), new Color(0.3f, 0.3f, 0.45f));
        for (int i = -1; i <= 1; i += 2)
            ScriptedModels.Part(bay.transform, "Line", PrimitiveType.Cube, new Vector3(5f * i, -0.97f, 0), new Vector3(0.25f, 0.02f, 14f), paint);
        ScriptedModels.Part(bay.transform, "Line", PrimitiveType.Cube, new Vector3(0, -0.97f, -7f), new Vector3(10f, 0.02f, 0.25f), paint);
        return bay;
    }

    private static GameObject LaunchPad(Vector3 at)
    {
        var pad = ScriptedModels.Volume("WalkToFly", "Untagged", at + new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var glow = ScriptedModels.Mat("LaunchPad", new Color(0.7f, 0.2f, 1f), new Color(0.6f, 0.15f, 0.9f));
        ScriptedModels.Part(pad.transform, "Pad", PrimitiveType.Cylinder, new Vector3(0, -0.95f, 0), new Vector3(4f, 0.05f, 4f), glow);
        ScriptedModels.Part(pad.transform, "Ring", PrimitiveType.Cylinder, new Vector3(0, -0.9f, 0), new Vector3(2.2f, 0.06f, 2.2f), ScriptedModels.Mat("LaunchCore", Color.white, new Color(0.9f, 0.8f, 1f)))
            .AddComponent<Spinner>().degreesPerSecond = 90f;
        return pad;
    }

    private static GameObject Destination(Vector3 at)
    {
        var d = ScriptedModels.Point("SuccessDestination", "Untagged", at, FinalGlow, new Vector3(8, 4, 8));
        return d;
    }

    private static GameObject SpawnArea(string name, Vector3 at, int value)
    {
        var a = ScriptedModels.Volume(name, "Untagged", at + new Vector3(0, 1, 0), new Vector3(10, 2, 14));
        a.AddComponent<CheckArea>().Value = value;
        return a;
    }

    private static GameObject FoodStall(string name, Vector3 at)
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

    private static GameObject Sparkle(string name, Vector3 at)
    {
        var s = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        s.name = name;
        var solid = s.GetComponent<Collider>();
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

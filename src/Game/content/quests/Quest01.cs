using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.content.city;
using Neon.Game.content.hud;
using Neon.Game.content.player;
using Neon.Game.content.scripted;
using Neon.Game.frontend;
using Neon.Game.hud;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>
/// Quest 1: the helicopter drop-in; a shot of the Mafia car; the shopkeeper's advice at the
/// clothes shop; through the doorway into the shop, the suit in the fitting room; back out, and
/// the Mafia car driven to the police station.
/// </summary>
public sealed class Quest01 : QuestContent
{
    public override int Number => 1;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("ParachuteLanding").position, city.Anchor("ParachuteLanding").yaw);

    public override bool DropInByHelicopter => true;

    public const string MafiaCarHint = "The Mafia's car! Get a suit at the clothes shop before you go near it.";

    /// <summary>The shop's geometry from its door anchor: the front wall is 1.5 m behind the anchor.</summary>
    private static float Front(Vector3 door) => door.Z + 1.5f;

    public override void BuildPoints(QuestContext q)
    {
        var door = q.At("ClothesShopDoor");
        float front = Front(door);
        var talk = q.Own(QuestPoints.TalkPoint("TalkPoint", door + new Vector3(0, 0, -5), 0f));
        talk.AddComponent<SpeechPoint>();
        Label(talk, "Clothes shop");

        // the fitting room at the back of the shop: walking in changes the clothes
        var booth = new Vector3(door.X + 10.3f, 0, front + 11.2f);
        var change = q.Own(QuestPoints.Inactive(ScriptedModels.Point("Cloth_ChangePoint", "Untagged", booth, QuestPoints.TaskGlow, new Vector3(1.6f, 2.5f, 1.6f))));
        QuestObjective.Mark(change, "Change into your suit", ScriptedModels.PointPriority);
        q.Stages.Cloth_ChangePoint = change;
        QuestPoints.EnsureDestination(q.Root, q.At("SuccessDestination"));
        // the Mafia car and the police station's delivery ring are marked by the marker itself
        // (quest cars and their destination), once the suit is on
    }

    public override void BuildCharacters(QuestContext q)
    {
        var door = q.At("ClothesShopDoor");
        float front = Front(door);
        var keeper = q.Own(StoryCast.Person("ShopKeeper", door + new Vector3(0, 0, -2), 180f, new Color(0.3f, 0.5f, 0.9f), 1.72f, new Color(0.62f, 0.45f, 0.32f)));
        q.Stages.ShopKeeper = keeper;
        // he walks back in through the door and round the counter, then faces the door
        var look = new GameObject("CounterLook").transform;
        look.position = new Vector3(door.X - 7f, 0, front + 1f);
        look.SetParent(q.Root.transform, true);
        var behind = q.Own(StoryCast.Waypoint("KeeperCounter", "FinalWayPoint", new Vector3(door.X - 7f, 0, front + 4.6f), look));
        var corner = q.Own(StoryCast.Waypoint("KeeperCorner", "WayPoint", new Vector3(door.X - 4f, 0, front + 4.6f), behind.transform));
        var inside = q.Own(StoryCast.Waypoint("KeeperDoor", "WayPoint", new Vector3(door.X, 0, front + 2.8f), corner.transform));
        StoryCast.Walker(keeper, inside.transform, 1.6f);

        // street life in front of the shop, and a customer browsing the racks inside
        var street = q.Own(new GameObject("ShopStreetLife"));
        var a = StoryCast.Waypoint("StrollWest", "WayPoint", new Vector3(door.X - 16f, 0, front - 8f));
        var b = StoryCast.Waypoint("StrollEast", "WayPoint", new Vector3(door.X + 16f, 0, front - 8f), a.transform);
        a.AddComponent<NextActivate>().Target = b.transform;
        a.transform.SetParent(street.transform, true);
        b.transform.SetParent(street.transform, true);
        var stroller = StoryCast.Person("Stroller", new Vector3(door.X - 6f, 0, front - 8f), 90f, new Color(0.85f, 0.75f, 0.2f), 1.68f);
        stroller.transform.SetParent(street.transform, true);
        StoryCast.Walker(stroller, b.transform, 1.3f, walking: true);
        var dogWalker = StoryCast.Person("NightJogger", new Vector3(door.X + 8f, 0, front - 8f), 270f, new Color(0.2f, 0.8f, 0.6f), 1.8f, new Color(0.4f, 0.28f, 0.2f));
        dogWalker.transform.SetParent(street.transform, true);
        StoryCast.Walker(dogWalker, a.transform, 1.5f, walking: true);
        q.Put("Quest01Street", street);

        var interior = q.Own(new GameObject("ShopInterior"));
        var customer = StoryCast.Person("Customer", new Vector3(door.X - 3f, 0, front + 12.6f), 0f, new Color(0.75f, 0.2f, 0.35f), 1.66f);
        customer.transform.SetParent(interior.transform, true);
        Booth(interior.transform, new Vector3(door.X + 10.3f, 0, front + 11.2f));
        interior.SetActive(false);
        q.Put("Quest01Interior", interior);
    }

    /// <summary>A fitting room against the east wall: two side panels, a rail and a half-drawn curtain.</summary>
    private static void Booth(Transform parent, Vector3 at)
    {
        var panel = new Color(0.9f, 0.85f, 0.95f);
        var curtain = new Color(0.75f, 0.15f, 0.45f);
        StoryCast.Prop(parent, "BoothSide", at + new Vector3(0, 1.1f, -1.05f), new Vector3(2.2f, 2.2f, 0.08f), panel, solid: true);
        StoryCast.Prop(parent, "BoothSide", at + new Vector3(0, 1.1f, 1.05f), new Vector3(2.2f, 2.2f, 0.08f), panel, solid: true);
        StoryCast.Prop(parent, "BoothRail", at + new Vector3(-1.1f, 2.25f, 0), new Vector3(0.06f, 0.06f, 2.2f), new Color(0.7f, 0.7f, 0.75f));
        StoryCast.Prop(parent, "BoothCurtain", at + new Vector3(-1.1f, 1.25f, -0.6f), new Vector3(0.05f, 1.9f, 0.9f), curtain, curtain * 0.3f);
        StoryCast.Prop(parent, "BoothSign", at + new Vector3(-1.12f, 2.5f, 0.3f), new Vector3(0.04f, 0.3f, 0.9f), new Color(1f, 0.4f, 0.8f), new Color(1f, 0.3f, 0.7f));
    }

    public override void BuildTasks(QuestContext q)
    {
        var door = q.At("ClothesShopDoor");
        float front = Front(door);
        var curtain = StoryCast.Curtain();
        var interior = q.Level.Take<GameObject>("Quest01Interior");
        var street = q.Level.Take<GameObject>("Quest01Street");

        // the doorways: in through the front, out through the same door
        var inMark = Marker(q, "ShopInsideSpot", new Vector3(door.X, 0.1f, front + 5f), 0f);
        var outMark = Marker(q, "ShopOutsideSpot", new Vector3(door.X + 2.5f, 0.1f, front - 4.5f), 180f);
        var outside = StoryCast.Find("ShopDoorOutside") ?? q.Own(ScriptedModels.Volume("ShopDoorOutside", "Untagged", new Vector3(door.X, 1.2f, front - 1.8f), new Vector3(3.2f, 2.4f, 1.4f)));
        var goIn = outside.AddComponent<InsideObject>();
        goIn.PlayerPosition = inMark;
        goIn.InsideObjects = interior;
        goIn.OutsideObjects = new GameObject?[] { street };
        goIn.WhiteScreen = curtain;
        var insideDoor = StoryCast.Find("ShopDoorInside") ?? q.Own(ScriptedModels.Volume("ShopDoorInside", "Untagged", new Vector3(door.X, 1.2f, front + 1.6f), new Vector3(3.2f, 2.4f, 1.4f)));
        var goOut = insideDoor.AddComponent<OutsideObject>();
        goOut.PlayerPosition = outMark;
        goOut.InsideObjects = interior;
        goOut.OutsideObjects = new GameObject?[] { street };
        goOut.WhiteScreen = curtain;

        // the conversation at the shop: it ends by opening the next stage (the keeper walks in, the fitting room lights up)
        var stage = q.Own(new GameObject("ShopStage"));
        stage.AddComponent<StageSignal>();
        stage.SetActive(false);
        int hero = gameplay.count;
        var talk = q.Own(new GameObject("ShopKeeperTalk"));
        var trigger = talk.AddComponent<DialogueTrigger>();
        trigger.dialogue = StoryHud.Conversation(
            Portraits.Of("shopkeeper", new PortraitLook(new Color(0.62f, 0.45f, 0.32f), new Color(0.2f, 0.2f, 0.22f), new Color(0.3f, 0.5f, 0.9f), new Color(0.1f, 0.15f, 0.35f), beard: true, glasses: true)),
            "RAMON, the tailor",
            Portraits.Hero(hero),
            HeroFigures.Names[Math.Clamp(hero, 0, HeroFigures.Names.Length - 1)],
            "Whoa, you came down out of the sky! Rough landing, friend?",
            "I need to get close to the Mafia car parked by the sky plaza. Nobody can know it's me.",
            "Then lose that armour. In this town nobody looks twice at a sharp suit.",
            "Got anything in my size? I'm on the clock.",
            "Fitting room at the back, on the right. Go on in, I'll be at the counter.");
        trigger.NextPoint = true;
        trigger.NextPoint_Object = stage;

        // changing: the fade, the suit, and the hero steps out in front of the mirror
        var mirror = Marker(q, "MirrorSpot", new Vector3(door.X + 9.4f, 0.1f, front + 8f), 90f);
        var change = q.Stages.Cloth_ChangePoint!;
        var cloth = change.AddComponent<ChangeCloth>();
        cloth.WhiteScreen = curtain;
        cloth.PlayerPosition = mirror;
        cloth.isSuccess = true;
        var registry = q.Qm.GetComponent<dogsactive>();
        var suit = Parts.Mat("Suit", Parts.Rgb(0.1f, 0.1f, 0.13f));
        cloth.Changed = () => DressInSuit(registry, suit);
        change.AddComponent<TaskTrigger>().Tasks = new Behaviour?[] { cloth };

        // leaving the sky plaza southwards, towards the shop: a one-second look back at the Mafia car with its marker lit
        var car = StoryCast.Find("MafiaCar");
        if (car != null)
        {
            var first = q.Own(new GameObject("MafiaCarShot")).AddComponent<CutsceneFirstLevel>();
            var carAt = car.transform.position;
            first.CutScene_Camera = q.Own(StoryCast.Shot("MafiaCarCamera", carAt + new Vector3(-7f, 3.2f, -6f), carAt + new Vector3(0, 0.8f, 0), 45f));
            first.EnemyVehicle = car.transform.Find("ArrowObject")?.gameObject;
            first.isStatement = true;
            first.Statement = MafiaCarHint;
            float edge = CityLayout.BlockMin(6);
            var lookout = q.Own(ScriptedModels.Volume("MafiaCarLookout", "Untagged", new Vector3((CityLayout.StreetLine(4) - 6f + CityLayout.BlockMin(5)) * 0.5f, 1.5f, edge), new Vector3(CityLayout.BlockMin(5) - CityLayout.StreetLine(4) + 6f, 3f, 3f)));
            var look = lookout.AddComponent<TaskTrigger>();
            look.Tasks = new Behaviour?[] { first };
            look.afterBriefing = true;
        }
    }

    /// <summary>The hero's body parts take the suit's cloth.</summary>
    private static void DressInSuit(dogsactive? registry, Material suit)
    {
        if (registry == null) return;
        foreach (var part in registry.BodyParts)
        {
            var r = part != null ? part.GetComponent<MeshRenderer>() : null;
            if (r != null) r.sharedMaterial = suit;
        }
    }

    private static GameObject Marker(QuestContext q, string name, Vector3 at, float yaw)
    {
        var m = q.Own(new GameObject(name));
        m.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, yaw, 0));
        return m;
    }

    private static void Label(GameObject? point, string label)
    {
        var o = point != null ? point.GetComponent<QuestObjective>() : null;
        if (o != null) o.label = label;
    }
}

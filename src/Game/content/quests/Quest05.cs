using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.combat;
using Neon.Game.content.combat;
using Neon.Game.content.scripted;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 5: the tank at the harbour, the mines and the ride-off, under snow.</summary>
public sealed class Quest05 : QuestContent
{
    public override int Number => 5;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (new Vector3(CityLayout.StreetLine(4) - 10f, 0f, CityLayout.StreetLine(0) + 6f), 180f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Harbour").position;

    public override void BuildAmbience(QuestContext q) => AmbienceLevel.SnowShower(q);

    /// <summary>
    /// The story around the tank: on the way to the yard the alarm goes and the camera shows the
    /// tank ("Tank is Coming Go place Mines"); laying the mine flashes the mine camera; once the
    /// tank is a wreck the ride-off gate lights up on the road back, and riding the bike into it
    /// plays the ride-off: the hero rides away along the quay while the success box comes up.
    /// </summary>
    private static void TankScenes(QuestContext q, GameObject mineScene, EnableDisableObjects mineLists, GameObject wreck)
    {
        var qm = q.Qm;
        var (start, _) = new Quest05().Start(q.City);
        var yard = q.At("TankYard");
        var road = Vector3.Normalize(new Vector3(yard.X - start.X, 0, yard.Z - start.Z));

        // the alarm and the first look at the tank
        var alarmAt = Neon.Game.content.combat.QuestCombat.Street(q, Vector3.Lerp(start, yard, 0.78f));
        var warn = q.Own(ScriptedModels.Volume("TankWarning", "PickCutScene", alarmAt + new Vector3(0, 1.5f, 0), new Vector3(14f, 3f, 14f)));
        var tankShot = warn.AddComponent<TankCutScene>();
        var alarm = q.Own(new GameObject("TankAlarm"));
        for (int i = 0; i < 4; i++)
        {
            var beacon = StoryCast.Prop(alarm.transform, "AlarmLight", yard + new Vector3(i < 2 ? -9f : 9f, 3.2f, i % 2 == 0 ? -9f : 9f), new Vector3(0.6f, 0.6f, 0.6f), new Color(1f, 0.15f, 0.1f), new Color(1f, 0.1f, 0.05f));
            beacon.AddComponent<Spinner>().degreesPerSecond = 240f;
        }
        var siren = alarm.AddComponent<Neon.Engine.Audio.AudioSource>();
        siren.clip = Neon.Engine.Audio.SoundLibrary.Clip("siren");
        siren.playOnAwake = true;
        siren.volume = 0.8f;
        alarm.SetActive(false);
        tankShot.Tank = alarm;
        tankShot.Camera = q.Own(StoryCast.Shot("TankCamera", yard - road * 22f + new Vector3(0, 6f, 0), yard + new Vector3(0, 1.5f, 0), 45f));

        // laying the mine: the mine camera comes on with the mine and closes a moment later
        var mineCam = q.Own(StoryCast.Shot("MineCamera", yard - road * 9f + new Vector3(3f, 3f, 0), yard + new Vector3(0, 0.3f, 0), 50f));
        var list = new List<GameObject?>(mineLists.EnableObjects) { mineCam };
        mineLists.EnableObjects = list.ToArray();
        var blast = mineScene.AddComponent<DestroyVehicleCutScene>();
        blast.Camera = new GameObject?[] { mineCam };
        blast.Player = qm.player;

        // the ride-off gate just outside the yard's north gate (the yard's fence opens north, on the
        // yard's centre line), lit once the tank is a wreck (however it was blown up)
        var gateAt = yard + new Vector3(0, 0, 33f);
        var gate = q.Own(ScriptedModels.Point("RideOffGate", "Untagged", gateAt, QuestPoints.FinalGlow, new Vector3(8f, 3f, 8f)));
        Neon.Game.quest.QuestObjective.Mark(gate, "Ride off", 2);
        gate.SetActive(false);
        blast.Tank = gate;
        var showGate = new GameObject("RideOffSignal");
        showGate.transform.SetParent(wreck.transform, false);
        showGate.AddComponent<ShowOnEnable>().objects = new GameObject?[] { gate };

        var bike = StoryCast.Find("CombatBike");
        if (bike == null) return;
        bike.tag = "Bike";
        var path = q.Own(new GameObject("RideOffPath"));
        // up to the ring road and west along it, back towards the city
        foreach (var p in new[] { gateAt, new Vector3(gateAt.X - 6f, 0, alarmAt.Z + 1f), alarmAt + new Vector3(-30f, 0, 3f), new Vector3(start.X + 10f, 0, alarmAt.Z + 3f), new Vector3(start.X - 40f, 0, alarmAt.Z + 3f) })
        {
            var node = new GameObject("RideOffNode");
            node.transform.SetParent(path.transform, false);
            node.transform.position = p;
        }
        var model = q.Own(new GameObject("RideOffBike"));
        var look = bike.transform.Find("Body");
        if (look != null) EngineObject.Instantiate(look.gameObject, model.transform, false).name = "Body";
        var riders = new GameObject("Riders");
        riders.transform.SetParent(model.transform, false);
        riders.transform.localPosition = new Vector3(0f, 0.55f, -0.35f);
        var parts = new Neon.Game.content.player.Parts();
        // the grips of the handlebars, where the rider's hands stay
        var gripL = new GameObject("GripL").transform;
        gripL.SetParent(model.transform, false);
        gripL.localPosition = new Vector3(-0.4f, 1.25f, 0.72f);
        var gripR = new GameObject("GripR").transform;
        gripR.SetParent(model.transform, false);
        gripR.localPosition = new Vector3(0.4f, 1.25f, 0.72f);
        var seated = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var rider = Neon.Game.content.player.HeroFigures.Rider(parts, riders.transform, i, Neon.Game.content.player.HeroFigures.BodyMaterial(i), new List<GameObject>());
            var hands = rider.AddComponent<BodyPartIK>();
            hands.anim = rider.GetComponent<Neon.Engine.Animation.Animator>();
            hands.handPoints = new Transform?[] { gripL, gripR };
            rider.SetActive(false);
            seated[i] = rider;
        }
        var follower = model.AddComponent<Neon.Game.platform.kits.SplineFollower>();
        follower.path = path.transform;
        follower.speed = 16f;
        follower.enabled = false;
        model.SetActive(false);
        path.SetActive(false);

        var rideOff = gate.AddComponent<BikeCutscene>();
        rideOff.Hero = qm.player;
        rideOff.Player = qm.player;
        var models = new GameObject?[16];
        var ways = new GameObject?[16];
        var on = new Playeronbike?[16];
        models[5] = model;
        ways[5] = path;
        on[5] = new Playeronbike { playeronbikea = seated };
        rideOff.Levelsmodels = models;
        rideOff.Waypoint = ways;
        rideOff.Playeron = on;
        rideOff.MainCam = qm.MainCam;
        rideOff.Joystick = qm.Joystick;
        rideOff.PlayerCfpp = qm.CFPP;
        rideOff.Singlefire = qm.BikeCanvas;
        rideOff.Multiplefire = qm.ShowBullets;
        rideOff.Canvas = qm.RccCanvas;
        rideOff.Pause = qm.Pause;
        rideOff.info = qm.info;
        rideOff.MiniMap = StoryCast.Find("MiniMap");
        rideOff.successSound = Neon.Engine.Audio.SoundLibrary.Clip("success");
    }

    /// <summary>Damage of the mine laid with the place-mine button: enough for the tank on its own.</summary>
    public const int PlacedMineDamage = 300;

    /// <summary>
    /// The tank ("Tank") in the tank yard: the bike's gun only scratches it (and shows the notice
    /// "Use Mines to Destroy Tank"), mines blow it up, dropped behind the bike or laid with the
    /// place-mine button inside the mine zone around it. The zone's scene object
    /// ("TankMineScene") carries the object lists that lay the mine; the mine scene's camera
    /// work can join it there.
    /// </summary>
    public override void BuildEnemies(QuestContext q)
    {
        var t = QuestCombat.Templates(q);
        var made = QuestCombat.Made(q);
        if (t == null) return;
        var yard = q.At("TankYard");
        var wreck = CombatCast.Wreck("TankWreck", t, CombatCast.TankLook);
        var tank = QuestCombat.Enlist(q, CombatCast.Tank(yard, q.Yaw("TankYard"), wreck));
        q.Put("Tank", tank);

        var zone = q.Own(ScriptedModels.Volume("PlaceMines", "PlaceMines", yard + new Vector3(0, 1.5f, 0), new Vector3(18f, 3f, 18f)));
        var scene = q.Own(new GameObject("TankMineScene"));
        scene.transform.position = yard;
        var placed = EngineObject.Instantiate(t.Mine, yard + new Vector3(0, 0.3f, 0), Quaternion.Identity);
        placed.name = "PlacedMine";
        placed.transform.SetParent(scene.transform, true);
        var carrier = placed.GetComponent<BulletStatusC>()!;
        carrier.totalDamage = PlacedMineDamage;
        carrier.shooterTag = "Player";
        placed.SetActive(false);
        var lists = scene.AddComponent<EnableDisableObjects>();
        lists.EnableObjects = new GameObject?[] { placed };
        if (made?.BikeData != null)
        {
            made.BikeData.CutSceneObject = scene;
            // once the tank is a wreck the place-mine button and its hint go for good
            var close = new GameObject("MineZoneClosed");
            close.transform.SetParent(wreck.transform, false);
            close.AddComponent<CloseMineZoneOnEnable>().bike = made.BikeData;
        }
        _ = zone;
        TankScenes(q, scene, lists, wreck);
    }

    /// <summary>Two mine crates on the way from the start, and a shield.</summary>
    public override void BuildPickups(QuestContext q)
    {
        var (start, _) = Start(q.City);
        var yard = q.At("TankYard");
        var orange = new Color(1f, 0.55f, 0.1f, 1f);
        q.Own(CombatCast.Pickup("PickMines", "PickMines", QuestCombat.Street(q, Vector3.Lerp(start, yard, 0.3f)), orange));
        q.Own(CombatCast.Pickup("PickMines", "PickMines", QuestCombat.Street(q, Vector3.Lerp(start, yard, 0.6f)), orange));
        q.Own(CombatCast.Pickup("Sheild", "Sheild", QuestCombat.Street(q, start + new Vector3(0, 0, -14)), new Color(0.3f, 0.9f, 1f, 1f)));
    }
}

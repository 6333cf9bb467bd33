/*
 * Builds three separate rides along one street, measured from the home start pose, and ties them
 * together through a single RideOut object. BuildTasks makes RideOut first and then calls
 * HorseForms, RoboCar and Demon. The horse forms hang on the hero and are driven by one
 * playerTransform, while the car and the demon each fill a RideStation with their controllers,
 * camera, HUD and exit. RideOut is the shared state: its flags are read through callbacks that
 * close the markers and hold back the home pop-up.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.content.city;
using Neon.Game.content.minigames;
using Neon.Game.content.player;
using Neon.Game.content.scripted;
using Neon.Game.minigames;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>
/// Quest 14: the ride-out. In front of the hero's home the hero calls the horse (O, held) and
/// mounts as its rider (U, held); down the street a parked car turns into a robot that drives and
/// changes shape (the robot car); further on, a demon is walked and jumped over a hurdle to its
/// goal with the on-screen arrows. All three rides done count the quest's success.
/// </summary>
public sealed class Quest14 : QuestContent
{
    public override int Number => 14;

    public override (Vector3 at, float yaw) Start(CityLayout city) => HomeStart(city);

    /// <summary>
    /// The order of steps counts here: rideOut must exist before the callbacks and the demon's goal
    /// take hold of it, and each RideStation must sit on its point before RoboCar or Demon fills it
    /// in.
    /// </summary>
    public override void BuildTasks(QuestContext q)
    {
        var qm = q.Qm;
        var registry = qm.GetComponent<dogsactive>();
        var hero = registry != null ? registry.germanshepherds : null;
        var canvas = q.Level.Canvas;
        // A hero can only come from a registry, so this check also covers the registry! passed on
        // below. Without a hero or a canvas the quest builds no RideOut, rides or markers.
        if (hero == null || canvas == null) return;
        var (start, yaw) = Start(q.City);
        var facing = QuaternionEx.Euler(0, yaw, 0);
        // Turns the offset by the start yaw and adds it to the start position, so the layout
        // follows the way the home faces. With yaw 0, Along(16, -3.5) is start + (-3.5, 0, 16);
        // the height stays that of the start.
        Vector3 Along(float ahead, float side) => start + Vector3.Transform(new Vector3(side, 0, ahead), facing);

        var rideOut = new GameObject("RideOut").AddComponent<RideOut>();
        q.Own(rideOut.gameObject);
        rideOut.checklist = PlayerHud.Label("RideOutList", canvas.transform, "", 340, 100, 600, 34, 20, TapHud.Amber, anchor: Anchor.Top).gameObject;

        // ---------------- the horse and its rider ----------------
        var horse = HorseForms(hero, registry!, q, canvas.transform);
        rideOut.horse = horse;
        // the rides start on the doorstep: the home pop-up would sit over the ride's attack row
        var doorstep = StoryCast.Find("SleepSpot");
        // A level without a SleepSpot leaves this null, and the rides are still built.
        var spot = doorstep != null ? doorstep.GetComponent<SleepSpot>() : null;
        // A callback rather than a value, so the doorstep sees the state of Riding at the moment
        // it asks, not the one at build time.
        if (spot != null) spot.heldBack = () => rideOut.Riding;

        // ---------------- the robot car ----------------
        var carPoint = q.Own(ScriptedModels.Point("RoboCarPoint", "Untagged", Along(16f, -3.5f), QuestPoints.TaskGlow, new Vector3(2.5f, 3, 2.5f)));
        // The station sits on the glowing point and not on the car: the point is 3.5 to the side
        // of the street line and the car 7, which leaves 3.5 between their centres.
        var carStation = carPoint.AddComponent<RideStation>();
        var car = RoboCar(q, Along(16f, -7f), yaw, canvas.transform, carStation, out var robot);
        rideOut.roboCar = car;
        rideOut.robot = robot;
        // The marker stays open until robotDone is set; the callback reads the flag anew at each
        // call.
        QuestObjective.Mark(carPoint, "Robot car", ScriptedModels.PointPriority).isOpen = () => !rideOut.robotDone;

        // ---------------- the demon ----------------
        // on the street ahead, where the demon walks along it
        var demonAt = Along(37.5f, 0f);
        // The gate stands 4.5 before the demon (33 against 37.5 ahead), so the hero takes over the
        // demon from a distance.
        var gate = q.Own(ScriptedModels.Point("DemonGate", "Untagged", Along(33f, 0f), QuestPoints.TaskGlow, new Vector3(2.5f, 3, 2.5f)));
        var demonStation = gate.AddComponent<RideStation>();
        Demon(q, demonAt, canvas.transform, demonStation, rideOut);
        QuestObjective.Mark(gate, "Demon", ScriptedModels.PointPriority).isOpen = () => !rideOut.demonDone;
        // The exit lies 3 before the gate, more than the 2.5 depth of the gate's point, so the
        // spot is clear of it. The car's exit is likewise 3 further on than its point and back on
        // the middle of the street.
        demonStation.exit = Marker(gate.transform, Along(30f, 0f), yaw);
        carStation.exit = Marker(carPoint.transform, Along(19f, 0f), yaw);
    }

    /// <summary>
    /// Makes an empty transform that holds a ride's exit pose. Position and rotation are set in
    /// world space after the parenting, so the parent's own pose does not shift them; the 0.1 lifts
    /// the spot off the ground.
    /// </summary>
    private static Transform Marker(Transform parent, Vector3 at, float yaw)
    {
        var m = new GameObject("RideExit");
        m.transform.SetParent(parent, false);
        m.transform.SetPositionAndRotation(at + new Vector3(0, 0.1f, 0), QuaternionEx.Euler(0, yaw, 0));
        return m.transform;
    }

    // ---------------- forms ----------------

    private static playerTransform HorseForms(GameObject hero, dogsactive registry, QuestContext q, Transform canvas)
    {
        var qm = q.Qm;
        // One Parts object serves all nine rider figures: three on the Cowboy and three on each of
        // the two walk-ins.
        var parts = new Parts();
        // Horse and Cowboy are both horse figures; the difference is that Cowboy carries the
        // riders. Both hang on the hero at zero offset, so they move with the hero, and both start
        // hidden.
        var horse = HorseFigure("Horse", new Color(0.55f, 0.32f, 0.18f), TapHud.Amber);
        horse.transform.SetParent(hero.transform, false);
        horse.SetActive(false);
        var cowboy = HorseFigure("Cowboy", new Color(0.2f, 0.2f, 0.24f), TapHud.Cyan);
        cowboy.transform.SetParent(hero.transform, false);
        // The slot number is the hero's index, the same in this array and in both walk-in arrays,
        // so one selected index picks the matching rider in all three.
        var riders = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var r = HeroFigures.Model(parts, cowboy.transform, i, HeroFigures.BodyMaterial(i), new List<GameObject>(), "CowBoy" + i);
            // The -0.1 on Z is that of the saddle in HorseFigure; moving the saddle means moving
            // this seat and the one in WalkIn.
            r.transform.localPosition = new Vector3(0, 1.1f, -0.1f);
            r.transform.localScale = new Vector3(0.85f, 0.85f, 0.85f);
            r.SetActive(false);
            riders[i] = r;
        }
        cowboy.SetActive(false);

        // the walk-ins: a horse (with the hero's rider on it) trotting up from behind
        GameObject WalkIn(string name, out GameObject?[] select)
        {
            // Each walk-in is a full horse of its own with three hidden riders. The caller gets
            // the horse as the result and the riders through select, and has to show both the
            // horse and one rider to see a mounted figure.
            var w = HorseFigure(name, new Color(0.55f, 0.32f, 0.18f), TapHud.Amber);
            w.transform.SetParent(hero.transform, false);
            select = new GameObject?[3];
            for (int i = 0; i < 3; i++)
            {
                var r = HeroFigures.Model(parts, w.transform, i, HeroFigures.BodyMaterial(i), new List<GameObject>(), name + "Rider" + i);
                r.transform.localPosition = new Vector3(0, 1.1f, -0.1f);
                r.transform.localScale = new Vector3(0.85f, 0.85f, 0.85f);
                r.SetActive(false);
                select[i] = r;
            }
            w.SetActive(false);
            return w;
        }
        var horseIn = WalkIn("HorseWalkIn", out var inSelect);
        var horseOut = WalkIn("RiderWalkIn", out var outSelect);
        GameObject Point(string name, Vector3 local)
        {
            var p = new GameObject(name);
            p.transform.SetParent(hero.transform, false);
            p.transform.localPosition = local;
            return p;
        }

        // the forms' touch zones on the hero's touch panel: 0, 1 and 6 on foot, 7 and 8 mounted
        var cfpp = qm.CFPP;
        // Without a touch panel or its layout the two zones are left out, but the forms and their
        // controller are still built.
        var layout = cfpp != null ? cfpp.GetComponent<TouchControlsLayout>() : null;
        if (cfpp != null && layout != null)
        {
            // The zones already on the panel are copied first and keep their places in the array;
            // the new ones are added behind them.
            var added = new List<TouchZone?>(layout.zones);
            TouchZone Zone(string name, string caption, string key, string button, int number, float x, float y, Color c)
            {
                // on the left, between the target list and the health bars, clear of the right-hand buttons
                var img = PlayerHud.Button(name, cfpp.transform, caption, KeyCode.None, x, y, 150, 80, null, c, 22, Anchor.TopLeft);
                // The cap only shows the key. The button itself has neither key nor action
                // (KeyCode.None and null), so the zone number and buttonName on the TouchZone
                // carry the input.
                PlayerHud.KeyCap(img.transform, key, 150, 80, c);
                var z = img.gameObject.AddComponent<TouchZone>();
                z.zone = number;
                z.buttonName = button;
                added.Add(z);
                return z;
            }
            // 0 is the jump, 1 the axe and 8 the gun of the hero's panel; the forms add 6 and 7
            Zone("RiderZone", "RIDER", "U", "Fire4", 6, 30, 280, TapHud.Cyan);
            // HORSE takes the same place as RIDER, 150 by 80 at (30, 280), so the two cover each
            // other unless just one is shown.
            Zone("HorseZone", "HORSE", "O", "Fire3", 7, 30, 280, TapHud.Amber);
            layout.zones = added.ToArray();
        }

        var hud = new GameObject("HorseControls");
        hud.transform.SetParent(canvas, false);
        var pt = hud.AddComponent<playerTransform>();
        pt.Hero = hero;
        pt.Horse = horse;
        pt.Cowboy = cowboy;
        pt.CowBoy = riders;
        pt.horseanim = horse.GetComponent<Animator>();
        // This is the animator of the selected rider, not of the Cowboy horse. It is looked up
        // once, while building, and is null if the index gives no rider.
        pt.cowboyanim = HeroIndex.At(riders, HeroIndex.Selected)?.GetComponent<Animator>();
        pt.playercfpp = cfpp;
        pt.joystick = qm.Joystick;
        var jet = EngineObject.FindObjectOfType<flying>(true);
        // The search includes inactive objects, so a hidden flying component is found too; without
        // one the button stays null.
        pt.flyingbutton = jet != null ? jet.btn_flyin : null;
        pt.horseinmodel = horseIn;
        pt.horseoutmodel = horseOut;
        pt.horseinselectmodel = inSelect;
        pt.horseoutselectmodel = outSelect;
        // The walk-in points are local to the hero: 4 behind, one 1.6 to the left and the other
        // 1.6 to the right, and they turn with the hero.
        pt.Horsein = Point("Horsein", new Vector3(-1.6f, 0, -4f));
        pt.Horseout = Point("Horseout", new Vector3(1.6f, 0, -4f));
        return pt;
    }

    /// <summary>A horse of primitive parts with an animator that knows "run".</summary>
    private static GameObject HorseFigure(string name, Color coat, Color neon)
    {
        var root = new GameObject(name);
        // The animator must sit on the root, because HorseForms asks the returned object itself
        // for it.
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "run");
        var body = ScriptedModels.Mat(name + "Coat", coat);
        var mane = ScriptedModels.Mat(name + "Mane", new Color(0.1f, 0.07f, 0.05f));
        var glow = ScriptedModels.Mat(name + "Glow", neon, neon);
        ScriptedModels.Part(root.transform, "Body", PrimitiveType.Cube, new Vector3(0, 1.05f, 0), new Vector3(0.55f, 0.55f, 1.6f), body);
        ScriptedModels.Part(root.transform, "Neck", PrimitiveType.Cube, new Vector3(0, 1.45f, 0.75f), new Vector3(0.3f, 0.6f, 0.3f), body, new Vector3(-30, 0, 0));
        ScriptedModels.Part(root.transform, "Head", PrimitiveType.Cube, new Vector3(0, 1.75f, 1.0f), new Vector3(0.28f, 0.28f, 0.55f), body);
        ScriptedModels.Part(root.transform, "Mane", PrimitiveType.Cube, new Vector3(0, 1.6f, 0.7f), new Vector3(0.08f, 0.5f, 0.3f), mane, new Vector3(-30, 0, 0));
        ScriptedModels.Part(root.transform, "Saddle", PrimitiveType.Cube, new Vector3(0, 1.36f, -0.1f), new Vector3(0.6f, 0.08f, 0.5f), glow);
        // The four legs are centred at 0.4 and 0.8 high, so they reach from 0 to 0.8 and run
        // slightly into the body, whose underside is at 0.775.
        foreach (var (x, z) in new[] { (-0.2f, 0.6f), (0.2f, 0.6f), (-0.2f, -0.6f), (0.2f, -0.6f) })
            ScriptedModels.Part(root.transform, "Leg", PrimitiveType.Cube, new Vector3(x, 0.4f, z), new Vector3(0.13f, 0.8f, 0.13f), body);
        return root;
    }

    // ---------------- the robot car ----------------

    private static playerparking RoboCar(QuestContext q, Vector3 at, float yaw, Transform canvas, RideStation carStation, out TransformingRobot robot)
    {
        var root = q.Own(new GameObject("RoboCar"));
        // The root takes the street pose, and car and robot hang under it as siblings at zero
        // offset. The robot thus stands where the car stood, and either can be hidden without the
        // other.
        root.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, yaw, 0));
        var carModel = new GameObject("CarModel");
        carModel.transform.SetParent(root.transform, false);
        var paint = ScriptedModels.Mat("RoboCarPaint", new Color(0.8f, 0.1f, 0.15f), new Color(0.2f, 0.02f, 0.04f));
        var neon = ScriptedModels.Mat("RoboCarNeon", TapHud.Cyan, TapHud.Cyan);
        ScriptedModels.Part(carModel.transform, "Body", PrimitiveType.Cube, new Vector3(0, 0.6f, 0), new Vector3(1.9f, 0.6f, 4.2f), paint);
        ScriptedModels.Part(carModel.transform, "Cabin", PrimitiveType.Cube, new Vector3(0, 1.15f, -0.3f), new Vector3(1.6f, 0.5f, 2f), ScriptedModels.Mat("RoboCarGlass", new Color(0.1f, 0.15f, 0.25f)));
        ScriptedModels.Part(carModel.transform, "Strip", PrimitiveType.Cube, new Vector3(0, 0.3f, 0), new Vector3(2f, 0.05f, 4.3f), neon);
        // The box belongs to the car model and not to the root, so it goes away with the model and
        // does not block the robot. It spans 0.1 to 1.3 in height.
        var solid = carModel.AddComponent<BoxCollider>();
        solid.center = new Vector3(0, 0.7f, 0);
        solid.size = new Vector3(1.9f, 1.2f, 4.2f);

        var robo = new GameObject("Robo");
        robo.transform.SetParent(root.transform, false);
        var cc = robo.AddComponent<CharacterController>();
        // The centre is half the height, which puts the foot of the capsule at the robot's origin;
        // a new height needs a new centre.
        cc.radius = 0.6f; cc.height = 2.6f; cc.center = new Vector3(0, 1.3f, 0);
        robot = robo.AddComponent<TransformingRobot>();
        var robotModel = ScriptedModels.Person("RobotModel", new Color(0.8f, 0.1f, 0.15f), new Color(0.7f, 0.75f, 0.8f), 2.6f);
        robotModel.transform.SetParent(robo.transform, false);
        robotModel.AddComponent<roboscript>();
        var plane = new GameObject("PlaneModel");
        plane.transform.SetParent(robo.transform, false);
        ScriptedModels.Part(plane.transform, "Fuselage", PrimitiveType.Cube, new Vector3(0, 1.2f, 0), new Vector3(0.8f, 0.6f, 4f), paint);
        ScriptedModels.Part(plane.transform, "Wings", PrimitiveType.Cube, new Vector3(0, 1.2f, 0.2f), new Vector3(5f, 0.1f, 1.2f), neon);
        var tank = new GameObject("TankModel");
        tank.transform.SetParent(robo.transform, false);
        ScriptedModels.Part(tank.transform, "Hull", PrimitiveType.Cube, new Vector3(0, 0.6f, 0), new Vector3(2.2f, 0.8f, 3.6f), paint);
        ScriptedModels.Part(tank.transform, "Turret", PrimitiveType.Cube, new Vector3(0, 1.25f, -0.2f), new Vector3(1.2f, 0.5f, 1.4f), paint);
        ScriptedModels.Part(tank.transform, "Gun", PrimitiveType.Cube, new Vector3(0, 1.25f, 1.2f), new Vector3(0.2f, 0.2f, 1.8f), neon);
        // The three shapes share one controller and one parent, and the robot gets references to
        // them to switch between. Nothing is hidden here but the whole robo object, further down.
        robot.robotModel = robotModel;
        robot.planeModel = plane;
        robot.tankModel = tank;
        var driver = robo.AddComponent<TransformingRobotUserController>();
        driver.character = robot;
        // The mount is a child of the robot, 5 up and 9 behind, tilted 18 degrees down, so it
        // moves and turns with the robot and gives the camera its target.
        var mount = new GameObject("RoboCameraMount");
        mount.transform.SetParent(robo.transform, false);
        mount.transform.localPosition = new Vector3(0, 5f, -9f);
        mount.transform.localRotation = QuaternionEx.Euler(18, 0, 0);
        // The car is what stands in the street at first; the robot is hidden once it is fully
        // wired.
        robo.SetActive(false);

        var parking = root.AddComponent<playerparking>();
        parking.car = carModel;
        parking.robo = robo;
        parking.target = root;
        var burst = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        burst.name = "TransformBurst";
        var c = burst.GetComponent<Collider>();
        // The primitive comes with a collider, which is taken off at once so that the burst cannot
        // push the car or the robot.
        if (c != null) EngineObject.DestroyImmediate(c);
        burst.transform.localScale = new Vector3(4f, 4f, 4f);
        var br = burst.GetComponent<MeshRenderer>();
        if (br != null) br.sharedMaterial = ScriptedModels.Mat("TransformBurst", new Color(0.5f, 0.95f, 1f, 0.5f), TapHud.Cyan);
        burst.AddComponent<Neon.Game.combat.DestroyObjectC>().duration = 1.5f;
        burst.SetActive(false);
        parking.particlers = burst;

        var camGo = new GameObject("RoboCamera");
        camGo.AddComponent<Camera>().depth = 3f;
        // The camera is not a child of the mount, so it is placed on the mount's pose here and
        // begins in the right spot before the script follows.
        camGo.transform.SetPositionAndRotation(mount.transform.position, mount.transform.rotation);
        camGo.AddComponent<TransformingRobotCameraScript>().target = mount;
        q.Own(camGo);

        var hud = PlayerHud.Group("RoboHud", canvas);
        // The button takes parking.switchrobo, so parking has to be made before the HUD. At x 980
        // and 240 wide it ends at 1220, 60 short of the 1280 edge.
        PlayerHud.Button("TransformButton", hud.transform, "TRANSFORM", KeyCode.X, 1280 - 300, 720 - 200, 240, 110, parking.switchrobo, TapHud.Cyan, 26, Anchor.BottomRight);
        PlayerHud.Button("LeaveRobot", hud.transform, "LEAVE", KeyCode.Backspace, 1280 - 300, 720 - 330, 240, 90, carStation.Leave, TapHud.Amber, 24, Anchor.BottomRight);
        PlayerHud.Label("RoboKeys", hud.transform, "W A S D drive · P plane · R robot · T tank · J or I attack · K punch · H hit", 190, 640, 900, 30, 18, PlayerHud.White, anchor: Anchor.Bottom);
        // These three lines hand the ride to its station: the driver script, the camera and the
        // HUD group. A new control script for the robot has to be added to this array as well.
        carStation.controllers = new Behaviour?[] { driver };
        carStation.rideCamera = camGo;
        carStation.hud = hud;
        return parking;
    }

    // ---------------- the demon ----------------

    private static void Demon(QuestContext q, Vector3 at, Transform canvas, RideStation station, RideOut rideOut)
    {
        var demon = q.Own(new GameObject("demon"));
        // The capsule's foot is at the demon's origin (centre 0.95 of height 1.9), so the demon
        // begins 0.4 above the street and not inside it.
        demon.transform.position = at + new Vector3(0, 0.4f, 0);
        // Facing 90 degrees means facing along world X. Hurdle and goal are also set along world
        // X, so this course does not turn with the start yaw.
        demon.transform.localEulerAngles = new Vector3(0, 90, 0);
        var cc = demon.AddComponent<CharacterController>();
        cc.radius = 0.35f; cc.height = 1.9f; cc.center = new Vector3(0, 0.95f, 0);
        var body = ScriptedModels.Person("DemonModel", new Color(0.7f, 0.05f, 0.1f), new Color(0.85f, 0.2f, 0.2f), 1.9f);
        body.transform.SetParent(demon.transform, false);
        var horn = ScriptedModels.Mat("DemonHorn", new Color(1f, 0.85f, 0.3f), new Color(0.6f, 0.4f, 0.05f));
        ScriptedModels.Part(body.transform, "HornL", PrimitiveType.Cube, new Vector3(-0.12f, 1.95f, 0), new Vector3(0.06f, 0.22f, 0.06f), horn, new Vector3(0, 0, 20));
        ScriptedModels.Part(body.transform, "HornR", PrimitiveType.Cube, new Vector3(0.12f, 1.95f, 0), new Vector3(0.06f, 0.22f, 0.06f), horn, new Vector3(0, 0, -20));

        // a hurdle on the way and the goal behind it
        var hurdle = FrontEndHurdle(at + new Vector3(1.6f, 0, 0));
        q.Own(hurdle);
        // The goal is 3.4 along from the demon and the hurdle 1.6, so the straight way to the goal
        // crosses the hurdle.
        var goal = q.Own(ScriptedModels.Point("DemonGoal", "Untagged", at + new Vector3(3.4f, 0, 0), QuestPoints.FinalGlow, new Vector3(1.2f, 2.5f, 2.5f)));
        var g = goal.AddComponent<RideGoal>();
        g.rideOut = rideOut;
        // The goal is told which object is the rider, since the hero walks the same street.
        g.rider = demon;

        // The controller sits on the gate's object, not on the demon, so it needs both the demon
        // and its CharacterController handed over.
        var ctrl = station.gameObject.AddComponent<DemonController>();
        ctrl.demon = demon;
        ctrl.controller = cc;
        var camGo = new GameObject("DemonCamera");
        camGo.AddComponent<Camera>().depth = 3f;
        camGo.transform.position = at + new Vector3(1.7f, 2.2f, -7f);
        // The camera stands 7 to the side of the course at X 1.7, the middle of the 3.4 between
        // demon and goal, and looks at that middle at height 1. It does not follow the demon.
        camGo.transform.rotation = QuaternionEx.LookRotation(Vector3.Normalize(at + new Vector3(1.7f, 1f, 0) - camGo.transform.position));
        q.Own(camGo);

        var hud = PlayerHud.Group("DemonHud", canvas);
        Arrow(hud.transform, "Left", "◀", "←", 60, 720 - 220, KeyCode.LeftArrow, Anchor.BottomLeft);
        Arrow(hud.transform, "Right", "▶", "→", 240, 720 - 220, KeyCode.RightArrow, Anchor.BottomLeft);
        Arrow(hud.transform, "Up", "▲", "↑", 1280 - 220, 720 - 220, KeyCode.UpArrow, Anchor.BottomRight);
        // Backspace also leaves the robot, but each button calls Leave on its own station.
        PlayerHud.Button("LeaveDemon", hud.transform, "LEAVE", KeyCode.Backspace, 1280 - 300, 250, 240, 80, station.Leave, TapHud.Amber, 24, Anchor.TopRight);
        PlayerHud.Label("DemonHint", hud.transform, "Walk the demon over the hurdle (jump with ▲) to the green ring.", 240, 200, 800, 30, 18, PlayerHud.White, anchor: Anchor.Top);
        station.controllers = new Behaviour?[] { ctrl };
        station.rideCamera = camGo;
        station.hud = hud;
    }

    /// <summary>
    /// Makes one on-screen arrow. The button has no key or action of its own; the key code goes to
    /// the GestureTarget, while the key text is only drawn on the cap.
    /// </summary>
    private static void Arrow(Transform parent, string name, string caption, string key, float x, float y, KeyCode code, Anchor anchor)
    {
        var img = PlayerHud.Button(name, parent, caption, KeyCode.None, x, y, 160, 160, null, TapHud.Magenta, 40, anchor);
        PlayerHud.KeyCap(img.transform, key, 160, 160, TapHud.Magenta);
        img.gameObject.AddComponent<GestureTarget>().key = code;
    }

    /// <summary>
    /// The hurdle's origin is raised by half its height of 0.4, so it stands on the ground.
    /// Collider and visible bar share one size and must be changed together, or the demon would be
    /// stopped by something other than what is seen.
    /// </summary>
    private static GameObject FrontEndHurdle(Vector3 at)
    {
        var h = new GameObject("DemonHurdle");
        h.transform.position = at + new Vector3(0, 0.2f, 0);
        var box = h.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f, 0.4f, 2.5f);
        ScriptedModels.Part(h.transform, "Bar", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.3f, 0.4f, 2.5f), ScriptedModels.Mat("Hurdle", TapHud.Amber, new Color(0.5f, 0.3f, 0.05f)));
        return h;
    }
}

/*
 * Builds the playable hero side of a level in one pass, from the hero root to the wiring between
 * components. Build works from top to bottom because later sections use objects made earlier: the
 * flying forms take the walking models' materials, the vehicles need the street lookup, and the
 * registry, mode switcher and vehicle entry are filled only once their buttons and cameras exist.
 * Results gather in a Made object, which is put into the level context at the very end.
 * WireQuestManager then points an existing quest manager at the new objects, while the small
 * helpers at the bottom each make one kind of object.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.content.player;

/// <summary>
/// The hero part of "CrazyLevelScene": the hero root with the three hero models, its controller,
/// motor and camera viewpoints; the flying forms and their cameras; cars and the combat bike in the
/// city; the on-foot controls, mode buttons, vehicle panel, minimap and white fade on the HUD; the
/// follow and driving cameras; the registry, mode switcher and vehicle entry wired to the quest manager.
/// </summary>
public static class PlayerLevel
{
    /// <summary>What the build made, for the later steps and for tests.</summary>
    public sealed class Made
    {
        /// <summary>
        /// The null! fields hold null until Build has run through; Build assigns each of them
        /// before it returns the object.
        /// </summary>
        public GameObject Hero = null!;
        /// <summary>
        /// Models, FlyingForms and FlyingCams hold three entries each, and one index means the same
        /// hero in all of them.
        /// </summary>
        public GameObject[] Models = null!;
        public GameObject[] FlyingForms = null!;
        public GameObject[] FlyingCams = null!;
        public GameObject OnFootControls = null!;
        public GameObject Joystick = null!;
        public GameObject SprintButton = null!;
        public GameObject Cfpp = null!;
        public GameObject RccCanvas = null!;
        public GameObject CameraRig = null!;
        public GameObject MainCamera = null!;
        public GameObject DrivingCamera = null!;
        public GameObject VehicleEntry = null!;
        public GameObject MiniMap = null!;
        public GameObject Bike = null!;
        /// <summary>
        /// Filled in a fixed order: MafiaCar at 0, RobbersCar at 1, then StreetCar1 to StreetCar3
        /// at 2 to 4. Inserting a car in between shifts the indexes of those after it.
        /// </summary>
        public List<GameObject> Cars = new();
        public dogsactive Registry = null!;
        public Tranformation Modes = null!;
    }

    /// <summary>
    /// Build stores the finished Made under this key as its last step, so a half-built one is not
    /// found in the context.
    /// </summary>
    public const string ContextKey = "Player";

    public static readonly Color Cyan = new(0.15f, 0.92f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0.22f, 0.78f, 1f);
    public static readonly Color Amber = new(1f, 0.74f, 0.18f, 1f);
    public static readonly Color Lime = new(0.45f, 1f, 0.35f, 1f);

    /// <summary>Where the hero stands when nothing else places it: the centre of Center City.</summary>
    public static Vector3 HeroStart = new(0f, 0f, 0f);

    /// <summary>
    /// Needs ctx.Plan, whose anchors place the vehicles. LevelController, Canvas, MainCamera, City
    /// and CityRoot may be null: the first three are then created and written back to the context,
    /// and without the last two the code uses fallback positions and a plain ground box.
    /// </summary>
    public static Made Build(LevelContext ctx)
    {
        var made = new Made();
        var parts = new Parts();
        var lc = ctx.LevelController ??= new GameObject("LevelController");
        // Null when the level controller was only just created or carries no quest manager; the
        // wiring near the end is then skipped and the HUD keeper gets null.
        var qm = lc.GetComponent<QuestManager>();
        var canvas = ctx.Canvas ??= MakeCanvas();

        // ---------------- the hero root and its models ----------------
        var hero = new GameObject("Player") { tag = "Player", layer = LayerTable.Player };
        // A provisional place that the main camera's first position is worked out from. The hero
        // moves to the running quest's start once the vehicles stand.
        hero.transform.position = HeroStart;
        var cc = hero.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 1.8f;
        // Half the height of 1.8, so the capsule reaches from 0 to 1.8 and the root's origin lies
        // at the feet.
        cc.center = new Vector3(0f, 0.9f, 0f);
        hero.AddComponent<CharacterMotor>();
        hero.AddComponent<AnimationDriver>();
        var pic = hero.AddComponent<PlayerInputControllerC>();
        pic.maxStamina = 100f;
        var offer = hero.AddComponent<PlayerToVehicle>();
        var views = hero.AddComponent<CameraScript>();
        // Both viewpoints are children of the hero and turn with it. View1 sits 9 behind and 6
        // above. View2 sits ahead to the right at (6, 3) on the ground plane, where a yaw of -120
        // looks along about (-0.87, -0.5), which is back towards the hero.
        views.cameraSwitchView = new GameObject?[]
        {
            Viewpoint(hero, "View1", new Vector3(0f, 6f, -9f), 25f, 0f),
            Viewpoint(hero, "View2", new Vector3(6f, 2.5f, 3f), 12f, -120f),
        };
        made.Hero = hero;

        // Passed to HeroFigures.Model for each model and copied into the registry later, so parts
        // have to be added before that copy.
        var bodyParts = new List<GameObject>();
        // One material per hero, used for the walking model and again for the flying form with the
        // same index, so a change to the shared material shows on both.
        var materials = new Material?[3];
        var models = new GameObject[3];
        var anims = new Neon.Engine.Animation.Animator?[3];
        for (int i = 0; i < 3; i++)
        {
            materials[i] = HeroFigures.BodyMaterial(i);
            models[i] = HeroFigures.Model(parts, hero.transform, i, materials[i]!, bodyParts);
            anims[i] = models[i].GetComponent<Neon.Engine.Animation.Animator>();
        }
        made.Models = models;

        var particle = new GameObject("Particle");
        particle.transform.SetParent(hero.transform, false);
        parts.Add("Spark", particle.transform, PrimitiveType.Sphere, new Vector3(0f, 1.2f, -0.25f), new Vector3(0.08f, 0.08f, 0.08f),
            Parts.Mat("HeroSpark", Cyan, Cyan));
        var heroArrow = new GameObject("DirectionArrow");
        heroArrow.transform.SetParent(hero.transform, false);
        heroArrow.transform.localPosition = new Vector3(0f, 2.6f, 0f);
        parts.Add("Tip", heroArrow.transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.35f, 0.08f, 0.35f), Parts.Mat("ArrowTip", Amber, Amber), new Vector3(0f, 45f, 0f));
        // Starts hidden; the quest manager receives this arrow in WireQuestManager.
        heroArrow.SetActive(false);

        // ---------------- cameras ----------------
        var rig = new GameObject("CameraRig");
        var mainCam = ctx.MainCamera;
        if (mainCam == null)
        {
            mainCam = new GameObject("Main Camera") { tag = "MainCamera" };
            mainCam.AddComponent<Camera>();
            ctx.MainCamera = mainCam;
        }
        mainCam.transform.SetParent(rig.transform, true);
        // Reuses a follow camera that is already on the object, so a main camera supplied by the
        // context does not end up with two of them.
        var follow = mainCam.GetComponent<VehicleCamera>() ?? mainCam.AddComponent<VehicleCamera>();
        follow.target = hero;
        follow.distance = 7f;
        follow.height = 3.5f;
        follow.Hero = hero;
        // Each layer number is shifted into its own bit, and the bits are joined into one mask.
        // Foliage has a separate mask below, so the camera can tell it from solid walls.
        follow.lineOfSightMask = (1 << LayerTable.Default) | (1 << LayerTable.Building);
        follow.foliageMask = 1 << Neon.Game.content.city.CityBuilder.FoliageLayer;
        mainCam.transform.position = hero.transform.position + new Vector3(0f, 6f, -7f);
        mainCam.transform.rotation = QuaternionEx.Euler(20f, 0f, 0f);
        made.CameraRig = rig;
        made.MainCamera = mainCam;

        var driveCam = new GameObject("DrivingCamera");
        var driveCamera = driveCam.AddComponent<Camera>();
        var mainCamera = mainCam.GetComponent<Camera>();
        // Takes over the main camera's field of view so that switching to the driving view does
        // not change the zoom. A supplied main camera object may lack a Camera, hence the check.
        if (mainCamera != null) driveCamera.fieldOfView = mainCamera.fieldOfView;
        // Higher depths draw later: 1 here and 2 on the flying cameras, so a flying camera would
        // draw over this one if both were active.
        driveCamera.depth = 1f;
        var driveFollow = driveCam.AddComponent<VehicleCamera>();
        driveFollow.distance = 11f;
        driveFollow.height = 2.2f;
        driveFollow.Angle = 15f;
        // Read from the main follow camera, whose masks must therefore be set before this point;
        // the flying cameras do the same.
        driveFollow.lineOfSightMask = follow.lineOfSightMask;
        driveFollow.foliageMask = follow.foliageMask;
        driveCam.SetActive(false);
        made.DrivingCamera = driveCam;

        // ---------------- flying forms ----------------
        var chuteBikeParts = new List<GameObject>();
        made.FlyingForms = new GameObject[3];
        made.FlyingCams = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var form = HeroFigures.FlyingForm(parts, i, materials[i]!, chuteBikeParts);
            form.transform.position = HeroStart + new Vector3(0f, 10f, 0f);
            form.layer = LayerTable.Player;
            var rb = form.AddComponent<Rigidbody>();
            // With gravity off a form does not fall by itself, and the drag of 1 makes it lose
            // speed when nothing pushes it.
            rb.useGravity = false;
            rb.mass = 80f;
            rb.drag = 1f;
            var col = form.AddComponent<CapsuleCollider>();
            col.radius = 0.5f;
            col.height = 2f;
            made.FlyingForms[i] = form;
            var cam = new GameObject("FlyingCamera" + i);
            cam.AddComponent<Camera>().depth = 2f;
            var camFollow = cam.AddComponent<VehicleCamera>();
            camFollow.target = form;
            camFollow.distance = 12f;
            camFollow.height = 2.5f;
            camFollow.Angle = 12f;
            camFollow.lineOfSightMask = follow.lineOfSightMask;
            camFollow.foliageMask = follow.foliageMask;
            // Starts switched off like the driving camera, so these views do not cover the main
            // one before a mode is chosen.
            cam.SetActive(false);
            made.FlyingCams[i] = cam;
        }

        // ---------------- vehicles ----------------
        var plan = ctx.Plan;
        var (start, startYaw) = Neon.Game.content.quests.QuestCatalog.StartOf(Neon.Game.content.quests.QuestCatalog.Running(), plan);
        var facing = QuaternionEx.Euler(0f, startYaw, 0f);
        // Turns an offset given in the quest start's own frame into a world position. With a start
        // yaw of 90, the offset (5, 0, 6) becomes (6, 0, -5) from the start, so the bike keeps its
        // place ahead and to the right of the hero.
        Vector3 Near(Vector3 local) => start + Vector3.Transform(local, facing);
        var city = ctx.City;
        // The fixed seed makes the random street search repeat the same sequence on each build.
        var rng = new System.Random(4711);
        (Vector3 at, float yaw) OnStreet(string name, Vector3 want, float wantYaw, float within)
        {
            // The order of choices matters: a spot named by the level wins, then the wanted place
            // if there is no city or it already lies on a street, then the nearest street point
            // within reach, then a random free place, and last the wanted place unchanged.
            var spots = ctx.Take<Dictionary<string, Vector3>>("PlayerSpots");
            if (spots is not null && spots.TryGetValue(name, out var given)) return (given, wantYaw);
            if (city is null) return (want, wantYaw);
            // Reserves the place before returning it, so that the city knows about this vehicle
            // when the next one is placed.
            if (city.IsOnStreet(want, 0f)) { city.Reserve(want, 3f); return (want, wantYaw); }
            var onStreet = city.NearestStreetPoint(want, out var seg);
            if (Vector3.Distance(onStreet, want) <= within)
            {
                // Beside the centre line on the side of the wanted spot, heading along the street.
                var d = seg.direction;
                // The street direction turned a quarter to the right: a street running along +Z
                // gives a side of +X.
                var side = new Vector3(d.Z, 0f, -d.X);
                // Moves at most 3 off the centre line and keeps 2 clear of the street's edge. A
                // street 12 wide allows 4 and is capped to 3, one 6 wide gives 1, and one narrower
                // than 4 gives 0, which is the centre line. The sign picks the side the wanted
                // spot is on.
                float lane = MathF.Sign(Vector3.Dot(want - onStreet, side)) * MathF.Min(3f, MathF.Max(0f, seg.width * 0.5f - 2f));
                var p = onStreet + side * lane;
                city.Reserve(p, 3f);
                // Yaw counts from +Z towards +X, so the arguments are X then Z: direction (0, 0,
                // 1) gives 0 degrees and (1, 0, 0) gives 90.
                return (p, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
            }
            return city.FindFreeStreetPosition(rng, out var spot, 5f, want, within) ? (spot.position, spot.yaw) : (want, wantYaw);
        }

        var bikeAt = OnStreet("CombatBike", Near(new Vector3(5f, 0f, 6f)), startYaw, 25f);
        made.Bike = Vehicles.CombatBike(parts, "CombatBike", bikeAt.at, bikeAt.yaw, chuteBikeParts);
        var landing = plan.Anchor("ParachuteLanding").position;
        var mafia = OnStreet("MafiaCar", landing + new Vector3(9f, 0f, 16f), 90f, 40f);
        made.Cars.Add(Vehicles.Car(parts, "MafiaCar", mafia.at, mafia.yaw, Parts.Rgb(0.08f, 0.08f, 0.1f), Magenta, drive: true));
        var robbers = OnStreet("RobbersCar", plan.Anchor("Crossing").position + new Vector3(6f, 0f, 4f), 180f, 40f);
        made.Cars.Add(Vehicles.Car(parts, "RobbersCar", robbers.at, robbers.yaw, Parts.Rgb(0.55f, 0.08f, 0.08f), Amber, drive: false));
        var street = OnStreet("StreetCar1", Near(new Vector3(-2.6f, 0f, 17f)), startYaw, 30f);
        made.Cars.Add(Vehicles.Car(parts, "StreetCar1", street.at, street.yaw, Parts.Rgb(0.1f, 0.35f, 0.8f), Cyan, drive: false));
        // The two parked cars use Spot instead of OnStreet, so they stay beside their parking
        // anchors with a fixed yaw and are not moved onto a street.
        made.Cars.Add(Vehicles.Car(parts, "StreetCar2", Spot(ctx, "StreetCar2", plan.Anchor("Parking1").position + new Vector3(5f, 0f, 0f)), 90f, Parts.Rgb(0.95f, 0.75f, 0.1f), Lime, drive: false));
        made.Cars.Add(Vehicles.Car(parts, "StreetCar3", Spot(ctx, "StreetCar3", plan.Anchor("Parking2").position + new Vector3(-5f, 0f, 0f)), 270f, Parts.Rgb(0.85f, 0.85f, 0.9f), Magenta, drive: false));
        // Moves the hero to the quest start; its models, viewpoints and arrow are children and
        // come along.
        hero.transform.SetPositionAndRotation(start, facing);

        // ---------------- HUD ----------------
        // Laid out on the 1280×720 reference; the right-hand controls keep to the bottom-right (or
        // top-right) corner and the left-hand ones to the bottom-left, so none leaves the screen
        // on a narrower window such as 4:3 or when the window is resized.
        const Anchor BR = Anchor.BottomRight;
        var ct = canvas.transform;
        var onFoot = PlayerHud.Group("OnFootControls", ct);
        made.OnFootControls = onFoot;

        // The pad: a desktop player walks with W A S D, so the pad is a mouse-sized circle rather
        // than a thumb-sized one; its knob travels to just past the rim as before.
        const float Stick = 170f, KnobSize = 76f;
        var stickBase = PlayerHud.Panel(JoystickEvent.JoystickName, onFoot.transform, 50, 720 - 50 - Stick, Stick, Stick, new Color(0.05f, 0.1f, 0.2f, 0.45f), Cyan, Stick * 0.5f, Anchor.BottomLeft);
        var knob = PlayerHud.Panel("Knob", stickBase.transform, 0, 0, KnobSize, KnobSize, new Color(0.15f, 0.92f, 1f, 0.55f), Cyan, KnobSize * 0.5f);
        // Lets the pointer reach the pad beneath, which carries the joystick component.
        knob.raycastTarget = false;
        var knobRt = knob.rectTransform;
        // Panel anchored the knob to the pad's top-left corner. Centre anchors and pivot make an
        // offset of zero the rest position.
        knobRt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        PlayerHud.Label("Keys", stickBase.transform, "W A S D", 0, Stick + 2, Stick, 26, 16, Cyan);
        var stick = stickBase.gameObject.AddComponent<OnScreenJoystick>();
        stick.target = hero.transform;
        stick.knob = knobRt;
        // Scales a travel of 70 on a pad of 220 to this pad: 70 * 170 / 220 is about 54. With the
        // knob's half size of 38 it reaches 92 from the centre, 7 past the rim at 85.
        stick.radius = 70f * Stick / 220f;
        made.Joystick = stickBase.gameObject;

        var cfppImg = PlayerHud.Group("CFPP", onFoot.transform);
        var layout = cfppImg.AddComponent<TouchControlsLayout>();
        // No click handler is passed, so Button adds no Button component or hotkey, only the look
        // and the key cap; the touch zone below takes the input. The rectangle ends 40 from the
        // right edge and 50 from the bottom, and Place keeps those distances.
        var jump = PlayerHud.Button("Jump", cfppImg.transform, "JUMP", KeyCode.Space, 1280 - 180, 720 - 190, 140, 140, null, Cyan, 26, BR);
        var jumpZone = jump.gameObject.AddComponent<TouchZone>();
        jumpZone.zone = 0;   // zones 1 and 8 are the axe and the gun, which the weapon switch swaps
        jumpZone.buttonName = "Jump";
        layout.zones = new TouchZone?[] { jumpZone };
        made.Cfpp = cfppImg;

        var sprintImg = PlayerHud.Button("SprintButton", onFoot.transform, "SPRINT", KeyCode.LeftShift, 1280 - 340, 720 - 150, 140, 96, null, Lime, 22, BR);
        var sprint = sprintImg.gameObject.AddComponent<Sprint>();
        sprint.joystick = stick;
        var sounds = sprintImg.gameObject.AddComponent<SoundManager>();
        sounds.walkingSound = new GameObject("WalkingSound");
        sounds.walkingSound.transform.SetParent(sprintImg.transform, false);
        // Switched off before Loop adds a source that plays on awake, so no footsteps sound until
        // something activates the object.
        sounds.walkingSound.SetActive(false);
        sounds.runningSound = new GameObject("RunningSound");
        sounds.runningSound.transform.SetParent(sprintImg.transform, false);
        sounds.runningSound.SetActive(false);
        Loop(sounds.walkingSound, "footsteps_walk");
        Loop(sounds.runningSound, "footsteps_run");
        made.SprintButton = sprintImg.gameObject;

        var mainControl = PlayerHud.Group("MainControl", ct);

        // Mode buttons (the mode switcher binds them below). Fly and Drive are on-foot controls and
        // sit in the on-foot group, so whatever hides that group (an opening scene, the flying form,
        // a vehicle) hides them too; Walk and the get-out button belong to the other modes.
        var modes = lc.AddComponent<Tranformation>();
        var fly = Neon.Game.hud.HudRow.Attack(PlayerHud.Button("Fly", onFoot.transform, "FLY", KeyCode.V, 1280 - 180, 720 - 340, 140, 80, () => modes.flySetting(), Magenta, anchor: BR));
        var walk = Neon.Game.hud.HudRow.Attack(PlayerHud.Button("Walk", ct, "WALK", KeyCode.V, 1280 - 180, 720 - 340, 140, 80, () => modes.walkSetting(), Magenta, anchor: BR));
        // Drive and the later Enter button share one rectangle and the E key. Both start hidden,
        // and showing them together would stack them.
        var drive = PlayerHud.Button("Drive", onFoot.transform, "DRIVE", KeyCode.E, 1280 - 340, 720 - 270, 140, 80, () => modes.sitInVehicle(), Amber, anchor: BR);
        var walkFromDrive = PlayerHud.Button("WalkFromDrive", ct, "GET OUT", KeyCode.E, 1280 - 180, 200, 140, 80, () => modes.getOutOfVehicle(), Amber, anchor: Anchor.TopRight);
        drive.gameObject.SetActive(false);
        walkFromDrive.gameObject.SetActive(false);

        // The flying controls panel (the flight kit adds its zones; brake and weapon buttons are here).
        var flyPanel = PlayerHud.Group("flyingCtrlCanvas", ct);
        PlayerHud.Button("FlyBrake", flyPanel.transform, "BRAKE", KeyCode.B, 1280 - 340, 720 - 150, 140, 96, () => modes.brake(), Magenta, anchor: BR);
        PlayerHud.Button("WeaponSwitch", flyPanel.transform, "WEAPON", KeyCode.Q, 1280 - 500, 720 - 150, 140, 96, () => modes.weaponSwitch(), Magenta, anchor: BR);

        // The vehicle control panel.
        var rcc = PlayerHud.Group("RccCanvas", ct);
        var panel = rcc.AddComponent<VehicleControlPanel>();
        // pedals sized for a mouse (the car is driven with W A S D): 50 from the bottom edge, GAS
        // 40 and BRAKE 200 from the right one, LEFT and RIGHT from 50 at the left
        Pedal(rcc.transform, "Gas", "GAS", "W", 1280 - 40 - 130, 720 - 50 - 140, 130, 140, Lime, BR);
        Pedal(rcc.transform, "Reverse", "BRAKE", "S", 1280 - 200 - 130, 720 - 50 - 100, 130, 100, Amber, BR);
        Pedal(rcc.transform, "SteerLeft", "LEFT", "A", 50, 720 - 50 - 100, 120, 100, Cyan, Anchor.BottomLeft);
        Pedal(rcc.transform, "SteerRight", "RIGHT", "D", 190, 720 - 50 - 100, 120, 100, Cyan, Anchor.BottomLeft);
        made.RccCanvas = rcc;

        // The fade entry's Enter and Exit buttons and the white curtain.
        var entryObj = new GameObject("VehicleEntry");
        var entry = entryObj.AddComponent<EnterExitVehicle>();
        // Enter is offered only beside a vehicle (the hero's vehicle offer shows it): an on-foot control, hidden until then.
        var enterBtn = PlayerHud.Button("EnterVehicle", onFoot.transform, "ENTER", KeyCode.E, 1280 - 340, 720 - 270, 140, 80, () => entry.Enter(), Amber, anchor: BR);
        enterBtn.gameObject.SetActive(false);
        var exitBtn = PlayerHud.Button("ExitVehicle", rcc.transform, "EXIT", KeyCode.E, 1280 - 180, 200, 140, 80, () => entry.Exit(), Amber, anchor: Anchor.TopRight);
        var exitOffer = rcc.AddComponent<VehicleExitOffer>();
        exitOffer.vehicleEntry = entry;
        exitOffer.exitButton = exitBtn.gameObject;
        made.VehicleEntry = entryObj;

        var mapRoot = Neon.Game.content.hud.MiniMapHud.Build(ct, hero.transform);
        made.MiniMap = mapRoot;

        var white = PlayerHud.Panel("WhiteScreen", ct, 0, 0, 1280, 720, new Color(1f, 1f, 1f, 1f), null, 0f);
        // Replaces the fixed 1280×720 rectangle, so the curtain covers the canvas at other window
        // shapes too.
        white.rectTransform.Stretch();
        // The curtain spans the whole screen and would otherwise catch the clicks meant for the
        // controls.
        white.raycastTarget = false;

        // ---------------- registry, modes and entry ----------------
        var registry = lc.AddComponent<dogsactive>();
        registry.germanshepherds = hero;
        registry.models = models;
        registry.Anim = anims;
        registry.FlinchValue = new[] { 5f, 6f, 8f };
        // This is the whole on-foot group, not just the pad, so switching it also affects jump,
        // sprint, Fly, Drive and Enter.
        registry.joysticks = onFoot;
        registry.cams = rig;
        registry.PlayerTexture = materials;
        // ToArray takes a snapshot; parts added to the lists after this are unknown to the
        // registry.
        registry.BodyParts = bodyParts.ToArray();
        registry.Parachute_Bike_BodyParts = chuteBikeParts.ToArray();
        made.Registry = registry;

        // The button handlers above already captured this component but run only on a click, so
        // filling its fields this late is in time.
        modes.Fly = fly;
        modes.Walk = walk;
        modes.Drive = drive;
        modes.WalkFromDrive = walkFromDrive;
        modes.flyingCtrlCanvas = flyPanel;
        modes.MainControl = mainControl;
        modes.rccCanvas = rcc;
        modes.drivingCam = driveCam;
        modes.flyingRobo = made.FlyingForms;
        modes.Cameras = made.FlyingCams;
        made.Modes = modes;

        offer.EnterVehicle = enterBtn.gameObject;
        offer.ExitVehicle = exitBtn.gameObject;
        offer.Cfpp = cfppImg;

        entry.Hero = hero;
        entry.Modes = modes;
        entry.MainCam = mainCam;
        entry.EnterVehicleButton = enterBtn.gameObject;
        entry.ExitVehicleButton = exitBtn.gameObject;
        entry.MiniMap = mapRoot;
        entry.Joystick = stickBase.gameObject;
        entry.RccCanvas = rcc;
        entry.Cfpp = cfppImg;
        entry.WhiteScreen = white;
        entry.Sprint_Button = sprintImg.gameObject;

        foreach (var m in models)
        {
            var je = m.AddComponent<JoystickEvent>();
            // Despite its name, this field gets the sprint button; the hero itself goes into
            // player.
            je.Hero = sprintImg.gameObject;
            je.player = hero;
        }

        var keeper = lc.AddComponent<OnFootHudKeeper>();
        keeper.questM = qm;
        keeper.modes = modes;
        keeper.vehicleEntry = entry;
        keeper.registry = registry;
        keeper.follow = follow;

        // Something to stand on where the city brings no solid ground of its own.
        if (ctx.CityRoot == null || ctx.CityRoot.GetComponentInChildren<Collider>(true) == null)
        {
            var ground = new GameObject("GroundCollider") { layer = LayerTable.Ground };
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            // One unit thick and centred at -0.5, so its top face lies at height 0. It reaches
            // 1000 from the origin each way.
            ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
        }

        // ---------------- the quest manager's view of the hero ----------------
        if (qm != null) WireQuestManager(qm, made, heroArrow, pic);
        // Runs after the wiring, so a quest manager already refers to the new hero when the
        // placeholders are destroyed. A name that is not found is skipped.
        foreach (var name in new[] { "PlaceholderHero", "PlaceholderCameraRig" })
        {
            var stand = Runtime.Current.Objects.FindIncludingInactive(name);
            if (stand != null) EngineObject.DestroyImmediate(stand);
        }

        ctx.Put(ContextKey, made);
        return made;
    }

    /// <summary>
    /// Destroys the old controls first, because they can be reached only through the fields that
    /// are overwritten next. The comparisons with made spare the new controls if a field already
    /// points at one.
    /// </summary>
    private static void WireQuestManager(QuestManager qm, Made made, GameObject heroArrow, PlayerInputControllerC pic)
    {
        // The HUD builder made empty stand-ins under these names; the real controls replace them.
        foreach (var old in new[] { qm.Joystick, qm.CFPP, qm.SprintButton, qm.RccCanvas })
            if (old != null && old != made.Joystick && old != made.Cfpp && old != made.SprintButton && old != made.RccCanvas)
                EngineObject.DestroyImmediate(old);
        var hero = made.Hero;
        // There is one hero root with three models inside, so each of the three slots holds the
        // same object and an index picks no different player.
        qm.players = new GameObject?[] { hero, hero, hero };
        qm.playerList = new GameObject?[] { hero, hero, hero };
        qm.arrow = new GameObject?[] { heroArrow, heroArrow, heroArrow };
        qm.player = hero;
        // Player and Hero do not hold the hero: they get the vehicle entry and the sprint button.
        // The hero is in the lower-case player field.
        qm.Player = made.VehicleEntry;
        qm.Hero = made.SprintButton;
        qm.MainCam = made.MainCamera;
        qm.Joystick = made.Joystick;
        qm.CFPP = made.Cfpp;
        qm.SprintButton = made.SprintButton;
        qm.RccCanvas = made.RccCanvas;
        qm.playerClass = pic;
        // the minimap's face is one of the play HUD's readouts: a scene takes it away with the controls
        var mapFace = made.MiniMap != null ? made.MiniMap.transform.Find(Neon.Game.content.hud.MiniMapHud.FaceName)?.gameObject : null;
        // Adds the face only if it is missing, so repeated wiring does not list it twice. Readouts
        // must not be null, since Array.IndexOf throws on a null array.
        if (mapFace != null && Array.IndexOf(qm.Readouts, mapFace) < 0)
            qm.Readouts = [.. qm.Readouts, mapFace];
    }

    /// <summary>
    /// Makes an empty child that serves only as a position and direction; pitch and yaw are
    /// relative to the hero.
    /// </summary>
    private static GameObject Viewpoint(GameObject hero, string name, Vector3 local, float pitch, float yaw)
    {
        var v = new GameObject(name);
        v.transform.SetParent(hero.transform, false);
        v.transform.localPosition = local;
        v.transform.localRotation = QuaternionEx.Euler(pitch, yaw, 0f);
        return v;
    }

    /// <summary>
    /// Makes a panel that reports presses through a touch zone instead of a click handler. The
    /// object's name is also the zone's button name, so renaming one renames the other. The key cap
    /// gets plain text and no key code, so it does not follow changed key bindings.
    /// </summary>
    private static void Pedal(Transform parent, string button, string caption, string key, float x, float y, float w, float h, Color accent, Anchor anchor)
    {
        var img = PlayerHud.Panel(button, parent, x, y, w, h, new Color(accent.r * 0.18f, accent.g * 0.18f, accent.b * 0.24f + 0.04f, 0.85f), accent, 20f, anchor);
        PlayerHud.Label("Caption", img.transform, caption, 0, 6, w, h * 0.55f, 26, PlayerHud.White);
        PlayerHud.KeyCap(img.transform, key, w, h, accent);
        var zone = img.gameObject.AddComponent<TouchZone>();
        zone.buttonName = button;
    }

    private static void Loop(GameObject go, string clip)
    {
        var src = go.AddComponent<Neon.Engine.Audio.AudioSource>();
        src.clip = Neon.Engine.Audio.SoundLibrary.Clip(clip);
        src.loop = true;
        src.playOnAwake = true;
        src.volume = 0.6f;
    }

    /// <summary>
    /// Used only when the context brings no canvas; Build stores the result there so later steps
    /// share it.
    /// </summary>
    private static GameObject MakeCanvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        UIUtil.Rect(go).Stretch();
        return go;
    }

    /// <summary>A named place of the city, or <paramref name="fallback"/> when the city has none.</summary>
    public static Vector3 Spot(LevelContext ctx, string name, Vector3 fallback)
    {
        // Falls back both when the level supplies no table of spots and when the table lacks this
        // name.
        var spots = ctx.Take<Dictionary<string, Vector3>>("PlayerSpots");
        return spots is not null && spots.TryGetValue(name, out var p) ? p : fallback;
    }
}

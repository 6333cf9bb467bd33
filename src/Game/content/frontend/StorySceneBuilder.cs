/*
 * Builds the whole captioned story in one pass: the night city, a StoryScene controller, the
 * cameras, six roots of actors and the caption overlay. Build fills one Scenes entry per shot with
 * its actors, camera mark and, except for shot 3, a look point, and hands the finished array to
 * the controller as SceneNum. Figure makes the people, choosing armour or plain clothes from the
 * name, and Walking and StartPosed set the pose they begin in. Actors are placed relative to their
 * shot's root, while camera marks are world positions, so moving a shot means moving both.
 */
using System.Numerics;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.content.player;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.frontend;
using static Neon.Game.content.frontend.FrontEndWorld;
using static Neon.Game.content.frontend.NeonUi;

namespace Neon.Game.content.frontend;

/// <summary>
/// "StoryScene": six captioned shots staged around Center City — the peaceful skyline, the gangs'
/// takeover, the laboratory, the soldier's training, the presentation, and the hero on a rooftop.
/// </summary>
public static class StorySceneBuilder
{
    /// <summary>
    /// ShotTimes and ShotLabels run in parallel: entry i of each describes shot i, and Build reads
    /// indices 0 to 5 of both, so a shorter array would throw. The times add up to 37.
    /// </summary>
    public static readonly float[] ShotTimes = { 6f, 7f, 6f, 7f, 6f, 5f };
    public static readonly string[] ShotLabels = { "CENTER CITY", "THE TAKEOVER", "THE LABORATORY", "PROJECT IRONWARD", "THE PRESENTATION", "TONIGHT" };

    public static void Build()
    {
        var parts = new Parts();
        FrontEndCity.Build();
        Moonlight();
        // the moon hangs over the skyline of the first shot
        if (RenderSettings.skybox is { } sky) sky.moonDirection = Vector3.Normalize(new Vector3(-0.25f, 0.32f, 0.91f));
        // The actors, camera and look point of shot 1 are offsets from this one vector, so
        // changing it shifts the whole shot together.
        var street = new Vector3(0f, 0f, Neon.Game.content.city.CityLayout.StreetLine(2));
        var yard = FrontEndCity.Block(1, 3);      // a parking lot
        var stage = FrontEndCity.Block(6, 4);     // the other parking lot
        // The controller object is made before the shots because the elephant and the stage
        // trigger below each keep a reference to it in their ActionScene.
        var ctrl = new GameObject("StoryController");
        var story = ctrl.AddComponent<StoryScene>();

        var camGo = new GameObject("StoryCamera");
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 900f;
        camGo.tag = "MainCamera";
        story.Camera = camGo;

        // The camera group stays at the world origin and is switched off once its children exist.
        // The orbit camera gets its real place further down, when the training yard is laid out.
        var multi = new GameObject("multiCam");
        new GameObject("FrontMark").transform.SetParent(multi.transform, false);
        new GameObject("SideMark").transform.SetParent(multi.transform, false);
        var orbit = new GameObject("OrbitCamera");
        orbit.transform.SetParent(multi.transform, false);
        orbit.AddComponent<Camera>().fieldOfView = 50f;
        multi.SetActive(false);
        story.multiCam = multi;

        // Each slot starts with its label and time only; the sections below add the actors and
        // marks. The controller receives the array at the very end, when the slots are filled.
        var shots = new Scenes[6];
        for (int i = 0; i < 6; i++) shots[i] = new Scenes { scene = ShotLabels[i], time = ShotTimes[i] };

        // 0: the skyline at peace; the camera drifts toward the towers.
        var s0 = new GameObject("Shot0");
        shots[0].Actors = s0;
        // The camera stands 130 units above its look point and about 361 away across the ground,
        // so the opening view tilts roughly 20 degrees down onto the towers.
        shots[0].camPosition = Mark("Cam0", new Vector3(30, 150, -360));
        shots[0].lookPoint = Mark("CityCentre", new Vector3(0, 20, 0));

        // 1: a gangster walks one way, two civilians hurry the other.
        var s1 = new GameObject("Shot1");
        s1.transform.position = street;
        // (each walks the way it faces: the shot moves the gangster west and the civilians east)
        Walking(Figure(parts, "Gangster", s1.transform, new Vector3(-1.2f, 0, 0), new Color(0.12f, 0.12f, 0.14f), Red, 1.1f), -90f);
        Walking(Figure(parts, "Civilian", s1.transform, new Vector3(1f, 0, 1.2f), new Color(0.3f, 0.45f, 0.6f), Amber, 0.95f), 90f);
        Walking(Figure(parts, "Civilian2", s1.transform, new Vector3(2f, 0, 0.4f), new Color(0.55f, 0.35f, 0.5f), Cyan, 0.9f), 90f);
        Part(PrimitiveType.Cube, "GangCar", s1.transform, new Vector3(-6f, 0.7f, 3f), new Vector3(4.2f, 1.3f, 2f), new Color(0.08f, 0.08f, 0.1f), null);
        // The siren rests exactly on the car: the car is centred at 0.7 and 1.3 high, so its roof
        // is at 1.35, and the siren, centred at 1.45 and 0.2 high, starts there. Change the height
        // of one and the other must follow.
        Part(PrimitiveType.Cube, "Siren", s1.transform, new Vector3(-6f, 1.45f, 3f), new Vector3(0.5f, 0.2f, 0.3f), Red, Red);
        shots[1].Actors = s1;
        // The camera stands 5.5 units on one side of the walkers and looks at a point 4 units
        // beyond them, so they cross the frame sideways with the car behind.
        shots[1].camPosition = Mark("Cam1", street + new Vector3(0, 2.0f, -5.5f));
        shots[1].lookPoint = Mark("StreetLook", street + new Vector3(0, 1.4f, 4f));

        // 2: the laboratory: Ironward in his glowing tank, scientists at their desks.
        var s2 = new GameObject("Shot2");
        // The lab is a set of its own at x = 600. Its camera and look marks below repeat that 600
        // as a world coordinate, so all three must move together.
        s2.transform.position = new Vector3(600, 0, 0);
        Part(PrimitiveType.Cube, "LabFloor", s2.transform, new Vector3(0, 0.02f, 2), new Vector3(16, 0.05f, 10), new Color(0.22f, 0.25f, 0.32f));
        Part(PrimitiveType.Cube, "LabWall", s2.transform, new Vector3(0, 3, 6), new Vector3(16, 6, 0.2f), new Color(0.2f, 0.24f, 0.3f));
        // Screens stand at x = -6, -3, 0, 3 and 6; at 2.2 wide they leave gaps of 0.8. Their backs
        // are at z 5.875, just clear of the wall's face at 5.9, so the two surfaces do not
        // overlap.
        for (int i = 0; i < 5; i++)
            Part(PrimitiveType.Cube, "Screen" + i, s2.transform, new Vector3(-6 + i * 3, 3, 5.85f), new Vector3(2.2f, 1.3f, 0.05f), Cyan, Shade(Cyan, 0.6f));
        // The tank's colour has an alpha of 0.35 so that Ironward, placed at the same x and z
        // inside it, can be seen through it.
        Part(PrimitiveType.Cylinder, "Tank", s2.transform, new Vector3(0, 1.4f, 3), new Vector3(1.6f, 1.4f, 1.6f), new Color(0.3f, 0.9f, 1f, 0.35f), new Color(0.1f, 0.5f, 0.6f));
        Figure(parts, "Ironward", s2.transform, new Vector3(0, 0.15f, 3), new Color(0.22f, 0.3f, 0.42f), Cyan, 1f);
        // the scientists at their consoles, turned towards the tank: one reads the screen, one explains
        var sci1 = Figure(parts, "Scientist", s2.transform, new Vector3(-3.6f, 0, 1.5f), new Color(0.9f, 0.92f, 0.95f), Cyan, 0.95f);
        sci1.transform.localRotation = QuaternionEx.Euler(0, 70f, 0);
        var sci2 = Figure(parts, "Scientist2", s2.transform, new Vector3(3.3f, 0, 1.8f), new Color(0.9f, 0.92f, 0.95f), Magenta, 0.9f);
        sci2.transform.localRotation = QuaternionEx.Euler(0, -110f, 0);
        StartPosed(sci2, "Talk");
        // Each console stands about one unit ahead of its scientist along the same yaw. For the
        // first, 70 degrees points along roughly (0.94, 0.34), which leads from (-3.6, 1.5) to
        // (-2.6, 1.85). Turn or move a scientist and the matching pair here has to change too.
        foreach (var (at, yaw) in new[] { (new Vector3(-2.6f, 0, 1.85f), 70f), (new Vector3(2.35f, 0, 1.45f), -110f) })
        {
            var desk = new GameObject("Console");
            desk.transform.SetParent(s2.transform, false);
            desk.transform.localPosition = at;
            desk.transform.localRotation = QuaternionEx.Euler(0, yaw, 0);
            Part(PrimitiveType.Cube, "Desk", desk.transform, new Vector3(0, 0.45f, 0), new Vector3(1.4f, 0.9f, 0.6f), new Color(0.3f, 0.33f, 0.4f));
            var screen = Part(PrimitiveType.Cube, "DeskScreen", desk.transform, new Vector3(0, 1.2f, 0.15f), new Vector3(0.9f, 0.55f, 0.05f), Cyan, Shade(Cyan, 0.7f));
            screen.transform.localRotation = QuaternionEx.Euler(-15f, 0, 0);
        }
        // Actors holds the root itself, so the ceiling, side walls and light parented to it
        // afterwards still belong to the shot.
        shots[2].Actors = s2;
        Part(PrimitiveType.Cube, "LabCeiling", s2.transform, new Vector3(0, 6, 1), new Vector3(16, 0.2f, 12), new Color(0.12f, 0.14f, 0.2f));
        Part(PrimitiveType.Cube, "LabWallL", s2.transform, new Vector3(-8, 3, 1), new Vector3(0.2f, 6, 12), new Color(0.16f, 0.18f, 0.24f));
        Part(PrimitiveType.Cube, "LabWallR", s2.transform, new Vector3(8, 3, 1), new Vector3(0.2f, 6, 12), new Color(0.16f, 0.18f, 0.24f));
        // The light hangs below the ceiling, and its range of 14 covers the room: the farthest
        // floor corner, at (8, 0, -5), is about 11.2 away.
        var labLight = new GameObject("LabLight");
        labLight.transform.SetParent(s2.transform, false);
        labLight.transform.localPosition = new Vector3(0, 5, 1);
        var ll = labLight.AddComponent<Light>();
        ll.type = LightType.Point; ll.color = new Color(0.6f, 0.9f, 1f); ll.intensity = 2f; ll.range = 14f;
        // The side walls end at z = -5 and there is no front wall, so the camera at z = -8 looks
        // in through the open end.
        shots[2].camPosition = Mark("Cam2", new Vector3(600, 2.6f, -8));
        shots[2].lookPoint = Mark("TankLook", new Vector3(600, 1.8f, 3));

        // 3: training yard: a sparring punch, a marksman, Ironward hovering with his jetpack; an elephant charges a car.
        var s3 = new GameObject("Shot3");
        s3.transform.position = yard + new Vector3(0, 0, -8);
        Figure(parts, "Sparring", s3.transform, new Vector3(-3, 0, 0), new Color(0.22f, 0.3f, 0.42f), Cyan, 1f);
        Figure(parts, "Marksman", s3.transform, new Vector3(3, 0, 1), new Color(0.25f, 0.3f, 0.2f), Lime, 1f);
        var hover = Figure(parts, "IronwardJet", s3.transform, new Vector3(0, 1.2f, 2), new Color(0.22f, 0.3f, 0.42f), Cyan, 1f);
        // The flame is a child of the figure's root, not of its model, so it moves with the figure
        // but takes no part in the model's scale or animation.
        Part(PrimitiveType.Cylinder, "JetFlame", hover.transform, new Vector3(0, 0.9f, 0.35f), new Vector3(0.25f, 0.5f, 0.25f), Amber, Amber);
        var elephant = new GameObject("ELEPHANT");
        elephant.transform.SetParent(s3.transform, false);
        // The elephant faces along +X, with its head at x 1.9, and shares z = 9 with the car,
        // which stands 16 units straight ahead. Changing either z would take the car out of the
        // line of the charge.
        elephant.transform.localPosition = new Vector3(-14, 1.6f, 9);
        Part(PrimitiveType.Cube, "Body", elephant.transform, Vector3.Zero, new Vector3(3.2f, 2f, 1.8f), new Color(0.42f, 0.42f, 0.46f));
        Part(PrimitiveType.Cube, "Head", elephant.transform, new Vector3(1.9f, 0.4f, 0), new Vector3(1.1f, 1.2f, 1.2f), new Color(0.45f, 0.45f, 0.5f));
        Part(PrimitiveType.Cube, "Trunk", elephant.transform, new Vector3(2.6f, -0.5f, 0), new Vector3(0.3f, 1.4f, 0.3f), new Color(0.45f, 0.45f, 0.5f));
        var ecc = elephant.AddComponent<CharacterController>();
        // The height of 3.2 is twice the 1.6 at which the elephant's origin stands, so a capsule
        // centred on that origin reaches down to the top of the yard's ground at 0.
        ecc.radius = 1f; ecc.height = 3.2f;
        elephant.AddComponent<ActionScene>().Controller = ctrl;
        var car = Part(PrimitiveType.Cube, "HitCar", s3.transform, new Vector3(2, 0.7f, 9), new Vector3(2f, 1.3f, 4f), new Color(0.8f, 0.15f, 0.2f), null, collider: true);
        // The quarter turn lays the car's 4-unit length along X, the line of the charge, so the
        // elephant meets it end-on.
        car.transform.rotation = QuaternionEx.Euler(0, 90, 0);
        car.AddComponent<Rigidbody>().mass = 1.2f;
        // The ground has a collider because the car is a rigid body and needs something to rest
        // on. It spans x from -20 to 20 and z from -5 to 15, which includes both the elephant's
        // start and the car.
        Part(PrimitiveType.Cube, "YardGround", s3.transform, new Vector3(0, -0.05f, 5), new Vector3(40, 0.1f, 20), new Color(0.08f, 0.08f, 0.1f), null, collider: true);
        shots[3].Actors = s3;
        shots[3].camPosition = Mark("Cam3", yard + new Vector3(0, 3f, -18));
        // Shot 3 gets no look point; instead the orbit camera is placed 3.5 above the yard. It is
        // looked up by name, so renaming OrbitCamera above would make this line fail on null.
        multi.transform.Find("OrbitCamera")!.position = yard + new Vector3(0, 3.5f, 0);

        // 4: the presentation: Ironward walks onto his mark to the crowd's applause.
        var s4 = new GameObject("Shot4");
        s4.transform.position = stage;
        var robot = Figure(parts, "Robot", s4.transform, new Vector3(-4, 0.05f, 0), new Color(0.22f, 0.3f, 0.42f), Cyan, 1f);
        var rcc = robot.AddComponent<CharacterController>();
        // A figure's origin is at its feet, so the capsule is raised by half its height to stand
        // on the same level.
        rcc.center = new Vector3(0, 1f, 0); rcc.height = 2f; rcc.radius = 0.4f;
        var trigger = new GameObject("Trigger");
        trigger.transform.SetParent(s4.transform, false);
        // The box spans x from 1.2 to 1.8, at the middle of the podium. The robot starts at x = -4
        // with a radius of 0.4, so coming straight along it touches the box at about x = 0.8.
        trigger.transform.localPosition = new Vector3(1.5f, 1f, 0);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true; box.size = new Vector3(0.6f, 2f, 3f);
        trigger.AddComponent<ActionScene>().Controller = ctrl;
        Part(PrimitiveType.Cylinder, "Podium", s4.transform, new Vector3(1.8f, 0.12f, 0), new Vector3(2.4f, 0.06f, 2.4f), Magenta, Shade(Magenta, 0.7f));
        // the guests stand in two arcs at the sides, facing the podium, and clap
        for (int i = 0; i < 8; i++)
        {
            // The first four guests go left and the last four right; k counts along each side and
            // moves odd places 1.3 further out. Guest 5 has side 1 and k 1, which gives (5.9, 0,
            // -1.1).
            float side = i < 4 ? -1f : 1f;
            int k = i % 4;
            var pos = new Vector3(side * (4.6f + (k % 2) * 1.3f), 0, -2.2f + k * 1.1f);
            var guest = Figure(parts, "Guest" + i, s4.transform, pos, new Color(0.25f + 0.1f * (i % 3), 0.22f, 0.3f + 0.08f * (k % 2)), i % 2 == 0 ? Amber : Cyan, 0.92f);
            var toPodium = new Vector3(1.8f, 0, 0) - pos;
            // The height is dropped so that guests turn without tilting. The direction cannot be
            // zero, because guests stand at least 4.6 from the middle and the podium is at 1.8.
            guest.transform.localRotation = QuaternionEx.LookRotation(new Vector3(toPodium.X, 0, toPodium.Z));
            StoryActors.SetFlag(guest, "Clap", true);
        }
        Part(PrimitiveType.Cube, "StageWall", s4.transform, new Vector3(0, 3.5f, 4), new Vector3(18, 7, 0.2f), new Color(0.05f, 0.04f, 0.1f));
        for (int i = 0; i < 9; i++)
            Part(PrimitiveType.Cube, "StageStrip" + i, s4.transform, new Vector3(-8 + i * 2f, 3.5f, 3.85f), new Vector3(0.08f, 6.5f, 0.05f), i % 2 == 0 ? Cyan : Magenta, Shade(i % 2 == 0 ? Cyan : Magenta, 0.6f));
        // The banner's face is at z 3.75, in front of the strips' faces at 3.825, so the strips
        // pass behind it.
        Part(PrimitiveType.Cube, "Banner", s4.transform, new Vector3(0, 5.2f, 3.8f), new Vector3(9, 1.2f, 0.1f), new Color(0.25f, 0.05f, 0.3f), Shade(Magenta, 0.85f));
        shots[4].Actors = s4;
        shots[4].camPosition = Mark("Cam4", stage + new Vector3(0, 2.8f, -10));
        shots[4].lookPoint = Mark("StageLook", stage + new Vector3(0, 1.6f, 0));

        // 5: Ironward on a rooftop over the city.
        var s5 = new GameObject("Shot5");
        s5.transform.position = new Vector3(232, 0, 0);
        Part(PrimitiveType.Cube, "LookoutTower", s5.transform, new Vector3(0, 30, 0), new Vector3(12, 60, 12), new Color(0.09f, 0.09f, 0.15f));
        // The tower is 60 high and centred at 30, so its roof is at 60, where the hero's feet are
        // placed. A new tower height means a new centre, a new hero height and new camera marks.
        var hero = Figure(parts, "IronwardRoof", s5.transform, new Vector3(-3, 60, 0), new Color(0.22f, 0.3f, 0.42f), Cyan, 1f);
        // The hero faces west, away from the camera at the roof's eastern edge, and so looks out
        // in the same direction as the shot.
        hero.transform.localRotation = QuaternionEx.Euler(0, -90, 0);
        shots[5].Actors = s5;
        shots[5].camPosition = Mark("Cam5", new Vector3(238, 62.5f, 3));
        shots[5].lookPoint = Mark("RoofLook", new Vector3(150, 40, -10));

        story.SceneNum = shots;

        // caption panel and skip
        var canvas = Canvas("StoryCanvas", 0);
        var panel = Panel("panel", canvas.transform, 140, 560, 1000, 130, Ink, Cyan);
        Label("Caption", panel.transform, "", 30, 12, 940, 106, 28, White, TextAnchor.MiddleCenter, false);
        story.panel = panel;
        var chapter = Label("Chapter", canvas.transform, "", 40, 30, 600, 40, 26, Magenta, TextAnchor.MiddleLeft, true, TextEffect.Glow);
        chapter.AddComponent<StoryChapter>().story = story;
        Button("skipStory", canvas.transform, "SKIP", Neon.Engine.Input.KeyCode.None, 1080, 30, 170, 50, story.skipStory, Dim, 22, "Esc");
    }

    /// <summary>
    /// The mark is an empty object without a parent, so its position is in world space and stays
    /// put when a shot's root is moved or switched off.
    /// </summary>
    private static Transform Mark(string name, Vector3 pos)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        return go.transform;
    }

    /// <summary>
    /// A standing figure of primitives: Ironward (and his sparring double and the robot) in the
    /// soldier's armour, everybody else a person in their own clothes (no shoulder pads or rifle
    /// sticking out of a scientist's or a guest's back).
    /// </summary>
    public static GameObject Figure(Parts parts, string name, Transform parent, Vector3 localPos, Color body, Color accent, float scale)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = localPos;
        // The name decides the model: a case-sensitive prefix for Ironward, IronwardJet and
        // IronwardRoof, and an exact match for Robot and Sparring. Renaming a figure can therefore
        // change its look. The armoured branch ignores body and accent.
        bool hero = name.StartsWith("Ironward", StringComparison.Ordinal) || name is "Robot" or "Sparring";
        GameObject model;
        if (hero)
        {
            model = HeroFigures.Model(parts, root.transform, 0, HeroFigures.BodyMaterial(0), new List<GameObject>(), "Model");
        }
        else
        {
            model = Neon.Game.content.scripted.ScriptedModels.Person("Model", body, null, 1.75f);
            model.transform.SetParent(root.transform, false);
            // a touch of the figure's accent: a collar stripe
            var spine = model.GetComponent<ProceduralRig>()?.spine;
            if (spine != null)
                Part(PrimitiveType.Cube, "Collar", spine, new Vector3(0, 0.27f * 1.75f, 0.05f), new Vector3(0.2f, 0.03f, 0.13f), accent, Shade(accent, 0.5f));
        }
        // The scale goes on the model and leaves the root at its own size, so controllers and
        // parts attached to the root keep the measures they were given.
        model.transform.localScale = new Vector3(scale, scale, scale);
        // Each figure gets a controller of its own because StartPosed changes a flag's starting
        // value in it; a shared one would put the other figures in that pose too.
        var controller = AnimatorController.FromFlags("Idle", "Talk", "walk", "Clap");
        controller.AddState("punch", 0.7f);
        controller.AddState("blend_shoot_1", 1f);
        model.GetComponent<Animator>()!.runtimeAnimatorController = controller;
        return root;
    }

    /// <summary>A figure that walks from the first frame, turned to <paramref name="yaw"/>.</summary>
    private static void Walking(GameObject figure, float yaw)
    {
        figure.transform.localRotation = QuaternionEx.Euler(0, yaw, 0);
        StartPosed(figure, "walk");
    }

    /// <summary>Starts a figure in the pose of <paramref name="flag"/> (the flag's starting value).</summary>
    private static void StartPosed(GameObject figure, string flag)
    {
        // The Animator is on the model below the root, so the search goes through the children,
        // inactive ones included. With no controller or no such flag the method returns quietly
        // and the figure keeps its default pose.
        var c = figure.GetComponentInChildren<Animator>(true)?.runtimeAnimatorController;
        var p = c?.FindParameter(flag);
        if (p is null) return;
        p.defaultBool = true;
        c!.MarkChanged();
    }
}

using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.content.city;
using Neon.Game.content.quests;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>
/// The scripted content of the level: the quests' start poses and (empty) enemy groups, the
/// opening camera flights, the airplane and parachute drop-in, the hero's point dispatcher,
/// the level-wide delivery and level-stage behaviours and the trigger points of the running
/// quest. Runs after the quest and hero steps.
/// </summary>
public static class ScriptedLevel
{
    public const float CameraFlightSpeed = 14f;

    public static void Build(LevelContext ctx)
    {
        var lc = ctx.LevelController;
        var qm = lc != null ? lc!.GetComponent<QuestManager>() : null;
        if (lc == null || qm == null) return;
        var city = ctx.Plan;
        var running = QuestCatalog.For(QuestCatalog.Running());

        Add<PlayerTriggerEvents>(lc);
        Add<PointsAndDestinations>(lc);
        var stages = Add<levelobjects>(lc);

        PlaceQuestStarts(qm, city);
        BuildCameraFlights(qm, city);
        BuildDropIn(lc, qm, city, running?.DropInByHelicopter ?? false);

        var hero = At(qm.players, 0);
        if (hero != null)
        {
            Add<CollideObject>(hero!);
            EnsureRotCam(hero);
        }

        var root = QuestPoints.BuildFixtures(ctx, city);
        QuestCatalog.BuildScripted(ctx, qm, stages, root);
    }

    private static T Add<T>(GameObject go) where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    private static GameObject? At(GameObject?[]? list, int i) => list is not null && i < list.Length ? list[i] : null;

    /// <summary>Each quest's start pose; its enemy group stays as the combat step fills it (empty until then).</summary>
    public static void PlaceQuestStarts(QuestManager qm, CityLayout city)
    {
        var poses = qm.zonePositions ?? Array.Empty<Transform?>();
        for (int i = 0; i < poses.Length; i++)
        {
            var t = poses[i];
            if (t == null) continue;
            var (at, yaw) = QuestCatalog.StartOf(i, city);
            t!.SetPositionAndRotation(at + new Vector3(0, 1.1f, 0), QuaternionEx.Euler(0, yaw, 0));
        }
        var zones = qm.ZoneEnimies ?? Array.Empty<GameObject?>();
        for (int i = 0; i < zones.Length; i++)
        {
            var z = zones[i];
            if (z == null) continue;
            var (at, _) = QuestCatalog.StartOf(i, city);
            z!.transform.position = at;
        }
    }

    /// <summary>The camera of the opening flights: one shot per quest, from high off to the quest's subject.</summary>
    public static void BuildCameraFlights(QuestManager qm, CityLayout city)
    {
        var camObj = qm.CutSceneCam;
        if (camObj == null)
        {
            camObj = new GameObject("CutSceneCam");
            qm.CutSceneCam = camObj;
        }
        var cam = camObj!.GetComponent<Camera>() ?? camObj.AddComponent<Camera>();
        cam.depth = 5f;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 1500f;
        var manager = Add<CutsceneManager>(camObj);
        manager.speed = CameraFlightSpeed;
        int n = Math.Max(qm.zonePositions?.Length ?? 0, 17);
        var shots = new GameObject("CameraFlights");
        manager.scene = new Scenes[n];
        for (int q = 0; q < n; q++)
        {
            var subject = QuestCatalog.FlightSubjectOf(q, city);
            var actor = new GameObject("FlightSubject" + q);
            actor.transform.SetParent(shots.transform);
            actor.transform.position = subject + new Vector3(0, 2, 0);
            float a = q * 47f * Mathf.Deg2Rad;
            var start = new GameObject("FlightStart" + q);
            start.transform.SetParent(shots.transform);
            start.transform.position = subject + new Vector3(MathF.Sin(a) * 70f, 58f, MathF.Cos(a) * 70f);
            manager.scene[q] = new Scenes { actor = actor, initialPoint = start };
        }
        camObj.SetActive(false);
    }

    /// <summary>The airplane (or helicopter) and parachute drop-in of the quests that open with it.</summary>
    public static ParachuteCutSCene BuildDropIn(GameObject lc, QuestManager qm, CityLayout city, bool byHelicopter)
    {
        var drop = Add<ParachuteCutSCene>(lc);
        var root = new GameObject("DropIn");
        var landing = city.Anchor("ParachuteLanding").position;

        // The aircraft: the airplane, or the helicopter for the quests that drop in by it.
        var craft = new GameObject("Airplane_Model");
        craft.transform.SetParent(root.transform);
        var plane = ScriptedModels.Airplane("Airplane");
        plane.transform.SetParent(craft.transform, false);
        var heli = ScriptedModels.Helicopter("DropHelicopter");
        heli.transform.SetParent(craft.transform, false);
        plane.SetActive(!byHelicopter);
        heli.SetActive(byHelicopter);
        var fly = craft.AddComponent<HelicopterWorking>();
        fly.QuestM = lc;
        fly.movementSpeed = 12f;
        var body = craft.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        craft.AddComponent<BoxCollider>().size = new Vector3(6f, 3f, 12f);
        var engine = craft.AddComponent<Neon.Engine.Audio.AudioSource>();
        engine.clip = Neon.Engine.Audio.SoundLibrary.Clip(byHelicopter ? "engine_helicopter" : "engine_airplane");
        engine.loop = true;
        engine.playOnAwake = true;
        engine.volume = 0.6f;
        craft.SetActive(false);

        var planeStarts = new[]
        {
            Marker(root, "Airplane_Position0", landing + new Vector3(0, 90, 75), 0f),
            Marker(root, "Airplane_Position1", landing + new Vector3(30, 75, 60), 0f),
        };
        // The jump points the aircraft flies into.
        var jump0 = ScriptedModels.Volume("On_Parachute0", "On_Parachute", landing + new Vector3(0, 90, 18), new Vector3(12, 12, 4));
        jump0.transform.SetParent(root.transform, true);
        var jump1 = ScriptedModels.Volume("On_Parachute1", "On_Parachute", landing + new Vector3(30, 75, 12), new Vector3(12, 12, 4));
        jump1.transform.SetParent(root.transform, true);

        // The parachutist glides forward (+z) and down at the same rate, so it meets the landing pose at height 15.
        var chute = ScriptedModels.Parachutist("Parachute_Model", new Color(0.9f, 0.25f, 0.2f));
        chute.transform.SetParent(root.transform);
        // the parachutist wears the chosen hero's colours: its suit joins the parts the hero
        // registry dresses in the selected hero's material
        var heroes = lc.GetComponent<Neon.Game.player.dogsactive>();
        if (heroes != null)
        {
            var suit = new List<GameObject?>(heroes.Parachute_Bike_BodyParts);
            foreach (var part in chute.transform.Find("Figure")!.GetComponentsInChildren<Transform>(true))
                if (part.gameObject.name is "Torso" or "Arm" or "Leg") suit.Add(part.gameObject);
            heroes.Parachute_Bike_BodyParts = suit.ToArray();
        }
        var glide = chute.AddComponent<parachuteWorking>();
        glide.QuestM = lc;
        glide.moveSpeed = 10f;
        chute.SetActive(false);
        // Each glide runs down an avenue (clear of the towers) and ends beside the landing pose,
        // where the shot cuts to the hero on the ground.
        var chuteStarts = new[]
        {
            Marker(root, "Parachute_Position0", new Vector3(CityLayout.StreetLine(4), 72f, landing.Z - 57f), 0f),
            Marker(root, "Parachute_Position1", new Vector3(CityLayout.StreetLine(5), 62f, landing.Z - 47f), 0f),
        };

        var cam0 = ScriptedModels.ShotCamera("AirplaneCamera");
        cam0.transform.SetParent(root.transform);
        var c0 = cam0.AddComponent<ChaseCamera>();
        c0.subject = craft;
        c0.offset = new Vector3(-16f, 7f, 30f);
        c0.lookOffset = new Vector3(0f, -6f, -30f);
        c0.follow = 1.2f;
        var cam1 = ScriptedModels.ShotCamera("ParachuteCamera");
        cam1.transform.SetParent(root.transform);
        var c1 = cam1.AddComponent<ChaseCamera>();
        c1.subject = chute;
        c1.offset = new Vector3(9f, 1.5f, 11f);
        c1.lookOffset = new Vector3(0, 2.5f, 0);

        drop.CutsceneCameras = new GameObject?[] { cam0, cam1 };
        drop.Airplane_Model = craft;
        drop.Airplane_Model_Positions = planeStarts;
        drop.Parachute_Model = chute;
        drop.Parachute_Model_Positions = chuteStarts;
        drop.MainModel = At(qm.players, 0);
        drop.MainModel_Position = Marker(root, "MainModel_Position", landing + new Vector3(0, 1.1f, 0), 0f);
        return drop;
    }

    private static GameObject Marker(GameObject parent, string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        go.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, yaw, 0));
        return go;
    }

    /// <summary>The celebration camera hanging under the hero ("RotCam"), when the hero has none.</summary>
    public static GameObject EnsureRotCam(GameObject hero)
    {
        var found = hero.transform.Find("RotCam");
        var cam = found != null ? found!.gameObject : ScriptedModels.ShotCamera("RotCam", 50f);
        if (found == null)
        {
            cam.transform.SetParent(hero.transform, false);
            cam.transform.localPosition = new Vector3(0, 3f, -7f);
            cam.transform.LookAt(hero.transform.position + new Vector3(0, 1.2f, 0));
        }
        // the celebration followers' shared stamp is there from the start, not made when the hero shows
        if (cam.GetComponent<Neon.Game.hud.OrbitStamp>() == null) cam.AddComponent<Neon.Game.hud.OrbitStamp>();
        return cam;
    }
}

using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.combat;
using Neon.Game.content.city;
using Neon.Game.content.minigames;
using Neon.Game.content.player;
using Neon.Game.content.scripted;
using Neon.Game.minigames;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.content.quests;

/// <summary>
/// Quest 0: the drop-in over Center City and the push fight on the seesaw arena. The hero walks
/// to the arena's gate at the pool's edge; the gate puts the hero on the near end of the board
/// and starts the tapping duel against the Tiger champion on the far end. Pushing the Tiger into
/// the pool counts the quest's success; falling in is game over.
/// </summary>
public sealed class Quest00 : QuestContent
{
    public override int Number => 0;

    /// <summary>The board: along z, 10 long, its top 1.8 above the ground.</summary>
    public const float BoardLength = 10f, BoardWidth = 3f, BoardHeight = 1.6f;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("ParachuteLanding").position, city.Anchor("ParachuteLanding").yaw);

    public override void BuildPoints(QuestContext q)
    {
        var centre = q.At("SeesawArena");
        // The city's plank lies across the pool; the fight's board lies along it, so that the two
        // fighters face each other along the board's length.
        foreach (var plank in QuestPoints.Named("Seesaw")) plank.SetActive(false);
        foreach (var pool in QuestPoints.Named("Fail")) pool.tag = "Fail";

        var board = q.Own(Board(centre));
        q.Put("SeesawBoard", board);
    }

    public override void BuildEnemies(QuestContext q)
    {
        var qm = q.Qm;
        var centre = q.At("SeesawArena");
        var board = q.Level.Take<GameObject>("SeesawBoard")!;
        var registry = qm.GetComponent<dogsactive>();
        var hero = registry != null ? registry.germanshepherds : null;
        if (hero == null) return;

        // ---- the opponent, first of the quest's enemy group ----
        var pushShot = PushShot(q);
        var group = MiniGameLinks.At(qm.ZoneEnimies, 0);
        var tiger = Tiger(centre + new Vector3(0, BoardHeight + 0.25f, -BoardLength / 2f + 1.2f), pushShot);
        if (group != null) tiger.transform.SetParent(group.transform, true);
        else q.Own(tiger);

        // ---- the volumes of the arena ----
        var pad = new Vector3(BoardWidth, 2.5f, BoardLength / 2f);
        // the Tiger is beaten once it is off the board: in the pool or pushed over it onto the grass
        // (the volume stays below the lowest the tilted board's ends come, about 1 unit up)
        var enemyPool = q.Own(ScriptedModels.Volume("TigerPool", "Success", centre + new Vector3(0, -1.2f, 0), new Vector3(20f, 3.6f, 22f)));
        enemyPool.SetActive(false);
        var riding = q.Own(ScriptedModels.Volume("Rotation", "Balance", centre + new Vector3(0, BoardHeight + 1.4f, 0), new Vector3(BoardWidth + 0.6f, 2.4f, BoardLength + 0.4f)));
        var rb = riding.AddComponent<RotationBalance>();
        rb.MainPlayer = true;
        rb.SeaSaw = board;
        rb.Enemy = tiger.transform.Find("TigerModel")?.gameObject;
        rb.CheckPoints = new GameObject?[] { enemyPool };
        foreach (var (name, z) in new[] { ("Left", -BoardLength / 4f), ("Right", BoardLength / 4f) })
        {
            var p = new GameObject(name);
            p.transform.SetParent(board.transform, false);
            p.transform.localPosition = new Vector3(0, 1.4f, z);
            var box = p.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = pad;
            var balance = p.AddComponent<Balance>();
            balance.SeaSawObject = board;
        }

        // ---- the gate: the way onto the board, and the duel's start ----
        // on the grass a few steps past the pool's rim, wide enough to find
        var gateAt = centre + new Vector3(0, 0, BoardLength / 2f + 4.5f);
        var gate = q.Own(ScriptedModels.Point("SeesawGate", "Untagged", gateAt, QuestPoints.TaskGlow, new Vector3(8, 3, 3)));
        QuestObjective.Mark(gate, "Seesaw arena", ScriptedModels.PointPriority);
        var stand = new GameObject("DuelStand");
        stand.transform.SetParent(gate.transform, false);
        stand.transform.SetPositionAndRotation(centre + new Vector3(0, BoardHeight + 0.3f, BoardLength / 2f - 3f), QuaternionEx.Euler(0, 180, 0));
        rb.Ladders = new GameObject?[] { gate };

        // ---- the duel on the hero ----
        var duel = hero.GetComponent<playerAttack>() ?? hero.AddComponent<playerAttack>();
        if (hero.GetComponent<Neon.Engine.Audio.AudioSource>() == null) hero.AddComponent<Neon.Engine.Audio.AudioSource>();   // the duel's sounds, ready before the hero shows
        duel.Speed = 0.15f;            // 1.5 units a second on the board
        duel.PowerValue = 45f;         // a bar in a little over two seconds of steady taps
        duel.AttackTemplate = pushShot;
        duel.Enemy = tiger;
        duel.Anim = registry != null ? MiniGameLinks.At(registry.Anim, HeroIndex.Selected) : null;
        duel.AttackAnimation = new AnimationClip { name = "Fight" };
        duel.TapSound = Neon.Engine.Audio.SoundLibrary.Clip("click");
        duel.AttackSound = Neon.Engine.Audio.SoundLibrary.Clip("whoosh");
        duel.ExplosionSound = Neon.Engine.Audio.SoundLibrary.Clip("explosion");
        var point = new GameObject("DuelAttackPoint");
        point.transform.SetParent(hero.transform, false);
        point.transform.localPosition = new Vector3(0, 1.1f, 0.7f);
        duel.attackPoint = new GameObject?[] { point, point, point };
        var glow = ScriptedModels.Part(hero.transform, "DuelReachGlow", PrimitiveType.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(1.6f, 0.03f, 1.6f),
            ScriptedModels.Mat("DuelReach", new Color(1f, 0.74f, 0.18f, 0.6f), new Color(1f, 0.6f, 0.1f)));
        glow.SetActive(false);
        duel.AttackingParticle = new GameObject?[] { glow, glow, glow };
        duel.AttackParticle = Spark("DuelHitSpark", new Color(1f, 0.74f, 0.18f));
        duel.DeathTemplate = Splash(q);
        var reach = new GameObject("DuelReach");
        reach.transform.SetParent(hero.transform, false);
        reach.transform.localPosition = new Vector3(0, 1f, 1.2f);
        var sphere = reach.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 1.3f;
        reach.AddComponent<ReachVolume>().duel = duel;

        var scroller = qm.GetComponent<ScrollWorking>() ?? qm.gameObject.AddComponent<ScrollWorking>();
        scroller.allowScroll = false;
        duel.Scroller = scroller;

        // ---- the duel's HUD ----
        var canvas = q.Level.Canvas;
        if (canvas != null)
        {
            var tap = TapHud.Build(canvas.transform, duel, keys: false);
            var made = TapHud.Duel(tap, duel, "YOUR", "TIGER");
            duel.LeftButton = tap.Left;
            duel.RightButton = tap.Right;
            duel.FillBar = made.PowerBar;
            duel.AttackButton = made.AttackButton;
            duel.ScrollBarImage = made.ScrollBarImage;
            duel.ScrollbarSprite = made.WindowSprites;
            duel.WindowMark = made.WindowMark;
            duel.ResultText = made.ResultText;
            duel.DuelBars = made.Bars;
            scroller.Scroll = made.Scroll;
            var ai = tiger.GetComponent<EnemyAi>()!;
            ai.FillBar = made.EnemyBar;
            // tutorial pages 1 and 2 of the quest manager: the duel's two hints
            var pages = qm.TutorialRunning.Length >= 3 ? qm.TutorialRunning : new GameObject?[3];
            if (pages != qm.TutorialRunning) for (int i = 0; i < qm.TutorialRunning.Length; i++) pages[i] = qm.TutorialRunning[i];
            pages[1] = made.ReachHint;
            pages[2] = made.StrikeHint;
            qm.TutorialRunning = pages;
        }

        var start = gate.AddComponent<MiniGameStart>();
        start.game = duel;
        start.stand = stand.transform;
        // the level's match-up card (hero against the Tiger), or a simple one where the HUD has none
        var matchUp = EngineObject.FindObjectOfType<Neon.Game.hud.StartPopUp>(true);
        start.card = matchUp != null ? matchUp.gameObject : MatchUpCard(q, "TIGER");
    }

    /// <summary>The board: a kinematic plank on the pool's pivot that tilts about its local x axis, with its stop volumes below the ends.</summary>
    private static GameObject Board(Vector3 centre)
    {
        var board = new GameObject("SeaSaw");
        board.transform.position = centre + new Vector3(0, BoardHeight, 0);
        board.AddComponent<Rigidbody>().isKinematic = true;
        var solid = board.AddComponent<BoxCollider>();
        solid.size = new Vector3(BoardWidth, 0.4f, BoardLength);
        var wood = ScriptedModels.Mat("SeaSawBoard", new Color(0.30f, 0.16f, 0.34f), new Color(0.08f, 0.02f, 0.1f));
        ScriptedModels.Part(board.transform, "Plank", PrimitiveType.Cube, Vector3.Zero, new Vector3(BoardWidth, 0.4f, BoardLength), wood);
        var edge = ScriptedModels.Mat("SeaSawEdge", new Color(1f, 0.22f, 0.78f), new Color(1f, 0.22f, 0.78f));
        ScriptedModels.Part(board.transform, "EdgeNear", PrimitiveType.Cube, new Vector3(0, 0.22f, BoardLength / 2f - 0.1f), new Vector3(BoardWidth, 0.06f, 0.2f), edge);
        ScriptedModels.Part(board.transform, "EdgeFar", PrimitiveType.Cube, new Vector3(0, 0.22f, -BoardLength / 2f + 0.1f), new Vector3(BoardWidth, 0.06f, 0.2f), edge);
        var centreLine = ScriptedModels.Mat("SeaSawMid", new Color(0.15f, 0.92f, 1f), new Color(0.15f, 0.92f, 1f));
        ScriptedModels.Part(board.transform, "MidLine", PrimitiveType.Cube, new Vector3(0, 0.21f, 0), new Vector3(BoardWidth, 0.05f, 0.12f), centreLine);
        // gear wheels on the pivot's axle, always turning
        var gears = new GameObject?[2];
        var axle = new GameObject("SeaSawGears");
        for (int i = 0; i < 2; i++)
        {
            var gear = ScriptedModels.Part(axle.transform, "SeaSawGear" + i, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.08f, 0.9f), edge);
            gear.transform.position = centre + new Vector3(i == 0 ? -0.75f : 0.75f, BoardHeight - 0.45f, 0);
            gear.transform.rotation = QuaternionEx.Euler(0, 0, 90);
            gears[i] = gear;
        }
        var roll = board.AddComponent<Force>();
        roll.SeaSarRoll = gears;
        roll.X = true;
        roll.speed = 0.6f;
        var rotate = board.AddComponent<SeaSawRotate>();
        rotate.SeaSaw = board;
        // a plus tilt lowers the +z end ("Right"); the stops sit under both ends, about 8 degrees down
        float drop = BoardLength / 2f * MathF.Sin(8f * Mathf.Deg2Rad);
        var stopRight = ScriptedModels.Volume("SeaSawStopRight", "Right", centre + new Vector3(0, BoardHeight - drop - 0.45f, BoardLength / 2f - 0.3f), new Vector3(BoardWidth, 0.3f, 0.6f));
        var stopLeft = ScriptedModels.Volume("SeaSawStopLeft", "Left", centre + new Vector3(0, BoardHeight - drop - 0.45f, -BoardLength / 2f + 0.3f), new Vector3(BoardWidth, 0.3f, 0.6f));
        stopRight.transform.SetParent(board.transform.parent, true);
        stopLeft.transform.SetParent(board.transform.parent, true);
        return board;
    }

    /// <summary>The push-fight opponent: a striped champion that walks at the hero and charges its own bar.</summary>
    private static GameObject Tiger(Vector3 at, GameObject pushShot)
    {
        var go = new GameObject("Tiger") { tag = "Enemy", layer = LayerTable.Enemy };
        go.transform.SetPositionAndRotation(at, QuaternionEx.Euler(0, 0, 0));
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f; cc.height = 1.9f; cc.center = new Vector3(0, 0.95f, 0);
        var sense = go.AddComponent<SphereCollider>();
        sense.isTrigger = true;
        sense.radius = 2.2f;
        sense.center = new Vector3(0, 1f, 0.8f);
        var model = ScriptedModels.Person("TigerModel", new Color(1f, 0.55f, 0.1f), new Color(0.95f, 0.7f, 0.3f), 1.9f);
        model.transform.SetParent(go.transform, false);
        var stripes = ScriptedModels.Mat("TigerStripe", new Color(0.08f, 0.05f, 0.04f));
        for (int i = 0; i < 3; i++)
            ScriptedModels.Part(model.transform, "Stripe", PrimitiveType.Cube, new Vector3(0, 1.15f + i * 0.14f, 0.1f), new Vector3(0.64f, 0.04f, 0.02f), stripes);
        var point = new GameObject("TigerAttackPoint");
        point.transform.SetParent(go.transform, false);
        point.transform.localPosition = new Vector3(0, 1.1f, 0.7f);
        var ai = go.AddComponent<EnemyAi>();
        ai.Anim = model.GetComponent<Animator>();
        ai.Speed = 2f;
        ai.PowerValue = 14f;       // about seven seconds of charge: slower than a hero who keeps tapping
        ai.attackPoint = point;
        ai.AttackTemplate = pushShot;
        ai.AttackSound = Neon.Engine.Audio.SoundLibrary.Clip("whoosh");
        ai.ExplosionSound = Neon.Engine.Audio.SoundLibrary.Clip("explosion");
        ai.enabled = false;        // the hero stepping onto the board wakes it
        return go;
    }

    /// <summary>The knock-back shot both fighters fire: a short glowing ball that pushes whoever it meets.</summary>
    private static GameObject PushShot(QuestContext q)
    {
        var t = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        t.name = "PushShot";
        var solid = t.GetComponent<Collider>();
        if (solid != null) EngineObject.DestroyImmediate(solid);
        t.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        var r = t.GetComponent<MeshRenderer>();
        if (r != null) r.sharedMaterial = ScriptedModels.Mat("PushShot", new Color(1f, 0.9f, 0.4f), new Color(1f, 0.7f, 0.2f));
        var col = t.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 0.8f;
        t.AddComponent<Rigidbody>().isKinematic = true;
        var fly = t.AddComponent<BulletShotC>();
        fly.Speed = 10f;
        fly.duration = 1.2f;
        t.AddComponent<BulletHitBack>().flinch = true;
        t.SetActive(false);
        q.Own(t);
        return t;
    }

    private static GameObject Spark(string name, Color c)
    {
        var s = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        s.name = name;
        var solid = s.GetComponent<Collider>();
        if (solid != null) EngineObject.DestroyImmediate(solid);
        s.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        var r = s.GetComponent<MeshRenderer>();
        if (r != null) r.sharedMaterial = ScriptedModels.Mat(name, c, c);
        s.AddComponent<DestroyObjectC>().duration = 0.4f;
        s.SetActive(false);
        return s;
    }

    /// <summary>Where the hero went into the pool: a splash ring in the selected hero's colour.</summary>
    private static GameObject Splash(QuestContext q)
    {
        var t = q.Own(new GameObject("PoolSplash"));
        var rings = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var c = HeroFigures.BodyMaterial(i).color;
            var ring = ScriptedModels.Part(t.transform, "Splash" + i, PrimitiveType.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(2.2f, 0.05f, 2.2f), ScriptedModels.Mat("Splash" + i, c, c));
            rings[i] = ring;
        }
        t.AddComponent<PlayerDeathModel>().models = rings;
        t.AddComponent<DestroyObjectC>().duration = 3f;
        t.SetActive(false);
        return t;
    }

    /// <summary>The match-up card shown before the duel: the hero against the opponent.</summary>
    private static GameObject? MatchUpCard(QuestContext q, string opponent)
    {
        var canvas = q.Level.Canvas;
        if (canvas == null) return null;
        var card = PlayerHud.Panel("MatchUpCard", canvas.transform, 340, 220, 600, 200, new Color(0.04f, 0.03f, 0.1f, 0.92f), TapHud.Magenta, 18f, Neon.Engine.UI.Anchor.Top);
        string name = Neon.Engine.Storage.Prefs.GetString("PlayerName");
        PlayerHud.Label("HeroName", card.transform, string.IsNullOrEmpty(name) ? "YOU" : name.ToUpperInvariant(), 20, 60, 220, 70, 34, TapHud.Cyan);
        PlayerHud.Label("Versus", card.transform, "VS", 250, 60, 100, 70, 40, PlayerHud.White);
        PlayerHud.Label("OpponentName", card.transform, opponent, 360, 60, 220, 70, 34, TapHud.Magenta);
        PlayerHud.Label("Rule", card.transform, "Push the champion off the seesaw!", 20, 140, 560, 40, 20, TapHud.Amber);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }
}

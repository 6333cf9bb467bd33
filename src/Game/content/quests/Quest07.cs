using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.hud;
using Neon.Game.content.player;
using Neon.Game.content.scripted;
using Neon.Game.frontend;
using Neon.Game.hud;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>
/// Quest 7: the film set. A phone rings on the prop table: the director calls, he needs a stunt
/// double (a success). He walks over to the stage while the hero fetches the clapperboard from
/// the prop crate; the crew applauds (a success) and selfie mode opens; the quest ends with the
/// hero posing with the director for the set selfie (a success).
/// </summary>
public sealed class Quest07 : QuestContent
{
    public override int Number => 7;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("FilmSet").position + new Vector3(0, 0, -16), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("FilmSetStage").position;

    public static readonly string[] DirectorCall =
    {
        "Hello? Who's this?",
        "Vega. Director. See the guy in the red beret by the director's chair? That's me. I hear you jump off rooftops for fun.",
        "Only when the city needs it.",
        "My stunt double broke his ankle an hour ago and we shoot the finale tonight. You're hired.",
        "What do I do first?",
        "Bring me the clapperboard from the prop crate by the trailer. Then we take the set selfie for the poster. Go!",
    };

    public const string PickStatement = "Great take! The crew loves you. SELFIE (J) is on - now pose with Vega in front of the stage.";
    public const string CrewCheer = "That's our stunt double, everybody! Give it up!";
    public const string PoseStatement = "Say cheese! That's a wrap.";

    private static Vector3 C(QuestContext q) => q.At("FilmSet");

    public override void BuildPoints(QuestContext q)
    {
        var c = C(q);
        // the ringing phone on the prop table, left of the camera dolly
        var phonePoint = q.Own(StagingKit.Label(ScriptedModels.Point("PhonePoint", "NextPoint", c + new Vector3(-7f, 0, -9.6f), QuestPoints.TalkGlow, new Vector3(2.4f, 3f, 2.4f)), "The ringing phone"));
        q.Stages.TalkPoint = phonePoint;
        q.Put("Quest07Phone", phonePoint);
        q.Stages.PickPoint = q.Own(StagingKit.Label(QuestPoints.Inactive(ScriptedModels.Point("PickPoint", "NextPoint", c + new Vector3(11.6f, 0, -7.6f), QuestPoints.TaskGlow, new Vector3(2.4f, 3f, 2.4f))), "The clapperboard"));
        q.Put("Quest07Pose", q.Own(StagingKit.Label(QuestPoints.Inactive(ScriptedModels.Point("PosePoint", "NextPoint", c + new Vector3(2.3f, 0, 1.6f), QuestPoints.TaskGlow, new Vector3(2f, 3f, 2f))), "Pose with the director")));
    }

    public override void BuildCharacters(QuestContext q)
    {
        var c = C(q);
        var root = q.Root.transform;
        // the prop table with the phone, the prop crate with the clapperboard
        StoryCast.Prop(root, "PropTable", c + new Vector3(-7f, 0.45f, -8f), new Vector3(1.6f, 0.9f, 0.8f), new Color(0.35f, 0.25f, 0.2f), solid: true);
        var phone = StoryCast.Prop(root, "PhoneOnTable", c + new Vector3(-7f, 0.93f, -8.2f), new Vector3(0.09f, 0.03f, 0.17f), new Color(0.1f, 0.1f, 0.12f), new Color(0.2f, 0.8f, 1f));
        q.Put("Quest07PhoneProp", phone);
        StoryCast.Prop(root, "PropCrate", c + new Vector3(11.6f, 0.4f, -6.2f), new Vector3(1.2f, 0.8f, 0.9f), new Color(0.55f, 0.4f, 0.2f), solid: true);
        var board = new GameObject("ClapperboardOnCrate");
        board.transform.SetParent(root, false);
        board.transform.SetPositionAndRotation(c + new Vector3(11.6f, 0.84f, -6.2f), QuaternionEx.Euler(0, 20, 0));
        Clapperboard(board.transform, flat: true);
        q.Put("Quest07Board", board);

        // the director by his chair, waving the hero over; he walks to the front of the stage
        var director = q.Own(StoryCast.Person("Director_Model", c + new Vector3(6.3f, 0, -7.4f), 230f, new Color(0.15f, 0.15f, 0.18f), 1.76f, new Color(0.55f, 0.38f, 0.26f)));
        var beret = ScriptedModels.Part(director.transform.FindDeep("Head") ?? director.transform, "Beret", PrimitiveType.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.25f, 0.03f, 0.25f), StagingKit.Mat("Beret", new Color(0.7f, 0.1f, 0.15f)));
        beret.name = "Beret";
        var face = q.Own(new GameObject("DirectorMark")).transform;
        face.position = c + new Vector3(0.6f, 0, -3f);
        var mark = q.Own(StoryCast.Waypoint("DirectorStageMark", "FinalWayPoint", c + new Vector3(0.6f, 0, 1.6f), face));
        var aisle = q.Own(StoryCast.Waypoint("DirectorAisle", "WayPoint", c + new Vector3(6.3f, 0, 1.6f), mark.transform));
        StoryCast.Walker(director, aisle.transform, 1.7f);
        q.Stages.Director_Model = director;

        // the crew along the dolly track, facing the stage; they clap for the stunt double
        var crew = new List<Animator?>();
        Color[] shirts = { new(0.9f, 0.55f, 0.2f), new(0.3f, 0.6f, 0.9f), new(0.8f, 0.25f, 0.5f), new(0.5f, 0.8f, 0.4f) };
        for (int i = 0; i < 4; i++)
        {
            var who = q.Own(StoryCast.Person("CrewMember" + i, c + new Vector3(-9f + i * 2.6f, 0, -2.2f - (i % 2) * 1.4f), 15f - i * 10f, shirts[i], 1.64f + 0.05f * i));
            crew.Add(who.GetComponent<Animator>());
        }
        q.Stages.AnimLevel8 = crew.ToArray();
        q.Stages.ClapSound = StagingKit.SoundObject(q, "ClapSound", "clap", c + new Vector3(-5, 1, -2));
    }

    /// <summary>Where the selfie view sees the hero from, above and in front of the face (metres, on the hero root).</summary>
    public static readonly Vector3 SelfieLensAt = new(0f, 1.95f, 1.35f);

    /// <summary>How far the selfie view looks down: the face stands in the picture's upper half, the head and shoulders above the attack buttons.</summary>
    public const float SelfieLensPitch = 24f;

    /// <summary>
    /// The phone's view of the hero for the selfie: a point on the hero root in front of the face,
    /// looking back at it from a little above (every hero shares the root).
    /// </summary>
    private static GameObject? SelfieLens(QuestContext q)
    {
        var root = StagingKit.Heroes(q)?.germanshepherds;
        if (root == null) return null;
        var lens = new GameObject("SelfieLens");
        lens.transform.SetParent(root.transform, false);
        lens.transform.localPosition = SelfieLensAt;
        lens.transform.localRotation = QuaternionEx.Euler(SelfieLensPitch, 180f, 0f);
        return lens;
    }

    /// <summary>A film slate: black board with white stripes on the hinged top.</summary>
    private static void Clapperboard(Transform at, bool flat)
    {
        var tilt = flat ? new Vector3(90, 0, 0) : Vector3.Zero;
        var board = StagingKit.Box(at, "Slate", Vector3.Zero, new Vector3(0.28f, 0.22f, 0.02f), new Color(0.08f, 0.08f, 0.09f), null, tilt);
        for (int i = 0; i < 3; i++)
            StagingKit.Box(board.transform, "Stripe", new Vector3(-0.3f + i * 0.3f, 0.55f, 0), new Vector3(0.15f, 0.15f, 1.2f), Color.white, new Color(0.4f, 0.4f, 0.4f));
    }

    public override void BuildTasks(QuestContext q)
    {
        var c = C(q);
        var qm = q.Qm;
        int hero = gameplay.count;
        StagingKit.HeroMoves(q, ("PickUp", 2.5f));
        StagingKit.SelfieReach(q);
        var phoneInHand = StagingKit.InHands(q, "PhoneInHand", p =>
        {
            StagingKit.Box(p, "Phone", new Vector3(0, 0, 0.02f), new Vector3(0.08f, 0.15f, 0.015f), new Color(0.1f, 0.1f, 0.12f));
            StagingKit.Box(p, "Screen", new Vector3(0, 0, 0.029f), new Vector3(0.07f, 0.13f, 0.002f), new Color(0.2f, 0.8f, 1f), new Color(0.2f, 0.8f, 1f));
        });
        var boardInHand = StagingKit.InHands(q, "ClapperboardInHand", p => Clapperboard(p, flat: false), left: true);

        // 1. the phone
        var phonePoint = q.Level.Take<GameObject>("Quest07Phone")!;
        var answer = phonePoint.AddComponent<PhonePick>();
        answer.PickPosition = StagingKit.Marker(q, "PhoneStand", c + new Vector3(-7f, 0, -9.1f), 0f);
        answer.PickAnimation = StagingKit.Move("PickUp");
        answer.Phone_on_Table = q.Level.Take<GameObject>("Quest07PhoneProp");
        answer.Phone_in_Hand = phoneInHand;
        var ring = answer.Phone_on_Table!.AddComponent<AudioSource>();
        ring.clip = SoundLibrary.Clip("beep");
        ring.loop = true;
        ring.playOnAwake = true;

        // the call: the director hires the hero; its end opens the next stage
        var stage = q.Own(new GameObject("FilmSetStage7"));
        stage.AddComponent<StageSignal>();
        // the call is over: the phone comes down from the ear (it stays in the hand for the selfie)
        var down = stage.AddComponent<HeroPose>();
        down.flag = "Phone";
        down.value = false;
        stage.SetActive(false);
        var call = q.Own(new GameObject("DirectorCall")).AddComponent<DialogueTrigger>();
        // six lines: the hero opens, the director (the first speaker) has the last word
        call.dialogue = StoryHud.Conversation(
            Portraits.Of("director", new PortraitLook(new Color(0.55f, 0.38f, 0.26f), new Color(0.12f, 0.1f, 0.1f), new Color(0.15f, 0.15f, 0.18f), new Color(0.35f, 0.06f, 0.1f), beard: true, cap: true)),
            "VEGA, the director",
            Portraits.Hero(hero), HeroFigures.Names[Math.Clamp(hero, 0, HeroFigures.Names.Length - 1)],
            DirectorCall);
        call.Success = true;
        call.NextPoint = true;
        call.NextPoint_Object = stage;

        // 2. the clapperboard
        var pose = q.Level.Take<GameObject>("Quest07Pose")!;
        var selfie = q.Own(new GameObject("SelfieMode"));
        var pick = q.Stages.PickPoint!.AddComponent<PickObject>();
        pick.PickPosition = StagingKit.Marker(q, "CrateStand", c + new Vector3(11.6f, 0, -7.3f), 0f);
        pick.PickAnimation = StagingKit.Move("PickUp");
        pick.Object_on_Table = q.Level.Take<GameObject>("Quest07Board");
        pick.Object_in_Hand = boardInHand;
        pick.isStatement = true;
        pick.Statement = PickStatement;
        pick.isSound = true;
        pick.TalkSound = SoundLibrary.Clip("voice:" + CrewCheer);
        pick.isNext = true;
        pick.isSuccess = true;
        pick.EnableObjects = new GameObject?[] { pose, selfie };

        // selfie mode from then on: SELFIE, EXIT and PHOTO
        var canvas = q.Level.Canvas != null ? q.Level.Canvas!.transform : null;
        var buttons = canvas != null ? TapBarHud.SelfieControls(canvas) : null;
        var take = selfie.AddComponent<TakeSelfi>();
        take.Mobile = phoneInHand;
        var lens = SelfieLens(q);
        take.SelfiCamera = new GameObject?[] { lens, lens, lens };
        take.Player = StagingKit.Heroes(q)?.models ?? Array.Empty<GameObject?>();
        take.MainCamera = qm.MainCam ?? q.Level.MainCamera;
        take.Cfpp = buttons;
        take.MiniMap = StoryCast.Find("MiniMap");
        take.Pause = qm.Pause;
        take.Info = qm.info;
        take.Joystick = qm.Joystick;
        take.ObjCanvas = qm.panel;
        take.ClickPic = SoundLibrary.Clip("shutter");
        // the buttons stay on the HUD's canvas; they come with the mode
        if (buttons != null)
        {
            buttons.SetActive(false);
            pick.EnableObjects = new GameObject?[] { pose, selfie, buttons };
        }
        selfie.SetActive(false);

        // 3. the pose: arm up with the phone beside the director, in front of the stage
        var reach = pose.AddComponent<IkObjects>();
        reach.StandPosition = StagingKit.Marker(q, "PoseStand", c + new Vector3(2.3f, 0, 1.5f), 200f);
        reach.isIk = true;
        reach.isSuccess = true;
        reach.isStatement = true;
        reach.Statement = PoseStatement;
        // the phone comes out for the picture as the hero steps onto the mark
        pose.AddComponent<EnableDisableObjects>().EnableObjects = phoneInHand;
    }
}

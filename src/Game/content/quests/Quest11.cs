using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.minigames;
using Neon.Game.content.scripted;
using Neon.Game.minigames;
using Neon.Game.player;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>
/// Quest 11: the old woman walked home through the old town, then her son woken. She waits in
/// the lane beside the hero's start; taking her hand hands over to the escort walk (tap LEFT and
/// RIGHT: every accepted tap walks both of them a second east along the lane); at her door her
/// scene plays and opens the point that counts the first success.
/// </summary>
public sealed class Quest11 : QuestContent
{
    public override int Number => 11;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("OldTown").position + new Vector3(8, 0, 0), 90f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("OldTown").position;

    public override void BuildTasks(QuestContext q)
    {
        var registry = q.Qm.GetComponent<dogsactive>();
        var hero = registry != null ? registry.germanshepherds : null;
        var canvas = q.Level.Canvas;
        if (hero == null || canvas == null) return;
        var (start, _) = Start(q.City);
        var home = q.At("OldWomanHome");
        var east = QuaternionEx.Euler(0, 90, 0);

        // the old woman, a step ahead in the lane, on the lane's other half
        var her = q.Own(QuestPoints.Townsperson("OldWomen", start + new Vector3(3.5f, 0, -1.4f), 90f, new Color(0.6f, 0.5f, 0.75f), 0.92f));
        var herAnim = her.GetComponent<Animator>();
        if (herAnim != null) herAnim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Walk", "walk", "HandShake");

        // the escort walk and its buttons (the hand-over shows them)
        var walk = q.Own(new GameObject("EscortWalk")).AddComponent<OldWomenControlls>();
        var tap = TapHud.Build(canvas.transform, walk);
        tap.Left.SetActive(true);
        tap.Right.SetActive(true);
        tap.Group.SetActive(false);
        walk.LeftButton = tap.Left;
        walk.RightButton = tap.Right;
        walk.Hero = hero;
        walk.Anim = MiniGameLinks.At(registry!.Anim, HeroIndex.Selected);
        walk.OldWomen = her;
        walk.OldWomenAnim = herAnim;
        walk.Target = Marker(q, "EscortHeroGoal", home + new Vector3(-2.5f, 0, 0), east);
        walk.Target1 = Marker(q, "EscortHerGoal", home + new Vector3(-1.5f, 0, -1.4f), east);

        // taking her hand
        var take = q.Own(ScriptedModels.Point("TakeHerHand", "NextPoint", start + new Vector3(2.2f, 0, 0), QuestPoints.TaskGlow, new Vector3(2f, 3, 2f)));
        var attach = take.AddComponent<AttachingCharacter>();
        attach.OldWomen = her;
        attach.Position = Marker(q, "HandStand", start + new Vector3(2.6f, 0.1f, 0), east).gameObject;
        attach.is_Attach = true;
        attach.isStatement = true;
        attach.Statement = "Walk her home: tap LEFT and RIGHT in turn.";
        attach.RunningButtons = tap.Group;

        // her door: her scene, then the point that counts the walk
        var finalPoint = q.Own(QuestPoints.Inactive(ScriptedModels.Point("FinalPoint", "FinalPoint", home + new Vector3(0.5f, 0, 1.5f), QuestPoints.FinalGlow, new Vector3(2f, 3, 2f))));
        var door = q.Own(ScriptedModels.Point("HerDoor", "NextPoint", home + new Vector3(-3.2f, 0, 0), QuestPoints.TaskGlow, new Vector3(2f, 3, 3f)));
        var scene = door.AddComponent<OldWomenCutScene>();
        scene.isStatement = true;
        scene.Statement = "Thank you, dear. Would you wake my son? He never hears me knock.";
        var shot = ScriptedModels.ShotCamera("OldWomenShot");
        shot.transform.SetPositionAndRotation(home + new Vector3(-7f, 2.4f, -5f), QuaternionEx.LookRotation(Vector3.Normalize(new Vector3(5f, -1.2f, 5f))));
        shot.SetActive(false);
        q.Own(shot);
        scene.CutSceneCamera = shot;
        scene.EnableObjects = new GameObject?[] { finalPoint };
        scene.DisableObjects = new GameObject?[] { tap.Group };

        HoldHands(q, registry!, her, attach, door, walk.Target);
        WakeTheSon(q, scene);
    }

    public const string LetGo = "She's home. Now wake her son across the lane.";

    /// <summary>
    /// Hand in hand on the walk: the hero's right hand and her left meet at a point at her side
    /// (it walks with her); at her door a second hand task lets go.
    /// </summary>
    private static void HoldHands(QuestContext q, dogsactive registry, GameObject her, AttachingCharacter attach, GameObject door, Transform? heroGoal)
    {
        var hold = new GameObject("HandHold");
        hold.transform.SetParent(her.transform, false);
        hold.transform.localPosition = new Vector3(-0.62f, 0.82f, 0.12f);
        var hers = her.AddComponent<IkoneHandScript>();
        hers.animator = her.GetComponent<Animator>();
        hers.is_Left = true;
        hers.LeftHandObj = hold.transform;
        hers.rightHandObj = hold.transform;
        foreach (var model in registry.models)
        {
            if (model == null) continue;
            var mine = model.GetComponent<IkoneHandScript>() ?? model.AddComponent<IkoneHandScript>();
            mine.animator = model.GetComponent<Animator>();
            mine.rightHandObj = hold.transform;
            mine.lookObj = null;
        }
        attach.isIk = true;

        var letGo = door.AddComponent<AttachingCharacter>();
        letGo.OldWomen = her;
        letGo.Position = heroGoal != null ? heroGoal.gameObject : null;
        letGo.isIk = false;
        letGo.is_Attach = false;
        letGo.isStatement = true;
        letGo.Statement = LetGo;
    }

    /// <summary>
    /// Her son's door across the lane: it lights up once she is home; the hero knocks, the door
    /// swings open, the sleepy son steps out, and their conversation counts the quest's other success.
    /// </summary>
    private static void WakeTheSon(QuestContext q, OldWomenCutScene herScene)
    {
        var home = q.At("OldWomanHome");
        // the south row's front faces the lane 3 m south of her door
        var doorAt = new Vector3(home.X + 3.5f, 0, home.Z - 2.95f);
        var frame = q.Own(new GameObject("SonsDoor"));
        frame.transform.position = doorAt;
        StoryCast.Prop(frame.transform, "DoorFrame", doorAt + new Vector3(0, 2.3f, 0.02f), new Vector3(1.5f, 0.15f, 0.1f), new Color(0.3f, 0.18f, 0.1f));
        StoryCast.Prop(frame.transform, "DoorLamp", doorAt + new Vector3(0.95f, 2.1f, 0.1f), new Vector3(0.18f, 0.25f, 0.12f), new Color(1f, 0.8f, 0.4f), new Color(1f, 0.7f, 0.3f));
        var hinge = new GameObject("DoorHinge");
        hinge.transform.SetParent(frame.transform, false);
        hinge.transform.position = doorAt + new Vector3(-0.6f, 0, 0.04f);
        var leafPart = StoryCast.Prop(hinge.transform, "DoorLeaf", doorAt + new Vector3(0, 1.1f, 0.04f), new Vector3(1.2f, 2.2f, 0.07f), new Color(0.42f, 0.24f, 0.13f));
        StoryCast.Prop(hinge.transform, "DoorKnob", doorAt + new Vector3(0.42f, 1.05f, 0.1f), new Vector3(0.08f, 0.08f, 0.06f), new Color(0.9f, 0.75f, 0.3f), new Color(0.4f, 0.3f, 0.1f));
        _ = leafPart;
        var doorAnim = frame.AddComponent<Animator>();
        doorAnim.runtimeAnimatorController = AnimatorController.FromFlags("Open");
        doorAnim.enabled = false;
        var swing = frame.AddComponent<DoorSwing>();
        swing.leaf = hinge.transform;

        var son = q.Own(StoryCast.Posed(StoryCast.Person("Son", doorAt + new Vector3(0.1f, 0, 0.35f), 0f, new Color(0.3f, 0.45f, 0.35f), 1.8f, new Color(0.55f, 0.4f, 0.3f)), "Talk"));
        son.SetActive(false);
        swing.behind = son;

        var stand = q.Own(new GameObject("KnockStand"));
        stand.transform.SetPositionAndRotation(doorAt + new Vector3(0.15f, 0.1f, 1.25f), QuaternionEx.Euler(0, 180, 0));
        var point = q.Own(QuestPoints.Inactive(ScriptedModels.Point("KnockPoint", "NextPoint", doorAt + new Vector3(0, 0, 1.5f), QuestPoints.TaskGlow, new Vector3(2f, 3f, 1.4f))));
        var label = point.GetComponent<Neon.Game.quest.QuestObjective>();
        if (label != null) label.label = "Wake her son";
        var knock = point.AddComponent<AwakeOther>();
        knock.StandPosition = stand;
        knock.KnockAnimation = new AnimationClip { name = "Knock" };
        knock.Door = frame;

        int hero = Neon.Game.frontend.gameplay.count;
        var talk = q.Own(new GameObject("SonTalk")).AddComponent<Neon.Game.hud.DialogueTrigger>();
        talk.dialogue = Neon.Game.content.hud.StoryHud.Conversation(
            Neon.Game.content.hud.Portraits.Of("son", new Neon.Game.content.hud.PortraitLook(new Color(0.55f, 0.4f, 0.3f), new Color(0.12f, 0.1f, 0.08f), new Color(0.3f, 0.45f, 0.35f), new Color(0.1f, 0.2f, 0.15f), beard: true)),
            "KARIM",
            Neon.Game.content.hud.Portraits.Hero(hero),
            Neon.Game.content.player.HeroFigures.Names[Math.Clamp(hero, 0, Neon.Game.content.player.HeroFigures.Names.Length - 1)],
            "Mmh... who's knocking at this hour?",
            "Your mother. I walked her home through the old town; she was out alone in the dark.",
            "Alone? Again? I told her I'd fetch her from the market... I fell asleep.",
            "She's safe now. Go and make her some tea.",
            "I will. Thank you, stranger. This town needs more people like you.");
        talk.Success = true;

        var on = new List<GameObject?>(herScene.EnableObjects) { point };
        herScene.EnableObjects = on.ToArray();
    }

    private static Transform Marker(QuestContext q, string name, Vector3 at, Quaternion facing)
    {
        var m = q.Own(new GameObject(name));
        m.transform.SetPositionAndRotation(at, facing);
        return m.transform;
    }
}

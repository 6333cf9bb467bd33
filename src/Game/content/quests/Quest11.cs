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
    }

    private static Transform Marker(QuestContext q, string name, Vector3 at, Quaternion facing)
    {
        var m = q.Own(new GameObject(name));
        m.transform.SetPositionAndRotation(at, facing);
        return m.transform;
    }
}

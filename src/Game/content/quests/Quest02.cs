using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.content.city;
using Neon.Game.content.minigames;
using Neon.Game.content.scripted;
using Neon.Game.minigames;
using Neon.Game.player;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>
/// Quest 2: the boulevard race against the street kids. The hero walks up to the start line; the
/// countdown runs and the tap buttons come up; the kids run their lanes on their own. Crossing
/// the finish first plays the race's end scene, which opens the finish point that counts the
/// success; a kid first is game over a second later.
/// </summary>
public sealed class Quest02 : QuestContent
{
    public override int Number => 2;

    /// <summary>The hero's lane, left of the boulevard's median.</summary>
    public const float HeroLane = -3f;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("RaceStart").position + new Vector3(HeroLane, 0, -4), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("RaceStart").position;

    public override void BuildPoints(QuestContext q)
    {
        var finish = q.At("RaceFinish");
        q.Put("RaceFinalPoint", q.Own(QuestPoints.Inactive(ScriptedModels.Point("FinalPoint", "FinalPoint", finish + new Vector3(HeroLane, 0, 14f), QuestPoints.FinalGlow))));
    }

    public override void BuildCharacters(QuestContext q)
    {
        var start = q.At("RaceStart");
        var finish = q.At("RaceFinish");
        var registry = q.Qm.GetComponent<dogsactive>();
        var hero = registry != null ? registry.germanshepherds : null;
        if (hero == null) return;

        var race = hero.GetComponent<Running>() ?? hero.AddComponent<Running>();
        race.Anim = MiniGameLinks.At(registry!.Anim, HeroIndex.Selected);
        race.LevelFailSound = Neon.Engine.Audio.SoundLibrary.Clip("failure");

        // the line across the road at the finish
        q.Own(ScriptedModels.Volume("RaceFinishLine", "FinalNextPoint", finish + new Vector3(0, 1.5f, 0), new Vector3(24f, 3f, 1f)));

        // the street kids, each on a lane of its own, with a waypoint half-way that hands on the last target
        var colours = new[] { new Color(1f, 0.5f, 0.2f), new Color(0.3f, 0.9f, 0.5f), new Color(0.8f, 0.4f, 1f) };
        var lanes = new[] { -7f, 3f, 7f };
        var speeds = new[] { 15.5f, 16.5f, 17.5f };
        for (int i = 0; i < 3; i++)
        {
            var kid = QuestPoints.Townsperson("StreetKid" + (i + 1), start + new Vector3(lanes[i], 0, 0), 0f, colours[i], 0.8f);
            q.Own(kid);
            kid.AddComponent<Rigidbody>().isKinematic = true;
            var far = new GameObject("StreetKidGoal" + (i + 1));
            far.transform.position = finish + new Vector3(lanes[i], 0, 20f);
            q.Own(far);
            var half = new GameObject("StreetKidHalfway" + (i + 1));
            half.transform.position = (start + finish) * 0.5f + new Vector3(lanes[i], 0, 0);
            q.Own(half);
            var point = q.Own(ScriptedModels.Volume("StreetKidWaypoint" + (i + 1), "NextPoint", half.transform.position + new Vector3(0, 1f, 0), new Vector3(2f, 2f, 2f)));
            point.AddComponent<NextActivate>().Target = far.transform;
            var kidAnim = kid.GetComponent<Neon.Engine.Animation.Animator>();
            if (kidAnim != null) kidAnim.runtimeAnimatorController = Neon.Engine.Animation.AnimatorController.FromFlags("Idle", "walk", "FastRun");
            var runner = kid.AddComponent<KidRunning>();
            runner.Target = half.transform;
            runner.Speed = speeds[i];
            runner.Hero = hero;
            runner.Anim = kidAnim;
            runner.moving = false;          // they set off when the countdown ends
        }

        // the countdown pictures: 3, 2, 1, GO
        var canvas = q.Level.Canvas;
        if (canvas == null) return;
        var tap = TapHud.Build(canvas.transform, race);
        race.LeftButton = tap.Left;
        race.RightButton = tap.Right;
        var words = new[] { "3", "2", "1", "GO!" };
        for (int i = 0; i < 4; i++)
        {
            var pic = Neon.Game.content.player.PlayerHud.Label("CountText" + (i + 1), tap.Group.transform, words[i], 440, 200, 400, 200, 150, i == 3 ? TapHud.Lime : TapHud.Amber, anchor: Neon.Engine.UI.Anchor.Top).gameObject;
            pic.SetActive(false);
            race.CountText[i] = pic;
        }
        var place = Neon.Game.content.player.PlayerHud.Label("RacePlace", tap.Group.transform, "", 440, 110, 400, 50, 30, TapHud.Cyan, anchor: Neon.Engine.UI.Anchor.Top);
        tap.Group.AddComponent<RaceStandings>().race = race;
        tap.Group.GetComponent<RaceStandings>()!.label = place;

        // the starter at the roadside, watching the hero
        var starter = q.Own(QuestPoints.Townsperson("RaceStarter", start + new Vector3(-9.5f, 0, -2f), 90f, new Color(0.95f, 0.95f, 0.95f)));
        starter.AddComponent<lookAt>().enemy = hero;

        // the start line in the hero's lane: walking up to it starts the countdown
        var gate = q.Own(ScriptedModels.Point("RaceStartLine", "Untagged", start + new Vector3(HeroLane, 0, -1f), QuestPoints.TaskGlow, new Vector3(4, 3, 1.5f)));
        Neon.Game.quest.QuestObjective.Mark(gate, "Race start", ScriptedModels.PointPriority);
        var stand = new GameObject("RaceStand");
        stand.transform.SetParent(gate.transform, false);
        stand.transform.SetPositionAndRotation(start + new Vector3(HeroLane, 0.1f, 0.5f), QuaternionEx.Euler(0, 0, 0));
        var begin = gate.AddComponent<MiniGameStart>();
        begin.game = race;
        begin.stand = stand.transform;
    }

    public override void BuildTasks(QuestContext q)
    {
        var race = EngineObject.FindObjectOfType<Running>(true);
        if (race == null) return;
        var finish = q.At("RaceFinish");
        var end = q.Own(new GameObject("RunningEndCutScene"));
        var scene = end.AddComponent<RunningEndCutScene>();
        scene.Hero = race.gameObject;
        scene.WhiteScreen = StoryCast.Curtain();
        var spot = new GameObject("RaceWinnerSpot");
        spot.transform.SetParent(end.transform, false);
        spot.transform.SetPositionAndRotation(finish + new Vector3(HeroLane, 0.1f, 6f), QuaternionEx.Euler(0, 0, 0));
        scene.HeroPosition = spot;
        scene.isStatement = true;
        scene.Statement = "You won the race! Walk up to the winner's ring.";
        var point = q.Level.Take<GameObject>("RaceFinalPoint");
        if (point != null) scene.EnableObjects = new GameObject?[] { point };
        race.RunningEndCutScene_ = end;
    }
}

using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.content.city;
using Neon.Game.content.hud;
using Neon.Game.content.player;
using Neon.Game.content.scripted;
using Neon.Game.frontend;
using Neon.Game.hud;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>
/// Quest 15: the last night. The hero's little sister waits on the garden bench; after their
/// goodnight talk she runs in to bed, the doorstep offers SLEEP, and going to sleep plays the
/// closing scene: a patrol car drives off down the quiet street under "The city sleeps in peace."
/// </summary>
public sealed class Quest15 : QuestContent
{
    public override int Number => 15;

    public const string Closing = "The city sleeps in peace.";

    public override (Vector3 at, float yaw) Start(CityLayout city) => HomeStart(city);

    public override void BuildTasks(QuestContext q)
    {
        var door = q.At("HeroHomeDoor");
        var bed = q.At("HeroHomeBed");

        // the sister on the garden bench, and the talk in front of her
        var benchAt = door + new Vector3(4.5f, 0, 6.5f);
        var garden = q.Own(new GameObject("GardenBench"));
        StoryCast.Prop(garden.transform, "BenchSeat", benchAt + new Vector3(0, 0.42f, 0), new Vector3(1.8f, 0.08f, 0.5f), new Color(0.5f, 0.32f, 0.18f), solid: true);
        StoryCast.Prop(garden.transform, "BenchBack", benchAt + new Vector3(0, 0.75f, 0.24f), new Vector3(1.8f, 0.5f, 0.06f), new Color(0.5f, 0.32f, 0.18f));
        for (int s = -1; s <= 1; s += 2)
            StoryCast.Prop(garden.transform, "BenchLeg", benchAt + new Vector3(0.8f * s, 0.2f, 0), new Vector3(0.08f, 0.4f, 0.45f), new Color(0.2f, 0.2f, 0.22f));
        // hide the companion child of the home pop-up: tonight she is the one going to bed
        var companion = StoryCast.Find("Child");
        if (companion != null) companion.SetActive(false);
        var sister = q.Own(StoryCast.Posed(StoryCast.Person("Sister", benchAt + new Vector3(0, 0, -0.15f), 180f, new Color(0.95f, 0.5f, 0.75f), 1.15f, new Color(0.86f, 0.66f, 0.5f)), "Sit"));

        var inside = q.Own(new GameObject("SisterBed"));
        inside.transform.SetPositionAndRotation(bed + new Vector3(0, 0.1f, 0), QuaternionEx.Euler(0, 0, 0));
        var doorway = q.Own(StoryCast.Waypoint("SisterDoorway", "SitWayPoint", door + new Vector3(1.4f, 0, 0)));
        inside.transform.SetParent(doorway.transform, true);
        inside.transform.SetAsFirstSibling();
        var path = q.Own(StoryCast.Waypoint("SisterPath", "WayPoint", door + new Vector3(4.5f, 0, 1.5f), doorway.transform));
        StoryCast.Walker(sister, path.transform, 1.8f);

        var talk = q.Own(QuestPoints.TalkPoint("BedtimeTalk", benchAt + new Vector3(0, 0, -2.6f), 0f));
        var label = talk.GetComponent<QuestObjective>();
        if (label != null) label.label = "Your sister";
        talk.AddComponent<SpeechPoint>();

        // after the talk she runs in, and the doorstep offers SLEEP
        var bedtime = q.Own(new GameObject("Bedtime"));
        bedtime.AddComponent<EnablePatrolling>().Player = sister;
        var doorstep = StoryCast.Find("SleepSpot");
        if (doorstep != null)
        {
            doorstep.transform.SetParent(bedtime.transform, true);
            QuestObjective.Mark(doorstep, "Go to sleep", ScriptedModels.PointPriority);
        }
        bedtime.SetActive(false);
        int hero = gameplay.count;
        var trigger = q.Own(new GameObject("SisterTalk")).AddComponent<DialogueTrigger>();
        trigger.dialogue = StoryHud.Conversation(
            Portraits.Of("sister", new PortraitLook(new Color(0.86f, 0.66f, 0.5f), new Color(0.25f, 0.12f, 0.05f), new Color(0.95f, 0.5f, 0.75f), new Color(0.3f, 0.1f, 0.3f), longHair: true)),
            "LINA",
            Portraits.Hero(hero),
            HeroFigures.Names[Math.Clamp(hero, 0, HeroFigures.Names.Length - 1)],
            "Is it true? Are the gangs really gone?",
            "Every last one. Nobody will bother Center City tonight.",
            "Will you tell me about the tank again? And the flying?",
            "Tomorrow, I promise. Now it's bedtime, little one.",
            "Okay... Goodnight! Don't stay up too late, hero.");
        trigger.NextPoint = true;
        trigger.NextPoint_Object = bedtime;

        // the closing scene, started by going to sleep
        var street = new Vector3(CityLayout.StreetLine(2) + 3f, 0, door.Z);
        var away = q.Own(StoryCast.Waypoint("PatrolAway", "FinalWayPoint", street + new Vector3(0, 0, 160f)));
        var patrol = q.Own(StoryCast.CarModel("PatrolCar", street + new Vector3(0, 0, -14f), 0f, new Color(0.9f, 0.92f, 0.98f), new Color(0.2f, 0.4f, 1f)));
        StoryCast.Prop(patrol.transform, "Siren", patrol.transform.position + new Vector3(-0.3f, 1.45f, -0.2f), new Vector3(0.5f, 0.15f, 0.3f), new Color(0.2f, 0.3f, 1f), new Color(0.2f, 0.35f, 1f));
        StoryCast.Prop(patrol.transform, "Siren", patrol.transform.position + new Vector3(0.3f, 1.45f, -0.2f), new Vector3(0.5f, 0.15f, 0.3f), new Color(1f, 0.15f, 0.2f), new Color(1f, 0.1f, 0.15f));
        var drive = StoryCast.Drive(patrol, away.transform, 9f);
        drive.enabled = false;
        patrol.SetActive(false);

        var caption = MakeCaption(q);
        var closing = q.Own(new GameObject("ClosingScene")).AddComponent<LastCutScene>();
        closing.WhiteScreen = StoryCast.Curtain();
        closing.VehicleCutsceneModel = patrol;
        closing.CutSceneCamera = q.Own(StoryCast.Shot("ClosingCamera", door + new Vector3(6f, 2.2f, -9f), street + new Vector3(0, 4f, 30f), 55f));
        closing.LastText = caption;
        var binding = closing.gameObject.AddComponent<ButtonBinding>();
        binding.buttonName = "SleepButton";
        binding.Tasks = new Behaviour?[] { closing };
        // the home pop-up and its doorstep go with the last SLEEP: nothing stands over the closing shot
        binding.hide = new GameObject?[] { doorstep };
        binding.hideButtonPanel = true;
    }

    /// <summary>The closing caption across the lower third of the screen, off until the scene shows it.</summary>
    private static GameObject? MakeCaption(QuestContext q)
    {
        var canvas = q.Level.Canvas;
        if (canvas == null) return null;
        var text = UIFactory.CreateText(canvas.transform, "LastText", Closing, Anchor.Bottom, new Vector2(0, 150), new Vector2(1000, 90), 52, TextAnchor.MiddleCenter, UIColors.Text);
        text.gameObject.SetActive(false);
        return text.gameObject;
    }
}

using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>
/// Quest 6: at the crossing a taxi runs into the robbers' car and the robbers start beating up
/// the driver; the hero breaks up the fight, checks on the driver, and drives the robbers' car
/// to the police station.
/// </summary>
public sealed class Quest06 : QuestContent
{
    public override int Number => 6;

    public const string FightStarts = "The robbers are beating up the taxi driver! Break up the fight.";

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("Crossing").position + new Vector3(-18, 0, 0), 90f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Crossing").position;

    public override void BuildPoints(QuestContext q)
    {
        var crossing = q.At("Crossing");
        q.Put("FightFinalPoint", q.Own(QuestPoints.Inactive(ScriptedModels.Point("FinalPoint", "FinalPoint", crossing + new Vector3(0, 0, 12), QuestPoints.FinalGlow))));
        q.Stages.Drive_Point = q.Own(QuestPoints.Inactive(ScriptedModels.Point("Drive_Point", "NextPoint", crossing + new Vector3(8, 0, -6), QuestPoints.TaskGlow)));
        var door = q.At("ClothesShopDoor");
        q.Stages.Cloth_ChangePoint_Level7 = q.Own(QuestPoints.Inactive(ScriptedModels.Point("Cloth_ChangePoint_Level7", "NextPoint", door + new Vector3(6, 0, -4), QuestPoints.TaskGlow)));
        QuestPoints.EnsureDestination(q.Root, q.At("SuccessDestination"));
    }

    public override void BuildCharacters(QuestContext q)
    {
        var door = q.At("ClothesShopDoor");
        q.Stages.ShopKeeper_Level7 = q.Own(QuestPoints.Townsperson("ShopKeeper_Level7", door + new Vector3(0, 0, -2), 180f, new Color(0.3f, 0.5f, 0.9f)));
    }

    /// <summary>The crash, the fight, the point that stops it and the driver to check on.</summary>
    public override void BuildTasks(QuestContext q)
    {
        var crossing = q.At("Crossing");
        var robbers = StoryCast.Find("RobbersCar");
        // the car is delivered with the hero at the wheel: the success orbit circles the car
        if (robbers != null) Neon.Game.content.player.RideOrbit.Car(q, robbers);
        var carAt = robbers != null ? robbers.transform.position : crossing + new Vector3(6, 0, 4);
        var carFwd = robbers != null ? robbers.transform.forward : new Vector3(0, 0, -1);
        carFwd.Y = 0f;
        carFwd = Vector3.Normalize(carFwd);
        var side = new Vector3(-carFwd.Z, 0, carFwd.X);           // the car's left
        var crash = new Vector3(carAt.X, 0f, carAt.Z) + carFwd * 4.5f;
        float taxiYaw = MathF.Atan2(-carFwd.X, -carFwd.Z) * Mathf.Rad2Deg;

        // the taxi comes up the street head-on and stops against the robbers' car
        // (it stops as its front meets the point at the robbers' car's nose)
        var stop = q.Own(StoryCast.Waypoint("TaxiStop", "FinalWayPoint", new Vector3(carAt.X, 0f, carAt.Z) + carFwd * 2.3f, null, 1.2f));
        var taxi = q.Own(StoryCast.CarModel("Taxi", crash + carFwd * 26f, taxiYaw, new Color(1f, 0.8f, 0.1f), new Color(1f, 0.9f, 0.3f)));
        StoryCast.Prop(taxi.transform, "TaxiSign", taxi.transform.position + new Vector3(0, 1.5f, 0), new Vector3(0.7f, 0.25f, 0.3f), new Color(1f, 1f, 0.8f), new Color(1f, 0.9f, 0.4f)).transform.rotation = taxi.transform.rotation;
        StoryCast.Drive(taxi, stop.transform, 13f);
        taxi.SetActive(false);

        // the fighters beside the two cars, each facing the one he fights
        Vector3 At(float along, float across) => crash + carFwd * along + side * across;
        var driverAt = At(-0.2f, 2.6f);
        var robber1At = At(1.2f, 3.6f);
        var robber2At = At(-1.4f, 3.9f);
        float Face(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * Mathf.Rad2Deg;
        var driver = q.Own(StoryCast.Person("TaxiDriver", driverAt, Face(driverAt, robber1At), new Color(0.95f, 0.85f, 0.3f), 1.74f, new Color(0.45f, 0.3f, 0.22f)));
        var robber1 = q.Own(StoryCast.Person("Robber", robber1At, Face(robber1At, driverAt), new Color(0.12f, 0.12f, 0.14f), 1.82f));
        var robber2 = q.Own(StoryCast.Person("Robber", robber2At, Face(robber2At, driverAt), new Color(0.55f, 0.08f, 0.1f), 1.78f, new Color(0.6f, 0.45f, 0.35f)));
        var fighters = new[] { driver, robber1, robber2 };
        foreach (var f in fighters) f.SetActive(false);
        var anims = Array.ConvertAll(fighters, f => f.GetComponent<Animator>());

        // after the fight: the driver is checked on (the quest's success), the robbers' car is next
        var final = q.Level.Take<GameObject>("FightFinalPoint");
        if (final != null)
        {
            final.transform.position = At(-0.6f, 5.2f);
            var label = final.GetComponent<QuestObjective>();
            if (label != null) label.label = "Check on the taxi driver";
        }
        var drive = q.Stages.Drive_Point;
        if (drive != null && robbers != null)
        {
            drive.transform.position = new Vector3(carAt.X, 0, carAt.Z) - side * 2.6f;
            var label = drive.GetComponent<QuestObjective>();
            if (label != null) label.label = "The robbers' car";
        }
        var stage = q.Own(new GameObject("FightStage"));
        stage.AddComponent<StageSignal>();
        stage.SetActive(false);

        var calm = q.Own(QuestPoints.Inactive(ScriptedModels.Point("StopFightPoint", "NextPoint", At(0.4f, 4.4f), QuestPoints.TaskGlow, new Vector3(3.5f, 3f, 3.5f))));
        var label2 = calm.GetComponent<QuestObjective>();
        if (label2 != null) label2.label = "Break up the fight";
        calm.AddComponent<StopFight>().Anim = anims;
        calm.AddComponent<EnableDisableObjects>().EnableObjects = new GameObject?[] { final, stage };

        // the crash itself, seen from the corner
        var accident = q.Own(ScriptedModels.Point("AccidentPoint", "NextPoint", crossing + new Vector3(-10, 0, 0), QuestPoints.TaskGlow, new Vector3(3f, 3f, 12f)));
        var scene = accident.AddComponent<AccidentCutScene>();
        scene.WhiteScreen = StoryCast.Curtain();
        scene.CutSceneCameras = new GameObject?[] { q.Own(StoryCast.Shot("AccidentCamera", At(-5.5f, 10.5f) + new Vector3(0, 2.3f, 0), At(0.3f, 3f) + new Vector3(0, 0.9f, 0), 50f)) };
        scene.VehicleModels = new GameObject?[] { taxi };
        scene.Models = fighters;
        scene.Anim = anims;
        scene.isStatement = true;
        scene.Statement = FightStarts;
        scene.EnableObjects = new GameObject?[] { calm };
    }
}

using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.content.city;
using Neon.Game.content.scripted;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>
/// Quest 8, under snow: the party needs meat. Once the quest is under way one piece at a time
/// lies in the market's aisles (the arrow and the marker point at it); five pieces taken, the
/// birthday kid runs to the bakery's cake table and the cake is cut with the guests clapping.
/// </summary>
public sealed class Quest08 : QuestContent
{
    public override int Number => 8;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("Market").position + new Vector3(0, 0, 14), 180f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Market").position;

    /// <summary>Where the pieces lie, in order, from the market's centre (the aisle between the stall rows and round its ends).</summary>
    public static readonly Vector3[] MeatSpots =
    {
        new(0, 0, 0), new(-10, 0, 0.8f), new(10, 0, -0.8f), new(0, 0, 13f), new(-14f, 0, 13f), new(14f, 0, 13f),
    };

    public override void BuildPoints(QuestContext q)
    {
        // the city brings its food stalls; a bare world gets a row at the market
        if (QuestPoints.Named("FoodStall").Count == 0)
        {
            var market = q.At("Market");
            for (int i = 0; i < 4; i++) QuestPoints.EatZone(q.Own(QuestPoints.FoodStall("FoodStall", market + new Vector3(-12 + i * 8, 0, -4))));
        }
        // walking into the cake point starts the cake scene
        var cake = q.Own(QuestPoints.Inactive(ScriptedModels.Point("CutCakePoint", "Untagged", q.At("CakeTable") + new Vector3(0, 0, -2.6f), QuestPoints.TaskGlow, new Vector3(2f, 3f, 2f))));
        StagingKit.Label(cake, "Cut the cake");
        q.Stages.CutCakePoint = cake;
    }

    public override void BuildCharacters(QuestContext q)
    {
        var table = q.At("CakeTable");
        // the birthday kid waits at the market gate and runs to the table once the meat is in
        var kid = q.Own(StoryCast.Person("Kid", table + new Vector3(-6f, 0, -6f), 90f, new Color(1f, 0.6f, 0.2f), 1.15f));
        var spot = q.Own(new GameObject("KidFaces")).transform;
        spot.position = table + new Vector3(-1.4f, 0, 3f);
        var atTable = q.Own(StoryCast.Waypoint("KidAtTable", "FinalWayPoint", table + new Vector3(-1.6f, 0, -0.9f), spot));
        StoryCast.Walker(kid, atTable.transform, 2.6f);
        q.Stages.Kid = kid;
        // the guests at the table's ends, facing the cake
        q.Own(StoryCast.Person("Mum", table + new Vector3(1.7f, 0, -0.2f), 270f, new Color(0.75f, 0.2f, 0.45f), 1.68f));
        q.Own(StoryCast.Person("Grandpa", table + new Vector3(-1.7f, 0, 0.5f), 90f, new Color(0.4f, 0.45f, 0.5f), 1.7f, new Color(0.85f, 0.7f, 0.6f)));
    }

    public override void BuildTasks(QuestContext q)
    {
        var market = q.At("Market");
        var table = q.At("CakeTable");

        // the meat chain: one piece at a time, the next where the arrow points
        var chain = q.Qm.GetComponent<CollectionQuest>() ?? q.Qm.gameObject.AddComponent<CollectionQuest>();
        chain.Meat = MeatTemplate(q);
        var spots = new Transform?[MeatSpots.Length];
        for (int i = 0; i < MeatSpots.Length; i++) spots[i] = StagingKit.Marker(q, "MeatSpot" + i, market + MeatSpots[i], 0f).transform;
        chain.positions = spots;
        q.Own(new GameObject("MeatHunt")).AddComponent<WhenQuestStarts>().action = chain.StartQuest;

        // five pieces in: the next stage (the kid runs to the table, the cake point shows)
        var stage = q.Own(new GameObject("CakeStage"));
        stage.AddComponent<StageSignal>();
        stage.SetActive(false);
        q.Own(new GameObject("MeatDone")).AddComponent<WhenCounted>().Set("Meat", stage);

        // the cake: knife in hand, the cut, the guests clap
        StagingKit.HeroMoves(q, ("CutCake", 1.2f));
        var cake = q.Stages.CutCakePoint!.AddComponent<CakeCutscene>();
        cake.PlayerPosition = StagingKit.Marker(q, "CakeStand", table + new Vector3(0, 0, -1.25f), 0f);
        cake.cutAnimation = StagingKit.Move("CutCake");
        cake.Knife = StagingKit.InHands(q, "KnifeInHand", k =>
        {
            StagingKit.Box(k, "Handle", new Vector3(0, 0, 0), new Vector3(0.03f, 0.11f, 0.03f), new Color(0.3f, 0.15f, 0.08f));
            StagingKit.Box(k, "Blade", new Vector3(0, -0.14f, 0.01f), new Vector3(0.012f, 0.18f, 0.04f), new Color(0.85f, 0.87f, 0.9f), new Color(0.2f, 0.2f, 0.25f));
        });
        var guests = new List<Animator?>();
        foreach (var n in new[] { "Kid", "Mum", "Grandpa" })
        {
            var who = StoryCast.Find(n);
            if (who != null) guests.Add(who.GetComponent<Animator>());
        }
        cake.Anim = guests.ToArray();
        q.Stages.CutCakePoint.AddComponent<TaskTrigger>().Tasks = new Behaviour?[] { cake };
    }

    /// <summary>A glowing cut of meat on the ground that the hero picks up by walking into it.</summary>
    private static GameObject MeatTemplate(QuestContext q)
    {
        var meat = q.Own(new GameObject("Meat"));
        var t = meat.transform;
        var body = StagingKit.Box(t, "Steak", new Vector3(0, 0.55f, 0), new Vector3(0.55f, 0.2f, 0.38f), new Color(0.75f, 0.16f, 0.12f), new Color(0.35f, 0.05f, 0.04f));
        StagingKit.Box(body.transform, "Fat", new Vector3(0, 0.52f, 0.3f), new Vector3(0.9f, 0.3f, 0.25f), new Color(1f, 0.9f, 0.8f));
        StagingKit.Box(t, "Bone", new Vector3(0.36f, 0.55f, 0), new Vector3(0.24f, 0.07f, 0.07f), new Color(0.95f, 0.93f, 0.85f));
        var glow = StagingKit.Box(t, "Glow", new Vector3(0, 0.02f, 0), new Vector3(1.4f, 0.02f, 1.4f), new Color(1f, 0.4f, 0.3f), new Color(1f, 0.35f, 0.25f));
        glow.name = "Glow";
        var reach = meat.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 1.1f;
        reach.center = new Vector3(0, 0.9f, 0);
        meat.AddComponent<Spinner>().degreesPerSecond = 90f;
        QuestObjective.Mark(meat, "Meat", ScriptedModels.PointPriority);
        meat.SetActive(false);
        return meat;
    }

    public override void BuildAmbience(QuestContext q) => AmbienceLevel.SnowShower(q);
}

/*
 * Builds the Eid night quest: BuildPoints places the glowing points, BuildCharacters the people
 * and props, and BuildTasks attaches the scene components and links them. The first two leave
 * their objects under string keys (q.Put) or in q.Stages, and BuildTasks collects them from there
 * or finds people by name, so it has to run after both. The stages are chained through
 * EnableObjects lists: the mosque scene opens the moon point, the moon search opens the greeting
 * point, and the greeting switches on a StageSignal object. The car point is shared through
 * q.Stages, and its own list brings up the gift and the dinner point.
 */
using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.content.city;
using Neon.Game.content.hud;
using Neon.Game.content.scripted;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>
/// Quest 9, Eid night at the mosque square, five staged moments in turn: the walk to prayer (the
/// worshippers walk in, the prayer under the white curtain, one walks out), the search for the
/// new moon (tap the clouds away), the greeting of a friend by the fountain, the family's gifts
/// at the car, and the shared meal at the Eid table (tap to eat). Each counts one success.
/// </summary>
public sealed class Quest09 : QuestContent
{
    public override int Number => 9;

    /// <summary>South of the fountain, facing the mosque.</summary>
    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("MosqueSquare").position + new Vector3(0, 0, 8 - 18), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Mosque").position;

    public const string PrayerCaption = "The Eid prayer\nAllahu Akbar - God is great";
    public const string AfterPrayer = "Prayers are over. Look for the new moon from the fountain!";
    public const string MoonHint = "Clouds hide the new moon. Tap BLOW (Enter) to clear them!";
    public const string MealHint = "Tap EAT (Enter) to share the Eid meal!";

    /// <summary>Offsets from the centre of the mosque's block (the square's anchor lies 8 m south of it; the mosque's door is 1 m north).</summary>
    private static Vector3 Sq(QuestContext q, float x, float z) => q.At("MosqueSquare") + new Vector3(x, 0, z + 8f);

    /// <summary>
    /// Of the five points only the gate is left active; the other four go through
    /// QuestPoints.Inactive and wait for an earlier stage to open them. The keys must match the
    /// ones BuildTasks takes, letter for letter.
    /// </summary>
    public override void BuildPoints(QuestContext q)
    {
        q.Put("Quest09Gate", q.Own(StagingKit.Label(ScriptedModels.Point("MosqueGate", "NextPoint", Sq(q, 0, -1.6f), QuestPoints.TaskGlow, new Vector3(3f, 3f, 2f)), "Walk to prayer")));
        q.Put("Quest09Moon", q.Own(StagingKit.Label(QuestPoints.Inactive(ScriptedModels.Point("MoonPoint", "NextPoint", Sq(q, 7.5f, -9f), QuestPoints.TaskGlow, new Vector3(2f, 3f, 2f))), "Look for the new moon")));
        q.Put("Quest09Greet", q.Own(StagingKit.Label(QuestPoints.Inactive(ScriptedModels.Point("GreetFriends", "NextPoint", Sq(q, -7.6f, -9f), QuestPoints.TaskGlow, new Vector3(2f, 3f, 2f))), "Greet your friend")));
        // Kept in q.Stages instead of under a Quest09 key, and read back from there in BuildTasks,
        // which assumes it is already set.
        q.Stages.CarPoint = q.Own(StagingKit.Label(QuestPoints.Inactive(ScriptedModels.Point("CarPoint", "NextPoint", Sq(q, 20.6f, -3f), QuestPoints.TaskGlow, new Vector3(2f, 3f, 2.4f))), "The family's car"));
        // The point lies 1.8 m south of the table's centre (z -14.6 against -12.8), on the side
        // where the hero's stool stands.
        q.Put("Quest09Dinner", q.Own(StagingKit.Label(QuestPoints.Inactive(ScriptedModels.Point("DinnerPoint", "NextPoint", Sq(q, 12f, -14.6f), QuestPoints.TaskGlow, new Vector3(2f, 3f, 1.6f))), "The Eid table")));
    }

    /// <summary>A person whose animator also knows looking up and celebrating.</summary>
    private static GameObject Person(QuestContext q, string name, Vector3 at, float yaw, Color clothes, float height = 1.74f, Color? skin = null)
    {
        var p = q.Own(StoryCast.Person(name, at, yaw, clothes, height, skin));
        // The shared StoryCast.Flags are kept and two are added, so these people can still use the
        // common flags. "Look" has to be in this list for the moon watchers' SetBool below.
        p.GetComponent<Animator>()!.runtimeAnimatorController = AnimatorController.FromFlags("Idle", StoryCast.Flags.Concat(new[] { "Look", "Celeb" }).ToArray());
        return p;
    }

    public override void BuildCharacters(QuestContext q)
    {
        // worshippers at the sides of the square; they walk to the door for the prayer
        Color[] robes = { new(0.95f, 0.95f, 0.92f), new(0.85f, 0.9f, 0.95f), new(0.9f, 0.88f, 0.8f), new(0.8f, 0.85f, 0.8f) };
        (float x, float z, float dx)[] from = { (-7f, -3.5f, -1.1f), (7f, -3.5f, 1.1f), (-5f, -6.5f, -0.4f), (5f, -6.5f, 0.4f) };
        var walkers = new GameObject?[from.Length];
        for (int i = 0; i < from.Length; i++)
        {
            var (x, z, dx) = from[i];
            // A man west of the door (x below 0) gets yaw 60 and one to the east 300, so both
            // sides are turned inward and north. Height and skin vary with i: heights run from
            // 1.70 to 1.82.
            var who = Person(q, "Worshipper" + i, Sq(q, x, z), x < 0 ? 60f : 300f, robes[i], 1.7f + 0.04f * i, new Color(0.6f + 0.08f * i, 0.45f, 0.32f));
            var face = q.Own(new GameObject("DoorFace" + i)).transform;
            // The facing target has the same x as the man's own stop, so all four look straight
            // north in parallel instead of converging on one spot.
            face.position = Sq(q, dx, 4f);
            // The division is in whole numbers, which makes two rows: i = 0 and 1 stop at z 0.2, i
            // = 2 and 3 at z -0.7. The outer pair (dx 1.1) is in front and the inner pair (dx 0.4)
            // behind, so no two share a stop.
            var door = q.Own(StoryCast.Waypoint("PrayerDoor" + i, "FinalWayPoint", Sq(q, dx, 0.2f - (i / 2) * 0.9f), face));
            StoryCast.Walker(who, door.transform, 1.6f);
            // Hidden until the prayer scene, which receives the whole array as its Model.
            who.SetActive(false);
            walkers[i] = who;
        }
        q.Put("Quest09Walkers", walkers);
        // He starts beside the door and his stop is 4 m north of the moon point, so his walk out
        // leads the eye towards the next stage.
        var outMan = Person(q, "PrayerOut", Sq(q, 0.4f, 0.4f), 160f, new Color(0.35f, 0.55f, 0.45f), 1.78f, new Color(0.55f, 0.4f, 0.28f));
        var outFace = q.Own(new GameObject("OutFace")).transform;
        outFace.position = Sq(q, 12f, -12f);
        var outStop = q.Own(StoryCast.Waypoint("PrayerOutStop", "FinalWayPoint", Sq(q, 7f, -5f), outFace));
        StoryCast.Walker(outMan, outStop.transform, 1.4f);
        outMan.SetActive(false);
        q.Put("Quest09Out", outMan);

        // two onlookers by the fountain, looking up for the moon
        var a = Person(q, "MoonWatcher0", Sq(q, 9f, -11f), 20f, new Color(0.2f, 0.45f, 0.8f), 1.7f);
        // The two watchers stand on either side of the moon point's z of -9, at -11 and -7.4.
        // BuildTasks finds them by these names, so a rename has to be made there too.
        var b = Person(q, "MoonWatcher1", Sq(q, 9.6f, -7.4f), 340f, new Color(0.85f, 0.4f, 0.2f), 1.62f);
        a.GetComponent<Animator>()!.SetBool("Look", true);
        b.GetComponent<Animator>()!.SetBool("Look", true);

        // the friend at the fountain's west side, facing the greeting spot
        Person(q, "Friend", Sq(q, -9.1f, -9f), 90f, new Color(0.95f, 0.95f, 0.9f), 1.76f, new Color(0.5f, 0.36f, 0.25f));
        Person(q, "Cousin", Sq(q, 4f, -20f), 0f, new Color(0.55f, 0.25f, 0.6f), 1.7f);

        // the family (they walk to their car after the greeting) and the car at the kerb
        var car = q.Own(StoryCast.CarModel("FamilyCar", Sq(q, 25f, -3f), 0f, new Color(0.1f, 0.4f, 0.35f), new Color(0.3f, 1f, 0.7f)));
        // The car is parked, so its wheel rotation is switched off.
        car.GetComponent<wheelRotate>()!.enabled = false;
        var female = Person(q, "Female_Model", Sq(q, -14f, -12f), 90f, new Color(0.8f, 0.3f, 0.6f), 1.66f);
        var male = Person(q, "Male_Model", Sq(q, -14f, -14f), 90f, new Color(0.3f, 0.6f, 0.4f), 1.8f);
        var look = q.Own(new GameObject("FamilyLooks")).transform;
        look.position = Sq(q, 19f, -3f);
        // The two stops lie at z -0.8 and -5.4, which leaves the gift box at -3.1 exactly halfway
        // between them. Their shared facing target is further west, so the pair look back towards
        // the car point and not at the car.
        var herSpot = q.Own(StoryCast.Waypoint("FamilyAtCarA", "FinalWayPoint", Sq(q, 22.4f, -0.8f), look));
        var hisSpot = q.Own(StoryCast.Waypoint("FamilyAtCarB", "FinalWayPoint", Sq(q, 22.4f, -5.4f), look));
        var corner = q.Own(StoryCast.Waypoint("FamilyCorner", "WayPoint", Sq(q, 16f, -17f), herSpot.transform));
        var cornerB = q.Own(StoryCast.Waypoint("FamilyCornerB", "WayPoint", Sq(q, 16f, -19f), hisSpot.transform));
        var southA = q.Own(StoryCast.Waypoint("FamilySouthA", "WayPoint", Sq(q, -14f, -17f), corner.transform, 0.6f));
        var southB = q.Own(StoryCast.Waypoint("FamilySouthB", "WayPoint", Sq(q, -14f, -19f), cornerB.transform, 0.6f));
        // A walker is given only the first stop; the rest of the route follows from the links
        // between waypoints.
        StoryCast.Walker(female, southA.transform, 1.8f);
        StoryCast.Walker(male, southB.transform, 1.8f);
        q.Stages.Female_Model = female;
        q.Stages.Male_Model = male;

        // the Eid table south-east of the fountain, with stools and covered dishes
        var root = q.Root.transform;
        // BuildTasks works out the seats from this same centre, so moving the table means changing
        // both places.
        var t = Sq(q, 12f, -12.8f);
        StoryCast.Prop(root, "EidTable", t + new Vector3(0, 0.37f, 0), new Vector3(2.4f, 0.06f, 1.1f), new Color(0.95f, 0.92f, 0.85f), solid: false);
        // Only the block of legs is solid; the table top is set not to be.
        StoryCast.Prop(root, "EidTableLegs", t + new Vector3(0, 0.18f, 0), new Vector3(2.1f, 0.34f, 0.8f), new Color(0.45f, 0.25f, 0.15f), solid: true);
        // One stool to the south for the hero and two to the north for the guests. The seats in
        // BuildTasks use the same x values and lie 5 cm further out.
        foreach (var (x, z) in new[] { (0f, -0.95f), (-0.6f, 0.95f), (0.6f, 0.95f) })
            StoryCast.Prop(root, "Stool", t + new Vector3(x, 0.2f, z), new Vector3(0.42f, 0.4f, 0.42f), new Color(0.5f, 0.3f, 0.2f));
        var dishes = new List<GameObject?>();
        foreach (var x in new[] { -0.7f, 0f, 0.7f })
        {
            // The dish is centred at 0.45 and is 0.08 high, so its underside is at 0.41, just
            // above the table top at 0.40.
            var dish = StoryCast.Prop(root, "Dish", t + new Vector3(x, 0.45f, 0), new Vector3(0.4f, 0.08f, 0.4f), new Color(0.9f, 0.55f, 0.2f), new Color(0.3f, 0.15f, 0.05f));
            dish.SetActive(false);
            dishes.Add(dish);
        }
        q.Put("Quest09Dishes", dishes.ToArray());
        var gift = StoryCast.Prop(root, "GiftBox", Sq(q, 22.4f, -3.1f) + new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), new Color(0.9f, 0.2f, 0.4f), new Color(0.5f, 0.1f, 0.2f));
        // Being a child of the box, the ribbon is hidden and shown with it. Its centre is 0.26
        // above the box's centre, just over the top face at 0.25.
        StoryCast.Prop(gift.transform, "Ribbon", gift.transform.position + new Vector3(0, 0.26f, 0), new Vector3(0.52f, 0.05f, 0.12f), new Color(1f, 0.85f, 0.2f), new Color(0.6f, 0.5f, 0.1f));
        gift.SetActive(false);
        q.Put("Quest09Gift", gift);
    }

    public override void BuildTasks(QuestContext q)
    {
        var qm = q.Qm;
        // Without a level canvas the HUD pieces are parented to the quest's root, so the builders
        // below still get a transform.
        var canvas = q.Level.Canvas != null ? q.Level.Canvas!.transform : q.Root.transform;
        var curtain = StoryCast.Curtain();

        // 1. the walk to prayer
        var gate = q.Level.Take<GameObject>("Quest09Gate")!;
        // Taken early because it has two roles: the mosque scene enables it, and later it carries
        // the FindMoon component.
        var moonPoint = q.Level.Take<GameObject>("Quest09Moon")!;
        var mosque = gate.AddComponent<CutSceneMosque>();
        mosque.CutScene_Camera = q.Own(StoryCast.Shot("MosqueCamera", Sq(q, -9f, -11f) + new Vector3(0, 4.5f, 0), Sq(q, 0, 2f) + new Vector3(0, 2.5f, 0), 50f));
        mosque.Model = q.Level.Take<GameObject?[]>("Quest09Walkers")!;
        mosque.OutPlayer = q.Level.Take<GameObject>("Quest09Out");
        mosque.WhiteScreen = curtain;
        mosque.allowPrayText = true;
        mosque.PrayText = TapBarHud.PrayerCaption(canvas, PrayerCaption);
        mosque.isNext = true;
        mosque.isSuccess = true;
        mosque.isStatement = true;
        mosque.Statement = AfterPrayer;
        mosque.EnableObjects = new GameObject?[] { moonPoint };

        // 2. the new moon: the cloud bar on its own watcher object
        var watch = q.Own(new GameObject("MoonWatch"));
        var bar = watch.AddComponent<FindMoonControlls>();
        var panel = TapBarHud.MoonPanel(canvas, bar);
        // A watcher that isn't found leaves a null in its slot, so the array keeps its length and
        // order.
        bar.Anim = new[] { StoryCast.Find("MoonWatcher0"), StoryCast.Find("MoonWatcher1") }.Select(g => g != null ? g.GetComponent<Animator>() : null).ToArray();
        var sparkle = q.Own(new GameObject("MoonSparkle"));
        sparkle.transform.position = Sq(q, 8f, -9f) + new Vector3(0, 4f, 0);
        ParticlePresets.Add(sparkle, ParticlePreset.Sparks);
        sparkle.SetActive(false);
        bar.Particles = sparkle;
        var greetPoint = q.Level.Take<GameObject>("Quest09Greet")!;
        var find = moonPoint.AddComponent<FindMoon>();
        // Hero here is the MoonWatch object that carries the cloud bar, not the player's figure.
        find.Hero = watch;
        find.MoonControlls = panel;
        find.isStatement = true;
        find.Statement = MoonHint;
        find.EnableObjects = new GameObject?[] { greetPoint };

        // 3. the greeting by the fountain; it opens the next stage (the family walks to the car)
        var stage = q.Own(new GameObject("EidStage"));
        stage.AddComponent<StageSignal>();
        // Switched off here and listed in greet.EnableObjects, so finishing the greeting is what
        // brings the signal on.
        stage.SetActive(false);
        var greet = greetPoint.AddComponent<Greeting>();
        // One metre east of the friend and turned west (270) while he faces east (90), so the two
        // stand face to face.
        greet.Position = StagingKit.Marker(q, "GreetingPosition", Sq(q, -8.1f, -9f), 270f);
        greet.OtherPlayerAnim = StoryCast.Find("Friend")?.GetComponent<Animator>();
        greet.isSuccess = true;
        greet.isStatement = true;
        greet.Statement = "Eid Mubarak! Your family is waiting at the car with the gifts.";
        greet.EidMubarak_Sound = SoundLibrary.Clip("voice:Eid Mubarak, my friend!");
        greet.EidMubarak_Sound2 = SoundLibrary.Clip("voice:Eid Mubarak to you too! See you at the table.");
        greet.EnableObjects = new GameObject?[] { stage };

        // 4. the gifts at the car (the point's lists show the gift and the Eid table)
        var carPoint = q.Stages.CarPoint!;
        var dinner = q.Level.Take<GameObject>("Quest09Dinner")!;
        var gift = carPoint.AddComponent<GiftCutScene>();
        gift.Anim = new[] { q.Stages.Female_Model, q.Stages.Male_Model }.Select(g => g != null ? g.GetComponent<Animator>() : null).ToArray();
        // The trigger refers to the gift scene, so that component has to be added first.
        carPoint.AddComponent<TaskTrigger>().Tasks = new Behaviour?[] { gift };
        carPoint.AddComponent<EnableDisableObjects>().EnableObjects = new GameObject?[] { q.Level.Take<GameObject>("Quest09Gift"), dinner };

        // 5. the meal: the hero sits, the friend and the cousin come to the table, tap to eat
        var t = Sq(q, 12f, -12.8f);
        var sit = dinner.AddComponent<SitPlayer>();
        sit.SitPosition = StagingKit.Marker(q, "DinnerSeat", t + new Vector3(0, 0, -1.0f), 0f);
        sit.Statement = "Eid Mubarak! Enjoy the feast with your friends.";
        var friend = StoryCast.Find("Friend");
        var cousin = StoryCast.Find("Cousin");
        // Friends, FriendPositions and seats are matched by index: 0 is the friend, on the west
        // side, and 1 the cousin, on the east. Reordering one means reordering all three.
        sit.Friends = new[] { friend, cousin };
        sit.FriendPositions = new[]
        {
            StagingKit.Marker(q, "FriendComes", Sq(q, 6f, -10.5f), 90f),
            StagingKit.Marker(q, "CousinComes", Sq(q, 18f, -10.5f), 270f),
        };
        var seats = new (float x, string name)[] { (-0.6f, "FriendSeat"), (0.6f, "CousinSeat") };
        for (int i = 0; i < 2; i++)
        {
            var who = sit.Friends[i];
            // A guest who wasn't found gets no seat or route, and the other one is still set up.
            if (who == null) continue;
            var point = q.Own(StoryCast.Waypoint(seats[i].name, "SitWayPoint", t + new Vector3(seats[i].x, 0, 1.0f), null, 0.6f));
            var seat = new GameObject("Seat");
            seat.transform.SetParent(point.transform, false);
            // The position is set in world space after parenting, so it doesn't add to the
            // waypoint's own. Yaw 180 turns the guest south, across the table from the hero.
            seat.transform.SetPositionAndRotation(t + new Vector3(seats[i].x, 0.05f, 1.0f), QuaternionEx.Euler(0, 180, 0));
            // The approach stop is four times as far out as the seat, 2.4 m to the side against
            // 0.6, and north of the stools. The friend therefore goes from 6 m west to 2.4 m and
            // then to his stool, without crossing the table or the cousin's path.
            var approach = q.Own(StoryCast.Waypoint(seats[i].name + "Way", "WayPoint", t + new Vector3(seats[i].x * 4f, 0, 2.2f), point.transform, 0.6f));
            StoryCast.Walker(who!, approach.transform, 1.8f);
        }
        var eat = dinner.AddComponent<EatingControlls>();
        // The bar is built around the eating component, so that must exist first, just as with the
        // moon panel.
        TapBarHud.EatingBar(canvas, eat);
        eat.Statement = MealHint;
        eat.Siren = SoundLibrary.Clip("siren");
        eat.Anim = new[] { friend, cousin }.Select(g => g != null ? g.GetComponent<Animator>() : null).ToArray();
        // These are the three dishes in west to east order, all inactive until the meal.
        eat.FoodModel = q.Level.Take<GameObject?[]>("Quest09Dishes")!;
    }
}

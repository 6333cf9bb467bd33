using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.combat;
using Neon.Game.content.scripted;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 4: the thieves with the neighbours' gifts, then the lost cat.</summary>
public sealed class Quest04 : QuestContent
{
    public override int Number => 4;

    public const string CatFound = "There you are, Biscuit! She was only hungry. Tell the neighbours at your gate.";

    /// <summary>
    /// The lost cat: mewing behind the bins across the street from the hero's home. Walking up to
    /// her plays the cat scene (the camera finds her eating from a bowl) and lights the point at
    /// the garden gate that finishes the quest.
    /// </summary>
    public override void BuildTasks(QuestContext q)
    {
        var spot = new Vector3(CityLayout.StreetLine(2) + 4.4f, 0f, CityLayout.BlockMin(3) + 16f);
        var alley = q.Own(new GameObject("CatAlley"));
        alley.transform.position = spot;
        StoryCast.Prop(alley.transform, "Bin", spot + new Vector3(0.2f, 0.55f, 1.5f), new Vector3(0.8f, 1.1f, 0.8f), new Color(0.2f, 0.45f, 0.3f), solid: true);
        StoryCast.Prop(alley.transform, "Bin", spot + new Vector3(0.2f, 0.55f, -1.6f), new Vector3(0.8f, 1.1f, 0.8f), new Color(0.25f, 0.3f, 0.5f), solid: true);
        StoryCast.Prop(alley.transform, "Crate", spot + new Vector3(-0.3f, 0.3f, 2.6f), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.55f, 0.38f, 0.2f));
        var bowl = StoryCast.Bowl("CatBowl", spot + new Vector3(0f, 0f, 0.25f));
        bowl.transform.SetParent(alley.transform, true);

        var cat = StoryCast.Cat("Cat", spot + new Vector3(0f, 0f, -0.2f), 0f);
        cat.transform.SetParent(alley.transform, true);
        var mew = new GameObject("CatSound");
        mew.transform.SetParent(alley.transform, false);
        var voice = mew.AddComponent<AudioSource>();
        voice.clip = SoundLibrary.Clip("meow");
        voice.loop = true;
        voice.playOnAwake = true;
        voice.volume = 0.7f;
        voice.spatialBlend = 1f;
        voice.maxDistance = 35f;
        // found, she greets the hero with a few happy mews, then settles to her bowl in silence
        var greet = new GameObject("CatGreeting");
        greet.transform.SetParent(cat.transform, false);
        var purr = greet.AddComponent<AudioSource>();
        purr.clip = SoundLibrary.Clip("meow");
        purr.loop = true;
        purr.playOnAwake = true;
        purr.volume = 0.9f;
        cat.AddComponent<CatSoundOff>().CatSound = greet;
        var eat = cat.AddComponent<CatEatFood>();
        eat.CatAnim = cat.GetComponent<Neon.Engine.Animation.Animator>();
        eat.CatSound = mew;
        cat.SetActive(false);

        var point = q.Own(ScriptedModels.Point("CatPoint", "NextPoint", spot + new Vector3(-2f, 0f, 0f), QuestPoints.TaskGlow));
        QuestObjective.Mark(point, "Lost cat", -1);   // below the thieves: they come first
        var scene = point.AddComponent<CatCutScene>();
        scene.Cat = cat;
        scene.Cat_Sound = voice.clip;
        // from the street, above the bins, on whichever side the hero is not standing
        scene.CutScene_Camera = q.Own(StoryCast.FramedShot("CatCamera", spot + new Vector3(0f, 0.25f, 0f), 40f,
            spot + new Vector3(-3.8f, 2.3f, 1.2f), spot + new Vector3(-3.8f, 2.3f, -1.4f), spot + new Vector3(-2.4f, 3.2f, 3.2f), spot + new Vector3(-2.4f, 3.2f, -3.4f)));
        scene.Statement = CatFound;
        var final = q.Level.Take<GameObject>("CatFinalPoint");
        if (final != null)
        {
            var label = final.GetComponent<QuestObjective>();
            if (label != null) label.label = "Tell the neighbours";
            scene.EnableObjects = new GameObject?[] { final };
        }

        // the neighbours wait at the garden gate
        var gate = q.At("HeroHomeDoor") + new Vector3(8, 0, 10);
        q.Own(StoryCast.Posed(StoryCast.Person("Neighbour", gate + new Vector3(2.2f, 0, 1.2f), 240f, new Color(0.55f, 0.35f, 0.75f), 1.7f, new Color(0.5f, 0.36f, 0.26f)), "Talk"));
        q.Own(StoryCast.Person("NeighbourKid", gate + new Vector3(2.8f, 0, -0.4f), 270f, new Color(0.95f, 0.55f, 0.2f), 1.15f));
    }

    public override (Vector3 at, float yaw) Start(CityLayout city) => HomeStart(city);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("HeroHomeDoor").position;

    public override void BuildPoints(QuestContext q)
    {
        q.Put("CatFinalPoint", q.Own(QuestPoints.Inactive(ScriptedModels.Point("FinalPoint", "FinalPoint", q.At("HeroHomeDoor") + new Vector3(8, 0, 10), QuestPoints.FinalGlow))));
    }

    /// <summary>Where the three thieves stand at the start, from the hero's door.</summary>
    public static readonly Vector3[] ThiefOffsets = { new(30, 0, 12), new(-22, 0, 34), new(38, 0, -26) };

    /// <summary>Three thieves ("Thief") on the streets around the hero's home; each one caught counts.</summary>
    public override void BuildEnemies(QuestContext q)
    {
        var t = QuestCombat.Templates(q);
        if (t == null) return;
        var door = q.At("HeroHomeDoor");
        for (int i = 0; i < ThiefOffsets.Length; i++)
        {
            var at = QuestCombat.Street(q, door + ThiefOffsets[i]);
            QuestCombat.Enlist(q, CombatCast.Thief(at, 90f * i, t));
        }
    }
}

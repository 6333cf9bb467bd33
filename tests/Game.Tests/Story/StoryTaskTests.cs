/*
 * Runs the scripted tasks of the later quests one at a time on a small stage and checks when the
 * controls freeze, when they return and what is counted. Stage wraps a ScriptedFixture with a
 * Pause object for the controls, a marker for the hero's place and the story HUD, while Make and
 * Mosque build the tasks on it. Tests call Execute, advance the host and compare Time.time with
 * the expected length, allowing a few hundredths of a second because waits end on frames. The last
 * test uses the real level to load a scene while a task is waiting.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.content.hud;
using Neon.Game.hud;
using Neon.Game.quest;
using Neon.Game.scripted;
using Neon.Game.Tests.Scripted;
using PickObject = Neon.Game.scripted.PickObject;
using FindMoon = Neon.Game.scripted.FindMoon;

namespace Neon.Game.Tests.Story;

/// <summary>The staged tasks of quests 7, 8 and 9: what each does, when the controls come back, and what it counts.</summary>
public class StoryTaskTests
{
    /// <summary>
    /// Owns the fixture, so each test holds it in a using and disposal passes through to it.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public readonly ScriptedFixture Fx;
        public readonly GameObject Pause;
        public readonly GameObject Marker;

        /// <summary>
        /// The level comes first because the HUD and Pause are attached to its quest manager. The
        /// closing step lets the new objects start before a task is added.
        /// </summary>
        public Stage(int quest)
        {
            Fx = new ScriptedFixture().WithLevel(quest);
            Pause = new GameObject("Pause");
            Marker = new GameObject("Marker");
            Fx.Qm.Pause = Pause;
            var canvas = UIFactory.CreateCanvas("Canvas").gameObject;
            StoryHud.Build(canvas, Fx.Qm);
            // The marker is set away from the origin and turned half round, so a hero found at its
            // position must have been moved there by the task.
            Marker.transform.SetPositionAndRotation(new Vector3(4, 1, 6), QuaternionEx.Euler(0, 180, 0));
            Fx.Host.Step();
        }

        /// <summary>
        /// What is still to be done, not what is done. It starts at 3 in quest 7, 1 in quest 8, 5
        /// in quest 9 and 1 in quest 12, and each success takes one off.
        /// </summary>
        public int Left => Fx.AmountOf("Success");
        public bool HudOn => Pause.activeSelf;
        public void Dispose() => Fx.Dispose();
    }

    /// <summary>
    /// The controller knows only the flags listed here, so a task that sets another flag on a
    /// person needs it added to this list.
    /// </summary>
    private static Animator Person(string name)
    {
        var a = new GameObject(name).AddComponent<Animator>();
        a.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Clap", "Eating", "Sit", "Look", "Celeb", "Joy", "Walk");
        return a;
    }

    /// <summary>Each task with the seconds after which the controls are back (in the level's quest 7).</summary>
    public static IEnumerable<object[]> HandBacks()
    {
        yield return new object[] { "PickObject", 4f };
        yield return new object[] { "IkObjects", 2f };
        yield return new object[] { "Greeting", 5f };
        yield return new object[] { "CakeCutscene", 2f };
    }

    /// <summary>
    /// Each task type has its own field for the hero's place, so the marker is assigned case by
    /// case. The default branch builds the cake scene for any other name, so a new kind needs its
    /// own case.
    /// </summary>
    private static IScriptedTask Make(string kind, Stage s)
    {
        var go = new GameObject(kind + "Point");
        switch (kind)
        {
            case "PickObject": { var t = go.AddComponent<PickObject>(); t.PickPosition = s.Marker; return t; }
            case "IkObjects": { var t = go.AddComponent<IkObjects>(); t.StandPosition = s.Marker; return t; }
            case "Greeting": { var t = go.AddComponent<Greeting>(); t.Position = s.Marker; return t; }
            default: { var t = go.AddComponent<CakeCutscene>(); t.PlayerPosition = s.Marker; return t; }
        }
    }

    [Theory]
    [MemberData(nameof(HandBacks))]
    public void Each_task_keeps_the_controls_through_a_pause_and_hands_them_back_at_its_end(string kind, float seconds)
    {
        using var s = new Stage(7);
        var task = Make(kind, s);
        s.Fx.Host.Step();
        // Taken just before Execute, so the measured length includes the time before the controls
        // freeze.
        float t0 = Time.time;
        task.Execute();
        // 1.5 seconds fits all four tasks: the cake scene freezes the controls only after about 1
        // second, and the shortest tasks return them at 2.
        s.Fx.Host.RunSeconds(1.5f);
        Assert.False(s.HudOn);
        // Two calls open and close the pause menu with no frame between them, so the time measured
        // from t0 is not stretched. Closing the menu must not show the HUD while the task still
        // holds it.
        s.Fx.Qm.PauseMenu();
        s.Fx.Qm.PauseMenu();
        Assert.False(s.HudOn, "a pause in the middle brings nothing back");
        Assert.True(s.Fx.Host.RunUntil(() => s.HudOn, seconds + 1f));
        // For PickObject this accepts 3.95 to 4.05 seconds.
        Assert.InRange(Time.time - t0, seconds - 0.05f, seconds + 0.05f);
        Assert.Equal(s.Marker.transform.position, s.Fx.Hero.transform.position);
    }

    [Fact]
    public void Picking_up_moves_the_prop_to_the_selected_heros_hand_starts_the_clapping_and_counts_once()
    {
        using var s = new Stage(7);
        var onTable = new GameObject("Helmet");
        // One prop for each of the three heroes, all hidden, so the one that appears tells which
        // hero was used.
        var inHand = Enumerable.Range(0, 3).Select(i => { var g = new GameObject("HelmetInHand" + i); g.SetActive(false); return g; }).ToArray();
        var crowd = Person("Crew");
        var clap = new GameObject("ClapSound");
        clap.SetActive(false);
        var stages = s.Fx.Level.AddComponent<levelobjects>();
        stages.AnimLevel8 = new Animator?[] { crowd };
        stages.ClapSound = clap;
        var next = new GameObject("IkPoint");
        next.SetActive(false);
        var pick = new GameObject("PickPoint").AddComponent<PickObject>();
        pick.PickPosition = s.Marker;
        pick.PickAnimation = new AnimationClip { name = "PickUp" };
        pick.Object_on_Table = onTable;
        pick.Object_in_Hand = inHand;
        pick.isNext = true;
        pick.isSuccess = true;
        pick.EnableObjects = new GameObject?[] { next };
        // The selection is held in two places, the hero registry and gameplay.count, and both are
        // set to 1 so that they agree.
        s.Fx.HeroReg.index = 1;
        Neon.Game.frontend.gameplay.count = 1;
        s.Fx.Host.Step();

        pick.Execute();
        // After about a second the pick-up animation has been played, but the prop is still on the
        // table. It changes places later in the task.
        s.Fx.Host.RunSeconds(1.05f);
        Assert.Equal(new[] { "PickUp" }, s.Fx.HeroReg.States);
        Assert.True(onTable.activeSelf);
        // Brings the total to 4.05 seconds, just past the 4 that the pick-up lasts.
        s.Fx.Host.RunSeconds(3f);
        Assert.False(onTable.activeSelf);
        Assert.Equal(new[] { false, true, false }, inHand.Select(h => h.activeSelf));
        Assert.True(crowd.GetBool("Clap"));
        Assert.True(clap.activeSelf);
        Assert.True(next.activeSelf);
        Assert.True(s.HudOn, "clapping starts in the step that returns the controls");
        // The count drops from 3 to 2 slightly after the controls return, so it is read 0.2
        // seconds later.
        s.Fx.Host.RunSeconds(0.2f);
        Assert.Equal(2, s.Left);
    }

    [Fact]
    public void The_phone_goes_to_the_hand_and_the_call_is_the_conversation_which_frees_the_controls_and_counts()
    {
        using var s = new Stage(7);
        var phone = new GameObject("Phone");
        var inHand = new GameObject("PhoneInHand");
        inHand.SetActive(false);
        // The fixture's level already has a dialogue manager, and the phone task opens the
        // conversation set on it.
        var dm = s.Fx.Level.GetComponent<DialogueManager>()!;
        dm.dialogue = StoryHud.Conversation(null, "Director", null, "Hero", "Hello?", "You're hired.");
        // The success is set on the conversation, not on the phone task, so it is the end of the
        // talk that counts.
        dm.isSuccess = true;
        var task = new GameObject("PhonePoint").AddComponent<PhonePick>();
        task.PickPosition = s.Marker;
        task.Phone_on_Table = phone;
        task.Phone_in_Hand = new GameObject?[] { inHand };
        task.Execute();
        s.Fx.Host.RunSeconds(2.1f);
        Assert.False(phone.activeSelf);
        Assert.True(inHand.activeSelf);
        Assert.True(s.Fx.HeroReg.Flags["Phone"]);
        // The total is now 5.1 seconds: the phone was in the hand by 2.1, and the call has opened
        // since.
        s.Fx.Host.RunSeconds(3f);
        Assert.True(dm.Dialoguebox!.activeSelf, "the call opens as a conversation");
        Assert.False(s.HudOn);
        // The conversation has two lines. The first call moves on to the second line, and the
        // second call ends the talk and frees the controls.
        dm.DisplayNextSentence();
        dm.DisplayNextSentence();
        Assert.True(s.HudOn);
        s.Fx.Host.RunSeconds(1.1f);
        Assert.Equal(2, s.Left);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reaching_out_switches_the_heros_hand_reach(bool isIk)
    {
        using var s = new Stage(7);
        var model = new GameObject("HeroModel");
        var reach = model.AddComponent<Ikscript>();
        // Starts at the opposite of the wanted value, so both cases have to change it and neither
        // passes by default.
        reach.ikActive = !isIk;
        s.Fx.HeroReg.model = model;
        var task = new GameObject("IkPoint").AddComponent<IkObjects>();
        task.StandPosition = s.Marker;
        task.isIk = isIk;
        task.isSuccess = true;
        task.Execute();
        s.Fx.Host.RunSeconds(1.05f);
        Assert.Equal(isIk, reach.ikActive);
        // Brings the total to 2.15 seconds, past the task's 2 second length, so the success has
        // been counted.
        s.Fx.Host.RunSeconds(1.1f);
        Assert.Equal(2, s.Left);
    }

    [Fact]
    public void The_cake_is_cut_with_the_selected_heros_knife_the_guests_clap_and_a_second_run_counts_nothing()
    {
        using var s = new Stage(8);   // "Meat" x5, "Success" x1
        var guest = Person("Guest");
        var knives = new[] { new GameObject("Knife0"), new GameObject("Knife1"), new GameObject("Knife2") };
        foreach (var k in knives) k.SetActive(false);
        var cake = new GameObject("CutCakePoint").AddComponent<CakeCutscene>();
        cake.PlayerPosition = s.Marker;
        cake.Anim = new Animator?[] { guest };
        cake.Knife = knives;
        cake.cutAnimation = new AnimationClip { name = "CutCake" };
        // Hero 2 is chosen in both places that hold the selection, so the third knife is the one
        // expected.
        Neon.Game.frontend.gameplay.count = 2;
        s.Fx.HeroReg.index = 2;
        cake.Execute();
        Assert.True(s.HudOn, "the hero is placed first; the freeze comes a second later");
        s.Fx.Host.RunSeconds(1.05f);
        Assert.False(s.HudOn);
        Assert.True(knives[2].activeSelf);
        Assert.True(guest.GetBool("Clap"));
        Assert.Contains("CutCake", s.Fx.HeroReg.States);
        // At 2.05 seconds the cut is over: the knife is hidden again and the controls are back, a
        // second after they were frozen.
        s.Fx.Host.RunSeconds(1f);
        Assert.False(knives[2].activeSelf);
        Assert.True(s.HudOn);
        // The success is counted later than the controls return, so it is read only at 3.1
        // seconds. Quest 8 has a single "Success", so the count goes from 1 to 0.
        s.Fx.Host.RunSeconds(1.05f);
        Assert.Equal(0, s.Left);
        cake.Execute();
        s.Fx.Host.RunSeconds(3f);
        Assert.Equal(0, s.Left);
    }

    [Fact]
    public void The_gift_never_freezes_the_controls_and_counts_once()
    {
        using var s = new Stage(9);
        var friend = Person("Friend");
        var gift = new GameObject("Gift").AddComponent<GiftCutScene>();
        gift.Anim = new Animator?[] { friend };
        // Two runs in the same frame, as when a point is triggered twice, must take only one off:
        // 5 becomes 4.
        gift.Execute();
        gift.Execute();
        // The controls are checked on every frame, because a freeze of a few frames would be
        // missed by one look at the end.
        for (int i = 0; i < 90; i++)
        {
            s.Fx.Host.Step();
            Assert.True(s.HudOn);
        }
        Assert.True(friend.GetBool("Joy"));
        Assert.Equal(4, s.Left);
    }

    /// <summary>
    /// Builds the mosque scene with its camera, people, caption and car. isNext turns on the prayer
    /// part, isSuccess makes the scene count, and prayText decides whether the caption is shown.
    /// The caller must dispose the returned stage.
    /// </summary>
    private static (Stage s, CutSceneMosque mosque, GameObject cam, GameObject walker, GameObject outWalker, GameObject caption, GameObject car) Mosque(int quest, bool isNext, bool isSuccess, bool prayText = true)
    {
        var s = new Stage(quest);
        var cam = new GameObject("MosqueCamera");
        cam.SetActive(false);
        var walker = new GameObject("Worshipper");
        walker.SetActive(false);
        var outWalker = new GameObject("OutPlayer");
        outWalker.SetActive(false);
        var caption = new GameObject("PrayText");
        caption.SetActive(false);
        var curtain = UIFactory.CreateImage(s.Fx.Level.transform, "WhiteScreen", Anchor.Center, Vector2.Zero, new Vector2(10, 10));
        curtain.gameObject.SetActive(false);
        var car = new GameObject("Car") { tag = "Vehicle" };
        var rb = car.AddComponent<Neon.Engine.Physics.Rigidbody>();
        var m = new GameObject("MosqueGate").AddComponent<CutSceneMosque>();
        m.CutScene_Camera = cam;
        m.Model = new GameObject?[] { walker };
        m.OutPlayer = outWalker;
        m.PrayText = caption;
        m.allowPrayText = prayText;
        m.WhiteScreen = curtain;
        m.isNext = isNext;
        m.isSuccess = isSuccess;
        m.Car = car;
        // The car is frozen before the scene starts, so finding its constraints at None later
        // proves that the scene released it.
        Neon.Game.scripted.TaskSteps.Freeze(car);
        s.Fx.Host.Step();
        return (s, m, cam, walker, outWalker, caption, car);
    }

    [Fact]
    public void Mosque_without_prayer_or_success_ends_after_3_s_with_everyone_gone_and_the_car_released()
    {
        var (s, m, cam, walker, _, _, car) = Mosque(9, isNext: false, isSuccess: false);
        using var _ = s;
        float t0 = Time.time;
        m.Execute();
        s.Fx.Host.RunSeconds(1.5f);
        Assert.True(walker.activeSelf);
        Assert.True(cam.activeSelf);
        Assert.True(s.Fx.Host.RunUntil(() => s.HudOn, 3f));
        Assert.InRange(Time.time - t0, 2.95f, 3.05f);
        Assert.False(walker.activeSelf);
        Assert.False(cam.activeSelf);
        Assert.Equal(Neon.Engine.Physics.RigidbodyConstraints.None, car.GetComponent<Neon.Engine.Physics.Rigidbody>()!.constraints);
        // With isSuccess off, the count stays at quest 9's starting 5.
        Assert.Equal(5, s.Left);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 8f)]
    public void Mosque_with_the_prayer_counts_at_3_1_s_shows_the_caption_walks_one_out_and_frees_the_controls(bool prayText, float back)
    {
        var (s, m, cam, walker, outWalker, caption, car) = Mosque(9, isNext: true, isSuccess: true, prayText);
        using var _ = s;
        float t0 = Time.time;
        m.Execute();
        // The count comes at about 3.1 seconds, well before the scene ends, so it is awaited
        // separately from the controls.
        Assert.True(s.Fx.Host.RunUntil(() => s.Left == 4, 4f));
        Assert.InRange(Time.time - t0, 3.05f, 3.15f);
        if (prayText)
        {
            Assert.True(s.Fx.Host.RunUntil(() => caption.activeSelf, 3f), "the prayer caption shows");
        }
        // The limit runs from this moment and not from t0, so it is generous. The exact length is
        // checked on the next line: 10 seconds with the caption and 8 without it.
        Assert.True(s.Fx.Host.RunUntil(() => s.HudOn, back));
        Assert.InRange(Time.time - t0, back - 0.05f, back + 0.1f);   // seven waits, each ends on a frame
        Assert.False(caption.activeSelf);
        Assert.True(outWalker.activeSelf);
        Assert.False(walker.activeSelf);
        Assert.False(cam.activeSelf);
        Assert.Equal(Neon.Engine.Physics.RigidbodyConstraints.None, car.GetComponent<Neon.Engine.Physics.Rigidbody>()!.constraints);
        // Still 4 at the end, so the rest of the scene does not count a second time.
        Assert.Equal(4, s.Left);
    }

    /// <summary>
    /// The mosque counting its success: when that ends the quest (quest 12's one "Success") the shot
    /// and the frozen car stay as they are for the success box; when it does not (quest 9) the
    /// scene closes and hands play back instead of freezing it.
    /// </summary>
    [Theory]
    [InlineData(12, 6f, 0, false)]
    [InlineData(9, 3.5f, 4, true)]
    public void Mosque_counting_its_success_leaves_the_shot_only_when_that_ends_the_quest(int quest, float seconds, int left, bool playBack)
    {
        var (s, m, cam, _, _, _, car) = Mosque(quest, isNext: false, isSuccess: true);
        using var _ = s;
        m.Execute();
        // Quest 9 needs only 3.5 seconds, just past the count at about 3.1. Quest 12 is watched
        // for 6, to show that the shot stays and does not close late.
        s.Fx.Host.RunSeconds(seconds);
        Assert.Equal(left, s.Left);
        // playBack is true for quest 9, where 5 becomes 4 and play goes on, and false for quest
        // 12, where 1 becomes 0 and the quest ends. HUD, camera and car must all agree with it.
        Assert.Equal(playBack, s.HudOn);
        Assert.Equal(!playBack, cam.activeSelf);
        Assert.Equal(playBack ? Neon.Engine.Physics.RigidbodyConstraints.None : Neon.Engine.Physics.RigidbodyConstraints.FreezeAll,
            car.GetComponent<Neon.Engine.Physics.Rigidbody>()!.constraints);
    }

    [Fact]
    public void A_point_walked_into_during_another_task_runs_too_and_the_controls_return_after_the_later_end()
    {
        using var s = new Stage(7);
        var pick = new GameObject("PickPoint").AddComponent<PickObject>();
        pick.PickPosition = s.Marker;
        var reach = new GameObject("IkPoint").AddComponent<IkObjects>();
        reach.StandPosition = s.Marker;
        // The reach runs from 0 to 2 seconds and the pick from 1 to 5, so they overlap for a
        // second.
        float t0 = Time.time;
        reach.Execute();
        s.Fx.Host.RunSeconds(1f);
        pick.Execute();
        // At 2.5 seconds the reach is over but the pick is not, so the end of one task must not
        // free controls that another still holds.
        s.Fx.Host.RunSeconds(1.5f);
        Assert.False(s.HudOn, "the reach ended, the pick still plays");
        Assert.True(s.Fx.Host.RunUntil(() => s.HudOn, 4f));
        Assert.InRange(Time.time - t0, 4.95f, 5.1f);
    }

    [Fact]
    public void A_scene_load_while_a_scene_waits_ends_it_quietly_and_the_new_level_plays()
    {
        using var play = RealLevel.StartQuest(9, settleFrames: 1);
        var host = play.Host;
        var mosque = EngineObject.FindObjectOfType<CutSceneMosque>()!;
        mosque.Execute();
        // The mosque scene lasts longer than 2 seconds, so the load below comes while it is still
        // waiting.
        host.RunSeconds(2f);
        host.LoadScene(Neon.Game.content.GameScenes.Level);
        host.Step(2);
        // A wait that resumed on objects of the old level could throw, and that would appear in
        // the log as a line with "Exception".
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Text.Contains("Exception"));
        Assert.True(host.RunUntil(() => host.CanClick("Startok"), 40f));
        host.Click("Startok");
        host.RunSeconds(0.5f);
        Assert.True(host.Get("PauseMenu").activeInHierarchy, "the new level hands the controls over");
        // The hold taken by the interrupted scene must not carry over to the new level's quest
        // manager.
        Assert.False(EngineObject.FindObjectOfType<QuestManager>()!.ControlsHeld);
    }
}

/*
 * Tests scripted tasks that act on the hero, such as changing clothes, taking a hand and knocking,
 * along with characters and triggers that start without a call. Level builds the fixture and
 * attaches a "Pause" object as the HUD, whose active state shows who has the controls. The tests
 * wire one task, step a frame so it starts, run it and check each stage just before or after its
 * due time. Effects on the hero are read from the recording registry TestHero, and success from
 * the amount the quest still needs.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.player;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

/// <summary>Changing clothes, taking a hand, knocking, and the characters that sit or walk by themselves.</summary>
public class StoryTaskTests
{
    /// <summary>
    /// The configure callback runs before the quest manager is added, so a test can put components
    /// on the level object that must be there from the first frame.
    /// </summary>
    private static (ScriptedFixture fx, GameObject hud) Level(int quest, Action<GameObject>? configure = null)
    {
        var fx = new ScriptedFixture().WithLevel(quest, configure: configure);
        var hud = new GameObject("Pause");
        fx.Qm.Pause = hud;
        return (fx, hud);
    }

    /// <summary>
    /// Checks the order of effects: the hero is moved behind the curtain at about 1 s, the controls
    /// return at 2 s, and the success is registered about a second after that.
    /// </summary>
    [Fact]
    public void Changing_clothes_fades_moves_the_hero_returns_the_controls_at_2_s_and_counts_once()
    {
        var (fx, hud) = Level(1);
        using var _ = fx;
        var curtain = new GameObject("WhiteScreen").AddComponent<Image>();
        var outside = new GameObject("PlayerPosition");
        outside.transform.SetPositionAndRotation(new Vector3(12, 1, -4), QuaternionEx.Euler(0, 180, 0));
        var room = new GameObject("Cloth_ChangePoint");
        var change = room.AddComponent<ChangeCloth>();
        change.WhiteScreen = curtain;
        change.PlayerPosition = outside;
        change.isSuccess = true;
        int changed = 0;
        // Counts the callback's calls, so a change that fires it twice is noticed as well as one
        // that never does.
        change.Changed = () => changed++;
        fx.Host.Step();
        hud.SetActive(true);

        float t0 = Time.time;
        change.Execute();
        Assert.False(hud.activeSelf);
        Assert.True(curtain.gameObject.activeSelf);
        fx.Host.RunSeconds(1.05f);
        Assert.Equal(outside.transform.position, fx.Hero.transform.position);
        Assert.Equal(outside.transform.rotation, fx.Hero.transform.rotation);
        Assert.Equal(1, changed);
        Assert.True(fx.Host.RunUntil(() => hud.activeSelf, 1.5f));
        Assert.InRange(Time.time - t0, 1.95f, 2.1f);
        Assert.False(curtain.gameObject.activeSelf);
        // The controls are back but the quest still needs its 1. It drops to 0 only within the
        // next second, so control and success are checked apart.
        Assert.Equal(1, fx.AmountOf("Success"));
        fx.Host.RunSeconds(1.05f);
        Assert.Equal(0, fx.AmountOf("Success"));

        // the latch: a second change counts nothing more (and the quest's other target is untouched)
        change.Execute();
        // The first change needed about 3 s until its success registered, so 3.5 s is long enough
        // for a wrong second count to appear.
        fx.Host.RunSeconds(3.5f);
        Assert.Equal(0, fx.AmountOf("Success"));
        Assert.Equal(1, fx.AmountOf("MafiaCar"));
    }

    /// <summary>
    /// Runs the scene with both values of is_Attach. The course is the same up to the end, where
    /// true leaves the escort buttons on and false returns the HUD and the camera.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_the_old_womans_hand_hands_over_to_the_escort_buttons_or_back_to_the_player(bool attach)
    {
        var (fx, hud) = Level(11);
        using var _ = fx;
        var camObj = new GameObject("Main Camera");
        var follow = camObj.AddComponent<VehicleCamera>();
        fx.Qm.MainCam = camObj;
        var heroModel = new GameObject("HeroModel");
        // The hero's model and the old woman each carry a hand component, and with isIk set both
        // must become active.
        var heroHand = heroModel.AddComponent<IkoneHandScript>();
        fx.HeroReg.model = heroModel;
        var her = new GameObject("OldWomen");
        var herHand = her.AddComponent<IkoneHandScript>();
        var buttons = new GameObject("RunningButtons");
        buttons.SetActive(false);
        var marker = new GameObject("Position");
        marker.transform.SetPositionAndRotation(new Vector3(3, 1, 3), QuaternionEx.Euler(0, 90, 0));
        var point = new GameObject("AttachPoint");
        var task = point.AddComponent<AttachingCharacter>();
        task.OldWomen = her;
        task.Position = marker;
        task.isIk = true;
        task.is_Attach = attach;
        task.RunningButtons = buttons;
        task.isStatement = true;
        task.Statement = "Walk her home: tap Left and Right in turn";
        fx.Host.Step();
        hud.SetActive(true);
        // Set beforehand so that the task's clearing of the flag can be seen. Without it there
        // would be no entry to compare.
        fx.HeroReg.Flags["walk"] = true;

        task.Execute();
        Assert.False(hud.activeSelf);
        Assert.False(fx.HeroReg.Flags["walk"]);
        Assert.Equal(marker.transform.position, fx.Hero.transform.position);
        fx.Host.RunSeconds(1.05f);
        Assert.Equal(2, follow.Switch);
        Assert.True(heroHand.ikActive);
        Assert.True(herHand.ikActive);
        // At about 3 s the hold is over and the outcome depends on attach.
        fx.Host.RunSeconds(2f);
        Assert.Contains(fx.Host.Runtime.Log.Lines, l => l.Text == task.Statement);
        Assert.Equal(attach, buttons.activeSelf);
        Assert.Equal(!attach, hud.activeSelf);              // only the escort buttons when handed over
        Assert.Equal(attach ? 2 : 0, follow.Switch);
    }

    /// <summary>
    /// Records when the conversation was started. The value -1 means not yet, so a start time of 0
    /// or more counts as started.
    /// </summary>
    private sealed class TestDialogue : Behaviour, IDialogueStarter
    {
        public float startedAt = -1f;
        public void TriggerDialogue() => startedAt = Time.time;
    }

    /// <summary>
    /// The stages come a second apart: the knock by 1.05 s, the door by 2.05 s and the conversation
    /// at about 3 s.
    /// </summary>
    [Fact]
    public void Knocking_places_the_hero_knocks_opens_the_door_and_starts_the_conversation_with_the_controls_still_hidden()
    {
        // The dialogue goes onto the level object through the callback, so it is in place before
        // the quest manager and the door task start.
        var (fx, hud) = Level(11, lc => lc.AddComponent<TestDialogue>());
        using var _ = fx;
        var talk = fx.Level.GetComponent<TestDialogue>()!;
        var door = new GameObject("Door");
        var opener = door.AddComponent<Animator>();
        opener.runtimeAnimatorController = AnimatorController.FromFlags("Open");
        // Disabled so the door stays shut. The scene opens it by enabling the animator.
        opener.enabled = false;
        var step = new GameObject("StandPosition");
        step.transform.position = new Vector3(-2, 1, 9);
        var knock = new GameObject("SonsDoor").AddComponent<AwakeOther>();
        knock.StandPosition = step;
        knock.KnockAnimation = new AnimationClip { name = "Knock" };
        knock.Door = door;
        fx.Host.Step();
        hud.SetActive(true);

        float t0 = Time.time;
        knock.Execute();
        Assert.False(hud.activeSelf);
        Assert.Equal(step.transform.position, fx.Hero.transform.position);
        fx.Host.RunSeconds(1.05f);
        // Compares the entire list of recorded states, so a second knock or any other state would
        // fail too.
        Assert.Equal(new[] { "Knock" }, fx.HeroReg.States);
        Assert.False(opener.enabled);
        fx.Host.RunSeconds(1f);
        Assert.True(opener.enabled);
        Assert.True(fx.Host.RunUntil(() => talk.startedAt >= 0f, 1.1f));
        Assert.InRange(talk.startedAt - t0, 2.95f, 3.1f);
        Assert.False(hud.activeSelf);                       // the conversation gives the controls back
        // Knocking counts nothing: both successes of quest 11 are still open.
        Assert.Equal(2, fx.AmountOf("Success"));
    }

    /// <summary>
    /// No Execute is called here. The two components start by themselves, and the checks at 0.9,
    /// 1.1 and 2.1 s bracket the walk at 1 s and the sitting at 2 s.
    /// </summary>
    [Fact]
    public void A_seated_character_sits_after_2_s_and_a_walker_sets_off_after_1_s_by_themselves()
    {
        var (fx, _) = Level(15);
        using var __ = fx;
        var granny = new GameObject("Granny");
        var sitAnim = granny.AddComponent<Animator>();
        sitAnim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Sit");
        granny.AddComponent<EnableSitting>().Anim = sitAnim;
        var stroller = new GameObject("Stroller");
        var target = new GameObject("Corner").transform;
        target.position = new Vector3(0, 0, 50);
        var walk = stroller.AddComponent<patrolling>();
        walk.Target = target;
        walk.Speed = 1.4f;
        // Disabled at first, so EnablePatrolling has to enable the walk and also set it moving.
        walk.enabled = false;
        stroller.AddComponent<EnablePatrolling>().Player = stroller;

        fx.Host.RunSeconds(0.9f);
        Assert.False(walk.moving);
        fx.Host.RunSeconds(0.2f);
        Assert.True(walk.enabled && walk.moving);
        Assert.False(sitAnim.GetBool("Sit"));
        fx.Host.RunSeconds(1f);
        Assert.True(sitAnim.GetBool("Sit"));
    }

    /// <summary>
    /// Walks the hero into a zone twice. The first entry must start the task and the second must do
    /// nothing.
    /// </summary>
    [Fact]
    public void A_task_trigger_starts_its_tasks_once_when_the_hero_walks_in()
    {
        var (fx, hud) = Level(1);
        using var _ = fx;
        var shot = new GameObject("MafiaCarShot");
        var first = shot.AddComponent<CutsceneFirstLevel>();
        var car = new GameObject("MafiaCar");
        car.SetActive(false);
        first.EnemyVehicle = car;
        first.isStatement = true;
        first.Statement = "That's the Mafia car";
        // The zone spans z 11 to 13 and the hero starts at z = 0, so moving him to z = 12 is a
        // true entry.
        var zone = ScriptedFixture.Point("MafiaCarLookout", "Untagged", new Vector3(0, 1, 12));
        zone.AddComponent<TaskTrigger>().Tasks = new Behaviour?[] { first };
        fx.Host.Step();
        hud.SetActive(true);

        fx.Hero.transform.position = new Vector3(0, 1, 12);
        fx.Host.Step(2);
        Assert.False(hud.activeSelf);
        Assert.True(car.activeSelf);
        // Child 0 is the marker that Point creates. It is hidden once the trigger has been used.
        Assert.False(zone.transform.GetChild(0).gameObject.activeSelf);
        // This scene returns the controls after 1 s, so the HUD is visible again before the second
        // entry is tried.
        fx.Host.RunSeconds(1.1f);
        Assert.True(hud.activeSelf);
        // The hero has to leave first, otherwise coming back would not be a new entry.
        fx.Hero.transform.position = new Vector3(0, 1, 0);
        fx.Host.Step(2);
        fx.Hero.transform.position = new Vector3(0, 1, 12);
        fx.Host.Step(2);
        Assert.True(hud.activeSelf);                       // spent: walking in again starts nothing
        // The count covers the whole log, so it also catches a second start that left the HUD
        // visible.
        Assert.Equal(1, fx.Host.Runtime.Log.Lines.Count(l => l.Text == "That's the Mafia car"));
    }
}

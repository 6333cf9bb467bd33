/*
 * Drives a DialogueManager and the talk box that StoryHud builds, one frame or a stretch of
 * seconds at a time. Each test makes a Talk, then starts it either with TriggerDialogue, which
 * hides the HUD and opens the box after a delay, or with StartDialogue, which opens it at once.
 * DisplayNextSentence, called directly or clicked, moves on and finally ends the talk. The outcome
 * is read from the box, the HUD object, the next point and the amount of "Success" still to go.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.content.hud;
using Neon.Game.hud;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Story;

/// <summary>The level's conversation as a player meets it: the box, its portraits and lines, NEXT, and the end.</summary>
public class DialogueTests
{
    private sealed class Talk : IDisposable
    {
        public readonly ScriptedFixture Fx = new ScriptedFixture().WithLevel(7);   // "Success" x3
        public readonly DialogueManager Dm;
        public readonly GameObject Pause = new("Pause");
        public readonly GameObject NextPoint = new("PickPoint");
        /// <summary>
        /// The portrait test tells the speakers apart by these sprite names, so the two must
        /// differ.
        /// </summary>
        public readonly Sprite First = new(null, new Rect(0, 0, 1, 1), "first");
        public readonly Sprite Second = new(null, new Rect(0, 0, 1, 1), "second");

        public Talk(int lines, bool success = true)
        {
            var canvas = UIFactory.CreateCanvas("Canvas").gameObject;
            Fx.Qm.Pause = Pause;
            StoryHud.Build(canvas, Fx.Qm);
            Dm = Fx.Level.GetComponent<DialogueManager>()!;
            // Hidden at first, so that finding it active later proves the end of the talk showed
            // it.
            NextPoint.SetActive(false);
            var talk = new GameObject("DirectorTalk").AddComponent<DialogueTrigger>();
            // With lines at 0 the range is empty and so is the conversation, which the empty-talk
            // test relies on.
            var said = Enumerable.Range(1, lines).Select(i => $"Line number {i} of the talk.").ToArray();
            talk.dialogue = StoryHud.Conversation(First, "Director", Second, "Hero", said);
            talk.Success = success;
            talk.NextPoint = true;
            talk.NextPoint_Object = NextPoint;
            // The new trigger gets one frame to start up before a test uses Dm.dialogue, which
            // this constructor does not assign itself.
            Fx.Host.Step();
        }

        public string Shown => Dm.dialogueText!.text;
        public bool BoxOpen => Dm.Dialoguebox!.activeSelf;
        /// <summary>
        /// Starts at 3 and drops to 2 once the end of a talk has been counted.
        /// </summary>
        public int Left => Fx.AmountOf("Success");
        public void Dispose() => Fx.Dispose();
    }

    [Theory]
    [InlineData(4, new[] { "second", "first", "second", "first" })]
    [InlineData(3, new[] { "first", "second", "first" })]
    [InlineData(1, new[] { "first" })]
    public void The_portraits_alternate_so_that_the_last_line_is_the_first_speakers(int lines, string[] expected)
    {
        using var t = new Talk(lines);
        t.Dm.StartDialogue(t.Dm.dialogue);
        var seen = new List<string>();
        for (int i = 0; i < lines; i++)
        {
            seen.Add(t.Dm.PersonImage!.sprite!.name);
            Assert.Equal(t.Dm.PersonImage.sprite.name == "first" ? "Director" : "Hero", t.Dm.SpeakerName!.text);
            t.Fx.Host.Step();
            Assert.True(t.Fx.Host.Click("DisplayNextSentence"));
            t.Fx.Host.Step();
        }
        Assert.Equal(expected, seen);
        Assert.False(t.BoxOpen);
    }

    [Fact]
    public void A_talk_point_freezes_the_hud_opens_after_a_second_types_each_line_and_its_end_counts_once()
    {
        using var t = new Talk(2);
        t.Dm.TriggerDialogue();
        Assert.False(t.Pause.activeSelf);
        // Checks at 0.9 and 1.1 seconds enclose the opening delay of one second.
        t.Fx.Host.RunSeconds(0.9f);
        Assert.False(t.BoxOpen);
        t.Fx.Host.RunSeconds(0.2f);
        Assert.True(t.BoxOpen);

        // One letter a frame: a short while in, the line is only partly there.
        Assert.InRange(t.Shown.Length, 1, 12);
        // The expected prefix comes first in StartsWith, so this says the full line begins with
        // what is shown. An empty text would pass too, which is why the range above starts at 1.
        Assert.StartsWith(t.Shown, "Line number 1 of the talk.");
        Assert.True(t.Fx.Host.RunUntil(() => t.Shown == "Line number 1 of the talk.", 2f));

        Assert.True(t.Fx.Host.Click("DisplayNextSentence"));
        t.Fx.Host.RunSeconds(1f);
        Assert.Equal("Line number 2 of the talk.", t.Shown);
        Assert.True(t.Fx.Host.Click("DisplayNextSentence"));
        t.Fx.Host.Step();

        Assert.False(t.BoxOpen);
        Assert.True(t.Pause.activeSelf, "the HUD is back");
        Assert.True(t.NextPoint.activeSelf, "the next point shows");
        // Closing the box does not count the success yet; it arrives about a second later, so the
        // amount is still 3 here and 2 after the wait.
        Assert.Equal(3, t.Left);
        t.Fx.Host.RunSeconds(1.05f);
        Assert.Equal(2, t.Left);

        // The end step again (a stray call): box hidden, HUD on, no second success.
        t.Dm.DisplayNextSentence();
        // Longer than the delay before a success counts, so a second one would have shown up in
        // Left by now.
        t.Fx.Host.RunSeconds(1.5f);
        Assert.False(t.BoxOpen);
        Assert.True(t.Pause.activeSelf);
        Assert.Equal(2, t.Left);
    }

    [Fact]
    public void Next_during_typing_cuts_the_line_off_and_the_next_line_starts_at_once()
    {
        using var t = new Talk(3);
        t.Dm.StartDialogue(t.Dm.dialogue);
        // Four frames type only a few letters, so the line is still unfinished when NEXT comes.
        t.Fx.Host.Step(4);
        Assert.True(t.Dm.typing);
        var cut = t.Shown;
        t.Dm.DisplayNextSentence();
        Assert.True(t.Shown.Length < cut.Length, "the partly typed line is gone at once");
        t.Fx.Host.Step(3);
        Assert.StartsWith(t.Shown, "Line number 2 of the talk.");
        // currentLine holds the whole sentence while the box is still filling up with it.
        Assert.Equal("Line number 2 of the talk.", t.Dm.currentLine);
    }

    [Fact]
    public void The_typing_holds_while_paused_and_goes_on_from_where_it_stopped()
    {
        using var t = new Talk(1);
        t.Dm.StartDialogue(t.Dm.dialogue);
        t.Fx.Host.Step(5);
        var before = t.Shown;
        // Frames still run at time scale 0, so the 30 steps show that typing follows the scaled
        // time and not the frame count.
        Time.timeScale = 0f;
        t.Fx.Host.Step(30);
        Assert.Equal(before, t.Shown);
        Time.timeScale = 1f;
        t.Fx.Host.Step(3);
        // Three frames would give a line typed afresh fewer letters than the five frames before
        // the pause, so a longer text means it went on.
        Assert.True(t.Shown.Length > before.Length);
        Assert.StartsWith(before, t.Shown);
    }

    [Fact]
    public void A_pause_in_the_middle_of_the_talk_does_not_bring_the_hud_back()
    {
        using var t = new Talk(2);
        t.Dm.TriggerDialogue();
        t.Fx.Host.RunSeconds(1.5f);
        // The first call opens the pause window and the second resumes.
        t.Fx.Qm.PauseMenu();
        t.Fx.Qm.PauseMenu();
        Assert.False(t.Pause.activeSelf, "resuming leaves the talk's screen as it was");
        Assert.True(t.BoxOpen);
        t.Dm.DisplayNextSentence();
        t.Dm.DisplayNextSentence();
        Assert.True(t.Pause.activeSelf);
    }

    [Fact]
    public void Started_twice_it_still_ends_once_with_the_hud_back_and_one_success()
    {
        using var t = new Talk(1);
        t.Dm.TriggerDialogue();
        t.Fx.Host.RunSeconds(0.5f);
        // The second start falls inside the first one's delay. After 1.2 more seconds both delays
        // have passed, and a single NEXT must still be enough to end the one-line talk.
        t.Dm.TriggerDialogue();
        t.Fx.Host.RunSeconds(1.2f);
        Assert.True(t.BoxOpen);
        t.Dm.DisplayNextSentence();
        Assert.True(t.Pause.activeSelf);
        t.Fx.Host.RunSeconds(1.2f);
        Assert.Equal(2, t.Left);
    }

    [Fact]
    public void An_empty_talk_opens_and_closes_at_once_and_still_runs_its_end()
    {
        using var t = new Talk(0);
        t.Dm.TriggerDialogue();
        // The first wait covers the opening delay, and the one further down covers the delay
        // before the success counts.
        t.Fx.Host.RunSeconds(1.1f);
        Assert.False(t.BoxOpen);
        Assert.True(t.Pause.activeSelf);
        Assert.True(t.NextPoint.activeSelf);
        t.Fx.Host.RunSeconds(1.1f);
        Assert.Equal(2, t.Left);
    }

    [Fact]
    public void Each_line_plays_its_own_voice_and_lines_without_a_clip_are_silent()
    {
        using var t = new Talk(3);
        var d = t.Dm.dialogue;
        d.dialoguesounds = new[] { d.dialoguesounds[0] };    // one clip for three lines
        var heard = new List<string>();
        // Subscribed before the start, because no frame is stepped below and the first voice has
        // to begin inside StartDialogue itself.
        Runtime.Current.Get<AudioSystem>().ClipStarted += (_, clip) => heard.Add(clip.name);
        t.Dm.StartDialogue(d);
        t.Dm.DisplayNextSentence();
        t.Dm.DisplayNextSentence();
        Assert.Equal(new[] { "voice:Line number 1 of the talk." }, heard);
    }
}

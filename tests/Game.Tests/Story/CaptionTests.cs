/*
 * Checks captions at two levels: the text that Captions.CaptionOf derives from a clip, and the
 * strip on the canvas that shows it while a host is stepped frame by frame. Each test owns its
 * ScriptedFixture and disposes it at the end.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.content.hud;
using Neon.Game.hud;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Story;

/// <summary>What a player who cannot hear sees: spoken lines and the sounds that matter, written out.</summary>
public class CaptionTests
{
    [Theory]
    [InlineData("voice:Eid Mubarak!", "Eid Mubarak!")]
    [InlineData("siren", "[siren wails]")]
    [InlineData("clap", "[applause]")]
    [InlineData("shutter", "[camera shutter clicks]")]
    [InlineData("footstep", null)]
    [InlineData("voice:   ", null)]
    public void Spoken_lines_and_important_sounds_have_captions_and_small_noises_none(string clip, string? caption)
    {
        using var fx = new ScriptedFixture();
        // A name the library returns null for still gets a clip here, so CaptionOf decides on the
        // name and is never handed null.
        var made = SoundLibrary.Clip(clip) ?? AudioClip.Create(clip, new float[10], 22050);
        Assert.Equal(caption, Captions.CaptionOf(made));
    }

    [Fact]
    public void A_line_heard_in_the_street_shows_in_the_strip_while_the_talk_box_lines_do_not()
    {
        using var fx = new ScriptedFixture().WithLevel(9);
        var canvas = UIFactory.CreateCanvas("Canvas").gameObject;
        StoryHud.Build(canvas, fx.Qm);
        fx.Host.Step();
        var strip = canvas.GetComponentInChildren<Captions>(true)!;

        var friend = new GameObject("Friend").AddComponent<AudioSource>();
        friend.PlayOneShot(SoundLibrary.Clip("voice:Eid Mubarak!"));
        fx.Host.Step();
        Assert.Equal("Eid Mubarak!", strip.current);
        // Nothing clears the strip by hand; the caption has to run out within these 3.5 seconds.
        fx.Host.RunSeconds(3.5f);
        Assert.Equal("", strip.current);

        var dm = fx.Level.GetComponent<DialogueManager>()!;
        // The talk box already shows this line, so the strip has to stay empty.
        dm.StartDialogue(StoryHud.Conversation(null, "A", null, "B", "Hello there."));
        fx.Host.Step();
        Assert.Equal("", strip.current);
        Assert.Equal("A", dm.SpeakerName!.text);
    }
}

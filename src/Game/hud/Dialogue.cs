using Neon.Engine.Audio;
using Neon.Engine.Rendering;

namespace Neon.Game.hud;

/// <summary>
/// One conversation: the two speakers' portraits, the lines in order and a voice clip per line.
/// The speakers alternate so that the last line is always the first speaker's; the names are
/// shown above the line as its caption.
/// </summary>
public sealed class Dialogue
{
    public Sprite? FirstPerson;
    public Sprite? SecondPerson;
    public string[] sentences = Array.Empty<string>();
    public AudioClip?[] dialoguesounds = Array.Empty<AudioClip?>();

    /// <summary>Caption names of the two speakers ("" shows no name).</summary>
    public string FirstName = "";
    public string SecondName = "";
}

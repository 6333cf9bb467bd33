using Neon.Engine.Audio;

namespace Neon.Game.combat;

/// <summary>The hero's attack voices; the fights play <see cref="hurtVoice"/> when the hero is hit.</summary>
[Serializable]
public sealed class AtkSound
{
    public AudioClip? attackComboVoice;
    public AudioClip? magicCastVoice;
    public AudioClip? attackComboHammerVoice;
    public AudioClip? hurtVoice;
}

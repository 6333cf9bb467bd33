using Neon.Engine.Core;

namespace Neon.Game.minigames;

/// <summary>The knock-back value the seesaw's pads gave the hero, read by the hero's push shot.</summary>
public sealed class HeroKnockBack : Behaviour
{
    public float value;
}

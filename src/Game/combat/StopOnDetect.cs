using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Marks an enemy that stops where it spots the hero.</summary>
public sealed class StopOnDetect : Behaviour
{
}

namespace Neon.Game.scripted;

/// <summary>The doorway into a building: a 3 s fade, the hero carried inside 2 s after entering.</summary>
public sealed class InsideObject : DoorwayZone
{
    protected override float FadeSeconds => 3f;
    protected override float StepWait => 2f;
    protected override bool LeadsIn => true;
}

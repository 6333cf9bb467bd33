namespace Neon.Game.scripted;

/// <summary>The doorway out to the street: a 2 s fade, the hero carried outside 1 s after entering.</summary>
public sealed class OutsideObject : DoorwayZone
{
    protected override float FadeSeconds => 2f;
    protected override float StepWait => 1f;
    protected override bool LeadsIn => false;
}

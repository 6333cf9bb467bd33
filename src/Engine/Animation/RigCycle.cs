namespace Neon.Engine.Animation;

/// <summary>The poses and cycles a <see cref="ProceduralRig"/> can play.</summary>
public enum RigCycle
{
    Idle, Walk, Run, Jump, Fall, Sit, Wave, HandShake, Clap, Fight, Punch, Shoot, Eat, Celebrate,
    Fly, Ride, Drive, Lie, Sleep, Pray, Hurt, Pick, Knock, Phone, Lose, Talk, Look,
}

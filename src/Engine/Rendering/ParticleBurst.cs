namespace Neon.Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the system.</summary>
public struct ParticleBurst
{
    public float time;
    public int count;

    /// <summary>How many times the burst fires per cycle (at time, time + repeatInterval, ...).</summary>
    public int cycleCount;
    public float repeatInterval;

    public ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycleCount = Math.Max(1, cycleCount);
        this.repeatInterval = repeatInterval;
    }
}

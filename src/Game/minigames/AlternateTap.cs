namespace Neon.Game.minigames;

/// <summary>
/// The alternate-tap step shared by the races, the escort walk and the duel: Right is taken only
/// when Left is expected to follow (<c>Run</c> false → true), Left only the other way round, so
/// pressing one button twice in a row does nothing the second time. Each accepted press gives one
/// second of movement, counted down by the frame time.
/// </summary>
public static class AlternateTap
{
    /// <summary>Takes a Right press if it is Right's turn; true when accepted.</summary>
    public static bool Right(ref bool run)
    {
        if (run) return false;
        run = true;
        return true;
    }

    /// <summary>Takes a Left press if it is Left's turn; true when accepted.</summary>
    public static bool Left(ref bool run)
    {
        if (!run) return false;
        run = false;
        return true;
    }

    /// <summary>
    /// One frame of the step: while <paramref name="allowRun"/>, <paramref name="value"/> drops by
    /// the frame time. Returns +1 while movement is left (the runner moves), -1 on frames where it
    /// has run out (the run flag goes false), 0 before the first accepted press.
    /// </summary>
    public static int Tick(ref float value, bool allowRun, float dt)
    {
        if (!allowRun) return 0;
        value -= dt;
        if (value > 0f) return 1;
        return value < 0f ? -1 : 0;
    }
}

using Neon.Engine.Storage;

namespace Neon.Game.quest;

/// <summary>
/// The stored numbers as the game reads them. A prefs file may hold anything a 32-bit integer
/// can: a quest number outside the chain reads as the nearest valid one (0 to 16, where 16 is the
/// game-completed slot past the last quest), a score below zero reads as 0, and sums and products
/// of scores and counters stop at the largest integer instead of wrapping round to a negative.
/// </summary>
public static class SavedProgress
{
    /// <summary>The slot past the last quest of the chain: the level shows the game-completed sequence.</summary>
    public const int CompletedSlot = 16;

    public static int ClampQuest(int quest) => Math.Clamp(quest, 0, CompletedSlot);

    /// <summary>"Quest", read as a quest number the level and the menu can show.</summary>
    public static int Quest() => ClampQuest(Prefs.GetInt(PrefsKeys.Quest));

    /// <summary>"SavedQuest", the highest unlocked level, read the same way.</summary>
    public static int Unlocked() => ClampQuest(Prefs.GetInt(PrefsKeys.SavedQuest));

    /// <summary>"TotalScore", never below zero.</summary>
    public static int Score() => Math.Max(0, Prefs.GetInt(PrefsKeys.TotalScore));

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held within the 32-bit range.</summary>
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary><paramref name="a"/> × <paramref name="b"/>, held within the 32-bit range.</summary>
    public static int Times(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);
}

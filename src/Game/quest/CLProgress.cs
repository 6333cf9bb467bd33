using Neon.Engine.Core;
using Neon.Engine.Storage;

namespace Neon.Game.quest;

/// <summary>Records a finished quest: stores the next quest number and raises the level-select unlock mark.</summary>
public sealed class CLProgress : Behaviour
{
    /// <summary>Stores <paramref name="currentLevel"/> + 1 under <paramref name="key"/> and raises "SavedQuest" to it.</summary>
    public void updateLevel(string key, int currentLevel)
    {
        if (Store(key, currentLevel))
            Debug.Log("Proceed to level : " + (currentLevel + 1));
    }

    /// <summary>As <see cref="updateLevel"/> without the log line; returns the stored value of <paramref name="key"/>.</summary>
    public int getUpdatedLevel(string key, int currentLevel)
    {
        Store(key, currentLevel);
        return Prefs.GetInt(key);
    }

    public void ResetData() => Prefs.SetInt(PrefsKeys.SavedQuest, 0);

    private static bool Store(string key, int currentLevel)
    {
        Prefs.SetInt(key, currentLevel + 1);
        int stored = Prefs.GetInt(key);
        if (Prefs.GetInt(PrefsKeys.SavedQuest) < stored)
        {
            Prefs.SetInt(PrefsKeys.SavedQuest, stored);
            return true;
        }
        return false;
    }
}

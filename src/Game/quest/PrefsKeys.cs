namespace Neon.Game.quest;

/// <summary>Every key the game keeps in the prefs store. Absent integers read 0, absent strings "".</summary>
public static class PrefsKeys
{
    /// <summary>Quest the level scene starts with.</summary>
    public const string Quest = "Quest";
    /// <summary>Highest level unlocked in level select.</summary>
    public const string SavedQuest = "SavedQuest";
    /// <summary>Score balance: earned by quests, spent in the shop.</summary>
    public const string TotalScore = "TotalScore";
    /// <summary>1 = show the tutorial panels at the next quest start.</summary>
    public const string Tutorial = "Tutorial";
    /// <summary>1 = the level runs free mode (quest 10).</summary>
    public const string FreeMode = "FreeMode";
    /// <summary>"unlocked" = free mode may be started.</summary>
    public const string FreeModeLock = "FreeModeLock";
    /// <summary>The hero's display name.</summary>
    public const string PlayerName = "PlayerName";
    /// <summary>1 = the name-entry screen has been passed.</summary>
    public const string NameAdded = "NameAdded";
    /// <summary>1 = the privacy notice has been accepted.</summary>
    public const string PrivacyPolicy = "PrivacyPolicy";
    /// <summary>1 = the hero and vehicle set at shop index 1 is unlocked.</summary>
    public const string Car1 = "car1";
    /// <summary>1 = the hero and vehicle set at shop index 2 is unlocked.</summary>
    public const string Car2 = "car2";

    /// <summary>The value of <see cref="FreeModeLock"/> that unlocks free mode.</summary>
    public const string Unlocked = "unlocked";
}

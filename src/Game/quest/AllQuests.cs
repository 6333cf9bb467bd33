namespace Neon.Game.quest;

/// <summary>One quest record of the table: its statement and its target entries in display order.</summary>
[Serializable]
public sealed class AllQuests
{
    /// <summary>Label for whoever edits the table; the game never reads it.</summary>
    public string name = "Quest";

    /// <summary>The instruction shown when the quest starts and in the quest-info panel.</summary>
    public string? statement;

    /// <summary>Kind markers carried with the record; no code consults them.</summary>
    public bool kill, reach, eat;

    public Kill[] targets = NewSlots();

    private static Kill[] NewSlots()
    {
        var slots = new Kill[5];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Kill();
        return slots;
    }
}

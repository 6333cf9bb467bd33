using Neon.Engine.Core;

namespace Neon.Game.quest;

/// <summary>
/// The quest chain as data, on the level controller object. Selecting a quest hands out fresh
/// target and amount arrays; the amount array is the live counter the quest manager decrements.
/// </summary>
public sealed class Quests : Behaviour
{
    public AllQuests[] allQuests = NewSlots();

    /// <summary>Target names of the selected quest.</summary>
    public string[]? targets;

    /// <summary>Remaining amount per target entry, parallel to <see cref="targets"/>.</summary>
    public int[]? Amount;

    /// <summary>Statement of the selected quest.</summary>
    public string quest = "";

    /// <summary>Carried on the object; nothing reads it.</summary>
    public string action = "";

    private static AllQuests[] NewSlots()
    {
        var slots = new AllQuests[5];
        for (int i = 0; i < slots.Length; i++) slots[i] = new AllQuests();
        return slots;
    }

    /// <summary>Selects quest <paramref name="questId"/>; false at or past the end of the chain.</summary>
    public bool setQuest(int questId)
    {
        var table = allQuests ?? Array.Empty<AllQuests>();
        if (questId < 0 || questId >= table.Length || table[questId] is null)
        {
            // Negative numbers and holes never come from the game's own stores; treat them as
            // "no record" rather than crashing the level.
            Debug.Log("No further quests are added !");
            return false;
        }
        var record = table[questId];
        quest = record.statement ?? "";
        var entries = record.targets ?? Array.Empty<Kill>();
        var names = new string[entries.Length];
        var amounts = new int[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            names[i] = entries[i]?.target ?? "";
            amounts[i] = entries[i]?.amount ?? 0;
        }
        targets = names;
        Amount = amounts;
        return true;
    }

    public string[] getQuestTarget() => targets ?? Array.Empty<string>();

    /// <summary>The live amounts array itself, not a copy.</summary>
    public int[] getQuestTargetAmount() => Amount ??= Array.Empty<int>();

    public string getStatement() => quest ?? "";
}

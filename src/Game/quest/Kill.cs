namespace Neon.Game.quest;

/// <summary>One target entry of a quest record: a name to count and how many times.</summary>
[Serializable]
public sealed class Kill
{
    /// <summary>Label for whoever edits the table; the game never reads it.</summary>
    public string name = "Target Info";

    /// <summary>Name matched exactly (case-sensitive) against quest events, and the name of the entry's HUD icon.</summary>
    public string? target;

    /// <summary>How many occurrences finish the entry.</summary>
    public int amount;

    public Kill() { }

    public Kill(string target, int amount, string name = "Target Info")
    {
        this.target = target;
        this.amount = amount;
        this.name = name;
    }
}

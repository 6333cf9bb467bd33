namespace Neon.Game.quest;

/// <summary>The quest manager's values that outlive a scene load (one holder per runtime).</summary>
public sealed class QuestShared
{
    /// <summary>Game overs since the last success, skip or home.</summary>
    public int skipvalue;
}

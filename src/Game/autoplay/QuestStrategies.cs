/*
 * Holds a single instance of each strategy and finds one by its own Quest number, not by its place
 * in the array. The instances are reused for every lookup, so state kept in a strategy's fields
 * would carry over between plays.
 */
namespace Neon.Game.autoplay;

/// <summary>The bot's strategies, one a quest (null for a quest it has none for).</summary>
public static class QuestStrategies
{
    private static readonly QuestStrategy[] All =
    {
        new Quest00Strategy(),
        new Quest01Strategy(),
        new Quest02Strategy(),
        new Quest03Strategy(),
        new Quest04Strategy(),
        new Quest05Strategy(),
        new Quest06Strategy(),
        new Quest07Strategy(),
        new Quest08Strategy(),
        new Quest09Strategy(),
        new Quest10Strategy(),
        new Quest11Strategy(),
        new Quest12Strategy(),
        new Quest13Strategy(),
        new Quest14Strategy(),
        new Quest15Strategy(),
    };

    public static QuestStrategy? For(int quest)
    {
        foreach (var s in All) if (s.Quest == quest) return s;
        return null;
    }
}

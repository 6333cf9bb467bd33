using Neon.Engine.Core;

namespace Neon.Game.quest.placeholders;

/// <summary>Marks a stand-in: a simple part that serves only until the real one is on its object.</summary>
public interface IStandIn
{
}

/// <summary>Helpers shared by the stand-ins.</summary>
internal static class Placeholders
{
    /// <summary>
    /// Removes <paramref name="stand"/> at once when its object also carries a real implementation
    /// of <typeparamref name="T"/>, so that no look-up later in the same frame (another part's
    /// Start, the quest manager's level start) can still find the stand-in.
    /// </summary>
    public static void YieldTo<T>(Behaviour stand) where T : class
    {
        if (QuestManager.HasRealPart<T>(stand.gameObject)) EngineObject.DestroyImmediate(stand);
    }
}

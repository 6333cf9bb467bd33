using Neon.Engine.Core;

namespace Neon.Game.quest.placeholders;

/// <summary>Helpers shared by the stand-ins.</summary>
internal static class Placeholders
{
    /// <summary>Removes <paramref name="stand"/> when its object also carries a real implementation of <typeparamref name="T"/>.</summary>
    public static void YieldTo<T>(Behaviour stand) where T : class
    {
        foreach (var c in stand.gameObject.GetComponents<T>())
        {
            if (ReferenceEquals(c, stand) || c.GetType().Namespace == typeof(Placeholders).Namespace) continue;
            EngineObject.Destroy(stand);
            stand.enabled = false;
            return;
        }
    }
}

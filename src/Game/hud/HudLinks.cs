using Neon.Engine.Core;

namespace Neon.Game.hud;

/// <summary>Small helpers the HUD behaviours share.</summary>
internal static class HudLinks
{
    /// <summary>The last active entry of a per-hero list, or null when none is active.</summary>
    public static GameObject? LastActive(GameObject?[]? list)
    {
        GameObject? found = null;
        if (list is null) return null;
        foreach (var go in list)
            if (go != null && go!.activeInHierarchy) found = go;
        return found;
    }

    public static void Set(GameObject? go, bool on)
    {
        if (go != null) go!.SetActive(on);
    }
}

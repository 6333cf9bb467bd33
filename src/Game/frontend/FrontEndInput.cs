using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>
/// The back key (Escape on the desktop) as the front-end behaviours read it. One press is taken
/// by one behaviour only, so that a panel closing on it does not let the panel below act on the
/// same press.
/// </summary>
public static class FrontEndInput
{
    private sealed class State { public int consumedFrame = -1; }

    /// <summary>True once per frame in which the back key went down, for the first caller only.</summary>
    public static bool BackDown()
    {
        if (!BackPressedThisFrame()) return false;
        // While an ad covers the screen the back key is the ad's (it closes or skips it).
        var local = Neon.Game.platform.ads.AdNetworks.Current.Local;
        if (local is not null && local.Showing != Neon.Game.platform.ads.AdOverlayKind.None) return false;
        var st = Runtime.Current.Get<State>();
        int frame = Time.frameCount;
        if (st.consumedFrame == frame) return false;
        st.consumedFrame = frame;
        return true;
    }

    private static bool BackPressedThisFrame() => Neon.Engine.Input.Input.GetKeyDown(Neon.Engine.Input.KeyCode.Escape);
}

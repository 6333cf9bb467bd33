using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.scripted;

/// <summary>
/// The full-screen white curtain that scripted scenes fade in and out around a change of shot:
/// it fades in over scaled game time (a pause holds it) and out over unscaled time.
/// </summary>
public static class WhiteCurtain
{
    /// <summary>Switches the curtain on at opacity 0 and fades it to white.</summary>
    public static void FadeIn(Image? curtain, float seconds = 1f)
    {
        if (curtain == null) return;
        curtain!.gameObject.SetActive(true);
        curtain.canvasRenderer.SetAlpha(0f);
        curtain.CrossFadeAlpha(1f, seconds, false);
    }

    /// <summary>Fades the curtain back to clear, in unscaled time.</summary>
    public static void FadeOut(Image? curtain, float seconds = 1f)
    {
        if (curtain == null) return;
        curtain!.CrossFadeAlpha(0f, seconds, true);
    }

    /// <summary>Switches the curtain off.</summary>
    public static void Off(Image? curtain)
    {
        if (curtain != null) curtain!.gameObject.SetActive(false);
    }

    /// <summary>Switches the curtain off and clears it (the state a scene starts in).</summary>
    public static void Reset(Image? curtain)
    {
        if (curtain == null) return;
        curtain!.gameObject.SetActive(false);
        curtain.canvasRenderer.SetAlpha(0f);
    }
}

using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;

namespace Neon.Game.frontend;

/// <summary>The ring around the button that has the pad's focus (its object is active only while some button has it).</summary>
public sealed class PadFocusRing : Behaviour
{
    public PadMenuNavigator? navigator;

    [DontCopy] private Texture2D? _white;

    protected override void OnGUI()
    {
        var s = navigator?.focused;
        if (s is null || !s) return;
        _white ??= Solid();
        var r = s.rectTransform.GetScreenRect();
        float h = Runtime.Current.ScreenHeight;
        // screen rects have the origin bottom-left; the GUI draws from the top-left
        var top = new Rect(r.x - 6, h - r.yMax - 6, r.width + 12, r.height + 12);
        var keep = GUI.color;
        float pulse = 0.75f + 0.25f * MathF.Sin(Time.unscaledTime * 6f);
        GUI.color = new Color(1f, 0.95f, 0.3f, pulse);
        const float t = 4f;
        GUI.DrawTexture(new Rect(top.x, top.y, top.width, t), _white, false);
        GUI.DrawTexture(new Rect(top.x, top.yMax - t, top.width, t), _white, false);
        GUI.DrawTexture(new Rect(top.x, top.y, t, top.height), _white, false);
        GUI.DrawTexture(new Rect(top.xMax - t, top.y, t, top.height), _white, false);
        GUI.color = keep;
    }

    private static Texture2D Solid()
    {
        var t = new Texture2D(1, 1);
        t.SetPixel(0, 0, Color.white);
        return t;
    }
}

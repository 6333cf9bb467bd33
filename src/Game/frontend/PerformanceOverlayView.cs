/*
 * Turns the samples gathered by PerformanceOverlay into a text block and a bar graph. Update
 * rebuilds the text on a countdown, while OnGUI redraws the panel from that cached text and copies
 * the frame times afresh at each call. Both do nothing until overlay is set, which Toggle does
 * right after adding the component.
 */
using System.Globalization;
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;

namespace Neon.Game.frontend;

/// <summary>Draws the performance overlay in the top-left corner (only while it is on; the object is inactive otherwise).</summary>
public sealed class PerformanceOverlayView : Behaviour
{
    public PerformanceOverlay? overlay;

    /// <summary>The figures as shown, refreshed four times a second.</summary>
    public string text { get; private set; } = "";

    /// <summary>
    /// Reused by each OnGUI call, so copying the samples allocates nothing; its length lets
    /// FrameTimes return the full history.
    /// </summary>
    [DontCopy] private readonly float[] _times = new float[PerformanceOverlay.Samples];
    [DontCopy] private float _refresh;
    [DontCopy] private Texture2D? _white;
    [DontCopy] private GUIStyle? _style;

    protected override void Update()
    {
        var o = overlay;
        if (o is null) return;
        // Unscaled time keeps the figures refreshing while the game is paused at time scale 0.
        _refresh -= Time.unscaledDeltaTime;
        if (_refresh > 0f && text.Length > 0) return;
        _refresh = 0.25f;
        text = string.Create(CultureInfo.InvariantCulture,
            $"FPS {o.fps:0}   frame {o.meanFrameMs:0.0} ms\ndraw calls {o.drawCalls}   physics bodies {o.physicsBodies}\nalloc/frame {o.lastFrameBytes} B (mean {o.meanFrameBytes} B)");
        // Must follow the string building: it moves the allocation mark past the new text, so the
        // next sample leaves it out.
        o.Remark();
    }

    protected override void OnGUI()
    {
        var o = overlay;
        if (o is null) return;
        _white ??= Solid();
        _style ??= new GUIStyle(GUI.skin.label) { fontSize = 15, alignment = TextAnchor.UpperLeft, wordWrap = false };
        const float x = 10, y = 10, w = 380, h = 170, graphH = 80;
        var keep = GUI.color;
        GUI.color = new Color(0f, 0f, 0f, 0.72f);
        GUI.DrawTexture(new Rect(x, y, w, h), _white, false);
        GUI.color = new Color(0.6f, 1f, 0.6f, 1f);
        GUI.Label(new Rect(x + 8, y + 6, w - 16, 66), text, _style);
        // the graph: one bar per frame, 33 ms full height, the 16.7 ms line marked
        int n = o.FrameTimes(_times);
        float gx = x + 8, gy = y + h - 8 - graphH, gw = w - 16, bw = gw / PerformanceOverlay.Samples;
        GUI.color = new Color(1f, 1f, 1f, 0.25f);
        GUI.DrawTexture(new Rect(gx, gy + graphH * 0.5f, gw, 1f), _white, false);
        for (int i = 0; i < n; i++)
        {
            float ms = _times[i];
            // A 20 ms frame gives 80 * 20 / 33.3, about 48 pixels; longer frames than 33.3 ms stop
            // at the full 80.
            float bh = MathF.Min(graphH, graphH * ms / 33.3f);
            GUI.color = ms > 33.4f ? new Color(1f, 0.3f, 0.3f, 1f) : ms > 17.5f ? new Color(1f, 0.8f, 0.2f, 1f) : new Color(0.3f, 1f, 0.5f, 1f);
            GUI.DrawTexture(new Rect(gx + i * bw, gy + graphH - bh, MathF.Max(1f, bw), bh), _white, false);
        }
        // GUI.color is shared state, so the caller's tint is put back.
        GUI.color = keep;
    }

    private static Texture2D Solid()
    {
        var t = new Texture2D(1, 1);
        t.SetPixel(0, 0, Color.white);
        return t;
    }
}

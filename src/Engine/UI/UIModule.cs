using Neon.Engine.Core;

namespace Neon.Engine.UI;

/// <summary>
/// Hooks the UI into a runtime; hosts call <see cref="Install"/> once at start-up. The window's
/// render system calls <see cref="Draw"/> after the 3D pass; headless runs do the same pass without
/// drawing (layout, OnGUI, immediate-mode buttons) from the event system's render phase.
/// </summary>
public static class UIModule
{
    public static void Install(Runtime runtime)
    {
        runtime.Get<GUIState>();
        runtime.Get<EventSystem>();
    }

    /// <summary>
    /// Draws every enabled canvas in sorting order, then runs OnGUI and draws it. Call it once per
    /// frame between BeginDrawing and EndDrawing, after the 3D pass. Without a window (headless
    /// runtime) it draws nothing and only runs the OnGUI pass.
    /// </summary>
    public static void Draw(Runtime rt)
    {
        RunPass(rt, draw: !rt.Options.Headless);
    }

    /// <summary>
    /// Before the 3D passes of a window frame: lays the canvases out and draws the cached pictures
    /// of the widgets that changed, while the frame is still empty.
    /// </summary>
    public static void Prepare(Runtime rt)
    {
        if (rt.Options.Headless) return;
        using var _ = rt.Bind();
        try { rt.Get<Drawing.UIRenderer>().PreparePictures(rt); }
        catch (Exception e) { Debug.LogException(e, null, "UI prepare"); }
    }

    internal static void RunPass(Runtime rt, bool draw)
    {
        using var _ = rt.Bind();
        var gui = rt.Get<GUIState>();
        IGuiPainter? painter = null;
        if (draw)
        {
            var r = rt.Get<Drawing.UIRenderer>();
            try { r.DrawCanvases(rt); }
            catch (Exception e) { Debug.LogException(e, null, "UI draw"); }
            painter = r;
        }
        gui.BeginPass(painter);
        try { rt.RunOnGUI(); }
        finally { gui.EndPass(); }
        if (draw) rt.Get<Drawing.UIRenderer>().FinishFrame();
    }
}

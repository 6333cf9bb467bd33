using Neon.Engine.Core;

namespace Neon.Engine.UI;

/// <summary>
/// Hooks the UI into a runtime; hosts call <see cref="Install"/> once at start-up. The window's
/// render system calls <see cref="Prepare"/> before it presents the previous frame,
/// <see cref="DrawPictures"/> before the 3D pass and <see cref="Draw"/> after it; headless runs do
/// the drawing pass without drawing (layout, OnGUI, immediate-mode buttons) from the event
/// system's render phase.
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
    /// Early in a window frame, after its logic and before the previous frame is presented: lays
    /// the canvases out and records what they show, so that this work overlaps the rasteriser
    /// finishing the previous frame. The widgets' state is final by then (events and hotkeys are
    /// handled after Update); OnGUI still runs in <see cref="Draw"/>.
    /// </summary>
    public static void Prepare(Runtime rt)
    {
        if (rt.Options.Headless) return;
        using var _ = rt.Bind();
        try { rt.Get<Drawing.UIRenderer>().Record(rt); }
        catch (Exception e) { Debug.LogException(e, null, "UI prepare"); }
    }

    /// <summary>
    /// After the previous frame is presented and before the 3D passes: draws the pictures of the
    /// widgets whose look changed into the picture page, while the frame is still empty.
    /// </summary>
    public static void DrawPictures(Runtime rt)
    {
        if (rt.Options.Headless) return;
        using var _ = rt.Bind();
        try { rt.Get<Drawing.UIRenderer>().DrawPictures(rt); }
        catch (Exception e) { Debug.LogException(e, null, "UI pictures"); }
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

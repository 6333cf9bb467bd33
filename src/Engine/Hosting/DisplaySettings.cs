namespace Neon.Engine.Hosting;

/// <summary>
/// What the player asked of the window: its size, borderless full screen, vertical sync and a
/// frame cap. The game sets these; the window host applies each change on the next frame (F11
/// flips <see cref="borderless"/> here, so the setting and the window always agree). Headless
/// nothing reads them.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Window sizes offered on the settings screen.</summary>
    public static readonly (int w, int h)[] Sizes = { (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>Frame caps offered (0: no cap).</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    public int width = 1280, height = 720;
    public bool borderless;
    public bool vsync = true;
    public int frameCap = 60;

    /// <summary>Grows with every change, so the host applies only what changed.</summary>
    public int version { get; private set; }

    /// <summary>A window size the player dragged: kept, without resizing the window again.</summary>
    public bool resizedByPlayer { get; private set; }

    public void Set(int w, int h, bool borderlessOn, bool vsyncOn, int cap)
    {
        w = Math.Clamp(w, 640, 7680);
        h = Math.Clamp(h, 360, 4320);
        cap = cap <= 0 ? 0 : Math.Clamp(cap, 15, 480);
        if (w == width && h == height && borderlessOn == borderless && vsyncOn == vsync && cap == frameCap) return;
        width = w; height = h; borderless = borderlessOn; vsync = vsyncOn; frameCap = cap;
        resizedByPlayer = false;
        version++;
    }

    /// <summary>The player dragged the window to this size: remembered as the window size.</summary>
    public void NoteResized(int w, int h)
    {
        if (borderless || (w == width && h == height) || w < 640 || h < 360) return;
        width = w; height = h;
        resizedByPlayer = true;
        version++;
    }
}

using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// A procedural video: a length, a frame rate, a picture size and a function that paints frame
/// number n (at time t seconds) into the player's texture.
/// </summary>
public sealed class VideoClip
{
    public string name = "VideoClip";
    public double length;
    public double frameRate = 30;
    public int width = 320, height = 180;

    /// <summary>Paints one frame: (target, frame index, time in seconds).</summary>
    public Action<Texture2D, long, double>? drawFrame;

    public VideoClip() { }

    public VideoClip(string name, double length, double frameRate, int width, int height, Action<Texture2D, long, double>? drawFrame)
    {
        this.name = name;
        this.length = Math.Max(0, length);
        this.frameRate = frameRate > 0 ? frameRate : 30;
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.drawFrame = drawFrame;
    }

    /// <summary>Number of frames: ceil(length * frameRate), at least 1 for a clip with a length.</summary>
    public long frameCount => length <= 0 ? 0 : Math.Max(1, (long)Math.Ceiling(length * frameRate - 1e-9));
}

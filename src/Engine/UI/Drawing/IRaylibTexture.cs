namespace Neon.Engine.UI.Drawing;

/// <summary>
/// A texture that already lives on the GPU (a render texture, a video frame target). The UI draws
/// it as is; <paramref name="flipY"/> is true for render textures, which raylib stores upside down.
/// Rendering types implement this so RawImage and GUI.DrawTexture can show them.
/// </summary>
public interface IRaylibTexture
{
    bool TryGetRaylibTexture(out Raylib_cs.Texture2D texture, out bool flipY);
}

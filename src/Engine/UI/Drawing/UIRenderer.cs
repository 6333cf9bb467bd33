using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Engine.UI.Drawing;

/// <summary>Draws canvases and the immediate-mode GUI with raylib (window only).</summary>
public sealed class UIRenderer : IGuiPainter
{
    internal void DrawCanvases(Runtime rt) { }
    internal void FinishFrame() { }

    public void Box(Rect r, Color tint, bool hovered, bool pressed, bool isButton) { }
    public void Label(Rect r, string text, int fontSize, TextAnchor alignment, Color color, bool wrap) { }
    public void Texture(Rect r, Texture texture, Color tint, bool keepAspect) { }
    public void KeyCap(Rect r, string label, float alpha) { }
}

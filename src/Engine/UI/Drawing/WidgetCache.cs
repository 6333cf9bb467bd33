namespace Neon.Engine.UI.Drawing;

/// <summary>
/// Where a widget's drawn look sits in the UI renderer's picture page: the look it shows, the page
/// generation it was drawn in, the place it holds (which may be larger than the picture, so that
/// a widget that shrinks or grows a little keeps its place) and where the widget's rectangle falls
/// inside the picture.
/// </summary>
internal sealed class WidgetCache
{
    public WidgetLook look;
    public int generation = -1;

    /// <summary>The held place on the page (top-left pixels) and the size of the drawn picture in it.</summary>
    public int x, y, placeWidth, placeHeight, width, height;

    /// <summary>The picture's top-left corner relative to the whole-pixel corner of the widget's rectangle.</summary>
    public int offsetX, offsetY;

    /// <summary>
    /// The parts of the drawn picture that hold anything (x, y, w, h quadruples, picture pixels from
    /// its top-left; <see cref="pieceCount"/> of them), found when the picture is copied across for
    /// showing; -1 until then (the whole picture is shown).
    /// </summary>
    public int[] pieces = Array.Empty<int>();
    public int pieceCount = -1;

    /// <summary>The look draws no pixel (a text of blanks): nothing to keep on the page, nothing to show.</summary>
    public void ShowNothing(in WidgetLook l, int pageGeneration)
    {
        look = l;
        generation = pageGeneration;
        width = height = 0;
        pieceCount = -1;
    }

    public bool Shows(in WidgetLook l, int pageGeneration) => generation == pageGeneration && look == l;
}

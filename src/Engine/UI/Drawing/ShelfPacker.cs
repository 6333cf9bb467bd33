namespace Neon.Engine.UI.Drawing;

/// <summary>
/// Places rectangles in a fixed square page row by row ("shelves"): each rectangle goes on the
/// lowest shelf that is tall enough (but not much taller) and has room left, or opens a new shelf
/// below the last one. Nothing is freed one by one; when the page is full, <see cref="Clear"/>
/// empties it and bumps <see cref="generation"/>, so that whoever held a place knows to ask again.
/// </summary>
internal sealed class ShelfPacker
{
    private struct Shelf { public int y, height, used; }

    private readonly List<Shelf> _shelves = new();
    private int _top;

    public int width { get; }
    public int height { get; }

    /// <summary>Counts the clears: places handed out before the last clear are void.</summary>
    public int generation { get; private set; }

    public ShelfPacker(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>Finds room for a w × h rectangle; false when it does not fit in what is left of the page.</summary>
    public bool TryAdd(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > width || h > height) return false;
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.height < h || s.height > h + h / 2 + 8 || s.used + w > width) continue;
            if (best < 0 || s.height < _shelves[best].height) best = i;
        }
        if (best < 0)
        {
            // shelf heights in steps of 8 pixels, so that similar widgets share shelves
            int sh = Math.Min(height, (h + 7) & ~7);
            if (_top + sh > height) return false;
            _shelves.Add(new Shelf { y = _top, height = sh });
            _top += sh;
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        x = shelf.used;
        y = shelf.y;
        shelf.used += w;
        _shelves[best] = shelf;
        return true;
    }

    public void Clear()
    {
        _shelves.Clear();
        _top = 0;
        generation++;
    }
}

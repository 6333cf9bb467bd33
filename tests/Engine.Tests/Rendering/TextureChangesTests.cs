using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

/// <summary>
/// A texture changed in boxes tells an uploader a few revisions behind which box to copy again;
/// whenever it cannot be sure (a whole-texture apply, too far behind), it says to take it all.
/// </summary>
public class TextureChangesTests
{
    /// <summary>Applies, as (x, y, w, h) boxes or null for a whole apply.</summary>
    public static TheoryData<string, int[]?[], int, int[]?> Cases => new()
    {
        // name, applies after the upload, how many of them the uploader already has, the box expected (null: take it all)
        { "one box", new int[]?[] { new[] { 10, 20, 30, 5 } }, 0, new[] { 10, 20, 30, 5 } },
        { "two boxes joined", new int[]?[] { new[] { 10, 20, 30, 5 }, new[] { 50, 2, 4, 4 } }, 0, new[] { 10, 2, 44, 23 } },
        { "only the boxes not yet uploaded", new int[]?[] { new[] { 0, 0, 100, 100 }, new[] { 50, 2, 4, 4 } }, 1, new[] { 50, 2, 4, 4 } },
        { "a box reaching past the edge is cut to it", new int[]?[] { new[] { 120, -5, 40, 10 } }, 0, new[] { 120, 0, 8, 5 } },
        { "a whole apply in between", new int[]?[] { new[] { 10, 20, 30, 5 }, null, new[] { 1, 1, 1, 1 } }, 0, null },
        { "too far behind", new int[]?[] { new[] { 1, 1, 1, 1 }, new[] { 1, 1, 1, 1 }, new[] { 1, 1, 1, 1 }, new[] { 1, 1, 1, 1 }, new[] { 1, 1, 1, 1 } }, 0, null },
        { "an empty box changes nothing", new int[]?[] { new[] { 5, 5, 0, 3 } }, 0, new[] { 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_uploader_behind_learns_the_box_that_changed(string name, int[]?[] applies, int alreadyUploaded, int[]? expected)
    {
        var t = new Texture2D(128, 64);
        t.Apply();
        int uploaded = t.revision;
        for (int i = 0; i < applies.Length; i++)
        {
            if (applies[i] is { } b) t.Apply(b[0], b[1], b[2], b[3]); else t.Apply();
            if (i < alreadyUploaded) uploaded = t.revision;
        }
        bool boxed = t.ChangedSince(uploaded, out int x, out int y, out int w, out int h);
        if (expected is null) { Assert.False(boxed, $"{name}: a box was given"); return; }
        Assert.True(boxed, $"{name}: no box");
        Assert.Equal(expected, new[] { x, y, w, h });
    }

    [Fact]
    public void An_uploader_that_is_up_to_date_gets_no_box()
    {
        var t = new Texture2D(16, 16);
        t.Apply(1, 1, 2, 2);
        Assert.False(t.ChangedSince(t.revision, out _, out _, out _, out _));
    }
}

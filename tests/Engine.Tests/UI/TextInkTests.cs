using System.Runtime.InteropServices;
using Neon.Engine.UI.Drawing;
using Raylib_cs;

namespace Neon.Engine.Tests.UI;

/// <summary>
/// A text's cached picture covers the boxes its glyphs are drawn in, not its whole rectangle. These
/// tests place the glyphs of a small made-up font (no window needed) and check the boxes.
/// </summary>
public unsafe class TextInkTests : IDisposable
{
    private readonly Font _font;

    public TextInkTests()
    {
        // 'A' and 'B' with ink, ' ' without; base size 20 px
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(sizeof(GlyphInfo) * 3));
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(sizeof(Rectangle) * 3));
        glyphs[0] = new GlyphInfo { Value = 'A', OffsetX = 1, OffsetY = 2, AdvanceX = 10 };
        recs[0] = new Rectangle(0, 0, 8, 10);
        glyphs[1] = new GlyphInfo { Value = 'B', OffsetX = 0, OffsetY = 3, AdvanceX = 11 };
        recs[1] = new Rectangle(10, 0, 9, 9);
        glyphs[2] = new GlyphInfo { Value = ' ', AdvanceX = 5 };
        recs[2] = new Rectangle(20, 0, 0, 0);
        _font = new Font { BaseSize = 20, GlyphCount = 3, GlyphPadding = 4, Glyphs = glyphs, Recs = recs };
    }

    public void Dispose()
    {
        NativeMemory.Free(_font.Glyphs);
        NativeMemory.Free(_font.Recs);
    }

    public static TheoryData<string, float, float, float, float, float> Lines => new()
    {
        // line, px, then the box: each glyph's bitmap from its offset, grown by a texel and a pixel
        { "A", 20f, 9f, 20f, 21f, 34f },
        { "AB", 20f, 9f, 20f, 31f, 34f },
        { " A", 20f, 14f, 20f, 26f, 34f },      // the leading blank only moves the pen
        { "A ", 20f, 9f, 20f, 21f, 34f },       // the trailing blank adds no ink
        { "AB", 40f, 9f, 21f, 51f, 47f },       // twice the atlas size: offsets, advances and boxes double, the margin is 3
        { "Z", 20f, 9f, 20f, 21f, 34f },        // a character the font lacks draws its stand-in (here the first glyph)
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_ink_of_a_line_is_the_union_of_its_glyph_boxes(string line, float px, float x0, float y0, float x1, float y1)
    {
        var ink = TextInk.Line(_font, line, new Vector2(10f, 20f), px);
        Assert.False(ink.Empty);
        Assert.Equal(new InkBox(x0, y0, x1, y1), ink);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_line_of_blanks_has_no_ink(string line)
    {
        Assert.True(TextInk.Line(_font, line, new Vector2(10f, 20f), 20f).Empty);
    }

    [Fact]
    public void The_ink_of_two_lines_spans_both()
    {
        var top = TextInk.Line(_font, "A", new Vector2(10f, 20f), 20f);
        var below = TextInk.Line(_font, "B", new Vector2(40f, 50f), 20f);
        Assert.Equal(new InkBox(9f, 20f, 51f, 64f), top.Union(below));
        Assert.Equal(top, top.Union(InkBox.None));
    }
}

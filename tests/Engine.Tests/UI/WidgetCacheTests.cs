/*
 * Tests the three parts that widget caching rests on: the WidgetLook value, the ShelfPacker that
 * places pictures on a page, and the drawCache a widget holds. The look tests take a look, change
 * one thing and take it again; unequal values mean the picture has to be redrawn, equal ones that
 * it can be reused. Widgets supplies the image and text they start from, and Spot the pixel
 * rectangle they are drawn in.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.UI;
using Neon.Engine.UI.Drawing;

namespace Neon.Engine.Tests.UI;

/// <summary>
/// The window draws each widget's look once into a cached picture and again only when the look
/// changes. These tests pin down what counts as a change (headless: the look value and the page
/// packing are plain code).
/// </summary>
public class WidgetCacheTests
{
    private static readonly Rect Spot = new(100f, 50f, 200f, 60f);

    /// <summary>
    /// The decoration is set to non-default values so that the cases which lower or remove it
    /// really change something, such as glow from 8 to 4 or the shadow from on to off.
    /// </summary>
    private static (Image image, Text text) Widgets(HeadlessHost host)
    {
        var canvas = UIFactory.CreateCanvas("HUD");
        var img = UIFactory.CreatePanel(canvas.transform, "infoBox");
        img.cornerRadius = 12f; img.outlineWidth = 2f; img.glow = 8f; img.shadow = true;
        var txt = UIFactory.CreateText(canvas.transform, "TimerText", "01:30", Anchor.Center, Vector2.Zero, new Vector2(200, 60), 32, TextAnchor.MiddleCenter, Color.white);
        host.Step();
        return (img, txt);
    }

    public static TheoryData<string> ImageChanges => new()
    {
        "colour", "alpha", "size", "fill", "sprite", "sprite rect", "outline", "glow", "shadow", "corners", "fade", "state tint", "texture revision",
    };

    [Theory]
    [MemberData(nameof(ImageChanges))]
    public void Every_change_to_how_an_image_looks_is_a_new_look(string change)
    {
        using var host = new HeadlessHost();
        var (img, _) = Widgets(host);
        var tex = new Neon.Engine.Rendering.Texture2D(4, 4);
        // The image needs a sprite up front: three of the cases remove it, narrow its rect or
        // touch its texture.
        img.sprite = Neon.Engine.Rendering.Sprite.Create(tex);
        var rect = Spot;
        var before = WidgetLook.Of(img, rect, 1f, 1f, null);
        // Two looks taken with nothing changed must be equal; without this check, a look that
        // never equals another would pass the test below.
        Assert.Equal(before, WidgetLook.Of(img, rect, 1f, 1f, null));
        switch (change)
        {
            case "colour": img.color = Color.red; break;
            case "alpha": img.color = new Color(img.color.r, img.color.g, img.color.b, 0.5f); break;
            case "size": rect = new Rect(rect.x, rect.y, rect.width + 1f, rect.height); break;
            case "fill": img.type = Image.Type.Filled; img.fillAmount = 0.4f; break;
            case "sprite": img.sprite = null; break;
            case "sprite rect": img.sprite!.rect = new Rect(0, 0, 2, 4); break;
            case "outline": img.outlineColor = Color.green; break;
            case "glow": img.glow = 4f; break;
            case "shadow": img.shadow = false; break;
            case "corners": img.cornerRadius = 4f; break;
            case "fade": img.canvasRenderer.SetAlpha(0.3f); break;
            case "state tint": img.stateTint = new Color(0.8f, 0.8f, 0.8f); break;
            // The sprite and texture objects stay the same here, so comparing references would
            // miss it; Apply alone has to make the look differ.
            case "texture revision": tex.Apply(); break;
        }
        Assert.NotEqual(before, WidgetLook.Of(img, rect, 1f, 1f, null));
    }

    [Fact]
    public void A_filled_bar_is_a_new_look_at_every_new_amount_and_the_same_look_at_the_same_amount()
    {
        using var host = new HeadlessHost();
        var (img, _) = Widgets(host);
        img.type = Image.Type.Filled; img.fillMethod = Image.FillMethod.Horizontal;
        img.fillAmount = 0.5f;
        var half = WidgetLook.Of(img, Spot, 1f, 1f, null);
        // A step of 0.01 already counts, so the fill amount must not be rounded coarsely in the
        // look.
        img.fillAmount = 0.51f;
        Assert.NotEqual(half, WidgetLook.Of(img, Spot, 1f, 1f, null));
        // Going back to 0.5 gives an equal look again: the value depends on the present state, not
        // on how many changes came before.
        img.fillAmount = 0.5f;
        Assert.Equal(half, WidgetLook.Of(img, Spot, 1f, 1f, null));
    }

    public static TheoryData<string> TextChanges => new()
    {
        "text", "font size", "colour", "alignment", "effect", "effect colour", "upper case", "width in units", "scale",
    };

    [Theory]
    [MemberData(nameof(TextChanges))]
    public void Every_change_to_how_a_text_looks_is_a_new_look(string change)
    {
        using var host = new HeadlessHost();
        var (_, txt) = Widgets(host);
        var local = new Rect(-100, -30, 200, 60);
        float scale = 1f;
        var before = WidgetLook.Of(txt, Spot, local, scale);
        switch (change)
        {
            case "text": txt.text = "01:29"; break;
            case "font size": txt.fontSize = 30; break;
            case "colour": txt.color = Color.yellow; break;
            case "alignment": txt.alignment = TextAnchor.MiddleLeft; break;
            case "effect": txt.effect = TextEffect.Glow; break;
            // The first look is taken again once the outline is on, so that only red against blue
            // differs and not the switch of effect as well.
            case "effect colour": txt.effect = TextEffect.Outline; txt.effectColor = Color.red; before = WidgetLook.Of(txt, Spot, local, scale); txt.effectColor = Color.blue; break;
            case "upper case": txt.upperCase = true; break;
            // The pixel rectangle stays at Spot and only the rectangle in units grows, from 200 to
            // 220 wide, so the look must take in both.
            case "width in units": local = new Rect(-110, -30, 220, 60); break;
            case "scale": scale = 1.5f; break;
        }
        Assert.NotEqual(before, WidgetLook.Of(txt, Spot, local, scale));
    }

    [Fact]
    public void The_same_text_in_a_new_string_and_a_widget_moved_by_whole_pixels_keep_their_look()
    {
        using var host = new HeadlessHost();
        var (_, txt) = Widgets(host);
        var local = new Rect(-100, -30, 200, 60);
        var before = WidgetLook.Of(txt, Spot, local, 1f);
        // Concat builds a new string object with the same characters, so the look has to compare
        // the text by content.
        txt.text = string.Concat("01:", "30");
        // Only the position shifts, by 37 and -12 whole pixels; the size is kept, as a change of
        // size is a new look.
        var moved = new Rect(Spot.x + 37f, Spot.y - 12f, Spot.width, Spot.height);
        Assert.Equal(before, WidgetLook.Of(txt, moved, local, 1f));
    }

    [Fact]
    public void The_page_packs_pictures_without_overlap_and_starts_afresh_when_full()
    {
        var page = new ShelfPacker(256, 256);
        var placed = new List<Rect>();
        var sizes = new (int w, int h)[] { (100, 40), (60, 40), (90, 38), (30, 20), (200, 70), (50, 45), (120, 20) };
        foreach (var (w, h) in sizes)
        {
            Assert.True(page.TryAdd(w, h, out int x, out int y));
            var r = new Rect(x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256);
            // The comparisons are strict, so pictures may touch along an edge but not share any
            // area.
            Assert.DoesNotContain(placed, p => p.x < r.xMax && r.x < p.xMax && p.y < r.yMax && r.y < p.yMax);
            placed.Add(r);
        }
        // 300 is wider than the 256-pixel page, so this is refused however empty the page is.
        Assert.False(page.TryAdd(300, 10, out _, out _));
        int generation = page.generation;
        // Adds until the page refuses. This loop ends only because TryAdd returns false once no
        // room is left.
        while (page.TryAdd(100, 60, out _, out _)) { }
        page.Clear();
        // The generation goes up by exactly one over the filling and the Clear together, so
        // refused adds must not raise it.
        Assert.Equal(generation + 1, page.generation);
        // A picture the size of the page fits only if Clear released all of it, and then it can
        // only lie at (0, 0).
        Assert.True(page.TryAdd(256, 256, out int fx, out int fy));
        Assert.Equal((0, 0), (fx, fy));
    }

    [Fact]
    public void A_copied_widget_does_not_share_the_original_s_picture()
    {
        using var host = new HeadlessHost();
        var (img, _) = Widgets(host);
        // Any non-null cache will do; the copy must come out with none, so that it gets a picture
        // of its own.
        img.drawCache = new WidgetCache { generation = 3 };
        var copy = EngineObject.Instantiate(img.gameObject).GetComponent<Image>()!;
        Assert.Null(copy.drawCache);
    }
}

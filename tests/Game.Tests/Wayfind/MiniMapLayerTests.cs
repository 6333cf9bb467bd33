/*
 * Checks when the painted plan changes, which part of it is marked as changed, and whether the
 * panel's window shows the right part of it. The layer's revision number is the sign of a repaint,
 * so the tests note it before they move the player and compare it afterwards. A move is followed
 * by a short run of game time, in which the way is found again. The last test goes from world
 * points through the panel and its UVs back to plan pixels.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.content.city;
using Neon.Game.platform.kits;

namespace Neon.Game.Tests.Wayfind;

/// <summary>The minimap's painted plan in the real level: painted once, the way drawn into it when it changes, shown through a moving, turning window.</summary>
public sealed class MiniMapLayerTests : MiniMapLevel
{
    [Fact]
    public void Walking_and_turning_do_not_repaint_the_plan_while_the_way_stays_the_same()
    {
        var city = _map.CityLayer!;
        int cityRev = city.revision;
        var routeBefore = _map.Route.ToList();
        _host.KeyDown(KeyCode.W);
        _host.KeyDown(KeyCode.D);
        _host.RunSeconds(0.3f);
        _host.KeyUp(KeyCode.D);
        _host.KeyUp(KeyCode.W);
        _host.Step(2);
        // Makes sure the player really left the start of the old way; without movement the next
        // check would prove nothing.
        Assert.NotEqual(routeBefore[0], _map.Centre!.position);
        // The walk may itself lead to a new way, and then a repaint is right, so the revision is
        // held to only when the way is the same.
        if (_map.Route.SequenceEqual(routeBefore)) Assert.Equal(cityRev, city.revision);
        // a way found again is painted into the plan
        cityRev = city.revision;
        _map.Centre!.position += new Vector3(0f, 0f, 30f);
        _host.RunSeconds(0.7f);
        Assert.NotEqual(cityRev, city.revision);
        Assert.Contains(city.pixels, p => Same(p, MiniMapPainter.RouteColor));
    }

    [Fact]
    public void A_new_way_marks_only_the_boxes_of_the_old_and_the_new_way_as_changed()
    {
        var city = _map.CityLayer!;
        // A copy is needed because the later comparison reads the layer's own pixels again; a mere
        // reference could show the same array on both sides.
        var before = (Neon.Engine.Core.Color[])city.pixels.Clone();
        int uploaded = city.revision;
        _map.Centre!.position += new Vector3(0f, 0f, 30f);
        _host.RunSeconds(0.7f);
        Assert.NotEqual(uploaded, city.revision);
        // an uploader of the plan copies the box again, not the whole plan
        Assert.True(city.ChangedSince(uploaded, out int bx, out int by, out int bw, out int bh), "the plan was marked changed all over");
        // A box covering the whole plan would pass the containment check below, so its area must
        // stay under half of the plan.
        Assert.True(bw * bh < city.width * city.height / 2, $"the box {bw}x{bh} is most of the plan");
        for (int y = 0; y < city.height; y++)
            for (int x = 0; x < city.width; x++)
                if (!before[y * city.width + x].Equals(city.pixels[y * city.width + x]))
                    Assert.True(x >= bx && x < bx + bw && y >= by && y < by + bh, $"pixel ({x}, {y}) changed outside the box {bx},{by} {bw}x{bh}");
    }

    /// <summary>
    /// Two headings try the map that turns with the player; the third gives the player a heading
    /// that a north-up map has to ignore.
    /// </summary>
    [Theory]
    [InlineData(false, 30f)]
    [InlineData(false, 200f)]
    [InlineData(true, 75f)]
    public void The_window_on_the_street_layer_puts_every_street_where_the_panel_shows_it(bool northUp, float heading)
    {
        using (_host.Runtime.Bind()) _map.SetNorthUp(northUp);
        _map.Centre!.rotation = QuaternionEx.Euler(0f, heading, 0f);
        _host.Step(2);
        var pic = _map.streets!;
        Assert.Same(_map.CityLayer, pic.texture);
        var r = pic.rectTransform.rect;
        float half = MathF.Min(r.width, r.height) * 0.5f;
        var layer = _map.CityLayer!;
        int checkedPoints = 0;
        foreach (var s in _city.Streets)
            for (float t = 0f; t <= 1f; t += 0.1f)
            {
                var p = Vector3.Lerp(s.a, s.b, t);
                // where the panel places this point (units from its centre, y up), as the dots are placed
                var m = _map.ToMap(p, half);
                // Points outside the panel, or within 3 units of its edge, are left out, so
                // rounding at the border cannot pick a wrong pixel.
                if (MathF.Abs(m.X) > r.width * 0.5f - 3f || MathF.Abs(m.Y) > r.height * 0.5f - 3f) continue;
                // Moves the origin from the panel's centre to its corner: on a panel 200 wide, m.X
                // = 50 becomes 0.75.
                var uv = pic.UvAt(m.X / r.width + 0.5f, m.Y / r.height + 0.5f);
                // UVs grow upwards while the layer's rows run downwards, hence 1 - uv.Y: on a
                // layer 600 high, uv.Y = 0.75 reads row 150.
                var got = layer.GetPixel((int)(uv.X * layer.width), (int)((1f - uv.Y) * layer.height));
                // a street, or the way drawn along it
                Assert.True(Same(got, MiniMapPainter.Street) || Same(got, MiniMapPainter.RingRoad) || Same(got, MiniMapPainter.RouteColor),
                    $"north-up {northUp}, heading {heading}: {s.name} at {p} shows {got} at uv {uv}");
                checkedPoints++;
            }
        Assert.True(checkedPoints > 20, $"only {checkedPoints} street points inside the minimap");
    }
}

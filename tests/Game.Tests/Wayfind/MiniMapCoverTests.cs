using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.platform.kits;

namespace Neon.Game.Tests.Wayfind;

/// <summary>The minimap's plan hides the face of the panel it lies on, so the window draws that face only around it.</summary>
public sealed class MiniMapCoverTests : MiniMapLevel
{
    [Fact]
    public void The_plan_is_opaque_everywhere_and_covers_its_panel()
    {
        var streets = _map.streets!;
        Assert.True(streets.opaque);
        Assert.Same(_map.CityLayer, streets.texture);
        Assert.DoesNotContain(_map.CityLayer!.pixels, p => p.a < 1f);
        var face = streets.transform.parent!.gameObject.GetComponent<Image>();
        Assert.NotNull(face);
        Assert.Same(streets, face!.coveredBy);
        // the way is drawn into the plan: the panel shows one picture, not a second layer over it
        Assert.DoesNotContain(streets.GetComponentsInChildren<RawImage>(true), r => r != streets);
    }

    [Fact]
    public void A_new_way_takes_the_old_one_off_the_plan_and_leaves_every_other_pixel_as_the_plan_has_it()
    {
        var layer = _map.CityLayer!;
        Assert.True(_map.Route.Count > 1);
        var before = _map.Route.ToList();
        int rev = layer.revision;
        // the player walks on: the way is found again from where they got to
        var from = _map.Centre!.position;
        _host.KeyDown(KeyCode.W);
        _host.RunSeconds(2f);
        _host.KeyUp(KeyCode.W);
        _host.RunSeconds(0.7f);
        Assert.NotEqual(rev, layer.revision);
        var route = _map.Route.ToList();
        Assert.True(route.Count > 1);
        Assert.True(before.Count != route.Count || before.Zip(route).Any(p => Vector3.Distance(p.First, p.Second) > 1f), $"the way stayed {string.Join(" ", route)}, from {from} now {_map.Centre!.position}");
        var painter = _map.Painter!;
        int inked = 0;
        for (int y = 0; y < layer.height; y++)
            for (int x = 0; x < layer.width; x++)
            {
                var got = layer.pixels[y * layer.width + x];
                // the pixel's centre in the world (one pixel per metre, rows south from the north edge)
                float wx = x + 0.5f - MiniMapPainter.HalfExtent, wz = MiniMapPainter.HalfExtent - y - 0.5f;
                if (Same(got, MiniMapPainter.RouteColor))
                {
                    inked++;
                    float d = route.Zip(route.Skip(1), (a, b) => Distance(new Vector2(wx, wz), new Vector2(a.X, a.Z), new Vector2(b.X, b.Z))).Min();
                    Assert.True(d <= MiniMapPainter.RouteRadius + 1.5f, $"way pixel ({x}, {y}) is {d:F1} m off the new way");
                }
                else Assert.True(Same(got, painter.At(wx, wz)), $"pixel ({x}, {y}) shows {got}, the plan has {painter.At(wx, wz)}");
            }
        Assert.True(inked > 20);
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}

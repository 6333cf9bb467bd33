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
        // the route rides on the plan with gaps between its lines: it hides nothing
        var route = streets.transform.Find("MapRoute")!.GetComponent<RawImage>()!;
        Assert.False(route.opaque);
    }

    [Fact]
    public void Only_the_part_of_the_route_layer_that_holds_the_way_is_drawn()
    {
        var route = _map.streets!.transform.Find("MapRoute")!.GetComponent<RawImage>()!;
        var layer = _map.RouteLayer!;
        Assert.True(_map.Route.Count > 1);
        var box = Assert.NotNull(route.contentUv);
        Assert.True(box.width * box.height < 0.5f, $"the way's box {box} is most of the layer");
        int inked = 0;
        for (int y = 0; y < layer.height; y++)
            for (int x = 0; x < layer.width; x++)
            {
                if (layer.pixels[y * layer.width + x].a <= 0f) continue;
                inked++;
                // the pixel's centre in texture coordinates (y up)
                float u = (x + 0.5f) / layer.width, v = 1f - (y + 0.5f) / layer.height;
                Assert.True(u >= box.x && u <= box.xMax && v >= box.y && v <= box.yMax, $"route pixel ({x}, {y}) outside {box}");
            }
        Assert.True(inked > 20);
    }
}

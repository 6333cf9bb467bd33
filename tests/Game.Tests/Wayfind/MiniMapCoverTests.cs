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
}

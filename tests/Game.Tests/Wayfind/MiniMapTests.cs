/*
 * Tests the minimap from its painter up to the player's controls. The first tests read colours,
 * from the painter by world position and from the finished picture by pixel; the next follow the
 * way, the dots and the objective's icon on the panel. The last ones press keys and click buttons,
 * and watch the stored setting and the clock's time scale. The tests change the level through the
 * hero's transform, new objects or input, then step the host so that the map catches up before it
 * is read.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.content.city;
using Neon.Game.hud;
using Neon.Game.platform.kits;
using Neon.Game.player;

namespace Neon.Game.Tests.Wayfind;

/// <summary>The minimap and the city map in the real level, after OK of quest 0's info box.</summary>
public sealed class MiniMapTests : MiniMapLevel
{
    [Fact]
    public void The_street_layer_is_the_city_plan_streets_buildings_and_water_where_the_plan_has_them()
    {
        var painter = _map.Painter!;
        // Five samples on each street, at 0.1, 0.3, 0.5, 0.7 and 0.9 of its length, keep away from
        // the very ends.
        foreach (var s in _city.Streets)
            for (float t = 0.1f; t < 1f; t += 0.2f)
            {
                var p = Vector3.Lerp(s.a, s.b, t);
                var got = painter.At(p.X, p.Z);
                Assert.True(Same(got, MiniMapPainter.Street) || Same(got, MiniMapPainter.RingRoad), $"{s.name} at {p} is not drawn as a street");
            }
        // A building whose centre counts as street is passed over, because this check expects the
        // building colour at the centre.
        foreach (var b in _city.Buildings)
            if (!_city.IsOnStreet(b.center))
                Assert.True(Same(painter.At(b.center.X, b.center.Z), MiniMapPainter.Building), $"the building at {b.center} is not drawn");
        foreach (var (x, z) in new[] { (0f, 260f), (-270f, 0f), (270f, 100f), (200f, -280f) })
            Assert.True(Same(painter.At(x, z), MiniMapPainter.Water), $"({x}, {z}) beyond the land is not water");
        // BlockCenter gives a flat point whose Y serves as world z. The sample lies 16 units from
        // the centre on both axes.
        Assert.True(Same(painter.At(CityLayout.BlockCenter(2, 6).X + 16f, CityLayout.BlockCenter(2, 6).Y + 16f), MiniMapPainter.BlockColor(BlockUse.Park)), "the park is not green");
    }

    [Fact]
    public void The_minimap_picture_shows_the_streets_around_the_player_in_its_orientation()
    {
        // Both orientations run with the player turned by 30 degrees, so the north-up pass also
        // shows that the heading is ignored.
        foreach (bool north in new[] { false, true })
        {
            using (_host.Runtime.Bind()) _map.SetNorthUp(north);
            _map.Centre!.rotation = QuaternionEx.Euler(0f, 30f, 0f);
            _host.Step(2);
            var pic = _map.Picture!;
            var c = _map.Centre!.position;
            // Rebuilds the view the picture should have been drawn with. The scale is world units
            // per pixel: a range of 60 over 120 pixels would give 1.
            var view = new MiniMapView(c, _map.range * 2f / _map.resolution, pic.width, pic.height, north ? 0f : 30f);
            int checkedPoints = 0;
            foreach (var s in _city.Streets)
                for (float t = 0f; t <= 1f; t += 0.1f)
                {
                    var p = Vector3.Lerp(s.a, s.b, t);
                    var px = MiniMapPainter.ToPixel(p, view);
                    // The 3-pixel margin skips points off the picture and those where rounding
                    // could read past its edge.
                    if (px.X < 3 || px.Y < 3 || px.X > pic.width - 3 || px.Y > pic.height - 3) continue;
                    var got = pic.GetPixel((int)px.X, (int)px.Y);
                    // The way's colour is accepted too, since the way is drawn over the streets it
                    // follows.
                    Assert.True(Same(got, MiniMapPainter.Street) || Same(got, MiniMapPainter.RingRoad) || Same(got, MiniMapPainter.RouteColor),
                        $"north-up {north}: {s.name} at {p} shows {got} at pixel {px}");
                    checkedPoints++;
                }
            Assert.True(checkedPoints > 20, $"only {checkedPoints} street points inside the minimap");
        }
    }

    [Fact]
    public void The_way_to_the_objective_runs_from_the_player_along_the_streets_and_is_drawn()
    {
        var marker = EngineObject.FindObjectOfType<ObjectiveMarker>(true)!;
        Assert.NotNull(marker.Target);
        var route = _map.Route;
        // With four points the loop below still has one stretch to check; with fewer it would
        // check none.
        Assert.True(route.Count >= 4, "no way to the objective");
        Assert.Equal(_map.Centre!.position.X, route[0].X, 1);
        Assert.Equal(_map.Centre!.position.Z, route[0].Z, 1);
        Assert.Equal(marker.Target!.position.X, route[^1].X, 1);
        Assert.Equal(marker.Target!.position.Z, route[^1].Z, 1);
        // The first and the last stretch are left out, as they join the player and the objective
        // to the streets and may cross open ground. With four points only the stretch between
        // points 1 and 2 is tested.
        for (int i = 2; i < route.Count - 1; i++)
            Assert.True(_city.IsOnStreet((route[i - 1] + route[i]) * 0.5f), $"stretch {i} leaves the streets");
        Assert.Contains(_map.Picture!.pixels, p => Same(p, MiniMapPainter.RouteColor));

        // the objective's icon is on the panel, on its edge when the objective is farther than the map shows
        var icon = _host.Get("MapObjective");
        Assert.True(icon.activeInHierarchy);
        var panel = _map.panel!.GetScreenRect();
        var r = icon.GetRectTransform()!.GetScreenRect();
        // Only the icon's centre has to lie on the panel, so an icon held at the edge may stick
        // out by half its size.
        Assert.True(r.center.X >= panel.xMin && r.center.X <= panel.xMax && r.center.Y >= panel.yMin && r.center.Y <= panel.yMax, $"{r} outside {panel}");
    }

    [Fact]
    public void Markers_show_as_dots_while_enabled_and_in_range_and_vanish_when_disabled()
    {
        var colour = new Color(0.2f, 0.4f, 1f, 1f);
        var car = new GameObject("TestCar");
        // 20 units away is near enough to be shown; the 500 used later is beyond the map's range.
        car.transform.position = _map.Centre!.position + new Vector3(20f, 0f, 0f);
        using (_host.Runtime.Bind())
        {
            var m = car.AddComponent<MinimapMarker>();
            m.color = colour;
        }
        _host.Step(2);
        // The unusual colour tells this marker's dot from those of the quest's own markers. Dots
        // that are switched off do not count.
        int Dots() => _map.panel!.GetComponentsInChildren<Image>().Count(i => i.gameObject.name == "MapDot" && i.gameObject.activeInHierarchy && Same(i.color, colour));
        Assert.Equal(1, Dots());
        car.GetComponent<MinimapMarker>()!.enabled = false;
        _host.Step(2);
        Assert.Equal(0, Dots());
        // The marker is enabled again before the car moves away, so only the distance can explain
        // the missing dot.
        car.GetComponent<MinimapMarker>()!.enabled = true;
        car.transform.position = _map.Centre!.position + new Vector3(500f, 0f, 0f);
        _host.Step(2);
        Assert.Equal(0, Dots());
    }

    [Fact]
    public void The_quests_enemies_show_as_red_dots_on_the_minimap_and_the_city_map()
    {
        var tiger = _host.Get("Tiger");
        Assert.True(tiger.activeInHierarchy);
        Assert.Equal(MinimapMarker.EnemyColor, tiger.GetComponent<MinimapMarker>()!.color);
        // Stands the hero 30 units south of the tiger, so that its dot falls within the minimap's
        // range.
        _map.Centre!.position = tiger.transform.position + new Vector3(0f, 0f, -30f);
        _host.Step(2);
        Assert.Contains(_map.panel!.GetComponentsInChildren<Image>(), i => i.gameObject.name == "MapDot" && Same(i.color, MinimapMarker.EnemyColor));
        _host.TapKey(KeyCode.Tab);
        _host.Step(2);
        Assert.Contains(_host.Get("CityMapFrame").GetComponentsInChildren<Image>(), i => i.gameObject.name == "CityMapDot" && Same(i.color, MinimapMarker.EnemyColor));
    }

    [Fact]
    public void The_north_up_switch_is_stored_and_turns_the_player_arrow_instead_of_the_map()
    {
        // The test relies on the turning map as the starting state; the click further down flips
        // it.
        Assert.False(_map.northUp);
        var arrow = _host.Get("MapHero").GetComponent<Image>()!;
        var sprites = PointerSprites.Get();
        _map.Centre!.rotation = QuaternionEx.Euler(0f, 90f, 0f);
        _host.Step(2);
        // On the turning map the arrow keeps its first sprite even at a heading of 90 degrees,
        // because the map takes up the turn.
        Assert.Same(sprites[0], arrow.sprite);

        Assert.True(_host.Click("MapNorthUp", out var why), why);
        _host.Step(2);
        Assert.True(_map.northUp);
        Assert.Equal(1, _host.Runtime.Prefs.GetInt(MiniMap.NorthUpKey));
        // The sprites divide a full turn into equal steps, so 90 degrees is a quarter of the way
        // through the set: with 16 of them it would be index 4.
        Assert.Same(sprites[PointerSprites.Turns / 4], arrow.sprite);

        // the setting holds in the next level
        _host.LoadScene(Neon.Game.content.GameScenes.Level);
        _host.Step(2);
        // The map is looked up again because loading the scene builds a new one, which has to take
        // the setting from the stored preferences.
        Assert.True(EngineObject.FindObjectOfType<MiniMap>(true)!.northUp);
    }

    [Fact]
    public void Tab_opens_the_city_map_paused_with_every_landmark_named_and_Tab_or_CLOSE_closes_it()
    {
        var cityMap = EngineObject.FindObjectOfType<MiniMapCityMap>(true)!;
        _host.TapKey(KeyCode.Tab);
        _host.Step(2);
        Assert.True(cityMap.IsOpen);
        // A time scale of 0 is what pauses the level under the open map.
        Assert.Equal(0f, _host.Runtime.Clock.timeScale);
        var names = _host.Get("CityMap").GetComponentsInChildren<Text>().Where(t => t.gameObject.name == "CityMapLabel").Select(t => t.text).ToList();
        foreach (var n in new[] { "Home", "Clothes shop", "Police", "Seesaw arena", "Harbour", "Launch pad" }) Assert.Contains(n, names);
        Assert.True(_host.Get("CityMapHero").activeInHierarchy);
        Assert.True(_host.Get("CityMapObjective").activeInHierarchy);
        Assert.Contains(cityMap.Picture!.pixels, p => Same(p, MiniMapPainter.RouteColor));

        // paused: the hero does not move however long the map stays open
        var at = _map.Centre!.position;
        _host.KeyDown(KeyCode.W);
        // The host goes on stepping while the clock is paused, so the held key has every chance to
        // move the hero; the position must stay exactly equal.
        _host.RunSeconds(1f);
        _host.KeyUp(KeyCode.W);
        Assert.Equal(at, _map.Centre!.position);

        _host.TapKey(KeyCode.Tab);
        _host.Step(2);
        Assert.False(cityMap.IsOpen);
        // Closing has to bring the time scale back, or the level would stay frozen.
        Assert.Equal(1f, _host.Runtime.Clock.timeScale);

        // The second round uses the buttons in place of the key and must end in the same state.
        Assert.True(_host.Click("OpenCityMap", out var why), why);
        _host.Step();
        Assert.True(cityMap.IsOpen);
        Assert.True(_host.Click("CloseCityMap", out why), why);
        _host.Step();
        Assert.False(cityMap.IsOpen);
        Assert.Equal(1f, _host.Runtime.Clock.timeScale);
    }

    [Fact]
    public void The_city_map_does_not_open_over_the_pause_menu()
    {
        var cityMap = EngineObject.FindObjectOfType<MiniMapCityMap>(true)!;
        _host.TapKey(KeyCode.P);
        _host.Step(2);
        // Confirms that the pause took hold first; if P had done nothing, the Tab below would not
        // be tested against a paused level.
        Assert.Equal(0f, _host.Runtime.Clock.timeScale);
        _host.TapKey(KeyCode.Tab);
        _host.Step(2);
        Assert.False(cityMap.IsOpen);
    }
}

/*
 * Checks the city plan as plain data, with no host or scene: CityGenerator.Generate turns a seed
 * into a layout of streets, landmarks, buildings and anchors. Tests that only read a plan share
 * one made from seed 2024, while those about seeds or about handing out street spots generate
 * their own. The overlap tests reduce everything to axis-aligned rectangles on the ground and
 * compare them with Inside, going through Overlaps for streets. In those rectangles the Y of a
 * Vector2 carries the world's Z.
 */
using Neon.Game.content.city;

namespace Neon.Game.Tests.City;

public class CityLayoutTests
{
    /// <summary>
    /// Static, so it is generated once and shared by tests that each run on a new instance. Treat
    /// it as read-only: a change made by one test would show up in the others.
    /// </summary>
    private static readonly CityLayout Layout = CityGenerator.Generate(2024);

    [Fact]
    public void The_same_seed_gives_the_same_city_and_another_seed_another()
    {
        var a = CityGenerator.Generate(77);
        var b = CityGenerator.Generate(77);
        var c = CityGenerator.Generate(78);
        Assert.Equal(a.Buildings, b.Buildings);
        // Sorted by key because the enumeration order of a dictionary is not something to rely on.
        // Buildings are compared in list order, so their order must repeat too.
        Assert.Equal(a.Anchors.OrderBy(k => k.Key), b.Anchors.OrderBy(k => k.Key));
        Assert.NotEqual(a.Buildings, c.Buildings);
        // the landmarks stay where the quests expect them
        Assert.Equal(a.Landmarks, c.Landmarks);
    }

    [Theory]
    [InlineData("HeroHome")]
    [InlineData("ClothesShop")]
    [InlineData("PoliceStation")]
    [InlineData("MosqueSquare")]
    [InlineData("Market")]
    [InlineData("Park")]
    [InlineData("SeesawArena")]
    [InlineData("Boulevard")]
    [InlineData("Parking")]
    [InlineData("FilmSet")]
    [InlineData("Bakery")]
    [InlineData("OldTown")]
    [InlineData("Harbour")]
    [InlineData("TankYard")]
    [InlineData("WalkToFly")]
    public void Every_landmark_is_in_the_plan(string name) => Assert.NotNull(Layout.Landmark(name));

    [Fact]
    public void There_are_two_parking_lots_and_four_rooftops()
    {
        Assert.Equal(2, Layout.Landmarks.Count(l => l.name == "Parking"));
        for (int i = 1; i <= 4; i++) Assert.True(Layout.Anchor("Rooftop" + i).position.Y > 20f);
    }

    [Fact]
    public void Landmarks_and_buildings_keep_off_the_streets()
    {
        // Landmarks flagged onStreet lie on the roadway by design and would fail at once.
        foreach (var l in Layout.Landmarks.Where(l => !l.onStreet))
            foreach (var s in Layout.Streets)
                Assert.False(Overlaps(l.min, l.max, s), $"{l.name} overlaps {s.name}");
        foreach (var b in Layout.Buildings)
            foreach (var s in Layout.Streets)
                Assert.False(Overlaps(b.min, b.max, s), $"a building at {b.center} overlaps {s.name}");
    }

    [Fact]
    public void Buildings_do_not_overlap_each_other_or_the_landmark_blocks()
    {
        var list = Layout.Buildings;
        for (int i = 0; i < list.Count; i++)
        {
            // Starting at i + 1 visits each pair once and keeps a building from being compared
            // with itself.
            for (int j = i + 1; j < list.Count; j++)
                Assert.False(Inside(list[i].min, list[i].max, list[j].min, list[j].max), $"buildings {i} and {j} overlap");
            // OldTown is exempt, so buildings may stand inside its block.
            foreach (var l in Layout.Landmarks.Where(l => l.name != "OldTown" && !l.onStreet))
                Assert.False(Inside(list[i].min, list[i].max, l.min, l.max), $"a building overlaps {l.name}");
        }
    }

    [Fact]
    public void Towers_rise_towards_the_centre()
    {
        float Mean(Func<CityBuilding, bool> where) => Layout.Buildings.Where(where).Average(b => b.height);
        // The larger of |X| and |Z| makes the zones square rings around the origin. A building at
        // (70, -90) has 90 and falls in neither, being outside 80 but not beyond 150. Average
        // throws on an empty set, so both zones must hold at least one building.
        float centre = Mean(b => MathF.Max(MathF.Abs(b.center.X), MathF.Abs(b.center.Z)) < 80f);
        float edge = Mean(b => MathF.Max(MathF.Abs(b.center.X), MathF.Abs(b.center.Z)) > 150f && b.kind != BuildingKind.House);
        Assert.True(centre > edge * 1.5f, $"centre {centre} m, edge {edge} m");
    }

    [Theory]
    [InlineData("SuccessDestination")]
    [InlineData("HeroHomeDoor")]
    [InlineData("ClothesShopDoor")]
    [InlineData("CakeTable")]
    [InlineData("WalkToFly")]
    [InlineData("ParachuteLanding")]
    [InlineData("OldWomanHome")]
    public void Places_people_walk_to_lie_on_the_land_and_off_the_roadway(string anchor)
    {
        var p = Layout.Anchor(anchor).position;
        Assert.True(MathF.Abs(p.X) < CityLayout.LandHalfExtent && MathF.Abs(p.Z) < CityLayout.LandHalfExtent);
        Assert.False(Layout.IsOnStreet(p), $"{anchor} at {p} is on a street");
    }

    [Fact]
    public void The_race_runs_on_the_boulevard()
    {
        var start = Layout.Anchor("RaceStart").position;
        var finish = Layout.Anchor("RaceFinish").position;
        Assert.True(Layout.IsOnStreet(start) && Layout.IsOnStreet(finish));
        Assert.True(finish.Z - start.Z > 300f);
        // IsOnStreet accepts any street, so the name of the nearest one is checked as well.
        Layout.NearestStreetPoint(start, out var street);
        Assert.Equal("Boulevard", street.name);
    }

    [Fact]
    public void Free_street_spots_are_on_streets_and_keep_their_distance()
    {
        var layout = CityGenerator.Generate(5);
        var rng = new System.Random(1);
        var spots = new List<CityAnchor>();
        for (int i = 0; i < 60; i++)
        {
            // Earlier spots are not passed in, so the layout itself has to remember what it handed
            // out for the distances below to hold. That is why this test generates its own layout.
            Assert.True(layout.FindFreeStreetPosition(rng, out var spot, clearance: 6f));
            spots.Add(spot);
        }
        foreach (var s in spots) Assert.True(layout.IsOnStreet(s.position));
        for (int i = 0; i < spots.Count; i++)
            for (int j = i + 1; j < spots.Count; j++)
                Assert.True(Vector3.Distance(spots[i].position, spots[j].position) >= 6f);
        // near a place, within a radius
        var police = layout.Anchor("PoliceStation").position;
        Assert.True(layout.FindFreeStreetPosition(rng, out var close, 4f, police, 40f));
        // The spot's own height is zeroed so that it does not add to the distance from the police
        // station.
        Assert.True(Vector3.Distance(close.position with { Y = 0 }, police) <= 40f);
    }

    [Fact]
    public void Block_lookup_matches_the_grid()
    {
        // Offsets 1 and 39 lie near opposite edges of a block, so both ends are tried. A point on
        // a street line, or one as far out as 300, belongs to no block.
        Assert.True(CityLayout.TryGetBlock(new Vector3(CityLayout.BlockMin(3) + 1, 0, CityLayout.BlockMin(5) + 39), out int x, out int z));
        Assert.Equal((3, 5), (x, z));
        Assert.False(CityLayout.TryGetBlock(new Vector3(CityLayout.StreetLine(4), 0, 0), out _, out _));
        Assert.False(CityLayout.TryGetBlock(new Vector3(300, 0, 0), out _, out _));
    }

    /// <summary>
    /// True when two rectangles overlap, not only when one contains the other. The 0.01 margin lets
    /// neighbours share an edge: with a ending at 10 and b starting at 10, 10 &gt; 10.01 is false;
    /// with b starting at 9.9, 10 &gt; 9.91 is true.
    /// </summary>
    private static bool Inside(Vector2 amin, Vector2 amax, Vector2 bmin, Vector2 bmax)
        => amin.X < bmax.X - 0.01f && amax.X > bmin.X + 0.01f && amin.Y < bmax.Y - 0.01f && amax.Y > bmin.Y + 0.01f;

    /// <summary>
    /// Turns the centre line into a rectangle, with Min and Max so that the order of the end points
    /// does not matter. Half the width is added on all sides, past the ends too: (0, 0) to (0, 100)
    /// with width 10 covers -5..5 by -5..105. A slanted street would be tested by its whole
    /// bounding box.
    /// </summary>
    private static bool Overlaps(Vector2 min, Vector2 max, StreetSegment s)
    {
        float hw = s.width * 0.5f;
        var smin = new Vector2(MathF.Min(s.a.X, s.b.X) - hw, MathF.Min(s.a.Z, s.b.Z) - hw);
        var smax = new Vector2(MathF.Max(s.a.X, s.b.X) + hw, MathF.Max(s.a.Z, s.b.Z) + hw);
        return Inside(min, max, smin, smax);
    }
}

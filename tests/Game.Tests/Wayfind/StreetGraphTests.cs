/*
 * Runs StreetGraph over the city plan generated from the level's own seed. The plan and its graph
 * are built once and shared by the tests, which first match the graph's nodes and edges to the
 * plan, then ask FindRoute for ways between crossings and between points off the grid. Each way is
 * judged by its length and, through AssertOnStreets, by whether its stretches keep to the streets.
 */
using Neon.Engine.Core;
using Neon.Game.content.city;

namespace Neon.Game.Tests.Wayfind;

/// <summary>Finding a way along the streets of the real city plan.</summary>
public sealed class StreetGraphTests
{
    private static readonly CityLayout City = CityGenerator.Generate(Neon.Game.content.LevelScene.CitySeed);
    /// <summary>
    /// Static fields initialise in textual order, so this must stay below City or Build would be
    /// handed null.
    /// </summary>
    private static readonly StreetGraph Graph = StreetGraph.Build(City);

    private static Vector3 Crossing(int i, int j) => new(CityLayout.StreetLine(i), 0f, CityLayout.StreetLine(j));

    [Fact]
    public void Every_crossing_of_the_grid_is_a_node_and_every_street_piece_an_edge()
    {
        // Blocks in a row are bounded by one more line than their number, hence the + 1 here and
        // the <= in the loops.
        Assert.Equal((CityLayout.BlockCount + 1) * (CityLayout.BlockCount + 1), Graph.Nodes.Count);
        Assert.Equal(City.Streets.Count, Graph.EdgeCount);
        for (int i = 0; i <= CityLayout.BlockCount; i++)
            for (int j = 0; j <= CityLayout.BlockCount; j++)
                Assert.Contains(Graph.Nodes, n => Vector3.Distance(n, Crossing(i, j)) < 0.01f);
    }

    public static TheoryData<int, int, int, int> Trips => new()
    {
        { 1, 1, 1, 1 },   // already there
        { 1, 1, 5, 1 },   // along one street
        { 2, 3, 6, 7 },   // across the grid
        { 0, 0, 8, 8 },   // corner to corner by the ring road
        { 7, 2, 3, 6 },
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void Between_crossings_the_way_is_as_long_as_the_blocks_between_them(int ax, int az, int bx, int bz)
    {
        var route = new List<Vector3>();
        var a = Crossing(ax, az);
        var b = Crossing(bx, bz);
        float length = Graph.FindRoute(a, b, route);
        float manhattan = MathF.Abs(a.X - b.X) + MathF.Abs(a.Z - b.Z);
        // The trip 2,3 to 6,7 must measure four blocks along X plus four along Z; 1,1 to 1,1 must
        // give zero. The last argument compares to one decimal place.
        Assert.Equal(manhattan, length, 1);
        Assert.Equal(manhattan, StreetGraph.Length(route), 1);
        AssertOnStreets(route);
    }

    [Theory]
    [InlineData(-150f, -150f, 130f, 95f)]
    [InlineData(10f, 30f, -60f, -180f)]
    [InlineData(190f, -200f, -190f, 200f)]
    public void From_inside_a_block_the_way_joins_the_nearest_street_and_leaves_it_for_the_goal(float fx, float fz, float tx, float tz)
    {
        var route = new List<Vector3>();
        var from = new Vector3(fx, 0f, fz);
        var to = new Vector3(tx, 0f, tz);
        float length = Graph.FindRoute(from, to, route);
        Assert.True(length > 0f);
        Assert.Equal(from, route[0]);
        Assert.Equal(to, route[^1]);
        Assert.True(City.IsOnStreet(route[1]), "the way joins a street");
        Assert.True(City.IsOnStreet(route[^2]), "the way leaves from a street");
        // The first and last stretches may cross a block, so both end points are dropped: of five
        // points, indices 1 to 3 remain.
        AssertOnStreets(route.GetRange(1, route.Count - 2));
        // never shorter than the blocks between, never a detour of more than one block
        float manhattan = MathF.Abs(route[1].X - route[^2].X) + MathF.Abs(route[1].Z - route[^2].Z);
        Assert.True(length >= manhattan - 0.5f && length <= manhattan + 2f * CityLayout.Pitch, $"{length:0} m against {manhattan:0} m");
    }

    [Fact]
    public void Finding_the_way_again_into_the_same_list_allocates_nothing()
    {
        var route = new List<Vector3>(64);
        // This unmeasured call lets first-use costs fall before the counter is read.
        Graph.FindRoute(new Vector3(-150, 0, -150), new Vector3(130, 0, 95), route);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Shifting both ends makes each query different, up to x -131 and z 76 on the last pass.
        for (int i = 0; i < 20; i++) Graph.FindRoute(new Vector3(-150 + i, 0, -150), new Vector3(130, 0, 95 - i), route);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertOnStreets(List<Vector3> points)
    {
        for (int i = 1; i < points.Count; i++)
        {
            // Two crossings can both lie on streets while the line between them cuts a block, as
            // from 1,1 to 2,2, so the midpoint is tested.
            var mid = (points[i - 1] + points[i]) * 0.5f;
            Assert.True(City.IsOnStreet(mid), $"the stretch {points[i - 1]} → {points[i]} leaves the streets");
        }
    }
}

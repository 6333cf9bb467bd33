/*
 * Generates city layouts from fixed seeds and checks the geometry between named anchors: the
 * landing, the launch pad and the start of quest 13. No hero is simulated; each test derives
 * positions and directions from the layout alone, so a failure points at where an anchor or a
 * quest start was put.
 */
using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.quests;

namespace Neon.Game.Tests.City;

/// <summary>Where the parachute drop-in puts the hero, against the launch pad on the same plaza.</summary>
public class LandingTests
{
    // The pad's trigger is a 10 m square; the hero's capsule adds its radius on every side.
    private const float PadHalf = 5f + 0.5f;

    [Theory]
    [InlineData(2024)]
    [InlineData(1234)]
    [InlineData(7)]
    public void Walking_straight_ahead_from_the_landing_never_crosses_the_launch_pad(int seed)
    {
        var layout = CityGenerator.Generate(seed);
        var landing = layout.Anchor("ParachuteLanding");
        var pad = layout.Anchor("WalkToFly").position;
        // Samples the straight path in steps of 0.25 m. The padded square is 11 m wide, so a step
        // can't leap across it; only a corner cut shorter than one step could go unseen.
        for (float d = 0f; d <= 120f; d += 0.25f)
        {
            var p = landing.position + landing.forward * d;
            bool onPad = MathF.Abs(p.X - pad.X) < PadHalf && MathF.Abs(p.Z - pad.Z) < PadHalf;
            Assert.False(onPad, $"{d} m ahead of the landing at {landing.position} is on the pad at {pad}");
        }
    }

    [Fact]
    public void The_landing_stays_on_the_plaza_of_the_launch_pad()
    {
        var layout = CityGenerator.Generate(2024);
        Assert.True(CityLayout.TryGetBlock(layout.Anchor("ParachuteLanding").position, out int bx, out int bz));
        Assert.True(CityLayout.TryGetBlock(layout.Anchor("WalkToFly").position, out int px, out int pz));
        Assert.Equal((px, pz), (bx, bz));
    }

    [Fact]
    public void Quest_13_starts_on_foot_before_the_pad_and_faces_it()
    {
        var city = CityGenerator.Generate(2024);
        var (at, yaw) = QuestCatalog.For(13)!.Start(city);
        var pad = city.Anchor("WalkToFly").position;
        var forward = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(0, yaw, 0));
        var toPad = pad - at;
        Assert.True(toPad.Length() > PadHalf, "starts off the pad");
        // A dot product of 0.95 allows about 18 degrees to either side of the pad.
        Assert.True(Vector3.Dot(Vector3.Normalize(toPad), forward) > 0.95f, "faces the pad");
    }
}

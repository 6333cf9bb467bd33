/*
 * Tries to get the hero out of the real city by flight, by jetpack and by a drop through the
 * ground, and checks that CityBounds brings it back. xUnit builds the class anew for each case, so
 * every case plays its own level, opened by a field initializer and closed by Dispose. The
 * constructor then looks up the bounds and the hero, which the tests move with keys or by setting
 * positions directly.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.content.city;
using Neon.Game.platform.flight;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.Tests.Wayfind;

/// <summary>The city's edge in the real level: nothing a player does leaves the hero outside the city or under the ground.</summary>
public sealed class BoundsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the level is already open when the
    /// constructor searches it.
    /// </summary>
    private readonly LevelPlay _level = RealLevel.StartQuest(2, settleFrames: 3);
    private readonly HeadlessHost _host;
    private readonly CityBounds _bounds;
    private readonly HeroLocator _locator;
    private readonly GameObject _hero;

    public BoundsTests()
    {
        _host = _level.Host;
        _bounds = EngineObject.FindObjectOfType<CityBounds>(true)!;
        _locator = EngineObject.FindObjectOfType<HeroLocator>(true)!;
        _hero = _locator.hero!;
    }

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Gives an empty text while the label is missing, so it can be polled every frame without a
    /// null check.
    /// </summary>
    private string Notice => _host.Find("NotifyText")?.GetComponent<Text>()?.text ?? "";

    [Theory]
    [InlineData(90f)]
    [InlineData(270f)]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(45f)]
    public void Flying_outward_at_full_speed_the_hero_is_turned_back_at_the_edge_with_a_notice(float heading)
    {
        _host.TapKey(KeyCode.V);
        Assert.True(_host.RunUntil(() => _locator.Form == HeroForm.Flying, 3f), "the flying form never took off");
        var form = _locator.Current!;
        var model = form.GetComponent<FlightModel>()!;
        form.position = new Vector3(form.position.X, 130f, form.position.Z); // above the towers
        using (_host.Runtime.Bind()) model.SetHeading(heading);
        float farthest = 0f;
        bool noticed = false;
        // 1800 frames, half a minute at 60 a second.
        for (int i = 0; i < 60 * 30; i++)
        {
            // Set again before every frame, so any slowing at the edge is undone and the turn
            // itself has to keep the hero in.
            model.Speed = model.SpeedMax; // throttle held open
            _host.Step();
            var p = form.position;
            // The limit is a square, so the larger of the two axes counts: at (300, 200) the hero
            // is 300 out, not the diagonal 361.
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
            // Collected over the whole flight, because the notice need not still be up at the end.
            noticed |= Notice.Contains("city ends");
        }
        Assert.True(farthest <= _bounds.flyLimit + 2f, $"the flying form reached {farthest:0} m out");
        Assert.True(_bounds.TurnBacks > 0, "never turned back");
        Assert.True(noticed, "no notice that the city ends");
        var q = form.position;
        Assert.True(MathF.Max(MathF.Abs(q.X), MathF.Abs(q.Z)) <= _bounds.flyLimit + 2f);
    }

    [Fact]
    public void Climbing_in_the_flying_form_levels_off_above_the_towers()
    {
        _host.TapKey(KeyCode.V);
        Assert.True(_host.RunUntil(() => _locator.Form == HeroForm.Flying, 3f), "the flying form never took off");
        var form = _locator.Current!;
        _host.KeyDown(KeyCode.W);      // climb
        _host.KeyDown(KeyCode.LeftShift);
        float highest = 0f;
        for (int i = 0; i < 60 * 20; i++)
        {
            _host.Step();
            highest = MathF.Max(highest, form.position.Y);
        }
        _host.KeyUp(KeyCode.W);
        _host.KeyUp(KeyCode.LeftShift);
        Assert.True(highest <= _bounds.ceiling + 2f, $"the flying form climbed to {highest:0} m");
        // Together the two checks allow a peak from 20 below the ceiling to 2 above it.
        Assert.True(highest >= _bounds.ceiling - 20f, $"it never got near the ceiling ({highest:0} m): the climb test proves nothing");
    }

    [Fact]
    public void Jetpacking_off_the_quay_over_the_sea_brings_the_hero_back_over_the_land()
    {
        // on the promenade, facing the sea to the east
        _hero.transform.SetPositionAndRotation(new Vector3(CityLayout.LandHalfExtent - 4f, 1.2f, 30f), QuaternionEx.Euler(0f, 90f, 0f));
        _host.Step(10);
        _host.TapKey(KeyCode.F);
        _host.Step(5);
        _host.KeyDown(KeyCode.PageUp);
        // Gains height first, so that the push forward carries the hero out over the water.
        _host.RunSeconds(1.5f);
        _host.KeyUp(KeyCode.PageUp);
        _host.KeyDown(KeyCode.W);
        float farthest = 0f;
        for (int i = 0; i < 60 * 6; i++)
        {
            _host.Step();
            // The sea lies to the east, so X alone measures the way out. The hero starts 4 inside
            // the land's edge and may pass it by 1.5 at most.
            farthest = MathF.Max(farthest, _hero.transform.position.X);
        }
        _host.KeyUp(KeyCode.W);
        Assert.True(farthest <= CityLayout.LandHalfExtent + 1.5f, $"the hero got {farthest - CityLayout.LandHalfExtent:0.0} m out over the sea");
        // The farthest point does not settle it: the hero must also end over land.
        Assert.True(CityBounds.OnLand(_hero.transform.position), $"the hero is over the sea at {_hero.transform.position}");
    }

    [Fact]
    public void A_fall_below_the_ground_returns_the_hero_to_the_last_safe_place()
    {
        // Gives the bounds time on firm ground to remember a place.
        _host.RunSeconds(1f);
        var safe = _bounds.SafePlace;
        Assert.True(CityBounds.OnLand(safe) && safe.Y > -0.5f, $"no safe place remembered: {safe}");
        // Set 3 to the side, twice the 1.5 tolerance below, so merely lifting the hero straight up
        // would fail.
        _hero.transform.position = new Vector3(safe.X + 3f, -25f, safe.Z); // through the ground
        _host.Step(3);
        Assert.True(Vector3.Distance(_hero.transform.position, safe) < 1.5f, $"the hero is at {_hero.transform.position}, not back at {safe}");
        // Three frames have passed, yet the fall may count as one return only.
        Assert.Equal(1, _bounds.Returns);
        _host.RunSeconds(2f);
        Assert.True(_hero.transform.position.Y > -1f, "the hero fell through again");
    }
}

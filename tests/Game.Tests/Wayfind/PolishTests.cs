/*
 * Checks visible details by reading the built scene objects: which material the parachutist's
 * torso carries, where the loading counter's texts sit, and whether a hero and its bike overlap in
 * the showroom. The first test starts a real level, the second loads the loading scene on a bare
 * host, and the last builds only the showroom set. None depends on another, and each disposes its
 * own host or level.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.frontend;
using Neon.Game.platform.ads;
using Neon.Game.player;

namespace Neon.Game.Tests.Wayfind;

/// <summary>Small things a player sees: the parachutist's colours, the loading counter's meaning.</summary>
public sealed class PolishTests
{
    /// <summary>
    /// The registry's PlayerTexture entry for the hero must be the very same material object, not
    /// just an equal-looking one. For hero 1, entries 0 and 2 are also ruled out, which catches a
    /// registry that holds one material in several slots.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_parachutist_wears_the_chosen_heros_colours(int hero)
    {
        using var level = new RealLevel(0, hero: hero);
        var host = level.Host;
        host.Step(2);
        var registry = EngineObject.FindObjectOfType<dogsactive>(true)!;
        var suit = registry.PlayerTexture[hero]!;
        var chute = host.Get("Parachute_Model");
        var torso = chute.transform.Find("Figure")!.Find("Torso")!.GetComponent<MeshRenderer>()!;
        Assert.Same(suit, torso.sharedMaterial);
        var others = Enumerable.Range(0, 3).Where(i => i != hero).Select(i => registry.PlayerTexture[i]);
        Assert.DoesNotContain(torso.sharedMaterial, others);
    }

    [Fact]
    public void The_loading_counter_says_it_counts_to_ten()
    {
        // A fresh folder per run keeps saved data from other runs out of the test.
        var dir = Path.Combine(Path.GetTempPath(), "nra-load-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { DataDir = dir });
            ScriptedAds.NothingReady().Install();
            GameScenes.RegisterAll(host.Runtime);
            host.LoadScene(GameScenes.Loading);
            host.Step();
            using var bind = host.Runtime.Bind();
            var count = host.Get("CountText").GetComponent<RectTransform>()!.GetScreenRect();
            var caption = host.Get("CountCaption");
            var of = host.Get("CountOf");
            Assert.Equal("LOADED", caption.GetComponent<Text>()!.text);
            Assert.Equal("/ 10", of.GetComponent<Text>()!.text);
            var c = caption.GetComponent<RectTransform>()!.GetScreenRect();
            var o = of.GetComponent<RectTransform>()!.GetScreenRect();
            // Screen y grows upwards, so "above" means that the caption's lower edge is at or over
            // the counter's upper edge, with one pixel allowed for rounding.
            Assert.True(c.yMin >= count.yMax - 1f, "the caption sits above the counter");
            Assert.True(o.xMin >= count.xMax - 1f, "\"/ 10\" follows the counter");
        }
        finally
        {
            // The host was declared inside the try block, so it is already disposed here. A folder
            // that is missing or still in use must not fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

/// <summary>The shop's showroom: each hero stands beside its bike, not inside it.</summary>
public sealed class ShowroomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_hero_stands_clear_of_its_bike(int set)
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        using var bind = host.Runtime.Bind();
        var root = Neon.Game.content.frontend.FrontEndArt.HeroSet("Set", set, Color.white);
        host.Step();
        // Joins the bounds of the child's renderers, inactive ones included, into one box. It
        // starts from the first renderer because an empty box would drag the origin in, so the
        // child needs at least one. Boxes are compared, not meshes, so the hero must clear the
        // bike's whole box.
        Neon.Engine.Physics.Bounds Of(string child)
        {
            var rs = root.transform.Find(child)!.GetComponentsInChildren<MeshRenderer>(true);
            var b = rs[0].bounds;
            foreach (var r in rs) b.Encapsulate(r.bounds);
            return b;
        }
        var hero = Of("Hero");
        var bike = Of("Bike");
        Assert.False(hero.Intersects(bike), $"hero {hero.min}..{hero.max} inside bike {bike.min}..{bike.max}");
    }
}

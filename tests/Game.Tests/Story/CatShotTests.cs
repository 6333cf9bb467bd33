using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.content.combat;

namespace Neon.Game.Tests.Story;

/// <summary>
/// The lost cat's shot in the real level: whichever way the hero comes, and with a potion lying
/// where the camera would rather stand, the picture shows the cat with nothing at the lens.
/// </summary>
public sealed class CatShotTests
{
    [Theory]
    [InlineData(-6f, false)]
    [InlineData(6f, false)]
    [InlineData(-6f, true)]
    public void The_cat_scene_films_her_clear_of_the_hero_walls_and_pickups(float approach, bool potionAtTheKerb)
    {
        using var play = RealLevel.StartQuest(4);
        var host = play.Host;
        var hero = play.Hero;

        var alley = host.Get("CatAlley").transform.position;
        if (potionAtTheKerb) CombatCast.Potion(alley + new Vector3(-3.8f, 0f, 1.2f));   // a thief fell there
        Quest04CatTests.WalkToTheCat(play, approach);

        var shot = host.Get("CatCamera");
        play.WaitUntil(() => shot.activeSelf, 1.2f, "the cat's shot");
        host.Step();
        var cam = shot.GetComponent<Camera>()!;
        var eye = shot.transform.position;
        var cat = host.Get("Cat").transform.position + new Vector3(0, 0.2f, 0);
        var v = cam.WorldToViewportPoint(cat);
        Assert.True(v.Z > 0f && v.X is > 0.3f and < 0.7f && v.Y is > 0.3f and < 0.7f, $"the cat is in the middle of the picture: {v}");
        Assert.InRange(Vector3.Distance(eye, cat), 2f, 6f);

        // nothing solid (the hero included) and no pickup between the lens and the cat
        var line = cat - eye;
        var dir = Vector3.Normalize(line);
        Assert.False(Physics.Raycast(eye, dir, out var hit, line.Length() - 0.4f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore),
            $"the view to the cat is clear (blocked by {hit.collider?.gameObject.name})");
        Assert.False(Physics.Raycast(eye, dir, out hit, line.Length() - 0.4f, 1 << LayerTable.Pickup, QueryTriggerInteraction.Collide),
            $"no pickup in the view (blocked by {hit.collider?.gameObject.name})");
        Assert.True(Vector3.Distance(eye, hero.transform.position + new Vector3(0, 1f, 0)) > 1.5f, "the lens is not against the hero");
        Assert.False(Physics.CheckSphere(eye, 0.6f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore), "the lens is not inside anything");
        Assert.False(Physics.CheckSphere(eye, 0.6f, 1 << LayerTable.Pickup, QueryTriggerInteraction.Collide), "no pickup at the lens");
        Assert.True(eye.Y > cat.Y + 1f, "the camera looks down over the bins");

        // the SKIP offer stands on its own: no other button, the minimap or a key cap under it
        var skip = host.Get("SkipScene");
        Assert.True(host.CanClick("SkipScene"));
        var log = host.Get("OpenQuestLog");
        Assert.False(log.activeInHierarchy, "the quest log steps aside for SKIP");
        var s = skip.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var rt in EngineObject.FindObjectsOfType<RectTransform>())
        {
            if (!rt.gameObject.activeInHierarchy || rt.transform.IsChildOf(skip.transform) || skip.transform.IsChildOf(rt.transform)) continue;
            if (rt.GetComponent<Selectable>() == null && rt.GetComponent<Neon.Game.platform.kits.MiniMap>() == null) continue;
            var r = rt.GetScreenRect();
            bool apart = r.xMax <= s.xMin || r.xMin >= s.xMax || r.yMax <= s.yMin || r.yMin >= s.yMax;
            Assert.True(apart, $"{rt.gameObject.name} lies under SKIP");
        }
        Assert.True(s.xMax <= host.Runtime.ScreenWidth && s.yMin >= 0f, "SKIP is on screen");
        play.WaitUntil(() => !skip.activeInHierarchy, 3f, "SKIP goes with the scene");
        Assert.True(log.activeInHierarchy, "the quest log is back after the scene");
    }
}

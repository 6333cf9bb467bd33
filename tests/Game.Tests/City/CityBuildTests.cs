/*
 * Checks the city as built into a live scene: named places and their trigger volumes, glowing
 * materials, merged chunks, ground collision and the showcase camera. CityHost registers a scene
 * that turns a generated layout into objects and adds a tagged camera, then loads it. Tests find
 * objects by name, tag or component, and reach the plan behind them through CityMap.Current. One
 * test loads the game's own level scene through GameScenes instead.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.content;
using Neon.Game.content.city;

namespace Neon.Game.Tests.City;

public class CityBuildTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The city comes from
    /// LevelScene.CitySeed, so the exact counts asserted in these tests hold for that seed. The
    /// extra action runs inside the scene build, after the camera is made, so what it creates
    /// belongs to the scene.
    /// </summary>
    private static HeadlessHost CityHost(Action? extra = null)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register("City", () =>
        {
            CityBuilder.Build(CityGenerator.Generate(LevelScene.CitySeed));
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<ShowcaseCamera>();
            extra?.Invoke();
        });
        host.LoadScene("City");
        return host;
    }

    [Fact]
    public void The_named_places_the_game_looks_for_exist_with_their_volumes()
    {
        using var host = CityHost();
        var water = host.Runtime.Objects.All.Where(g => g.name == "WaterCollide").ToList();
        Assert.Equal(4, water.Count);
        Assert.All(water, w => Assert.True(w.GetComponent<BoxCollider>()!.isTrigger));
        foreach (var name in new[] { "SuccessDestination", "WalkToFly", "ShopDoorOutside", "ShopDoorInside", "HomeDoor", "Fail" })
            Assert.True(host.Get(name).GetComponent<BoxCollider>()!.isTrigger, name);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Parking").Length);
        Assert.True(GameObject.FindGameObjectsWithTag("Food").Length >= 8);
        Assert.True(host.Runtime.Objects.All.Count(g => g.name == "Meat") >= 5);
        foreach (var name in new[] { "HeroHome", "ClothesShop", "PoliceStation", "MosqueSquare", "Market", "Park", "SeesawArena", "Seesaw",
                     "FilmSet", "Bakery", "CakeTable", "OldTown", "OldWomanHome", "Harbour", "TankYard", "Rooftop1", "Rooftop4", "RaceStart", "RaceFinish" })
            Assert.NotNull(host.Find(name));
    }

    [Theory]
    [InlineData("PadRing")]       // the take-off pad's glowing rim
    [InlineData("PadCore")]
    [InlineData("DropOffRing")]
    [InlineData("SeesawEdgeLeft")]
    [InlineData("Candle")]        // all glow, no base colour
    [InlineData("Meat")]          // a little glow
    public void Glowing_props_are_solid_and_glow(string name)
    {
        using var host = CityHost();
        var props = host.Runtime.Objects.All.Where(g => g.name == name).ToList();
        // Without this check a renamed prop would leave the loop empty and the test would pass
        // having looked at nothing.
        Assert.NotEmpty(props);
        foreach (var prop in props)
        {
            var m = prop.GetComponent<MeshRenderer>()!.sharedMaterial!;
            Assert.False(m.transparent, name);
            // The three channels are summed so that a glow of any colour counts, and 0.1 is low
            // enough for the props with only a little.
            Assert.True(m.emissionColor.r + m.emissionColor.g + m.emissionColor.b > 0.1f, name);
        }
    }

    [Fact]
    public void The_city_is_merged_into_few_chunks_and_its_buildings_are_solid()
    {
        using var host = CityHost();
        var batch = EngineObject.FindObjectOfType<StaticBatch>()!;
        // Fewer than 20 chunks would leave little that can be culled separately; more than 400
        // would mean that merging achieved little.
        Assert.InRange(batch.chunks.Count, 20, 400);
        Assert.All(batch.chunks, c => Assert.True(c.vertexCount <= StaticMeshChunk.MaxVertices));
        var layout = CityMap.Current!;
        int solids = host.Runtime.Objects.All.Count(g => g.name == "Building");
        // Houses are left out of the required number, and the comparison is >= so that it still
        // holds if some of them add objects of this name.
        Assert.True(solids >= layout.Buildings.Count(b => b.kind != BuildingKind.House));
        // the ground carries, except over the park pool
        Assert.True(Physics.Raycast(new Vector3(-40, 20, -40), Vector3.UnitY * -1f, out var hit, 50f));
        Assert.Equal(0f, hit.point.Y, 2);
        var pool = layout.Landmark("SeesawArena")!.center;
        // The ray starts at 0.5 and is 10 long, so it can reach -9.5. A first hit below -2 proves
        // that no ground collider covers this spot at y = 0.
        Assert.True(Physics.Raycast(new Vector3(pool.X + 4, 0.5f, pool.Z - 3), -Vector3.UnitY, out var deep, 10f));
        Assert.True(deep.point.Y < -2f);
    }

    [Fact]
    public void The_showcase_camera_flies_until_a_player_appears()
    {
        using var host = CityHost();
        var cam = host.Get("Main Camera");
        var show = cam.GetComponent<ShowcaseCamera>()!;
        var p0 = cam.transform.position;
        host.RunSeconds(1f);
        Assert.True(show.enabled);
        Assert.True(Vector3.Distance(p0, cam.transform.position) > 1f);
        new GameObject("Hero") { tag = "Player" };
        host.RunSeconds(1f);
        Assert.False(show.enabled);
        // The position is taken once the component is disabled, and the comparison has no
        // tolerance: from then on the camera must not drift at all.
        var parked = cam.transform.position;
        host.RunSeconds(1f);
        Assert.Equal(parked, cam.transform.position);
    }

    [Fact]
    public void The_level_world_step_builds_city_light_and_camera()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.Runtime);
        host.LoadScene(GameScenes.Level);
        var cam = host.Get("Main Camera");
        Assert.Equal("MainCamera", cam.tag);
        Assert.Same(cam.GetComponent<Camera>(), Camera.main);
        Assert.NotNull(CityMap.Current);
        Assert.NotNull(EngineObject.FindObjectOfType<Light>());
        Assert.Equal("Night", RenderSettings.skybox!.name);
        Assert.True(RenderSettings.fog);
    }

    [Fact]
    public void Planning_frames_of_the_city_sees_its_chunks()
    {
        using var host = CityHost();
        host.Step(30);
        // The system is found by its type's name, so renaming the class breaks this test at run
        // time, where Single throws, and not at compile time.
        var render = host.Runtime.Systems.Single(s => s.GetType().Name == "RenderSystem");
        render.Render();
        // No step runs between these calls, so the scene stands still while the same view is
        // planned again and again.
        for (int i = 0; i < 60; i++) render.Render();
        Assert.True(RenderWorld.Of(host.Runtime).Stats.chunksVisible > 5);
    }
}

/*
 * Checks what the render system plans for each camera, and the meshes, materials and environment
 * it draws with. The culling tests build a small scene in a headless host, call Step to plan a
 * frame, and then read the counts in RenderWorld's Stats or a renderer's isVisible. Both describe
 * the latest frame, so a change to a mask, the fog or a line shows only after another Step. The
 * mesh, material and scene-loading tests plan no frame of their own and read the objects directly.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

public class RenderSystemTests
{
    [Fact]
    public void Primitives_come_with_a_mesh_and_a_renderer_sharing_the_default_material()
    {
        using var host = new HeadlessHost();
        var a = GameObject.CreatePrimitive(PrimitiveType.Cube);
        var b = GameObject.CreatePrimitive(PrimitiveType.Cube);
        var ra = a.GetComponent<MeshRenderer>()!;
        var rb = b.GetComponent<MeshRenderer>()!;
        Assert.Same(a.GetComponent<MeshFilter>()!.sharedMesh, b.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(ra.sharedMaterial, rb.sharedMaterial);
        // 24 vertices are 6 faces of 4 corners: faces do not share corners, since each needs its
        // own normal there.
        Assert.Equal(24, a.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
    }

    [Fact]
    public void Reading_material_gives_the_renderer_its_own_copy_once()
    {
        using var host = new HeadlessHost();
        var shared = new Material("Paint", Color.red);
        var a = GameObject.CreatePrimitive(PrimitiveType.Sphere).GetComponent<MeshRenderer>()!;
        var b = GameObject.CreatePrimitive(PrimitiveType.Sphere).GetComponent<MeshRenderer>()!;
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // The first read of material makes a copy and puts it into this renderer's slot, so
        // sharedMaterial returns the copy from then on. The colour set on it therefore reaches
        // neither the shared material nor renderer b.
        var own = a.material;
        own.color = Color.blue;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        // a copy of the object shares what the original has at that moment
        var copy = EngineObject.Instantiate(a.gameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(own, copy.sharedMaterial);
        Assert.NotSame(own, copy.material);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Closed_primitives_face_outwards(PrimitiveType type)
    {
        var m = PrimitiveMeshes.Create(type);
        var v = m.vertices; var t = m.triangles;
        Assert.True(t.Length > 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            // c is the triangle's centre and f its normal by winding. The shapes are convex and
            // sit around the origin, so c itself points outwards, and a positive dot product means
            // that the winding does too.
            var c = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(f, c) > 0f, $"triangle {i / 3} of {type} faces inwards");
        }
    }

    [Fact]
    public void Cameras_into_textures_draw_first_then_by_depth_and_culling_follows_each_view()
    {
        using var host = new HeadlessHost();
        var ahead = GameObject.CreatePrimitive(PrimitiveType.Cube);
        ahead.transform.position = new Vector3(0, 0, 10);
        var behind = GameObject.CreatePrimitive(PrimitiveType.Cube);
        behind.transform.position = new Vector3(0, 0, -10);
        var main = new GameObject("main").AddComponent<Camera>();
        main.depth = -1;
        var minimap = new GameObject("minimap").AddComponent<Camera>();
        minimap.depth = 5;
        minimap.targetTexture = new RenderTexture(64, 64);
        minimap.transform.position = new Vector3(0, 50, 0);
        minimap.transform.LookAt(Vector3.Zero);
        minimap.orthographic = true;
        minimap.orthographicSize = 30;
        host.Step();
        var st = RenderWorld.Of(host.Runtime).Stats;
        Assert.Equal(2, st.cameras);
        Assert.Equal(3, st.renderersVisible);   // the minimap sees both, the main camera one
        // The tallies add up over the cameras: 2 views of 2 cubes make 4 checks, 3 seen and 1
        // culled. The culled one is the cube at z = -10, behind the main camera.
        Assert.Equal(1, st.renderersCulled);
        Assert.Equal(1, minimap.targetTexture.renderCount);
        Assert.True(ahead.GetComponent<MeshRenderer>()!.isVisible);
    }

    [Fact]
    public void The_culling_mask_hides_layers()
    {
        using var host = new HeadlessHost();
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        cube.transform.position = new Vector3(0, 0, 10);
        cube.layer = 5;
        var cam = new GameObject("cam").AddComponent<Camera>();
        host.Step();
        Assert.Equal(1, RenderWorld.Of(host.Runtime).Stats.renderersVisible);
        // Each bit of the mask stands for a layer: 1 << 5 is 32, and its complement leaves every
        // layer but 5 on.
        cam.cullingMask = ~(1 << 5);
        host.Step();
        Assert.Equal(0, RenderWorld.Of(host.Runtime).Stats.renderersVisible);
        Assert.False(cube.GetComponent<MeshRenderer>()!.isVisible);
    }

    [Fact]
    public void Chunks_past_the_end_of_the_fog_are_not_drawn()
    {
        using var host = new HeadlessHost();
        var b = new StaticGeometryBuilder(50f);
        b.AddBox(new Vector3(0, 5, 100), new Vector3(4, 10, 4), Color.white);
        b.AddBox(new Vector3(0, 5, 600), new Vector3(4, 10, 4), Color.white);
        b.BuildObject("Batch");
        // The far plane at 1000 m takes in both boxes, so only the fog's end at 300 m can drop the
        // one at 600 m. Standing 500 m apart with chunks 50 m wide, each box has a chunk of its
        // own.
        new GameObject("cam").AddComponent<Camera>().farClipPlane = 1000f;
        RenderSettings.fog = true;
        RenderSettings.fogEndDistance = 300f;
        host.Step();
        Assert.Equal(1, RenderWorld.Of(host.Runtime).Stats.chunksVisible);
        RenderSettings.fog = false;
        host.Step();
        Assert.Equal(2, RenderWorld.Of(host.Runtime).Stats.chunksVisible);
    }

    [Fact]
    public void Lines_are_culled_by_the_box_around_their_points()
    {
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        var line = new GameObject("aim").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(-50, 0, -5));
        line.SetPosition(1, new Vector3(-40, 0, -5));
        line.SetPosition(2, new Vector3(-30, 0, -5));   // all behind the camera
        host.Step();
        Assert.False(line.isVisible);
        line.SetPosition(2, new Vector3(0, 0, 20));     // now it runs into the view
        host.Step();
        Assert.True(line.isVisible);
        // The same points now count from the line's own transform: z from -5 to 20 becomes -105 to
        // -80, behind the camera again.
        line.useWorldSpace = false;
        line.transform.position = new Vector3(0, 0, -100);
        host.Step();
        Assert.False(line.isVisible);
    }

    [Fact]
    public void Loading_a_scene_puts_the_default_environment_back()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Day", () => { RenderSettings.skybox = Sky.Day(); RenderSettings.fogColor = Color.white; });
        // This scene sets no environment, so the Day values would still be there if loading did
        // not reset them. The reset has to come before a scene's own setup, or Day would lose its
        // sky.
        host.Runtime.Scenes.Register("Plain", () => new GameObject("x"));
        host.LoadScene("Day");
        Assert.Equal("Day", RenderSettings.skybox!.name);
        host.LoadScene("Plain");
        Assert.Equal("Night", RenderSettings.skybox!.name);
        Assert.NotEqual(Color.white, RenderSettings.fogColor);
    }

    [Fact]
    public void Repeated_headless_frames_keep_culling_the_chunks()
    {
        using var host = new HeadlessHost();
        var b = new StaticGeometryBuilder(20f);
        // Integer arithmetic lays the boxes in a grid of 20 by 10, 10 m apart: box 45 has 45 % 20
        // = 5 and 45 / 20 = 2, so it stands at x = 50, z = 20.
        for (int i = 0; i < 200; i++) b.AddBox(new Vector3(i % 20 * 10, 5, i / 20 * 10), new Vector3(4, 10, 4), Color.white);
        b.BuildObject("Batch");
        for (int i = 0; i < 30; i++) GameObject.CreatePrimitive(PrimitiveType.Sphere).transform.position = new Vector3(i, 1, 20);
        var light = new GameObject("l").AddComponent<Light>();
        light.type = LightType.Point;
        light.transform.position = new Vector3(0, 2, 15);
        ParticlePresets.Add(new GameObject("fire"), ParticlePreset.Fire);
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(-20, 10, -20);
        cam.transform.LookAt(new Vector3(100, 0, 100));
        var system = RenderWorld.Of(host.Runtime).system!;
        // Render is called straight on the system with no host step between, so each call plans
        // the same still scene. After 110 calls the last one must still find chunks in view.
        for (int i = 0; i < 10; i++) system.Render();
        for (int i = 0; i < 100; i++) system.Render();
        Assert.True(RenderWorld.Of(host.Runtime).Stats.chunksVisible > 0);
    }
}

/*
 * Checks how a camera maps world points to screen pixels and back, and how the main camera is
 * picked. Most tests build a headless host, place a camera through MakeCamera on a 1280 by 720
 * screen and compare projected points with pixel values worked out by hand. Screen points have
 * their origin at the bottom left with y growing upwards, and their Z carries the depth in front
 * of the camera. The last test needs no projection and only switches cameras on and off to see
 * which one is reported.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The screen size is fixed here because the expected values depend on it: the centre is (640,
    /// 360) and the top edge is y = 720.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 pos, Vector3 lookAt)
    {
        host.Runtime.ScreenWidth = 1280;
        host.Runtime.ScreenHeight = 720;
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        go.transform.position = pos;
        go.transform.LookAt(lookAt);
        return cam;
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_at_its_distance()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(3, 2, 1), new Vector3(3, 2, 11));
        // The camera stands at z = 1 and the point at z = 11, so the expected depth is 10.
        var s = cam.WorldToScreenPoint(new Vector3(3, 2, 11));
        Assert.Equal(640f, s.X, 2);
        Assert.Equal(360f, s.Y, 2);
        Assert.Equal(10f, s.Z, 3);
    }

    [Theory]
    // forward, offset from the looked-at point, expected side: 1 right / above, 0 left / below, -1 either
    [InlineData(0f, 0f, 1f, 2f, 0f, 0f, 1, -1)]    // looking along +Z, +X is on the right
    [InlineData(0f, 0f, 1f, -2f, 0f, 0f, 0, -1)]
    [InlineData(0f, 0f, 1f, 0f, 2f, 0f, -1, 1)]    // +Y is up (screen y grows upwards)
    [InlineData(0f, 0f, -1f, 2f, 0f, 0f, 0, -1)]   // looking back along -Z, +X is on the left
    [InlineData(1f, 0f, 0f, 0f, 0f, -2f, 1, -1)]   // looking along +X, -Z is on the right
    public void Sides_follow_the_left_handed_world(float fx, float fy, float fz, float ox, float oy, float oz, int right, int up)
    {
        using var host = new HeadlessHost();
        var fwd = new Vector3(fx, fy, fz);
        var cam = MakeCamera(host, Vector3.Zero, fwd * 10f);
        var s = cam.WorldToScreenPoint(fwd * 10f + new Vector3(ox, oy, oz));
        // An axis marked -1 is skipped because the point lies on that centre line, where rounding
        // alone would decide the comparison.
        if (right >= 0) Assert.Equal(right == 1, s.X > 640f);
        if (up >= 0) Assert.Equal(up == 1, s.Y > 360f);
        Assert.True(s.Z > 0f);
    }

    [Fact]
    public void Screen_points_and_rays_round_trip()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(-5, 8, -20), new Vector3(4, 0, 30));
        var world = new Vector3(7, 3, 12);
        var s = cam.WorldToScreenPoint(world);
        // The depth kept in s.Z is what lets the pixel be turned back into a single world point.
        var back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{back}");

        var ray = cam.ScreenPointToRay(new Vector3(s.X, s.Y, 0));
        var toWorld = Vector3.Normalize(world - ray.origin);
        // A dot product above 0.99999 between unit vectors allows about a quarter of a degree
        // between them.
        Assert.True(Vector3.Dot(toWorld, ray.direction) > 0.99999f);
        // the ray starts on the near plane
        float along = Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward);
        Assert.Equal(cam.nearClipPlane, along, 3);
    }

    [Fact]
    public void The_ray_through_the_centre_is_the_view_direction()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(1, 2, 3), new Vector3(10, -4, 20));
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Dot(ray.direction, cam.transform.forward) > 0.99999f);
    }

    [Fact]
    public void The_viewport_rect_and_the_target_texture_set_the_pixel_space()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, Vector3.Zero, new Vector3(0, 0, 10));
        // The rect is in fractions of the screen: 0.5 * 1280 gives x and width 640, and 0.5 * 720
        // gives height 360. Its centre is therefore (640 + 320, 180).
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Rect(640, 0, 640, 360), cam.pixelRect);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(960f, s.X, 2);
        Assert.Equal(180f, s.Y, 2);

        // The full rect is restored first, so the 256 by 128 texture alone decides the aspect of 2
        // and the centre at x = 128.
        cam.rect = new Rect(0, 0, 1, 1);
        cam.targetTexture = new RenderTexture(256, 128);
        Assert.Equal(2f, cam.aspect, 4);
        Assert.Equal(128f, cam.WorldToScreenPoint(new Vector3(0, 0, 10)).X, 2);
    }

    [Fact]
    public void Orthographic_cameras_keep_sizes_and_cast_parallel_rays()
    {
        using var host = new HeadlessHost();
        // Looking straight down leaves the turn about the view axis open, so the up direction is
        // read from the transform below instead of being assumed.
        var cam = MakeCamera(host, new Vector3(0, 50, 0), new Vector3(0, 0, 0));
        cam.orthographic = true;
        cam.orthographicSize = 10f;
        // 10 world units above the centre is the top edge, whatever the height
        var top = cam.WorldToScreenPoint(new Vector3(0, 0, 0) + cam.transform.up * 10f);
        // Half the view height is 10 units, so 10 units up adds the whole 360 pixels to the
        // centre's 360.
        Assert.Equal(720f, top.Y, 1);
        var a = cam.ScreenPointToRay(new Vector2(100, 100));
        var b = cam.ScreenPointToRay(new Vector2(1000, 600));
        Assert.True(Vector3.Dot(a.direction, b.direction) > 0.99999f);
        Assert.True(Vector3.Dot(a.direction, -Vector3.UnitY) > 0.99999f);
    }

    [Fact]
    public void A_face_seen_from_its_front_runs_clockwise_on_the_screen()
    {
        // the backend culls the counter-clockwise side; this is the maths it relies on
        using var host = new HeadlessHost();
        var cam = MakeCamera(host, new Vector3(0, 0, -10), Vector3.Zero);
        var quad = PrimitiveMeshes.Quad(); // faces -Z, towards the camera
        var v = quad.vertices;
        var t = quad.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = cam.WorldToScreenPoint(v[t[i]]);
            var b = cam.WorldToScreenPoint(v[t[i + 1]]);
            var c = cam.WorldToScreenPoint(v[t[i + 2]]);
            // Twice the triangle's signed area, negative when clockwise with y up: (0,0), (0,1),
            // (1,0) gives 0 * 0 - 1 * 1 = -1.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(signedArea < 0f, "front faces must be clockwise in y-up screen space");
        }
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.main);
        var other = new GameObject("other").AddComponent<Camera>();
        Assert.Null(Camera.main);
        var first = new GameObject("first") { tag = "MainCamera" }.AddComponent<Camera>();
        var second = new GameObject("second") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(first, Camera.main);
        // Disabling the component and, below, deactivating its object must each take a camera out
        // of the choice.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        // Three cameras exist, but only the untagged one is still enabled on an active object.
        Assert.Equal(1, Camera.allCamerasCount);
        Assert.Same(other, Camera.allCameras[0]);
    }
}

using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

public class FrustumTests
{
    private static Frustum LookingAlongZ(float far = 100f)
    {
        var view = CameraMath.View(Vector3.Zero, Quaternion.Identity);
        var proj = CameraMath.Perspective(60f, 16f / 9f, 0.3f, far);
        return new Frustum(view * proj);
    }

    private static Aabb Box(Vector3 c, float half = 1f) => new(c - new Vector3(half), c + new Vector3(half));

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(0f, 0f, 150f, false)]    // past the far plane
    [InlineData(0f, 0f, 99.5f, true)]    // reaching into it
    [InlineData(40f, 0f, 10f, false)]    // far off to the right
    [InlineData(-40f, 0f, 10f, false)]   // far off to the left
    [InlineData(0f, 30f, 10f, false)]    // above
    [InlineData(10.5f, 0f, 10f, true)]   // at the right edge (the box overlaps it)
    [InlineData(12.5f, 0f, 10f, false)]  // just past it
    [InlineData(0f, 0f, 0.5f, true)]     // straddling the near plane
    public void Boxes_are_kept_only_when_they_touch_the_view(float x, float y, float z, bool visible)
        => Assert.Equal(visible, LookingAlongZ().Intersects(Box(new Vector3(x, y, z))));

    [Fact]
    public void A_long_chunk_that_crosses_the_view_is_kept_though_its_corners_are_outside()
    {
        var wall = new Aabb(new Vector3(-500, 0, 20), new Vector3(500, 5, 21));
        Assert.True(LookingAlongZ().Intersects(wall));
    }

    [Fact]
    public void Turning_the_camera_turns_the_volume()
    {
        var view = CameraMath.View(new Vector3(0, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)); // facing +X
        var f = new Frustum(view * CameraMath.Perspective(60f, 1f, 0.3f, 100f));
        Assert.True(f.Intersects(Box(new Vector3(20, 0, 0))));
        Assert.False(f.Intersects(Box(new Vector3(0, 0, 20))));
        Assert.False(f.Intersects(Box(new Vector3(-20, 0, 0))));
    }
}

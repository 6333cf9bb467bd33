using Neon.Engine.Core;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

/// <summary>The follow camera starts behind its target: on its first frame, and each time it is switched on again.</summary>
public sealed class FollowStartTests : IDisposable
{
    private readonly PlayerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-135f)]
    public void The_follow_camera_starts_at_its_resting_place_behind_the_target(float yaw)
    {
        VehicleCamera cam = null!;
        GameObject target = null!;
        _f.Scene(() =>
        {
            target = new GameObject("Target");
            target.transform.rotation = QuaternionEx.Euler(0f, yaw, 0f);
            cam = new GameObject("MainCamera").AddComponent<VehicleCamera>();
            cam.target = target;
            cam.distance = 10f;
            cam.height = 1f;
        });
        _f.Host.Step();
        Assert.Equal(0f, Mathf.DeltaAngle(cam.transform.eulerAngles.Y, yaw), 1);

        // switched off (a pause, a panel), the target turns; back on, the camera is behind it at once
        cam.enabled = false;
        target.transform.rotation = QuaternionEx.Euler(0f, yaw + 120f, 0f);
        _f.Host.Step();
        cam.enabled = true;
        _f.Host.Step();
        Assert.Equal(0f, Mathf.DeltaAngle(cam.transform.eulerAngles.Y, yaw + 120f), 1);
        var behind = target.transform.position - target.transform.forward * 10f;
        Assert.True(Vector3.Distance(new Vector3(cam.transform.position.X, 0f, cam.transform.position.Z), new Vector3(behind.X, 0f, behind.Z)) < 1.5f, $"the camera stands behind the target: {cam.transform.position}");
    }
}

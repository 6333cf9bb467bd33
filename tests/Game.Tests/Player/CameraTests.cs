/*
 * Checks the vehicle camera's viewpoint switching, its distance and pitch, its reaction to walls
 * and its turning after the target. A test calls Build first, which fills the camera, target and
 * viewpoint fields inside the fixture's scene, then changes the target or the camera and steps the
 * host before reading the result. The expected numbers rest on the distance of 10 and height of 1
 * set in Build.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

public sealed class CameraTests : IDisposable
{
    private readonly PlayerFixture _f = new();
    private VehicleCamera _cam = null!;
    private GameObject _target = null!;
    private CameraScript _views = null!;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The extra action runs last within the same scene setup, so it can add obstacles before the
    /// first frame.
    /// </summary>
    private void Build(int viewpoints, Action? extra = null)
    {
        _f.Scene(() =>
        {
            _target = new GameObject("Target");
            _views = _target.AddComponent<CameraScript>();
            _views.cameraSwitchView = Enumerable.Range(0, viewpoints).Select(i =>
            {
                var v = new GameObject("View" + i);
                // Distinct X values tell the viewpoints apart: index 1 stands at 101.
                v.transform.position = new Vector3(100f + i, 5f, 0f);
                return (GameObject?)v;
            }).ToArray();
            _cam = new GameObject("MainCamera").AddComponent<VehicleCamera>();
            _cam.target = _target;
            _cam.Hero = _target;
            _cam.distance = 10f;
            _cam.height = 1f;
            extra?.Invoke();
        });
    }

    /// <summary>
    /// Switch 0 is the follow view and 1 to n are the viewpoints, so three viewpoints give 1, 2, 3,
    /// 0, and none keeps it at 0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 3, 0 })]
    [InlineData(1, new[] { 1, 0, 1 })]
    [InlineData(0, new[] { 0, 0 })]
    public void Key_C_steps_through_the_viewpoints_and_wraps(int viewpoints, int[] expected)
    {
        Build(viewpoints);
        var input = _f.Host.Runtime.Get<InputState>().scripted;
        foreach (var want in expected)
        {
            input.KeyDown(KeyCode.C);
            _f.Host.Step();
            Assert.Equal(want, _cam.Switch);
            // Releasing the key and stepping a frame makes the next KeyDown a new press.
            input.KeyUp(KeyCode.C);
            _f.Host.Step();
        }
    }

    [Fact]
    public void A_viewpoint_places_the_camera_on_it()
    {
        Build(2);
        // Two switches lead to Switch 2, which is the viewpoint at index 1.
        _cam.CamSwitch();
        _cam.CamSwitch();
        _f.Host.Step();
        Assert.Equal(new Vector3(101f, 5f, 0f), _cam.transform.position);
    }

    [Fact]
    public void Without_a_mask_the_camera_keeps_its_distance_at_the_fixed_pitch()
    {
        Build(0);
        // The target's pitch of 35 and roll of 10 must not reach the camera, which keeps 20 and 0.
        _target.transform.rotation = QuaternionEx.Euler(35f, 0f, 10f);
        _f.Host.Step(3);
        var pivot = _target.transform.position + new Vector3(0f, 1f, 0f);
        Assert.Equal(10f, Vector3.Distance(pivot, _cam.transform.position), 3);
        Assert.Equal(20f, _cam.transform.eulerAngles.X, 2);
        Assert.Equal(0f, _cam.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void A_wall_between_the_target_and_the_wanted_spot_pulls_the_camera_in()
    {
        Build(0, () =>
        {
            var wall = new GameObject("Wall");
            // The centre at -4 and half the 0.2 thickness put the near face at -3.9, so the
            // expected reach is 3.9 / 0.94, about 4.15 instead of 10.
            wall.transform.position = new Vector3(0f, 2f, -4f);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 0.2f);
        });
        _cam.lineOfSightMask = 1 << LayerTable.Default;
        _f.Host.Step(3);
        var pivot = _target.transform.position + new Vector3(0f, 1f, 0f);
        float reach = Vector3.Distance(pivot, _cam.transform.position);
        // The back-and-up ray at 20 degrees meets the wall's near face (z = -3.9).
        Assert.Equal(3.9f / MathF.Cos(20f * MathF.PI / 180f), reach, 1);
        // With an empty mask the wall is ignored, and one frame must bring back the full distance.
        _cam.lineOfSightMask = 0;
        _f.Host.Step();
        Assert.Equal(10f, Vector3.Distance(pivot, _cam.transform.position), 3);
    }

    [Fact]
    public void The_follow_yaw_turns_smoothly_after_the_target()
    {
        Build(0);
        // Lets the camera settle behind the unturned target, so the next frame shows only the
        // first part of the turn.
        _f.Host.Step();
        _target.transform.rotation = QuaternionEx.Euler(0f, 90f, 0f);
        _f.Host.Step();
        float first = _cam.transform.eulerAngles.Y;
        // One frame must move the yaw off 0 without snapping it to 90.
        Assert.InRange(first, 0.01f, 89f);
        _f.Host.RunSeconds(3f);
        Assert.Equal(90f, _cam.transform.eulerAngles.Y, 1);
    }
}

using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.content.city;
using Neon.Game.player;

namespace Neon.Game.Tests.Wayfind;

/// <summary>The follow cameras of the real level keep the hero in view all over the city's streets.</summary>
public sealed class CameraSightTests
{
    [Fact]
    public void On_foot_and_driving_the_camera_line_to_the_hero_is_clear_and_the_camera_in_no_wall_or_tree_along_every_street()
    {
        using var level = new RealLevel(2, tutorialSeen: true);
        var host = level.Host;
        host.Step(2);
        using var scope = host.Runtime.Bind();
        var city = CityMap.Current!;
        var walk = EngineObject.FindObjectOfType<HeroLocator>(true)!.follow!;
        var drive = EngineObject.FindObjectOfType<HeroLocator>(true)!.driveFollow!;
        var probe = new GameObject("Probe");
        Physics.SyncTransforms();

        var faults = new List<string>();
        int views = 0;
        foreach (var cam in new[] { walk, drive })
        {
            var keepTarget = cam.target;
            float keepDistance = cam.distance, keepHeight = cam.height;
            if (cam == drive) { cam.distance = 15f; cam.height = 1f; } // as a vehicle sets it
            cam.target = probe;
            foreach (var s in city.Streets)
            {
                var dir = s.direction;
                var side = new Vector3(dir.Z, 0f, -dir.X);
                foreach (float t in new[] { 0.2f, 0.5f, 0.8f })
                    foreach (float lane in new[] { -1f, 0f, 1f })
                        foreach (float turn in new[] { 0f, 180f })
                        {
                            var p = Vector3.Lerp(s.a, s.b, t) + side * lane * (s.width * 0.5f - 1.5f) + new Vector3(0f, 1.1f, 0f);
                            float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI + turn;
                            probe.transform.SetPositionAndRotation(p, QuaternionEx.Euler(0f, yaw, 0f));
                            cam.transform.rotation = QuaternionEx.Euler(cam.Angle, yaw, 0f);
                            cam.Follow(1f / 60f);
                            views++;
                            var c = cam.transform.position;
                            var pivot = p + new Vector3(0f, cam.height, 0f);
                            var toPivot = Vector3.Normalize(pivot - c);
                            if (Physics.Linecast(c + toPivot * 0.05f, pivot, out var hit, cam.lineOfSightMask.value))
                                faults.Add($"{cam.name} at {p} facing {yaw:0}: {hit.collider?.gameObject.name} between the camera and the hero");
                            else if (Physics.CheckSphere(c + toPivot * 0.1f, 0.05f, cam.lineOfSightMask.value))
                                faults.Add($"{cam.name} at {p} facing {yaw:0}: the camera is inside a solid");
                            else if (Vector3.Distance(c, pivot) > cam.foliageMinReach + 0.01f
                                     && Physics.CheckSphere(c, 0.2f, cam.foliageMask.value, QueryTriggerInteraction.Collide))
                                faults.Add($"{cam.name} at {p} facing {yaw:0}: the camera is in a tree's crown");
                        }
            }
            cam.target = keepTarget;
            cam.distance = keepDistance;
            cam.height = keepHeight;
        }
        Assert.True(views > 2000, $"only {views} views");
        Assert.True(faults.Count == 0, $"{faults.Count} of {views} views: " + string.Join("; ", faults.Take(8)));
    }
}

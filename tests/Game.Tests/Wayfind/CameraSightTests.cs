/*
 * Checks that no wall and no drawn tree crown comes between the follow cameras and the hero. One
 * test sweeps a probe object along the city's streets in place of the hero and lets the walking
 * and the driving camera follow it; the other looks at the spot where quest 10 starts. Both rest
 * on the near clip plane: a crown closer to the lens than that plane is not drawn, so it may stand
 * on the line. The sweep gathers its faults and reports them together at the end.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.content.city;
using Neon.Game.player;

namespace Neon.Game.Tests.Wayfind;

/// <summary>The follow cameras of the real level keep the hero in view all over the city's streets, with no tree crown drawn between.</summary>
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
        // Brings the colliders in line with the transforms before the first query, as no host step
        // runs during the sweep.
        Physics.SyncTransforms();

        var faults = new List<string>();
        int views = 0, crowned = 0;
        // a crown on the line from the lens to the hero must lie nearer than the near plane (not drawn)
        Vector3? CrownInSight(VehicleCamera cam, Vector3 c, Vector3 pivot, Vector3 hero)
        {
            var lens = cam.GetComponent<Neon.Engine.Rendering.Camera>()!;
            var fwd = cam.transform.forward;
            var toPivot = Vector3.Normalize(pivot - c);
            // Casts over the whole line first and counts every crown met, even one the near plane
            // will hide. That count later proves that the sweep passed trees at all.
            if (Physics.Linecast(c, pivot, out var any, cam.foliageMask.value, QueryTriggerInteraction.Collide)) crowned++;
            else return null;
            // The near plane is measured along the lens's forward axis, so its distance is divided
            // by the cosine to get the length along the slanted line: a plane at 2 with a cosine
            // of 0.8 gives 2.5. The floor of 0.2 prevents division by zero or a negative value.
            float along = lens.nearClipPlane / MathF.Max(Vector3.Dot(toPivot, fwd), 0.2f);
            var from = c + toPivot * along;
            // what stands over the hero's own head is left: the picture must keep the hero
            var to = pivot - toPivot * 3f;
            // When the near plane lies within 3 of the pivot, no stretch is left to test. With the
            // pivot 6 away and the plane at 4, the line would run from 4 back to 3.
            if (Vector3.Dot(to - from, toPivot) <= 0f) return null;
            return Physics.Linecast(from, to, out var hit, cam.foliageMask.value, QueryTriggerInteraction.Collide) ? hit.collider!.bounds.center : null;
        }
        foreach (var cam in new[] { walk, drive })
        {
            // The sweep overwrites these on the level's own cameras, so they are kept here and put
            // back after each camera's round.
            var keepTarget = cam.target;
            float keepDistance = cam.distance, keepHeight = cam.height;
            if (cam == drive) { cam.distance = 15f; cam.height = 1f; } // as a vehicle sets it
            cam.target = probe;
            foreach (var s in city.Streets)
            {
                var dir = s.direction;
                // The street's direction turned a quarter in the ground plane: (0, 0, 1) becomes
                // (1, 0, 0).
                var side = new Vector3(dir.Z, 0f, -dir.X);
                // Three points, three lanes and two headings make 18 views per street and camera,
                // so the 2000 views demanded below need at least 56 streets.
                foreach (float t in new[] { 0.2f, 0.5f, 0.8f })
                    foreach (float lane in new[] { -1f, 0f, 1f })
                        foreach (float turn in new[] { 0f, 180f })
                        {
                            // The outer lanes stay 1.5 inside the street's edge: a width of 10
                            // puts them 3.5 either side of the middle.
                            var p = Vector3.Lerp(s.a, s.b, t) + side * lane * (s.width * 0.5f - 1.5f) + new Vector3(0f, 1.1f, 0f);
                            // Yaw is 0 along +Z and 90 along +X, hence X before Z in Atan2.
                            float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI + turn;
                            probe.transform.SetPositionAndRotation(p, QuaternionEx.Euler(0f, yaw, 0f));
                            // Turned to the new heading beforehand, so that the single Follow call
                            // does not start from the previous view's angle.
                            cam.transform.rotation = QuaternionEx.Euler(cam.Angle, yaw, 0f);
                            cam.Follow(1f / 60f);
                            views++;
                            var c = cam.transform.position;
                            var pivot = p + new Vector3(0f, cam.height, 0f);
                            var toPivot = Vector3.Normalize(pivot - c);
                            // The tests form one chain, so a view adds at most one fault. The line
                            // starts 0.05 ahead of the camera, leaving contact at the lens to the
                            // next check.
                            if (Physics.Linecast(c + toPivot * 0.05f, pivot, out var hit, cam.lineOfSightMask.value))
                                faults.Add($"{cam.name} at {p} facing {yaw:0}: {hit.collider?.gameObject.name} between the camera and the hero");
                            else if (Physics.CheckSphere(c + toPivot * 0.1f, 0.05f, cam.lineOfSightMask.value))
                                faults.Add($"{cam.name} at {p} facing {yaw:0}: the camera is inside a solid");
                            else if (Vector3.Distance(c, pivot) > cam.foliageMinReach + 0.01f
                                     && Physics.CheckSphere(c, 0.2f, cam.foliageMask.value, QueryTriggerInteraction.Collide))
                                faults.Add($"{cam.name} at {p} facing {yaw:0}: the camera is in a tree's crown");
                            else if (CrownInSight(cam, c, pivot, p) is { } crown)
                                faults.Add($"{cam.name} at {p} facing {yaw:0}: the crown at {crown} hides the hero");
                        }
            }
            cam.target = keepTarget;
            cam.distance = keepDistance;
            cam.height = keepHeight;
        }
        // These two counts guard against an empty sweep, which would otherwise report no faults
        // and pass.
        Assert.True(views > 2000, $"only {views} views");
        Assert.True(crowned > 20, $"only {crowned} views with a crown on the line: the streets' trees are not in the sweep");
        Assert.True(faults.Count == 0, $"{faults.Count} of {views} views: " + string.Join("; ", faults.Take(8)));
    }

    [Fact]
    public void Where_quest_10_starts_with_a_tree_behind_the_hero_its_crown_is_not_drawn_over_the_hero()
    {
        using var play = RealLevel.StartQuest(10, settleFrames: 60);
        var host = play.Host;
        using var scope = host.Runtime.Bind();
        var cam = EngineObject.FindObjectOfType<HeroLocator>(true)!.follow!;
        var lens = cam.GetComponent<Neon.Engine.Rendering.Camera>()!;
        var c = cam.transform.position;
        var pivot = cam.target!.transform.position + new Vector3(0f, cam.height, 0f);
        // A precondition: without a crown on the line, the later check that none is drawn would
        // pass for nothing.
        Assert.True(Physics.Linecast(c, pivot, out var crown, cam.foliageMask.value, QueryTriggerInteraction.Collide), "a crown stands between the camera and the hero");
        var fwd = cam.transform.forward;
        var toPivot = Vector3.Normalize(pivot - c);
        var nearPoint = c + toPivot * (lens.nearClipPlane / Vector3.Dot(toPivot, fwd));
        // Stricter than the sweep, as the line runs right up to the pivot without leaving out the
        // last 3.
        Assert.False(Physics.Linecast(nearPoint, pivot, out _, cam.foliageMask.value, QueryTriggerInteraction.Collide),
            $"the near plane {lens.nearClipPlane:0.00} leaves the crown at {crown.collider!.bounds.center} between the lens and the hero");
        // Depth of a point 1.8 above the hero's position, measured along the view axis like the
        // near plane. At a depth of 6 the plane must stay below 5, so that hiding the crown does
        // not cut away the hero.
        float hero = Vector3.Dot(cam.target.transform.position + new Vector3(0f, 1.8f, 0f) - c, fwd);
        Assert.True(lens.nearClipPlane < hero - 1f, $"the near plane {lens.nearClipPlane:0.00} cuts into the hero at {hero:0.00}");
    }
}

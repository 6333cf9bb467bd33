/*
 * Drives scripted behaviours as play would, by moving the hero into a trigger, sending a walker
 * off or letting frames run, then reads positions, animator flags and active states. Each test
 * opens a ScriptedFixture on level 1 and wires the component's public fields by hand; where
 * start-up matters, a frame is stepped before anything is moved. Times are checked as windows,
 * because changes land on whole frames. Curtain, Walker and Clones build or find the objects, and
 * Vec3Near gives position checks a tolerance.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

/// <summary>
/// Doorways, walkers, hand reach, footprints and the one-line behaviours, each on a small set of
/// objects in a quest level (quest 1, "Success" x1).
/// </summary>
public class AmbientCharacterTests
{
    private static Image Curtain()
    {
        var go = new GameObject("WhiteScreen");
        return go.AddComponent<Image>();
    }

    /// <summary>A walker as the level builds one: a trigger capsule on a kinematic body and a flags controller.</summary>
    private static (GameObject go, patrolling walk, Animator anim) Walker(string name, Vector3 at, Transform? target, float speed = 2f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Walk", "Sit");
        var col = go.AddComponent<CapsuleCollider>();
        col.isTrigger = true;
        col.radius = 0.3f;
        col.height = 1.6f;
        // Physics does not push or drop a kinematic body without gravity, so changes of position
        // come from patrolling, while the trigger capsule can still report the waypoints it meets.
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var walk = go.AddComponent<patrolling>();
        // The target may be null. The moving flag is left to the caller, so a test decides when
        // the walker sets off.
        walk.Target = target;
        walk.Speed = speed;
        walk.Anim = anim;
        return (go, walk, anim);
    }

    [Theory]
    [InlineData(true, 2f, 4f)]    // into the building: moved 2 s after entry, curtain off at 4 s
    [InlineData(false, 1f, 2f)]   // out to the street: moved 1 s after, curtain off at 2 s
    public void A_doorway_carries_the_hero_behind_the_white_and_swaps_inside_for_outside(bool inside, float moveAt, float offAt)
    {
        using var fx = new ScriptedFixture().WithLevel(1);
        var curtain = Curtain();
        var interior = new GameObject("ShopInterior");
        // Both sets start as the reverse of the expected end: for a way in, the interior is off
        // and the street on, so a doorway that swapped nothing would fail.
        interior.SetActive(!inside);
        var street = new GameObject("Street");
        street.SetActive(inside);
        var marker = new GameObject("Other side");
        // The marker is turned by 90 degrees so that a doorway copying its rotation as well would
        // show up in the heading check.
        marker.transform.SetPositionAndRotation(new Vector3(40, 1, 40), QuaternionEx.Euler(0, 90, 0));
        var zone = ScriptedFixture.Point("Doorway", "Untagged", new Vector3(0, 1, 6));
        // Both zone types are wired through the shared DoorwayZone fields, so one test body covers
        // the two directions.
        DoorwayZone door = inside ? zone.AddComponent<InsideObject>() : zone.AddComponent<OutsideObject>();
        door.PlayerPosition = marker;
        door.InsideObjects = interior;
        door.OutsideObjects = new GameObject?[] { street };
        door.WhiteScreen = curtain;
        fx.Host.Step();
        // Curtain() leaves the image's object on, so this shows that the doorway hides it when it
        // starts.
        Assert.False(curtain.gameObject.activeSelf);
        var heading = fx.Hero.transform.rotation;

        // Both times count from this moment, when the hero is put in the doorway. The curtain
        // therefore stays for 2 s after the move on the way in (4 - 2) and 1 s on the way out (2 -
        // 1).
        float t0 = Time.time;
        fx.Hero.transform.position = new Vector3(0, 1, 6);
        Assert.True(fx.Host.RunUntil(() => curtain.gameObject.activeSelf, 0.2f));
        // The hero jumps from x = 0 to x = 40, so passing 39 marks the frame of the jump.
        Assert.True(fx.Host.RunUntil(() => fx.Hero.transform.position.X > 39f, moveAt + 0.2f));
        Assert.InRange(Time.time - t0, moveAt - 0.05f, moveAt + 0.1f);
        Assert.Equal(new Vector3(40, 1, 40), fx.Hero.transform.position);
        Assert.Equal(heading, fx.Hero.transform.rotation);      // position only
        Assert.Equal(inside, interior.activeSelf);
        Assert.Equal(!inside, street.activeSelf);
        Assert.True(curtain.canvasRenderer.GetAlpha() > 0.3f, "still mostly white when the hero is carried over");

        // This limit runs from the move and not from t0, so it is loose; the range check that
        // follows does the exact timing.
        Assert.True(fx.Host.RunUntil(() => !curtain.gameObject.activeSelf, offAt));
        Assert.InRange(Time.time - t0, offAt - 0.05f, offAt + 0.1f);
    }

    [Fact]
    public void A_walker_goes_from_waypoint_to_waypoint_and_stops_at_the_final_one()
    {
        using var fx = new ScriptedFixture().WithLevel(1);
        var last = ScriptedFixture.Point("End", "FinalWayPoint", new Vector3(10, 1, 10), 1f);
        var corner = ScriptedFixture.Point("Corner", "WayPoint", new Vector3(10, 1, 0), 1f);
        // The walker is told about the corner alone. NextActivate on the corner hands it the final
        // waypoint, so the second leg depends on this link.
        corner.AddComponent<NextActivate>().Target = last.transform;
        var (go, walk, anim) = Walker("Extra", new Vector3(0, 1, 0), corner.transform, speed: 4f);
        walk.moving = true;
        fx.Host.Step();
        Assert.True(anim.GetBool("Walk"));
        Assert.Equal(90f, go.transform.eulerAngles.Y, 1f);     // faces the corner (+x)

        fx.Host.RunSeconds(1f);
        Assert.InRange(go.transform.position.X, 3.8f, 4.2f);    // 4 units a second, in a straight line
        // The route is 10 + 10 units, about 5 s at 4 units a second; with 1 s already walked, 8 s
        // leaves ample slack.
        Assert.True(fx.Host.RunUntil(() => !walk.moving, 8f));
        Assert.Equal(last.transform.position, go.transform.position, new Vec3Near(1.2f));   // stops as the volumes meet
        Assert.False(anim.GetBool("Walk"));
    }

    [Fact]
    public void A_walker_told_to_move_without_a_target_stays_where_it_is()
    {
        using var fx = new ScriptedFixture().WithLevel(1);
        var (go, walk, _) = Walker("Lost", new Vector3(3, 1, 3), null);
        walk.StartWalking();
        fx.Host.RunSeconds(1f);
        // The flag stays true although nothing moves: it records the order to walk, not progress.
        // A null target must neither throw nor shift the walker.
        Assert.True(walk.moving);
        Assert.Equal(new Vector3(3, 1, 3), go.transform.position);
    }

    [Fact]
    public void A_sitting_waypoint_seats_the_first_walker_and_later_ones_pass_through()
    {
        using var fx = new ScriptedFixture().WithLevel(1);
        var bench = ScriptedFixture.Point("Bench", "SitWayPoint", new Vector3(0, 1, 5), 1f);
        var seat = new GameObject("Seat");
        seat.transform.SetParent(bench.transform, false);
        // The seat is offset, raised and turned away from the bench point, so that being seated
        // can be told from merely stopping at the waypoint.
        seat.transform.position = new Vector3(0.5f, 1.2f, 5.4f);
        seat.transform.rotation = QuaternionEx.Euler(0, 180, 0);
        bench.transform.GetChild(0).SetSiblingIndex(1);          // the seat is the first child
        var beyond = new GameObject("Beyond").transform;
        beyond.position = new Vector3(0, 1, 20);
        // Both head for z = 20 at 5 units a second. The first needs about 1 s to the bench at z =
        // 5 and the second, starting 4 units behind, about 1.8 s. Running 3 s covers both arrivals
        // and takes the second to about z = 11.
        var (first, w1, a1) = Walker("First", new Vector3(0, 1, 0), beyond, 5f);
        var (second, w2, a2) = Walker("Second", new Vector3(0, 1, -4), beyond, 5f);
        w1.moving = w2.moving = true;

        fx.Host.RunSeconds(3f);
        Assert.False(w1.moving);
        Assert.True(a1.GetBool("Sit"));
        Assert.Equal(seat.transform.position, first.transform.position, new Vec3Near(0.01f));
        Assert.Equal(180f, first.transform.eulerAngles.Y, 1f);
        // The bench has lost its SitWayPoint tag by now, so it no longer reads as a seat to the
        // walker who comes later.
        Assert.Equal("Nothing", bench.tag);
        Assert.True(w2.moving);
        Assert.False(a2.GetBool("Sit"));
        Assert.True(second.transform.position.Z > 6f, "the second walker walked on past the spent seat");
    }

    [Fact]
    public void Footprints_alternate_sides_and_rest_half_a_second_walking_and_0_3_s_running()
    {
        using var fx = new ScriptedFixture().WithLevel(1);
        var template = new GameObject("Footprint");
        // A stay of 2 s outlasts the roughly 1.6 s of calls below, so no print disappears before
        // the count of 4.
        template.AddComponent<Footprints>().stayForTime = 2f;
        template.SetActive(false);
        var prints = new GameObject("Prints").AddComponent<FootprintSystem>();
        prints.footprint = template;
        // The same hero fills all three slots, so the result does not depend on which hero index
        // the system uses.
        prints.players = new GameObject?[] { fx.Hero, fx.Hero, fx.Hero };
        fx.Hero.transform.SetPositionAndRotation(new Vector3(5, 0, 5), QuaternionEx.Euler(0, 90, 0));
        fx.Host.Step();

        int Count() => Clones("Footprint(Clone)").Count;

        // walking: calls 0.2 s apart place one print
        prints.drawFootprint("Walking");
        fx.Host.RunSeconds(0.2f);
        prints.drawFootprint("Walking");
        fx.Host.Step();
        Assert.Equal(1, Count());
        // This makes 0.55 s since the first print but 0.35 s since the refused call. The second
        // print therefore shows that the rest is measured from the last print placed, and that a
        // refused call does not restart it.
        fx.Host.RunSeconds(0.35f);
        prints.drawFootprint("Walking");
        fx.Host.Step();
        Assert.Equal(2, Count());

        // running: calls 0.4 s apart place two, on alternate sides, turned to the heading + 180
        fx.Host.RunSeconds(0.55f);
        prints.drawFootprint("Running");
        // 0.4 s is more than the running rest of 0.3 s but less than the walking rest of 0.5 s, so
        // a print here proves that the shorter rest applies.
        fx.Host.RunSeconds(0.4f);
        prints.drawFootprint("Running");
        fx.Host.Step();
        Assert.Equal(4, Count());
        var made = Clones("Footprint(Clone)");
        // The hero stands at x = 5 and prints land 0.33 to either side, at 5.33 and 4.67. With a
        // heading of 90 degrees, the half turn gives the 270 checked below.
        Assert.Contains(made, p => MathF.Abs(p.transform.position.X - 5.33f) < 0.01f);
        Assert.Contains(made, p => MathF.Abs(p.transform.position.X - 4.67f) < 0.01f);
        Assert.All(made, p => Assert.Equal(270f, p.transform.eulerAngles.Y, 1f));

        // each print removes itself after its stay
        fx.Host.RunSeconds(2.1f);
        Assert.Equal(0, Count());
    }

    /// <summary>
    /// Matches the exact name and leaves out inactive objects, so neither the template nor a print
    /// that has been switched off is counted. It searches transforms because every game object has
    /// one.
    /// </summary>
    private static List<GameObject> Clones(string name)
    {
        var list = new List<GameObject>();
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
            if (t.gameObject.name == name && t.gameObject.activeInHierarchy) list.Add(t.gameObject);
        return list;
    }

    [Theory]
    [InlineData(false, true, false, 1f, 0f)]   // one hand, right: the right hand reaches
    [InlineData(true, true, false, 0f, 1f)]    // is_Left: the left hand reaches
    [InlineData(true, false, false, 0f, 0f)]   // is_Left with no right target: no reach at all
    [InlineData(false, true, true, 0f, 0f)]    // reach off
    public void One_hand_reach_uses_the_hand_it_is_told_and_needs_the_right_target(bool isLeft, bool withRight, bool off, float rightW, float leftW)
    {
        using var fx = new ScriptedFixture().WithLevel(1);
        var model = new GameObject("OldWoman");
        var anim = model.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Walk");
        ProceduralRig.BuildSkeleton(model, 1.6f);
        var hand = model.AddComponent<IkoneHandScript>();
        hand.animator = anim;
        hand.ikActive = !off;
        hand.is_Left = isLeft;
        var r = new GameObject("R").transform; r.position = new Vector3(0.5f, 1f, 0.5f);
        var l = new GameObject("L").transform; l.position = new Vector3(-0.5f, 1f, 0.5f);
        if (withRight) hand.rightHandObj = r;
        // The left target is set in every row, so when is_Left gives no reach in the third row,
        // the missing right target is the cause.
        hand.LeftHandObj = l;
        fx.Host.Step(3);
        Assert.Equal(rightW, anim.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(leftW, anim.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        // Goal positions are compared where a reach is expected; with a weight of 0 there is no
        // position to hold the hand to.
        if (rightW > 0) Assert.Equal(r.position, anim.GetIKPosition(AvatarIKGoal.RightHand));
        if (leftW > 0) Assert.Equal(l.position, anim.GetIKPosition(AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void Both_hands_reach_and_switching_the_reach_off_lets_go()
    {
        using var fx = new ScriptedFixture().WithLevel(1);
        var model = new GameObject("Hero model");
        var anim = model.AddComponent<Animator>();
        anim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Walk");
        ProceduralRig.BuildSkeleton(model, 1.8f);
        var reach = model.AddComponent<Ikscript>();
        reach.animator = anim;
        reach.ikActive = true;
        reach.rightHandObj = new GameObject("Prop R").transform;
        reach.LeftHandObj = new GameObject("Prop L").transform;
        reach.lookObj = new GameObject("Director").transform;
        reach.lookObj.position = new Vector3(0, 1.7f, 4);
        fx.Host.Step(3);
        Assert.Equal(1f, anim.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(1f, anim.GetIKPositionWeight(AvatarIKGoal.LeftHand));

        // The weights must return to 0 after having been 1. Weights that merely stopped being
        // updated would keep the hands on the props.
        reach.ikActive = false;
        fx.Host.Step(2);
        Assert.Equal(0f, anim.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, anim.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void Stop_fight_calms_every_fighter_and_the_found_cat_eats_in_silence()
    {
        using var fx = new ScriptedFixture().WithLevel(1);
        var fighters = new Animator[2];
        for (int i = 0; i < 2; i++)
        {
            fighters[i] = new GameObject("Robber" + i).AddComponent<Animator>();
            fighters[i].runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Fight");
            fighters[i].SetBool("Fight", true);
        }
        var stop = ScriptedFixture.Point("StopFightPoint", "NextPoint", new Vector3(0, 1, 8)).AddComponent<StopFight>();
        stop.Anim = fighters;

        var cat = new GameObject("Cat");
        var catAnim = cat.AddComponent<Animator>();
        catAnim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Eat");
        var mew = new GameObject("CatSound");
        mew.transform.SetParent(cat.transform);
        var eat = cat.AddComponent<CatEatFood>();
        eat.CatAnim = catAnim;
        eat.CatSound = mew;
        // Switched off before its first frame, the cat does not start CatEatFood until it is
        // switched on again below.
        cat.SetActive(false);
        fx.Host.Step();

        // CollideObject gets a frame of its own before the hero moves, so it has started by the
        // time the hero enters the point.
        fx.Hero.AddComponent<CollideObject>();
        fx.Host.Step();
        fx.Hero.transform.position = new Vector3(0, 1, 8);  // the hero walks into the point
        fx.Host.Step(3);
        Assert.All(fighters, f => Assert.False(f.GetBool("Fight")));

        // activeSelf is the sound object's own flag, so it reads true under an inactive cat. It
        // must turn false once the cat is switched on and begins to eat.
        Assert.True(mew.activeSelf);
        cat.SetActive(true);
        fx.Host.Step();
        Assert.True(catAnim.GetBool("Eat"));
        Assert.False(mew.activeSelf);
    }

    [Fact]
    public void Wheels_turn_100_times_speed_degrees_a_second_about_each_set_axis()
    {
        using var fx = new ScriptedFixture().WithLevel(1);
        var car = new GameObject("Taxi");
        var wheel = new GameObject("Wheel").transform;
        wheel.SetParent(car.transform);
        var spin = car.AddComponent<wheelRotate>();
        spin.Wheels = new Transform?[] { wheel };
        // 0.45 x 100 gives 45 degrees in the 1 s measured below, the middle of the 43 to 47
        // window. The angle formula cannot report more than 180 degrees, so a much faster wheel
        // would be misread.
        spin.speed = 0.45f;
        spin.X = true;
        fx.Host.Step();
        var before = wheel.localRotation;
        fx.Host.RunSeconds(1f);
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Min because rounding can lift the
        // value above 1, where Acos returns NaN.
        float turned = MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(before, wheel.localRotation)))) * 2f * Mathf.Rad2Deg;
        Assert.InRange(turned, 43f, 47f);
        spin.enabled = false;
        var stopped = wheel.localRotation;
        fx.Host.RunSeconds(0.5f);
        Assert.Equal(stopped, wheel.localRotation);
    }
}

/// <summary>Vector equality within a distance.</summary>
public sealed class Vec3Near : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The largest distance that still counts as equal; the comparison includes the limit itself.
    /// </summary>
    private readonly float _tol;
    public Vec3Near(float tol) => _tol = tol;
    /// <summary>
    /// This equality is not transitive: with a tolerance of 1, x = 0 matches 0.8 and 0.8 matches
    /// 1.6, but 0 does not match 1.6. It suits comparing pairs, not grouping or sets.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tol;
    /// <summary>
    /// Equal values must share a hash code, and two vectors that differ slightly can be equal here,
    /// so a constant is used instead of a hash of the components.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

/*
 * Moves the hero or a car into trigger volumes inside a headless level, steps the host, and then
 * reads tags, run counts and remaining target entries. A move made by writing a position takes
 * effect only in the steps that follow it, so each placement is paired with a step or a timed run.
 * PickObject, FindMoon, TestModes and TestSpawner are recording components: they implement the
 * task, exit and spawner interfaces and only note the calls they receive. Delayed effects are
 * checked on both sides of their delay, first too early and then late enough.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

/// <summary>A task of the kind the dispatcher starts last; records its calls.</summary>
public sealed class PickObject : Behaviour, IScriptedTask
{
    public int runs;
    /// <summary>
    /// Each instance owns its list, and an entry carries the object's name, for example
    /// "PickObject@Point".
    /// </summary>
    public readonly List<string> order = new();
    public void Execute() { runs++; order.Add("PickObject@" + name); }
}

/// <summary>A task of the kind the dispatcher starts second.</summary>
public sealed class FindMoon : Behaviour, IScriptedTask
{
    public int runs;
    /// <summary>
    /// Null until a test assigns a list. Execute then still counts the run but writes no entry.
    /// </summary>
    public List<string>? order;
    public void Execute() { runs++; order?.Add("FindMoon@" + name); }
}

public class TriggerPointTests
{
    /// <summary>
    /// Puts the dispatcher on the hero and gives it one step before the caller creates points or
    /// moves the hero. Only the FinalPoint test needs the returned component; the others discard
    /// it.
    /// </summary>
    private static CollideObject Dispatcher(ScriptedFixture fx)
    {
        var c = fx.Hero.AddComponent<CollideObject>();
        fx.Host.Step();
        return c;
    }

    [Fact]
    public void Two_NextPoint_volumes_entered_in_one_step_start_both_points_tasks()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        Dispatcher(fx);
        var a = ScriptedFixture.Point("PointA", "NextPoint", new Vector3(10, 1, 10));
        var b = ScriptedFixture.Point("PointB", "NextPoint", new Vector3(10, 1, 11.5f));
        var ta = a.AddComponent<PickObject>();
        var tb = b.AddComponent<PickObject>();
        a.AddComponent<TestMarker>();
        fx.Host.Step();

        // The points stand 1.5 apart on z, at 10 and 11.5. At 10.75 the hero is 0.75 from both
        // centres, so one step brings it into both volumes.
        fx.Hero.transform.position = new Vector3(10, 1, 10.75f);
        fx.Host.Step(3);

        Assert.Equal(1, ta.runs);
        Assert.Equal(1, tb.runs);
        // The tag is what marks a point as used up: "NextPoint" has been replaced by "Nothing".
        Assert.Equal("Nothing", a.tag);
        Assert.Equal("Nothing", b.tag);
        Assert.False(a.transform.GetChild(0).gameObject.activeSelf);   // its marker hidden
        Assert.Null(a.GetComponent<TestMarker>());                       // its minimap marker removed

        // Walking out and in again does nothing: the points are used up.
        fx.Hero.transform.position = new Vector3(40, 1, 40);
        // These steps let the engine see the hero outside. Without them the two position writes
        // would cancel out and there would be no second entry to test.
        fx.Host.Step(3);
        fx.Hero.transform.position = new Vector3(10, 1, 10.75f);
        fx.Host.Step(3);
        Assert.Equal(1, ta.runs);
    }

    [Fact]
    public void A_NextPoint_starts_its_tasks_in_the_fixed_order_and_then_its_object_lists()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        Dispatcher(fx);
        var p = ScriptedFixture.Point("Point", "NextPoint", new Vector3(10, 1, 10));
        var order = new List<string>();
        var pick = p.AddComponent<PickObject>();     // added first, started last
        var greet = p.AddComponent<FindMoon>();
        greet.order = order;
        var lists = p.AddComponent<EnableDisableObjects>();
        var shown = new GameObject("Shown");
        // Hidden beforehand, so that finding it active at the end can only come from the point's
        // EnableObjects list.
        shown.SetActive(false);
        lists.EnableObjects = new GameObject?[] { shown };
        fx.Host.Step();

        fx.Hero.transform.position = new Vector3(10, 1, 10);
        fx.Host.Step(2);
        order.AddRange(pick.order);
        Assert.Equal(new[] { "FindMoon@Point", "PickObject@Point" }, order);
        Assert.True(shown.activeSelf);
    }

    [Fact]
    public void A_NextPoint_without_tasks_is_still_used_up()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        Dispatcher(fx);
        var p = ScriptedFixture.Point("Bare", "NextPoint", new Vector3(10, 1, 10));
        fx.Host.Step();
        fx.Hero.transform.position = new Vector3(10, 1, 10);
        fx.Host.Step(2);
        Assert.Equal("Nothing", p.tag);
        // The test adds no child of its own; child 0 comes with the point, and it is hidden even
        // though no task ran.
        Assert.False(p.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void The_second_FinalPoint_contact_reports_nothing()
    {
        using var fx = new ScriptedFixture().WithLevel(7);   // "Success" x3
        var dispatcher = Dispatcher(fx);
        ScriptedFixture.Point("Final1", "FinalPoint", new Vector3(10, 1, 10));
        ScriptedFixture.Point("Final2", "FinalPoint", new Vector3(30, 1, 10));
        fx.Host.Step();

        fx.Hero.transform.position = new Vector3(10, 1, 10);
        fx.Host.Step(2);
        Assert.Equal(3, fx.AmountOf("Success"));   // 0.1 s later, not at once
        // With the two steps before it, this run passes the 0.1 s delay, so exactly one of the
        // three entries is gone: 3 becomes 2.
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(2, fx.AmountOf("Success"));
        // After the first contact has reported, isSuccess reads false, and the contact at x = 30
        // below then takes no entry.
        Assert.False(dispatcher.isSuccess);

        fx.Hero.transform.position = new Vector3(30, 1, 10);
        // Half a second is well past the 0.1 s report delay, so a late second report would show in
        // the count.
        fx.Host.RunSeconds(0.5f);
        Assert.Equal(2, fx.AmountOf("Success"));

        // The scene binding reports without the latch.
        dispatcher.Success();
        // A direct call to Success still takes an entry while isSuccess is false, bringing the
        // count from 2 to 1 after the same short wait.
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(1, fx.AmountOf("Success"));
    }

    [Fact]
    public void The_second_FailedPoint_contact_fails_nothing()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        Dispatcher(fx);
        ScriptedFixture.Point("Fail1", "FailedPoint", new Vector3(10, 1, 10));
        ScriptedFixture.Point("Fail2", "FailedPoint", new Vector3(30, 1, 10));
        fx.Host.Step();

        fx.Hero.transform.position = new Vector3(10, 1, 10);
        // The two runs end at 0.3 s and 0.7 s after the move, one on each side of the 0.5 s delay.
        fx.Host.RunSeconds(0.3f);
        Assert.False(fx.Qm.death);            // the failure waits 0.5 s
        fx.Host.RunSeconds(0.4f);
        Assert.True(fx.Qm.death);
        // The death flag can't show a second failure once it is set, so failures are counted by
        // their "Gameover" log lines.
        int failures = fx.Host.Runtime.Log.Lines.Count(l => l.Text == "Gameover");
        Assert.Equal(1, failures);

        fx.Hero.transform.position = new Vector3(30, 1, 10);
        // Twice the failure delay, so that a second failure would have been logged by now.
        fx.Host.RunSeconds(1f);
        Assert.Equal(1, fx.Host.Runtime.Log.Lines.Count(l => l.Text == "Gameover"));
    }

    [Fact]
    public void A_Particle_is_picked_up()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        Dispatcher(fx);
        var spark = ScriptedFixture.Point("Spark", "Particle", new Vector3(10, 1, 10));
        fx.Host.Step();
        fx.Hero.transform.position = new Vector3(10, 1, 10);
        fx.Host.Step(2);
        // Unlike a NextPoint, which stays in the scene with a new tag, the particle object itself
        // is destroyed.
        Assert.True(spark.IsDestroyed);
    }

    [Fact]
    public void A_car_parked_twice_counts_two_targets_named_like_the_car()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        // quest 4 has no target "Thief" cars; give the car the target's name to watch the count
        var car = new GameObject("Thief");
        car.transform.position = new Vector3(-30, 1, 0);
        var body = car.AddComponent<Rigidbody>();
        // Kinematic, so gravity and contacts don't move the car and its place is only what the
        // test writes to the transform.
        body.isKinematic = true;
        car.AddComponent<BoxCollider>().size = new Vector3(2, 1, 4);
        var control = car.AddComponent<CarControl>();
        var bay = ScriptedFixture.Point("Bay", "Parking", new Vector3(-30, 1, 20), 4f);
        fx.Host.Step();
        // The test never assigns gameManager; it has been filled in with the level by the end of
        // this step.
        Assert.Equal(fx.Level, control.gameManager);
        Assert.Equal(3, fx.AmountOf("Thief"));

        car.transform.position = new Vector3(-30, 1, 20);
        fx.Host.Step(3);
        Assert.Equal(2, fx.AmountOf("Thief"));
        fx.Host.RunSeconds(0.4f);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);   // stopped 0.3 s later

        // Undoes the freeze so that the second parking starts like the first. The car then spends
        // three steps outside the bay, which makes the next placement a new entry. The bay counts
        // again, so the entries go 3, 2, 1.
        body.constraints = RigidbodyConstraints.None;
        car.transform.position = new Vector3(-30, 1, 0);
        fx.Host.Step(3);
        car.transform.position = new Vector3(-30, 1, 20);
        fx.Host.Step(3);
        Assert.Equal(1, fx.AmountOf("Thief"));
    }

    /// <summary>
    /// Quest 1 takes the MafiaCar and quest 6 the RobbersCar. The two swapped rows check that the
    /// wrong car leaves the destination active, the body unfrozen and the quest running.
    /// </summary>
    [Theory]
    [InlineData(1, "MafiaCar", true)]
    [InlineData(1, "RobbersCar", false)]
    [InlineData(6, "RobbersCar", true)]
    [InlineData(6, "MafiaCar", false)]
    public void Delivering_the_quest_car_at_the_destination_finishes_through_the_counter_and_another_car_leaves_it_alone(int quest, string carName, bool finishes)
    {
        using var fx = new ScriptedFixture().WithLevel(quest, configure: level =>
        {
            level.AddComponent<PlayerTriggerEvents>();
            level.AddComponent<TestModes>();
        });
        var car = new GameObject(carName);
        car.transform.position = new Vector3(-30, 1, 0);
        var body = car.AddComponent<Rigidbody>();
        body.isKinematic = true;
        car.AddComponent<BoxCollider>().size = new Vector3(2, 1, 4);
        car.AddComponent<CarControl>();
        var dest = ScriptedFixture.Point("SuccessDestination", "Untagged", new Vector3(-30, 1, 20), 4f);
        fx.Host.Step();
        // the clothes / the fight are done: one entry left, the car
        fx.Qm.targetKilled(new GameObject("Success"));
        fx.Host.Step();
        // Guards the later asserts: the quest is still running with one entry left, so only the
        // car's arrival can end it.
        Assert.True(fx.Qm.startQuest);

        car.transform.position = new Vector3(-30, 1, 20);
        fx.Host.Step(3);
        // only the car the quest asks for uses the destination up and stops there
        Assert.Equal(!finishes, dest.activeSelf);
        Assert.Equal(finishes, body.constraints == RigidbodyConstraints.FreezeAll);
        Assert.Equal(!finishes, fx.Qm.startQuest);   // completion through counter = 1
        // One exit is expected only for quest 1 with its own car. Quest 6 finishes as well but
        // calls no exit, and the wrong cars give 0.
        Assert.Equal(finishes && quest == 1 ? 1 : 0, fx.Level.GetComponent<TestModes>()!.exits);
    }
}

/// <summary>Records vehicle exits.</summary>
public sealed class TestModes : Behaviour, IVehicleExit
{
    public int exits;
    public void getOutOfVehicle() => exits++;
}

/// <summary>Counts the spawn requests of the spawn areas.</summary>
public sealed class TestSpawner : Behaviour, IVehicleSpawner
{
    /// <summary>
    /// Keeps every value in the order of arrival, so the length gives the number of requests and
    /// the elements show which Value was sent.
    /// </summary>
    public readonly List<int> requests = new();
    public void RandomlySelected(int value) => requests.Add(value);
}

public class SpawnAreaTests
{
    [Fact]
    public void A_car_resting_in_a_spawn_area_asks_for_a_car_a_second_later_once_per_physics_step()
    {
        using var fx = new ScriptedFixture().WithLevel(3, configure: level => level.AddComponent<TestSpawner>());
        var spawner = fx.Level.GetComponent<TestSpawner>()!;
        var area = ScriptedFixture.Point("CheckArea", "Untagged", new Vector3(40, 1, 0), 6f);
        area.AddComponent<CheckArea>().Value = 2;
        var car = new GameObject("MafiaCar");
        car.transform.position = new Vector3(40, 1, 0);
        car.AddComponent<Rigidbody>().isKinematic = true;
        car.AddComponent<BoxCollider>();
        fx.Host.RunSeconds(0.9f);
        Assert.Empty(spawner.requests);   // each request waits a second
        // The car has now rested for 1.4 s. With a one-second wait per request, those made in
        // about the first 0.4 s have arrived.
        fx.Host.RunSeconds(0.5f);
        int first = spawner.requests.Count;
        Assert.True(first > 0);
        fx.Host.RunSeconds(0.5f);
        // The number of physics steps in the last half second; a fixed step of 0.02 s would give
        // 25, and 23 to 27 would pass. The margin of two absorbs steps that fall on the edges of
        // the interval.
        int steps = (int)MathF.Round(0.5f / Time.fixedDeltaTime);
        Assert.InRange(spawner.requests.Count - first, steps - 2, steps + 2);   // one more per physics step
        Assert.All(spawner.requests, v => Assert.Equal(2, v));

        // The hero standing in the area asks for nothing.
        EngineObject.Destroy(car);
        // Longer than the one-second wait, so requests the destroyed car had already made arrive
        // before the baseline is read.
        fx.Host.RunSeconds(1.2f);
        int before = spawner.requests.Count;
        fx.Hero.tag = "Player";   // as the quest's OK tags it
        fx.Hero.transform.position = new Vector3(40, 1, 0);
        // Also longer than the wait; a request caused by the hero would have had time to arrive.
        fx.Host.RunSeconds(1.5f);
        Assert.Equal(before, spawner.requests.Count);
    }
}

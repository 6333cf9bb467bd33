/*
 * Plays the story cutscenes on the small fixture level and checks their timing and effects. A test
 * builds the objects that a scene switches, wires them to it, steps a frame so the components
 * start, then calls Execute or moves a vehicle into the scene's trigger. The "Pause" object stands
 * for the whole HUD, so its active state tells whether the player has the controls. Success is
 * read through AmountOf, which sums what the quest still needs: an unchanged number means that
 * nothing was counted.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

/// <summary>
/// The story cutscenes on a small level: when the controls go and come back, what each shot
/// switches on and off, and which scenes count a success (once, or not at all).
/// </summary>
public class StoryCutsceneTests
{
    /// <summary>A level at <paramref name="quest"/> whose HUD is one "Pause" object (ControlsOff hides it, ControlsOn shows it).</summary>
    private static (ScriptedFixture fx, GameObject hud) Level(int quest)
    {
        // WithLevel has already run the first frame when the HUD object is attached. Tests that
        // depend on its starting state set it explicitly just before Execute.
        var fx = new ScriptedFixture().WithLevel(quest);
        var hud = new GameObject("Pause");
        fx.Qm.Pause = hud;
        return (fx, hud);
    }

    /// <summary>
    /// Makes an object that starts hidden, so a later active state must come from the scene under
    /// test.
    /// </summary>
    private static GameObject Off(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static Image Curtain() => new GameObject("WhiteScreen").AddComponent<Image>();

    /// <summary>
    /// Quest 6's crash scene, hidden until it plays: the white curtain, its camera, the taxi, one
    /// robber whose animator has the fight flag, and the point (<paramref name="lights"/>) it lights at the end.
    /// </summary>
    private static (AccidentCutScene scene, Image curtain, GameObject cam, GameObject taxi, GameObject robber, Animator fighter, GameObject point) Crash(string lights)
    {
        var curtain = Curtain();
        var cam = Off("AccidentCamera");
        var taxi = Off("Taxi");
        var robber = Off("Robber");
        var fighter = robber.AddComponent<Animator>();
        // Builds a controller with the named flags, so the test can read "Fight" back with
        // GetBool.
        fighter.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Fight");
        var point = Off(lights);
        var scene = new GameObject("AccidentPoint").AddComponent<AccidentCutScene>();
        scene.WhiteScreen = curtain;
        scene.CutSceneCameras = new GameObject?[] { cam };
        scene.VehicleModels = new GameObject?[] { taxi };
        scene.Models = new GameObject?[] { robber };
        scene.Anim = new Animator?[] { fighter };
        scene.isStatement = true;
        scene.Statement = "Break up the fight!";
        scene.EnableObjects = new GameObject?[] { point };
        return (scene, curtain, cam, taxi, robber, fighter, point);
    }

    /// <summary>
    /// Compares the whole line, so a statement logged with any extra text would not match.
    /// </summary>
    private static bool Logged(ScriptedFixture fx, string text) => fx.Host.Runtime.Log.Lines.Any(l => l.Text == text);

    /// <summary>
    /// Walks through the crash scene second by second. The wait of 1.05 s puts the first check just
    /// past a whole second, and the 1 s runs after it keep that offset: 2.05, 3.05, 4.05 and 5.05
    /// s.
    /// </summary>
    [Fact]
    public void The_accident_lasts_12_s_flashes_twice_starts_the_fight_and_counts_nothing()
    {
        var (fx, hud) = Level(6);
        // The fixture arrives inside a tuple, so this extra variable is what disposes it and
        // deletes its data folder at the end of the test.
        using var _ = fx;
        var (scene, curtain, cam, taxi, robber, fighter, point) = Crash("FinalPoint");
        var way = new GameObject("Stop").transform;
        way.position = new Vector3(0, 0, 30);
        var drive = taxi.AddComponent<patrolling>();
        drive.Target = way;
        drive.Speed = 8f;
        var wheels = taxi.AddComponent<wheelRotate>();
        fx.Host.Step();
        hud.SetActive(true);

        float t0 = Time.time;
        scene.Execute();
        Assert.False(hud.activeSelf);
        Assert.True(curtain.gameObject.activeSelf);
        fx.Host.RunSeconds(1.05f);
        Assert.True(cam.activeSelf);
        Assert.True(taxi.activeSelf);
        Assert.True(drive.moving);
        fx.Host.RunSeconds(1f);
        Assert.False(curtain.gameObject.activeSelf);      // 2 s: the first flash is over
        fx.Host.RunSeconds(1f);
        Assert.False(wheels.enabled);                     // 3 s: the car has stopped its wheels
        // The robber is still hidden after the car has stopped. He appears only once the second
        // flash has begun.
        Assert.False(robber.activeSelf);
        fx.Host.RunSeconds(1f);
        Assert.True(curtain.gameObject.activeSelf);       // 4 s: the second flash
        fx.Host.RunSeconds(1f);
        Assert.True(robber.activeSelf);
        Assert.True(fighter.GetBool("Fight"));

        // About 5 s have passed, so a 12 s scene needs 7 s more. The limit of 8 s lets a late
        // return reach the range check below and fail there with its time.
        Assert.True(fx.Host.RunUntil(() => hud.activeSelf, 8f));
        Assert.InRange(Time.time - t0, 11.95f, 12.1f);
        Assert.False(cam.activeSelf);
        Assert.True(point.activeSelf);
        Assert.True(Logged(fx, "Break up the fight!"));
        // The extra two seconds give a late count time to show. Quest 6 needs one success here,
        // and that one must still be open.
        fx.Host.RunSeconds(2f);
        Assert.Equal(1, fx.AmountOf("Success"));          // the accident itself counts nothing
    }

    /// <summary>
    /// Two runs overlap from the same frame, so the checks cover both the scene's course and the
    /// latch that lets only one of them count.
    /// </summary>
    [Fact]
    public void The_closing_scene_drives_the_car_off_under_its_caption_and_counts_once_if_started_twice()
    {
        var (fx, hud) = Level(15);
        using var _ = fx;
        var car = Off("HomeCar");
        var end = new GameObject("Horizon").transform;
        end.position = new Vector3(0, 0, 200);
        var drive = car.AddComponent<patrolling>();
        drive.Target = end;
        drive.Speed = 6f;
        // The drive starts disabled, so the scene has to enable it as well as set it moving.
        drive.enabled = false;
        var cam = Off("ClosingCamera");
        var caption = Off("LastText");
        fx.Qm.Hero = fx.Hero;
        var scene = new GameObject("Closing").AddComponent<LastCutScene>();
        scene.WhiteScreen = Curtain();
        scene.VehicleCutsceneModel = car;
        scene.CutSceneCamera = cam;
        scene.LastText = caption;
        Assert.True(scene.isSuccess);                     // on unless the scene says otherwise
        fx.Host.Step();
        hud.SetActive(true);

        scene.Execute();
        scene.Execute();
        Assert.False(hud.activeSelf);
        fx.Host.RunSeconds(1.05f);
        Assert.False(fx.Hero.activeSelf);
        Assert.True(car.activeSelf);
        Assert.True(drive.enabled && drive.moving);
        Assert.True(cam.activeSelf);
        fx.Host.RunSeconds(1.5f);
        Assert.True(caption.activeSelf);
        // The caption is seen at about 2.55 s and must be gone by 4.15 s, while the car keeps
        // driving.
        fx.Host.RunSeconds(1.6f);
        Assert.False(caption.activeSelf);
        Assert.True(car.transform.position.Z > 10f, "the car is on its way");
        fx.Host.RunSeconds(1f);
        // The quest's success is used up, but Sleep still needs its 1. A second count from the
        // other run would have gone on to that next target.
        Assert.Equal(0, fx.AmountOf("Success"));
        Assert.Equal(1, fx.AmountOf("Sleep"));             // one token only: the other run found the latch cleared
        Assert.False(hud.activeSelf);                      // no hand-back: the success ends the quest
    }

    /// <summary>
    /// Follows the scene that ends the race: the hero is moved about 1 s in, the camera view and
    /// curtain change by about 2 s, and the controls return at about 3 s.
    /// </summary>
    [Fact]
    public void The_race_end_carries_the_hero_to_the_finish_and_brings_back_the_follow_view()
    {
        var (fx, hud) = Level(2);
        using var _ = fx;
        var camObj = new GameObject("Main Camera");
        var follow = camObj.AddComponent<VehicleCamera>();
        // Starts at a value other than 0, so the scene's reset to 0 is visible.
        follow.Switch = 2;
        fx.Qm.MainCam = camObj;
        var finish = new GameObject("HeroPosition");
        finish.transform.SetPositionAndRotation(new Vector3(0, 1, 120), QuaternionEx.Euler(0, 180, 0));
        var final = Off("FinalPoint");
        var scene = new GameObject("RaceEnd").AddComponent<RunningEndCutScene>();
        scene.Hero = fx.Hero;
        scene.HeroPosition = finish;
        scene.WhiteScreen = Curtain();
        scene.isStatement = true;
        scene.Statement = "You beat the street kids!";
        scene.EnableObjects = new GameObject?[] { final };
        fx.Host.Step();

        float t0 = Time.time;
        scene.Execute();
        // The checks at 0.9 s and 1.1 s bracket the move. The hero is placed at the finish in one
        // go, so exact equality holds afterwards.
        fx.Host.RunSeconds(0.9f);
        Assert.NotEqual(finish.transform.position, fx.Hero.transform.position);
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(finish.transform.position, fx.Hero.transform.position);
        Assert.Equal(2, follow.Switch);
        fx.Host.RunSeconds(1f);
        Assert.Equal(0, follow.Switch);
        Assert.False(scene.WhiteScreen!.gameObject.activeSelf);
        Assert.True(fx.Host.RunUntil(() => hud.activeSelf, 2f));
        // This also proves that the HUD was hidden. Had it stayed active, RunUntil would have
        // returned at about 2.1 s, below the range.
        Assert.InRange(Time.time - t0, 2.95f, 3.1f);
        Assert.True(final.activeSelf);
        Assert.True(Logged(fx, "You beat the street kids!"));
        Assert.Equal(1, fx.AmountOf("Success"));           // the FinalPoint it shows is what counts
    }

    /// <summary>
    /// Runs one body over four scenes. The second argument is the time in seconds from Execute
    /// until the controls are back.
    /// </summary>
    [Theory]
    [InlineData("cat", 3f)]
    [InlineData("firstlevel", 1f)]
    [InlineData("tank", 2.1f)]
    [InlineData("oldwoman", 4f)]
    public void Each_short_scene_hands_the_controls_back_on_time(string which, float back)
    {
        var (fx, hud) = Level(4);
        using var _ = fx;
        var host = new GameObject("Scene");
        var shown = Off("Shown");
        var cam = Off("Camera");
        // The scenes name their fields differently but share Execute, so only the wiring in the
        // switch depends on the case.
        IScriptedTask task;
        switch (which)
        {
            case "cat":
            {
                var s = host.AddComponent<CatCutScene>();
                s.Cat = shown; s.CutScene_Camera = cam; s.Statement = "The cat is hungry: take it home";
                task = s; break;
            }
            case "firstlevel":
            {
                var s = host.AddComponent<CutsceneFirstLevel>();
                s.EnemyVehicle = shown; s.CutScene_Camera = cam;
                task = s; break;
            }
            case "tank":
            {
                var s = host.AddComponent<TankCutScene>();
                s.Tank = shown; s.Camera = cam;
                task = s; break;
            }
            default:
            {
                // This scene has no model field of its own here, so the object to be shown goes in
                // through EnableObjects.
                var s = host.AddComponent<OldWomenCutScene>();
                s.CutSceneCamera = cam; s.EnableObjects = new GameObject?[] { shown };
                task = s; break;
            }
        }
        fx.Host.Step();
        hud.SetActive(true);
        float t0 = Time.time;
        // The camera and the object may be active for only part of the scene, so each frame is
        // sampled and any sighting is kept.
        bool camSeen = false, shownSeen = false;
        task.Execute();
        // The loop below stops as soon as the HUD is active, so it may only begin once the scene
        // has hidden it.
        Assert.True(fx.Host.RunUntil(() => !hud.activeSelf, 0.2f));   // the tank takes the controls 0.1 s in
        // Gives up one second after the expected time, so a scene that never returns the controls
        // fails the next check and does not hang the test.
        while (!hud.activeSelf && Time.time - t0 < back + 1f)
        {
            fx.Host.Step();
            camSeen |= cam.activeSelf;
            shownSeen |= shown.activeSelf;
        }
        Assert.True(hud.activeSelf);
        // Allows for frame steps: for the tank's 2.1 s the accepted range is 2.05 to 2.2 s.
        Assert.InRange(Time.time - t0, back - 0.05f, back + 0.1f);
        Assert.True(camSeen, "the shot was shown");
        Assert.True(shownSeen);
        Assert.False(cam.activeSelf);
        Assert.Equal(1, fx.AmountOf("Success"));      // none of them counts a success
    }

    /// <summary>
    /// The warning and the tank are checked at 1.2 s, in mid-scene, and the clean-up at 2.4 s,
    /// after the scene has ended.
    /// </summary>
    [Fact]
    public void The_tank_warns_and_plays_once_then_its_object_is_gone()
    {
        var (fx, _) = Level(5);
        using var __ = fx;
        var host = new GameObject("PickCutScene");
        var s = host.AddComponent<TankCutScene>();
        var tank = Off("TankModel");
        s.Tank = tank;
        s.Camera = Off("TankCamera");
        fx.Host.Step();
        s.Execute();
        fx.Host.RunSeconds(1.2f);
        Assert.True(tank.activeSelf);
        Assert.True(Logged(fx, "Tank is Coming Go place Mines"));
        fx.Host.RunSeconds(1.2f);
        Assert.False(tank.activeSelf);
        // The scene component lives on this object, so with the object gone it cannot play a
        // second time.
        Assert.Null(fx.Host.Find("PickCutScene"));
    }

    /// <summary>
    /// Separates the two entry points: Execute shows the wreck without counting, and Success counts
    /// when called on its own.
    /// </summary>
    [Fact]
    public void The_wreck_shows_in_one_step_and_its_success_is_only_for_bindings()
    {
        var (fx, hud) = Level(7);
        using var _ = fx;
        var wreck = Off("TankWreck");
        // Unlike the wreck, this camera starts active, because the scene's job is to switch it
        // off.
        var mineCam = new GameObject("MineCamera");
        var s = new GameObject("Mines").AddComponent<DestroyVehicleCutScene>();
        s.Tank = wreck;
        s.Camera = new GameObject?[] { mineCam };
        fx.Host.Step();
        // Hidden beforehand, so a visible HUD afterwards shows that the scene turned the controls
        // on. Starting from a visible HUD would prove nothing.
        hud.SetActive(false);
        s.Execute();
        fx.Host.RunSeconds(0.2f);
        Assert.True(wreck.activeSelf);
        Assert.False(mineCam.activeSelf);
        Assert.True(hud.activeSelf);                   // off and on in the same step: on wins
        Assert.Equal(3, fx.AmountOf("Success"));
        // Takes the open amount from 3 to 2. The short run afterwards gives the quest manager
        // frames in which to register it.
        s.Success();
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(2, fx.AmountOf("Success"));
    }

    /// <summary>
    /// Covers a hero who arrives by car: the vehicle is frozen when it enters the zone, before
    /// Execute, and released when the scene ends.
    /// </summary>
    [Fact]
    public void The_old_woman_scene_holds_a_vehicle_that_brought_the_hero_and_lets_it_go()
    {
        var (fx, _) = Level(11);
        using var __ = fx;
        // The scene sits on the trigger itself, which spans z 18 to 22. The car starts at z = 40,
        // well outside.
        var zone = ScriptedFixture.Point("OldWomanPoint", "NextPoint", new Vector3(0, 1, 20), 4f);
        var s = zone.AddComponent<OldWomenCutScene>();
        s.CutSceneCamera = Off("OldWomanCamera");
        s.isStatement = true;
        s.Statement = "Take her hand";
        var car = new GameObject("Car") { tag = "Vehicle" };
        car.transform.position = new Vector3(0, 1, 40);
        car.AddComponent<BoxCollider>().size = new Vector3(2, 1, 4);
        var rb = car.AddComponent<Rigidbody>();
        // Without gravity the car stays at the height of the zone, so only the test moves it.
        rb.useGravity = false;
        // One frame with the car outside lets its later move register as an entry. The three
        // frames after the move give physics time to report it.
        fx.Host.Step();
        car.transform.position = new Vector3(0, 1, 20);
        fx.Host.Step(3);
        Assert.True(s.isCar);
        Assert.Same(car, s.Car);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rb.constraints);
        s.Execute();
        fx.Host.RunSeconds(1.1f);
        Assert.True(Logged(fx, "Take her hand"));
        // Brings the time to about 4.1 s, just past the 4 s this scene lasts.
        fx.Host.RunSeconds(3f);
        Assert.Equal(RigidbodyConstraints.None, rb.constraints);
    }

    /// <summary>
    /// Rides a bike into the zone and checks the swap at once, the HUD in mid-ride, and the success
    /// box at the end.
    /// </summary>
    [Fact]
    public void The_ride_off_swaps_the_bike_for_the_level_model_keeps_the_hud_hidden_and_opens_the_success_box_after_5_s()
    {
        var (fx, hud) = Level(5);
        using var _ = fx;
        var box = Off("successBox");
        fx.Qm.successBox = box;
        var camObj = new GameObject("Main Camera");
        var follow = camObj.AddComponent<VehicleCamera>();
        // The scene picks its entries by level number, so with quest 5 the arrays need six slots
        // and only the last one is filled.
        var models = new GameObject?[6];
        var paths = new GameObject?[6];
        var riders = new Playeronbike?[6];
        var path = new GameObject("RideOffPath");
        // The path points are children of the path object, at z 100, 120 and 140.
        for (int i = 0; i < 3; i++)
        {
            var p = new GameObject("P" + i);
            p.transform.SetParent(path.transform);
            p.transform.position = new Vector3(0, 0, 100 + i * 20);
        }
        var model = new GameObject("RideOffBike");
        var rideAlong = model.AddComponent<SplineFollower>();
        rideAlong.path = path.transform;
        rideAlong.enabled = false;
        var rider = Off("Rider1");
        rider.transform.SetParent(model.transform);
        models[5] = model;
        paths[5] = path;
        riders[5] = new Playeronbike { playeronbikea = new GameObject?[] { Off("Rider0"), rider, Off("Rider2") } };
        // Selects which rider is shown. With 1 it must be the second of the three, Rider1.
        Neon.Game.frontend.gameplay.count = 1;
        var player = new GameObject("PlayerGroup");
        var joystick = new GameObject("Joystick");
        // The zone spans z 57 to 63, so the bike at z = 30 is outside until the test moves it.
        var zone = ScriptedFixture.Point("RideOff", "Untagged", new Vector3(0, 1, 60), 6f);
        var s = zone.AddComponent<BikeCutscene>();
        s.Levelsmodels = models;
        s.Waypoint = paths;
        s.Playeron = riders;
        s.MainCam = camObj;
        s.Player = player;
        s.Joystick = joystick;
        s.Pause = hud;
        var bike = new GameObject("CombatBike") { tag = "Bike" };
        bike.transform.position = new Vector3(0, 1, 30);
        bike.AddComponent<BoxCollider>().size = new Vector3(1, 1, 2);
        bike.AddComponent<Rigidbody>().useGravity = false;
        fx.Host.Step();
        // The model and the path were created active, so the scene's own start has hidden them.
        Assert.False(model.activeSelf);
        Assert.False(path.activeSelf);
        Assert.Equal(5, s.Level);
        fx.Qm.levelno = 9;                                  // read once, when the scene first ran

        float t0 = Time.time;
        bike.transform.position = new Vector3(0, 1, 60);
        // controlsoff turns true once the scene has noticed the bike, so the swap can be checked
        // from here on.
        Assert.True(fx.Host.RunUntil(() => s.controlsoff, 0.5f));
        Assert.False(bike.activeSelf);
        Assert.True(model.activeSelf && path.activeSelf && rideAlong.enabled);
        Assert.True(rider.activeSelf);
        Assert.Same(model, follow.target);
        Assert.Equal(15f, follow.distance);
        Assert.False(player.activeSelf);

        fx.Host.RunSeconds(1f);
        joystick.SetActive(true);                           // something else shows the HUD again...
        fx.Host.Step();
        Assert.False(joystick.activeSelf);                  // ...and it is hidden again that frame
        Assert.True(model.transform.position.Z > 100f, "the ride-off model rides its path");
        Assert.True(fx.Host.RunUntil(() => box.activeSelf, 5f));
        Assert.InRange(Time.time - t0, 4.95f, 5.1f);
    }

    /// <summary>
    /// Skips the same crash scene that normally runs 12 s and compares the end state with the one
    /// reached by watching.
    /// </summary>
    [Fact]
    public void Skipping_the_accident_ends_it_at_once_as_watching_it_would()
    {
        var (fx, hud) = Level(6);
        using var _ = fx;
        // Created before the scene runs, so it is there to take up the scene. liveCount is 1 while
        // the scene plays and 0 once it is over.
        var offer = new GameObject("SkipOffer").AddComponent<CutsceneSkip>();
        var (scene, curtain, cam, taxi, robber, fighter, point) = Crash("StopFightPoint");
        fx.Host.Step();
        hud.SetActive(true);

        float t0 = Time.time;
        scene.Execute();
        // At 1.5 s the first flash is still on and the robber, due between 4 and 5 s, is hidden.
        // His presence below can only come from the skip.
        fx.Host.RunSeconds(1.5f);
        Assert.Equal(1, offer.liveCount);
        offer.Skip();
        Assert.True(fx.Host.RunUntil(() => hud.activeSelf, 0.5f), "the controls are back at once");
        Assert.True(Time.time - t0 < 2.1f);
        // the end state a watcher would have seen
        Assert.True(robber.activeSelf && fighter.GetBool("Fight"));
        Assert.True(taxi.activeSelf);
        Assert.False(cam.activeSelf);
        Assert.False(curtain.gameObject.activeSelf);
        Assert.True(point.activeSelf);
        Assert.True(Logged(fx, "Break up the fight!"));
        Assert.Equal(0, offer.liveCount);
        // Leaves a second for a late count. The quest's one success must stay open after a skip,
        // just as after watching.
        fx.Host.RunSeconds(1f);
        Assert.Equal(1, fx.AmountOf("Success"));
    }
}

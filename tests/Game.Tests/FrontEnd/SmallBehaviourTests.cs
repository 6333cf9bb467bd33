/*
 * Drives small front-end behaviours through a FrontEndHost, which steps frames, taps keys and
 * loads scenes without a real window loop. A test either loads the game's registered scenes or
 * registers a tiny scene whose builder hands its objects back through captured locals. It then
 * advances time and reads the result from active flags, positions, the log or the active scene.
 * Time moves only through the host's step and run calls, so each wait is chosen to land just
 * before or just after the moment under test.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.frontend;

namespace Neon.Game.Tests.FrontEnd;

public class SmallBehaviourTests
{
    /// <summary>
    /// The key stays down for 30 frames while the log must hold a single "ok". Opening therefore
    /// has to react to the press itself; reacting to the held state would log again on later
    /// frames. The last check shows that releasing the key does not close the panel either.
    /// </summary>
    [Fact]
    public void Holding_the_back_key_opens_the_exit_panel_once_and_it_stays_open()
    {
        using var fx = new FrontEndHost();
        fx.OpenMainMenu();
        fx.Host.Step(3);
        fx.Host.KeyDown(KeyCode.Escape);
        fx.Host.Step(30);
        Assert.True(fx.Host.Get("ExitCanvas").activeSelf);
        Assert.Equal(1, fx.Runtime.Log.Count("ok"));
        fx.Host.KeyUp(KeyCode.Escape);
        fx.Host.Step(2);
        Assert.True(fx.Host.Get("ExitCanvas").activeSelf);
    }

    /// <summary>
    /// One key has two meanings here, chosen by what is open. The first Escape closes the box and
    /// keeps the shop scene; only the second, with no box left, goes to the menu.
    /// </summary>
    [Fact]
    public void The_shop_back_key_closes_an_open_box_before_leaving()
    {
        using var fx = new FrontEndHost();
        GameScenes.RegisterAll(fx.Runtime);
        fx.Host.LoadScene("InAppPurchase");
        fx.Host.TapKey(KeyCode.RightArrow); fx.Host.Step(2);
        // No score is stored beforehand, so trying to buy the next set brings up the not-enough
        // box that the first Escape must close.
        fx.Host.TapKey(KeyCode.B); fx.Host.Step(2);
        Assert.True(fx.Host.Get("notEnoughscr").activeSelf);
        fx.Host.TapKey(KeyCode.Escape); fx.Host.Step(2);
        Assert.False(fx.Host.Get("notEnoughscr").activeSelf);
        Assert.Equal("InAppPurchase", fx.Runtime.Scenes.active.name);
        fx.Host.TapKey(KeyCode.Escape); fx.Host.Step(2);
        Assert.Equal("MainMenu", fx.Runtime.Scenes.active.name);
    }

    [Fact]
    public void Escape_that_closes_an_ad_does_not_also_leave_the_shop()
    {
        using var fx = new FrontEndHost();
        var networks = new Neon.Game.platform.ads.AdNetworks();
        Neon.Game.platform.ads.AdNetworks.Use(networks);
        GameScenes.RegisterAll(fx.Runtime);
        fx.Host.LoadScene("InAppPurchase");
        networks.Local!.ShowAutoInterstitial();
        Assert.NotEqual(Neon.Game.platform.ads.AdOverlayKind.None, networks.Local.Showing);
        fx.Host.TapKey(KeyCode.Escape); fx.Host.Step(3);
        Assert.Equal("InAppPurchase", fx.Runtime.Scenes.active.name);
        // A scene change can be queued without having happened yet, so the active scene's name
        // alone would miss an Escape that had also asked to leave.
        Assert.Null(fx.Runtime.Scenes.PendingScene);
    }

    /// <summary>
    /// Registers and loads a minimal scene around PlayVideo. The builder fills the captured locals
    /// during LoadScene, so they must be read after that call. Each call has its own locals, which
    /// lets a test load the intro twice and compare both sets of objects.
    /// </summary>
    private static (GameObject main, GameObject video, GameObject cam, GameObject root) BuildIntro(FrontEndHost fx)
    {
        GameObject main = null!, video = null!, cam = null!, root = null!;
        fx.Runtime.Scenes.Register("Intro", () =>
        {
            main = new GameObject("mainCanvas");
            video = new GameObject("Video");
            cam = new GameObject("MainCam");
            root = new GameObject("IntroVideo");
            var pv = root.AddComponent<PlayVideo>();
            pv.mainCanvas = main; pv.Video = video; pv.MainCam = cam;
        });
        fx.Host.LoadScene("Intro");
        return (main, video, cam, root);
    }

    [Fact]
    public void The_intro_video_plays_six_seconds_until_play_is_pressed_once()
    {
        using var fx = new FrontEndHost();
        var (main, video, cam, _) = BuildIntro(fx);
        Assert.True(video.activeSelf);
        Assert.False(main.activeSelf || cam.activeSelf);
        // The two waits bracket the six-second mark: at 5.9 s the video still shows, at 6.1 s the
        // main canvas and camera have taken over.
        fx.Host.RunSeconds(5.9f);
        Assert.True(video.activeSelf);
        fx.Host.RunSeconds(0.2f);
        Assert.False(video.activeSelf);
        Assert.True(main.activeSelf && cam.activeSelf);

        PlayVideo.firstLaunch = false;      // what the main panel's play does
        // The flag is static, so the PlayVideo built by this second load sees it although it is a
        // new component. It must be cleared before the load, as the checks follow without a single
        // step.
        var again = BuildIntro(fx);
        Assert.False(again.video.activeSelf);
        Assert.True(again.main.activeSelf && again.cam.activeSelf);
        Assert.False(again.root.activeSelf);
    }

    [Fact]
    public void The_audio_object_survives_scene_loads_and_later_copies_remove_themselves()
    {
        using var fx = new FrontEndHost();
        fx.Runtime.Scenes.Register("A", () =>
        {
            var go = new GameObject("MenuAudio");
            go.AddComponent<DontDestroyOnloadC>();
            go.AddComponent<AudioManager>();
        });
        fx.Runtime.Scenes.Register("B", () => new GameObject("Other"));
        fx.Host.LoadScene("A");
        var first = AudioManager.instance;
        Assert.NotNull(first);
        fx.Host.LoadScene("B");
        // Loading A again builds a second MenuAudio beside the surviving one. The two steps that
        // follow give the newcomer time to remove itself.
        fx.Host.LoadScene("A");
        fx.Host.Step(2);
        Assert.Same(first, AudioManager.instance);
        // Destroyed objects are filtered out, so a removed copy still present in the list does not
        // count as a second one.
        Assert.Single(fx.Runtime.Objects.All, o => o.name == "MenuAudio" && !o.IsDestroyed);
    }

    [Fact]
    public void A_video_that_is_slow_to_prepare_still_gets_its_texture_and_plays_after_a_second()
    {
        using var fx = new FrontEndHost();
        var go = new GameObject("Video");
        UIUtil.Rect(go);
        var raw = go.AddComponent<RawImage>();
        var vp = go.AddComponent<VideoPlayer>();
        vp.playOnAwake = false;
        var vs = go.AddComponent<VideoStream>();
        // The stream is given the object that holds the RawImage, not the component, while the
        // player is passed as a component.
        vs.rawImage = go; vs.videoPlayer = vp;
        fx.Host.Step();
        Assert.Null(raw.texture);                   // no clip: not prepared at once
        // The clip arrives only after the first frame, so the stream has to keep waiting for the
        // player to become ready. The draw callback is empty because the test compares texture
        // objects, not pixels.
        vp.clip = new VideoClip("Late", 2, 10, 8, 8, (t, f, s) => { });
        fx.Host.RunSeconds(1.05f);
        Assert.NotNull(raw.texture);
        Assert.Same(vp.texture, raw.texture);
        Assert.True(vp.isPlaying);
    }

    [Fact]
    public void The_robot_walking_into_the_trigger_stops_the_shot_and_the_elephant_expires_on_its_hit()
    {
        using var fx = new FrontEndHost();
        StoryScene story = null!;
        GameObject elephant = null!, car = null!;
        fx.Runtime.Scenes.Register("Loading", () => { });
        fx.Runtime.Scenes.Register("S", () =>
        {
            var ctrl = new GameObject("Ctrl");
            story = ctrl.AddComponent<StoryScene>();
            // The story component is disabled so that its own shot sequence stays out of the way;
            // the test sets allow by hand and watches the trigger clear it.
            story.enabled = false;
            var robot = new GameObject("Robot");
            var cc = robot.AddComponent<CharacterController>();
            cc.height = 2f; cc.radius = 0.4f; cc.center = new Vector3(0, 1, 0);
            robot.transform.position = new Vector3(0, 0.05f, 0);
            var trigger = new GameObject("Trigger");
            trigger.transform.position = new Vector3(2f, 1f, 0);
            var box = trigger.AddComponent<BoxCollider>();
            // The trigger covers x from 1.7 to 2.3. With a radius of 0.4 the robot first touches
            // it near x = 1.3, which is why its final position is expected between 1 and 2.
            box.isTrigger = true; box.size = new Vector3(0.6f, 2f, 3f);
            trigger.AddComponent<ActionScene>().Controller = ctrl;

            elephant = new GameObject("ELEPHANT");
            elephant.transform.position = new Vector3(0, 1.6f, 20);
            var ecc = elephant.AddComponent<CharacterController>();
            ecc.radius = 1f; ecc.height = 3.2f;
            elephant.AddComponent<ActionScene>().Controller = ctrl;
            car = new GameObject("HitCar");
            car.transform.position = new Vector3(4f, 1f, 20);
            car.AddComponent<BoxCollider>().size = new Vector3(2, 1.4f, 4);
            car.AddComponent<Rigidbody>().useGravity = false;
        });
        fx.Host.LoadScene("S");
        story.allow = true;
        var robotObj = fx.Host.Get("Robot");
        // At 1/60 unit a step, 240 steps cover 4 units, well beyond the trigger. The limit only
        // ends the loop if the trigger does not fire.
        for (int i = 0; i < 240 && story.allow; i++)
        {
            StoryActors.Move(robotObj, new Vector3(1f / 60f, 0, 0));
            fx.Host.Step();
        }
        Assert.False(story.allow);
        Assert.InRange(robotObj.transform.position.X, 1f, 2f);

        // The new name marks the hit, and the wait also succeeds if the hit came during the
        // robot's walk. The car's near face is at x = 3 and the elephant's radius is 1, so contact
        // is expected around x = 2.
        Assert.True(fx.Host.RunUntil(() => elephant.name == "expired", 3f));
        float stoppedAt = elephant.transform.position.X;
        Assert.InRange(stoppedAt, 1f, 3.5f);
        fx.Host.Step(30);
        Assert.Equal(stoppedAt, elephant.transform.position.X, 3);   // an expired elephant charges no more
        // Either a visible shift or a remaining velocity proves the push, since the car may have
        // come to rest again or barely started to move.
        Assert.True(car.transform.position.X > 4.01f || car.GetComponent<Rigidbody>()!.velocity.Length() > 0f);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void The_elephant_charges_six_units_a_second_at_any_frame_rate(int fps)
    {
        using var fx = new FrontEndHost();
        GameObject elephant = null!;
        fx.Runtime.Scenes.Register("S", () =>
        {
            elephant = new GameObject("ELEPHANT");
            elephant.transform.position = new Vector3(0, 1.6f, 20);
            elephant.AddComponent<ActionScene>();
        });
        fx.Host.LoadScene("S");
        fx.Host.FrameTime = 1f / fps;
        // One frame runs before the start position is read, so start-up is not measured. The next
        // fps frames of 1/fps make exactly one second; a fixed distance per frame would pass at
        // one rate and fail at the other.
        fx.Host.Step();
        float x0 = elephant.transform.position.X;
        fx.Host.Step(fps);
        Assert.Equal(ActionScene.ChargeSpeed, elephant.transform.position.X - x0, 2);
    }
}

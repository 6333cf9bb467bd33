/*
 * Checks the story intro and the loading screen that follows it, on scenes built in code instead
 * of the game's own. BuildStory registers both a six-shot story and an empty Loading scene, so the
 * story has somewhere to go when it ends or is skipped. Tests then run time past chosen shot
 * boundaries and read the shot index, caption, camera and actors. The loading screen is tested by
 * feeding progress straight to its Step method, and also by letting it load a registered scene in
 * the background.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Game.frontend;

namespace Neon.Game.Tests.FrontEnd;

public class StoryAndLoadingTests
{
    /// <summary>
    /// Builds six shots of shotTime seconds each, loads the scene and returns the story component
    /// set by the builder during that load. Shot n sits at z = 10n with three actors at x = 0, 2
    /// and 4, so positions tell which shot is showing. Shot 0 has a look point; lookPointOnShot2
    /// adds one to shot 2.
    /// </summary>
    private static StoryScene BuildStory(FrontEndHost fx, float shotTime = 3f, bool lookPointOnShot2 = false)
    {
        StoryScene story = null!;
        fx.Runtime.Scenes.Register("Loading", () => new GameObject("LoadingRoot"));
        fx.Runtime.Scenes.Register("StoryScene", () =>
        {
            var root = new GameObject("Story");
            story = root.AddComponent<StoryScene>();
            story.Camera = new GameObject("StoryCamera");
            story.panel = new GameObject("panel");
            Ui.Label("Caption", story.panel.transform);
            story.multiCam = new GameObject("multiCam");
            // These children share the names cam0 to cam2 with the shot position objects created
            // below, so reach them by child index, as the orbit test does.
            for (int i = 0; i < 3; i++) new GameObject("cam" + i).transform.SetParent(story.multiCam.transform, false);
            story.multiCam.SetActive(false);
            var shots = new List<Scenes>();
            for (int n = 0; n < 6; n++)
            {
                var actors = new GameObject("Actors" + n);
                for (int a = 0; a < 3; a++)
                {
                    var actor = new GameObject($"Actor{n}_{a}");
                    actor.transform.SetParent(actors.transform, false);
                    actor.transform.position = new Vector3(a * 2, 0, 10 * n);
                }
                var cp = new GameObject("cam" + n); cp.transform.position = new Vector3(0, 5, 10 * n - 8);
                Transform? look = null;
                if (n == 0 || (n == 2 && lookPointOnShot2))
                {
                    // The look point lies 28 units ahead of the shot's camera position, far enough
                    // that a second of gliding at six units a second does not arrive.
                    var lp = new GameObject("look" + n); lp.transform.position = new Vector3(0, 5, 10 * n + 20);
                    look = lp.transform;
                }
                shots.Add(new Scenes { scene = "shot" + n, Actors = actors, camPosition = cp.transform, lookPoint = look, time = shotTime });
            }
            story.SceneNum = shots.ToArray();
        });
        fx.Host.LoadScene("StoryScene");
        return story;
    }

    private static string Caption(FrontEndHost fx) => Ui.GetText(fx.Host.Get("Caption"));

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void The_opening_shots_camera_glides_six_units_a_second_at_any_frame_rate(int fps)
    {
        using var fx = new FrontEndHost();
        // Five-second shots keep the whole measured second inside the first shot, where the camera
        // glides.
        var story = BuildStory(fx, shotTime: 5f);
        fx.Host.FrameTime = 1f / fps;
        fx.Host.Step();
        var from = story.Camera!.transform.position;
        fx.Host.Step(fps);                          // one second of the first shot
        var moved = Vector3.Distance(from, story.Camera!.transform.position);
        Assert.Equal(StoryScene.OpeningCameraSpeed, moved, 1);
    }

    [Fact]
    public void Captions_type_one_character_every_fiftieth_of_a_second()
    {
        using var fx = new FrontEndHost();
        var story = BuildStory(fx);
        // Five is the index of the last of the six shots, not their number.
        Assert.Equal(5, story.lastingScene);
        var full = StoryScene.missionStatement[0];
        Assert.Equal(90, full.Length);
        fx.Host.RunSeconds(1.0f);
        int typed = Caption(fx).Length;
        // One second at fifty characters a second gives about 50; the range allows for characters
        // falling on whole frames. The typed text must also be an exact prefix of the statement.
        Assert.InRange(typed, 47, 51);
        Assert.Equal(full[..typed], Caption(fx));
        // This brings the total to 1.75 s, about 87 of the 90 characters. The next 0.1 s passes
        // the 1.8 s at which the caption is complete.
        fx.Host.RunSeconds(0.75f);
        Assert.NotEqual(full, Caption(fx));
        fx.Host.RunSeconds(0.1f);
        Assert.Equal(full, Caption(fx));       // 90 characters take 1.8 s
    }

    [Fact]
    public void Shots_follow_each_other_and_the_intro_ends_in_the_loading_screen()
    {
        using var fx = new FrontEndHost();
        var story = BuildStory(fx, shotTime: 3f);
        Assert.True(fx.Host.Get("Actors0").activeSelf);
        Assert.All(Enumerable.Range(1, 5), n => Assert.False(fx.Host.Get("Actors" + n).activeSelf));
        // The extra 0.05 s steps just over the boundary at 3 s, so the switch has happened and
        // shot 1 has barely begun.
        fx.Host.RunSeconds(3.05f);
        Assert.Equal(1, story.scene);
        Assert.False(fx.Host.Get("Actors0").activeSelf);
        Assert.True(fx.Host.Get("Actors1").activeSelf);
        Assert.StartsWith("Mafia", StoryScene.missionStatement[1]);
        // Subtracting the time already run keeps the waits readable as absolute times. At 15.2 s
        // five shots of 3 s are over and the last is running; at 18.1 s all six are over but the
        // short pause before loading is not.
        fx.Host.RunSeconds(15.2f - 3.05f);
        Assert.Equal(5, story.scene);
        fx.Host.RunSeconds(18.1f - 15.2f);
        Assert.Equal("StoryScene", fx.Runtime.Scenes.active.name);
        fx.Host.RunSeconds(0.3f);                 // six shots of 3 s, then 0.2 s
        Assert.Equal("Loading", fx.Runtime.Scenes.active.name);
        Assert.True(fx.Runtime.Get<FrontEndState>().storyShown);
    }

    [Fact]
    public void Skipping_during_shot_two_loads_the_loading_screen_and_the_caption_stops()
    {
        using var fx = new FrontEndHost();
        var story = BuildStory(fx, shotTime: 2f);
        // With 2 s shots, 4.5 s falls inside the third shot, index 2.
        fx.Host.RunSeconds(4.5f);
        Assert.Equal(2, story.scene);
        story.skipStory();
        fx.Host.Step();
        Assert.Equal("Loading", fx.Runtime.Scenes.active.name);
        Assert.Null(fx.Host.Find("Caption"));
        // The run reaches 6.5 s of story time, beyond the change to shot 3 due at 6 s, so a shot
        // timer that had outlived the skip would get its chance to act.
        fx.Host.RunSeconds(2f);                   // nothing of the story runs on
        Assert.Equal("Loading", fx.Runtime.Scenes.active.name);
    }

    [Fact]
    public void The_camera_looks_where_a_shot_says_and_keeps_its_turn_otherwise()
    {
        using var fx = new FrontEndHost();
        var story = BuildStory(fx, shotTime: 1f);
        var cam = story.Camera!.transform;
        fx.Host.RunSeconds(0.5f);
        Assert.True(fx.Runtime.Log.Contains("look0"));
        var start = new Vector3(0, 5, -8);
        float moved = Vector3.Distance(start, cam.position);
        // Half a second is about 30 frames at 60 a second, so the expected path is about 3 units
        // and the range accepts 2.5 to 3.2.
        Assert.InRange(moved, 0.1f * 25, 0.1f * 32);           // at most 0.1 units a frame toward the look point
        var turned = cam.rotation;
        fx.Host.RunSeconds(0.6f);                              // shot 1: no look point
        Assert.Equal(1, story.scene);
        // The camera must sit exactly on shot 1's position, z = 10 * 1 - 8 = 2: a new shot places
        // it there at once, and without a look point it does not drift.
        Assert.Equal(new Vector3(0, 5, 2), cam.position);
        // A dot product near 1 between two unit quaternions means the same rotation, so the turn
        // from shot 0 was carried over.
        Assert.True(Quaternion.Dot(turned, cam.rotation) > 0.9999f);
    }

    [Fact]
    public void Shot_one_walks_its_actors_apart_and_shot_three_orbits_the_second_camera()
    {
        using var fx = new FrontEndHost();
        var story = BuildStory(fx, shotTime: 2f);
        fx.Host.RunSeconds(2.02f);
        Assert.Equal(1, story.scene);
        var a0 = fx.Host.Get("Actor1_0").transform.position;
        var a1 = fx.Host.Get("Actor1_1").transform.position;
        fx.Host.RunSeconds(1f);
        // The first two actors move 0.6 units in a second along x, one to each side. Differences
        // are used because they had already moved a little when first read.
        Assert.InRange(fx.Host.Get("Actor1_0").transform.position.X - a0.X, -0.62f, -0.58f);
        Assert.InRange(fx.Host.Get("Actor1_1").transform.position.X - a1.X, 0.58f, 0.62f);

        // Total time is now 6.52 s, so with 2 s shots the index is 3, the shot that swaps the
        // single camera for multiCam.
        fx.Host.RunSeconds(3.5f);                 // into shot 3
        Assert.Equal(3, story.scene);
        Assert.True(story.multiCam!.activeSelf);
        Assert.False(story.Camera!.activeSelf);
        var orbit = story.multiCam.transform.GetChild(2);
        var centre = fx.Host.Get("Actor3_2").transform.position;
        var before = orbit.position - centre;
        fx.Host.RunSeconds(0.5f);
        var after = orbit.position - centre;
        // Height is dropped so that only the turn around the vertical axis counts. The clamp
        // matters because rounding can push the dot product slightly past 1, where Acos returns
        // NaN. Half a second at 60 degrees a second gives 30; the angle has no sign, so the
        // direction is not checked.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(before.X, 0, before.Z)), Vector3.Normalize(new Vector3(after.X, 0, after.Z))), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 27f, 33f);          // 60 degrees a second
        fx.Host.RunSeconds(2f);
        Assert.Equal(4, story.scene);
        Assert.False(story.multiCam.activeSelf);
        Assert.True(story.Camera.activeSelf);
    }

    // ---------------- loading screen ----------------

    [Theory]
    [InlineData(new[] { 0.1f, 0.2f }, 0.3f)]
    [InlineData(new[] { 0.3f, 0.4f }, 0.7f)]
    [InlineData(new[] { 0.4f, 0.45f }, 1.0f)]   // past 0.8: full at once
    [InlineData(new[] { 0.81f }, 1.0f)]
    [InlineData(new[] { 0.8f }, 0.8f)]
    public void The_bar_adds_the_progress_each_frame_and_jumps_to_full_past_eight_tenths(float[] progress, float expected)
    {
        // The threshold applies to the running sum, not to a single value: 0.4 + 0.45 = 0.85 is
        // past 0.8 and fills the bar, while 0.8 exactly stays at 0.8.
        using var fx = new FrontEndHost();
        var go = new GameObject("Loading");
        var slider = Ui.SliderObject("Slider_");
        var label = Ui.Label("CountText");
        var l = go.AddComponent<loadingscene>();
        l.Slider_ = slider; l.CountText = label;
        // Disabled so that only the direct Step calls below add progress.
        l.enabled = false;
        foreach (var p in progress) l.Step(p);
        Assert.Equal(expected, Ui.GetSlider(slider), 4);
        // Unlike the bar, the count does not add up: it is the latest progress times ten, so 0.4
        // then 0.45 gives 4.5. The label shows it with at most one decimal and a point in any
        // culture.
        Assert.Equal(progress[^1] * 10f, l.Count, 4);
        Assert.Equal((progress[^1] * 10f).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), Ui.GetText(label));
    }

    [Fact]
    public void The_loading_screen_opens_its_scene_in_the_background()
    {
        using var fx = new FrontEndHost();
        // The minimum load time keeps the loading screen alive for the first three frames, so the
        // bar can be seen moving before the level replaces it.
        fx.Runtime.Scenes.asyncMinimumSeconds = 0.5f;
        fx.Runtime.Scenes.Register("CrazyLevelScene", () => new GameObject("LevelRoot"));
        loadingscene l = null!;
        fx.Runtime.Scenes.Register("Loading", () =>
        {
            var go = new GameObject("LoadingScreen");
            l = go.AddComponent<loadingscene>();
            l.levelName = "CrazyLevelScene";
            l.loadobj = new GameObject("loadobj");
            l.Slider_ = Ui.SliderObject("Slider_", l.loadobj.transform);
            l.CountText = Ui.Label("CountText", l.loadobj.transform);
        });
        fx.Host.LoadScene("Loading");
        fx.Host.Step(3);
        Assert.InRange(Ui.GetSlider(fx.Host.Get("Slider_")), 0.01f, 1f);
        Assert.True(fx.Host.RunUntil(() => fx.Runtime.Scenes.active.name == "CrazyLevelScene", 2f));
        Assert.True(fx.Runtime.Log.Contains("Loading complete"));
        Assert.NotNull(fx.Host.Find("LevelRoot"));
    }

    [Fact]
    public void An_unknown_scene_name_leaves_the_loading_screen_showing_with_a_logged_error()
    {
        using var fx = new FrontEndHost();
        // levelName is left at its default here, and no load may start from it.
        fx.Runtime.Scenes.Register("Loading", () =>
        {
            var l = new GameObject("LoadingScreen").AddComponent<loadingscene>();
            l.Slider_ = Ui.SliderObject("Slider_");
        });
        fx.Host.LoadScene("Loading");
        fx.Host.Step(5);
        Assert.True(fx.Runtime.Log.Contains("Enter Scene Name"));
        Assert.Equal("Loading", fx.Runtime.Scenes.active.name);
    }
}

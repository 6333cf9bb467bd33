/*
 * Tests how objectives are ranked and how the chosen one is drawn, with a headless host and a
 * handful of hand-made objects instead of a real level. The ranking tests place objectives and
 * query the runtime's QuestObjectives registry directly. The drawing tests first call Scene(),
 * which has WayfindLevel build the marker, then place an objective, step the host one frame and
 * read the resulting objects by name. That step matters, because the beacon, label and pointer are
 * read as the last frame left them. World positions are on the ground plane, while screen
 * rectangles are in pixels with y growing upwards.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.content.hud;
using Neon.Game.hud;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.Tests.Wayfind;

/// <summary>Which objective the marker shows, and how it shows it, on a small fixture.</summary>
public sealed class ObjectiveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host
    /// and Dispose ends it; objectives placed by one case do not reach the next.
    /// </summary>
    private readonly HeadlessHost _host = new(new RuntimeOptions());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Puts an objective on the ground at (x, 0, z). The name serves twice, as the object's name
    /// that the tests compare and as the title shown on the label.
    /// </summary>
    private static GameObject Place(string name, float x, float z, int priority = 0)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, 0f, z);
        QuestObjective.Mark(go, name, priority);
        return go;
    }

    /// <summary>
    /// The first string is a key into the switch of the test below, so a new row needs a case with
    /// exactly the same text. The second is the name of the expected winner, measured from the
    /// world origin.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        // three places: Near (0, 10 m), Far (0, 30 m), Later (priority 1, 80 m); then one change
        { "none", "Later" },
        { "Later used up (tagged Nothing)", "Near" },
        { "Later deactivated", "Near" },
        { "Later disabled", "Near" },
        { "Later destroyed", "Near" },
        { "Later closed by its condition", "Near" },
        { "Later used up, Near destroyed", "Far" },
        { "all gone", "" },
    };

    /// <summary>
    /// In the unchanged row Later wins from 80 m although Near is only 10 m away, so priority is
    /// weighed before distance. Once Later is out, Near at 10 m beats Far at 30 m, and with Near
    /// gone as well Far is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void The_best_open_objective_is_the_highest_priority_then_the_nearest(string change, string expected)
    {
        var near = Place("Near", 0, 10);
        var far = Place("Far", 0, -30);
        var later = Place("Later", 80, 0, priority: 1);
        _host.Step();
        // The "none" row has no case and passes through unchanged. The other rows each take an
        // objective out by a different route: tag, active state, enabled flag, destruction or the
        // isOpen condition.
        switch (change)
        {
            case "Later used up (tagged Nothing)": later.tag = "Nothing"; break;
            case "Later deactivated": later.SetActive(false); break;
            case "Later disabled": later.GetComponent<QuestObjective>()!.enabled = false; break;
            case "Later destroyed": EngineObject.Destroy(later); break;
            case "Later closed by its condition": later.GetComponent<QuestObjective>()!.isOpen = () => false; break;
            case "Later used up, Near destroyed": later.tag = "Nothing"; EngineObject.Destroy(near); break;
            case "all gone": EngineObject.Destroy(near); EngineObject.Destroy(far); EngineObject.Destroy(later); break;
        }
        // A frame runs between the change and the query, so the answer reflects the state after a
        // step and not the middle of a change.
        _host.Step();
        var best = QuestObjectives.Of(_host.Runtime).Best(Vector3.Zero);
        // A null result is turned into the text that the "all gone" row expects, so one assertion
        // serves every row.
        Assert.Equal(expected, best == null ? "" : best.gameObject.name);
    }

    [Fact]
    public void An_objective_switched_on_later_registers_itself_and_a_reactivated_one_comes_back()
    {
        var point = Place("Point", 20, 0);
        point.SetActive(false);
        _host.Step();
        Assert.Null(QuestObjectives.Of(_host.Runtime).Best(Vector3.Zero));
        // No step follows the activation, so the objective has to be in the registry as soon as
        // SetActive returns, not a frame later.
        point.SetActive(true);
        Assert.Same(point.GetComponent<QuestObjective>(), QuestObjectives.Of(_host.Runtime).Best(Vector3.Zero));
        point.SetActive(false);
        point.SetActive(true);
        // Going off and on again must leave one entry. A registration that only ever added would
        // list the same objective twice.
        Assert.Single(QuestObjectives.Of(_host.Runtime).All);
    }

    /// <summary>A camera at the origin looking north (+Z), a hero beside it, a canvas, the marker, and a quest manager's pause button.</summary>
    private (ObjectiveMarker marker, GameObject hero, GameObject cam, GameObject pause) Scene()
    {
        // The tag is set along with the name because Camera.main finds its camera by the
        // MainCamera tag. The camera ends up 3 up and 6 behind the hero, who stays at the origin.
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        camGo.transform.position = new Vector3(0f, 3f, -6f);
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        UIUtil.Rect(canvasGo);
        var hero = new GameObject("Hero");
        var lc = new GameObject("LevelController");
        var locator = lc.AddComponent<HeroLocator>();
        locator.hero = hero;
        var qm = lc.AddComponent<QuestManager>();
        var pause = new GameObject("Pause");
        pause.transform.SetParent(canvasGo.transform, false);
        qm.Pause = pause;
        var ctx = new LevelContext { LevelController = lc, Canvas = canvasGo, MainCamera = camGo };
        WayfindLevel.Build(ctx);
        _host.Step();
        // An active pause button stands for the player having the controls. It is switched on
        // after the first step, so callers receive a scene in which the marker may show from their
        // next step on.
        pause.SetActive(true);
        // The search includes inactive objects, so the marker is found whether or not it is
        // showing at that moment.
        var marker = EngineObject.FindObjectOfType<ObjectiveMarker>(true)!;
        return (marker, hero, camGo, pause);
    }

    /// <summary>
    /// Distance is counted from the hero, not the camera: (30, 40) lies 50 m from the origin, but
    /// about 55 m from the camera.
    /// </summary>
    [Fact]
    public void Ahead_the_beam_stands_on_the_objective_with_its_distance_and_name_over_it()
    {
        var (marker, hero, _, _) = Scene();
        Place("Clothes shop", 30f, 40f);
        _host.Step();

        Assert.True(marker.Visible);
        Assert.Equal("Clothes shop", marker.Target!.gameObject.name);
        Assert.False(marker.PointingOffScreen);
        var beacon = _host.Get("ObjectiveBeacon");
        Assert.True(beacon.activeSelf);
        Assert.Equal(30f, beacon.transform.position.X, 2);
        Assert.Equal(40f, beacon.transform.position.Z, 2);
        // The height is taken as twice the beam's vertical scale, so that scale has to exceed 75.
        Assert.True(beacon.transform.Find("Beam")!.lossyScale.Y * 2f > 150f, "the beam rises over the rooftops");
        Assert.Equal("50 m", _host.Get("ObjectiveDistance").GetComponent<Text>()!.text);
        Assert.Equal("Clothes shop", _host.Get("ObjectiveName").GetComponent<Text>()!.text);
        Assert.False(_host.Get("ObjectivePointer").activeSelf);

        // Only the hero moves. From (30, 20) to (30, 40) is 20 m, which shows that the text is
        // worked out anew from the hero's position.
        hero.transform.position = new Vector3(30f, 0f, 20f);
        _host.Step();
        Assert.Equal("20 m", _host.Get("ObjectiveDistance").GetComponent<Text>()!.text);
    }

    public static TheoryData<float, float, string> Behind => new()
    {
        // objective (x, z) behind or beside the camera looking north from (0, -6): where the pointer sits
        { 0f, -80f, "bottom" },
        { -200f, -10f, "left" },
        { 200f, -10f, "right" },
    };

    /// <summary>
    /// The side rows lie only 4 m behind the camera but 200 m to one side. A point behind a
    /// perspective camera projects mirrored, so using the raw projection would send the pointer to
    /// the wrong edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(Behind))]
    public void Behind_the_camera_a_pointer_on_the_screen_edge_turns_towards_the_objective(float x, float z, string edge)
    {
        var (marker, _, _, _) = Scene();
        Place("Target", x, z);
        _host.Step();

        Assert.True(marker.PointingOffScreen);
        var pointer = _host.Get("ObjectivePointer");
        Assert.True(pointer.activeSelf);
        var r = pointer.GetRectTransform()!.GetScreenRect();
        float w = Screen.width, h = Screen.height;
        Assert.True(r.xMin >= 0 && r.xMax <= w && r.yMin >= 0 && r.yMax <= h, $"pointer inside the window: {r}");
        // The pointer's centre has to fall in the outer quarter of the window on the expected
        // side; together with the check above, that means near the edge but wholly visible.
        switch (edge)
        {
            case "bottom": Assert.True(r.center.Y < h * 0.25f, $"at the bottom: {r}"); break;
            case "left": Assert.True(r.center.X < w * 0.25f, $"at the left: {r}"); break;
            case "right": Assert.True(r.center.X > w * 0.75f, $"at the right: {r}"); break;
        }
        var label = _host.Get("ObjectiveLabel").GetRectTransform()!.GetScreenRect();
        Assert.True(label.xMin >= 0 && label.xMax <= w && label.yMin >= 0 && label.yMax <= h, $"label inside the window: {label}");
    }

    public static TheoryData<float, float, float, bool> OnOrOff => new()
    {
        // objective (x, z), its label's height, whether the edge pointer shows (camera at (0, 3, -6) looking north)
        { 0f, 10f, 20f, false },  // a car close ahead: its label point is over the top edge
        { 19.5f, 14f, 4f, false }, // a place in the window's right margin
        { 0f, 40f, 4f, false },   // straight ahead
        { 60f, 14f, 4f, true },   // off the right edge
        { 0f, -80f, 4f, true },   // behind the camera
    };

    /// <summary>
    /// What counts is the objective, not its label point. In the first row the label point is 17 m
    /// above the camera at 16 m ahead, steeply upwards, yet the pointer stays off. Sideways, 19.5 m
    /// at 20 m ahead is still in view, while 60 m at the same depth is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(OnOrOff))]
    public void The_edge_pointer_shows_only_while_the_objective_is_out_of_the_window(float x, float z, float labelHeight, bool pointer)
    {
        var (marker, _, _, _) = Scene();
        Place("Target", x, z).GetComponent<QuestObjective>()!.labelHeight = labelHeight;
        _host.Step();

        Assert.Equal(pointer, marker.PointingOffScreen);
        Assert.Equal(pointer, _host.Get("ObjectivePointer").activeSelf);
        var label = _host.Get("ObjectiveLabel").GetRectTransform()!.GetScreenRect();
        Assert.True(label.xMin >= 0 && label.xMax <= Screen.width && label.yMin >= 0 && label.yMax <= Screen.height, $"label inside the window: {label}");
    }

    [Fact]
    public void The_label_steps_off_a_button_it_would_cover()
    {
        // The label's place is measured with no button there first, so that the button can be laid
        // exactly on it.
        var (marker, _, _, pause) = Scene();
        Place("Target", 0f, 40f);
        _host.Step();
        var at = _host.Get("ObjectiveLabel").GetRectTransform()!.GetScreenRect();
        // a button laid right where the label stands
        var button = UIFactory.CreateButton(pause.transform.parent!, "JETPACK", "JETPACK", Anchor.Center, Vector2.Zero, new Vector2(150, 64), Neon.Engine.Input.KeyCode.F, () => { }, Color.white);
        // Anchors in the lower left corner and a centred pivot let the label's screen centre serve
        // directly as the button's position.
        button.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), at.center, new Vector2(150, 64));
        // The list is collected again here because the button was created after Scene() had built
        // the marker.
        marker.avoid = ObjectiveMarker.HudPieces(pause.transform.parent!, marker.transform);
        _host.Step();

        var label = _host.Get("ObjectiveLabel").GetRectTransform()!.GetScreenRect();
        var b = button.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.False(label.Overlaps(b), $"label {label} covers the button {b}");
        // Without this limit a label thrown to the far side of the window would pass. Stepping
        // straight up or down takes 32 pixels for half the button plus half the label's own
        // height, which fits within 120.
        Assert.True(Vector2.Distance(label.center, at.center) < 120f, $"the label stays by its beam: {at} -> {label}");
    }

    [Fact]
    public void While_a_scripted_scene_has_the_controls_or_the_game_is_paused_nothing_shows()
    {
        var (marker, _, _, pause) = Scene();
        Place("Target", 0f, 50f);
        _host.Step();
        Assert.True(_host.Get("ObjectiveBeacon").activeSelf);

        pause.SetActive(false); // ControlsOff
        _host.Step();
        Assert.False(marker.Visible);
        Assert.Null(marker.Target);
        Assert.False(_host.Get("ObjectiveBeacon").activeSelf);
        Assert.False(_host.Get("ObjectiveLabel").activeSelf);

        // The controls come back first and the label is seen again, so that the zero time scale is
        // the only reason left for it to vanish. The marker therefore has to react in a frame in
        // which no game time passes.
        pause.SetActive(true);
        _host.Step();
        Assert.True(_host.Get("ObjectiveLabel").activeSelf);
        Time.timeScale = 0f;
        _host.Step();
        Assert.False(_host.Get("ObjectiveLabel").activeSelf);
    }
}

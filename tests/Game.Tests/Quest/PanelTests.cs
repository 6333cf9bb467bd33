/*
 * Checks the HUD side of QuestManager: control visibility, pause, notifications, target icons, the
 * eat prompt and the rate boxes. Most tests start from Quiet, which puts the wanted record at
 * quest 11, and then call the manager directly and read the named HUD objects through the host.
 * Small fake components stand in for the vehicle state and the eat controller. Where a panel is
 * frozen or timed, the tests depend on the order of calls, because time scale and pending
 * notifications carry over from one call to the next.
 */
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

public class PanelTests
{
    /// <summary>
    /// Eleven filler records take indexes 0 to 10, so the first extra record lands at index 11, the
    /// quest stored before loading. Without extras a plain "Success" record goes there.
    /// </summary>
    private static QuestFixture Quiet(AllQuests[]? extra = null)
        => new(QuestFixture.Chain(11).Concat(extra ?? QuestFixture.Table(new[] { ("Success", 1) })).ToArray(), () => QuestFixture.SetQuest(11));

    /// <summary>
    /// ControlsOff hides both groups, but ControlsOn brings back only the second one when the
    /// player is on foot.
    /// </summary>
    private static readonly string[] NeverBack = { "CFPP", "Joystick", "Scorebar", "Healthbar", "RccCanvas", "SprintButton", "NewTimer", "ShowBullets" };
    private static readonly string[] BackOnFoot = { "PauseMenu", "OpenInfoPanel", "BikeCanvas", "ShowHealthbar", "Attack_Button1", "Attack_Button2" };

    [Fact]
    public void Controls_off_then_on_restores_only_part_of_the_hud()
    {
        using var f = Quiet();
        // Switched on first, since an object that was already hidden would prove nothing about
        // ControlsOff.
        foreach (var n in NeverBack.Concat(BackOnFoot)) f.Host.Get(n).SetActive(true);
        f.Qm.ControlsOff();
        Assert.All(NeverBack.Concat(BackOnFoot).Append("Timer_Image"), n => Assert.False(f.Host.Get(n).activeSelf, n));
        f.Qm.ControlsOn();
        Assert.All(NeverBack, n => Assert.False(f.Host.Get(n).activeSelf, n));
        Assert.All(BackOnFoot, n => Assert.True(f.Host.Get(n).activeSelf, n));
        Assert.False(f.Host.Get("Timer_Image").activeSelf);   // quest 11 has no timer
    }

    private sealed class Riding : Behaviour, IVehicleState { public bool PlayerinVehicle { get; set; } = true; }

    [Fact]
    public void In_a_vehicle_controls_on_brings_back_pause_and_info_and_the_timer_of_timed_quests()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(4));
        var rider = new GameObject("Rider");
        rider.AddComponent<Riding>();
        // ControlsOn takes the vehicle state from the Player object, so replacing it with a rider
        // whose PlayerinVehicle is true selects the vehicle branch.
        f.Qm.Player = rider;
        f.Qm.ControlsOff();
        f.Qm.ControlsOn();
        Assert.True(f.Host.Get("PauseMenu").activeSelf);
        Assert.True(f.Host.Get("OpenInfoPanel").activeSelf);
        Assert.True(f.Host.Get("Timer_Image").activeSelf);
        Assert.False(f.Host.Get("BikeCanvas").activeSelf);
    }

    [Fact]
    public void Pause_toggles_and_unpauses_whenever_time_stands_still()
    {
        using var f = Quiet();
        f.Qm.PauseMenu();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Qm.showWindow);
        Assert.True(f.Host.Get("pauseWindow").activeSelf);
        f.Qm.Resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Host.Get("pauseWindow").activeSelf);

        // The info panel stops time without opening the pause window. PauseMenu goes by the time
        // scale, so this call resumes the game instead of pausing it.
        f.Qm.OpenInfoPanel();      // time scale 0 from the info panel
        Assert.Equal(f.Qm.QuestTable!.getStatement(), QuestHudProbe.Text(f, "questInfoPanel"));
        Assert.False(string.IsNullOrEmpty(QuestHudProbe.Text(f, "questInfoPanel")));
        f.Qm.PauseMenu();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Qm.showWindow);
        Assert.False(f.Host.Get("pauseWindow").activeSelf);
    }

    [Fact]
    public void Overlapping_notifications_replace_the_text_and_the_first_end_hides_the_strip()
    {
        using var f = Quiet();
        f.Qm.NotifyOn("first");
        f.Host.RunSeconds(1f);
        f.Qm.NotifyPanelOn("second");
        Assert.Equal("second", QuestHudProbe.Text(f, "NotifyText"));
        Assert.True(f.Host.Get("NotifyPanel").activeSelf);
        // Each notification ends 3 s after its own start. The first began at 0 s and the second at
        // 1 s, so at 3.1 s the first end hides the strip although the second has not run out.
        f.Host.RunSeconds(2.1f);     // 3.1 s after the first
        Assert.False(f.Host.Get("NotifyPanel").activeSelf);
        Assert.Equal("", QuestHudProbe.Text(f, "NotifyText"));
        // The text is already empty, so a marker is written: its disappearance by 4.1 s shows that
        // the second end, due at 4 s, ran too.
        QuestUi.SetText(f.Qm.NotifyText, "stale");
        f.Host.RunSeconds(1f);       // the second's own end clears again
        Assert.Equal("", QuestHudProbe.Text(f, "NotifyText"));
        Assert.True(f.Host.Runtime.Log.Contains("first"));
    }

    [Fact]
    public void Tank_info_is_a_notification()
    {
        using var f = Quiet();
        f.Qm.TankInfo();
        Assert.Equal("Use Mines to Destroy Tank", QuestHudProbe.Text(f, "NotifyText"));
    }

    /// <summary>
    /// Each case gives the target names, the expected growth of the panel's height and its shift in
    /// Y.
    /// </summary>
    public static TheoryData<string[], float, float> Layouts => new()
    {
        // five icons from 230.13 land exactly on -206.67: the panel grows by 125
        { new[] { "Thief", "Meat", "Tank", "Gangster", "Gunship" }, 125f, -25f },
        // six land on -294.03: it grows by 150
        { new[] { "Thief", "Meat", "Tank", "Gangster", "Gunship", "Sleep" }, 150f, -25f },
        // four leave it alone
        { new[] { "Thief", "Meat", "Tank", "Gangster" }, 0f, 0f },
        // unknown names show nothing and do not move the cursor
        { new[] { "Thief", "Meat", "Nobody", "Tank", "Gangster", "Gunship" }, 125f, -25f },
    };

    [Theory, MemberData(nameof(Layouts))]
    public void Show_targets_lays_out_icons_and_grows_the_panel(string[] names, float growth, float drop)
    {
        // Amounts are the position plus one, so each label identifies its target even though the
        // icons follow a different order. With "Nobody" third, "Tank" is fourth and must read 4.
        using var f = Quiet(QuestFixture.Table(names.Select((n, i) => (n, i + 1)).ToArray()));
        var known = names.Where(n => n != "Nobody").ToArray();
        // icons are laid out in the order of the icon list, one step down each
        float y = 230.13f;
        foreach (var icon in f.Qm.animals)
        {
            int i = Array.IndexOf(names, icon!.name);
            if (i < 0) { Assert.False(icon.activeSelf, icon.name); continue; }
            y -= QuestManager.IconStep;
            Assert.True(icon.activeSelf);
            // Exact equality works because the loop subtracts the step one icon at a time, as the
            // layout does. The check after the loop multiplies instead, so it allows for float
            // rounding.
            Assert.Equal(y, icon.transform.localPosition.Y);
            Assert.Equal((i + 1).ToString(), QuestUi.GetText(icon));
        }
        Assert.Equal(230.13f - known.Length * 87.36f, f.Qm.pivotPoint, 3);
        Assert.Equal(growth, QuestUi.GetHeight(f.Host.Get("panel")) - QuestHudBase, 3);
        Assert.Equal(drop, f.Host.Get("panel").transform.localPosition.Y - PanelBaseY, 3);
        Assert.False(f.Host.Get("RideOff").activeSelf);
    }

    private const float QuestHudBase = Neon.Game.hud.quest.QuestHud.PanelHeight, PanelBaseY = Neon.Game.hud.quest.QuestHud.PanelTop;

    /// <summary>
    /// The cursor moves down first and the new height is then used: from 100 both the returned Y
    /// and pivotPoint become 12.64, while X is passed through.
    /// </summary>
    [Fact]
    public void Set_pivot_steps_the_cursor()
    {
        using var f = Quiet();
        f.Qm.pivotPoint = 100f;
        var p = f.Qm.setPivot(7f);
        Assert.Equal(new Vector3(7f, 100f - 87.36f, 0f), p);
        Assert.Equal(100f - 87.36f, f.Qm.pivotPoint);
    }

    private sealed class Eater : Behaviour, IEatController { public bool eats { get; set; } }

    [Fact]
    public void Eat_prompt_sets_the_controllers_flag()
    {
        using var f = Quiet();
        // The eater is never handed to the manager; showEat has to find it in the scene through
        // its interface.
        var eater = new GameObject("Hero").AddComponent<Eater>();
        f.Qm.showEat();
        Assert.True(eater.eats);
        Assert.True(f.Host.Get("Eat").activeSelf);
        f.Qm.hideEat();
        Assert.False(f.Host.Get("Eat").activeSelf);
    }

    [Fact]
    public void Rate_boxes()
    {
        using var f = Quiet();
        // Starts from the slowed time of an open box, so the 1 read below must come from RateUs.
        Time.timeScale = 0.001f;
        f.Qm.RateUs();
        Assert.True(QuestUi.GetCanvas(f.Host.Get("rateBox")));
        Assert.Equal(1f, Time.timeScale);
        f.Qm.Hide_Rate_Us();
        Assert.False(QuestUi.GetCanvas(f.Host.Get("rateBox")));
        f.Qm.RateusPanel();
        Assert.True(f.Host.Get("RateUSOnFailed").activeSelf);
        f.Qm.ResumeRateusFailed();
        Assert.False(f.Host.Get("RateUSOnFailed").activeSelf);
    }
}

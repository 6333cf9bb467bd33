/*
 * Runs the Soak driver on headless hosts and checks the report it returns, for the real scenes,
 * for a scene whose system fails constantly and for a start with changed controls. The theories
 * test single rules without a run: which log lines are exceptions, when memory counts as flat and
 * which buttons the monkey avoids. Each run gets a fixed seed, a time limit and a frame cap.
 */
using Neon.Engine.Hosting;
using Neon.Engine.Core;
using Neon.Game.autoplay;
using Neon.Game.content;
using Neon.Game.frontend;
using Neon.Engine.Input;

namespace Neon.Game.Tests.Autoplay;

/// <summary>A short soak: the bot and the monkey over the scenes, read back as a report.</summary>
public class SoakTests
{
    [Fact]
    public void A_short_soak_visits_scenes_plays_and_reports_memory_without_exceptions()
    {
        var dir = Directory.CreateTempSubdirectory("nra-soak-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it writes to.
            using var host = new HeadlessHost(new RuntimeOptions { DataDir = dir, Seed = 5 });
            GameScenes.RegisterAll(host.Runtime);
            var report = new Soak(host.Runtime, seed: 5).Run("Boot", TimeSpan.FromMinutes(2), maxFrames: 12000);
            // A count below the cap would mean the run stopped early, for instance on the
            // two-minute limit.
            Assert.True(report.Frames >= 12000, report.Summary);
            Assert.True(report.ScenesSeen.Count >= 4, report.Summary);
            Assert.Empty(report.Exceptions);
            Assert.Equal(0, report.ExceptionCount);
            Assert.Empty(report.StuckStates);
            Assert.True(report.RssStart > 0 && report.RssWarm > 0 && report.RssEnd > 0, report.Summary);
            Assert.True(report.RssPeak >= report.RssEnd && report.RssPeak >= report.RssWarm, report.Summary);
            Assert.Contains("soak seed 5", report.Summary);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A frame system that breaks every fixed step, as a physics world with a bad body would.</summary>
    private sealed class BrokenSystem : IFrameSystem
    {
        /// <summary>
        /// Feeds the exception counter, while AfterUpdate logs an error that is no exception. The
        /// two totals in the report therefore come from separate sources and can be checked apart.
        /// </summary>
        public void FixedStep(float dt) => throw new ArithmeticException("Function does not accept floating point Not-a-Number values.");
        public void AfterUpdate() => Debug.LogError("the settings could not be saved");
    }

    [Fact]
    public void Every_error_is_counted_however_long_the_run_and_a_run_with_errors_is_never_clean()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var rt = host.Runtime;
        rt.Log.MemoryLimit = 50;   // the in-memory log fills at once, as it does in an hour's run
        rt.Scenes.Register("Broken", () => new GameObject("Street"));
        rt.AddSystem(new BrokenSystem());
        var report = new Soak(rt, seed: 3).Run("Broken", TimeSpan.FromMinutes(1), maxFrames: 1000);

        long frames = report.Frames;
        // The count is expected to go past maxFrames, so the cap decides when a run winds up and
        // is not an exact frame total.
        Assert.True(frames > 1000, report.Summary);
        // an exception each fixed step and an error each frame: every one counted, none lost to the trimmed log
        Assert.True(report.ExceptionCount > 1000 && report.ErrorCount >= frames, report.Summary);
        // Written is the log's running total and does not shrink when old lines are dropped at the
        // limit of 50. Equality shows that the split into exceptions and other errors neither
        // loses nor doubles a line.
        Assert.Equal(rt.Log.Written(LogLevel.Error), report.ExceptionCount + report.ErrorCount);
        // More than a thousand identical failures become one entry in the list; how often it
        // happened appears only in ExceptionCount and as (x...) in the summary.
        Assert.Single(report.Exceptions);
        Assert.Contains("ArithmeticException", report.Exceptions[0]);
        Assert.Single(report.Errors);
        Assert.False(report.Clean);
        Assert.EndsWith("soak: FAILED", report.Summary);
        Assert.Contains($"exception (x{report.ExceptionCount})", report.Summary);
    }

    [Fact]
    public void Keys_the_monkey_moved_in_the_settings_are_put_back_before_the_bot_plays()
    {
        var dir = Directory.CreateTempSubdirectory("nra-soak-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { DataDir = dir, Seed = 9 });
            var rt = host.Runtime;
            GameScenes.RegisterAll(rt);
            var settings = GameSettings.Of(rt);
            // The rebind must succeed here, or the check on the bindings below would pass with
            // nothing to put back.
            Assert.True(settings.Rebind("Forward", false, KeyCode.P).ok);
            settings.SetFlag(GameSettings.HoldToTapKey, true);

            var report = new Soak(rt, seed: 9).Run("Boot", TimeSpan.FromMinutes(1), maxFrames: 1);

            // A key and a flag were both changed, yet this counts as one reset.
            Assert.Equal(1, report.ControlResets);
            Assert.Equal(InputBindings.CreateDefault().SaveRemap(), rt.Get<InputState>().bindings.SaveRemap());
            Assert.False(settings.holdToTap);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The type name may carry a namespace and may be followed by a colon or by where it happened.
    /// The last row shows that the word Exception inside a message is not enough.
    /// </summary>
    [Theory]
    [InlineData("ArithmeticException: Function does not accept floating point Not-a-Number values.", true)]
    [InlineData("NullReferenceException in Update of HeroLocator on 'Level': Object reference not set", true)]
    [InlineData("System.InvalidOperationException: Collection was modified", true)]
    [InlineData("settings flush failed: disk full", false)]
    [InlineData("an Exception-free error", false)]
    public void Exception_lines_are_told_from_other_errors(string firstLine, bool exception)
        => Assert.Equal(exception, Soak.IsException(firstLine));

    /// <summary>
    /// Growth from 300 to 370 is 70, under a quarter of 300 (75), so it passes; 300 to 420 grows by
    /// 120 and fails. From 100 to 200 neither the quarter (25) nor the fixed slack covers the
    /// growth of 100.
    /// </summary>
    [Theory]
    [InlineData(300, 300, true)]
    [InlineData(300, 360, true)]     // within the collector's slack
    [InlineData(300, 370, true)]     // within a quarter of the warm figure
    [InlineData(300, 420, false)]
    [InlineData(100, 200, false)]
    public void Memory_is_judged_flat_from_warm_to_end(int warmMb, int endMb, bool flat)
    {
        // Shifting by 20 turns megabytes into bytes, and the cast to long comes first because an
        // int would overflow from 2048 MB. The start figure of 60 is far below the warm one,
        // showing that growth while warming up is not held against the run.
        var r = new SoakReport { RssStart = 60L << 20, RssWarm = (long)warmMb << 20, RssEnd = (long)endMb << 20 };
        Assert.Equal(flat, r.MemoryFlat);
        // The report holds no errors, so memory alone decides Clean here.
        Assert.Equal(flat, r.Clean);
    }

    [Theory]
    [InlineData("Exit", true)]
    [InlineData("Exitscreen", true)]
    [InlineData("RateusStore", true)]
    [InlineData("SendEmail", true)]
    [InlineData("more", true)]
    [InlineData("playlevel", false)]
    [InlineData("Startok", false)]
    [InlineData("Revive", false)]
    public void The_monkey_never_clicks_what_leaves_the_game(string button, bool avoided)
        => Assert.Equal(avoided, Monkey.IsAvoided(button));
}

/*
 * Drives the game from a plain loop and turns the outcome into an exit code. Run prepares the data
 * folder, creates the host, registers the scenes, checks the scene name and attaches any input
 * script, in that order; a failure from host creation onward returns 2. A soak then takes over
 * completely, and otherwise the journal and optional bot are attached before the scene loads and
 * the loop steps the host. The result is 1 for an unclean soak or a bot that gave up, and 0
 * otherwise, even when the frame limit stops the bot before the chain is complete.
 */
using System.Diagnostics;
using System.Globalization;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;
using Neon.Game.autoplay;
using Neon.Game.content;
using Neon.Game.quest;

namespace Neon.App;

/// <summary>
/// The game without a window or sound device (--headless): the same scenes, input path and
/// fixed 1/60 s steps, run back to back as fast as the machine allows, for --frames N frames,
/// until the autoplay bot has completed the chain, or for a --soak of given seconds. The quest
/// journal prints each quest started, finished and failed.
/// </summary>
internal static class HeadlessRun
{
    /// <summary>Frames the bot may spend on one quest before the run gives up on it (20 minutes of play).</summary>
    private const int QuestFrameLimit = 20 * 60 * 60;

    public static int Run(HostOptions o)
    {
        try { Directory.CreateDirectory(o.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"NeonRally: warning: cannot create the data folder '{o.DataDir}' ({e.Message}); progress will not be saved");
        }
        var ro = new RuntimeOptions { DataDir = o.DataDir, NoAds = o.NoAds, Debug = o.Debug, EchoLog = true, LockDataDir = true };
        if (o.Seed is int seed) ro.Seed = seed;
        HeadlessHost host;
        // Created outside the using so that a data folder already in use becomes a message and
        // exit code 2; the using below then disposes the host on every later return.
        try { host = new HeadlessHost(ro); }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"NeonRally: {e.Message}; close it first, or start this one with another --data-dir");
            return 2;
        }
        using (host)
        {
            var rt = host.Runtime;
            rt.Log.EchoLevel = LogLevel.Warning;
            GameScenes.RegisterAll(rt);
            string scene = o.Scene ?? GameScenes.FirstScene(rt);
            if (!rt.Scenes.IsRegistered(scene))
            {
                Console.Error.WriteLine($"NeonRally: unknown scene '{scene}'. Registered scenes: {string.Join(", ", rt.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal))}");
                return 2;
            }
            if (o.InputScript is not null)
            {
                try { InputScript.Attach(rt, o.InputScript); }
                catch (InputScriptException e)
                {
                    Console.Error.WriteLine($"NeonRally: bad input script {o.InputScript}:");
                    foreach (var line in e.errors) Console.Error.WriteLine("  " + line);
                    return 2;
                }
            }

            // Returns before the journal and bot below are attached. Frames is 0 here when
            // --frames was not given.
            if (o.SoakSeconds > 0)
            {
                var soak = new Soak(rt, o.Seed ?? 1, Console.WriteLine);
                var report = soak.Run(scene, TimeSpan.FromSeconds(o.SoakSeconds), o.Frames);
                Console.WriteLine(report.Summary);
                return report.Clean ? 0 : 1;
            }

            QuestJournal.Attach(rt, Console.WriteLine);
            // Without --seed the bot gets 1, while the runtime keeps the seed its options start
            // with.
            var bot = o.Autoplay ? AutoPlayer.Attach(rt, o.Seed ?? 1) : null;
            host.LoadScene(scene);
            var clock = Stopwatch.StartNew();
            // Counting starts at 1, so --frames N makes at most N - 1 Step calls: --frames 3 steps
            // twice and --frames 1 not at all.
            int frames = 1, doneAt = -1, status = 0;
            while (!rt.QuitRequested)
            {
                if (o.Frames > 0 && frames >= o.Frames) break;
                host.Step();
                frames++;
                if (bot is null) continue;
                if (bot.Done && doneAt < 0) doneAt = frames;
                // At 60 steps a second this is 8 s of play: with doneAt at 1000, the loop ends
                // when frames reaches 1481.
                if (doneAt >= 0 && frames - doneAt > 8 * 60) break;   // the completion sequence plays out
                if (bot.Quest >= 0 && bot.FramesInQuest > QuestFrameLimit)
                {
                    Console.Error.WriteLine($"NeonRally: the bot gave up on quest {bot.Quest} after {bot.FramesInQuest} frames: {bot.Doing}{(bot.Stuck is { } s ? " (stuck: " + s + ")" : "")}");
                    status = 1;
                    break;
                }
            }
            if (bot is not null)
            {
                foreach (var (q, f) in bot.QuestFrames) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"quest {q,2}: {f,6} frames ({f / 60f:F0} s of play)"));
                Console.WriteLine(bot.Done ? "Autoplay: the chain is complete" : $"Autoplay: stopped in {bot.Scene}, quest {bot.Quest}: {bot.Doing}");
            }
            // The 0.001 s floor keeps a very short run from dividing by zero.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames in {clock.Elapsed.TotalSeconds:F1} s ({frames / Math.Max(0.001, clock.Elapsed.TotalSeconds):F0} frames/s)"));
            return status;
        }
    }
}

/*
 * Plays longer stretches of the game mostly as a player does, with clicks and key taps. The first
 * test starts on an empty data folder, wins quest 0, goes on to quest 1 and then opens the same
 * folder with a second host to read what was saved. The second test walks through the HUD key by
 * key, and each tap relies on the window that the steps before it left open or closed.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.content;
using Neon.Game.platform.ads;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

public class EndToEndTests
{
    [Fact]
    public void Fresh_data_folder_quest_0_info_box_ok_key_L_success_box_next_quest_1()
    {
        // A new name for each run keeps values stored by an earlier run out of the test.
        var dir = Path.Combine(Path.GetTempPath(), "neon-e2e-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The braces matter: the first host is disposed before the second one opens the same
            // folder, so the values read there come from disk.
            using (var host = new HeadlessHost(new RuntimeOptions { DataDir = dir, Debug = true }))
            {
                // With no ad ready, no ad overlay can take the clicks meant for the game's
                // buttons.
                ScriptedAds.NothingReady().Install();
                GameScenes.RegisterAll(host.Runtime);
                host.LoadScene(GameScenes.Level);
                var qm = EngineObject.FindObjectOfType<QuestManager>()!;
                Assert.Equal(0, qm.questId);
                Assert.Equal("02:00", QuestUi.GetText(qm.TimerText));

                // the drop-in ends in the info box; its OK shows 2 s later
                Assert.True(host.RunUntil(() => host.Get("infoBox").activeInHierarchy, 15f));
                Assert.False(host.CanClick("Startok"));
                Assert.True(host.RunUntil(() => host.CanClick("Startok"), 2.5f));
                Assert.True(host.Click("Startok"));
                host.Step();
                Assert.False(host.Get("infoBox").activeSelf);
                Assert.True(host.Get("PauseMenu").activeInHierarchy);

                host.TapKey(KeyCode.L);
                host.Step();
                Assert.False(qm.startQuest);

                host.RunSeconds(6.9f);
                // The box is still hidden 6.9 s after the finish, and its button must be clickable
                // within another 0.5 s, which pins the delay at roughly 7 s.
                Assert.False(host.Get("successBox").activeSelf);
                Assert.True(host.RunUntil(() => host.CanClick("hideSuccessStartNext"), 0.5f));
                // The 500 points are not stored when the box appears; the click on the next button
                // stores them together with the new quest number.
                Assert.Equal(0, Prefs.GetInt(PrefsKeys.TotalScore));
                Assert.True(host.Click("hideSuccessStartNext"));
                host.Step();

                Assert.Equal(1, Prefs.GetInt(PrefsKeys.Quest));
                Assert.Equal(500, Prefs.GetInt(PrefsKeys.TotalScore));
                var next = EngineObject.FindObjectOfType<QuestManager>()!;
                // The level is loaded anew with its own QuestManager, so qm is stale from here on
                // and the new texts are read through next.
                Assert.NotSame(qm, next);
                Assert.Equal(1, next.questId);
                Assert.Equal("500", QuestUi.GetText(next.ScoreText));
                Assert.Equal(GameScenes.Level, host.Runtime.Scenes.active.name);
            }
            // stored on disk as well
            using var again = new HeadlessHost(new RuntimeOptions { DataDir = dir });
            Assert.Equal(1, Prefs.GetInt(PrefsKeys.Quest));
            Assert.Equal(500, Prefs.GetInt(PrefsKeys.TotalScore));
        }
        finally
        {
            // A file that is still in use must not turn a passed test into a failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Every_hud_button_answers_its_key()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2));
        f.BriefAndStart();
        f.Host.TapKey(KeyCode.P);
        f.Host.Step();
        Assert.True(f.Host.Get("pauseWindow").activeSelf);
        f.Host.TapKey(KeyCode.R);
        f.Host.Step();
        Assert.False(f.Host.Get("pauseWindow").activeSelf);
        // Closing the window by key must also set time running again.
        Assert.Equal(1f, Time.timeScale);

        f.Host.TapKey(KeyCode.Escape);
        f.Host.Step();
        Assert.True(f.Host.Get("pauseWindow").activeSelf);
        f.Host.Step();   // a tap releases its key a frame later; let it go before the next tap
        // One tap may toggle the window only once, so it has to stay open in the following frame.
        Assert.True(f.Host.Get("pauseWindow").activeSelf);
        f.Host.TapKey(KeyCode.Escape);
        f.Host.Step();
        Assert.False(f.Host.Get("pauseWindow").activeSelf);

        f.Host.TapKey(KeyCode.I);
        f.Host.Step();
        Assert.True(f.Host.Get("questInfoPanel").activeSelf);
        // Return answers the info panel's OK here, as no other window is open.
        f.Host.TapKey(KeyCode.Return);
        f.Host.Step();
        Assert.False(f.Host.Get("questInfoPanel").activeSelf);

        // game over (quest 2 waits 1 s), then T restarts
        f.Qm.GameOver();
        f.Host.RunSeconds(1.1f);
        Assert.True(f.Host.CanClick("Restart"));
        f.Host.TapKey(KeyCode.T);
        f.Host.Step(2);
        // The fixture's own build plus the restart.
        Assert.Equal(2, f.Builds);

        // the second failure offers the skip: N shows the panel, H goes home
        f.Qm.GameOver();
        f.Host.Step();
        f.Host.TapKey(KeyCode.N);
        f.Host.Step();
        Assert.True(f.Host.Get("gameOver").activeSelf);
        f.Host.TapKey(KeyCode.H);
        f.Host.Step(2);
        Assert.Equal(QuestManager.MenuSceneName, f.Scene);
    }
}

/*
 * Plays the game headlessly on a data folder whose writes can be switched off and on, and checks
 * how a failed save is reported. The host gets the switchable folder at construction, so the first
 * store, made by accepting the policy, fails on disk while the running game keeps the value. The
 * notice must then stay up through a scene change and go away only after writing is allowed again.
 * The temp folder belongs to the test instance and is deleted with it.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;
using Neon.Game.content;
using Neon.Game.platform;

namespace Neon.Game.Tests.Platform;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nra-notice-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A folder that refuses every change while <see cref="readOnly"/> is set, as a read-only one does.</summary>
    private sealed class SwitchableFolder : IPrefsFileSystem
    {
        /// <summary>
        /// Starts true so that the folder already refuses changes while the host is being built;
        /// the test clears it later.
        /// </summary>
        public bool readOnly = true;
        private static IPrefsFileSystem Disk => PrefsFileSystem.Instance;
        private void Check(string path) { if (readOnly) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."); }
        public bool FileExists(string path) => Disk.FileExists(path);
        public long FileLength(string path) => Disk.FileLength(path);
        public byte[] ReadAll(string path) => Disk.ReadAll(path);
        public void WriteDurable(string path, ReadOnlySpan<byte> bytes) { Check(path); Disk.WriteDurable(path, bytes); }
        /// <summary>
        /// The check is on the destination path only, as that is where the new file would appear.
        /// </summary>
        public void Move(string from, string to, bool overwrite) { Check(to); Disk.Move(from, to, overwrite); }
        public void Copy(string from, string to) { Check(to); Disk.Copy(from, to); }
        public void Delete(string path) { Check(path); Disk.Delete(path); }
    }

    [Fact]
    public void A_read_only_data_folder_shows_the_notice_over_every_scene_until_a_save_gets_through()
    {
        var folder = new SwitchableFolder();
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir, PrefsFiles = folder });
        GameScenes.RegisterAll(host.Runtime);
        host.LoadScene("Boot");
        Assert.True(host.RunUntil(() => host.CanClick("AcceptPolicy"), 20f));
        Assert.Null(host.Find(SaveNotice.ObjectName));
        host.Click("AcceptPolicy");               // the first thing the game stores
        host.Step(2);

        Assert.True(host.Get("SaveNoticeStrip").activeInHierarchy, "the notice comes up");
        Assert.Equal(PrefsStore.ReadOnlyNotice, host.FindText("SaveNoticeText")!.text);

        Assert.True(host.RunUntil(() => host.CanClick("OpenModes"), 40f));
        host.Click("OpenModes");
        host.Step(30);
        Assert.True(host.Click("playCareerMode"));
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.active.name == "InAppPurchase", 10f));
        host.Step();
        Assert.True(host.Get("SaveNoticeStrip").activeInHierarchy, "still up in the shop");
        Assert.Equal(1, Prefs.GetInt("PrivacyPolicy"));   // nothing is lost meanwhile

        // Nothing is clicked from here on, so the pending save has to be retried by the running
        // game within 35 seconds.
        folder.readOnly = false;
        Assert.True(host.RunUntil(() => !host.Get("SaveNoticeStrip").activeInHierarchy, 35f));
        // A second store on the same folder has to read from disk, whereas Prefs above answers
        // from the running game.
        var saved = new PrefsStore(_dir);
        Assert.Equal(1, saved.GetInt("PrivacyPolicy"));
        Assert.Equal("Tiger", saved.GetString("PlayerName"));
    }
}

using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;
using Neon.Game.content;
using Neon.Game.content.quest;
using Neon.Game.platform.ads;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

/// <summary>
/// A headless runtime with a level scene made of the quest part only (level controller, HUD,
/// stand-ins), a scripted ad fake and an optional custom quest table.
/// </summary>
public sealed class QuestFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ScriptedAds Ads;
    public readonly string DataDir;
    public int Builds;

    public QuestFixture(AllQuests[]? table = null, Action? prefs = null, ScriptedAds? ads = null, bool load = true)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "neon-quest-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new RuntimeOptions { DataDir = DataDir });
        Ads = (ads ?? ScriptedAds.NothingReady()).Install();
        Host.Runtime.Scenes.Register(QuestManager.LevelSceneName, () =>
        {
            Builds++;
            var ctx = new LevelContext { MainCamera = new GameObject("MainCamera") };
            QuestLevel.Build(ctx, table);
        });
        Host.Runtime.Scenes.Register(QuestManager.MenuSceneName, () => new GameObject("MenuRoot"));
        prefs?.Invoke();
        if (load) Host.LoadScene(QuestManager.LevelSceneName);
    }

    public QuestManager Qm => EngineObject.FindObjectOfType<QuestManager>(true) ?? throw new InvalidOperationException("no quest manager");

    public string Scene => Host.Runtime.Scenes.active.name;

    /// <summary>A table of records built from (target, amount) lists.</summary>
    public static AllQuests[] Table(params (string Target, int Amount)[][] records)
        => records.Select((r, i) => new AllQuests
        {
            statement = "Statement " + i,
            targets = r.Select(t => new Kill(t.Target, t.Amount)).ToArray(),
        }).ToArray();

    /// <summary>A table of <paramref name="n"/> records, each with one "Success" ×1 entry.</summary>
    public static AllQuests[] Chain(int n) => Table(Enumerable.Range(0, n).Select(_ => new[] { ("Success", 1) }).ToArray());

    public static void SetQuest(int q) => Prefs.SetInt(PrefsKeys.Quest, q);

    /// <summary>Runs until the info box's OK button shows, then presses OK.</summary>
    public void BriefAndStart()
    {
        Assert.True(Host.RunUntil(() => Host.Get("Startok").activeInHierarchy, 20f), "OK button never showed");
        Qm.Startok();
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

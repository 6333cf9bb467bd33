/*
 * Hosts a reduced level for tests. The constructor prepares a private data folder, ads that are
 * not ready and the saved quest number, registers the scenes, and loads the level last, since
 * building it depends on all of these.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;
using Neon.Game.content;
using Neon.Game.content.player;
using Neon.Game.content.quest;
using Neon.Game.platform.ads;
using Neon.Game.quest;

namespace Neon.Game.Tests.Player;

/// <summary>
/// The level scene made of the quest part and the hero part (no city): the real hero, controls,
/// cameras, vehicles, registry, mode switcher and vehicle entry, wired to the real quest manager.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string DataDir;
    /// <summary>
    /// Filled by the level scene's factory, which has run by the time the constructor returns;
    /// loading the level again replaces it.
    /// </summary>
    public PlayerLevel.Made Made = null!;

    public LevelFixture(int quest = 0)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "neon-level-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new RuntimeOptions { DataDir = DataDir });
        ScriptedAds.NothingReady().Install();
        Prefs.SetInt(PrefsKeys.Quest, quest);
        Host.Runtime.Scenes.Register(QuestManager.LevelSceneName, () =>
        {
            var ctx = new LevelContext();
            ctx.MainCamera = new GameObject("Main Camera");
            ctx.MainCamera.AddComponent<Neon.Engine.Rendering.Camera>();
            var ground = new GameObject("Ground");
            // The box is one unit thick and centred at -0.5, so its top lies at y = 0.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<Neon.Engine.Physics.BoxCollider>().size = new Vector3(400f, 1f, 400f);
            // Both builders share one context, which already holds the camera.
            QuestLevel.Build(ctx);
            Made = PlayerLevel.Build(ctx);
        });
        Host.Runtime.Scenes.Register(QuestManager.MenuSceneName, () => new GameObject("MenuRoot"));
        Host.LoadScene(QuestManager.LevelSceneName);
    }

    public QuestManager Qm => EngineObject.FindObjectOfType<QuestManager>(true)!;

    public GameObject Hero => Made.Hero;

    public void Dispose()
    {
        Host.Dispose();
        // The host goes first so that its files are closed; a folder that still cannot be deleted
        // is left behind.
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

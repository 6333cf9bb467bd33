using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Game.Tests.Player;

/// <summary>A headless runtime in a temporary data folder for the hero-control tests.</summary>
public sealed class PlayerFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string DataDir;

    public PlayerFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "neon-player-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new RuntimeOptions { DataDir = DataDir });
    }

    /// <summary>Builds objects as a scene would (Awake after the builder returns) and runs one frame.</summary>
    public void Scene(Action build)
    {
        Host.Runtime.Scenes.Register("PlayerTest", build);
        Host.LoadScene("PlayerTest");
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

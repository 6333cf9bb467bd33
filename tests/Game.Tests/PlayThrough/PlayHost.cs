using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Game.content;

namespace Neon.Game.Tests.PlayThrough;

/// <summary>
/// The whole game on a headless runtime over a fresh temp data folder, with every scene
/// registered, and the input scripts of tools/playthrough replayed into it the way the window
/// host plays them.
/// </summary>
public sealed class PlayHost : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "nra-play-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost Host;
    private InputScriptPlayer? _script;

    /// <param name="debug">Start as --debug does (the scripts that finish a quest with key L need it).</param>
    public PlayHost(Action<Runtime>? beforeFirstScene = null, bool debug = false)
    {
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost(new RuntimeOptions { DataDir = DataDir, Seed = 1234, Debug = debug });
        GameScenes.RegisterAll(Host.Runtime);
        beforeFirstScene?.Invoke(Host.Runtime);
    }

    public Runtime Runtime => Host.Runtime;
    public string Scene => Host.Runtime.Scenes.active.name;

    /// <summary>The folder of the committed input scripts.</summary>
    public static string ScriptDir
    {
        get
        {
            var d = new DirectoryInfo(AppContext.BaseDirectory);
            while (d != null && !File.Exists(Path.Combine(d.FullName, "NeonRally.slnx"))) d = d.Parent;
            if (d == null) throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
            return Path.Combine(d.FullName, "tools", "playthrough");
        }
    }

    /// <summary>Opens <paramref name="scene"/> and starts replaying the script <paramref name="file"/> (a name in tools/playthrough).</summary>
    public void Start(string scene, string? file = null)
    {
        Host.LoadScene(scene);
        if (file != null) _script = InputScript.Attach(Host.Runtime, Path.Combine(ScriptDir, file));
    }

    /// <summary>Seconds of script time played so far.</summary>
    public float ScriptTime => _script?.elapsed ?? 0f;

    /// <summary>Runs frames until the script clock reaches <paramref name="seconds"/>.</summary>
    public void RunTo(float seconds)
    {
        int guard = 0;
        while (ScriptTime < seconds - 1e-4f && guard++ < 100000) Host.Step();
    }

    /// <summary>Clicks of the script that were refused, as "line N name (reason)".</summary>
    public IEnumerable<string> RefusedClicks
        => _script == null ? Array.Empty<string>() : _script.clickLog.Where(c => c.refusedReason.Length > 0).Select(c => $"line {c.line} {c.name} ({c.refusedReason})");

    public bool Active(string name) => Host.Find(name) is { } go && go.activeInHierarchy;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

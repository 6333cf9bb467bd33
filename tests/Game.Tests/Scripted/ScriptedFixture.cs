using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Physics;
using Neon.Game.content.quest;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Scripted;

/// <summary>
/// A headless runtime on a fresh data folder with a small level: a level controller object
/// carrying the real quest table and quest manager and a recording hero registry, and a hero
/// root with a character controller.
/// </summary>
public sealed class ScriptedFixture : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "nra-scr-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost Host;
    public GameObject Level = null!;
    public QuestManager Qm = null!;
    public Quests Table = null!;
    public TestHero HeroReg = null!;
    public GameObject Hero = null!;

    public ScriptedFixture()
    {
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost(new RuntimeOptions { DataDir = DataDir });
    }

    /// <summary>Builds the level for <paramref name="quest"/> (stored as "Quest") and runs its first frame.</summary>
    public ScriptedFixture WithLevel(int quest, int heroIndex = 0, Action<GameObject>? configure = null)
    {
        Host.Runtime.Prefs.SetInt("Quest", quest);
        Hero = new GameObject("Hero") { tag = "Player" };
        Hero.transform.position = new Vector3(0, 1, 0);
        var cc = Hero.AddComponent<CharacterController>();
        cc.height = 2f;
        cc.radius = 0.4f;

        Level = new GameObject("LevelController");
        Table = Level.AddComponent<Quests>();
        Table.allQuests = QuestTable.Build();
        HeroReg = Level.AddComponent<TestHero>();
        HeroReg.root = Hero;
        HeroReg.index = heroIndex;
        configure?.Invoke(Level);
        Qm = Level.AddComponent<QuestManager>();
        Qm.players = new GameObject?[] { Hero, Hero, Hero };
        Host.Step();
        return this;
    }

    public int AmountOf(string target)
    {
        int sum = 0;
        for (int i = 0; i < Qm.target.Length; i++)
            if (Qm.target[i] == target) sum += Qm.Amount[i];
        return sum;
    }

    /// <summary>A trigger box tagged <paramref name="tag"/> at <paramref name="at"/>.</summary>
    public static GameObject Point(string name, string tag, Vector3 at, float size = 2f)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, size, size);
        box.isTrigger = true;
        var marker = new GameObject(name + "Marker");
        marker.transform.SetParent(go.transform, false);
        return go;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A hero registry that records the flags scripted tasks set.</summary>
public sealed class TestHero : Behaviour, IScriptedHero, IHeroRegistry
{
    public GameObject? root;
    public GameObject? model;
    public int index;
    public readonly Dictionary<string, bool> Flags = new();
    public readonly List<(float time, string flag, bool value)> FlagLog = new();
    public readonly List<string> States = new();

    public GameObject? HeroRoot => root;
    public GameObject? HeroModel => model;
    public void SetHeroFlag(string flag, bool value) { Flags[flag] = value; FlagLog.Add((Time.time, flag, value)); }
    public void PlayHeroState(string state) => States.Add(state);

    public int SelectedHeroIndex => index;
    public void disableComponents() { }
    public void enableComponents() { }
    public GameObject? getActiveCamera() => null;
}

/// <summary>A minimap marker stand-in.</summary>
public sealed class TestMarker : Behaviour, IMinimapMarker
{
}

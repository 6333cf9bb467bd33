using System.Diagnostics;
using System.Globalization;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;
using Neon.Game.combat;
using Neon.Game.content;
using Neon.Game.content.combat;
using Neon.Game.quest;

namespace Neon.Bench;

/// <summary>
/// A fight in the real level (free roam): 20 fleeing enemies around the hero, 30 hero shots in
/// flight at all times (hits make damage popups), two burning wrecks and the gunship overhead.
/// Reports the headless frame cost and the bytes allocated per frame in steady play.
/// </summary>
internal static class FightBench
{
    public const int Enemies = 20, Shots = 30;

    public static void Run(int runs, int frames, bool phases = false)
    {
        foreach (bool fight in new[] { false, true })
        {
            var ms = new double[runs];
            var bytes = new double[runs];
            // warm-up: a fresh process needs ~1500 frames of the fight before the JIT has compiled
            // its code for good (before that a --fight run alone measured twice what it does later)
            Measure(2000, fight: fight);
            for (int i = 0; i < runs; i++) (ms[i], bytes[i]) = Measure(frames, fight: fight);
            Array.Sort(ms);
            Array.Sort(bytes);
            string what = fight ? "fight (20/30/2 wrecks/gunship)" : "free roam before the fight";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"headless frame, " + what,-42} {ms[runs / 2],10:F3} ms  aim < 1"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"allocated per frame, " + what,-42} {bytes[runs / 2],10:F3} B   aim 0"));
        }
        if (phases) Phases(frames);
    }

    /// <summary>
    /// Where the fight's frame goes: one more run with the frame probe on (its own cost makes the
    /// total a little larger than the timed figure), by phase and engine system, then by behaviour
    /// type, each with the bytes it allocated per frame (counted in a second run: counting costs time).
    /// </summary>
    public static void Phases(int frames)
    {
        var probe = new FrameProbe();
        var (total, _) = Measure(frames, probe: probe);
        var garbage = new FrameProbe { countBytes = true };   // a second run counts the bytes
        Measure(frames, probe: garbage);
        var sectionBytes = garbage.Sections().ToDictionary(s => s.section, s => s.bytesPerFrame);
        var behaviourBytes = garbage.Behaviours().ToDictionary(s => s.behaviour, s => s.bytesPerFrame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fight frame split ({frames} frames, {total:F3} ms per frame with the probe on):"));
        foreach (var (section, ms, _) in probe.Sections().Where(s => s.msPerFrame >= 0.002 || sectionBytes.GetValueOrDefault(s.section) > 0))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {section,-58} {ms,8:F3} ms {sectionBytes.GetValueOrDefault(section),8:F1} B"));
        var byType = probe.Behaviours().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {"behaviours, all callbacks",-58} {byType.Sum(b => b.msPerFrame),8:F3} ms {behaviourBytes.Values.Sum(),8:F1} B"));
        foreach (var (b, ms, _) in byType.Where((b, i) => i < 16 || behaviourBytes.GetValueOrDefault(b.behaviour) > 0))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {b,-56} {ms,8:F3} ms {behaviourBytes.GetValueOrDefault(b),8:F1} B"));
    }

    /// <summary>
    /// One long fight, its frame cost every <paramref name="every"/> frames beside what could grow
    /// with play time (objects, bodies, contacts, sequences, log lines): a cost that climbs is a leak.
    /// </summary>
    public static void Long(int blocks, int every)
    {
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = null });
        GameScenes.RegisterAll(host.Runtime);
        Prefs.SetInt("Quest", 10);
        host.LoadScene(GameScenes.Level);
        host.Step(30);
        var staged = Stage(host);
        var world = host.Runtime.Get<Neon.Engine.Physics.PhysicsWorld>();
        var sw = new Stopwatch();
        for (int b = 0; b < blocks; b++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            double cpu0 = ThreadCpuMs();
            sw.Restart();
            for (int f = 0; f < every; f++) { staged.KeepShooting(); host.Step(); }
            double ms = sw.Elapsed.TotalMilliseconds / every;
            double cpu = (ThreadCpuMs() - cpu0) / every;
            double bytes = (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)every;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frames {(b + 1) * every,6}: {ms,7:F3} ms (cpu {cpu,6:F3}) {bytes,9:F1} B  objects {host.Runtime.Objects.Count}  bodies {world.bodyCount}  colliders {world.colliderCount}  trigger pairs {world.triggerPairCount}  sequences {host.Runtime.Coroutines.RunningCount}  log {host.Runtime.Log.Lines.Count}"));
        }
    }

    // the thread's own CPU time: on a busy machine it moves less than the wall clock
    [System.Runtime.InteropServices.DllImport("libc")] private static extern int clock_gettime(int clock, out TimeSpec t);
    private struct TimeSpec { public long sec, nsec; }
    private static double ThreadCpuMs() => clock_gettime(3, out var t) == 0 ? t.sec * 1e3 + t.nsec / 1e6 : 0;

    /// <summary>What the fight allocates, by type (one sample per ~100 KB).</summary>
    public static void Probe(int frames)
    {
        using var l = new AllocProbe.Listener();
        var (_, bytes) = Measure(frames, l);
        Console.WriteLine($"{bytes:F1} B per frame; samples by type:");
        foreach (var kv in l.types.OrderByDescending(k => k.Value).Take(25)) Console.WriteLine($"{kv.Value,6}  {kv.Key}");
    }

    private static (double ms, double bytes) Measure(int frames, AllocProbe.Listener? listener = null, bool fight = true, FrameProbe? probe = null)
    {
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = null });
        GameScenes.RegisterAll(host.Runtime);
        Prefs.SetInt("Quest", 10);
        host.LoadScene(GameScenes.Level);
        host.Step(30);
        var staged = fight ? Stage(host) : null;
        for (int f = 0; f < 900; f++)   // steady play: the pools grow to what the fight needs, the wrecks burn
        {
            if (f == 800) host.Runtime.probe = probe;   // the probe meets its sections before it counts
            staged?.KeepShooting();
            host.Step();
        }
        probe?.Clear();
        if (listener != null) listener.on = true;
        var sw = new Stopwatch();   // made before the count starts: the bench's own 40 bytes are not the game's
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int f = 0; f < frames; f++)
        {
            staged?.KeepShooting();
            host.Step();
        }
        host.Runtime.probe = null;
        if (listener != null)
        {
            listener.on = false;
            // a pool that is still growing in the measured frames means the warm-up was too short
            foreach (var g in EngineObject.FindObjectsOfType<PoolMember>(true).GroupBy(m => m.template!.name))
                Console.WriteLine($"pooled {g.Key}: {g.Count()} copies, {g.Count(m => m.free)} free");
        }
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)frames;
        return (ms, bytes);
    }

    private sealed class Fight
    {
        public GameObject Shot = null!;
        public GameObject Hero = null!;
        public readonly List<GameObject> Live = new();
        public int Next;
        public readonly Vector3[] Aims = new Vector3[Enemies];

        /// <summary>Tops the shots in flight back up to 30, each aimed at one of the enemies.</summary>
        public void KeepShooting()
        {
            for (int i = Live.Count - 1; i >= 0; i--) if (!Live[i].activeSelf) Live.RemoveAt(i);
            while (Live.Count < Shots)
            {
                var from = Hero.transform.position + new Vector3(0, 1.2f, 0);
                var to = Aims[Next++ % Aims.Length];
                var dir = Vector3.Normalize(to - from);
                var go = CombatPool.Spawn(Shot, from, QuaternionEx.LookRotation(dir, Vector3.UnitY))!;
                go.GetComponent<BulletStatusC>()!.Setting(10, 10, "Player", Hero);
                Live.Add(go);
            }
        }
    }

    private static Fight Stage(HeadlessHost host)
    {
        var qm = EngineObject.FindObjectOfType<QuestManager>()!;
        var hero = qm.playerList[0]!;
        hero.tag = "Player";
        var templates = host.Find("CombatTemplates")!;
        GameObject T(string name) => templates.transform.Find(name)!.gameObject;
        var shot = T("HeroBullet");
        shot.GetComponent<BulletShotC>()!.duration = 2f;
        shot.GetComponent<BulletShotC>()!.Speed = 25f;
        var fight = new Fight { Shot = shot, Hero = hero };
        var caught = new GameObject("Nothing");
        caught.SetActive(false);
        var c = hero.transform.position;
        for (int i = 0; i < Enemies; i++)
        {
            float a = i * (360f / Enemies) * Mathf.Deg2Rad;
            var at = c + new Vector3(MathF.Sin(a) * 14f, 0, MathF.Cos(a) * 14f);
            var e = CombatCast.Runner("Fighter", at, 0f, new Color(0.9f, 0.3f, 0.3f, 1f), 1_000_000, caught);
            e.GetComponent<WeakAI>()!.speed = 0.5f;   // they keep to the square
            fight.Aims[i] = at + new Vector3(0, 1f, 0);
        }
        for (int w = 0; w < 2; w++)
        {
            var wreck = EngineObject.Instantiate(T("GunshipWreck"), c + new Vector3(-20 + 40 * w, 0, 20), Quaternion.Identity);
            wreck.GetComponent<CarBlast>()!.burnSeconds = 1e6f;
            wreck.SetActive(true);
        }
        return fight;
    }
}

using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.autoplay;

/// <summary>
/// Seeded random input for soak runs: movement keys held for a while, the game's keys tapped,
/// and clicks on whichever buttons a player could click at that moment, through the same input
/// path as a player. It leaves alone the buttons that leave the game or open the web browser
/// (quit, store, e-mail, policy pages), by click or by their shortcut keys, so that a soak stays
/// inside the game.
/// </summary>
public sealed class Monkey : IFrameSystem
{
    private readonly Runtime _rt;
    private readonly InputState _input;
    private readonly Random _random;
    private readonly List<GameObject> _clickable = new(32);
    private readonly List<(KeyCode key, int until)> _held = new(8);
    private string? _click;

    public Monkey(Runtime rt, int seed)
    {
        _rt = rt;
        _input = rt.Get<InputState>();
        _random = new Random(seed);
    }

    public int Order => -1980;

    /// <summary>While false the monkey does nothing (and holds nothing).</summary>
    public bool Enabled { get; private set; }

    /// <summary>Actions taken so far (taps, holds, clicks).</summary>
    public long Actions { get; private set; }

    private static readonly KeyCode[] Moves = { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift, KeyCode.PageUp, KeyCode.PageDown };

    private static readonly KeyCode[] Taps =
    {
        KeyCode.Space, KeyCode.E, KeyCode.V, KeyCode.F, KeyCode.Q, KeyCode.B, KeyCode.J, KeyCode.K, KeyCode.O, KeyCode.U,
        KeyCode.I, KeyCode.Y, KeyCode.G, KeyCode.Z, KeyCode.M, KeyCode.N, KeyCode.Tab, KeyCode.P, KeyCode.Escape,
        KeyCode.Return, KeyCode.R, KeyCode.T, KeyCode.H, KeyCode.Alpha1, KeyCode.F6, KeyCode.F7, KeyCode.F8, KeyCode.Mouse0,
    };

    /// <summary>Buttons whose names contain one of these are never clicked.</summary>
    private static readonly string[] Avoid = { "Exit", "Store", "Email", "more", "Privacy", "Url", "Link" };

    public void SetEnabled(bool on)
    {
        if (Enabled == on) return;
        Enabled = on;
        if (!on)
        {
            foreach (var (k, _) in _held) _input.scripted.KeyUp(k);
            _held.Clear();
            _click = null;
        }
    }

    public void BeginFrame()
    {
        if (!Enabled) return;
        int now = _rt.Clock.frameCount;
        for (int i = _held.Count - 1; i >= 0; i--)
            if (_held[i].until <= now) { _input.scripted.KeyUp(_held[i].key); _held.RemoveAt(i); }

        int roll = _random.Next(100);
        if (roll < 4)
        {
            var k = Moves[_random.Next(Moves.Length)];
            if (!_held.Exists(h => h.key == k)) { _input.scripted.KeyDown(k); _held.Add((k, now + 10 + _random.Next(120))); Actions++; }
        }
        else if (roll < 7)
        {
            var k = Taps[_random.Next(Taps.Length)];
            using var bind = _rt.Bind();
            if (!PressesAvoided(k)) { _input.scripted.Tap(k); Actions++; }
        }
        else if (roll < 9)
        {
            using var bind = _rt.Bind();
            CollectClickable();
            if (_clickable.Count > 0) { _click = _clickable[_random.Next(_clickable.Count)].name; Actions++; }
        }
        else if (roll < 10)
        {
            _input.scripted.MoveMouse(new Vector2(_random.Next(Math.Max(1, _rt.ScreenWidth)), _random.Next(Math.Max(1, _rt.ScreenHeight))));
        }
    }

    public void AfterUpdate()
    {
        if (_click is null) return;
        var name = _click;
        _click = null;
        _rt.Get<EventSystem>().TryClick(name, out _);
    }

    /// <summary>The buttons a player could click now, without the avoided ones.</summary>
    private void CollectClickable()
    {
        _clickable.Clear();
        var es = _rt.Get<EventSystem>();
        foreach (var b in EngineObject.FindObjectsOfType<Selectable>())
        {
            var go = b.gameObject;
            if (!go.activeInHierarchy || IsAvoided(go.name)) continue;
            if (es.CanPlayerClick(go, out _, out _)) _clickable.Add(go);
        }
    }

    /// <summary>True when the key is the shortcut of an avoided button a player could press now (RATE on U...).</summary>
    private bool PressesAvoided(KeyCode key)
    {
        var es = _rt.Get<EventSystem>();
        foreach (var b in EngineObject.FindObjectsOfType<Selectable>())
            if (b.hotkey == key && IsAvoided(b.gameObject.name) && es.CanPlayerClick(b.gameObject, out _, out _)) return true;
        return false;
    }

    public static bool IsAvoided(string name)
    {
        foreach (var a in Avoid) if (name.Contains(a, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public void SceneUnloading() => _click = null;
}

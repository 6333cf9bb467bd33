using Neon.Engine.Core;

namespace Neon.Engine.Input;

/// <summary>
/// All input of one runtime: keys, mouse, pad, touches, virtual buttons and axes. It is fed once
/// per frame, before any behaviour runs, from its <see cref="source"/> (the window) and from
/// <see cref="scripted"/> (tests, the headless host, input scripts).
///
/// Edges: a key (or virtual button) that goes down and up within one frame is reported as held and
/// pressed ("Down") in that frame and released ("Up") in the next, so a quick tap is never lost.
/// </summary>
public sealed class InputState : IRuntimeModule, IFrameSystem
{
    internal const int KeySlots = 400;

    private Runtime? _rt;
    private readonly InputFrame _frame = new();

    // keys, mouse buttons and pad buttons by KeyCode value
    private readonly bool[] _held = new bool[KeySlots];
    private readonly bool[] _prevHeld = new bool[KeySlots];
    private readonly bool[] _releaseNext = new bool[KeySlots];
    private readonly bool[] _pressedNow = new bool[KeySlots];
    private readonly bool[] _mouseOverUI = new bool[5];

    // gameplay capture: modal overlays hold captures; keys still held when the last one ends stay
    // silent to gameplay until released, so the key that closed the overlay does not leak into the game
    private readonly List<InputCapture> _captures = new();
    private readonly bool[] _swallowed = new bool[KeySlots];
    private bool _captureLingers;

    // virtual buttons by name
    private sealed class VButton { public bool held, prevHeld, releaseNext, pressedNow, combined, prevCombined; }
    private readonly Dictionary<string, VButton> _buttons = new(StringComparer.Ordinal);
    private readonly List<(string name, bool down)> _virtualEvents = new();
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _smoothed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    private Vector2 _mouseTopLeft, _prevMouseTopLeft, _mouseDelta, _scroll;
    private bool _mouseKnown;
    private string _inputString = "";
    private readonly float[] _pad = new float[6];
    private readonly System.Text.StringBuilder _typed = new();
    private bool _padConnected;
    private Vector2 _pressPos;
    private Touch[] _touches = Array.Empty<Touch>();
    private Vector3? _virtualAcceleration;
    private float _tiltX, _tiltY;
    private bool _anyKey, _anyKeyDown;

    /// <summary>The window's input, or null headless.</summary>
    public IInputSource? source;

    /// <summary>Input queued by code; delivered after the window's input each frame.</summary>
    public readonly ScriptedInputSource scripted = new();

    /// <summary>The one table of button and axis bindings.</summary>
    public InputBindings bindings = InputBindings.CreateDefault();

    /// <summary>
    /// Asked when a mouse button goes down: true when the pointer (window pixels, origin top-left)
    /// is over a UI element that takes the click. Such presses do not count for virtual buttons.
    /// Set by the UI module.
    /// </summary>
    public Func<Vector2, bool>? pointerOverUI;

    public int Order => -1000;

    public void Attach(Runtime runtime)
    {
        _rt = runtime;
        runtime.AddSystem(this);
    }

    private int ScreenH => _rt?.ScreenHeight ?? 720;

    // ---------------- the frame ----------------

    public void BeginFrame()
    {
        Array.Copy(_held, _prevHeld, KeySlots);
        Array.Clear(_pressedNow);
        for (int i = 0; i < KeySlots; i++)
        {
            if (!_releaseNext[i]) continue;
            _releaseNext[i] = false;
            _held[i] = false;
        }
        for (int i = 0; i < KeySlots; i++)
            if (_swallowed[i] && !_prevHeld[i]) _swallowed[i] = false;   // its release was reported (silently) last frame
        DropLapsedCaptures();

        _frame.Clear();
        try { source?.Poll(_frame); }
        catch (Exception e) { _rt?.Log.Write(LogLevel.Error, "input source failed: " + e.Message); }
        scripted.Poll(_frame);

        _prevMouseTopLeft = _mouseTopLeft;
        if (_frame.mousePosition is { } mp)
        {
            if (!_mouseKnown) _prevMouseTopLeft = mp;
            _mouseTopLeft = mp;
            _mouseKnown = true;
        }
        _mouseDelta = _mouseTopLeft - _prevMouseTopLeft;
        _scroll = _frame.scroll;

        if (_mapVersion != bindings.version || !ReferenceEquals(_mapFor, bindings)) BuildKeyMap();
        physicalPressed = KeyCode.None;
        foreach (var e in _frame.keyEvents)
        {
            int pk = (int)e.key;
            if (pk <= 0 || pk >= KeySlots) continue;
            if (e.down)
            {
                NoteDevice(e.key);
                if (physicalPressed == KeyCode.None) physicalPressed = e.key;
            }
            int n = _mapCount[pk];
            for (int j = 0; j < n; j++) ApplyKey(new KeyEvent(_map[pk * 2 + j], e.down));
        }

        var sb = _typed;
        sb.Clear();
        foreach (var c in _frame.chars) sb.Append(c);
        foreach (var e in _frame.keyEvents)
        {
            if (!e.down) continue;
            // Backspace and Enter also travel in inputString, as text fields expect.
            if (e.key == KeyCode.Backspace) sb.Append('\b');
            else if (e.key is KeyCode.Return or KeyCode.KeypadEnter) sb.Append('\n');
        }
        // most frames type nothing: keep the one empty string instead of a new one each frame
        _inputString = sb.Length == 0 ? "" : sb.ToString();

        bool wasConnected = _padConnected;
        _padConnected = _frame.gamepadConnected;
        Array.Copy(_frame.gamepadAxes, _pad, 6);
        if (_padConnected) for (int a = 0; a < 6; a++) if (MathF.Abs(_pad[a]) > 0.5f) { padInUse = true; break; }
        if (_frame.mousePosition is not null && _mouseDelta != Vector2.Zero) padInUse = false;
        // the pad the player was using went away: the game asks for it back
        gamepadLost = wasConnected && !_padConnected && padInUse;
        if (gamepadLost) padInUse = false;
        // a loss counts only after the window was seen with the focus (a window that never had it,
        // as under a bare X server, never "loses" it)
        bool wasFocused = windowFocused && _focusSeen;
        windowFocused = _frame.windowFocused ?? windowFocused;
        if (_frame.windowFocused == true) _focusSeen = true;
        focusLost = wasFocused && !windowFocused;

        ApplyVirtualEvents();
        UpdateButtons();
        UpdateAxes();
        UpdateTouches();

        _anyKey = false; _anyKeyDown = false;
        for (int i = 1; i < KeySlots; i++)
        {
            if (_held[i]) _anyKey = true;
            if (_held[i] && !_prevHeld[i]) _anyKeyDown = true;
        }
        foreach (var b in _buttons.Values)
        {
            if (b.held) _anyKey = true;
            if (b.held && !b.prevHeld) _anyKeyDown = true;
        }
    }

    // ---------------- remapping ----------------

    // physical key -> up to two logical keys, rebuilt when the bindings change
    private readonly KeyCode[] _map = new KeyCode[KeySlots * 2];
    private readonly byte[] _mapCount = new byte[KeySlots];
    private int _mapVersion = -1;
    private InputBindings? _mapFor;

    private void BuildKeyMap()
    {
        Span<KeyCode> into = stackalloc KeyCode[2];
        for (int i = 1; i < KeySlots; i++)
        {
            int n = bindings.Translate((KeyCode)i, into);
            _mapCount[i] = (byte)n;
            for (int j = 0; j < n; j++) _map[i * 2 + j] = into[j];
        }
        _mapVersion = bindings.version;
        _mapFor = bindings;
    }

    private void NoteDevice(KeyCode k)
    {
        if (InputBindings.IsPadButton(k)) padInUse = true;
        else padInUse = false;
    }

    /// <summary>The first key or pad button the devices reported down this frame, before any remapping (the controls screen listens to it).</summary>
    public KeyCode physicalPressed { get; private set; }

    /// <summary>True while the pad is the device the player used last (key caps show its glyphs).</summary>
    public bool padInUse { get; set; }

    /// <summary>True in the frame in which the pad in use disconnected.</summary>
    public bool gamepadLost { get; private set; }

    /// <summary>Whether the window has the keyboard focus (true headless unless a script says otherwise).</summary>
    public bool windowFocused { get; private set; } = true;

    private bool _focusSeen;

    /// <summary>True in the frame in which the window lost the focus.</summary>
    public bool focusLost { get; private set; }

    /// <summary>The key cap of a hotkey as the player sees it now: the remapped key, or the pad's glyph while the pad is in use.</summary>
    public string KeyLabel(KeyCode logical) => bindings.LabelFor(logical, padInUse);

    /// <summary>The key a cap shows for a hotkey: the remapped key, or its pad button while the pad is in use.</summary>
    public KeyCode DisplayKey(KeyCode logical)
    {
        if (logical == KeyCode.None) return logical;
        if (padInUse)
        {
            var p = bindings.PadFor(logical);
            if (p != KeyCode.None) return p;
        }
        return bindings.KeyFor(logical);
    }

    private void ApplyKey(KeyEvent e)
    {
        int i = (int)e.key;
        if (i <= 0 || i >= KeySlots) return;
        if (e.down)
        {
            if (_releaseNext[i]) { _releaseNext[i] = false; return; }
            if (_held[i]) return;
            _held[i] = true;
            _pressedNow[i] = true;
            _swallowed[i] = false;   // a fresh press is the player's again
            int mb = i - (int)KeyCode.Mouse0;
            if (mb is >= 0 and < 5)
            {
                _mouseOverUI[mb] = _mouseKnown && pointerOverUI is not null && SafeOverUI(_mouseTopLeft);
                if (mb == 0) _pressPos = _mouseTopLeft;
            }
        }
        else
        {
            if (!_held[i]) return;
            if (_pressedNow[i]) _releaseNext[i] = true;   // keep the tap visible for this frame
            else _held[i] = false;
        }
    }

    private bool SafeOverUI(Vector2 p)
    {
        try { return pointerOverUI!(p); }
        catch (Exception e) { _rt?.Log.Write(LogLevel.Error, "UI pointer test failed: " + e.Message); return false; }
    }

    private VButton Button(string name)
    {
        if (!_buttons.TryGetValue(name, out var b)) _buttons[name] = b = new VButton();
        return b;
    }

    private void ApplyVirtualEvents()
    {
        foreach (var b in _buttons.Values)
        {
            b.prevHeld = b.held;
            b.pressedNow = false;
            if (b.releaseNext) { b.releaseNext = false; b.held = false; }
        }
        foreach (var (name, down) in _virtualEvents)
        {
            var b = Button(name);
            if (down)
            {
                if (b.releaseNext) { b.releaseNext = false; continue; }
                if (b.held) continue;
                b.held = true;
                b.pressedNow = true;
            }
            else
            {
                if (!b.held) continue;
                if (b.pressedNow) b.releaseNext = true;
                else b.held = false;
            }
        }
        _virtualEvents.Clear();
    }

    private void UpdateButtons()
    {
        foreach (var name in bindings.buttons.Keys) Button(name);
        foreach (var (name, b) in _buttons)
        {
            b.prevCombined = b.combined;
            bool on = b.held;
            if (!on && bindings.buttons.TryGetValue(name, out var keys))
            {
                foreach (var k in keys)
                {
                    if (!GameKeyHeld(k)) continue;
                    int mb = k - KeyCode.Mouse0;
                    if (mb is >= 0 and < 5 && _mouseOverUI[mb]) continue;
                    on = true;
                    break;
                }
            }
            if (!on && _padConnected && bindings.triggerButtons.TryGetValue(name, out int axis) && _pad[axis] > 0.5f) on = true;
            b.combined = on && !captured;
        }
    }

    private void UpdateAxes()
    {
        float dt = _rt?.Clock.unscaledDeltaTime ?? 0f;
        foreach (var (name, ax) in bindings.axes)
        {
            if (ax.source != AxisSource.Keys) continue;
            float target = KeysRaw(ax);
            _smoothed.TryGetValue(name, out float cur);
            if (captured) { _smoothed[name] = 0f; continue; }   // eases in from rest once the capture ends
            if (target != 0f)
            {
                if (ax.snap && cur != 0f && MathF.Sign(cur) != MathF.Sign(target)) cur = 0f;
                cur = Mathf.MoveTowards(cur, target, ax.sensitivity * dt);
            }
            else cur = Mathf.MoveTowards(cur, 0f, ax.gravity * dt);
            _smoothed[name] = cur;
        }
        // Tilt: the arrow keys lean the device; the right stick too.
        float tx = (GameKeyHeld(KeyCode.RightArrow) ? 1f : 0f) - (GameKeyHeld(KeyCode.LeftArrow) ? 1f : 0f);
        float ty = (GameKeyHeld(KeyCode.UpArrow) ? 1f : 0f) - (GameKeyHeld(KeyCode.DownArrow) ? 1f : 0f);
        if (captured) { _tiltX = _tiltY = 0f; return; }
        _tiltX = Mathf.MoveTowards(_tiltX, tx, 3f * dt);
        _tiltY = Mathf.MoveTowards(_tiltY, ty, 3f * dt);
    }

    private void UpdateTouches()
    {
        bool held = _held[(int)KeyCode.Mouse0], prev = _prevHeld[(int)KeyCode.Mouse0];
        if (!held && !prev) { _touches = Array.Empty<Touch>(); return; }
        var t = new Touch
        {
            fingerId = 0,
            position = BottomLeft(_mouseTopLeft),
            rawPosition = BottomLeft(_pressPos),
            deltaPosition = new Vector2(_mouseDelta.X, -_mouseDelta.Y),
            deltaTime = _rt?.Clock.unscaledDeltaTime ?? 0f,
            tapCount = 1,
        };
        t.phase = held && !prev ? TouchPhase.Began
            : !held ? TouchPhase.Ended
            : _mouseDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        _touches = new[] { t };
    }

    private Vector2 BottomLeft(Vector2 topLeft) => new(topLeft.X, ScreenH - topLeft.Y);

    // ---------------- queries ----------------

    private static bool Valid(KeyCode k) => (int)k > 0 && (int)k < KeySlots;

    public bool KeyHeld(KeyCode k) => Valid(k) && _held[(int)k];
    public bool KeyPressed(KeyCode k) => Valid(k) && _held[(int)k] && !_prevHeld[(int)k];
    public bool KeyReleased(KeyCode k) => Valid(k) && !_held[(int)k] && _prevHeld[(int)k];

    private bool Known(string name)
    {
        if (_buttons.ContainsKey(name) || bindings.buttons.ContainsKey(name)) return true;
        if (_warned.Add(name)) _rt?.Log.Write(LogLevel.Warning, $"Input button '{name}' is not set up");
        return false;
    }

    public bool ButtonHeld(string name) => Known(name) && !captured && Button(name).combined;
    public bool ButtonPressed(string name) => Known(name) && !captured && Button(name) is var b && b.combined && !b.prevCombined;
    public bool ButtonReleased(string name) => Known(name) && !captured && Button(name) is var b && !b.combined && b.prevCombined;

    private float KeysRaw(AxisBinding ax)
    {
        float v = 0f;
        foreach (var k in ax.positive) if (GameKeyHeld(k)) { v += 1f; break; }
        foreach (var k in ax.negative) if (GameKeyHeld(k)) { v -= 1f; break; }
        return v;
    }

    private float PadValue(AxisBinding ax)
    {
        if (!_padConnected || ax.gamepadAxis < 0 || ax.gamepadAxis >= _pad.Length) return 0f;
        float v = _pad[ax.gamepadAxis];
        if (MathF.Abs(v) < ax.deadZone) return 0f;
        v *= ax.padScale;
        return ax.invertGamepad ? -v : v;
    }

    public float Axis(string name, bool raw)
    {
        if (captured) return 0f;
        _virtualAxes.TryGetValue(name, out float virt);
        if (!bindings.axes.TryGetValue(name, out var ax))
        {
            if (!_virtualAxes.ContainsKey(name) && _warned.Add(name))
                _rt?.Log.Write(LogLevel.Warning, $"Input axis '{name}' is not set up");
            return virt;
        }
        switch (ax.source)
        {
            case AxisSource.MouseX: return _mouseDelta.X * ax.scale + PadValue(ax) + virt;
            case AxisSource.MouseY: return -_mouseDelta.Y * ax.scale + PadValue(ax) + virt;
            case AxisSource.ScrollWheel: return _scroll.Y * ax.scale + virt;
        }
        float keys;
        if (raw) keys = KeysRaw(ax);
        else { _smoothed.TryGetValue(name, out keys); }
        return Math.Clamp(keys + PadValue(ax) + virt, -1f, 1f);
    }

    // ---------------- gameplay capture ----------------

    /// <summary>
    /// Takes a hold on gameplay input for a modal overlay: until it is released, everything read
    /// through <see cref="Input"/> is idle. The raw queries of this class (<see cref="KeyHeld"/>,
    /// <see cref="KeyPressed"/>...) are unaffected; the UI reads those, so its hotkeys bypass the
    /// capture. With <paramref name="holder"/>, the capture also lapses once that object is destroyed.
    /// </summary>
    public InputCapture Capture(string owner, EngineObject? holder = null)
    {
        var c = new InputCapture(this, owner ?? "", holder);
        _captures.Add(c);
        return c;
    }

    /// <summary>
    /// True while gameplay input is captured: while any capture is held, and for the rest of the
    /// frame in which the last one was released (the press that closed the overlay stays the overlay's).
    /// </summary>
    public bool captured => _captures.Count > 0 || _captureLingers;

    /// <summary>Owners of the captures held now, oldest first.</summary>
    public IReadOnlyList<string> captureOwners => _captures.ConvertAll(c => c.owner);

    internal void ReleaseCapture(InputCapture c)
    {
        if (!_captures.Remove(c) || _captures.Count > 0) return;
        _captureLingers = true;
        for (int i = 0; i < KeySlots; i++)
            if (_held[i]) _swallowed[i] = true;
    }

    private void DropLapsedCaptures()
    {
        for (int i = _captures.Count - 1; i >= 0; i--)
        {
            var c = _captures[i];
            if (!c.HolderGone) continue;
            _rt?.Log.Write(LogLevel.Warning, $"Input capture of '{c.owner}' lapsed: its holder was destroyed without releasing it");
            c.Release();
        }
        _captureLingers = false;   // a new frame: a capture released last frame no longer holds
    }

    /// <summary>A key as gameplay sees it: idle while captured, and silent after a capture until released.</summary>
    public bool GameKeyHeld(KeyCode k) => !captured && KeyHeld(k) && !_swallowed[(int)k];
    public bool GameKeyPressed(KeyCode k) => !captured && KeyPressed(k) && !_swallowed[(int)k];
    public bool GameKeyReleased(KeyCode k) => !captured && KeyReleased(k) && !_swallowed[(int)k];

    /// <summary>Touches as gameplay sees them: none while captured or while the finger that was down under the overlay stays down.</summary>
    public Touch[] gameTouches => captured || _swallowed[(int)KeyCode.Mouse0] ? Array.Empty<Touch>() : _touches;

    // ---------------- virtual input ----------------

    private HashSet<string>? _declaredButtons;

    /// <summary>
    /// Every virtual button name the game reads: the bound ones and those declared with
    /// <see cref="DeclareButtons"/> (on-screen pedals and zones). Input scripts are checked against it.
    /// </summary>
    public IReadOnlySet<string> knownButtons
    {
        get
        {
            var set = new HashSet<string>(bindings.buttons.Keys, StringComparer.Ordinal);
            if (_declaredButtons is not null) set.UnionWith(_declaredButtons);
            return set;
        }
    }

    /// <summary>Names of virtual buttons that only on-screen controls press (no key is bound to them).</summary>
    public void DeclareButtons(IEnumerable<string> names)
    {
        _declaredButtons ??= new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in names) if (!string.IsNullOrEmpty(n)) _declaredButtons.Add(n);
    }

    public void SetVirtualButton(string name, bool down)
    {
        if (string.IsNullOrEmpty(name)) return;
        Button(name);
        _virtualEvents.Add((name, down));
    }

    public void SetVirtualAxis(string name, float value)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (float.IsNaN(value)) value = 0f;
        _virtualAxes[name] = Math.Clamp(value, -1f, 1f);
    }

    public void SetVirtualAcceleration(Vector3? value) => _virtualAcceleration = value;

    // ---------------- pointer, text, misc ----------------

    /// <summary>Pointer in window pixels, origin top-left.</summary>
    public Vector2 mouseTopLeft => _mouseTopLeft;

    /// <summary>True once any source has reported a pointer position.</summary>
    public bool hasPointer => _mouseKnown;

    /// <summary>Pointer in window pixels, origin bottom-left.</summary>
    public Vector2 mouseBottomLeft => BottomLeft(_mouseTopLeft);

    /// <summary>Pointer movement this frame in pixels, y down.</summary>
    public Vector2 mouseDeltaTopLeft => _mouseDelta;
    public Vector2 scroll => _scroll;
    public string inputString => _inputString;
    public Touch[] touches => _touches;
    public bool anyKey => _anyKey;
    public bool anyKeyDown => _anyKeyDown;
    public bool gamepadConnected => _padConnected;
    public float GamepadAxis(int i) => (uint)i < (uint)_pad.Length ? _pad[i] : 0f;

    /// <summary>True while mouse button <paramref name="b"/> is held after a press that started over the UI.</summary>
    public bool MousePressStartedOverUI(int b) => (uint)b < 5u && _mouseOverUI[b] && _held[(int)KeyCode.Mouse0 + b];

    public Vector3 acceleration
    {
        get
        {
            if (_virtualAcceleration is { } v) return v;
            float x = _tiltX, y = _tiltY;
            if (_padConnected)
            {
                if (MathF.Abs(_pad[2]) > 0.19f) x += _pad[2];
                if (MathF.Abs(_pad[3]) > 0.19f) y -= _pad[3];
            }
            return new Vector3(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f), 0f);
        }
    }
}

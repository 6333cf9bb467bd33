using System.Globalization;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Engine.Hosting;

public enum InputActionKind { KeyDown, KeyUp, Tap, Click, Type, ButtonDown, ButtonUp, ButtonTap }

/// <summary>One timed line of an input script.</summary>
public readonly record struct InputAction(float time, InputActionKind kind, KeyCode key, string argument, int line);

/// <summary>An input script that could not be read; <see cref="errors"/> holds one "line N: ..." entry per bad line.</summary>
public sealed class InputScriptException(IReadOnlyList<string> errors)
    : Exception("Input script has errors:\n" + string.Join("\n", errors))
{
    public IReadOnlyList<string> errors { get; } = errors;
}

/// <summary>
/// A text file of timed input, one action per line, times in seconds of real time since the script
/// started:
/// <code>
/// # comment
/// 1.5  tap Space
/// 2    key-down W
/// 3.25 key-up W
/// 4    click Startok
/// 5    click Play Button        (object names may contain spaces: the rest of the line)
/// 6    type Tiger               (types the rest of the line into the focused text field)
/// 7    button-tap Jump          (also button-down / button-up: virtual buttons)
/// </code>
/// Keys are <see cref="KeyCode"/> names or short aliases (enter, esc, shift, up, 0-9, a-z); virtual
/// buttons must be ones the game reads.
/// Lines may come in any order; actions at the same time keep their file order.
/// </summary>
public static class InputScript
{
    /// <summary>Parses a script whose virtual buttons are checked against the engine's bound buttons.</summary>
    public static IReadOnlyList<InputAction> Parse(string text) => Parse(text, null);

    /// <summary>Parses a script; a virtual button outside <paramref name="knownButtons"/> (the bound buttons when null) is an error on its line.</summary>
    public static IReadOnlyList<InputAction> Parse(string text, IReadOnlySet<string>? knownButtons)
    {
        knownButtons ??= new HashSet<string>(InputBindings.CreateDefault().buttons.Keys, StringComparer.Ordinal);
        var actions = new List<InputAction>();
        var errors = new List<string>();
        var lines = (text ?? "").Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            var raw = lines[i].Trim();
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            var parts = raw.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || float.IsNaN(t) || float.IsInfinity(t))
            {
                errors.Add($"line {n}: '{parts[0]}' is not a time in seconds");
                continue;
            }
            if (t < 0f) { errors.Add($"line {n}: the time {parts[0]} is negative"); continue; }
            if (parts.Length < 2) { errors.Add($"line {n}: an action is missing after the time"); continue; }
            var verb = parts[1].ToLowerInvariant();
            var arg = parts.Length > 2 ? parts[2].Trim() : "";
            switch (verb)
            {
                case "key-down": case "key-up": case "tap":
                    if (arg.Length == 0) { errors.Add($"line {n}: '{verb}' needs a key"); break; }
                    if (!KeyCodes.TryParse(arg, out var key)) { errors.Add($"line {n}: unknown key '{arg}'"); break; }
                    actions.Add(new InputAction(t, verb == "key-down" ? InputActionKind.KeyDown : verb == "key-up" ? InputActionKind.KeyUp : InputActionKind.Tap, key, arg, n));
                    break;
                case "click":
                    if (arg.Length == 0) { errors.Add($"line {n}: 'click' needs an object name"); break; }
                    actions.Add(new InputAction(t, InputActionKind.Click, KeyCode.None, arg, n));
                    break;
                case "type":
                    // keep inner spacing of what is typed: take the raw text after the verb
                    int at = raw.IndexOf(parts[1], parts[0].Length, StringComparison.Ordinal) + parts[1].Length;
                    var typed = at < raw.Length ? raw[at..].TrimStart() : "";
                    if (typed.Length == 0) { errors.Add($"line {n}: 'type' needs text"); break; }
                    actions.Add(new InputAction(t, InputActionKind.Type, KeyCode.None, typed, n));
                    break;
                case "button-down": case "button-up": case "button-tap":
                    if (arg.Length == 0) { errors.Add($"line {n}: '{verb}' needs a button name"); break; }
                    if (!knownButtons.Contains(arg))
                    {
                        errors.Add($"line {n}: unknown virtual button '{arg}' (known: {string.Join(", ", knownButtons.Order(StringComparer.Ordinal))})");
                        break;
                    }
                    actions.Add(new InputAction(t, verb == "button-down" ? InputActionKind.ButtonDown : verb == "button-up" ? InputActionKind.ButtonUp : InputActionKind.ButtonTap, KeyCode.None, arg, n));
                    break;
                default:
                    errors.Add($"line {n}: unknown action '{parts[1]}' (expected key-down, key-up, tap, click, type, button-down, button-up or button-tap)");
                    break;
            }
        }
        if (errors.Count > 0) throw new InputScriptException(errors);
        return actions.Select((a, i) => (a, i)).OrderBy(p => p.a.time).ThenBy(p => p.i).Select(p => p.a).ToList();
    }

    /// <summary>Reads and parses a script file; a file that cannot be read is an <see cref="InputScriptException"/> too.</summary>
    public static IReadOnlyList<InputAction> Load(string path, IReadOnlySet<string>? knownButtons = null)
    {
        string text;
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            throw new InputScriptException(new[] { $"cannot read {path}: {e.Message}" });
        }
        return Parse(text, knownButtons);
    }

    /// <summary>Plays the script file at <paramref name="path"/> into the running game, its buttons checked against those the game reads. Throws <see cref="InputScriptException"/> on a bad file.</summary>
    public static InputScriptPlayer Attach(Runtime rt, string path) => Attach(rt, Load(path, rt.Get<InputState>().knownButtons));

    public static InputScriptPlayer Attach(Runtime rt, IReadOnlyList<InputAction> actions)
    {
        var player = new InputScriptPlayer(rt, actions);
        rt.AddSystem(player);
        return player;
    }
}

/// <summary>
/// Plays an input script in real (unscaled) time counted from the first frame after it was
/// attached. Keys go through the input state (a tap is down in one frame and up in the next);
/// clicks follow the same rule as a player's click (see <see cref="EventSystem.CanPlayerClick"/>)
/// and are skipped with a log line when the object cannot be clicked at that moment.
/// </summary>
public sealed class InputScriptPlayer : IFrameSystem
{
    private readonly Runtime _rt;
    private readonly IReadOnlyList<InputAction> _actions;
    private int _next;
    private float _start = float.NaN;
    private readonly List<InputAction> _dueClicks = new();

    internal InputScriptPlayer(Runtime rt, IReadOnlyList<InputAction> actions)
    {
        _rt = rt;
        _actions = actions;
    }

    /// <summary>Before the input state reads its sources.</summary>
    public int Order => -2000;

    /// <summary>Seconds of real time since the script started.</summary>
    public float elapsed => float.IsNaN(_start) ? 0f : _rt.Clock.unscaledTime - _start;

    public bool finished => _next >= _actions.Count && _dueClicks.Count == 0;

    /// <summary>Clicks that happened and that were refused, as (line, object name, reason or "").</summary>
    public readonly List<(int line, string name, string refusedReason)> clickLog = new();

    public void BeginFrame()
    {
        // unscaledTime already includes this frame's delta: the first frame is time 0
        if (float.IsNaN(_start)) _start = _rt.Clock.unscaledTime;
        float now = elapsed + 1e-4f;
        var input = _rt.Get<InputState>();
        while (_next < _actions.Count && _actions[_next].time <= now)
        {
            var a = _actions[_next++];
            switch (a.kind)
            {
                case InputActionKind.KeyDown: input.scripted.KeyDown(a.key); break;
                case InputActionKind.KeyUp: input.scripted.KeyUp(a.key); break;
                case InputActionKind.Tap: input.scripted.Tap(a.key); break;
                case InputActionKind.Type: input.scripted.Type(a.argument); break;
                case InputActionKind.ButtonDown: input.SetVirtualButton(a.argument, true); break;
                case InputActionKind.ButtonUp: input.SetVirtualButton(a.argument, false); break;
                case InputActionKind.ButtonTap: input.SetVirtualButton(a.argument, true); input.SetVirtualButton(a.argument, false); break;
                case InputActionKind.Click: _dueClicks.Add(a); break;
            }
        }
    }

    /// <summary>Clicks run where the UI handles pointer events, after Update.</summary>
    public void AfterUpdate()
    {
        if (_dueClicks.Count == 0) return;
        var due = _dueClicks.ToArray();
        _dueClicks.Clear();
        var es = _rt.Get<EventSystem>();
        foreach (var a in due)
        {
            if (es.TryClick(a.argument, out var reason))
            {
                clickLog.Add((a.line, a.argument, ""));
                _rt.Log.Write(LogLevel.Info, $"InputScript: line {a.line}: clicked '{a.argument}'");
            }
            else
            {
                clickLog.Add((a.line, a.argument, reason));
                _rt.Log.Write(LogLevel.Info, $"InputScript: line {a.line}: '{a.argument}' cannot be clicked now ({reason})");
            }
        }
    }
}

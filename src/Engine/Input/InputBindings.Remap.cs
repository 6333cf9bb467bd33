using System.Text;

namespace Neon.Engine.Input;

/// <summary>
/// Remapping. Every bindable action answers to one logical key (its default key); the player puts
/// it on a keyboard key and a pad button of their choice. The input state translates what the
/// devices report into logical keys once per frame, so the buttons, axes and hotkeys that read the
/// logical key follow the remap without knowing of it:
/// - a keyboard key given to an action presses that action's key (and nothing else);
/// - a logical key whose action was moved away is no longer pressed by its own physical key;
/// - a pad button given to an action presses that action's key and still reads as itself;
/// - every other key reads as itself.
/// One key or pad button can belong to one action only: a change that would share it is refused.
/// </summary>
public sealed partial class InputBindings
{
    private readonly List<BindableAction> _actions = new();

    /// <summary>The bindable actions in the order the controls screen lists them.</summary>
    public IReadOnlyList<BindableAction> actions => _actions;

    /// <summary>Grows with every change, so translators rebuild their tables only when needed.</summary>
    public int version { get; private set; }

    /// <summary>Adds (or replaces) a bindable action answering to <paramref name="logical"/>.</summary>
    public BindableAction Define(string id, string label, KeyCode logical, KeyCode pad)
    {
        var a = Find(id);
        if (a is null) { a = new BindableAction { id = id }; _actions.Add(a); }
        a.label = label;
        a.logical = a.key = a.defaultKey = logical;
        a.pad = a.defaultPad = pad;
        version++;
        return a;
    }

    public BindableAction? Find(string id)
    {
        foreach (var a in _actions) if (a.id == id) return a;
        return null;
    }

    public BindableAction? ActionOf(KeyCode logical)
    {
        foreach (var a in _actions) if (a.logical == logical) return a;
        return null;
    }

    public static bool IsPadButton(KeyCode k) => k >= KeyCode.JoystickButton0 && k <= KeyCode.JoystickButton13;

    /// <summary>Keys no action may take: the window's own keys.</summary>
    public static bool IsReserved(KeyCode k) => k is KeyCode.F3 or KeyCode.F11 or KeyCode.F12 or KeyCode.Mouse0;

    /// <summary>
    /// Puts <paramref name="id"/> on <paramref name="newKey"/> (a keyboard key or mouse button, or a
    /// pad button when <paramref name="forPad"/>). Refused when another action has that key.
    /// </summary>
    public RebindResult Rebind(string id, bool forPad, KeyCode newKey)
    {
        var a = Find(id);
        if (a is null) return new RebindResult(false, $"There is no action \"{id}\"");
        if (newKey == KeyCode.None) return new RebindResult(false, "No key given");
        if (forPad != IsPadButton(newKey))
            return new RebindResult(false, forPad ? "Press a button on the gamepad" : "Press a key on the keyboard");
        if (IsReserved(newKey)) return new RebindResult(false, $"{KeyCodes.Label(newKey)} is kept for the game window");
        foreach (var other in _actions)
        {
            if (ReferenceEquals(other, a)) continue;
            var taken = forPad ? other.pad : other.key;
            if (taken == newKey)
                return new RebindResult(false, $"{KeyCodes.Label(newKey)} is already used by {other.label}", other.id);
        }
        if (forPad) a.pad = newKey; else a.key = newKey;
        version++;
        return new RebindResult(true, $"{a.label}: {KeyCodes.Label(newKey)}");
    }

    /// <summary>Every action back on its default key and pad button.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in _actions) { a.key = a.defaultKey; a.pad = a.defaultPad; }
        version++;
    }

    /// <summary>The keyboard key that presses <paramref name="logical"/> now (itself when no action answers to it).</summary>
    public KeyCode KeyFor(KeyCode logical) => ActionOf(logical) is { } a ? a.key : logical;

    /// <summary>The pad button that presses <paramref name="logical"/>, or None.</summary>
    public KeyCode PadFor(KeyCode logical)
    {
        if (IsPadButton(logical)) return logical;
        return ActionOf(logical) is { } a ? a.pad : KeyCode.None;
    }

    /// <summary>The key cap of a logical key: its pad glyph while the pad is in use (when it has one), else its keyboard key.</summary>
    public string LabelFor(KeyCode logical, bool padInUse)
    {
        if (padInUse)
        {
            var p = PadFor(logical);
            if (p != KeyCode.None) return KeyCodes.Label(p);
        }
        return KeyCodes.Label(KeyFor(logical));
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the logical keys a physical key presses (0, 1 or 2 of them).
    /// </summary>
    internal int Translate(KeyCode physical, Span<KeyCode> into)
    {
        BindableAction? owner = null, own = null;
        foreach (var a in _actions)
        {
            if (a.key == physical || a.pad == physical) owner = a;
            if (a.logical == physical) own = a;
        }
        int n = 0;
        if (owner is not null) into[n++] = owner.logical;
        // a key keeps its own meaning unless an action took it or its own action moved away
        bool self = IsPadButton(physical) || (owner is null && (own is null || own.key == physical));
        if (self && (n == 0 || into[0] != physical)) into[n++] = physical;
        return n;
    }

    // ---------------- stored form ----------------

    /// <summary>"id=key,pad;..." of the actions that differ from their defaults.</summary>
    public string SaveRemap()
    {
        var sb = new StringBuilder();
        foreach (var a in _actions)
        {
            if (a.key == a.defaultKey && a.pad == a.defaultPad) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(a.id).Append('=').Append(a.key).Append(',').Append(a.pad);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Applies a stored remap over the defaults. Unknown actions, unknown keys and entries that
    /// would share a key are skipped (the defaults stay for them); the count of skipped entries is returned.
    /// </summary>
    public int LoadRemap(string? text)
    {
        ResetToDefaults();
        if (string.IsNullOrWhiteSpace(text)) return 0;
        int skipped = 0;
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            var sides = eq > 0 ? part[(eq + 1)..].Split(',') : Array.Empty<string>();
            if (eq <= 0 || sides.Length != 2 || Find(part[..eq]) is null) { skipped++; continue; }
            var id = part[..eq];
            if (!Enum.TryParse(sides[0], out KeyCode key) || !Enum.IsDefined(key)
                || !Enum.TryParse(sides[1], out KeyCode pad) || !Enum.IsDefined(pad)) { skipped++; continue; }
            var a = Find(id)!;
            if (key != a.key && !Rebind(id, false, key).ok) skipped++;
            if (pad == KeyCode.None) { a.pad = KeyCode.None; version++; }
            else if (pad != a.pad && !Rebind(id, true, pad).ok) skipped++;
        }
        return skipped;
    }
}

/*
 * Gives every key, mouse button and pad button one number, and turns those numbers into short
 * labels and typed names into keys. KeyCodes works by arithmetic on the enum: Label tests whole
 * ranges before single keys and subtracts the first member to get a letter, digit or index, while
 * TryParse adds an offset to A or Alpha0. RaylibInputSource and PointerPresses add offsets in the
 * same way, so members within a run must stay consecutive and in order. Labels and names are not a
 * full round trip: Backspace shows as "Bksp", which TryParse does not accept.
 */
namespace Neon.Engine.Input;

/// <summary>
/// Keys, mouse buttons and gamepad buttons, all readable through <see cref="Input.GetKey(KeyCode)"/>.
/// Gamepad buttons follow the common pad layout: 0 = A (bottom face), 1 = B (right face),
/// 2 = X (left face), 3 = Y (top face), 4 = left bumper, 5 = right bumper, 6 = back / select,
/// 7 = start, 8 = left stick press, 9 = right stick press.
/// </summary>
public enum KeyCode
{
    None = 0,

    Backspace = 8,
    Tab = 9,
    Return = 13,
    Pause = 19,
    Escape = 27,
    Space = 32,
    Quote = 39,
    Comma = 44,
    Minus = 45,
    Period = 46,
    Slash = 47,

    /// <summary>
    /// Unnumbered members count up by one, so Alpha9 is 57. These values match the ASCII digits.
    /// </summary>
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,

    Semicolon = 59,
    Equals = 61,
    LeftBracket = 91,
    Backslash = 92,
    RightBracket = 93,
    BackQuote = 96,

    /// <summary>
    /// Letters carry the lower-case ASCII codes, 97 to 122, yet Label shows capitals: Q is 113, 113
    /// - 97 = 16, and 'A' + 16 is 'Q'.
    /// </summary>
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    Delete = 127,

    Keypad0 = 256, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod = 266,
    KeypadDivide = 267,
    KeypadMultiply = 268,
    KeypadMinus = 269,
    KeypadPlus = 270,
    KeypadEnter = 271,

    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    Insert = 277,
    Home = 278,
    End = 279,
    PageUp = 280,
    PageDown = 281,

    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    CapsLock = 301,
    RightShift = 303,
    LeftShift = 304,
    RightControl = 305,
    LeftControl = 306,
    RightAlt = 307,
    LeftAlt = 308,

    Mouse0 = 323, Mouse1, Mouse2, Mouse3, Mouse4,

    /// <summary>
    /// Pad buttons run without a gap from 330 to 343. The input source adds its button index to
    /// JoystickButton0, so this order must match its button table and PadLabel.
    /// </summary>
    JoystickButton0 = 330, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4,
    JoystickButton5, JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9,

    /// <summary>The pad's d-pad: up, right, down, left.</summary>
    JoystickButton10, JoystickButton11, JoystickButton12, JoystickButton13,
}

/// <summary>Small helpers around <see cref="KeyCode"/>.</summary>
public static class KeyCodes
{
    /// <summary>The short text a key cap shows ("Space", "Q", "F1", "Esc", "LMB"...).</summary>
    public static string Label(KeyCode key) => key switch
    {
        KeyCode.None => "",
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num" + (key - KeyCode.Keypad0),
        >= KeyCode.F1 and <= KeyCode.F12 => "F" + (key - KeyCode.F1 + 1),
        >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton13 => PadLabel(key - KeyCode.JoystickButton0),
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.Backspace => "Bksp",
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        KeyCode.UpArrow => "\u2191",
        KeyCode.DownArrow => "\u2193",
        KeyCode.LeftArrow => "\u2190",
        KeyCode.RightArrow => "\u2192",
        KeyCode.Mouse0 => "LMB",
        KeyCode.Mouse1 => "RMB",
        KeyCode.Mouse2 => "MMB",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Slash => "/",
        KeyCode.Semicolon => ";",
        KeyCode.Quote => "'",
        KeyCode.LeftBracket => "[",
        KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\",
        KeyCode.BackQuote => "`",
        _ => key.ToString(),
    };

    /// <summary>
    /// Takes the offset from JoystickButton0. Label passes only 0 to 13, so the last arm stands for
    /// 13, d-pad left.
    /// </summary>
    private static string PadLabel(int i) => i switch
    {
        0 => "(A)", 1 => "(B)", 2 => "(X)", 3 => "(Y)", 4 => "LB", 5 => "RB", 6 => "Back", 7 => "Start", 8 => "LS", 9 => "RS",
        10 => "D\u2191", 11 => "D\u2192", 12 => "D\u2193", _ => "D\u2190",
    };

    /// <summary>
    /// Parses a key name: any <see cref="KeyCode"/> name (case-insensitive) or a common alias
    /// ("enter", "esc", "shift", "ctrl", "alt", "up", "left", "0".."9", "lmb").
    /// </summary>
    public static bool TryParse(string text, out KeyCode key)
    {
        // Set first so that every failing return leaves None in key.
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s.Length == 1)
        {
            // Lower-casing lets "Q" and "q" both give offset 16 from 'a', hence KeyCode.Q.
            char c = char.ToLowerInvariant(s[0]);
            if (c is >= 'a' and <= 'z') { key = KeyCode.A + (c - 'a'); return true; }
            // "7" means the digit key Alpha7 (48 + 7 = 55), not the enum value 7. Other single
            // characters fall through to the name lookup.
            if (c is >= '0' and <= '9') { key = KeyCode.Alpha0 + (c - '0'); return true; }
        }
        // Aliases for a key that exists on both sides pick the left one; the right one needs its
        // full name, such as "RightShift". Plain "left" and "right" are arrows.
        switch (s.ToLowerInvariant())
        {
            case "enter": key = KeyCode.Return; return true;
            case "esc": key = KeyCode.Escape; return true;
            case "shift": key = KeyCode.LeftShift; return true;
            case "ctrl": case "control": key = KeyCode.LeftControl; return true;
            case "alt": key = KeyCode.LeftAlt; return true;
            case "up": key = KeyCode.UpArrow; return true;
            case "down": key = KeyCode.DownArrow; return true;
            case "left": key = KeyCode.LeftArrow; return true;
            case "right": key = KeyCode.RightArrow; return true;
            case "lmb": key = KeyCode.Mouse0; return true;
            case "rmb": key = KeyCode.Mouse1; return true;
            case "mmb": key = KeyCode.Mouse2; return true;
        }
        // Enum.TryParse also reads numbers, so "13" would come back as Return; the int.TryParse
        // test rejects it. IsDefined drops values that have no member. The result goes to k, which
        // keeps key at None when a test fails.
        if (Enum.TryParse(s, ignoreCase: true, out KeyCode k) && Enum.IsDefined(k) && !int.TryParse(s, out _))
        {
            key = k;
            // "none" is a valid member name but not a usable key, so it reports false.
            return k != KeyCode.None;
        }
        return false;
    }
}

using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.frontend;

/// <summary>
/// Menus on the gamepad: the d-pad or a flick of the left stick moves the focus to the nearest
/// button a player could click in that direction, (A) presses it, and a ring shows where the
/// focus is. It works wherever the game is not being played: the menus, the shop, and the level
/// while it stands still (pause window, boxes, quest log, settings). Buttons are looked for only
/// when the focus moves.
/// </summary>
public sealed class PadMenuNavigator : IRuntimeModule, IFrameSystem
{
    public const KeyCode Up = KeyCode.JoystickButton10, Right = KeyCode.JoystickButton11, Down = KeyCode.JoystickButton12, Left = KeyCode.JoystickButton13;
    public const KeyCode Press = KeyCode.JoystickButton0;

    private Runtime? _rt;
    private InputState? _input;
    private EventSystem? _es;
    private bool _stickCentred = true;
    private GameObject? _ringObject;

    /// <summary>The button that has the pad's focus, or null.</summary>
    public Selectable? focused { get; private set; }

    public int Order => 400;   // after the behaviours' Update, with the UI events

    public void Attach(Runtime runtime)
    {
        _rt = runtime;
        _input = runtime.Get<InputState>();
        runtime.AddSystem(this);
    }

    public static PadMenuNavigator Of(Runtime rt) => rt.Get<PadMenuNavigator>();

    /// <summary>True where the pad steers menus rather than the hero.</summary>
    private bool InMenus => _rt!.Scenes.active.name != "CrazyLevelScene" || _rt.Clock.timeScale == 0f;

    public void AfterUpdate()
    {
        var input = _input!;
        if (focused is not null && (!focused || !focused.isActiveAndEnabled)) Focus(null);
        if (!input.padInUse && focused is not null) { Focus(null); return; }
        if (!input.gamepadConnected && !AnyPadKey(input)) return;
        if (!InMenus) { if (focused is not null) Focus(null); return; }

        var dir = Direction(input);
        if (dir != System.Numerics.Vector2.Zero) Move(dir);
        if (focused is not null && input.KeyPressed(Press) && focused is Button b && Clickable(b.gameObject, out _)) b.onClick.Invoke();
    }

    private static bool AnyPadKey(InputState input)
        => input.KeyPressed(Up) || input.KeyPressed(Down) || input.KeyPressed(Left) || input.KeyPressed(Right) || input.KeyPressed(Press);

    private System.Numerics.Vector2 Direction(InputState input)
    {
        // window pixels, y up (bottom-left origin, as screen rects are)
        if (input.KeyPressed(Up)) return new(0, 1);
        if (input.KeyPressed(Down)) return new(0, -1);
        if (input.KeyPressed(Left)) return new(-1, 0);
        if (input.KeyPressed(Right)) return new(1, 0);
        float x = input.GamepadAxis(0), y = -input.GamepadAxis(1);
        if (MathF.Abs(x) < 0.3f && MathF.Abs(y) < 0.3f) { _stickCentred = true; return default; }
        if (!_stickCentred || (MathF.Abs(x) < 0.6f && MathF.Abs(y) < 0.6f)) return default;
        _stickCentred = false;
        return MathF.Abs(x) > MathF.Abs(y) ? new(MathF.Sign(x), 0) : new(0, MathF.Sign(y));
    }

    private bool Clickable(GameObject go, out System.Numerics.Vector2 at)
    {
        _es ??= _rt!.Get<EventSystem>();
        return _es.CanPlayerClick(go, out _, out at);
    }

    /// <summary>Moves the focus to the nearest clickable button in <paramref name="dir"/> (the first one when nothing has it).</summary>
    public void Move(System.Numerics.Vector2 dir)
    {
        bool first = focused is null || !Clickable(focused.gameObject, out _);
        System.Numerics.Vector2 from = default;
        if (!first) Clickable(focused!.gameObject, out from);
        else focused = null;
        float top = _rt!.ScreenHeight;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>(false))
        {
            if (ReferenceEquals(s, focused) || s is not Button || !Clickable(s.gameObject, out var at)) continue;
            float score;
            if (first) score = System.Numerics.Vector2.Distance(at, new System.Numerics.Vector2(0f, top));   // nearest the top-left corner, where reading starts
            else
            {
                var d = at - from;
                float along = System.Numerics.Vector2.Dot(d, dir);
                if (along <= 1f) continue;
                float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                score = along + across * 2f;   // straight ahead before off to a side
            }
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) Focus(best);
    }

    private void Focus(Selectable? s)
    {
        focused = s;
        _es ??= _rt!.Get<EventSystem>();
        _es.SetSelectedGameObject(s is not null ? s.gameObject : null);
        if (s is null) { if (_ringObject != null) _ringObject.SetActive(false); return; }
        if (_ringObject == null)
        {
            using (_rt!.Bind())
            {
                _ringObject = new GameObject("PadFocus");
                _ringObject.AddComponent<PadFocusRing>().navigator = this;
                EngineObject.DontDestroyOnLoad(_ringObject);
            }
        }
        _ringObject!.SetActive(true);
    }
}

using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;

namespace Neon.Game.minigames;

/// <summary>
/// The keys and pad buttons of a tap mini-game's two buttons, and the hold-to-tap option. While
/// the Left button shows: key Q or the left bumper taps Left, key E or the right bumper taps Right
/// (the duel reads Q and E itself, every frame they are held). With the hold-to-tap setting on,
/// holding any of these keys taps Left and Right in turn at <see cref="holdRate"/> taps a second,
/// a steady rate that keeps a runner moving without mashing.
/// </summary>
public sealed class TapControls : Behaviour
{
    public const string HoldToTapKey = "HoldToTap";
    public const KeyCode LeftKey = KeyCode.Q, RightKey = KeyCode.E;
    public const KeyCode LeftPad = KeyCode.JoystickButton4, RightPad = KeyCode.JoystickButton5;

    /// <summary>The game the buttons play (an <see cref="ITapGame"/>).</summary>
    public Behaviour? game;
    public GameObject? LeftButton, RightButton;

    /// <summary>Whether Q and E tap here (off where the game reads them itself).</summary>
    public bool keys = true;

    /// <summary>Taps a second while a key is held with the hold-to-tap option on.</summary>
    public float holdRate = 4f;

    /// <summary>Label of the option's switch.</summary>
    public GameObject? HoldLabel;

    [DontCopy] private float _holdClock;
    [DontCopy] private bool _nextRight = true;

    /// <summary>The reading setting "hold to tap" (the settings screen and the switch beside the tap buttons share it).</summary>
    public static bool HoldToTap => Neon.Game.frontend.GameSettings.Current.holdToTap;

    /// <summary>Switches the hold-to-tap option (the button beside the tap buttons).</summary>
    public void ToggleHoldToTap()
    {
        Neon.Game.frontend.GameSettings.Current.SetFlag(Neon.Game.frontend.GameSettings.HoldToTapKey, !HoldToTap);
        ShowLabel();
    }

    protected override void Start() => ShowLabel();

    private void ShowLabel() => Neon.Game.quest.QuestUi.SetText(HoldLabel, HoldToTap ? "HOLD TO TAP: ON" : "HOLD TO TAP: OFF");

    protected override void Update()
    {
        if (game is not ITapGame tap || LeftButton == null || !LeftButton!.activeInHierarchy)
        {
            _holdClock = 0f;
            return;
        }
        bool held = Input.GetKey(LeftKey) || Input.GetKey(RightKey) || Input.GetKey(LeftPad) || Input.GetKey(RightPad);
        if (HoldToTap && held)
        {
            _holdClock -= Time.deltaTime;
            if (_holdClock <= 0f)
            {
                _holdClock += 1f / MathF.Max(holdRate, 0.1f);
                if (_holdClock < 0f) _holdClock = 0f;
                if (_nextRight) tap.Right(); else tap.Left();
                _nextRight = !_nextRight;
            }
            return;
        }
        _holdClock = 0f;
        if (Input.GetKeyDown(LeftPad) || keys && Input.GetKeyDown(LeftKey)) tap.Left();
        if (Input.GetKeyDown(RightPad) || keys && Input.GetKeyDown(RightKey)) tap.Right();
    }
}

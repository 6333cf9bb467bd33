/*
 * Feeds joystick events by hand to a JoystickEvent on a small made-up hero and reads back two
 * animator flags and two sound objects. Move and End raise the events on the shared
 * JoystickEvents.Current, and State gathers the four results into one tuple. No frames are stepped
 * between an event and its check, so the handler has to act at once.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.platform.kits;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

public sealed class JoystickEventTests : IDisposable
{
    private readonly PlayerFixture _f = new();
    private Animator _anim = null!;
    private Sprint _sprint = null!;
    private SoundManager _sounds = null!;
    private PlayerInputControllerC _pic = null!;

    public JoystickEventTests()
    {
        _f.Scene(() =>
        {
            var hero = new GameObject("Hero");
            hero.AddComponent<CharacterMotor>();
            _pic = hero.AddComponent<PlayerInputControllerC>();
            var model = new GameObject("Model");
            model.transform.SetParent(hero.transform);
            _anim = model.AddComponent<Animator>();
            _anim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "walk", "run");
            var control = new GameObject("SprintButton");
            _sprint = control.AddComponent<Sprint>();
            _sounds = control.AddComponent<SoundManager>();
            // Both sound objects start switched off, so an active one later can only come from an
            // event.
            _sounds.walkingSound = new GameObject("WalkingSound");
            _sounds.runningSound = new GameObject("RunningSound");
            _sounds.walkingSound.SetActive(false);
            _sounds.runningSound.SetActive(false);
            var je = model.AddComponent<JoystickEvent>();
            // The field named Hero takes the sprint control, which carries Sprint and
            // SoundManager; the hero itself goes into player.
            je.Hero = control;
            je.player = hero;
        });
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The defaults are the hero's own joystick pushed fully forward.
    /// </summary>
    private static void Move(string joystick = JoystickEvent.JoystickName, float x = 0f, float y = 1f)
        => JoystickEvents.Current.RaiseMove(new MovingJoystick(joystick, new Vector2(x, y)));

    private static void End(string joystick = JoystickEvent.JoystickName)
        => JoystickEvents.Current.RaiseMoveEnd(new MovingJoystick(joystick, Vector2.Zero));

    /// <summary>
    /// The order is walk flag, run flag, walking sound, running sound. While sprinting, the walk
    /// flag stays set but only the running sound plays: (true, true, false, true).
    /// </summary>
    private (bool walk, bool run, bool walkSound, bool runSound) State()
        => (_anim.GetBool("walk"), _anim.GetBool("run"), _sounds.walkingSound!.activeSelf, _sounds.runningSound!.activeSelf);

    [Fact]
    public void Walking_then_sprinting_keeps_walk_sets_run_and_release_clears_both()
    {
        Move();
        Assert.Equal((true, false, true, false), State());
        _sprint.OnSprint();
        Move();
        Assert.Equal((true, true, false, true), State());
        End();
        Assert.Equal((false, false, false, false), State());
    }

    /// <summary>
    /// The first row has the right name but x exactly -1, which is ignored; the second has a usable
    /// x but the wrong name.
    /// </summary>
    [Theory]
    [InlineData("Move_Turn_Joystick1", -1f)]
    [InlineData("OtherJoystick", 0.5f)]
    public void Full_left_or_another_joystick_changes_nothing(string joystick, float x)
    {
        Move(joystick, x);
        End("OtherJoystick");
        Assert.Equal((false, false, false, false), State());
    }

    [Fact]
    public void A_move_during_the_jump_lock_changes_neither_flag_nor_sound()
    {
        // True means locked here: moves are ignored until the flag is cleared.
        _pic.alwJump = true;
        Move();
        Assert.Equal((false, false, false, false), State());
        _pic.alwJump = false;
        // Just short of full left counts as walking, so only the exact -1 is left out.
        Move(x: -0.99f);
        Assert.Equal((true, false, true, false), State());
    }

    [Fact]
    public void A_deactivated_model_stops_listening()
    {
        // The listener sits on the model, so switching the model off has to end its subscription.
        _anim.gameObject.SetActive(false);
        Move();
        Assert.False(_anim.GetBool("walk"));
    }
}

/*
 * Checks how the on-foot controller turns a held jump button into timed jumps, and how a freeze or
 * a pause holds it back. The constructor builds a hero with a motor, a fake status and an animated
 * model, and the controller finds these by itself at scene start. Tests press the virtual button,
 * step the host and read the controller's lock flag, the motor's inputs and the animator's state.
 * There is no ground here, so only these flags are judged and not the height reached.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.platform.kits;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

/// <summary>A status behaviour for the hero whose freeze flag a test sets.</summary>
public sealed class FakeStatus : Behaviour, IHeroStatus
{
    /// <summary>
    /// Writable source of the read-only freeze property, so a test can change it after the scene
    /// has started.
    /// </summary>
    public bool frozen;
    public int deaths;
    public GameObject? model;
    public bool freeze => frozen;
    public GameObject? mainModel => model;
    public void Death() => deaths++;
}

public sealed class OnFootControllerTests : IDisposable
{
    private readonly PlayerFixture _f = new();
    private PlayerInputControllerC _pic = null!;
    private CharacterMotor _motor = null!;
    private FakeStatus _status = null!;
    private Animator _anim = null!;

    public OnFootControllerTests()
    {
        _f.Scene(() =>
        {
            var hero = new GameObject("Hero");
            _motor = hero.AddComponent<CharacterMotor>();
            _status = hero.AddComponent<FakeStatus>();
            var model = new GameObject("Model");
            model.transform.SetParent(hero.transform);
            _anim = model.AddComponent<Animator>();
            // The jump is a one-shot state beside the three flag states, and CountJumps looks for
            // it by name whenever the lock closes.
            _anim.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "walk", "run").AddOneShot(PlayerInputControllerC.JumpState, 1f);
            _status.model = model;
            _pic = hero.AddComponent<PlayerInputControllerC>();
        });
    }

    public void Dispose()
    {
        VirtualInput.SetButtonUp("Jump");
        _f.Dispose();
    }

    /// <summary>Runs <paramref name="seconds"/> and counts the jumps that started (the lock closing) while the jump state shows.</summary>
    private int CountJumps(float seconds)
    {
        int jumps = 0;
        // Starts from the present state, so a lock that is already closed is not counted as a new
        // jump.
        bool was = _pic.alwJump;
        // Rounding keeps a tiny float error in the division from dropping the last frame.
        int frames = (int)MathF.Round(seconds / _f.Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            _f.Host.Step();
            // Only the change from open to closed counts. The lock must therefore be seen open for
            // at least one frame between two jumps.
            if (_pic.alwJump && !was)
            {
                jumps++;
                Assert.Equal(PlayerInputControllerC.JumpState, _anim.GetCurrentAnimatorStateInfo(0).name);
            }
            was = _pic.alwJump;
        }
        return jumps;
    }

    [Fact]
    public void Scene_start_finds_the_motor_and_the_model_of_the_status()
    {
        Assert.Same(_motor, _pic.motor);
        Assert.Same(_status.model, _pic.mainModel);
        Assert.Equal(_pic.maxStamina, _pic.stamina);
    }

    [Fact]
    public void Holding_jump_for_two_and_a_half_seconds_jumps_three_times()
    {
        VirtualInput.SetButtonDown("Jump");
        // With a lock of one second the jumps start near 0, 1 and 2 seconds; a fourth would need
        // about 3.
        Assert.Equal(3, CountJumps(2.5f));
        Assert.True(_motor.inputJump);
    }

    [Fact]
    public void The_lock_lasts_one_second()
    {
        VirtualInput.SetButtonDown("Jump");
        _f.Host.Step();
        VirtualInput.SetButtonUp("Jump");
        Assert.True(_pic.alwJump);
        // The two waits bracket the end of the lock: still closed after 0.9 seconds, open after
        // 1.1.
        _f.Host.RunSeconds(0.9f);
        Assert.True(_pic.alwJump);
        _f.Host.RunSeconds(0.2f);
        Assert.False(_pic.alwJump);
        Assert.False(_motor.inputJump);
    }

    [Fact]
    public void A_frozen_hero_neither_jumps_nor_moves()
    {
        _status.frozen = true;
        // A direction other than zero is planted first, so the zero read below shows that the
        // controller cleared it.
        _motor.inputMoveDirection = new Vector3(3f, 0f, 4f);
        VirtualInput.SetButtonDown("Jump");
        Assert.Equal(0, CountJumps(0.5f));
        Assert.False(_motor.inputJump);
        Assert.Equal(Vector3.Zero, _motor.inputMoveDirection);
        Assert.True(_pic.blocksMove);
    }

    [Fact]
    public void While_paused_a_held_jump_changes_nothing()
    {
        _motor.inputJump = false;
        Time.timeScale = 0f;
        VirtualInput.SetButtonDown("Jump");
        // CountJumps steps a fixed number of frames, so it still finishes while the time scale is
        // zero.
        Assert.Equal(0, CountJumps(0.5f));
        Assert.False(_motor.inputJump);
        Assert.NotEqual(PlayerInputControllerC.JumpState, _anim.GetCurrentAnimatorStateInfo(0).name);
    }
}

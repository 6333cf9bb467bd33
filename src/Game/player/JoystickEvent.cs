using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.platform.kits;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>
/// On a hero model beside its animation controller: turns the on-foot joystick's move and
/// move-end events into the "walk" / "run" flags and the footstep loops.
/// </summary>
public sealed class JoystickEvent : Behaviour
{
    /// <summary>The joystick whose events act.</summary>
    public const string JoystickName = "Move_Turn_Joystick1";

    public Behaviour? footprint;
    public QuestManager? questM;

    /// <summary>The hero's jump lock, copied on every move event.</summary>
    public bool isJumping;

    /// <summary>Set until a move on the tutorial's first page has scheduled the next page.</summary>
    public bool tutorial = true;

    /// <summary>Entry 0 of the quest manager's players.</summary>
    public GameObject? player;

    /// <summary>Carries the sprint state and the footstep sounds.</summary>
    public GameObject? Hero;

    [DontCopy] private bool _subscribed;

    // the listeners are made once with the behaviour, so switching the hero on and off makes none
    [DontCopy] private readonly Action<MovingJoystick> _onMove, _onMoveEnd;

    public JoystickEvent()
    {
        _onMove = On_JoystickMove;
        _onMoveEnd = On_JoystickMoveEnd;
    }
    [DontCopy] private bool _found;

    protected override void OnEnable()
    {
        if (_subscribed) return;
        var hub = JoystickEvents.Current;
        hub.On_JoystickMove += _onMove;
        hub.On_JoystickMoveEnd += _onMoveEnd;
        _subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        var hub = Runtime.CurrentOrNull?.TryGet<JoystickEvents>();
        if (hub is not null)
        {
            hub.On_JoystickMove -= _onMove;
            hub.On_JoystickMoveEnd -= _onMoveEnd;
        }
        _subscribed = false;
    }

    protected override void Start() => FindPartners();

    private void FindPartners()
    {
        if (_found) return;
        _found = true;
        footprint = FindObjectOfType<IFootprintSystem>() as Behaviour;
        if (questM == null) questM = FindObjectOfType<QuestManager>();
        if (player == null && questM != null && questM.players.Length > 0) player = questM.players[0];
    }

    public void On_JoystickMove(MovingJoystick move)
    {
        FindPartners();
        var pic = player == null ? null : player.GetComponent<PlayerInputControllerC>();
        isJumping = pic != null && pic.alwJump;
        if (!isJumping && move.joystickName == JoystickName && move.joystickAxis.X > -1f)
        {
            var sprint = Hero == null ? null : Hero.GetComponent<Sprint>();
            var sounds = Hero == null ? null : Hero.GetComponent<SoundManager>();
            var anim = GetComponent<Animator>();
            if (sprint == null || !sprint.SprintOnOff)
            {
                if (anim != null) anim.SetBool("walk", true);
                if (sounds != null) sounds.walk_Sound();
            }
            else
            {
                if (anim != null) anim.SetBool("run", true);
                if (sounds != null) sounds.Run_Sound();
            }
            // a step: the snow keeps a print of it, where the quest has snow
            if (footprint is IFootprintSystem prints) prints.drawFootprint(sprint != null && sprint.SprintOnOff ? "Running" : "Walking");
        }

        if (tutorial && questM != null)
        {
            var pages = questM.GetComponent<ITutorialProgress>();
            if (pages != null && pages.progress == 1)
            {
                Invoke(pages.tutorialOk, 2f);
                tutorial = false;
            }
        }
    }

    public void On_JoystickMoveEnd(MovingJoystick move)
    {
        if (move.joystickName != JoystickName) return;
        var anim = GetComponent<Animator>();
        if (anim != null)
        {
            anim.SetBool("run", false);
            anim.SetBool("walk", false);
        }
        var sounds = Hero == null ? null : Hero.GetComponent<SoundManager>();
        if (sounds != null) sounds.Sound_Off();
    }
}

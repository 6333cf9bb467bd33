using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.platform.kits;

namespace Neon.Game.player;

/// <summary>
/// The demon ride: holding the on-screen "Right" or "Left" turns the demon that way and walks it
/// (0.7 units a second), "Up" makes it jump when on the ground (3 units a second up, less 5 a
/// second each second in the air). The sideways push lasts only the frame after each touch-down
/// event; the vertical speed carries over between frames.
/// </summary>
public sealed class DemonController : Behaviour
{
    public GameObject? demon;
    public CharacterController? controller;
    public Vector3 moveDirection;

    [DontCopy] private Animation? _clips;
    [DontCopy] private bool _subscribed;

    protected override void Start()
    {
        demon ??= GameObject.Find("demon");
        if (demon != null)
        {
            controller ??= demon.GetComponent<CharacterController>();
            _clips = demon.GetComponentInChildren<Animation>();
        }
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        var hub = TouchGestures.Current;
        hub.On_TouchDown += On_TouchDown;
        hub.On_TouchUp += On_TouchUp;
        hub.On_TouchStart += On_TouchStart;
        _subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        var hub = TouchGestures.Current;
        hub.On_TouchDown -= On_TouchDown;
        hub.On_TouchUp -= On_TouchUp;
        hub.On_TouchStart -= On_TouchStart;
        _subscribed = false;
    }

    public void On_TouchDown(Gesture g)
    {
        if (demon == null || g.pickedObject == null) return;
        if (g.pickedObject.name == "Right")
        {
            demon.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
            moveDirection.X = 0.7f;
            CrossFade("walk");
        }
        else if (g.pickedObject.name == "Left")
        {
            demon.transform.localEulerAngles = new Vector3(0f, -90f, 0f);
            moveDirection.X = -0.7f;
            CrossFade("walk");
        }
    }

    public void On_TouchUp(Gesture g) => moveDirection = new Vector3(0f, moveDirection.Y, 0f);

    public void On_TouchStart(Gesture g)
    {
        if (g.pickedObject != null && g.pickedObject.name == "Up" && controller != null && controller.isGrounded)
            moveDirection.Y = 3f;
    }

    protected override void Update()
    {
        if (controller == null) return;
        if (TouchGestures.Current.touching == 0) CrossFade("idle");
        if (!controller.isGrounded)
        {
            CrossFade("jump");
            moveDirection.Y -= 5f * Time.deltaTime;
        }
        controller.Move(moveDirection * Time.deltaTime);
        moveDirection = new Vector3(0f, moveDirection.Y, 0f);
    }

    private void CrossFade(string clip)
    {
        if (_clips != null && _clips[clip] != null) _clips.CrossFade(clip);
    }
}

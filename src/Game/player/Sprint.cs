using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.platform.kits;

namespace Neon.Game.player;

/// <summary>
/// The sprint control: sets the on-foot joystick's speeds for walking and sprinting. The button
/// toggles (<see cref="Sprinting"/>); holding the "Sprint" input (Shift) or the button itself
/// sprints while held (<see cref="OnSprint"/> / <see cref="OffSprint"/>).
/// </summary>
public sealed class Sprint : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float TurnSpeed = 80f;

    public bool SprintOnOff;

    /// <summary>The joystick of the on-foot controls group.</summary>
    public OnScreenJoystick? joystick;

    protected override void Start()
    {
        SprintOnOff = false;
        SetSpeed(9f);
    }

    protected override void Update()
    {
        if (Input.GetButtonDown("Sprint")) OnSprint();
        else if (Input.GetButtonUp("Sprint")) OffSprint();
    }

    /// <summary>Toggles sprint: on at speed 10, off at speed 5.</summary>
    public void Sprinting()
    {
        SprintOnOff = !SprintOnOff;
        SetSpeed(SprintOnOff ? 10f : 5f);
    }

    public void OnSprint()
    {
        SprintOnOff = true;
        SetSpeed(8f);
    }

    public void OffSprint()
    {
        SprintOnOff = false;
        SetSpeed(4f);
    }

    private void SetSpeed(float y)
    {
        if (joystick != null) joystick.speed = new Vector2(TurnSpeed, y);
    }

    public void OnPointerDown(PointerEventData eventData) => OnSprint();

    public void OnPointerUp(PointerEventData eventData) => OffSprint();
}

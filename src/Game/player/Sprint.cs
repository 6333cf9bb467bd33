using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.platform.kits;

namespace Neon.Game.player;

/// <summary>
/// The sprint control: sets the on-foot joystick's speeds for walking and sprinting. The button
/// toggles (<see cref="Sprinting"/>); holding the "Sprint" input (Shift) or the button itself
/// sprints while held (<see cref="OnSprint"/> / <see cref="OffSprint"/>). However sprint is
/// switched, the hero walks at <see cref="WalkSpeed"/> and sprints at the faster <see cref="SprintSpeed"/>.
/// </summary>
public sealed class Sprint : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float TurnSpeed = 80f;

    /// <summary>Walking speed (m/s): the speed the hero starts with and returns to after a sprint.</summary>
    public const float WalkSpeed = 9f;

    /// <summary>Sprinting speed (m/s), toggled or held.</summary>
    public const float SprintSpeed = 10f;

    public bool SprintOnOff;

    /// <summary>The joystick of the on-foot controls group.</summary>
    public OnScreenJoystick? joystick;

    protected override void Start()
    {
        SprintOnOff = false;
        SetSpeed(WalkSpeed);
    }

    protected override void Update()
    {
        if (Input.GetButtonDown("Sprint")) OnSprint();
        else if (Input.GetButtonUp("Sprint")) OffSprint();
    }

    /// <summary>Toggles sprint: on at the sprinting speed, off at the walking speed.</summary>
    public void Sprinting()
    {
        SprintOnOff = !SprintOnOff;
        SetSpeed(SprintOnOff ? SprintSpeed : WalkSpeed);
    }

    public void OnSprint()
    {
        SprintOnOff = true;
        SetSpeed(SprintSpeed);
    }

    public void OffSprint()
    {
        SprintOnOff = false;
        SetSpeed(WalkSpeed);
    }

    private void SetSpeed(float y)
    {
        if (joystick != null) joystick.speed = new Vector2(TurnSpeed, y);
    }

    public void OnPointerDown(PointerEventData eventData) => OnSprint();

    public void OnPointerUp(PointerEventData eventData) => OffSprint();
}

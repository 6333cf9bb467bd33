using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.platform.kits;

namespace Neon.Game.player;

/// <summary>
/// Drives the transforming robot from keys and axes: P plane, R robot, T tank (the first that is
/// down, in that order), "Fire1" attack, "Fire2" punch, H hit; every physics step it moves by the
/// axes "Vertical" and "Horizontal".
/// </summary>
public sealed class TransformingRobotUserController : Behaviour
{
    public TransformingRobot? character;

    protected override void Start() => character ??= GetComponent<TransformingRobot>();

    protected override void Update()
    {
        if (character == null) return;
        if (Input.GetKeyDown(KeyCode.P)) character.Plane();
        else if (Input.GetKeyDown(KeyCode.R)) character.Robot();
        else if (Input.GetKeyDown(KeyCode.T)) character.Tank();
        if (Input.GetButtonDown("Fire1")) character.Attack();
        if (Input.GetButtonDown("Fire2")) character.Punch();
        if (Input.GetKeyDown(KeyCode.H)) character.Hit();
    }

    protected override void FixedUpdate()
    {
        if (character != null) character.Move(Input.GetAxis("Vertical"), Input.GetAxis("Horizontal"));
    }
}

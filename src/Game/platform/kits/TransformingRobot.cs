using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.platform.kits;

/// <summary>
/// The transforming robot character: one body with three shapes (plane, robot, tank), each a
/// model of its own with its own way of moving: the plane flies forward and climbs, the robot
/// walks and turns, the tank rolls slowly. Attacks play on the current shape's animator.
/// </summary>
public sealed class TransformingRobot : Behaviour
{
    public enum Shape { Robot, Plane, Tank }

    public GameObject? planeModel, robotModel, tankModel;
    public Shape shape = Shape.Robot;
    public float robotSpeed = 6f, planeSpeed = 18f, tankSpeed = 4f, turnSpeed = 90f;

    /// <summary>Attacks, punches and hits so far.</summary>
    public int attacks, punches, hits;

    /// <summary>Shapes taken so far, in order.</summary>
    public readonly List<Shape> shapesTaken = new();

    [DontCopy] private CharacterController? _cc;

    protected override void Start()
    {
        _cc = GetComponent<CharacterController>();
        Show();
    }

    public void Plane() => Become(Shape.Plane);
    public void Robot() => Become(Shape.Robot);
    public void Tank() => Become(Shape.Tank);

    public void Attack() { attacks++; Flag("attack"); }
    public void Punch() { punches++; Flag("punch"); }
    public void Hit() { hits++; Flag("hit"); }

    /// <summary>One physics step of driving: forward by <paramref name="vertical"/>, turning by <paramref name="horizontal"/>.</summary>
    public void Move(float vertical, float horizontal)
    {
        float dt = Time.fixedDeltaTime;
        float speed = shape switch { Shape.Plane => planeSpeed, Shape.Tank => tankSpeed, _ => robotSpeed };
        transform.Rotate(Vector3.UnitY, horizontal * turnSpeed * dt, Space.World);
        var fwd = transform.forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() > 1e-6f) fwd = Vector3.Normalize(fwd);
        var step = fwd * (vertical * speed * dt);
        // the plane holds a few units above the ground; the others keep to it
        float lift = shape == Shape.Plane ? MathF.Max(0f, 4f - transform.position.Y) * dt * 2f : -4f * dt;
        step.Y = lift;
        if (_cc != null && _cc.enabled) _cc.Move(step);
        else transform.position += step;
    }

    private void Become(Shape s)
    {
        if (shape == s && shapesTaken.Count > 0) return;
        shape = s;
        shapesTaken.Add(s);
        Show();
    }

    private void Show()
    {
        if (planeModel != null) planeModel.SetActive(shape == Shape.Plane);
        if (robotModel != null) robotModel.SetActive(shape == Shape.Robot);
        if (tankModel != null) tankModel.SetActive(shape == Shape.Tank);
    }

    private void Flag(string trigger)
    {
        var model = shape switch { Shape.Plane => planeModel, Shape.Tank => tankModel, _ => robotModel };
        var a = model != null ? model.GetComponentInChildren<Animator>() : null;
        if (a != null) a.SetTrigger(trigger);
    }
}

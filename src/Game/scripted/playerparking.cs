using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;

namespace Neon.Game.scripted;

/// <summary>
/// The car-shaped flying form: "Fire5" plays its attack (once it is a robot, the robot's), and
/// <see cref="switchrobo"/> turns it into a robot for good behind a burst of effect. A form with
/// <see cref="PlayerControllers"/> attacks only while they allow fire; one without has no other gate.
/// </summary>
public sealed class playerparking : Behaviour
{
    public GameObject? car, robo;
    public Animator? animController;

    /// <summary>Where the transformation effect appears.</summary>
    public GameObject? target;

    public GameObject? particlers;

    /// <summary>Attack lock.</summary>
    public bool use1;

    /// <summary>True once the form is a robot.</summary>
    public bool use2;

    /// <summary>Attacks played so far.</summary>
    [DontCopy] public int attacks;

    [DontCopy] private PlayerControllers? _ctrl;
    [DontCopy] private Neon.Game.platform.kits.TransformingRobot? _robot;

    protected override void Start()
    {
        _ctrl = GetComponent<PlayerControllers>();
        _robot = robo != null ? robo.GetComponent<Neon.Game.platform.kits.TransformingRobot>() : null;
    }

    protected override void Update()
    {
        if (!Input.GetButtonDown("Fire5") || use1) return;
        if (_ctrl != null && !_ctrl.allowFire) return;
        if (animController != null) animController!.SetBool("attack", true);
        if (use2 && _robot != null && _robot.isActiveAndEnabled) _robot.Attack();
        attacks++;
        use1 = true;
        StartCoroutine(buyproduct1());
    }

    public IEnumerator buyproduct1()
    {
        yield return new WaitForSeconds(1.5f);
        if (animController != null) animController!.SetBool("attack", false);
        use1 = false;
    }

    public void switchrobo() => StartCoroutine(buyproduct2());

    public IEnumerator buyproduct2()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body!.constraints = RigidbodyConstraints.FreezeAll;
        if (particlers != null)
        {
            var at = target != null ? target!.transform : transform;
            Instantiate(particlers!, at.position, at.rotation).SetActive(true);
        }
        yield return new WaitForSeconds(1.5f);
        if (car != null) car!.SetActive(false);
        if (robo != null) robo!.SetActive(true);
        if (body != null) body!.constraints = RigidbodyConstraints.None;
        use1 = false;
        use2 = true;
    }
}

using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.frontend;

/// <summary>
/// A story actor that acts by its object's name: "ELEPHANT" charges along the x axis until it hits
/// something (then it attacks, is renamed "expired" and shoves a "HitCar"); a "Trigger" stops the
/// running shot's motion when the "Robot" walks into it.
/// </summary>
public sealed class ActionScene : Behaviour
{
    /// <summary>The object carrying the <see cref="StoryScene"/>.</summary>
    public GameObject? Controller;

    private CharacterController? _cc;

    /// <summary>The elephant's charge along x, units a second.</summary>
    public const float ChargeSpeed = 6f;

    protected override void Start() => _cc = GetComponent<CharacterController>();

    protected override void Update()
    {
        if (gameObject.name != "ELEPHANT") return;
        // the charge's pace at 60 frames a second (a tenth of a unit a frame), at any frame rate
        var step = new Vector3(ChargeSpeed * Time.deltaTime, 0f, 0f);
        if (_cc is not null) _cc.Move(step);
        else transform.position += step;
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (gameObject.name != "ELEPHANT" && gameObject.name != "expired") return;
        StoryActors.CrossFadeClip(gameObject, "TuskComboAttack");
        gameObject.name = "expired";
        var other = hit.gameObject;
        if (other is not null && other.name == "HitCar")
        {
            var body = other.GetComponent<Rigidbody>();
            if (body is not null) body.AddForce(other.transform.forward * 400f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (gameObject.name != "Trigger" || other.gameObject.name != "Robot") return;
        var story = Controller ? Controller!.GetComponent<StoryScene>() : null;
        if (story is not null) story.allow = false;
        StoryActors.CrossFadeClip(gameObject, "gun idle");
    }
}

using Neon.Engine.Animation;
using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// A door that opens when its animator is switched on: the leaf swings on its hinge to
/// <see cref="openAngle"/> over <see cref="seconds"/>, and whoever stood behind it
/// (<see cref="behind"/>) steps into the doorway as it starts to open.
/// </summary>
public sealed class DoorSwing : Behaviour, IAnimatorPoseReceiver
{
    /// <summary>The hinge the leaf turns about (its local y axis).</summary>
    public Transform? leaf;
    public float openAngle = 100f;
    public float seconds = 1f;

    /// <summary>Shown when the door starts to open (optional).</summary>
    public GameObject? behind;

    private float _t;

    public void ApplyPose(Animator animator)
    {
        if (leaf == null) return;
        if (_t == 0f && behind != null) behind!.SetActive(true);
        _t = MathF.Min(_t + Time.deltaTime, seconds);
        float k = seconds > 0f ? _t / seconds : 1f;
        k = k * k * (3f - 2f * k);
        leaf!.localRotation = QuaternionEx.Euler(0f, -openAngle * k, 0f);
    }

    /// <summary>True once the door stands fully open.</summary>
    public bool open => _t >= seconds;
}

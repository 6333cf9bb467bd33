namespace Neon.Engine.Animation;

/// <summary>A named parameter of an <see cref="AnimatorController"/> with its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    /// <summary>Hash of the name (<see cref="Animator.StringToHash"/>).</summary>
    public int nameHash => Animator.StringToHash(name);
}

namespace Neon.Engine.Animation;

/// <summary>One test on a parameter; a transition fires when all of its conditions hold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter = "";
    public float threshold;

    public AnimatorCondition() { }

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
    }
}

using Neon.Engine.Core;

namespace Neon.Engine.Animation;

/// <summary>
/// A call made when a clip's time passes <see cref="time"/>: <see cref="functionName"/> is called on
/// every behaviour of the animated object that has it, with the parameter its signature asks for
/// (float, int, string, the object reference, or the event itself), or with none.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
    public object? objectReferenceParameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    internal void Fire(GameObject target)
    {
        if (string.IsNullOrEmpty(functionName) || !target.activeInHierarchy) return;
        Runtime.Current.Get<AnimationSystem>().Dispatch(target, this);
    }

    internal object? ArgumentFor(Type parameterType)
    {
        if (parameterType == typeof(float)) return floatParameter;
        if (parameterType == typeof(int)) return intParameter;
        if (parameterType == typeof(string)) return stringParameter ?? "";
        if (parameterType == typeof(AnimationEvent)) return this;
        if (parameterType == typeof(bool)) return intParameter != 0;
        return objectReferenceParameter is not null && parameterType.IsInstanceOfType(objectReferenceParameter) ? objectReferenceParameter : null;
    }
}

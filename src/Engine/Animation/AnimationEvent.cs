using Neon.Engine.Core;

namespace Neon.Engine.Animation;

/// <summary>
/// A call made when a legacy clip's time passes <see cref="time"/>: <see cref="functionName"/> is sent
/// (SendMessage) to the animated object with the first set parameter: the object reference, else the
/// string, else the int, else the float (a method without parameters is called as well).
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

    internal object? Argument
    {
        get
        {
            if (objectReferenceParameter is not null) return objectReferenceParameter;
            if (!string.IsNullOrEmpty(stringParameter)) return stringParameter;
            if (intParameter != 0) return intParameter;
            if (floatParameter != 0f) return floatParameter;
            return null;
        }
    }

    internal void Fire(GameObject target)
    {
        if (string.IsNullOrEmpty(functionName)) return;
        target.SendMessage(functionName, Argument);
    }
}

using Neon.Engine.Core;

namespace Neon.Engine.Audio;

/// <summary>The ears of the scene (usually on the main camera). Master volume and pause belong to the runtime.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 of the current runtime.</summary>
    public static float volume
    {
        get => Runtime.Current.Get<AudioSystem>().volume;
        set => Runtime.Current.Get<AudioSystem>().volume = value;
    }

    /// <summary>Pauses every source of the current runtime that does not ignore it.</summary>
    public static bool pause
    {
        get => Runtime.Current.Get<AudioSystem>().pause;
        set => Runtime.Current.Get<AudioSystem>().pause = value;
    }

    protected internal override void OnEnable() => Runtime.Current.Get<AudioSystem>().AddListener(this);
    protected internal override void OnDisable() => Runtime.Current.Get<AudioSystem>().RemoveListener(this);
}

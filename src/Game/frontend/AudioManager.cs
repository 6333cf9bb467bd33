using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>Keeps the first audio object across scene loads; later copies remove themselves.</summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? instance
    {
        get => FrontEndState.Current.audioInstance;
        set => FrontEndState.Current.audioInstance = value;
    }

    protected override void Start()
    {
        var current = instance;
        if (current == null)
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (current != this)
        {
            Destroy(gameObject);
        }
    }
}

using Neon.Engine.Core;

namespace Neon.Engine.Audio;

/// <summary>
/// The runtime's clips by name: synthesised by <see cref="ClipSynth"/> the first time they are
/// asked for and cached, plus any clip the game registers. <c>SoundLibrary.Clip("gunshot")</c>
/// reads the library of the current runtime.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new();
    private readonly HashSet<string> _missing = new();

    /// <summary>The clip of the current runtime's library, or null for an unknown name.</summary>
    public static AudioClip? Clip(string name) => Runtime.Current.Get<SoundLibrary>().Get(name);

    /// <summary>The named clip, made on first use; null (with one warning) for an unknown name.</summary>
    public AudioClip? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_clips.TryGetValue(name, out var c)) return c;
        c = ClipSynth.Create(name);
        if (c is null)
        {
            if (_missing.Add(name)) Debug.LogWarning($"SoundLibrary: no sound named '{name}'");
            return null;
        }
        _clips[name] = c;
        return c;
    }

    public bool TryGet(string name, out AudioClip? clip)
    {
        clip = Get(name);
        return clip is not null;
    }

    /// <summary>Adds or replaces a clip under <paramref name="name"/>.</summary>
    public void Register(string name, AudioClip clip)
    {
        if (string.IsNullOrEmpty(name) || clip is null) return;
        _clips[name] = clip;
        _missing.Remove(name);
    }

    /// <summary>True when the name is cached or can be synthesised.</summary>
    public bool Contains(string name) => !string.IsNullOrEmpty(name) && (_clips.ContainsKey(name) || ClipSynth.Has(name));

    /// <summary>Clips made or registered so far.</summary>
    public int cachedCount => _clips.Count;

    /// <summary>Makes every catalogue clip now (start-up), so none is synthesised mid-game.</summary>
    public void Preload()
    {
        foreach (var n in ClipSynth.Names) Get(n);
    }
}

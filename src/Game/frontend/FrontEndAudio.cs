using Neon.Engine.Audio;
using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>The menus' button click, on the object's own audio source or on the kept audio object.</summary>
public static class FrontEndAudio
{
    public static void Click(GameObject owner, float volume) => Click(owner, null, volume);

    public static void Click(GameObject owner, AudioClip? clip, float volume)
    {
        var source = owner.GetComponent<AudioSource>();
        if (source is null)
        {
            var kept = AudioManager.instance;
            source = kept ? kept!.GetComponent<AudioSource>() : null;
        }
        if (source is null) return;
        clip ??= SoundLibrary.Clip("click");
        if (clip is not null) source.PlayOneShot(clip, volume);
    }
}

using System.Collections;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.hud;

/// <summary>Types a message into a label letter by letter with a tick per letter.</summary>
internal static class TypewriterText
{
    public static IEnumerator Type(Behaviour owner, Text? label, string message, float letterPaused, AudioClip? tick)
    {
        foreach (char c in message ?? "")
        {
            if (label != null) label!.text += c;
            yield return null;
            yield return new WaitForSeconds(letterPaused);
            if (tick != null)
            {
                var source = owner.GetComponent<AudioSource>() ?? owner.gameObject.AddComponent<AudioSource>();
                source.PlayOneShot(tick, 0.9f);
            }
        }
    }
}

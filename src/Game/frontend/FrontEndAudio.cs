using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>The menus' button click.</summary>
public static class FrontEndAudio
{
    public static void Click(GameObject owner, float volume) { }
}

using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>The hero's footstep loops: one object for walking, one for running, switched on and off.</summary>
public sealed class SoundManager : Behaviour, Neon.Game.quest.IFootstepSounds, Neon.Game.scripted.IFootsteps
{
    /// <summary>Object whose looping sound plays the walking steps.</summary>
    public GameObject? walkingSound;

    /// <summary>Object whose looping sound plays the running steps.</summary>
    public GameObject? runningSound;

    public void walk_Sound() => Set(true, false);

    public void Run_Sound() => Set(false, true);

    public void Sound_Off() => Set(false, false);

    private void Set(bool walking, bool running)
    {
        if (walkingSound != null && walkingSound.activeSelf != walking) walkingSound.SetActive(walking);
        if (runningSound != null && runningSound.activeSelf != running) runningSound.SetActive(running);
    }
}

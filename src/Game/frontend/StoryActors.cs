using System.Numerics;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.frontend;

/// <summary>How the story intro moves and animates its actors.</summary>
public static class StoryActors
{
    /// <summary>Moves an actor by a world-space step, through its character controller when it has one.</summary>
    public static void Move(GameObject actor, Vector3 delta)
    {
        var cc = actor.GetComponent<CharacterController>();
        if (cc is not null && cc.enabled) cc.Move(delta);
        else actor.transform.position += delta;
    }

    /// <summary>Plays an animation state unless the actor is already in it (replaying every frame would pin it to its first pose).</summary>
    public static void PlayState(GameObject? actor, string state)
    {
        var an = actor ? actor!.GetComponentInChildren<Animator>() : null;
        if (an is null || an.GetCurrentAnimatorStateInfo(0).IsName(state)) return;
        an.Play(state);
    }

    public static void SetFlag(GameObject? actor, string flag, bool value)
    {
        var an = actor ? actor!.GetComponentInChildren<Animator>() : null;
        if (an is not null && an.GetBool(flag) != value) an.SetBool(flag, value);
    }

    /// <summary>Cross-fades a legacy clip of the actor.</summary>
    public static void CrossFadeClip(GameObject? actor, string clip)
    {
        var anim = actor ? actor!.GetComponentInChildren<Animation>() : null;
        if (anim is not null && anim[clip] is not null) anim.CrossFade(clip);
    }
}

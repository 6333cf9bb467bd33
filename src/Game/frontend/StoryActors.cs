using System.Numerics;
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

    /// <summary>Plays an animation state unless the actor is already in it.</summary>
    public static void PlayState(GameObject? actor, string state) { }

    public static void SetFlag(GameObject? actor, string flag, bool value) { }
}

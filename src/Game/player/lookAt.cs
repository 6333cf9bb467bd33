/*
 * Re-aims its own transform at a target on each Update.
 */
using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>Keeps facing <see cref="enemy"/>.</summary>
public sealed class lookAt : Behaviour
{
    public GameObject? enemy;

    protected override void Update()
    {
        // A null target leaves the rotation unchanged.
        if (enemy != null) transform.LookAt(enemy.transform);
    }
}

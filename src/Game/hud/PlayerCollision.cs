using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.hud;

/// <summary>On a food item: the hero entering shows the eat prompt, leaving hides it.</summary>
public sealed class PlayerCollision : Behaviour
{
    public CanvasScript? canvas;

    protected override void Start()
    {
        if (canvas == null) canvas = FindObjectOfType<CanvasScript>(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player") && canvas != null) canvas!.showEat();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player") && canvas != null) canvas!.hideEat();
    }
}

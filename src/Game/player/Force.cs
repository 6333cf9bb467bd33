using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>While <see cref="X"/> is set, rolls each of its objects about x at 100 × <see cref="speed"/> degrees a second.</summary>
public sealed class Force : Behaviour
{
    public GameObject?[] SeaSarRoll = Array.Empty<GameObject?>();
    public bool X;
    public float speed = 4f;

    protected override void Update()
    {
        if (!X) return;
        var turn = new Vector3(100f, 0f, 0f) * (Time.deltaTime * speed);
        foreach (var o in SeaSarRoll) if (o != null) o.transform.Rotate(turn);
    }
}

using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Gives the hero experience once, when it first runs (a reward object a defeated gangster leaves).</summary>
public sealed class GainEXPC : Behaviour
{
    public int expGain = 20;
    public GameObject? player;

    protected override void Start()
    {
        if (player == null) player = GameObject.FindWithTag("Player");
        var status = player != null ? player.GetComponent<StatusC>() : null;
        if (status != null) status.gainEXP(expGain);
    }
}

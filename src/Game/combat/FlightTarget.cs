using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Lets the flight weapons' "ApplyDamage" reach a target's status (the gunships the flying form shoots at).</summary>
public sealed class FlightTarget : Behaviour
{
    [DontCopy] private StatusC? _status;

    /// <summary>The flying form's enemy-health strip, told of each hit.</summary>
    public EnemyHealthDisplay? display;

    public void ApplyDamage(float damage)
    {
        _status ??= GetComponent<StatusC>();
        if (_status == null) return;
        _status.OnDamage((int)MathF.Round(damage), (int)Elementala.Normal);
        if (display != null) display.Show(_status.maxHealth, gameObject, name);
    }
}

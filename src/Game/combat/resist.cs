namespace Neon.Game.combat;

/// <summary>A character's resistances to the conditions; kept with the status, not read by the fights.</summary>
[Serializable]
public sealed class resist
{
    public int poisonResist;
    public int silenceResist;
    public int webResist;
    public int stunResist;
}

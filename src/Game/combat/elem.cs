namespace Neon.Game.combat;

/// <summary>How much of one element's damage a character takes, in percent.</summary>
[Serializable]
public sealed class elem
{
    public string elementName = "";
    public int effective = 100;

    public elem() { }

    public elem(string elementName, int effective = 100)
    {
        this.elementName = elementName;
        this.effective = effective;
    }
}

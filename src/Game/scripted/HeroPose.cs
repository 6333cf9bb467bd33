using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// A scene binding that sets one of the hero's pose flags once, when its object is switched on:
/// the end of a conversation puts the phone down from the ear, for example.
/// </summary>
public sealed class HeroPose : Behaviour
{
    public string flag = "";
    public bool value;

    [DontCopy] private bool _done;

    protected override void OnEnable()
    {
        if (_done || flag.Length == 0) return;
        var hero = ScriptedLinks.Hero(ScriptedLinks.FindQuestManager());
        if (hero is null) return;
        _done = true;
        hero.SetHeroFlag(flag, value);
    }
}

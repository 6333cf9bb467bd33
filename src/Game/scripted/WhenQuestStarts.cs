using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// A scene binding that runs its action once, when the running quest is under way: the info box's
/// OK has tagged the hero "Player" (quests with no info box are under way from the start).
/// </summary>
public sealed class WhenQuestStarts : Behaviour
{
    [DontCopy] public Action? action;
    [DontCopy] private QuestManager? _qm;
    [DontCopy] private bool _done;

    protected override void Start() => _qm = ScriptedLinks.FindQuestManager();

    protected override void Update()
    {
        if (_done || _qm == null) return;
        var hero = Neon.Game.player.HeroIndex.At(_qm!.playerList, _qm.HeroIndex) ?? Neon.Game.player.HeroIndex.At(_qm.players, 0);
        if (hero == null || !hero!.CompareTag("Player")) return;
        _done = true;
        action?.Invoke();
    }
}

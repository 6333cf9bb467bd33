using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>Finds the quest manager when it first runs; nothing else.</summary>
public sealed class Check : Behaviour
{
    public QuestManager? CheckStatus;

    protected override void Start()
    {
        if (CheckStatus == null) CheckStatus = ScriptedLinks.FindQuestManager();
    }
}

using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 0: the drop-in over Center City and the push fight on the seesaw arena.</summary>
public sealed class Quest00 : QuestContent
{
    public override int Number => 0;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("ParachuteLanding").position, city.Anchor("ParachuteLanding").yaw);

    public override void BuildPoints(QuestContext q)
    {
        // falling into the seesaw arena's pool fails the push fight
        foreach (var pool in QuestPoints.Named("Fail")) pool.tag = "FailedPoint";
        // the way there: the marker stands on the arena until the fight's own points take over
        foreach (var arena in QuestPoints.Named("SeesawArena")) Neon.Game.quest.QuestObjective.Mark(arena, "Seesaw arena");
    }
}

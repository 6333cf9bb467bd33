using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 2: the boulevard race against the street kids.</summary>
public sealed class Quest02 : QuestContent
{
    public override int Number => 2;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("RaceStart").position + new Vector3(-3, 0, -4), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("RaceStart").position;

    public override void BuildPoints(QuestContext q)
    {
        q.Put("RaceFinalPoint", q.Own(QuestPoints.Inactive(ScriptedModels.Point("FinalPoint", "FinalPoint", q.At("RaceFinish"), QuestPoints.FinalGlow))));
    }
}

using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 3: sixty seconds on the combat bike against the Mafia cars of the parking lots.</summary>
public sealed class Quest03 : QuestContent
{
    public override int Number => 3;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("Parking1").position + new Vector3(0, 0, -8), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Parking1").position;

    public override void BuildPoints(QuestContext q)
    {
        q.Own(QuestPoints.SpawnArea("CheckArea0", q.At("Parking1"), 0));
        q.Own(QuestPoints.SpawnArea("CheckArea1", q.At("Parking2"), 1));
    }
}

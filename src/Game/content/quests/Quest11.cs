using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 11: the old woman walked home through the old town, then her son woken.</summary>
public sealed class Quest11 : QuestContent
{
    public override int Number => 11;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("OldTown").position + new Vector3(8, 0, 0), 90f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("OldTown").position;
}

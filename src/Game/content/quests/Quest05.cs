using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 5: the tank at the harbour, the mines and the ride-off, under snow.</summary>
public sealed class Quest05 : QuestContent
{
    public override int Number => 5;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (new Vector3(CityLayout.StreetLine(4) - 10f, 0f, CityLayout.StreetLine(0) + 6f), 180f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Harbour").position;

    public override void BuildAmbience(QuestContext q) => AmbienceLevel.SnowShower(q);
}

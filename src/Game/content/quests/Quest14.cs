using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 14: the ride-out on the horse, the car that turns into a robot and the demon.</summary>
public sealed class Quest14 : QuestContent
{
    public override int Number => 14;

    public override (Vector3 at, float yaw) Start(CityLayout city) => HomeStart(city);
}

using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 15: the city at peace; the child tucked in and the hero asleep.</summary>
public sealed class Quest15 : QuestContent
{
    public override int Number => 15;

    public override (Vector3 at, float yaw) Start(CityLayout city) => HomeStart(city);
}

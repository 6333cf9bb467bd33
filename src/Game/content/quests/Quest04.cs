using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 4: the thieves with the neighbours' gifts, then the lost cat.</summary>
public sealed class Quest04 : QuestContent
{
    public override int Number => 4;

    public override (Vector3 at, float yaw) Start(CityLayout city) => HomeStart(city);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("HeroHomeDoor").position;

    public override void BuildPoints(QuestContext q)
    {
        q.Put("CatFinalPoint", q.Own(QuestPoints.Inactive(ScriptedModels.Point("FinalPoint", "FinalPoint", q.At("HeroHomeDoor") + new Vector3(8, 0, 10), QuestPoints.FinalGlow))));
    }
}

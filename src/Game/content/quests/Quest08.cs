using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 8: meat from the market for the party, then the cake; under snow.</summary>
public sealed class Quest08 : QuestContent
{
    public override int Number => 8;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("Market").position + new Vector3(0, 0, 14), 180f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Market").position;

    public override void BuildPoints(QuestContext q)
    {
        // the city brings its food stalls; a bare world gets a row at the market
        if (QuestPoints.Named("FoodStall").Count == 0)
        {
            var market = q.At("Market");
            for (int i = 0; i < 4; i++) QuestPoints.EatZone(q.Own(QuestPoints.FoodStall("FoodStall", market + new Vector3(-12 + i * 8, 0, -4))));
        }
        q.Stages.CutCakePoint = q.Own(QuestPoints.Inactive(ScriptedModels.Point("CutCakePoint", "NextPoint", q.At("CakeTable") + new Vector3(0, 0, -4), QuestPoints.TaskGlow)));
    }

    public override void BuildCharacters(QuestContext q)
    {
        q.Stages.Kid = q.Own(QuestPoints.Townsperson("Kid", q.At("CakeTable") + new Vector3(-4, 0, -4), 90f, new Color(1f, 0.6f, 0.2f), 0.7f));
    }

    public override void BuildAmbience(QuestContext q) => AmbienceLevel.SnowShower(q);
}

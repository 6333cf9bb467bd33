using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.combat;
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

    /// <summary>Where the three thieves stand at the start, from the hero's door.</summary>
    public static readonly Vector3[] ThiefOffsets = { new(30, 0, 12), new(-22, 0, 34), new(38, 0, -26) };

    /// <summary>Three thieves ("Thief") on the streets around the hero's home; each one caught counts.</summary>
    public override void BuildEnemies(QuestContext q)
    {
        var t = QuestCombat.Templates(q);
        if (t == null) return;
        var door = q.At("HeroHomeDoor");
        for (int i = 0; i < ThiefOffsets.Length; i++)
        {
            var at = QuestCombat.Street(q, door + ThiefOffsets[i]);
            QuestCombat.Enlist(q, CombatCast.Thief(at, 90f * i, t));
        }
    }
}

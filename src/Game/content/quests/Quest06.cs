using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 6: the robbers' crash into a taxi at the crossing, the fight and the robbers' car delivered to the police.</summary>
public sealed class Quest06 : QuestContent
{
    public override int Number => 6;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("Crossing").position + new Vector3(-18, 0, 0), 90f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Crossing").position;

    public override void BuildPoints(QuestContext q)
    {
        var crossing = q.At("Crossing");
        q.Put("FightFinalPoint", q.Own(QuestPoints.Inactive(ScriptedModels.Point("FinalPoint", "FinalPoint", crossing + new Vector3(0, 0, 12), QuestPoints.FinalGlow))));
        q.Stages.Drive_Point = q.Own(QuestPoints.Inactive(ScriptedModels.Point("Drive_Point", "NextPoint", crossing + new Vector3(8, 0, -6), QuestPoints.TaskGlow)));
        var door = q.At("ClothesShopDoor");
        q.Stages.Cloth_ChangePoint_Level7 = q.Own(QuestPoints.Inactive(ScriptedModels.Point("Cloth_ChangePoint_Level7", "NextPoint", door + new Vector3(6, 0, -4), QuestPoints.TaskGlow)));
        QuestPoints.EnsureDestination(q.Root, q.At("SuccessDestination"));
    }

    public override void BuildCharacters(QuestContext q)
    {
        var door = q.At("ClothesShopDoor");
        q.Stages.ShopKeeper_Level7 = q.Own(QuestPoints.Townsperson("ShopKeeper_Level7", door + new Vector3(0, 0, -2), 180f, new Color(0.3f, 0.5f, 0.9f)));
    }
}

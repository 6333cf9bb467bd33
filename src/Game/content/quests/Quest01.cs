using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 1: the helicopter drop-in, the suit from the clothes shop and the Mafia car driven to the police station.</summary>
public sealed class Quest01 : QuestContent
{
    public override int Number => 1;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("ParachuteLanding").position, city.Anchor("ParachuteLanding").yaw);

    public override bool DropInByHelicopter => true;

    public override void BuildPoints(QuestContext q)
    {
        var door = q.At("ClothesShopDoor");
        var talk = q.Own(QuestPoints.TalkPoint("TalkPoint", door + new Vector3(0, 0, -5), 0f));
        talk.AddComponent<Neon.Game.scripted.SpeechPoint>();
        Label(talk, "Clothes shop");
        q.Stages.Cloth_ChangePoint = q.Own(QuestPoints.Inactive(ScriptedModels.Point("Cloth_ChangePoint", "NextPoint", door + new Vector3(6, 0, -4), QuestPoints.TaskGlow)));
        Label(q.Stages.Cloth_ChangePoint, "Change into your suit");
        QuestPoints.EnsureDestination(q.Root, q.At("SuccessDestination"));
        // the Mafia car and the police station's delivery ring are marked by the marker itself
        // (quest cars and their destination), once the suit is on
    }

    public override void BuildCharacters(QuestContext q)
    {
        var door = q.At("ClothesShopDoor");
        q.Stages.ShopKeeper = q.Own(QuestPoints.Townsperson("ShopKeeper", door + new Vector3(0, 0, -2), 180f, new Color(0.3f, 0.5f, 0.9f)));
    }

    private static void Label(GameObject? point, string label)
    {
        var o = point != null ? point.GetComponent<Neon.Game.quest.QuestObjective>() : null;
        if (o != null) o.label = label;
    }
}

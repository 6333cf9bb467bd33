using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.combat;
using Neon.Game.content.combat;
using Neon.Game.content.scripted;
using Neon.Game.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 5: the tank at the harbour, the mines and the ride-off, under snow.</summary>
public sealed class Quest05 : QuestContent
{
    public override int Number => 5;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (new Vector3(CityLayout.StreetLine(4) - 10f, 0f, CityLayout.StreetLine(0) + 6f), 180f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Harbour").position;

    public override void BuildAmbience(QuestContext q) => AmbienceLevel.SnowShower(q);

    /// <summary>Damage of the mine laid with the place-mine button: enough for the tank on its own.</summary>
    public const int PlacedMineDamage = 300;

    /// <summary>
    /// The tank ("Tank") in the tank yard: the bike's gun only scratches it (and shows the notice
    /// "Use Mines to Destroy Tank"), mines blow it up, dropped behind the bike or laid with the
    /// place-mine button inside the mine zone around it. The zone's scene object
    /// ("TankMineScene") carries the object lists that lay the mine; the mine scene's camera
    /// work can join it there.
    /// </summary>
    public override void BuildEnemies(QuestContext q)
    {
        var t = QuestCombat.Templates(q);
        var made = QuestCombat.Made(q);
        if (t == null) return;
        var yard = q.At("TankYard");
        var wreck = CombatCast.Wreck("TankWreck", t, CombatCast.TankLook);
        var tank = QuestCombat.Enlist(q, CombatCast.Tank(yard, q.Yaw("TankYard"), wreck));
        q.Put("Tank", tank);

        var zone = q.Own(ScriptedModels.Volume("PlaceMines", "PlaceMines", yard + new Vector3(0, 1.5f, 0), new Vector3(18f, 3f, 18f)));
        var scene = q.Own(new GameObject("TankMineScene"));
        scene.transform.position = yard;
        var placed = EngineObject.Instantiate(t.Mine, yard + new Vector3(0, 0.3f, 0), Quaternion.Identity);
        placed.name = "PlacedMine";
        placed.transform.SetParent(scene.transform, true);
        var carrier = placed.GetComponent<BulletStatusC>()!;
        carrier.totalDamage = PlacedMineDamage;
        carrier.shooterTag = "Player";
        placed.SetActive(false);
        var lists = scene.AddComponent<EnableDisableObjects>();
        lists.EnableObjects = new GameObject?[] { placed };
        if (made?.BikeData != null) made.BikeData.CutSceneObject = scene;
        _ = zone;
    }

    /// <summary>Two mine crates on the way from the start, and a shield.</summary>
    public override void BuildPickups(QuestContext q)
    {
        var (start, _) = Start(q.City);
        var yard = q.At("TankYard");
        var orange = new Color(1f, 0.55f, 0.1f, 1f);
        q.Own(CombatCast.Pickup("PickMines", "PickMines", QuestCombat.Street(q, Vector3.Lerp(start, yard, 0.3f)), orange));
        q.Own(CombatCast.Pickup("PickMines", "PickMines", QuestCombat.Street(q, Vector3.Lerp(start, yard, 0.6f)), orange));
        q.Own(CombatCast.Pickup("Sheild", "Sheild", QuestCombat.Street(q, start + new Vector3(0, 0, -14)), new Color(0.3f, 0.9f, 1f, 1f)));
    }
}

using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.combat;
using Neon.Game.content.combat;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 3: sixty seconds on the combat bike against the Mafia cars of the parking lots.</summary>
public sealed class Quest03 : QuestContent
{
    public override int Number => 3;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("Parking1").position + new Vector3(0, 0, -8), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Parking1").position;

    public override void BuildPoints(QuestContext q)
    {
        q.Own(QuestPoints.SpawnArea("CheckArea0", q.At("Parking1"), 0));
        q.Own(QuestPoints.SpawnArea("CheckArea1", q.At("Parking2"), 1));
        // the sixty seconds usually run out in the saddle: the success orbit circles the bike
        var bike = StoryCast.Find("CombatBike");
        if (bike != null) Neon.Game.content.player.RideOrbit.Bike(q, bike);
    }

    /// <summary>Health the bike has for the sixty seconds: it cannot be wrecked itself.</summary>
    public const int BikeHealth = 100000;

    /// <summary>
    /// Four Mafia cars at the two parking lots; every one wrecked brings a replacement at one of
    /// three places (the spawner on the level controller) and 50 more to the reward.
    /// </summary>
    public override void BuildEnemies(QuestContext q)
    {
        var t = QuestCombat.Templates(q);
        if (t == null) return;
        var wreck = CombatCast.Wreck("MafiaCarWreck", t, root => CombatCast.CarLook(root, new Color(0.08f, 0.08f, 0.1f), new Color(1f, 0.2f, 0.75f)));
        var p1 = q.At("Parking1");
        // all at the first lot and the streets beside it: sixty seconds leave no time for a long ride
        var spots = new[] { p1 + new Vector3(-9, 0, 8), p1 + new Vector3(9, 0, 10), p1 + new Vector3(-10, 0, -9), p1 + new Vector3(10, 0, -8) };
        for (int i = 0; i < spots.Length; i++)
        {
            var car = QuestCombat.Enlist(q, CombatCast.TargetCar("MafiaCar", spots[i], 90f * i, wreck, new Color(0.08f, 0.08f, 0.1f)));
            Neon.Game.quest.QuestObjective.Mark(car, "Mafia car", 1);
        }
        var templates = new GameObject?[2];
        for (int k = 0; k < 2; k++)
        {
            var tpl = CombatCast.TargetCar("MafiaCar", Vector3.Zero, 0f, wreck, k == 0 ? new Color(0.08f, 0.08f, 0.1f) : new Color(0.45f, 0.05f, 0.1f));
            tpl.transform.SetParent(t.Root.transform, false);
            Neon.Game.quest.QuestObjective.Mark(tpl, "Mafia car", 1);
            templates[k] = tpl;
        }
        var places = new GameObject?[3];
        var placeAt = new[] { p1 + new Vector3(0, 0, 14), p1 + new Vector3(-14, 0, 0), p1 + new Vector3(14, 0, 0) };
        for (int k = 0; k < 3; k++)
        {
            var p = q.Own(new GameObject("CarPosition" + k));
            p.transform.position = placeAt[k];
            places[k] = p;
        }
        var spawner = q.Qm.gameObject.AddComponent<RandomGenerateVehicle>();
        spawner.Car_Templates = templates;
        spawner.Car_Positions = places;
        var bike = QuestCombat.Made(q)?.BikeStatus;
        if (bike != null) bike.health = BikeHealth;
    }

    /// <summary>The bike's supplies around the lots: health, bullets, missiles and a shield.</summary>
    public override void BuildPickups(QuestContext q)
    {
        var p1 = q.At("Parking1");
        q.Own(CombatCast.Pickup("Medikit", "Medikit", p1 + new Vector3(-12, 0, 0), new Color(1f, 0.3f, 0.35f, 1f)));
        q.Own(CombatCast.Pickup("Bullets", "Bullets", p1 + new Vector3(12, 0, -2), new Color(0.4f, 1f, 0.6f, 1f)));
        q.Own(CombatCast.Pickup("Bullets", "Bullets", p1 + new Vector3(-4, 0, 16), new Color(0.4f, 1f, 0.6f, 1f)));
        q.Own(CombatCast.Pickup("Missile", "Missile", p1 + new Vector3(4, 0, -16), new Color(1f, 0.35f, 0.2f, 1f)));
        q.Own(CombatCast.Pickup("Sheild", "Sheild", p1 + new Vector3(0, 0, -12), new Color(0.3f, 0.9f, 1f, 1f)));
    }
}

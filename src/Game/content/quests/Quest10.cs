using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.combat;
using Neon.Game.content.combat;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 10: free roam in the city centre against the gangs.</summary>
public sealed class Quest10 : QuestContent
{
    public override int Number => 10;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("CityCenter").position + new Vector3(0, 0, -10), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("CityCenter").position;

    public override void BuildPoints(QuestContext q)
    {
        var c = q.At("CityCenter");
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * Mathf.Deg2Rad;
            q.Own(QuestPoints.Sparkle("Particle" + i, c + new Vector3(MathF.Sin(a) * 24f, 1.2f, MathF.Cos(a) * 24f)));
        }
    }

    /// <summary>Experience a beaten gangster leaves.</summary>
    public const int GangsterExp = 50;

    /// <summary>
    /// Six gangsters ("Gangster") around the city centre; each one beaten brings a new one at a
    /// spawn point (the respawner on the level controller) and gives experience. A gunship hovers
    /// over the centre and fires at the hero who comes close; shot down, it comes back a few
    /// seconds later at one of the sky's spawn points ("SpawnPoint"), under the same name.
    /// </summary>
    public override void BuildEnemies(QuestContext q)
    {
        var t = QuestCombat.Templates(q);
        if (t == null) return;
        var c = q.At("CityCenter");
        var drop = CombatCast.GangsterDrop(t, GangsterExp);
        var template = CombatCast.Gangster(Vector3.Zero, 0f, t, drop);
        template.transform.SetParent(t.Root.transform, false);
        var points = new GameObject?[6];
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60f + 30f) * Mathf.Deg2Rad;
            var at = QuestCombat.Street(q, c + new Vector3(MathF.Sin(a) * 40f, 0, MathF.Cos(a) * 40f));
            QuestCombat.Enlist(q, CombatCast.Gangster(at, i * 60f, t, drop));
            var p = q.Own(new GameObject("GangSpawn" + i));
            p.transform.position = QuestCombat.Street(q, c + new Vector3(MathF.Sin(a) * 70f, 0, MathF.Cos(a) * 70f));
            points[i] = p;
        }
        var respawn = q.Qm.gameObject.AddComponent<RespawnEnemy>();
        respawn.Enemys = new GameObject?[] { template };
        respawn.SpwanPoints = points;

        var gunshipTemplate = GunshipWithReturn(t, "Player");
        gunshipTemplate.transform.SetParent(t.Root.transform, false);
        var ship = EngineObject.Instantiate(gunshipTemplate, c + new Vector3(0, 9, 26), Quaternion.Identity);
        ship.name = "Gunship";
        QuestCombat.Enlist(q, ship);
        ship.SetActive(true);
        for (int i = 0; i < 3; i++)
        {
            var sp = q.Own(new GameObject("GunshipSpawn" + i) { tag = "SpawnPoint" });
            sp.transform.position = c + new Vector3(-30 + 30 * i, 10, -30 + 25 * i);
            sp.AddComponent<Spawner>();
        }
        // the gangs set the centre's crossings on fire: walking through the flames hurts
        for (int i = 0; i < 2; i++)
            q.Own(CombatCast.FireZone("OilFire" + i, QuestCombat.Street(q, c + new Vector3(i == 0 ? 30 : -30, 0, 12))));
        var center = q.Own(new GameObject("BattleCenter"));
        center.transform.position = c;
        center.AddComponent<BattleCenter>();
    }

    /// <summary>A gunship whose wreck brings a new one back after a few seconds.</summary>
    public static GameObject GunshipWithReturn(CombatTemplates t, string targetTag)
    {
        var wreck = CombatCast.Wreck("GunshipWreck", t, root =>
        {
            var body = ScriptedModels.Mat("GunshipBurnt", new Color(0.95f, 0.55f, 0.1f));
            return new List<GameObject>
            {
                ScriptedModels.Part(root, "Cabin", PrimitiveType.Sphere, Vector3.Zero, new Vector3(3.2f, 2.8f, 5.2f), body),
                ScriptedModels.Part(root, "Boom", PrimitiveType.Cylinder, new Vector3(0, 0.4f, 4.6f), new Vector3(0.7f, 3.2f, 0.7f), body, new Vector3(90, 0, 0)),
                ScriptedModels.Part(root, "Rotor", PrimitiveType.Cube, new Vector3(0, 2.0f, 0), new Vector3(11f, 0.08f, 0.5f), body),
            };
        });
        var ship = CombatCast.Gunship("Gunship", Vector3.Zero, 0f, t, targetTag, wreck);
        ship.SetActive(false);
        var back = wreck.AddComponent<RespawnMonsterC>();
        back.enemy = ship;
        back.delay = 6f;
        return ship;
    }

    /// <summary>Health potions on the squares, and the free roam's status overlay.</summary>
    public override void BuildPickups(QuestContext q)
    {
        var c = q.At("CityCenter");
        for (int i = 0; i < 4; i++)
        {
            float a = (i * 90f) * Mathf.Deg2Rad;
            q.Own(CombatCast.Potion(QuestCombat.Street(q, c + new Vector3(MathF.Sin(a) * 18f, 0, MathF.Cos(a) * 18f))));
        }
        // the overlay is one of the play HUD's readouts: it steps aside with the controls for the
        // opening flight and the finisher's shot, and comes back with them
        var holder = new GameObject("StatusOverlay");
        holder.transform.SetParent(q.Qm.transform, false);
        q.Qm.Readouts = [.. q.Qm.Readouts, holder];
        var overlay = holder.AddComponent<HealthBarC>();
        overlay.player = QuestCombat.Made(q)?.HeroStatus.gameObject;
        overlay.maxHpBarPosition = new Vector2(430, 8);
        overlay.hpBarPosition = new Vector2(562, 36);
        overlay.mpBarPosition = new Vector2(562, 59);
        overlay.expBarPosition = new Vector2(562, 82);
        overlay.levelPosition = new Vector2(434, 74);
    }
}

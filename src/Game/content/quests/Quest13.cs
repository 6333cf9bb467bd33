using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.combat;
using Neon.Game.content.combat;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 13: from the launch pad into the sky against the gunships.</summary>
public sealed class Quest13 : QuestContent
{
    public override int Number => 13;

    /// <summary>On foot, before the launch pad and facing it.</summary>
    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("WalkToFly").position + new Vector3(0, 0, -10), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("WalkToFly").position;

    /// <summary>Where the two gunships hover, from the launch pad.</summary>
    public static readonly Vector3[] GunshipOffsets = { new(-25, 38, 70), new(30, 46, 95) };

    /// <summary>Two gunships ("Gunship") over the city beyond the launch pad; they fire at the flying form.</summary>
    public override void BuildEnemies(QuestContext q)
    {
        var t = QuestCombat.Templates(q);
        if (t == null) return;
        var pad = q.At("WalkToFly");
        var wreck = CombatCast.Wreck("GunshipWreck", t, root => new List<GameObject>
        {
            ScriptedModels.Part(root, "Cabin", PrimitiveType.Sphere, Vector3.Zero, new Vector3(3.2f, 2.8f, 5.2f), ScriptedModels.Mat("GunshipBurnt", new Color(0.95f, 0.55f, 0.1f))),
            ScriptedModels.Part(root, "Rotor", PrimitiveType.Cube, new Vector3(0, 2.0f, 0), new Vector3(11f, 0.08f, 0.5f), ScriptedModels.Mat("GunshipRotor", new Color(0.12f, 0.12f, 0.16f))),
        });
        foreach (var off in GunshipOffsets)
        {
            var ship = QuestCombat.Enlist(q, CombatCast.Gunship("Gunship", pad + off, 180f, t, FlightHitRelay.FlyerTag, wreck));
            Neon.Game.quest.QuestObjective.Mark(ship, "Gunship", 1);
        }
    }

    /// <summary>In the sky the flight combat HUD counts kills and score and shows armour and rounds.</summary>
    public override void BuildTasks(QuestContext q) => Neon.Game.content.hud.OverlayHud.FlightCombatHud(q.Root, "Gunship");
}

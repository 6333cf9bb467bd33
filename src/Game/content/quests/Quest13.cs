using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 13: from the launch pad into the sky against the gunships.</summary>
public sealed class Quest13 : QuestContent
{
    public override int Number => 13;

    /// <summary>On foot, before the launch pad and facing it.</summary>
    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("WalkToFly").position + new Vector3(0, 0, -10), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("WalkToFly").position;

    /// <summary>In the sky the flight combat HUD counts kills and score and shows armour and rounds.</summary>
    public override void BuildTasks(QuestContext q) => Neon.Game.content.hud.OverlayHud.FlightCombatHud(q.Root);
}

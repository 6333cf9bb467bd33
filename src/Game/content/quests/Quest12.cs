/*
 * Sets quest 12 around the TowerLift anchor: the hero starts 14 units before it on Z with yaw 0,
 * the opening flight looks at it, and BuildPoints puts the LiftTrigger point 6 units past it.
 */
using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 12: the tower and its lift.</summary>
public sealed class Quest12 : QuestContent
{
    public override int Number => 12;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("TowerLift").position + new Vector3(0, 0, -14), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("TowerLift").position;

    public override void BuildPoints(QuestContext q)
    {
        q.Own(ScriptedModels.Point("LiftTrigger", "Trigger", q.At("TowerLift") + new Vector3(0, 0, 6), QuestPoints.TaskGlow));
    }
}

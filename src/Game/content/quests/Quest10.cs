using Neon.Engine.Core;
using Neon.Game.content.city;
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
}

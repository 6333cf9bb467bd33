using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 7: the film set, the director, the prop and the selfie.</summary>
public sealed class Quest07 : QuestContent
{
    public override int Number => 7;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("FilmSet").position + new Vector3(0, 0, -16), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("FilmSetStage").position;

    public override void BuildPoints(QuestContext q)
    {
        var set = q.At("FilmSet");
        q.Stages.TalkPoint = q.Own(QuestPoints.TalkPoint("TalkPoint", set + new Vector3(0, 0, -6), 0f));
        q.Stages.PickPoint = q.Own(QuestPoints.Inactive(ScriptedModels.Point("PickPoint", "NextPoint", set + new Vector3(10, 0, 4), QuestPoints.TaskGlow)));
    }

    public override void BuildCharacters(QuestContext q)
    {
        var set = q.At("FilmSet");
        q.Stages.Director_Model = q.Own(QuestPoints.Townsperson("Director_Model", set + new Vector3(0, 0, -2.5f), 180f, new Color(0.15f, 0.15f, 0.18f)));
        var crowd = new List<Neon.Engine.Animation.Animator?>();
        for (int i = 0; i < 4; i++)
        {
            var extra = q.Own(QuestPoints.Townsperson("CrewMember" + i, set + new Vector3(-8 + i * 4, 0, 8), 180f, new Color(0.6f + i * 0.1f, 0.3f, 0.5f)));
            crowd.Add(extra.GetComponent<Neon.Engine.Animation.Animator>());
        }
        q.Stages.AnimLevel8 = crowd.ToArray();
    }
}

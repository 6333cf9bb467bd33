using Neon.Engine.Core;
using Neon.Game.content.city;
using Neon.Game.content.scripted;

namespace Neon.Game.content.quests;

/// <summary>Quest 9: Eid night at the mosque square: prayer, the new moon, greeting friends and the meal.</summary>
public sealed class Quest09 : QuestContent
{
    public override int Number => 9;

    public override (Vector3 at, float yaw) Start(CityLayout city) => (city.Anchor("MosqueSquare").position + new Vector3(0, 0, -12), 0f);

    public override Vector3 FlightSubject(CityLayout city) => city.Anchor("Mosque").position;

    public override void BuildPoints(QuestContext q)
    {
        q.Stages.CarPoint = q.Own(QuestPoints.Inactive(ScriptedModels.Point("CarPoint", "NextPoint", q.At("MosqueSquare") + new Vector3(20, 0, 0), QuestPoints.TaskGlow)));
    }

    public override void BuildCharacters(QuestContext q)
    {
        var square = q.At("MosqueSquare");
        q.Stages.Female_Model = q.Own(QuestPoints.Townsperson("Female_Model", square + new Vector3(6, 0, 14), 180f, new Color(0.8f, 0.3f, 0.6f)));
        q.Stages.Male_Model = q.Own(QuestPoints.Townsperson("Male_Model", square + new Vector3(8, 0, 14), 180f, new Color(0.3f, 0.6f, 0.4f)));
    }

    public override void BuildTasks(QuestContext q)
    {
        // the greeting: the friend waits beside the point, the hero steps to the stand and both say their line
        var square = q.At("MosqueSquare");
        var friend = q.Own(QuestPoints.Townsperson("Friend", square + new Vector3(-2, 0, 10), 90f, new Color(0.95f, 0.95f, 0.9f)));
        var stand = new GameObject("GreetingPosition");
        stand.transform.SetParent(q.Root.transform);
        stand.transform.SetPositionAndRotation(square + new Vector3(-0.8f, 1.1f, 10), QuaternionEx.Euler(0, 270, 0));
        var point = q.Own(ScriptedModels.Point("GreetFriends", "NextPoint", square + new Vector3(0, 0, 10), QuestPoints.TaskGlow));
        var greet = point.AddComponent<Neon.Game.scripted.Greeting>();
        greet.Position = stand;
        greet.OtherPlayerAnim = friend.GetComponent<Neon.Engine.Animation.Animator>();
        greet.isSuccess = true;
        greet.isStatement = true;
        greet.Statement = "Eid Mubarak! Share the meal with your friends.";
        greet.EidMubarak_Sound = Neon.Engine.Audio.SoundLibrary.Clip("voice:Eid Mubarak!");
        greet.EidMubarak_Sound2 = Neon.Engine.Audio.SoundLibrary.Clip("voice:Eid Mubarak to you too!");
    }
}

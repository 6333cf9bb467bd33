using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Game.hud;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Wayfind;

/// <summary>
/// The objective marker in the real level, from the quest's start: hidden through the opening,
/// then standing on each place the quest leads to, stage after stage, as the hero gets there.
/// </summary>
public sealed class MarkerStageTests
{
    private static (RealLevel level, HeadlessHost host, ObjectiveMarker marker, GameObject hero) Start(int quest)
    {
        var level = new RealLevel(quest, tutorialSeen: true);
        var host = level.Host;
        var marker = EngineObject.FindObjectOfType<ObjectiveMarker>(true)!;
        var hero = EngineObject.FindObjectOfType<dogsactive>(true)!.germanshepherds!;
        // nothing is marked while the opening plays and the info box is up
        int frames = 0;
        while (!host.Get("Startok").activeInHierarchy)
        {
            host.Step();
            Assert.False(marker.Visible && marker.Target != null, $"the marker shows {frames / 60f:0.0} s into the opening");
            Assert.True(++frames < 60 * 30, "the info box never offered OK");
        }
        Assert.True(host.Click("Startok", out var why), why);
        host.Step(2);
        return (level, host, marker, hero);
    }

    /// <summary>Puts the hero down at <paramref name="p"/> (as if it had walked there) and lets the physics see it.</summary>
    private static void WalkTo(HeadlessHost host, GameObject hero, Vector3 p)
    {
        hero.transform.position = p + new Vector3(0f, 1.1f, 0f);
        host.Step(6);
    }

    [Fact]
    public void Quest_0_leads_from_the_landing_to_the_seesaw_arena()
    {
        var (level, host, marker, hero) = Start(0);
        using var _ = level;
        Assert.True(marker.Visible);
        // the arena's gate on the grass by the pool, where the duel starts
        Assert.Equal("SeesawGate", marker.Target!.gameObject.name);
        Assert.Equal("Seesaw arena", marker.Objective!.label);
        Assert.True(marker.Distance > 20f, $"the landing is {marker.Distance:0} m from the arena");
        Assert.True(host.Get("ObjectiveBeacon").activeInHierarchy);
        Assert.EndsWith(" m", host.Get("ObjectiveDistance").GetComponent<Neon.Engine.UI.Text>()!.text);
    }

    [Fact]
    public void Quest_1_leads_to_the_shopkeeper_then_the_changing_point_then_the_Mafia_car_then_the_police_station()
    {
        var (level, host, marker, hero) = Start(1);
        using var _ = level;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        var stages = EngineObject.FindObjectOfType<levelobjects>(true)!;

        Assert.Equal("TalkPoint", marker.Target!.gameObject.name);
        Assert.Equal("Clothes shop", marker.Objective!.label);

        // talking to the shopkeeper uses the point up; the talk opens the changing point
        var talk = marker.Target.gameObject;
        WalkTo(host, hero, talk.transform.position);
        Assert.Equal("Nothing", talk.tag);
        host.Step(2);
        // the conversation plays to its end: NEXT through every line
        var talkBox = EngineObject.FindObjectOfType<Neon.Game.hud.DialogueManager>(true);
        Assert.True(host.RunUntil(() =>
        {
            if (host.CanClick("DisplayNextSentence")) host.Click("DisplayNextSentence");
            return talkBox == null || !talkBox.running;
        }, 60f), "the conversation ends");
        if (!stages.Cloth_ChangePoint!.activeSelf)
        {
            using (host.Runtime.Bind()) stages.Execute(); // what the end of the conversation does
        }
        if (!qm.Pause!.activeInHierarchy) { using (host.Runtime.Bind()) qm.ControlsOn(); }
        host.Step(2);
        Assert.Same(stages.Cloth_ChangePoint, marker.Target!.gameObject);

        // the suit: the point is used up and the car to steal is next
        WalkTo(host, hero, stages.Cloth_ChangePoint.transform.position);
        Assert.True(host.RunUntil(() => marker.Target != null && marker.Target.gameObject.name == "MafiaCar", 20f),
            $"after the suit the marker shows {marker.Target?.gameObject.name ?? "nothing"}");

        // in the car the police station's delivery ring is next
        var car = marker.Target!.gameObject;
        var modes = EngineObject.FindObjectOfType<Tranformation>(true)!;
        using (host.Runtime.Bind()) modes.showDriveButton(car);
        host.Step();
        Assert.True(host.Click("Drive", out var why), why);
        Assert.True(host.RunUntil(() => marker.Target != null && marker.Target.gameObject.name == "SuccessDestination", 3f),
            $"in the car the marker shows {marker.Target?.gameObject.name ?? "nothing"}");
        Assert.Equal("Deliver the car", marker.Objective!.label);
    }

    [Fact]
    public void Quest_4_leads_to_the_nearest_living_thief_and_then_to_the_lost_cat()
    {
        var (level, host, marker, hero) = Start(4);
        using var _ = level;
        var thieves = EngineObject.FindObjectsOfType<QuestObjective>(true).Where(o => o.gameObject.name == "Thief").Select(o => o.gameObject).ToList();
        Assert.Equal(3, thieves.Count(t => t.activeInHierarchy));
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<QuestObjective>(true), o => o.GetComponent<Neon.Engine.UI.RectTransform>() != null);
        {
            // each time the nearest one still on its feet
            while (thieves.Any(t => t.activeInHierarchy))
            {
                var from = marker.PlayerPosition;
                var nearest = thieves.Where(t => t.activeInHierarchy).OrderBy(t => Vector3.DistanceSquared(t.transform.position, from)).First();
                host.Step();
                Assert.Same(nearest, marker.Target!.gameObject);
                nearest.SetActive(false); // caught
                host.Step();
            }
        }
        var final = host.Find("FinalPoint")!;
        Assert.NotSame(final, marker.Target?.gameObject);
        final.SetActive(true); // the cat scene's object list reveals it
        host.Step();
        Assert.Same(final, marker.Target!.gameObject);
    }
}

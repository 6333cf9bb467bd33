using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.minigames;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.scripted;

namespace Neon.Game.Tests.MiniGames;

/// <summary>Quest 14's robot car: its fire key (I, "Fire5") attacks, as the ride's key strip says.</summary>
public class Quest14RobotFireTests
{
    [Fact]
    public void In_the_robot_car_I_attacks_and_the_attack_re_arms_after_a_moment()
    {
        using var play = RealLevel.StartUnbriefed(14);   // no opening and no briefing box: play starts at once
        var h = play.Host;
        var hero = EngineObject.FindObjectOfType<playerTransform>()!.Hero!;
        var carPoint = h.Get("RoboCarPoint");
        Assert.True(Walker.WalkVia(h, hero, 20f, () => !hero.activeSelf, carPoint.transform.position), $"to the robot car (hero at {hero.transform.position})");
        Assert.Contains("I attack", play.TextOf("RoboKeys"));
        play.Tap(KeyCode.X);
        Assert.True(h.RunUntil(() => h.Get("Robo").activeInHierarchy, 2f), "the car turns into the robot");
        var robot = h.Get("Robo").GetComponent<TransformingRobot>()!;
        var parking = EngineObject.FindObjectOfType<playerparking>()!;

        play.Tap(KeyCode.I);
        h.Step(2);
        Assert.Equal(1, robot.attacks);
        play.Tap(KeyCode.I);
        h.Step(2);
        Assert.Equal(1, robot.attacks);   // still playing the first
        h.RunSeconds(1.6f);
        play.Tap(KeyCode.I);
        h.Step(2);
        Assert.Equal(2, robot.attacks);
        Assert.Equal(2, parking.attacks);
    }
}

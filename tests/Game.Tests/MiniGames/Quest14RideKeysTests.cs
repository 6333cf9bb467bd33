using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.combat;
using Neon.Game.player;

namespace Neon.Game.Tests.MiniGames;

/// <summary>Quest 14: the horse and rider controls share O and U with the on-foot power strike and finisher, which stand down.</summary>
public class Quest14RideKeysTests
{
    public static TheoryData<string> Inputs => new() { "key O", "key U", "rider zone", "horse zone" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void The_forms_controls_call_the_horse_or_rider_and_fire_no_on_foot_attack(string input)
    {
        using var play = RealLevel.StartUnbriefed(14);   // no opening and no briefing box: play starts at once
        var h = play.Host;
        var forms = EngineObject.FindObjectOfType<playerTransform>()!;
        var power = forms.Hero!.GetComponent<AxePower>()!;
        var furious = forms.Hero.GetComponent<FuriousAttack>()!;
        if (input == "horse zone")
        {
            // zone 7 shows only as the rider: mount first
            play.Tap(KeyCode.U);
            h.RunSeconds(1.3f);
            Assert.True(forms.PlayerOnTank);
            h.Step(2);
        }
        int horses = forms.horseStarts, riders = forms.riderStarts;

        switch (input)
        {
            case "key O": play.Hold(KeyCode.O); h.Step(3); play.Release(KeyCode.O); break;
            case "key U": play.Hold(KeyCode.U); h.Step(3); play.Release(KeyCode.U); break;
            default:
                var at = h.ScreenPointOf(input == "rider zone" ? "RiderZone" : "HorseZone");
                h.PointerDown(at.X, at.Y); h.Step(3); h.PointerUp(at.X, at.Y);
                break;
        }
        h.RunSeconds(1.5f);

        Assert.True(forms.horseStarts > horses || forms.riderStarts > riders, "the horse or the rider answered");
        Assert.Equal(0, power.launches);
        Assert.False(furious.enableAttack, "no finisher target choice opened");
        Assert.False(h.Get("showTargets").activeInHierarchy, "the FURIOUS button is away");
        Assert.False(h.Get("AxePower").activeInHierarchy, "the POWER button is away");
    }
}

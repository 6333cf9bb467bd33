/*
 * Takes quest 0 into the flying form and presses the key read from the weapon button's own cap, so
 * the test follows the label and not a fixed key.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.platform.ads;
using Neon.Game.platform.flight;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.Tests.Player;

/// <summary>The flying form's buttons in the real level work by the keys printed on them, once, and nothing else.</summary>
public sealed class FlightKeysTests
{
    [Fact]
    public void The_key_on_the_weapon_button_switches_the_weapon_once_and_leaves_the_quest_running()
    {
        using var play = RealLevel.StartQuest(0, settleFrames: 1);
        var host = play.Host;
        var qm = play.Quests;
        play.Click("Fly");
        var modes = EngineObject.FindObjectOfType<Tranformation>(true)!;
        // The form is not up at once after the click, so the test waits for flying_ before it
        // looks for the weapons.
        Assert.True(host.RunUntil(() => modes.flying_, 1f));
        host.Step();

        var cap = host.Get("WeaponSwitch").transform.FindDeep("KeyText")!.GetComponent<Text>()!.text;
        Assert.True(KeyCodes.TryParse(cap, out var key), $"the cap '{cap}' names no key");
        var weapons = modes.flyingRobo[qm.HeroIndex]!.GetComponent<FlightWeaponController>()!;
        int before = weapons.CurrentWeapon;
        play.Tap(key);
        host.Step(2);
        // The index wraps: with the last of three weapons selected, (2 + 1) % 3 gives 0.
        Assert.Equal((before + 1) % weapons.WeaponLists.Length, weapons.CurrentWeapon);
        // An ending set off by the same key gets a second to show.
        host.RunSeconds(1f);
        Assert.True(qm.questStarted(), $"{cap} finished the quest");
        Assert.False(qm.IsSuccess, $"{cap} finished the quest");
    }
}

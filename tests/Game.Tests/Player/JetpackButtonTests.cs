/*
 * Plays quest 1 on foot and follows btn_flyin, the jetpack's take-off button, through both ways
 * into a vehicle and through a press of its own key. The constructor takes the host from the
 * started level, and JetpackShown reads the button's state anew at each check.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.platform.ads;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Player;

/// <summary>The jetpack's take-off button in the real level: only on foot, and worked by the key it shows.</summary>
public sealed class JetpackButtonTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one plays its own level.
    /// The initializer runs before the constructor, which relies on it.
    /// </summary>
    private readonly LevelPlay _level = RealLevel.StartQuest(1, settleFrames: 1);
    private readonly HeadlessHost _host;
    private readonly QuestManager _qm;

    public JetpackButtonTests()
    {
        _host = _level.Host;
        _qm = _level.Quests;
    }

    private bool JetpackShown => _host.Get("btn_flyin").activeInHierarchy;

    [Fact]
    public void The_jetpack_is_not_offered_while_driving_by_the_Drive_button_and_comes_back_on_foot()
    {
        Assert.True(JetpackShown);
        var modes = EngineObject.FindObjectOfType<Tranformation>(true)!;
        // Offers the car directly, without walking the hero up to it; the Drive button has to be
        // offered before it can be clicked.
        using (_host.Runtime.Bind()) modes.showDriveButton(_host.Get("MafiaCar"));
        _host.Step();
        Assert.True(_host.Click("Drive", out var why), why);
        _host.Step(2);
        Assert.True(modes.driving);
        Assert.False(JetpackShown, "JETPACK shows while driving");
        Assert.True(_host.Click("WalkFromDrive", out why), why);
        _host.Step(2);
        Assert.True(JetpackShown, "JETPACK is not back on foot");
    }

    [Fact]
    public void The_jetpack_is_not_offered_while_driving_by_the_fade_entry_and_comes_back_on_foot()
    {
        var entry = EngineObject.FindObjectOfType<EnterExitVehicle>(true)!;
        var offer = entry.Hero!.GetComponent<PlayerToVehicle>()!;
        // Enter works on the vehicle offered to the hero, so it is set first.
        offer.Vehicle = _host.Get("StreetCar1");
        using (_host.Runtime.Bind()) entry.Enter();
        Assert.True(_host.RunUntil(() => entry.PlayerinVehicle, 2f));
        // PlayerinVehicle turns before the change has fully settled, so the button is judged 1.2
        // seconds later, and likewise after the exit.
        _host.RunSeconds(1.2f);
        Assert.False(JetpackShown, "JETPACK shows in the car");
        using (_host.Runtime.Bind()) entry.Exit();
        Assert.True(_host.RunUntil(() => !entry.PlayerinVehicle, 2f));
        _host.RunSeconds(1.2f);
        Assert.True(JetpackShown, "JETPACK is not back on foot");
    }

    [Fact]
    public void The_key_shown_on_the_jetpack_button_starts_the_jetpack_and_no_attack()
    {
        var button = _host.Get("btn_flyin").GetComponent<Button>()!;
        Assert.True(button.showHotkey);
        // The label is parsed back into a key, so the key pressed below is the one a player reads
        // on the cap.
        Assert.True(KeyCodes.TryParse(KeyCodes.Label(button.hotkey), out var shown), $"the cap '{KeyCodes.Label(button.hotkey)}' names no key");
        var bindings = InputBindings.CreateDefault();
        foreach (var attack in new[] { "Fire1", "Fire2", "Fire3", "Fire4", "Fire5", "Jump", "Sprint", "Brake" })
            Assert.DoesNotContain(shown, bindings.buttons[attack]);

        var jet = EngineObject.FindObjectOfType<flying>(true)!;
        _host.TapKey(shown);
        _host.Step(2);
        Assert.True(jet.flying_status, $"{KeyCodes.Label(shown)} did not start the jetpack");
        Assert.True(_host.Get("btn_flyout").activeInHierarchy);
        // Take-off and landing have to show the same key, so one key works the jetpack both ways.
        Assert.Equal(KeyCodes.Label(shown), KeyCodes.Label(_host.Get("btn_flyout").GetComponent<Button>()!.hotkey));
    }

    public void Dispose()
    {
        _level.Dispose();
    }
}

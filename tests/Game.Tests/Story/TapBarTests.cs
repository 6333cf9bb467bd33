/*
 * Exercises the eating bar, the cloud bar, the selfie mode, the meat chain and the side notice in
 * small scenes built by hand. Each test makes a ScriptedFixture, wires plain objects into a
 * component's fields, then calls the component or presses buttons and lets simulated time run.
 * Both meal tests get their scene from Meal, and Buttons and Shown serve the two tap bars. A
 * finished bar shows as the "Success" amount dropping from 5 to 4 some time after the last tap, so
 * the tests read it before and after the wait.
 */
using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.platform.kits;
using Neon.Game.quest;
using Neon.Game.scripted;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Story;

/// <summary>The eating bar, the moon's cloud bar, selfie mode and the meat chain.</summary>
public class TapBarTests
{
    /// <summary>
    /// The buttons start switched off, so a later count holds only those the bar itself turned on.
    /// ToArray fixes the three objects: a lazy query would make new ones each time it was read.
    /// </summary>
    private static GameObject[] Buttons(string name)
        => Enumerable.Range(0, 3).Select(i => { var b = new GameObject(name + i); b.SetActive(false); return b; }).ToArray();

    private static int Shown(GameObject[] buttons) => buttons.Count(b => b.activeSelf);

    /// <summary>
    /// Wires a complete dinner scene and hands the fixture to the caller, who must dispose it. The
    /// seher argument picks between the ordinary meal and the pre-dawn one with its countdown.
    /// </summary>
    private static (ScriptedFixture fx, EatingControlls bar, GameObject[] buttons, Image fill, Animator friend, GameObject food, List<string> heard) Meal(bool seher)
    {
        var fx = new ScriptedFixture().WithLevel(9);
        // Switched off here so that the pre-dawn test can tell that the countdown turned it on.
        fx.Qm.Timer_Image = new GameObject("Timer_Image");
        fx.Qm.Timer_Image.SetActive(false);
        var buttons = Buttons("Eat_Button");
        var fill = new GameObject("FoodBar_Image").AddComponent<Image>();
        var friend = new GameObject("Friend").AddComponent<Animator>();
        friend.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Eating", "Sit");
        // The friend starts seated, otherwise the check that the last tap clears "Sit" would pass
        // without the bar doing anything.
        friend.SetBool("Sit", true);
        var food = new GameObject("Food");
        food.SetActive(false);
        var bar = new GameObject("DinnerPoint").AddComponent<EatingControlls>();
        bar.Eat_Button = buttons;
        bar.FoodBar = new GameObject("FoodBar");
        bar.FoodBar.SetActive(false);
        bar.FoodBar_Image = fill;
        bar.Anim = new Animator?[] { friend };
        bar.FoodModel = new GameObject?[] { food };
        bar.Siren = SoundLibrary.Clip("siren");
        bar.IsSeherTime = seher;
        bar.Statement = "Tap EAT to share the meal.";
        var heard = new List<string>();
        // Subscribed before any caller runs Execute, so even an opening siren lands in the list.
        // Names are kept in the order played, and a repeat would show as a second entry.
        Runtime.Current.Get<AudioSystem>().ClipStarted += (_, c) => heard.Add(c.name);
        fx.Host.Step();
        return (fx, bar, buttons, fill, friend, food, heard);
    }

    [Fact]
    public void Ten_taps_fill_the_eating_bar_the_ninth_leaves_nine_tenths_with_a_new_button_and_the_tenth_counts()
    {
        var (fx, bar, buttons, fill, friend, food, heard) = Meal(seher: false);
        using var _ = fx;
        bar.Execute();
        fx.Host.RunSeconds(2.05f);
        Assert.True(bar.FoodBar!.activeSelf);
        Assert.Equal(1, Shown(buttons));
        Assert.Equal(new[] { "siren" }, heard);   // the siren opens the meal
        // Each tap adds a tenth: nine give 0.9, compared to three decimals because summed float
        // tenths are not exact. No frame runs between the taps, so the fill and the button change
        // inside Eat itself.
        for (int i = 1; i <= 9; i++) bar.Eat();
        Assert.Equal(0.9f, fill.fillAmount, 3);
        Assert.Equal(1, Shown(buttons));
        Assert.True(friend.GetBool("Eating"));
        Assert.True(food.activeSelf);
        bar.Eat();
        // The full bar is compared exactly, without the tolerance used for the ninth tap.
        Assert.Equal(1f, fill.fillAmount);
        Assert.Equal(0, Shown(buttons));
        Assert.False(food.activeSelf);
        Assert.False(friend.GetBool("Sit"));
        // The tenth tap ends the meal at once but does not count yet; the amount falls to 4 only
        // within the next 1.05 seconds.
        Assert.Equal(5, fx.AmountOf("Success"));
        fx.Host.RunSeconds(1.05f);
        Assert.Equal(4, fx.AmountOf("Success"));
        // An eleventh tap on the finished meal must not count again, even after the same delay has
        // passed: the amount stays at 4, not 3.
        bar.Eat();
        fx.Host.RunSeconds(1.1f);
        Assert.Equal(4, fx.AmountOf("Success"));
    }

    [Fact]
    public void The_pre_dawn_meal_starts_a_20_s_countdown_and_the_siren_marks_its_end()
    {
        var (fx, bar, _, _, _, _, heard) = Meal(seher: true);
        using var _ = fx;
        bar.Execute();
        fx.Host.RunSeconds(2.05f);
        Assert.True(fx.Qm.KeepTimming);
        // The clock starts somewhere within the 2.05 seconds just run, and at most half a second
        // of its 20 may be gone by now.
        Assert.InRange(fx.Qm.Timeleft, 19.5f, 20f);
        Assert.True(fx.Qm.Timer_Image!.activeSelf);
        // Silence here is the difference from the ordinary meal, where the siren has already
        // sounded at this point.
        Assert.Empty(heard);
        // No time passes after the tenth tap, so the siren has to start from the tap itself and
        // not from the countdown running out.
        for (int i = 0; i < 10; i++) bar.Eat();
        Assert.Equal(new[] { "siren" }, heard);
    }

    [Fact]
    public void Clouds_go_two_taps_at_a_time_and_the_tenth_tap_shows_the_moon_and_counts_after_the_celebration()
    {
        using var fx = new ScriptedFixture().WithLevel(9);
        // Five clouds at two taps each make the ten taps of the full bar.
        var clouds = Enumerable.Range(0, 5).Select(i => new GameObject("Cloud" + i).AddComponent<Image>()).ToArray();
        var moon = new GameObject("Moon").AddComponent<Image>();
        var fill = new GameObject("cloud_Bar").AddComponent<Image>();
        var buttons = Buttons("CloudButton");
        var panel = new GameObject("MoonControlls");
        var sparkle = new GameObject("Particles");
        sparkle.SetActive(false);
        var onlooker = new GameObject("Onlooker").AddComponent<Animator>();
        onlooker.runtimeAnimatorController = AnimatorController.FromFlags("Idle", "Look", "Celeb");
        onlooker.SetBool("Look", true);
        var bar = new GameObject("MoonWatch").AddComponent<FindMoonControlls>();
        bar.Clouds = clouds;
        bar.Moon = moon;
        bar.cloud_Bar = fill;
        bar.Buttons = buttons;
        bar.Mooncontrolls = panel;
        bar.Particles = sparkle;
        bar.Anim = new Animator?[] { onlooker };
        fx.Host.Step();
        // The moon has to be invisible before Execute is called, or its appearance after the tenth
        // tap would prove nothing.
        fx.Host.RunSeconds(1.1f);
        Assert.InRange(moon.effectiveAlpha, 0f, 0.01f);

        bar.Execute();
        fx.Host.RunSeconds(1.05f);
        Assert.Equal(1, Shown(buttons));
        // Clouds fade over time, so this runs 1.1 seconds before counting the invisible ones.
        // Every call therefore also moves the clock on.
        int Gone() { fx.Host.RunSeconds(1.1f); return clouds.Count(c => c.effectiveAlpha < 0.01f); }
        // Four taps remove two clouds; four more bring the total to four and the bar to 0.8; the
        // last two taps clear the fifth.
        for (int i = 0; i < 4; i++) bar.RemoveClouds();
        Assert.Equal(2, Gone());
        for (int i = 0; i < 4; i++) bar.RemoveClouds();
        Assert.Equal(4, Gone());
        Assert.Equal(0.8f, fill.fillAmount, 3);
        bar.RemoveClouds();
        bar.RemoveClouds();
        Assert.Equal(0, Shown(buttons));
        Assert.Equal(5, Gone());
        Assert.True(moon.effectiveAlpha > 0.99f);
        // Stops in the frame the panel closes, so that the amount can still be read as 5 before
        // the delayed count brings it to 4.
        Assert.True(fx.Host.RunUntil(() => !panel.activeSelf, 2f));
        Assert.True(onlooker.GetBool("Celeb"));
        Assert.False(onlooker.GetBool("Look"));
        Assert.True(fx.HeroReg.Flags["Celeb"]);
        Assert.True(sparkle.activeSelf);
        Assert.Equal(5, fx.AmountOf("Success"));
        fx.Host.RunSeconds(2.05f);
        Assert.Equal(4, fx.AmountOf("Success"));
    }

    [Fact]
    public void Selfie_on_locks_for_two_seconds_a_held_photo_key_waits_for_the_lock_and_the_picture_hides_the_hud()
    {
        using var fx = new ScriptedFixture().WithLevel(7);
        var phone = new GameObject("Phone");
        var model = new GameObject("HeroModel");
        var reach = model.AddComponent<Ikscript>();
        var layout = new GameObject("SelfieControls").AddComponent<TouchControlsLayout>();
        // Zone 0 belongs to ordinary play, while 1 and 7 are shown only in selfie mode; the two
        // checks on activeSelf expect exactly opposite patterns.
        var zones = new[] { 0, 1, 7 }.Select(n => { var z = new GameObject("Zone" + n).AddComponent<TouchZone>(); z.zone = n; z.transform.SetParent(layout.transform, false); return z; }).ToArray();
        layout.zones = zones;
        var pause = new GameObject("PauseButton");
        var selfie = new GameObject("Selfie").AddComponent<TakeSelfi>();
        selfie.Mobile = new GameObject?[] { phone };
        selfie.Player = new GameObject?[] { model };
        selfie.Cfpp = layout.gameObject;
        selfie.Pause = pause;
        selfie.ClickPic = SoundLibrary.Clip("shutter");
        fx.Host.Step();
        Assert.False(phone.activeSelf);
        Assert.Equal(new[] { true, false, false }, zones.Select(z => z.gameObject.activeSelf));

        // Both buttons go down in the same frame. Only the selfie may switch on; the photo button
        // stays held to see whether it is taken up later.
        fx.Host.PressButton("Fire1");
        fx.Host.PressButton("Fire3");
        fx.Host.Step();
        Assert.True(selfie.SelfiMode);
        Assert.True(phone.activeSelf);
        Assert.True(reach.ikActive);
        Assert.Equal(new[] { false, true, true }, zones.Select(z => z.gameObject.activeSelf));
        fx.Host.ReleaseButton("Fire1");
        fx.Host.RunSeconds(1f);
        Assert.True(pause.activeSelf, "only the selfie switched on: no picture yet");

        // One second and 1.05 more pass the two-second lock. Releasing "Fire3" any earlier would
        // leave no held button for the end of the lock to find.
        fx.Host.RunSeconds(1.05f);   // the lock ends; "Fire3" is still held
        fx.Host.ReleaseButton("Fire3");
        Assert.False(selfie.allow);
        // The hidden HUD is temporary: it is gone 0.55 seconds from here and the pause button is
        // back 1.5 seconds after that.
        fx.Host.RunSeconds(0.55f);
        Assert.False(pause.activeSelf, "a clean screen for the picture");
        Assert.False(layout.gameObject.activeSelf);
        fx.Host.RunSeconds(1.5f);
        Assert.True(pause.activeSelf);

        fx.Host.TapButton("Fire2");
        fx.Host.Step();
        Assert.False(selfie.SelfiMode);
        Assert.False(phone.activeSelf);
        Assert.False(reach.ikActive);
    }

    [Fact]
    public void The_meat_chain_places_one_piece_at_a_time_and_after_the_last_place_nothing_more()
    {
        using var fx = new ScriptedFixture().WithLevel(8);
        var template = new GameObject("Meat");
        template.SetActive(false);
        // Places stand 5 apart on X, at 0, 5 and 10, so a piece's position tells which place it
        // was put at.
        var places = Enumerable.Range(0, 3).Select(i => { var p = new GameObject("MeatSpot" + i); p.transform.position = new Vector3(i * 5, 0, 0); return p.transform; }).ToArray();
        var chain = fx.Level.AddComponent<CollectionQuest>();
        chain.Meat = template;
        chain.positions = places!;
        fx.Host.Step();
        // Copies are told from the template by the "(Clone)" that instantiating adds to the name.
        List<GameObject> Pieces() => EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name == "Meat(Clone)").ToList();

        chain.StartQuest();
        // Brackets the first piece's delay: none at 0.9 seconds, one at 1.1.
        fx.Host.RunSeconds(0.9f);
        Assert.Empty(Pieces());
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(1, chain.counter);
        var first = Assert.Single(Pieces());
        Assert.Equal(places[0].position, first.transform.position);
        // Taking the piece at x = 0 must bring one at 5, and taking that one the piece at 10.
        // Assert.Single covers both halves: the old piece is gone and just one new piece is there.
        for (int i = 1; i < 3; i++)
        {
            chain.gotOne(Pieces()[0]);
            fx.Host.Step();
            var next = Assert.Single(Pieces());
            Assert.Equal(places[i].position, next.transform.position);
        }
        // With no fourth place left, the last pickup leaves the scene empty and the counter at 3.
        chain.gotOne(Pieces()[0]);
        fx.Host.Step();
        Assert.Empty(Pieces());
        Assert.Equal(3, chain.counter);
    }

    [Theory]
    [InlineData(4, FreeQuests.WolfNotice)]
    [InlineData(5, "")]
    public void The_side_notice_speaks_only_in_quest_4(int quest, string text)
    {
        using var fx = new ScriptedFixture();
        var notice = new GameObject("sideNotifier").AddComponent<Image>();
        var label = new GameObject("Text").AddComponent<Text>();
        // FreeQuests is handed only the image, so it has to find the label through this parent
        // link.
        label.transform.SetParent(notice.transform, false);
        var free = new GameObject("Level").AddComponent<FreeQuests>();
        free.sideNotifier = notice;
        // No frame is run afterwards: the text must be in place when the call returns.
        free.StartFreeQuest(quest);
        Assert.Equal(text, label.text);
    }
}

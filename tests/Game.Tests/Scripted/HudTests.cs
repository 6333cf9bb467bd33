/*
 * Checks the on-screen parts of play: the eat bar, the message box and the celebration camera.
 * Canvas() builds the interface with the food icon and the box hidden and steps once, after which
 * tests call CanvasScript directly. Messages share one box, but the new quest message also stops
 * Time.timeScale until closeDialog restores it. The camera test instead drives QuestProgress
 * through the quest manager's celebrate flag and lets frames run.
 */
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.hud;
using Neon.Game.quest;

namespace Neon.Game.Tests.Scripted;

public class HudTests
{
    /// <summary>
    /// The label is handed to no field of the script. It is a child of the box, and the tests read
    /// the text from there.
    /// </summary>
    private static (ScriptedFixture fx, CanvasScript cs, Image eat, Image bar, Image box, Text label) Canvas()
    {
        var fx = new ScriptedFixture();
        var canvas = new GameObject("Canvas");
        var eat = new GameObject("Eat").AddComponent<Image>();
        eat.gameObject.SetActive(false);
        var bar = new GameObject("EatBAR").AddComponent<Image>();
        var box = new GameObject("DialogBox").AddComponent<Image>();
        var label = new GameObject("DialogText").AddComponent<Text>();
        label.transform.SetParent(box.transform, false);
        box.gameObject.SetActive(false);
        var cs = canvas.AddComponent<CanvasScript>();
        cs.Eat = eat;
        cs.EatBAR = bar;
        cs.DialogBox = box;
        fx.Host.Step();
        return (fx, cs, eat, bar, box, label);
    }

    [Fact]
    public void A_whole_food_gives_five_bites_then_the_sixth_ends_it_and_the_next_starts_whole()
    {
        var (fx, cs, eat, bar, _, _) = Canvas();
        using var _ = fx;
        // Nothing passes this object to the canvas, so showEat has to find the IEatController in
        // the scene by itself.
        var eater = new GameObject("Hero").AddComponent<TestEater>();
        cs.showEat();
        Assert.True(eat.gameObject.activeSelf);
        Assert.True(eater.eats);

        var fills = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(cs.Eatbar(), $"bite {i + 1}");
            fills.Add(bar.fillAmount);
        }
        // A bite takes 0.2 off a full bar. Repeated subtraction leaves small float errors, so the
        // values are rounded here and the fifth is checked against a narrow range instead of exact
        // zero.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f }, fills.Take(4).Select(f => MathF.Round(f, 3)));
        Assert.InRange(fills[4], 0f, 0.001f);
        Assert.True(cs.allowEat);

        // The fifth bite still returns true although it empties the bar. The sixth finds nothing
        // left, returns false, hides the icon and sets eatProgress back to 1.
        Assert.False(cs.Eatbar());
        Assert.False(eat.gameObject.activeSelf);
        Assert.Equal(1f, cs.eatProgress);
        Assert.False(cs.allowEat);
        Assert.True(cs.Eatbar());
    }

    [Fact]
    public void The_new_quest_message_pauses_until_closed_and_closing_with_nothing_pending_changes_nothing()
    {
        var (fx, cs, _, _, box, label) = Canvas();
        using var _ = fx;
        cs.closeDialog();
        Assert.False(box.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        cs.StartNewQuest(true);
        Assert.True(box.gameObject.activeSelf);
        Assert.Equal("Get Ready For New Quest", label.text);
        Assert.Equal(0f, Time.timeScale);
        // Frames go on while the time scale is 0, so this shows that no update lifts the pause by
        // itself.
        fx.Host.Step(10);
        Assert.Equal(0f, Time.timeScale);
        cs.closeDialog();
        Assert.False(box.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        cs.TimeUpStartAgain();
        Assert.Equal("Time Up ! You have to start Quest from start !", label.text);
        // Unlike the new quest message, this one leaves the game running.
        Assert.Equal(1f, Time.timeScale);
        cs.closeDialog();
        Assert.False(box.gameObject.activeSelf);
        Assert.False(cs.StartAgain);
    }

    [Fact]
    public void The_celebration_camera_circles_the_hero_only_while_the_quest_manager_celebrates()
    {
        using var fx = new ScriptedFixture().WithLevel(4);
        var main = new GameObject("MainCam");
        var rot = new GameObject("RotCam");
        rot.transform.SetParent(fx.Hero.transform, false);
        // The offset gives the camera a circle of radius 6 around the hero. At zero distance no
        // angle could be measured.
        rot.transform.localPosition = new Vector3(0, 2, -6);
        var qp = fx.Level.AddComponent<QuestProgress>();
        qp.questObject = fx.Level;
        qp.playerList = new GameObject?[] { fx.Hero, null, null };
        qp.Maincam = main;
        fx.Host.Step();
        // RotCam is not assigned above, so QuestProgress must have found it under the hero.
        Assert.Same(rot, qp.RotCam);
        Assert.True(main.activeSelf);
        Assert.False(rot.activeSelf);

        fx.Qm.celebrate = true;
        var p0 = rot.transform.position;
        fx.Host.RunSeconds(1f);
        Assert.False(main.activeSelf);
        Assert.True(rot.activeSelf);
        var hero = fx.Hero.transform.position;
        var a0 = MathF.Atan2(p0.X - hero.X, p0.Z - hero.Z);
        var p1 = rot.transform.position;
        var a1 = MathF.Atan2(p1.X - hero.X, p1.Z - hero.Z);
        // The orbit runs at about 50 degrees a second. With an unrotated hero the camera starts
        // behind him at 180 degrees, where Atan2 jumps to -180, and DeltaAngle keeps a 50 degree
        // turn from reading as 310.
        float turned = MathF.Abs(Mathf.DeltaAngle(a0 * Mathf.Rad2Deg, a1 * Mathf.Rad2Deg));
        Assert.InRange(turned, 48f, 52f);

        fx.Qm.celebrate = false;
        fx.Host.Step();
        Assert.True(main.activeSelf);
        Assert.False(rot.activeSelf);
        Assert.Equal(fx.Qm.time, qp.getTime());
    }
}

/// <summary>The eat flag of the on-foot controller.</summary>
public sealed class TestEater : Behaviour, IEatController
{
    public bool eats { get; set; }
}

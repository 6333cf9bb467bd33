/*
 * Attaches gameplay behaviours to the HUD canvas and connects its buttons and keys to them. Build
 * makes sure there is a canvas, then sets up the eat prompt and message box, the typed info texts,
 * the success cameras, the jetpack buttons and finally the home pop-up. The quest manager is the
 * shared hub: its object serves as the level controller, and its player list, eat prompt and main
 * camera are passed on to the behaviours. The pop-up depends on the "SleepSpot" entry that
 * QuestPoints.BuildFixtures puts into the level context.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.hud;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.scripted;

/// <summary>
/// The scripted side of the level HUD: the canvas behaviour with the eat prompt and message box,
/// the typewriter texts of the info box, the celebration cameras and the jetpack buttons.
/// </summary>
public static class ScriptedHud
{
    public static void Build(LevelContext ctx, QuestManager qm)
    {
        var lc = qm.gameObject;
        var canvasObj = ctx.Canvas;
        if (canvasObj == null)
        {
            canvasObj = UIFactory.CreateCanvas("Canvas").gameObject;
            // Written back to the context so that later builders, such as the StoryHud step in
            // LevelScene, use this canvas instead of finding none.
            ctx.Canvas = canvasObj;
        }
        var canvas = canvasObj!.transform;

        // Eat prompt and message box.
        var cs = canvasObj.GetComponent<CanvasScript>() ?? canvasObj.AddComponent<CanvasScript>();
        cs.playerList = qm.playerList;
        cs.qm = qm;
        // The CanvasScript has to exist by now, because the prompt's button and the message box's
        // OK button are bound to its methods.
        cs.Eat = EatPrompt(qm, canvas, cs);
        // Finds the bar by the name EatPrompt gives it; if the two names drift apart, EatBAR is
        // silently left null.
        cs.EatBAR = cs.Eat.transform.Find("EatBAR")?.GetComponent<Image>();
        cs.DialogBox = MessageBox(canvas, cs);

        // Info box: the statement types itself into the box's label, and a hint types below it.
        if (qm.infoBox != null)
        {
            var box = qm.infoBox!.transform;
            var label = box.FindDeep("infoText");
            var statement = label != null ? label!.GetComponent<Text>() : null;
            // Reached when the box has no "infoText" or when that object carries no Text, so the
            // typing below has a label to write into in either case.
            if (statement == null)
                statement = UIFactory.CreateText(box, "infoText", "", Anchor.Center, new Vector2(0, 30), new Vector2(680, 170), 28, TextAnchor.UpperCenter);
            var typing = statement!.gameObject.GetComponent<AnimatedText>() ?? statement.gameObject.AddComponent<AnimatedText>();
            typing.textComp = statement;
            typing.Qm = qm;
            typing.letterPaused = 0.02f;
            typing.TickSound = Neon.Engine.Audio.SoundLibrary.Clip("tick");
            // the ticks' source is there before the box first opens, not made by the first letter
            if (statement.GetComponent<Neon.Engine.Audio.AudioSource>() == null) statement.gameObject.AddComponent<Neon.Engine.Audio.AudioSource>();
            // Prefers the card as parent and falls back to the box itself. The hint's offset of
            // 104 is measured from the bottom of whichever is chosen.
            var card = box.FindDeep("infoCard") ?? box;
            var hint = UIFactory.CreateText(card, "infoHint", "", Anchor.Bottom, new Vector2(0, 104), new Vector2(680, 30), 20, TextAnchor.MiddleCenter, UIColors.TextDim);
            var note = hint.gameObject.AddComponent<NotifyAnimatedText>();
            note.textComp = hint;
            note.message = "Press LET'S GO when you are ready.";
            note.letterPaused = 0.02f;
        }

        // Celebration cameras.
        var progress = lc.GetComponent<QuestProgress>() ?? lc.AddComponent<QuestProgress>();
        progress.questObject = lc;
        progress.playerList = qm.playerList;
        // The manager's own camera goes first and the level's main camera only fills in;
        // VehicleSuccess and the jetpack choose theirs the same way.
        progress.Maincam = qm.MainCam ?? ctx.MainCamera;
        var vehicle = lc.GetComponent<VehicleSuccess>() ?? lc.AddComponent<VehicleSuccess>();
        vehicle.questObject = lc;
        vehicle.playerList = qm.playerList;
        vehicle.MainCam = qm.MainCam ?? ctx.MainCamera;

        Jetpack(ctx, qm, canvas);
        SleepButton(ctx, canvas);
    }

    /// <summary>The sleep button of the hero's doorstep.</summary>
    private static void SleepButton(LevelContext ctx, Transform canvas)
    {
        // The pop-up is optional: with no doorstep in the context, no SleepSpot on it or no quest
        // manager, the method returns and the rest of the HUD is unaffected.
        var spot = ctx.Take<GameObject>("SleepSpot");
        var sleep = spot != null ? spot!.GetComponent<SleepSpot>() : null;
        if (sleep == null) return;
        var qm = ctx.LevelController != null ? ctx.LevelController!.GetComponent<QuestManager>() : null;
        if (qm == null) return;
        // The doorstep offers the home pop-up: sleep, and call or leave the companions.
        Neon.Game.content.hud.OverlayHud.HomePopUp(canvas, qm!, sleep!);
    }

    /// <summary>
    /// Returns the background image of the prompt, left switched off. The manager's Eat object is
    /// reused if set; otherwise a new one is made and stored there, so that manager and
    /// CanvasScript refer to the same object.
    /// </summary>
    private static Image EatPrompt(QuestManager qm, Transform canvas, CanvasScript cs)
    {
        var eat = qm.Eat;
        if (eat == null)
        {
            eat = new GameObject("Eat");
            eat.transform.SetParent(canvas, false);
            qm.Eat = eat;
        }
        UIUtil.Rect(eat!).Place(Anchor.BottomRight, new Vector2(-260, 200), new Vector2(150, 150));
        var img = eat.GetComponent<Image>() ?? eat.AddComponent<Image>();
        img.color = UIColors.ButtonFace;
        // Half of the 150 unit side, which turns the square into a circle.
        img.cornerRadius = 75f;
        img.outlineWidth = 3f;
        img.outlineColor = UIColors.Amber;
        img.glow = 8f;
        var bar = UIFactory.CreateImage(eat.transform, "EatBAR", Anchor.Bottom, new Vector2(0, 14), new Vector2(110, 14), UIColors.Amber);
        // The fill amount only shows on a filled image: at 1 the whole 110 units are drawn, at 0.5
        // the first 55.
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 1f;
        bar.cornerRadius = 6f;
        UIFactory.CreateText(eat.transform, "EatLabel", "EAT", Anchor.Center, new Vector2(0, 12), new Vector2(140, 60), 26);
        var button = eat.GetComponent<Button>() ?? eat.AddComponent<Button>();
        button.targetGraphic = img;
        button.hotkey = KeyCode.G;
        button.onClick.AddListener(() => cs.Eatbar());
        eat.SetActive(false);
        return img;
    }

    /// <summary>
    /// Builds the box with an empty text and leaves it switched off. OK and the Return key both go
    /// to closeDialog on the CanvasScript.
    /// </summary>
    private static Image MessageBox(Transform canvas, CanvasScript cs)
    {
        var box = UIFactory.CreateImage(canvas, "DialogBox", Anchor.Center, Vector2.Zero, new Vector2(620, 260), UIColors.Panel);
        box.cornerRadius = 18f;
        box.outlineWidth = 2f;
        box.outlineColor = UIColors.Magenta;
        UIFactory.CreateText(box.transform, "DialogText", "", Anchor.Center, new Vector2(0, 40), new Vector2(560, 120), 28);
        UIFactory.CreateButton(box.transform, "closeDialog", "OK", Anchor.Bottom, new Vector2(0, 30), new Vector2(180, 60), KeyCode.Return, cs.closeDialog, UIColors.Lime);
        box.gameObject.SetActive(false);
        return box;
    }

    /// <summary>The jetpack buttons, part of the on-foot controls: take off, land, climb and descend.</summary>
    private static void Jetpack(LevelContext ctx, QuestManager qm, Transform canvas)
    {
        var registry = qm.GetComponent<dogsactive>();
        // Under the joystick group the buttons are shown and hidden along with the on-foot
        // controls; without a registry or a group they hang directly on the canvas.
        var group = registry != null && registry!.joysticks != null ? registry.joysticks!.transform : canvas;
        var hud = UIFactory.CreateObject("Jetpack", group);
        var jet = hud.gameObject.AddComponent<flying>();
        jet.Questmanager = qm.gameObject;
        jet.Cameraobj = qm.MainCam ?? ctx.MainCamera;
        // a column right of the middle, between the minimap and the attack row (whose top is about
        // 40 units under the canvas's middle on 16:9): UP, then JETPACK / LAND, then DOWN just above the row
        jet.btn_flyin = UIFactory.CreateButton(hud.transform, "btn_flyin", "JETPACK", Anchor.Right, new Vector2(-290, 90), new Vector2(150, 64), KeyCode.F, jet.flyingin, UIColors.Violet).gameObject;
        // Has the same place and the same F key as the JETPACK button, so only one of the two may
        // be active at a time; this one starts switched off.
        jet.btn_flyout = UIFactory.CreateButton(hud.transform, "btn_flyout", "LAND", Anchor.Right, new Vector2(-290, 90), new Vector2(150, 64), KeyCode.F, jet.flyingout, UIColors.Violet).gameObject;
        // UP and DOWN get no click handler because they work by holding, wired through Hold below.
        // Their centres lie 82 above and 78 below the middle button, which leaves gaps of 18 and
        // 14 between buttons 64 high.
        jet.btn_up = UIFactory.CreateButton(hud.transform, "btn_up", "UP", Anchor.Right, new Vector2(-310, 172), new Vector2(110, 64), KeyCode.PageUp, null, UIColors.Cyan).gameObject;
        jet.btn_down = UIFactory.CreateButton(hud.transform, "btn_down", "DOWN", Anchor.Right, new Vector2(-310, 12), new Vector2(110, 64), KeyCode.PageDown, null, UIColors.Cyan).gameObject;
        // Both buttons release into the same stop, so letting go of either ends the climb or the
        // descent.
        Hold(jet.btn_up!, KeyCode.PageUp, jet.ups, jet.stop);
        Hold(jet.btn_down!, KeyCode.PageDown, jet.dows, jet.stop);
        jet.btn_flyout.SetActive(false);
        jet.btn_up.SetActive(false);
        jet.btn_down.SetActive(false);

        // A null or empty player array gives no hero. The buttons are still built then, but
        // without the ShowWithHero watch and the exhaust particles.
        var hero = qm.players is { Length: > 0 } ? qm.players[0] : null;
        if (hero != null)
        {
            // Sits on the manager's object and not on the button group, so switching the group off
            // does not switch the watch off with it.
            var watch = qm.gameObject.AddComponent<ShowWithHero>();
            watch.group = hud.gameObject;
            watch.hero = hero;

            var fx = new GameObject("FlyParticles");
            fx.transform.SetParent(hero!.transform, false);
            // Parented to the hero, so the flame follows at 0.9 up and 0.35 behind the origin,
            // roughly at the back. It stays off and is handed to the jetpack behaviour as
            // FlyParticles.
            fx.transform.localPosition = new Vector3(0, 0.9f, -0.35f);
            fx.transform.localRotation = QuaternionEx.Euler(90, 0, 0);
            var ps = ParticlePresets.Add(fx, ParticlePreset.Fire);
            ps.startSize = new MinMaxCurve(0.15f, 0.3f);
            fx.SetActive(false);
            jet.FlyParticles = fx;
        }
    }

    /// <summary>
    /// Gives a button separate press and release handlers, which a plain click does not offer. The
    /// key passed here should match the one the button was created with.
    /// </summary>
    private static void Hold(GameObject button, KeyCode key, Action down, Action up)
    {
        var hold = button.AddComponent<HoldControl>();
        hold.key = key;
        hold.onDown = down;
        hold.onUp = up;
    }
}

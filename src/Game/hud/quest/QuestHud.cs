/*
 * Creates the level's interface in code and connects it to a QuestManager. Build is the way in: it
 * prepares the canvas, makes empty holders for the controls, then runs one builder after another
 * for the readouts and the windows. The builders share no state of their own: they put the objects
 * they make into the manager's fields and give its methods to the buttons, so presses go straight
 * back to the manager. The level select is instead found again by its object name, and the quest
 * log keeps its labels in its own component. Readouts go on the compact HUD canvas, windows on a
 * second canvas sorted above it.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.content.quest;
using Neon.Game.frontend;
using Neon.Game.quest;

namespace Neon.Game.hud.quest;

/// <summary>
/// Builds the level HUD of the quest manager on the level canvas (1280x720 reference): every
/// panel and label named after the field that holds it, every button after the operation it
/// calls and carrying a key, all wired to the manager.
/// </summary>
public static class QuestHud
{
    /// <summary>
    /// Serves both as the fill of the cards and as the dark letter colour on the bright round
    /// glyphs, so a change here shows in both places.
    /// </summary>
    public static readonly Color Ink = new(0.035f, 0.03f, 0.09f, 0.9f);
    /// <summary>
    /// Marks points and rewards, and also the rating boxes and the completion banner.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.84f, 0.25f, 1f);

    /// <summary>Player-facing name and accent of each target icon.</summary>
    public static (string Label, Color Accent) TargetLook(string target) => target switch
    {
        "Success" => ("MISSION", UIColors.Cyan),
        "MafiaCar" => ("MAFIA CAR", UIColors.Amber),
        "Thief" => ("THIEVES", UIColors.Magenta),
        "Tank" => ("TANK", UIColors.Danger),
        "RideOff" => ("RIDE OFF", UIColors.Lime),
        "RobbersCar" => ("ROBBERS' CAR", UIColors.Amber),
        "Meat" => ("MEAT", new Color(1f, 0.45f, 0.35f, 1f)),
        "Gangster" => ("GANGSTERS", UIColors.Magenta),
        "Gunship" => ("GUNSHIPS", UIColors.Violet),
        "Sleep" => ("SLEEP", UIColors.Violet),
        _ => (target.ToUpperInvariant(), UIColors.Cyan),
    };

    /// <summary>The canvas of the quest's boxes and windows, drawn above the HUD's controls.</summary>
    public const string PanelsCanvasName = "QuestPanels";

    /// <summary>
    /// Returns the canvas object, which is a new one when null is passed in, so callers should go
    /// on with the returned object. Nothing looks for a HUD built earlier: call it once per level,
    /// or a second set of panels is made and the manager's fields move over to it.
    /// </summary>
    public static GameObject Build(QuestManager qm, GameObject? canvasObject)
    {
        // There are three cases: no object gets a new canvas, an object without a Canvas gets one,
        // and an object that already has a Canvas keeps its own sorting order. The first two use
        // order 10, which leaves the windows at 50 above them.
        if (canvasObject == null)
        {
            var c = UIFactory.CreateCanvas("Canvas", 10);
            canvasObject = c.gameObject;
        }
        else if (canvasObject.GetComponent<Canvas>() == null)
        {
            UIUtil.Rect(canvasObject);
            canvasObject.AddComponent<Canvas>().sortingOrder = 10;
        }
        var root = canvasObject.transform;
        // The compact fit sets the reference to 1280 × 720 / 0.8 = 1600 × 900. Sizes given to the
        // HUD builders are in those units, so a 72 unit button takes up 57.6 units of the 1280 ×
        // 720 layout.
        ScreenFit.OnCompact(canvasObject);

        // Holders for the player's and the bike's controls; their own parts fill them.
        GameObject Holder(string name)
        {
            // The holder is an empty child of the HUD canvas; its name matches the manager field
            // it is stored in.
            var rt = UIFactory.CreateObject(name, root);
            return rt.gameObject;
        }
        qm.CFPP = Holder("CFPP");
        qm.RccCanvas = Holder("RccCanvas");
        qm.Joystick = Holder("Joystick");
        qm.Scorebar = Holder("Scorebar");
        qm.Healthbar = Holder("Healthbar");
        qm.SprintButton = Holder("SprintButton");
        qm.BikeCanvas = Holder("BikeCanvas");
        qm.ShowHealthbar = Holder("ShowHealthbar");
        qm.ShowBullets = Holder("ShowBullets");
        qm.Attack_Button1 = Holder("Attack_Button1");
        qm.Attack_Button2 = Holder("Attack_Button2");
        qm.MineButton = Holder("MineButton");

        // The score, the targets list and the quest log's button are readouts of play: they go with
        // the controls while a scene or a panel has the screen and come back with them.
        var readouts = Holder("Readouts");
        // What is built under this one object is shown and hidden as a group: the badge, the
        // targets and the LOG button. The pause and info buttons, the timers, the notices and the
        // eat prompt are children of the canvas itself, so switching the readouts leaves them as
        // they are.
        qm.Readouts = new GameObject?[] { readouts };

        BuildBadge(qm, readouts.transform);
        BuildTopRight(qm, root);
        BuildTimers(qm, root);
        BuildNotify(qm, root);
        BuildTargets(qm, readouts.transform);
        BuildEat(qm, root);

        // The boxes and windows sit on a canvas of their own above every control of the HUD.
        var panels = UIFactory.CreateCanvas(PanelsCanvasName, 50).transform;
        // The plain fit is used here, not the compact one, so the windows are not shrunk to 0.8
        // like the HUD. Positions on the two canvases are therefore in different units and can't
        // be compared directly.
        ScreenFit.On(panels.gameObject);
        BuildInfoBox(qm, panels);
        BuildQuestInfo(qm, panels);
        BuildRateBox(qm, panels);
        BuildPause(qm, panels);
        BuildSuccess(qm, panels);
        BuildGameOver(qm, panels);
        BuildSkip(qm, panels);
        BuildCompleted(qm, panels);
        BuildLevelSelect(qm, panels);
        // The log needs both parents: its button belongs to the readouts, its window to the upper
        // canvas.
        BuildQuestLog(qm, readouts.transform, panels);

        // A view already on the canvas is reused, so a prepared canvas doesn't end up with two. It
        // gets the manager last, when the builders have filled the manager's fields.
        var view = canvasObject.GetComponent<QuestHudView>() ?? canvasObject.AddComponent<QuestHudView>();
        view.manager = qm;
        return canvasObject;
    }

    // ---------------- helpers ----------------

    private static Image Card(Transform parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color accent, float radius = 22f)
    {
        // Positions are offsets from the anchor, with y pointing up, so a card hung from the top
        // has a negative y.
        var img = UIFactory.CreateImage(parent, name, anchor, pos, size, Ink);
        img.cornerRadius = radius;
        img.outlineWidth = 2.5f;
        img.outlineColor = accent;
        img.glow = 14f;
        // The top takes 18% of the accent: for Gold, red goes from 0.035 to about 0.21. WithAlpha
        // then replaces the blended alpha, so the top has 0.94 whatever the accent's own alpha is.
        img.gradientTop = Color.Lerp(Ink, accent, 0.18f).WithAlpha(0.94f);
        img.shadow = true;
        return img;
    }

    /// <summary>
    /// A card that stays on screen through play (the badge, the timer, the notices, the targets):
    /// a tight neon rim and no drop shadow, since every pixel of a soft margin is drawn each frame
    /// over the city for as long as it shows.
    /// </summary>
    private static Image Readout(Transform parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color accent, float radius)
    {
        // Card sets a glow of 14 and a shadow, so the two overrides have to come after this call.
        var img = Card(parent, name, anchor, pos, size, accent, radius);
        img.glow = ReadoutGlow;
        img.shadow = false;
        return img;
    }

    /// <summary>The glow of the cards that stay on screen through play, in reference units.</summary>
    public const float ReadoutGlow = 5f;

    /// <summary>
    /// The label gets a shadow first; callers that want a glow set the effect on the returned Text.
    /// A null colour is handed on to the factory as it is.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, Anchor anchor, Vector2 pos, Vector2 size, int fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UIFactory.CreateText(parent, name, text, anchor, pos, size, fontSize, align, color);
        t.effect = TextEffect.Shadow;
        return t;
    }

    /// <summary>
    /// Keys are reused between windows, for example R is RESUME in the pause window and REVIVE in
    /// the game-over box. When adding a button, compare its key with those of buttons that can be
    /// on screen at the same moment.
    /// </summary>
    private static Button Btn(Transform parent, string name, string label, Anchor anchor, Vector2 pos, Vector2 size, KeyCode key, Action onClick, Color? accent = null)
        => UIFactory.CreateButton(parent, name, label, anchor, pos, size, key, onClick, accent);

    /// <summary>
    /// Callers add this dark sheet before the card, so that the card comes later among the children
    /// and stays in front of it. Alpha sets how much of the level still shows: 0.35 behind the
    /// quest text, 0.75 behind the skip offer.
    /// </summary>
    private static GameObject Dim(Transform parent, string name, float alpha = 0.55f)
    {
        var rt = UIFactory.CreateObject(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = new Color(0.01f, 0f, 0.04f, alpha);
        return rt.gameObject;
    }

    // ---------------- always-on bits ----------------

    private static void BuildBadge(QuestManager qm, Transform root)
    {
        var badge = Readout(root, "PlayerBadge", Anchor.TopLeft, new Vector2(18, -16), new Vector2(300, 78), UIColors.Cyan, 18f).transform;
        var ring = UIFactory.CreateImage(badge, "Avatar", Anchor.Left, new Vector2(12, 0), new Vector2(54, 54), UIColors.Cyan, UISprites.Circle());
        Label(ring.transform, "Initial", "N", Anchor.Center, Vector2.Zero, new Vector2(54, 54), 28, Ink);
        // The manager keeps the label's object, not its Text, so code that changes the words has
        // to fetch the component, as BuildTimers does for the timer warning.
        qm.NameText = Label(badge, "NameText", "", Anchor.TopLeft, new Vector2(78, -8), new Vector2(210, 30), 22, UIColors.Text, TextAnchor.MiddleLeft).gameObject;
        Label(badge, "ScoreCaption", "SCORE", Anchor.BottomLeft, new Vector2(78, 10), new Vector2(70, 28), 14, UIColors.TextDim, TextAnchor.MiddleLeft);
        qm.ScoreText = Label(badge, "ScoreText", "0", Anchor.BottomLeft, new Vector2(138, 6), new Vector2(150, 34), 26, Gold, TextAnchor.MiddleLeft).gameObject;
    }

    private static void BuildTopRight(QuestManager qm, Transform root)
    {
        // This button is also a signal: FocusPause pauses the level only while it is active in the
        // hierarchy. Hiding it, or a parent of it, therefore also stops the automatic pause when
        // the window loses the focus.
        qm.Pause = Btn(root, "PauseMenu", "II", Anchor.TopRight, new Vector2(-18, -18), new Vector2(72, 72), KeyCode.P, qm.PauseMenu).gameObject;
        // The offset is the pause button's margin and width plus a gap: 18 + 72 + 12 = 102.
        qm.info = Btn(root, "OpenInfoPanel", "i", Anchor.TopRight, new Vector2(-102, -18), new Vector2(72, 72), KeyCode.I, () => OpenInfoUnlessFiring(qm), UIColors.Violet).gameObject;
    }

    /// <summary>
    /// The info key doubles as the flight guns' default key: while the hero flies, a press that is
    /// the held fire button fires instead of pausing the sky fight (the i button still opens the panel).
    /// </summary>
    private static void OpenInfoUnlessFiring(QuestManager qm)
    {
        // The held button is tested first, so the scene is searched only when Fire5 is down. If no
        // such object exists, or its flying_ is false, the pattern doesn't match and the panel
        // opens as usual.
        if (Input.GetButton("Fire5") && EngineObject.FindObjectOfType<Neon.Game.player.Tranformation>() is { flying_: true }) return;
        qm.OpenInfoPanel();
    }

    private static void BuildTimers(QuestManager qm, Transform root)
    {
        // Two displays are made: this card with the time in digits, left active, and the thin bar
        // below it, hidden at the end.
        var timer = Readout(root, "Timer_Image", Anchor.Top, new Vector2(0, -14), new Vector2(230, 76), UIColors.Amber, 20f);
        qm.Timer_Image = timer.gameObject;
        qm.timerLabel = Label(timer.transform, "timerLabel", "TIME LEFT", Anchor.Top, new Vector2(0, -6), new Vector2(200, 20), 14, UIColors.Amber).gameObject;
        qm.TimerText = Label(timer.transform, "TimerText", "02:00", Anchor.Bottom, new Vector2(0, 4), new Vector2(200, 48), 40, UIColors.Text).gameObject;
        // the last 15 seconds: red, pulsing, ticking
        var warning = timer.gameObject.AddComponent<TimerWarning>();
        // The warning reads the label through the manager's field, so it has to be set up after
        // TimerText is assigned.
        warning.questM = qm;
        warning.timerText = qm.TimerText.GetComponent<Text>();
        warning.card = timer;
        warning.tick = Neon.Engine.Audio.SoundLibrary.Clip("tick");

        // The card above ends at 14 + 76 = 90, so the bar starts 8 units under it.
        var bar = Readout(root, "NewTimer", Anchor.Top, new Vector2(0, -98), new Vector2(320, 22), UIColors.Amber, 10f);
        qm.NewTimer = bar.gameObject;
        var fill = UIFactory.CreateImage(bar.transform, "NewTimerBar", Anchor.Center, Vector2.Zero, new Vector2(308, 12), UIColors.Amber);
        // As a filled image the bar is shortened by its fill amount; its rect stays 308 × 12,
        // which leaves a rim of 6 at the ends and 5 above and below.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.cornerRadius = 6f;
        qm.NewTimerBar = fill.gameObject;
        qm.NewTimer.SetActive(false);
    }

    private static void BuildNotify(QuestManager qm, Transform root)
    {
        // between the targets column and the minimap, so a long line never runs under the map
        var strip = Readout(root, "NotifyPanel", Anchor.Top, new Vector2(-90, -132), new Vector2(640, 58), UIColors.Magenta, 16f);
        // The strip starts 132 down, 12 units under the thin timer bar, which ends at 98 + 22 =
        // 120. Moving or growing the bar means moving the strip too.
        qm.NotifyPanel = strip.gameObject;
        var t = Label(strip.transform, "NotifyText", "", Anchor.Center, Vector2.Zero, new Vector2(612, 50), 24, UIColors.Text);
        // A long notice is set in smaller type to fit 612 × 50, and a short one doesn't grow
        // beyond 24.
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = 24;
        qm.NotifyText = t.gameObject;
    }

    /// <summary>The target panel's configured top and height (it grows for five or six targets).</summary>
    public const float PanelTop = 228f, PanelHeight = 392f;

    private static void BuildTargets(QuestManager qm, Transform root)
    {
        // The icons are stepped down from 230.13 by the quest manager; the column is scaled to fit.
        var column = UIFactory.CreateObject("TargetColumn", root);
        // The column is a thin strip used as an origin: the backdrop and the icons are placed from
        // its left middle, above or below it, and reach far beyond its height of 10.
        column.Place(Anchor.Left, new Vector2(20, 30), new Vector2(260, 10));
        column.pivot = new Vector2(0f, 0.5f);
        // Scaling about the left-middle pivot keeps the left edge at 20. Positions inside stay
        // unscaled, so a 252 wide icon shows as about 197 units and a step of 100 as 78.
        column.transform.localScale = new Vector3(0.78f, 0.78f, 1f);

        // a backdrop that fades out downwards, so that a short list does not sit in an empty box
        var panel = UIFactory.CreateImage(column.transform, "panel", Anchor.Left, new Vector2(-12, PanelTop), new Vector2(276, PanelHeight), new Color(0.03f, 0.02f, 0.08f, 0f));
        // The fade runs from this alpha of 0.7 at the top to the image's own colour, whose alpha
        // is 0.
        panel.gradientTop = new Color(0.05f, 0.03f, 0.14f, 0.7f);
        // With the pivot in the top left corner, a new height moves only the lower edge. At the
        // configured size the backdrop runs from 228 down to 228 - 392 = -164.
        panel.rectTransform.pivot = new Vector2(0f, 1f);
        panel.cornerRadius = 20f;
        qm.panel = panel.gameObject;
        // shown by the quest manager once it lays out the quest's icons
        panel.gameObject.SetActive(false);
        Label(panel.transform, "TargetsTitle", "TARGETS", Anchor.Top, new Vector2(0, -6), new Vector2(240, 30), 20, UIColors.Cyan);

        // Icons are collected in the order of QuestTable.TargetNames, so an index into the
        // manager's animals array is also an index into that table. Reordering the table reorders
        // both; skipping a name here would shift the ones after it.
        var icons = new List<GameObject?>();
        foreach (var name in QuestTable.TargetNames)
        {
            // A table name without a case in TargetLook still gets an icon, with its name in
            // capitals and a cyan accent.
            var (label, accent) = TargetLook(name);
            var icon = Readout(column.transform, name, Anchor.Left, new Vector2(0, 0), new Vector2(252, 76), accent, 16f);
            // With the pivot at the left middle, the y given to an icon is the height of its
            // centre. They all start at 0, on top of each other and hidden, until the manager lays
            // them out.
            icon.rectTransform.pivot = new Vector2(0f, 0.5f);
            // the amount label comes first: it is the icon's label
            var amount = Label(icon.transform, "Amount", "0", Anchor.Right, new Vector2(-14, 0), new Vector2(70, 60), 38, Gold, TextAnchor.MiddleRight);
            amount.effect = TextEffect.Glow;
            amount.effectColor = Gold.WithAlpha(0.5f);
            var glyph = UIFactory.CreateImage(icon.transform, "Glyph", Anchor.Left, new Vector2(10, 0), new Vector2(54, 54), accent, UISprites.Circle());
            // The glyph is the label's first letter, so MISSION, MAFIA CAR and MEAT all show M and
            // are told apart by accent and caption. The label must have at least one character, or
            // the slice throws.
            Label(glyph.transform, "Letter", label[..1], Anchor.Center, Vector2.Zero, new Vector2(54, 54), 28, Ink);
            var caption = Label(icon.transform, "Name", label, Anchor.Left, new Vector2(74, 0), new Vector2(110, 60), 18, UIColors.Text, TextAnchor.MiddleLeft);
            caption.resizeTextForBestFit = true;
            caption.resizeTextMaxSize = 18;
            icon.gameObject.SetActive(false);
            icons.Add(icon.gameObject);
        }
        qm.animals = icons.ToArray();
        qm.pivotPoint = 230.13f;
    }

    private static void BuildEat(QuestManager qm, Transform root)
    {
        // The eat prompt's look (button and bite bar) belongs to the HUD canvas part; the quest
        // manager only shows and hides it.
        var eat = UIFactory.CreateObject("Eat", root);
        eat.Place(Anchor.BottomRight, new Vector2(-260, 200), new Vector2(150, 150));
        qm.Eat = eat.gameObject;
        qm.Eat.SetActive(false);
    }

    // ---------------- panels ----------------

    private static void BuildInfoBox(QuestManager qm, Transform root)
    {
        // On the 720 high layout the card's centre is at 360 + 48 = 408, so it runs from 218 to
        // 598: 13 units below the minimap's foot at 205.
        var box = UIFactory.CreateObject("infoBox", root).gameObject;
        Dim(box.transform, "infoBoxDim", 0.35f);
        // below the minimap (its foot is at 205 from the top), above the banner
        var card = Card(box.transform, "infoCard", Anchor.Center, new Vector2(0, -48), new Vector2(760, 380), UIColors.Cyan);
        // The statement is created before the title although it sits below it. Keep that order: in
        // BuildQuestInfo, too, the first label is the one that counts as the panel's label.
        var text = Label(card.transform, "infoText", "", Anchor.Top, new Vector2(0, -92), new Vector2(680, 170), 30, UIColors.Text);
        text.alignment = TextAnchor.UpperCenter;
        text.gameObject.AddComponent<QuestStatementTyper>().manager = qm;
        Label(card.transform, "QuestTitle", "QUEST", Anchor.Top, new Vector2(0, -20), new Vector2(680, 56), 44, UIColors.Cyan).effect = TextEffect.Glow;
        qm.infoBoxOk = Btn(card.transform, "Startok", "LET'S GO", Anchor.Bottom, new Vector2(0, 28), new Vector2(260, 68), KeyCode.Return, qm.Startok, UIColors.Lime).gameObject;
        qm.infoBox = box;
        box.SetActive(false);
    }

    private static void BuildQuestInfo(QuestManager qm, Transform root)
    {
        // The card runs from 218 to 558 on the 720 high layout, and its button ends 26 above that
        // foot, at 532. The rate strip is placed to start just below, so moving this card affects
        // that one.
        var panel = UIFactory.CreateObject("questInfoPanel", root).gameObject;
        Dim(panel.transform, "questInfoDim", 0.45f);
        // below the minimap (its foot is at 205 from the top), above the banner
        var card = Card(panel.transform, "questInfoCard", Anchor.Center, new Vector2(0, -28), new Vector2(720, 340), UIColors.Violet);
        // the statement label comes first: it is the panel's label
        var text = Label(card.transform, "questInfoText", "", Anchor.Top, new Vector2(0, -90), new Vector2(640, 150), 28, UIColors.Text);
        text.alignment = TextAnchor.UpperCenter;
        Label(card.transform, "questInfoTitle", "CURRENT QUEST", Anchor.Top, new Vector2(0, -22), new Vector2(640, 50), 36, UIColors.Violet).effect = TextEffect.Glow;
        Btn(card.transform, "CloseInfoPanel", "BACK TO GAME", Anchor.Bottom, new Vector2(0, 26), new Vector2(280, 64), KeyCode.Return, qm.CloseInfoPanel, UIColors.Violet);
        qm.questInfoPanel = panel;
        panel.SetActive(false);
    }

    private static void BuildPause(QuestManager qm, Transform root)
    {
        // The four buttons are 82 apart, 66 high with a gap of 16, and the last ends at 362 + 66 =
        // 428 of 480. A fifth would end at 510, so the card would have to grow.
        var w = UIFactory.CreateObject("pauseWindow", root).gameObject;
        Dim(w.transform, "pauseDim", 0.6f);
        var card = Card(w.transform, "pauseCard", Anchor.Center, Vector2.Zero, new Vector2(460, 480), UIColors.Cyan);
        Label(card.transform, "PausedTitle", "PAUSED", Anchor.Top, new Vector2(0, -24), new Vector2(400, 64), 52, UIColors.Cyan).effect = TextEffect.Glow;
        Btn(card.transform, "Resume", "RESUME", Anchor.Top, new Vector2(0, -116), new Vector2(300, 66), KeyCode.R, qm.Resume, UIColors.Lime);
        // The level select is built after this window, which works because it is looked up only
        // when the button is pressed.
        Btn(card.transform, "OpenLevelSelect", "LEVELS", Anchor.Top, new Vector2(0, -198), new Vector2(300, 66), KeyCode.S, () => OpenLevelSelect(qm), UIColors.Violet);
        Btn(card.transform, "Home", "HOME", Anchor.Top, new Vector2(0, -280), new Vector2(300, 66), KeyCode.H, qm.Home, UIColors.Magenta);
        // Building the HUD also builds a settings screen, and the button below opens that one.
        var settings = Neon.Game.content.frontend.SettingsScreenBuilder.Build();
        Btn(card.transform, "OpenSettings", "SETTINGS", Anchor.Top, new Vector2(0, -362), new Vector2(300, 66), KeyCode.O, settings.OpenSettings, UIColors.Amber);
        qm.pauseWindow = w;
        // FocusPause sits on the windows' canvas, not on the pause window, because it has to keep
        // updating while that window is hidden.
        var focus = root.gameObject.AddComponent<FocusPause>();
        focus.manager = qm;
        // The line belongs to the window, so it shows and hides with it, but it stands 15 units
        // below the card: its top is at 275 - 20 = 255 from the centre, the card's foot at 240.
        // FocusPause empties it once the window is no longer active.
        focus.notice = Label(w.transform, "pauseNotice", "", Anchor.Center, new Vector2(0, -275), new Vector2(1000, 40), 22, UIColors.Amber);
        w.SetActive(false);
    }

    /// <summary>
    /// The button goes under hud and the window under root. The button's offset of 100 puts it 10
    /// units below the pause button, which ends at 18 + 72 = 90.
    /// </summary>
    private static void BuildQuestLog(QuestManager qm, Transform hud, Transform root)
    {
        // The component is on the canvas, not on the panel it opens, so it stays active while the
        // panel is hidden and can answer the LOG button.
        var log = root.gameObject.AddComponent<QuestLog>();
        log.manager = qm;
        var panel = UIFactory.CreateObject("questLog", root).gameObject;
        Dim(panel.transform, "questLogDim", 0.6f);
        var card = Card(panel.transform, "questLogCard", Anchor.Center, Vector2.Zero, new Vector2(820, 560), UIColors.Lime);
        Label(card.transform, "questLogHeading", "QUEST LOG", Anchor.Top, new Vector2(0, -18), new Vector2(760, 40), 30, UIColors.Lime).effect = TextEffect.Glow;
        log.titleText = Label(card.transform, "questLogTitle", "", Anchor.Top, new Vector2(0, -60), new Vector2(760, 36), 26, Gold);
        log.statementText = Label(card.transform, "questLogStatement", "", Anchor.Top, new Vector2(0, -100), new Vector2(760, 130), 22, UIColors.Text);
        log.statementText.alignment = TextAnchor.UpperCenter;
        // Targets and time stand side by side: 340 wide columns centred at -200 and 200, which
        // leaves 60 between them and 40 to each edge of the 820 wide card.
        Label(card.transform, "questLogTargetsCaption", "TARGETS", Anchor.Top, new Vector2(-200, -240), new Vector2(340, 26), 18, UIColors.TextDim);
        log.targetsText = Label(card.transform, "questLogTargets", "", Anchor.Top, new Vector2(-200, -268), new Vector2(340, 130), 22, UIColors.Text);
        log.targetsText.alignment = TextAnchor.UpperCenter;
        Label(card.transform, "questLogTimeCaption", "TIME", Anchor.Top, new Vector2(200, -240), new Vector2(340, 26), 18, UIColors.TextDim);
        log.timerText = Label(card.transform, "questLogTimer", "", Anchor.Top, new Vector2(200, -270), new Vector2(340, 40), 26, UIColors.Amber);
        log.nextText = Label(card.transform, "questLogNext", "", Anchor.Top, new Vector2(0, -408), new Vector2(760, 50), 22, UIColors.Cyan);
        // Escape only closes the log, while the LOG button's key goes through ToggleQuestLog.
        Btn(card.transform, "CloseQuestLog", "BACK TO GAME", Anchor.Bottom, new Vector2(0, 22), new Vector2(280, 60), KeyCode.Escape, log.CloseQuestLog, UIColors.Lime);
        log.questLog = panel;
        panel.SetActive(false);
        // the HUD's LOG button under the pause button, clear of the minimap
        Btn(hud, "OpenQuestLog", "LOG", Anchor.TopRight, new Vector2(-18, -100), new Vector2(72, 56), QuestLog.Key, log.ToggleQuestLog, UIColors.Lime);
    }

    private static void BuildRateBox(QuestManager qm, Transform root)
    {
        // The strip runs from 720 - 76 - 108 = 536 to 644. That is 4 units below the quest info's
        // button, which ends at 532, and 10 above the banner, which starts at 654.
        var box = UIFactory.CreateObject("rateBox", root).gameObject;
        var canvas = box.AddComponent<Canvas>();
        // a low strip at the bottom centre: between the tap races' LEFT and RIGHT buttons, clear of
        // both (the box shows as quest 2's race begins), over the ad banner (66 high) and under the
        // quest info's BACK TO GAME (which ends 532 from the top)
        var card = Card(box.transform, "rateCard", Anchor.Bottom, new Vector2(0, 76), new Vector2(620, 108), Gold);
        Label(card.transform, "rateText", "ENJOYING THE RIDE?\nRate Neon Rally Arena", Anchor.Left, new Vector2(16, 0), new Vector2(300, 84), 22, UIColors.Text);
        // Rating also dismisses the strip, through the same call as LATER, so either answer leaves
        // the manager in the same state.
        Btn(card.transform, "OpenStorePage", "RATE", Anchor.Right, new Vector2(-160, 0), new Vector2(130, 56), KeyCode.U, () => { QuestHudView.OpenStorePage(); qm.Hide_Rate_Us(); }, Gold);
        Btn(card.transform, "Hide_Rate_Us", "LATER", Anchor.Right, new Vector2(-18, 0), new Vector2(130, 56), KeyCode.X, qm.Hide_Rate_Us, UIColors.Violet);
        // This box is hidden by switching off its own Canvas while the object stays active, unlike
        // the other windows here. To show it, enable the Canvas; a test of the active flag doesn't
        // tell whether it is visible.
        canvas.enabled = false;
        qm.rateBox = box;
    }

    private static void BuildSuccess(QuestManager qm, Transform root)
    {
        var box = UIFactory.CreateObject("successBox", root).gameObject;
        Dim(box.transform, "successDim", 0.55f);
        var card = Card(box.transform, "successCard", Anchor.Center, new Vector2(0, 10), new Vector2(640, 420), UIColors.Lime);
        Label(card.transform, "SuccessTitle", "QUEST COMPLETE", Anchor.Top, new Vector2(0, -26), new Vector2(600, 70), 54, UIColors.Lime).effect = TextEffect.Glow;
        Label(card.transform, "RewardCaption", "REWARD", Anchor.Top, new Vector2(0, -112), new Vector2(300, 30), 20, UIColors.TextDim);
        // The manager gets this label's object as ShowScoreText; the caption above and the unit
        // below are separate labels, so only the number needs changing.
        var reward = Label(card.transform, "ShowScoreText", "500", Anchor.Top, new Vector2(0, -142), new Vector2(400, 90), 80, Gold);
        reward.effect = TextEffect.Glow;
        reward.effectColor = Gold.WithAlpha(0.55f);
        qm.ShowScoreText = reward.gameObject;
        Label(card.transform, "RewardUnit", "POINTS", Anchor.Top, new Vector2(0, -232), new Vector2(300, 28), 20, Gold);
        var earned = Label(card.transform, "SuccessEarned", "", Anchor.Top, new Vector2(0, -266), new Vector2(600, 30), 19, UIColors.Text);
        earned.gameObject.AddComponent<SuccessEarnedText>().questM = qm;
        // The two buttons take 34 + 220 and 300 + 34 of the card's 640, which leaves 52 between
        // them.
        Btn(card.transform, "hideSuccessStartNext", "NEXT QUEST", Anchor.BottomRight, new Vector2(-34, 30), new Vector2(300, 72), KeyCode.Return, qm.hideSuccessStartNext, UIColors.Lime);
        Btn(card.transform, "HomeSuccess", "HOME", Anchor.BottomLeft, new Vector2(34, 30), new Vector2(220, 72), KeyCode.H, qm.HomeSuccess, UIColors.Violet);
        qm.successBox = box;
        box.SetActive(false);
    }

    private static void BuildGameOver(QuestManager qm, Transform root)
    {
        var box = UIFactory.CreateObject("gameOver", root).gameObject;
        Dim(box.transform, "gameOverDim", 0.72f);
        var card = Card(box.transform, "gameOverCard", Anchor.Center, new Vector2(0, 10), new Vector2(640, 420), UIColors.Danger);
        Label(card.transform, "FailedTitle", "MISSION FAILED", Anchor.Top, new Vector2(0, -26), new Vector2(600, 70), 54, UIColors.Danger).effect = TextEffect.Glow;
        var failed = Label(card.transform, "FailedText", "Get back up, or try the quest again.", Anchor.Top, new Vector2(0, -96), new Vector2(600, 50), 22, UIColors.TextDim);
        var why = failed.gameObject.AddComponent<FailureReasonText>();
        // FailureReasonText uses these two fields each time the box is switched on, so it's enough
        // to set them before the first opening. With the reason "Time is up" the label reads "Time
        // is up. Get back up, or try the quest again."; without one, just the second sentence.
        why.questM = qm;
        why.after = "Get back up, or try the quest again.";
        Btn(card.transform, "Revive", "REVIVE", Anchor.Top, new Vector2(-140, -160), new Vector2(250, 70), KeyCode.R, qm.Revive, UIColors.Lime);
        Btn(card.transform, "Restart", "RESTART", Anchor.Top, new Vector2(140, -160), new Vector2(250, 70), KeyCode.T, qm.Restart, UIColors.Amber);
        Btn(card.transform, "Home", "HOME", Anchor.Bottom, new Vector2(-140, 34), new Vector2(250, 64), KeyCode.H, qm.Home, UIColors.Magenta);
        Btn(card.transform, "RateusPanel", "RATE US", Anchor.Bottom, new Vector2(140, 34), new Vector2(250, 64), KeyCode.U, qm.RateusPanel, Gold);

        var rate = Card(box.transform, "RateUSOnFailed", Anchor.Center, new Vector2(0, 10), new Vector2(460, 240), Gold);
        Label(rate.transform, "rateFailedText", "LIKE THE GAME?\nA rating helps a lot!", Anchor.Top, new Vector2(0, -20), new Vector2(420, 100), 26, UIColors.Text);
        // This card opens over the game-over card, whose RATE US button already has U, so RATE
        // uses Y here. The other keys must also differ from R, T and H beneath.
        Btn(rate.transform, "OpenStorePage", "RATE", Anchor.BottomLeft, new Vector2(26, 24), new Vector2(190, 60), KeyCode.Y, () => { QuestHudView.OpenStorePage(); qm.ResumeRateusFailed(); }, Gold);
        Btn(rate.transform, "ResumeRateusFailed", "CLOSE", Anchor.BottomRight, new Vector2(-26, 24), new Vector2(190, 60), KeyCode.X, qm.ResumeRateusFailed, UIColors.Violet);
        qm.RateUSOnFailed = rate.gameObject;
        // The rating card has its own active flag inside the box, so it stays closed when the
        // game-over box opens, until it is switched on itself.
        rate.gameObject.SetActive(false);
        qm.gameOver = box;
        box.SetActive(false);
    }

    private static void BuildSkip(QuestManager qm, Transform root)
    {
        var box = UIFactory.CreateObject("SkipWindow", root).gameObject;
        Dim(box.transform, "skipDim", 0.75f);
        var card = Card(box.transform, "skipCard", Anchor.Center, new Vector2(0, 10), new Vector2(640, 360), UIColors.Amber);
        Label(card.transform, "SkipTitle", "STUCK ON THIS QUEST?", Anchor.Top, new Vector2(0, -22), new Vector2(600, 60), 44, UIColors.Amber).effect = TextEffect.Glow;
        var reason = Label(card.transform, "SkipReason", "", Anchor.Top, new Vector2(0, -82), new Vector2(600, 30), 22, UIColors.Danger);
        // No text is set to follow the reason, so the label shows the reason with a full stop, or
        // nothing when there is none.
        reason.gameObject.AddComponent<FailureReasonText>().questM = qm;
        Label(card.transform, "SkipText", "Watch a short video and skip\nstraight to the next quest.", Anchor.Top, new Vector2(0, -114), new Vector2(560, 80), 26, UIColors.Text);
        Btn(card.transform, "watchVideo", "WATCH VIDEO", Anchor.BottomRight, new Vector2(-36, 34), new Vector2(300, 72), KeyCode.V, () => WatchVideo(qm), UIColors.Lime);
        Btn(card.transform, "SkipNo", "NO THANKS", Anchor.BottomLeft, new Vector2(36, 34), new Vector2(220, 72), KeyCode.N, qm.SkipNo, UIColors.Violet);
        var notice = Label(card.transform, "VideoNotice", "", Anchor.Top, new Vector2(0, -200), new Vector2(560, 36), 22, UIColors.Magenta);
        notice.gameObject.SetActive(false);
        // The video component is optional. It must already be on the manager's object at this
        // point to receive the notice label, because the label isn't handed over later.
        var offer = qm.GetComponent<watchvideo>();
        if (offer != null) offer.notice = notice.gameObject;
        qm.SkipWindow = box;
        box.SetActive(false);
    }

    private static void WatchVideo(QuestManager qm)
    {
        // The component is looked up again at each press; without one the button does nothing.
        var offer = qm.GetComponent<watchvideo>();
        if (offer != null) offer.watchVideo();
    }

    private static void BuildCompleted(QuestManager qm, Transform root)
    {
        // This window is a bare card without a dark sheet: the level stays in full view behind it,
        // and the card itself is what gets scaled.
        var banner = Card(root, "gameOverPanel", Anchor.Center, new Vector2(0, 40), new Vector2(920, 170), Gold, 28f);
        var t = Label(banner.transform, "gameOverPanelText", "", Anchor.Center, Vector2.Zero, new Vector2(880, 150), 58, Gold);
        t.effect = TextEffect.Glow;
        t.effectColor = Gold.WithAlpha(0.5f);
        // PanelClip can sit on the hidden banner itself because its opening clip switches the
        // object on before the scaling starts; the closing clip hides it again.
        banner.gameObject.AddComponent<PanelClip>();
        qm.gameOverPanel = banner.gameObject;
        banner.gameObject.SetActive(false);
    }

    // ---------------- level select (reached from the pause window) ----------------

    public const int LevelButtons = 16;

    /// <summary>
    /// The position in this list is the level index: Alpha1 is level 0, Alpha0 is level 9 and Q is
    /// level 10. It needs at least LevelButtons entries, or the loop in BuildLevelSelect runs past
    /// its end.
    /// </summary>
    private static readonly KeyCode[] LevelKeys =
    {
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8,
        KeyCode.Alpha9, KeyCode.Alpha0, KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.R, KeyCode.T, KeyCode.Y,
    };

    private static void BuildLevelSelect(QuestManager qm, Transform root)
    {
        var screen = UIFactory.CreateObject("LevelSelect", root).gameObject;
        Dim(screen.transform, "levelDim", 0.7f);
        // the same look as the main menu's level select: tall pictures with the number over their
        // top and the key cap at their bottom, the lock in between
        var card = Card(screen.transform, "levelCard", Anchor.Center, Vector2.Zero, new Vector2(1120, 560), UIColors.Violet);
        Label(card.transform, "LevelTitle", "SELECT LEVEL", Anchor.Top, new Vector2(0, -20), new Vector2(600, 60), 46, UIColors.Violet).effect = TextEffect.Glow;
        var container = UIFactory.CreateObject("container", card.transform);
        container.Place(Anchor.Center, new Vector2(0, -4), new Vector2(1056, 370));
        var manager = screen.AddComponent<CLManager>();
        manager.startsClock = false;   // the level stays paused behind it
        manager.container = container.gameObject;
        // The pictures are kept here as well as on the buttons, so the manager has each level's
        // own picture at hand besides the one shared lock.
        manager.levelIcons = new Sprite?[LevelButtons];
        manager.lockImage = LevelSprites.Lock();
        for (int i = 0; i < LevelButtons; i++)
        {
            // The click handler needs a copy of its own: a for loop has a single i, and handlers
            // that captured it would all call setLevel(16) after the loop.
            int level = i;
            manager.levelIcons[i] = LevelSprites.Level(i);
            // Eight columns in two rows: i = 11 gives column 3, row 1, so x = 8 + 396 = 404 and y
            // = -8 - 186 = -194. The last button ends at 1048 of 1056 across and 364 of 370 down,
            // so a third row wouldn't fit.
            int col = i % 8, row = i / 8;
            var b = Btn(container.transform, "setLevel" + i, (i + 1).ToString(), Anchor.TopLeft,
                new Vector2(8 + col * 132, -8 - row * 186), new Vector2(116, 170), LevelKeys[i], () => manager.setLevel(level), UIColors.Violet);
            // The 96 × 140 picture fills a 116 × 170 button, about 1.21 times larger in both
            // directions, so it is hardly distorted.
            b.image!.sprite = manager.levelIcons[i];
            // White and no gradient let the picture show in its own colours instead of being
            // tinted by the button's look.
            b.image.color = Color.white;
            b.image.gradientTop = null;
            // The number is the child that the button factory names "Text". If there is none, the
            // button keeps its default layout and still works.
            if (b.transform.Find("Text") is { } number)
            {
                // the number over the picture's empty top
                number.gameObject.GetRectTransform()!.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -2), new Vector2(0, 42));
                var t = number.GetComponent<Text>()!;
                t.fontSize = 34;
                t.resizeTextMaxSize = 34;
            }
        }
        Btn(card.transform, "CloseLevelSelect", "BACK", Anchor.Bottom, new Vector2(0, 22), new Vector2(220, 58), KeyCode.Escape, () => CloseLevelSelect(qm), UIColors.Magenta);
        screen.SetActive(false);
    }

    /// <summary>
    /// The pause window's LEVELS: the level-select screen takes the pause window's place while the
    /// level stays paused behind it.
    /// </summary>
    public static void OpenLevelSelect(QuestManager qm)
    {
        // The name must match the one given in BuildLevelSelect. The screen is looked up before
        // the pause window is hidden, so if it isn't found the player keeps the pause window.
        var screen = QuestHudView.FindIn("LevelSelect");
        if (screen == null) return;
        if (qm.pauseWindow != null) qm.pauseWindow.SetActive(false);
        screen.SetActive(true);
        // Refreshing at each opening, once the screen is active, brings the buttons up to date
        // instead of leaving them as they were built.
        screen.GetComponent<CLManager>()?.Refresh();
    }

    /// <summary>BACK (or Escape) of the level select: the paused level's pause window again.</summary>
    public static void CloseLevelSelect(QuestManager qm)
    {
        var screen = QuestHudView.FindIn("LevelSelect");
        if (screen != null) screen.SetActive(false);
        // The pause window returns only while the manager's showWindow is still set, so closing
        // this screen doesn't bring it up over a level that is no longer paused.
        if (qm.pauseWindow != null && qm.showWindow) qm.pauseWindow.SetActive(true);
    }
}

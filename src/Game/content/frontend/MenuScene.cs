/*
 * Builds the main-menu scene in one pass and wires its panels to a single mainmenu component. The
 * menu canvas comes first, with an empty group for each panel; the helper methods then fill the
 * groups and store what the menu needs in its fields. At the start the main panel and the loading
 * canvas are off and the privacy notice is up. PrivacyPolicy holds the loading canvas, whose
 * LogoPresetation holds the main panel, so control runs from notice to loading to menu.
 */
using System.Numerics;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.frontend;
using Neon.Game.platform.ads;
using static Neon.Game.content.frontend.NeonUi;

namespace Neon.Game.content.frontend;

/// <summary>
/// "MainMenu": a live orbit over Center City under the privacy notice, the loading bar with the
/// intro clip, the main panel, the modes, the level select, the name entry, the rating panel and
/// the exit panel.
/// </summary>
public static class MenuScene
{
    public static void Build()
    {
        new GameObject("AdsBridge").AddComponent<AdsBridge>();
        // the kept audio object: the menus' clicks play on it when a panel has no source of its own
        var music = new GameObject("MenuAudio");
        music.AddComponent<DontDestroyOnloadC>();
        music.AddComponent<AudioManager>();
        // The source has no clip of its own here, so it must not try to play on waking.
        music.AddComponent<AudioSource>().playOnAwake = false;

        var cam = FrontEndWorld.MenuCity();

        // ---------------- the menu canvas ----------------
        var canvas = Canvas("MenuCanvas", 0).transform;

        var main = Group("mainCanvas", canvas);
        // Switched off before its components go on, so that they are wired before the panel is
        // first shown. LogoPresetation gets the panel further down.
        main.SetActive(false);
        var menu = main.AddComponent<mainmenu>();
        main.AddComponent<AudioSource>().playOnAwake = false;
        menu.sound_touch = SoundLibrary.Clip("click");
        main.AddComponent<MainMenu>();
        Label("Title", main.transform, "NEON RALLY", 60, 48, 700, 80, 72, Cyan, TextAnchor.MiddleLeft, true, TextEffect.Glow);
        Label("Title2", main.transform, "ARENA", 64, 118, 700, 70, 60, Magenta, TextAnchor.MiddleLeft, true, TextEffect.Glow);
        Label("Tagline", main.transform, "Center City needs a hero tonight.", 66, 186, 700, 30, 22, Dim, TextAnchor.MiddleLeft, false);

        // The exit button has a group apart from the main panel, since the loading, clip and
        // name-entry components each get it as an object of its own.
        var exitButtons = Group("ExitButtonCanvas", canvas);
        exitButtons.SetActive(false);

        // The groups must exist before the buttons, whose handlers capture them; the helpers below
        // fill them in.
        var modes = Group("Modes", canvas);
        var levels = Group("LevelSelect", canvas);
        var name = Group("NameCanvas", canvas);
        var rate = Group("RateUsCanvas", canvas);
        var exitPanel = Group("ExitCanvas", canvas);

        float bx = 60, by = 226, bw = 380, bh = 48, gap = 10;
        int row = 0;
        // Adds a button in the next row of the left column, so the order of the calls is the order
        // on screen. Rows are 58 apart: row 0 sits at 226 and row 2 at 226 + 2 * 58 = 342.
        GameObject MenuButton(string op, string caption, KeyCode key, Action a, Color? accent = null)
            => Button(op, main.transform, caption, key, bx, by + (row++) * (bh + gap), bw, bh, a, accent);

        menu.ContinueButton = MenuButton("Continue", "CONTINUE", KeyCode.C, menu.Continue, Lime);
        var play = MenuButton("OpenModes", "PLAY", KeyCode.Return, () => menu.OpenPanel(modes), Magenta);
        menu.Playbutton = play;
        play.SetActive(false);   // the main panel shows it 2 s after it opens
        MenuButton("PlayStory", "STORY", KeyCode.S, menu.PlayStory);
        MenuButton("OpenLevels", "LEVELS", KeyCode.L, () => menu.OpenPanel(levels));
        // PlayerInfo is added later, in BuildName, so it has to be looked up at the click;
        // fetching it here would find nothing.
        MenuButton("OpenNameEntry", "HERO NAME", KeyCode.N, () => name.GetComponent<PlayerInfo>()!.OpenNameEntry());
        menu.RateUsButton = MenuButton("Rateus", "RATE US", KeyCode.R, menu.Rateus);
        menu.Morebutton = MenuButton("more", "MORE GAMES", KeyCode.M, menu.more);
        var settings = SettingsScreenBuilder.Build();
        Button("OpenSettings", main.transform, "SETTINGS", KeyCode.O, 900, 30, 170, 50, settings.OpenSettings, Amber, 22);
        // Starts empty and hidden on a line of its own, just under the reset button, which ends at
        // 686.
        var notice = Label("MenuNotice", main.transform, "", 60, 696, 820, 22, 17, Amber, TextAnchor.MiddleLeft, false);
        menu.notice = notice.GetComponent<Text>();
        notice.SetActive(false);
        // Uses the row count left by the seven buttons above, plus a gap of 14: 226 + 7 * 58 + 14
        // = 646. One more MenuButton would push it down by 58, over the notice line at 696.
        Button("Reset", main.transform, "RESET PROGRESS", KeyCode.Delete, bx, by + row * (bh + gap) + 14, bw, 40, menu.Reset, Red, 18, "Del");

        // the hero card
        var card = Panel("PlayerCard", main.transform, 900, 520, 330, 160, Ink, Cyan);
        // The name, score and quest labels start empty and are handed to this component, so their
        // text has to come from it.
        var pc = card.AddComponent<MenuPlayerCard>();
        Label("CardHeading", card.transform, "HERO", 20, 10, 290, 24, 16, Dim);
        pc.nameLabel = Label("PlayerName", card.transform, "", 20, 32, 290, 36, 30, White);
        pc.scoreLabel = Label("TotalScore", card.transform, "", 20, 76, 140, 30, 20, Amber);
        pc.questLabel = Label("QuestNumber", card.transform, "", 150, 76, 170, 30, 18, Cyan, TextAnchor.MiddleRight);
        Label("OpponentCaption", card.transform, "NEXT RIVAL", 20, 114, 140, 30, 16, Dim);
        Label("Opponent", card.transform, "Gang bosses", 150, 114, 170, 30, 20, Magenta, TextAnchor.MiddleRight).AddComponent<ChangeName>();

        // KeyCode.None gives the button no key of its own; "Esc" is only the text shown on it. The
        // same holds for the other buttons built this way.
        menu.Exitbutton = Button("Exitscreen", exitButtons.transform, "EXIT", KeyCode.None, 1090, 30, 160, 50, menu.Exitscreen, Red, 22, "Esc");

        BuildModes(modes, menu);
        FrontEndLevelSelect.Build(levels, menu);
        BuildName(name, main, exitButtons);
        BuildRating(rate, menu);
        BuildExit(exitPanel, menu);
        BuildResetConfirm(Group("ResetCanvas", canvas), menu);
        // The rating, exit and reset panels are not listed, as each has a field of its own in the
        // menu.
        menu.subPanels = new GameObject?[] { modes, levels, name };

        // ---------------- loading bar and intro clip ----------------
        var loadingCanvas = Canvas("LoadingCanvas", 10);
        loadingCanvas.SetActive(false);
        var logo = loadingCanvas.AddComponent<LogoPresetation>();
        var intro = Group("IntroVideo", loadingCanvas.transform);
        var pv = intro.AddComponent<PlayVideo>();
        var video = FrontEndWorld.VideoImage("Video", intro.transform, FrontEndClips.MenuIntro());
        // After the clip, the title stands over the live city until the loading panel closes and the menu opens.
        var introTitle = Group("IntroTitle", loadingCanvas.transform);
        introTitle.SetActive(false);
        Label("IntroTitle1", introTitle.transform, "NEON RALLY", 0, 200, 1280, 110, 96, Cyan, TextAnchor.MiddleCenter, true, TextEffect.Glow);
        Label("IntroTitle2", introTitle.transform, "ARENA", 0, 300, 1280, 100, 84, Magenta, TextAnchor.MiddleCenter, true, TextEffect.Glow);
        Label("IntroTagline", introTitle.transform, "Center City needs a hero tonight.", 0, 410, 1280, 40, 28, White, TextAnchor.MiddleCenter, false);
        var loadobj = Group("loadobj", loadingCanvas.transform);
        var slider = Slider("Slider_", loadobj.transform, 340, 560, 600, 26, Magenta);
        // Depends on the slider having a child called Fill, just as the loading scene does.
        var filler = slider.transform.Find("Fill")!.gameObject;
        Label("LoadingText", loadobj.transform, "Loading Center City...", 0, 596, 1280, 34, 22, Dim, TextAnchor.MiddleCenter, false);
        logo.mainCanvas = main; logo.ExitCanvas = exitButtons; logo.NameCanvas = name;
        logo.loadobj = loadobj; logo.Slider_ = slider; logo.loadingBarFiller = filler;
        // PlayVideo gets the title group as its mainCanvas, while LogoPresetation above gets the
        // real main panel. Passing main here would put the menu in the title's place after the
        // clip.
        pv.mainCanvas = introTitle; pv.Exitscreen = exitButtons; pv.MainCam = cam; pv.Video = video;

        // ---------------- privacy notice ----------------
        var privacyCanvas = Canvas("PrivacyCanvas", 20);
        var privacy = Group("PrivacyPolicy", privacyCanvas.transform);
        privacy.AddComponent<PrivacyPolicy>().LoadingCanvas = loadingCanvas;
        var pp = privacy.GetComponent<PrivacyPolicy>()!;
        // Less than half opaque, so the orbiting city stays visible behind the notice.
        Backdrop("Dim", privacy.transform, new Color(0f, 0f, 0.02f, 0.45f));
        var box = Panel("Notice", privacy.transform, 290, 150, 700, 420, Ink, Cyan);
        Label("NoticeTitle", box.transform, "PRIVACY NOTICE", 40, 28, 620, 44, 34, Cyan);
        Label("NoticeText", box.transform,
            "Neon Rally Arena keeps your hero name, score and progress on this computer only. " +
            "The game shows its own house ads and never sends anything about you anywhere.\n\n" +
            "Accept to continue to the arena.", 40, 90, 620, 200, 22, White, TextAnchor.UpperLeft, false);
        Button("AcceptPolicy", box.transform, "ACCEPT", KeyCode.Return, 40, 330, 300, 56, pp.AcceptPolicy, Lime);
        // Unlike the other buttons labelled Esc in this scene's own panels, this one is bound to
        // the key itself.
        Button("Exit", box.transform, "QUIT", KeyCode.Escape, 360, 330, 300, 56, pp.Exit, Red, 24, "Esc");
    }

    /// <summary>
    /// Fills the modes panel with a career card, a free-mode card under a lock, and an offer box
    /// that can open above both. The Modes component takes most of the clicks and gets the button,
    /// the lock and the offer as fields.
    /// </summary>
    private static void BuildModes(GameObject modes, mainmenu menu)
    {
        modes.SetActive(false);
        var m = modes.AddComponent<Modes>();
        modes.AddComponent<watchvideo>();
        var back = modes.AddComponent<BackToMain>();
        back.menu = menu;
        Label("ModesTitle", modes.transform, "CHOOSE YOUR MODE", 0, 70, 1280, 60, 46, Cyan, TextAnchor.MiddleCenter, true, TextEffect.Glow);

        var career = Panel("CareerCard", modes.transform, 180, 170, 440, 330, Ink, Cyan);
        Label("CareerTitle", career.transform, "CAREER", 30, 24, 380, 50, 40, Cyan);
        Label("CareerText", career.transform, "Pick your hero and bike in the shop and play the story quests of Center City one by one.",
            30, 86, 380, 130, 22, White, TextAnchor.UpperLeft, false);
        // playCareerMode comes first, so that the mode is settled before PlayLevel moves on.
        Button("playCareerMode", career.transform, "PLAY CAREER", KeyCode.C, 30, 246, 380, 56, () => { m.playCareerMode(); menu.PlayLevel(); }, Cyan);

        var free = Panel("FreeCard", modes.transform, 660, 170, 440, 330, Ink, Magenta);
        Label("FreeTitle", free.transform, "FREE MODE", 30, 24, 380, 50, 40, Magenta);
        Label("FreeText", free.transform, "Roam the city freely: the gangs are back and the gunship is in the sky.",
            30, 86, 380, 130, 22, White, TextAnchor.UpperLeft, false);
        var freeBtn = Button("playFreeMode", free.transform, "PLAY FREE MODE", KeyCode.F, 30, 246, 380, 56, m.playFreeMode, Magenta);
        m.freeModeButton = freeBtn;

        // The lock covers the whole card with its own solid face, so no text of the card shows
        // through it, and lays out its icon and its lines where none of them meet.
        var lockImage = Panel("lockImage", free.transform, 0, 0, 440, 330, new Color(0.02f, 0.02f, 0.05f, 0.985f), Magenta, 14f);
        // The whole cover is one button, so a click anywhere on the lock opens the offer and does
        // not reach the play button behind it.
        var lockBtn = lockImage.AddComponent<Button>();
        lockBtn.showHotkey = false;
        lockBtn.onClick.AddListener(m.showCnvFreeMode);
        // The same key as the play button beneath, so F has a use with or without the lock. The
        // key label is hidden because the lock's text already names it.
        lockBtn.hotkey = KeyCode.F;
        FrontEndArt.LockIcon("LockIcon", lockImage.transform, 30, 24, 56);
        Label("LockedTitle", lockImage.transform, "FREE MODE LOCKED", 100, 24, 320, 56, 30, Amber, TextAnchor.MiddleLeft);
        Label("LockedText", lockImage.transform, "Reach quest 9 to unlock it for good,\nor press F to play it now after a video.",
            30, 120, 380, 90, 21, White, TextAnchor.MiddleCenter, false);
        m.lockImage = lockImage;

        // Centred in the 1280 by 720 layout: 340 + 300 = 640 and 220 + 140 = 360. It is made after
        // both cards so that it lies over them.
        var offer = Panel("CnvFreeMode", modes.transform, 340, 220, 600, 280, InkSolid, Amber);
        Label("OfferTitle", offer.transform, "FREE MODE NOW?", 30, 24, 540, 46, 34, Amber);
        Label("OfferText", offer.transform, "Watch a short video and Free Mode opens for this visit.", 30, 80, 540, 70, 22, White, TextAnchor.UpperLeft, false);
        Button("watchVideo", offer.transform, "WATCH VIDEO", KeyCode.V, 30, 186, 300, 56, m.watchVideo, Lime);
        Button("hideCnvFreeMode", offer.transform, "NOT NOW", KeyCode.None, 350, 186, 220, 56, m.hideCnvFreeMode, Red, 22, "Esc");
        var notice = Label("VideoNotice", offer.transform, "", 30, 146, 540, 32, 20, Red, TextAnchor.UpperLeft, false);
        notice.SetActive(false);
        modes.GetComponent<watchvideo>()!.notice = notice;
        offer.SetActive(false);
        m.CnvFreeMode = offer;
        // Tells BackToMain about the offer, which is a popup within this panel and not a panel of
        // its own.
        back.popups = new GameObject?[] { offer };

        Button("BackToMain", modes.transform, "BACK", KeyCode.None, 60, 620, 200, 52, back.Back, Dim, 22, "Esc");
    }

    private static void BuildName(GameObject name, GameObject main, GameObject exitButtons)
    {
        name.SetActive(false);
        var info = name.AddComponent<PlayerInfo>();
        Backdrop("Dim", name.transform, new Color(0f, 0f, 0.02f, 0.6f));
        var box = Panel("NamePanel", name.transform, 340, 200, 600, 310, InkSolid, Cyan);
        Label("NameTitle", box.transform, "YOUR HERO NAME", 30, 24, 540, 46, 34, Cyan);
        // The 16 is plain text, while the limit itself comes from PlayerInfo.MaxNameLength; the
        // two have to be changed together.
        Label("NameHint", box.transform, "Up to 16 letters. It shows on the arena HUD.", 30, 72, 540, 30, 20, Dim, TextAnchor.MiddleLeft, false);
        var field = InputField("NameField", box.transform, 30, 116, 540, 64, PlayerInfo.MaxNameLength, "Type a name...");
        Button("AddName", box.transform, "SAVE", KeyCode.Return, 30, 214, 300, 56, info.AddName, Lime);
        Button("CancelName", box.transform, "BACK", KeyCode.None, 350, 214, 220, 56, info.CancelName, Red, 22, "Esc");
        // Fits in the gap between the field, which ends at 180, and the buttons at 214.
        info.Error = Label("NameError", box.transform, "", 30, 180, 540, 32, 17, Amber, TextAnchor.MiddleLeft, false);
        // NameObject and NameField get the same object, so hiding one hides the other.
        info.NameObject = field; info.NameField = field; info.MainCanvas = main; info.ExitCanvas = exitButtons;
        // Submitting from the field runs the same AddName as SAVE. The submitted text is dropped,
        // so AddName has to get the name by itself.
        field.GetComponent<InputField>()!.onSubmit.AddListener(_ => info.AddName());
    }

    private static void BuildRating(GameObject rate, mainmenu menu)
    {
        var sw = rate.AddComponent<PanelSwitch>();
        sw.enabled = false;
        var r = rate.AddComponent<RateUsStarManager>();
        Backdrop("Dim", rate.transform, new Color(0f, 0f, 0.02f, 0.6f));
        var box = Panel("RatePanel", rate.transform, 310, 170, 660, 340, InkSolid, Amber);
        Label("RateTitle", box.transform, "ENJOYING THE ARENA?", 30, 24, 600, 46, 34, Amber);
        Label("RateHint", box.transform, "Tap the stars or press 1 to 5.", 30, 72, 600, 30, 20, Dim, TextAnchor.MiddleLeft, false);
        var stars = new GameObject?[5];
        for (int i = 0; i < 5; i++)
        {
            // A copy, since the handlers would otherwise share i and all pass 5. OnClicked gets 0
            // to 4, while the names and key labels run from 1 to 5.
            int n = i;
            // Alpha1 + i relies on the digit keys having consecutive values: i = 4 gives Alpha5.
            // The row is centred, with 50 free on both sides of the 660-wide box.
            var b = Button("OnClicked" + (i + 1), box.transform, "", KeyCode.Alpha1 + i, 50 + i * 116, 120, 96, 96, () => r.OnClicked(n), Amber, 20, (i + 1).ToString());
            // The faint star is not in the array, so its outline stays when the bright one over it
            // is hidden.
            FrontEndArt.Star("StarShadow", b.transform, 14, 10, 68, new Color(1f, 1f, 1f, 0.14f));
            stars[i] = FrontEndArt.Star("Star", b.transform, 14, 10, 68, Amber);
        }
        r.stars = stars;
        r.buttonRateUs = Button("RateusStore", box.transform, "RATE IN STORE", KeyCode.E, 30, 250, 380, 56, r.Rateus, Lime);
        // Shares its place and key with the button above, so only one of the two may be active at
        // a time.
        r.buttonWriteUs = Button("SendEmail", box.transform, "WRITE TO US", KeyCode.E, 30, 250, 380, 56, r.SendEmail, Cyan);
        Button("Hide_RateUs", box.transform, "CLOSE", KeyCode.None, 430, 250, 200, 56, menu.Hide_RateUs, Red, 22, "Esc");
        r.mailto = "support@tarnwick.games";
        r.subject = "Neon Rally Arena feedback";
        r.body = "Hello Tarnwick team,";
        menu.RateUsCanvas = rate;
    }

    /// <summary>
    /// Fills the second step of a reset: the menu's RESET PROGRESS button calls Reset, and YES here
    /// calls ConfirmReset. The panel is hidden once it is complete and then handed to the menu.
    /// </summary>
    private static void BuildResetConfirm(GameObject panel, mainmenu menu)
    {
        Backdrop("Dim", panel.transform, new Color(0f, 0f, 0.02f, 0.6f));
        var box = Panel("ResetBox", panel.transform, 340, 220, 600, 280, InkSolid, Red);
        Label("ResetTitle", box.transform, "RESET ALL PROGRESS?", 30, 24, 540, 46, 34, Red);
        Label("ResetText", box.transform, "Quests, score, level unlocks and bought sets go back to a fresh start. Your hero name stays.",
            30, 80, 540, 80, 21, White, TextAnchor.UpperLeft, false);
        Button("ConfirmReset", box.transform, "YES, RESET", KeyCode.Y, 30, 190, 260, 56, menu.ConfirmReset, Red);
        Button("CancelReset", box.transform, "NO", KeyCode.None, 310, 190, 260, 56, menu.CancelReset, Lime, 24, "Esc");
        panel.SetActive(false);
        menu.ResetCanvas = panel;
    }

    private static void BuildExit(GameObject exitPanel, mainmenu menu)
    {
        // Disabled from the start and handed to the menu as exitscreen, beside the panel itself,
        // so the menu can reach both the object and its switch.
        var sw = exitPanel.AddComponent<PanelSwitch>();
        sw.enabled = false;
        exitPanel.SetActive(false);
        Backdrop("Dim", exitPanel.transform, new Color(0f, 0f, 0.02f, 0.55f));
        var box = Panel("ExitBox", exitPanel.transform, 390, 240, 500, 240, InkSolid, Red);
        Label("ExitTitle", box.transform, "LEAVE THE ARENA?", 30, 30, 440, 50, 34, White);
        Button("Exit", box.transform, "YES, QUIT", KeyCode.Y, 30, 140, 210, 56, menu.Exit, Red);
        Button("noexit", box.transform, "NO", KeyCode.None, 260, 140, 210, 56, menu.noexit, Lime, 24, "Esc");
        menu.ExitCanvas = exitPanel;
        menu.exitscreen = sw;
    }
}

/*
 * Builds the level's small overlays in code and wires them to the behaviours that run them. Build
 * makes the tutorial, match-up card, minimap key and side notice, while HomePopUp and
 * FlightCombatHud are separate entry points. Behaviours tied to the quest go on the quest
 * manager's object and are reused if already there; the pop-ups carry their own. The panels are
 * switched off once wired and wait for something else to show them. The minimap has to exist
 * before Build runs, because its key is attached by searching the scene for it.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.content.scripted;
using Neon.Game.hud;
using Neon.Game.platform.kits;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.content.hud;

/// <summary>
/// The level's small overlays: the tutorial pages, the home pop-up with the companions at home,
/// the match-up card, the minimap key, and (for the flight quest) the flight combat HUD.
/// </summary>
public static class OverlayHud
{
    /// <summary>The tutorial pages, in order: what to press and what it does.</summary>
    public static readonly (string title, string body)[] TutorialPages =
    {
        ("MOVE", "Walk with W A S D or the arrow keys, or drag the joystick at the bottom left."),
        ("JUMP AND SPRINT", "Space jumps. Hold Shift to sprint while stamina lasts."),
        ("FLY AND JETPACK", "V turns you into your flying form and back. F straps on the jetpack: Page Up and Page Down climb and sink."),
        ("FIGHT", "AXE (K) throws the axe, POWER (O) strikes hard, WATER (Y) sprays, FURIOUS (U) lets loose. The red bar is your health."),
        ("FIND YOUR WAY", "Follow the beam of light to the next goal. M shows or hides the minimap; I shows the quest again."),
    };

    public static void Build(GameObject canvasObj, QuestManager qm)
    {
        var canvas = canvasObj.transform;
        Tutorial(canvas, qm);
        MatchUpCard(canvas, qm);
        MinimapKey(qm);
        SideNotice(canvas, qm);
    }

    /// <summary>The free-play side notice on the left; it shows only when the running quest has one.</summary>
    private static void SideNotice(Transform canvas, QuestManager qm)
    {
        var strip = UIFactory.CreateImage(canvas, "sideNotifier", Anchor.TopLeft, new Vector2(20, -322), new Vector2(300, 44), UIColors.Panel);
        strip.cornerRadius = 12f;
        strip.outlineWidth = 2f;
        strip.outlineColor = UIColors.Violet;
        var label = UIFactory.CreateText(strip.transform, "sideNotifierText", "", Anchor.Center, Vector2.Zero, new Vector2(284, 40), 19, TextAnchor.MiddleCenter, UIColors.Text);
        // Long notices shrink from size 19 down to 12 to fit the 284 by 40 box.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 12;
        label.resizeTextMaxSize = 19;
        var free = qm.GetComponent<FreeQuests>() ?? qm.gameObject.AddComponent<FreeQuests>();
        free.sideNotifier = strip;
        free.Player = HeroIndex.At(qm.players, 0);
        strip.gameObject.SetActive(false);
        // The start hook sits on an object of its own under the canvas, because the strip is
        // switched off and a behaviour on it would be off as well.
        var start = UIFactory.CreateObject("SideNoticeStart", canvas).gameObject.AddComponent<WhenQuestStarts>();
        start.action = () =>
        {
            // The quest id is read when the quest starts, not while the HUD is built. The label is
            // checked only after this call, so a text written by it counts; if the label is still
            // empty, the strip stays hidden.
            free.StartFreeQuest(qm.questId);
            if (label.text.Length > 0) strip.gameObject.SetActive(true);
        };
    }

    private static void Tutorial(Transform canvas, QuestManager qm)
    {
        var pages = qm.GetComponent<Tutorials>() ?? qm.gameObject.AddComponent<Tutorials>();
        var panel = UIFactory.CreateImage(canvas, "tutorialPanel", Anchor.Top, new Vector2(-70, -200), new Vector2(480, 176), UIColors.Panel);
        panel.cornerRadius = 18f;
        panel.outlineWidth = 2f;
        panel.outlineColor = UIColors.Amber;
        panel.glow = 8f;
        // The pages lie on top of one another, each filling the panel, and all start hidden so
        // that one can be shown at a time. The heading counts from 1, so page 0 reads "TIP 1/5
        // MOVE".
        for (int i = 0; i < TutorialPages.Length; i++)
        {
            var (title, body) = TutorialPages[i];
            var page = UIFactory.CreateObject("Page" + i, panel.transform);
            page.Stretch();
            UIFactory.CreateText(page.transform, "Title", $"TIP {i + 1}/{TutorialPages.Length}  {title}", Anchor.TopLeft, new Vector2(20, -10), new Vector2(440, 30), 21, TextAnchor.MiddleLeft, UIColors.Amber);
            var text = UIFactory.CreateText(page.transform, "Body", body, Anchor.TopLeft, new Vector2(20, -42), new Vector2(440, 72), 19, TextAnchor.UpperLeft);
            text.fontStyle = FontStyle.Normal;
            page.gameObject.SetActive(false);
        }
        UIFactory.CreateButton(panel.transform, "tutorialOk", "GOT IT", Anchor.BottomRight, new Vector2(-16, 12), new Vector2(140, 46), KeyCode.Return, pages.tutorialOk, UIColors.Amber);
        pages.tutorialPanel = panel;
        panel.gameObject.SetActive(false);
    }

    /// <summary>The hero's home: the SLEEP / CALL pop-up on the doorstep and the two companions in the yard.</summary>
    public static void HomePopUp(Transform canvas, QuestManager qm, SleepSpot spot)
    {
        var panel = UIFactory.CreateImage(canvas, "HomePopUp", Anchor.Top, new Vector2(-70, -296), new Vector2(480, 96), UIColors.Panel);
        panel.cornerRadius = 16f;
        panel.outlineWidth = 2f;
        panel.outlineColor = UIColors.Violet;
        UIFactory.CreateText(panel.transform, "HomeTitle", "HOME", Anchor.Left, new Vector2(18, 0), new Vector2(90, 40), 22, TextAnchor.MiddleLeft, UIColors.Violet);
        // The behaviour is added before the buttons because they take its methods as their click
        // actions; the buttons are then handed back to it below.
        var popup = panel.gameObject.AddComponent<HomePopUp>();
        var sleep = UIFactory.CreateButton(panel.transform, "SleepButton", "SLEEP", Anchor.Center, new Vector2(-10, 0), new Vector2(160, 64), KeyCode.Z, popup.SleepWakeUp, UIColors.Violet);
        var call = UIFactory.CreateButton(panel.transform, "LeaveCallMate", "Call", Anchor.Right, new Vector2(-18, 0), new Vector2(150, 64), KeyCode.G, popup.LeaveCallMate, UIColors.Cyan);
        popup.playerList = qm.playerList;
        popup.sleepWakeUpButton = sleep;
        popup.leaveCallButton = call;

        // Companions are placed relative to the doorstep and one unit below the spot's origin:
        // with the spot at (10, 1, 20), Mate stands at (13, 0, 24).
        var home = spot.transform.position;
        var hero = HeroIndex.At(qm.players, 0);
        popup.Mate = Companion("Mate", home + new Vector3(3f, -1f, 4f), new Color(0.85f, 0.3f, 0.55f), 1f, hero, 2.4f);
        popup.Child = Companion("Child", home + new Vector3(4.5f, -1f, 2.5f), new Color(1f, 0.75f, 0.2f), 0.62f, hero, 3.6f);
        popup.sleep = sleep.gameObject;

        // Despite its name, SleepButton receives the whole pop-up panel, so switching it shows or
        // hides both buttons. The single SLEEP button goes to popup.sleep.
        spot.SleepButton = panel.gameObject;
        // The hero may be missing. The pop-up is still built then, but no input controller is
        // linked to it and the companions have no one to follow.
        var controller = hero != null ? hero!.GetComponent<PlayerInputControllerC>() : null;
        if (controller != null) controller!.HomePopUp = panel;
        panel.gameObject.SetActive(false);
    }

    private static GameObject Companion(string name, Vector3 at, Color clothes, float scale, GameObject? hero, float keep)
    {
        var who = QuestPoints.Townsperson(name, at, 270f, clothes, scale);
        var follow = who.AddComponent<CompanionFollow>();
        follow.target = hero != null ? hero!.transform : null;
        follow.keepDistance = keep;
        // A companion scaled below 1 walks a little slower. Child, at 0.62, gets speed 4 and Mate,
        // at 1, gets 4.6; Child also keeps a longer distance, 3.6 against 2.4.
        follow.speed = scale < 1f ? 4f : 4.6f;
        return who;
    }

    /// <summary>The heroes' sides of the match-up card: look, power and speed.</summary>
    public static readonly (string name, float power, float speed)[] HeroStats =
    {
        ("NOVA", 0.7f, 0.8f), ("RAZOR", 0.85f, 0.6f), ("SKYE", 0.6f, 0.95f),
    };

    /// <summary>The opponents by level number (the quest table's labels), with power and speed.</summary>
    public static readonly (string name, float power, float speed, PortraitLook look)[] Opponents =
    {
        ("TIGER", 0.75f, 0.85f, Animal(new Color(1f, 0.55f, 0.1f), new Color(0.1f, 0.06f, 0.02f))),
        ("LION", 0.85f, 0.7f, Animal(new Color(0.9f, 0.7f, 0.3f), new Color(0.6f, 0.3f, 0.08f), mane: true)),
        ("ELEPHANT", 0.95f, 0.35f, Animal(new Color(0.55f, 0.55f, 0.6f), new Color(0.4f, 0.4f, 0.45f))),
        ("BEAR", 0.9f, 0.5f, Animal(new Color(0.45f, 0.28f, 0.15f), new Color(0.3f, 0.18f, 0.1f))),
        ("RHINO", 0.92f, 0.55f, Animal(new Color(0.5f, 0.5f, 0.52f), new Color(0.3f, 0.3f, 0.32f))),
    };

    /// <summary>
    /// A mane switches three things together: the hair takes the dark colour, and beard and long
    /// hair are turned on. Without one the hair is a darker shade of the fur, so the tiger's (1,
    /// 0.55, 0.1) becomes (0.8, 0.44, 0.08).
    /// </summary>
    private static PortraitLook Animal(Color fur, Color dark, bool mane = false)
        => new(fur, dark, mane ? dark : fur * 0.8f, new Color(0.3f, 0.05f, 0.05f), beard: mane, longHair: mane);

    /// <summary>The opponent index of a level (the chain's labels; later levels meet the rhino).</summary>
    public static int OpponentOf(int level) => level switch
    {
        0 or 8 => 0, 1 or 7 => 1, 2 or 9 => 2, 3 or 6 => 3, _ => 4,
    };

    private static void MatchUpCard(Transform canvas, QuestManager qm)
    {
        var card = UIFactory.CreateImage(canvas, "StartPopUp", Anchor.Center, new Vector2(0, 20), new Vector2(820, 420), UIColors.Panel);
        card.cornerRadius = 22f;
        card.outlineWidth = 3f;
        card.outlineColor = UIColors.Magenta;
        card.glow = 12f;
        var pop = card.gameObject.AddComponent<StartPopUp>();
        UIFactory.CreateText(card.transform, "VS", "VS", Anchor.Center, new Vector2(0, 40), new Vector2(120, 80), 54, TextAnchor.MiddleCenter, UIColors.Magenta);

        (GameObject pic, GameObject info, Image power, Image speed, Text name) Side(string who, float x, Color accent)
        {
            // One call builds one half of the card around its centre x. The who prefix keeps
            // object names apart, as in PlayerPower and EnemyPower, and the 176 frame leaves a
            // 6-unit border around the 164 picture.
            var frame = UIFactory.CreateImage(card.transform, who + "Frame", Anchor.Top, new Vector2(x, -30), new Vector2(176, 176), accent);
            frame.cornerRadius = 14f;
            var pic = UIFactory.CreateImage(frame.transform, who + "image", Anchor.Center, Vector2.Zero, new Vector2(164, 164), Color.white);
            pic.cornerRadius = 10f;
            var info = UIFactory.CreateImage(card.transform, who + "InfoImage", Anchor.Top, new Vector2(x, -218), new Vector2(64, 64), Color.white);
            info.cornerRadius = 32f;
            var name = UIFactory.CreateText(card.transform, who + "Name", "", Anchor.Top, new Vector2(x + 20, -226), new Vector2(240, 40), 26, TextAnchor.MiddleCenter, accent);
            // The badge was created on the centre line and moves 120 to the left here, which
            // clears room for the name beside it.
            info.rectTransform.anchoredPosition = new Vector2(x - 120, -218);
            Image Bar(string label, float y)
            {
                UIFactory.CreateText(card.transform, who + label + "Label", label, Anchor.Top, new Vector2(x - 80, y), new Vector2(90, 26), 18, TextAnchor.MiddleLeft, UIColors.TextDim);
                var back = UIFactory.CreateImage(card.transform, who + label + "Back", Anchor.Top, new Vector2(x + 40, y), new Vector2(180, 16), new Color(1f, 1f, 1f, 0.12f));
                back.cornerRadius = 6f;
                var fill = UIFactory.CreateImage(back.transform, who + label, Anchor.Center, Vector2.Zero, new Vector2(180, 16), accent);
                // A filled image shows only part of its width, so the bar can display a value from
                // 0 to 1: at 0.7, 126 of the 180 units are visible over the dim back.
                fill.type = Image.Type.Filled;
                fill.fillMethod = Image.FillMethod.Horizontal;
                fill.cornerRadius = 6f;
                return fill;
            }
            return (pic.gameObject, info.gameObject, Bar("Power", -280), Bar("Speed", -312), name);
        }

        var hero = Side("Player", -230, UIColors.Cyan);
        var enemy = Side("Enemy", 230, UIColors.Danger);
        pop.Playerimage = hero.pic; pop.PlayerInfoImage = hero.info; pop.PlayerPower = hero.power; pop.PlayerSpeed = hero.speed; pop.PlayerName = hero.name;
        pop.EnemyImage = enemy.pic; pop.EnemyInfoImage = enemy.info; pop.EnemyPower = enemy.power; pop.EnemySpeed = enemy.speed; pop.EnemyName = enemy.name;
        // These positions repeat the x + 20 used inside Side: -230 + 20 is -210 and 230 + 20 is
        // 250. Moving a half of the card means changing them here as well.
        hero.name.rectTransform.anchoredPosition = new Vector2(-210, -226);
        enemy.name.rectTransform.anchoredPosition = new Vector2(250, -226);

        // The index is the hero's number, used for both the portrait and the stats, so HeroStats
        // must stay in the same order as Portraits.Hero.
        pop.PlayerChoice = new PlayerData[HeroStats.Length];
        for (int i = 0; i < HeroStats.Length; i++)
            pop.PlayerChoice[i] = new PlayerData
            {
                Playerimage = Portraits.Hero(i), PlayerInfoimage = UISprites.Icon("star", 64),
                PlayerPower = HeroStats[i].power, PlayerSpeed = HeroStats[i].speed, PlayerName = HeroStats[i].name,
            };
        pop.EnemyChoice = new EnemyData[16];
        // The table has one entry per level, 0 to 15, so opponents repeat: levels 1 and 7 both get
        // the lion. Levels 4, 5 and 10 to 15 fall through to index 4, the rhino. A level of 16 or
        // more would need a longer array.
        for (int level = 0; level < 16; level++)
        {
            var o = Opponents[OpponentOf(level)];
            pop.EnemyChoice[level] = new EnemyData
            {
                Enemyimage = Portraits.Of("opponent:" + o.name, o.look), EnemyInfoimage = UISprites.Icon("target", 64),
                EnemyPower = o.power, EnemySpeed = o.speed, EnemyName = o.name,
            };
        }
        UIFactory.CreateButton(card.transform, "CloseStartPopUp", "FIGHT!", Anchor.Bottom, new Vector2(0, 22), new Vector2(220, 60), KeyCode.Return, pop.Close, UIColors.Magenta);
        card.gameObject.SetActive(false);
    }

    private static void MinimapKey(QuestManager qm)
    {
        // The search includes inactive objects, so a minimap that is switched off is found too. A
        // level without a map, or with a map that has no panel, gets no key behaviour.
        var map = EngineObject.FindObjectOfType<MiniMap>(true);
        if (map == null || map!.panel == null) return;
        var key = qm.GetComponent<MinimapOnOffC>() ?? qm.gameObject.AddComponent<MinimapOnOffC>();
        // The field is named for a camera but receives the map's panel. The M key cap is the
        // panel's sibling, not its child, so it stays on screen when the panel goes off.
        key.minimapCam = map.panel!.gameObject;
        map.keyElsewhere = true;
    }

    /// <summary>The flight combat HUD and its score keeper, for a quest fought in the flying form.</summary>
    public static GameUI FlightCombatHud(GameObject owner, string killTarget = "")
    {
        // The HUD hangs under the owner, so it is removed along with it. The score keeper goes on
        // first, which means it is already on the object when GameUI is added.
        var hud = new GameObject("FlightCombatHud");
        hud.transform.SetParent(owner.transform, false);
        hud.AddComponent<GameManager>().killTarget = killTarget;
        var ui = hud.AddComponent<GameUI>();
        return ui;
    }
}

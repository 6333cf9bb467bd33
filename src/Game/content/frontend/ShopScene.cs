/*
 * Builds the shop scene: the stage with three hero and bike sets, the panels over it and three
 * message boxes. Build creates the gameplay component first, because the buttons call its methods,
 * and then stores in its fields each object it has to work with. A separate ShopSetTitle component
 * receives the names and lines of the sets, in the same index order as the sets on the turntables.
 * Box makes the dialogs, which start hidden and lie beside the main group rather than inside it.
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
/// "InAppPurchase": the three hero and bike sets on turntables along a neon stage, the camera
/// gliding from one to the next, the stat bars, prices and the buy, video and play boxes.
/// </summary>
public static class ShopScene
{
    /// <summary>The sets' display names and accent colours, by hero index.</summary>
    public static readonly (string Name, string Line, Color Accent)[] SetLooks =
    {
        ("IRONWARD", "Enhanced soldier · street bike", NeonUi.Cyan),
        ("BLAZE", "Fire fighter · chopper", new Color(1f, 0.45f, 0.15f, 1f)),
        ("TITAN", "Heavy armour · battle bike", new Color(0.7f, 0.35f, 1f, 1f)),
    };

    /// <summary>
    /// Build passes this to ShopStage and takes both the turntables and the camera positions from
    /// the result, so the distance is set in this one place.
    /// </summary>
    public const float SetSpacing = 9f;

    /// <summary>
    /// Assumes three sets throughout: SetLooks, the turntables and the camera positions must each
    /// supply indexes 0 to 2.
    /// </summary>
    public static void Build()
    {
        new GameObject("AdsBridge").AddComponent<AdsBridge>();
        var shop = new GameObject("Shop");
        var g = shop.AddComponent<gameplay>();
        shop.AddComponent<AudioSource>().playOnAwake = false;
        g.sound_touch = SoundLibrary.Clip("click");

        var stage = FrontEndWorld.ShopStage(SetSpacing);
        var bikes = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // The index picks the set's art and its accent, and must match the turntable and the
            // SetLooks entry.
            var set = FrontEndArt.HeroSet("Set" + i, i, SetLooks[i].Accent);
            set.transform.SetParent(stage.turntables[i], false);
            bikes[i] = set;
            // Only set 0 starts visible; the others exist but stay inactive.
            if (i > 0) set.SetActive(false);
        }
        g.bikes = bikes;
        g.cam = stage.camera.transform;
        g.pos1 = stage.camPositions[0]; g.pos2 = stage.camPositions[1]; g.pos3 = stage.camPositions[2];

        var canvas = Canvas("ShopCanvas", 0).transform;
        var main = Group("maincanvas", canvas);
        // Both fields hold the same object, so switching either off hides the whole main view. The
        // boxes are parented to the canvas and are not affected.
        g.maincanvas = main;
        g.MainPanel = main;

        Label("ShopTitle", main.transform, "HERO & BIKE SHOP", 40, 24, 700, 56, 44, Cyan, TextAnchor.MiddleLeft, true, TextEffect.Glow);
        var scoreBox = Panel("ScoreBox", main.transform, 960, 24, 280, 60, Ink, Amber);
        Label("ScoreCaption", scoreBox.transform, "SCORE", 18, 0, 100, 60, 18, Dim);
        g.score = Label("score", scoreBox.transform, "0", 100, 0, 160, 60, 32, Amber, TextAnchor.MiddleRight);

        // Both labels start empty; ShopSetTitle gets them together with the texts it can put
        // there.
        var nameLabel = Label("SetName", main.transform, "", 40, 96, 700, 54, 40, White);
        var lineLabel = Label("SetLine", main.transform, "", 42, 146, 700, 30, 20, Dim, TextAnchor.MiddleLeft, false);
        var title = shop.AddComponent<ShopSetTitle>();
        title.nameLabel = nameLabel; title.lineLabel = lineLabel;
        title.names = SetLooks.Select(s => s.Name).ToArray();
        title.lines = SetLooks.Select(s => s.Line).ToArray();

        // stat bars
        var stats = Panel("Stats", main.transform, 40, 420, 400, 200, Ink, Cyan);
        string[] statNames = { "HEALTH", "SPEED", "ATTACK", "DEFENCE" };
        Color[] statColours = { Lime, Cyan, Red, Amber };
        // Bar returns the fill object and not its background, so the fields set after the loop
        // point at the images whose fillAmount shows the stat. The order of the names must match
        // those assignments.
        var fills = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            Label(statNames[i] + "Label", stats.transform, statNames[i], 20, 20 + i * 42, 120, 30, 18, Dim);
            // The 18 high bar starts 6 below its 30 high label, which centres the two on one line.
            fills[i] = Bar(new[] { "HealthFiller", "SpeedFiller", "AttackFiller", "DefenceFiller" }[i], stats.transform, 140, 26 + i * 42, 240, 18, statColours[i]);
        }
        g.HealthFiller = fills[0]; g.SpeedFiller = fills[1]; g.AttackFiller = fills[2]; g.DefenceFiller = fills[3];

        // stepping
        Button("backteam", main.transform, "<", KeyCode.LeftArrow, 40, 250, 90, 110, g.backteam, Cyan, 44, "←");
        // A caption of one character on a button at least 80 high is centred, with the key cap
        // beneath it. Here the cap is 34 wide and 30 high, at x (90 - 34) / 2 = 28 and y 110 - 30
        // - 6 = 74.
        Button("nextteam", main.transform, ">", KeyCode.RightArrow, 1150, 250, 90, 110, g.nextteam, Cyan, 44, "→");

        // price, lock, buy and play
        var prices = Group("prices", main.transform);
        // Price box, price and level text hang under the prices group, so one switch hides them
        // together; the lock and the buttons are outside it.
        var priceBox = Panel("PriceBox", prices.transform, 860, 420, 380, 120, Ink, Amber);
        Label("PriceCaption", priceBox.transform, "PRICE", 20, 10, 120, 30, 18, Dim);
        g.carprice = Label("carprice", priceBox.transform, "", 140, 8, 220, 40, 32, Amber, TextAnchor.MiddleRight);
        g.PlayerLevel = Label("PlayerLevel", priceBox.transform, "", 20, 54, 340, 56, 18, White, TextAnchor.UpperLeft, false);
        g.prices = prices;
        g.Lock = FrontEndArt.LockIcon("Lock", main.transform, 610, 96, 60);
        g.buy = Button("bikeselect", main.transform, "UNLOCK", KeyCode.B, 860, 560, 380, 60, g.bikeselect, Amber);
        // Takes the same rectangle as the buy button, so the two overlap unless one of them is
        // inactive.
        g.play = Button("playlevel", main.transform, "PLAY", KeyCode.Return, 860, 560, 380, 60, g.playlevel, Lime, 28);
        g.videoNote = Label("VideoNote", main.transform, "", 860, 624, 380, 30, 20, Red, TextAnchor.MiddleCenter);
        // No hotkey is bound; "Esc" is only the text drawn on the cap, so the key press has to be
        // handled elsewhere.
        Button("BackToMenu", main.transform, "MENU", KeyCode.None, 40, 640, 180, 50, g.BackToMenu, Dim, 22, "Esc");

        // boxes
        g.buycar = Box(canvas, "buycar", "UNLOCK THIS SET?", "Your score pays for it and the set is yours for good.", Amber,
            ("BUYCAR", "YES, UNLOCK", KeyCode.Y, g.BUYCAR, Lime), ("DNTBUYCAR", "NO", KeyCode.None, g.DNTBUYCAR, Red));
        // Finds the panel by the name Box gives it, so renaming that child breaks this line. The
        // label sits between the message text and the buttons, and ShopSetTitle receives it to
        // show the charge.
        var priceNote = Label("buycarPrice", g.buycar.transform.Find("Box")!, "", 30, 130, 540, 34, 24, Amber);
        shop.GetComponent<ShopSetTitle>()!.chargeLabel = priceNote;
        g.notEnoughscr = Box(canvas, "notEnoughscr", "NOT ENOUGH SCORE", "Finish quests to earn score, or watch a short video to unlock this set for free.", Red,
            ("watchVideo", "WATCH VIDEO", KeyCode.V, g.watchVideo, Lime), ("OK", "OK", KeyCode.None, g.OK, Dim));
        g.notavail = Box(canvas, "notavail", "NO VIDEO RIGHT NOW", "There is no video to show at the moment. Try again a little later.", Amber,
            ("OKfalsi", "OK", KeyCode.Return, g.OKfalsi, Dim));
    }

    /// <summary>
    /// Each button's Op becomes its object name. The returned root is the whole dialog with its
    /// dimming, so activating it is enough to show the box.
    /// </summary>
    private static GameObject Box(Transform canvas, string name, string title, string text, Color accent,
        params (string Op, string Caption, KeyCode Key, Action Call, Color Accent)[] buttons)
    {
        var root = Group(name, canvas);
        Backdrop("Dim", root.transform, new Color(0f, 0f, 0.02f, 0.6f));
        var box = Panel("Box", root.transform, 340, 200, 600, 320, InkSolid, accent);
        Label("Title", box.transform, title, 30, 24, 540, 46, 34, accent);
        Label("Text", box.transform, text, 30, 76, 540, 60, 21, White, TextAnchor.UpperLeft, false);
        // One button fills the 540 wide row. Two get 260 each at x 30 and 310, ending at 570 and
        // leaving the same margin of 30 on both sides. A third would start at 590 and leave the
        // 600 wide box.
        float w = buttons.Length == 1 ? 540 : 260;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // A button without a key gets an "Esc" cap as plain text and no hotkey; the others
            // show the label of their own key.
            Button(b.Op, box.transform, b.Caption, b.Key, 30 + i * 280, 234, w, 56, b.Call, b.Accent, 24, b.Key == KeyCode.None ? "Esc" : null);
        }
        root.SetActive(false);
        return root;
    }
}

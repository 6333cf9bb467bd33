/*
 * Builds the widgets for the tap tasks and hands them to the controllers that run them. EatingBar
 * and MoonPanel each make a meter, fill in the controller's fields and get three buttons from
 * TapButtons, all bound to the controller's tap method. SelfieControls instead makes touch zones
 * gathered by a TouchControlsLayout, and PrayerCaption makes a single text. Apart from the selfie
 * controls, what is built here starts hidden, and showing it is left to the controller or caller.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.platform.kits;
using Neon.Game.scripted;

namespace Neon.Game.content.hud;

/// <summary>
/// The screens of the tap tasks: the eating bar's meal meter and its three EAT buttons, the moon
/// panel with its clouds, meter and three BLOW buttons, and the selfie buttons. Each tap button
/// also answers to Enter (only one shows at a time).
/// </summary>
public static class TapBarHud
{
    /// <summary>
    /// Shared by both tap tasks: the eating buttons use these points shifted down, the moon buttons
    /// use only the X values, scaled.
    /// </summary>
    private static readonly Vector2[] Spots = { new(-330, -40), new(0, 60), new(330, -40) };

    public static void EatingBar(Transform canvas, EatingControlls bar)
    {
        var meter = UIFactory.CreateImage(canvas, "FoodBar", Anchor.Top, new Vector2(0, -120), new Vector2(460, 74), UIColors.Panel);
        meter.cornerRadius = 16f;
        meter.outlineWidth = 2f;
        meter.outlineColor = UIColors.Amber;
        UIFactory.CreateText(meter.transform, "FoodBarLabel", "EID MEAL", Anchor.Top, new Vector2(0, -6), new Vector2(420, 26), 20, TextAnchor.MiddleCenter, UIColors.Amber);
        var back = UIFactory.CreateImage(meter.transform, "FoodBarBack", Anchor.Bottom, new Vector2(0, 12), new Vector2(400, 22), new Color(1f, 1f, 1f, 0.12f));
        back.cornerRadius = 8f;
        var fill = UIFactory.CreateImage(back.transform, "FoodBar_Image", Anchor.Center, Vector2.Zero, new Vector2(400, 22), UIColors.Amber);
        // The filled type lets the bar be drawn in part from its fill amount, so progress needs no
        // change to the 400 by 22 rectangle.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.cornerRadius = 8f;
        bar.FoodBar = meter.gameObject;
        bar.FoodBar_Image = fill;
        // These buttons are children of the canvas, not of the meter, so hiding the meter does not
        // hide them; each has its own active state.
        bar.Eat_Button = TapButtons(canvas, "Eat_Button", "EAT", UIColors.Amber, bar.Eat);
        meter.gameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the same object it stores in bar.Mooncontrolls, so caller and controller switch one
    /// panel.
    /// </summary>
    public static GameObject MoonPanel(Transform canvas, FindMoonControlls bar)
    {
        var sky = UIFactory.CreateImage(canvas, "MoonControlls", Anchor.Top, new Vector2(0, -90), new Vector2(420, 250), new Color(0.03f, 0.05f, 0.16f, 0.92f));
        sky.cornerRadius = 20f;
        sky.outlineWidth = 2f;
        sky.outlineColor = UIColors.Cyan;
        sky.gradientTop = new Color(0.08f, 0.1f, 0.3f, 0.95f);
        UIFactory.CreateText(sky.transform, "MoonTitle", "FIND THE NEW MOON", Anchor.Top, new Vector2(0, -8), new Vector2(400, 28), 20, TextAnchor.MiddleCenter, UIColors.Cyan);
        var moon = UIFactory.CreateImage(sky.transform, "Moon", Anchor.Center, new Vector2(0, 6), new Vector2(96, 96), new Color(1f, 0.96f, 0.75f), UISprites.Circle(128));
        moon.glow = 14f;
        // the crescent: the sky's colour covers most of the disc
        var bite = UIFactory.CreateImage(moon.transform, "MoonShadow", Anchor.Center, new Vector2(22, 8), new Vector2(92, 92), new Color(0.05f, 0.07f, 0.2f), UISprites.Circle(128));
        bite.raycastTarget = false;
        // The clouds are created after the moon under the same parent, so they draw over it. The
        // last one, 150 wide and centred at (0, 10), spans the full 96-unit width of the moon but
        // not its height; the other four cover the rest from the sides. Array length, position
        // list and loop count must stay equal.
        var clouds = new Image?[5];
        Vector2[] at = { new(-60, 20), new(50, 34), new(-20, -20), new(60, -24), new(0, 10) };
        for (int i = 0; i < 5; i++)
        {
            var c = UIFactory.CreateImage(sky.transform, "Cloud" + i, Anchor.Center, at[i], new Vector2(150, 70), new Color(0.55f, 0.58f, 0.68f, 0.96f));
            // Half the height of 70, which turns the short ends into half circles.
            c.cornerRadius = 35f;
            c.raycastTarget = false;
            clouds[i] = c;
        }
        var back = UIFactory.CreateImage(sky.transform, "CloudBarBack", Anchor.Bottom, new Vector2(0, 14), new Vector2(360, 18), new Color(1f, 1f, 1f, 0.12f));
        back.cornerRadius = 7f;
        var fill = UIFactory.CreateImage(back.transform, "cloud_Bar", Anchor.Center, Vector2.Zero, new Vector2(360, 18), UIColors.Cyan);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.cornerRadius = 7f;
        bar.Clouds = clouds;
        bar.Moon = moon;
        bar.cloud_Bar = fill;
        bar.Mooncontrolls = sky.gameObject;
        // With a parent given, the buttons become children of the panel, so they disappear with it
        // whatever their own state.
        bar.Buttons = TapButtons(sky.transform.parent!, "CloudButton", "BLOW", UIColors.Cyan, bar.RemoveClouds, parent: sky.transform);
        sky.gameObject.SetActive(false);
        return sky.gameObject;
    }

    /// <summary>
    /// Makes three inactive buttons with one shared callback, which is not told which button was
    /// tapped. The returned order follows Spots, left, middle, right, and controllers index into
    /// it.
    /// </summary>
    private static GameObject?[] TapButtons(Transform canvas, string name, string label, Color accent, Action tap, Transform? parent = null)
    {
        var holder = parent ?? canvas;
        var buttons = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // Without a parent the spots drop by 60, giving (-330, -100), (0, 0) and (330, -100).
            // Inside the moon panel X becomes -148.5, 0 and 148.5, with Y at -170 and the middle
            // one at -190. The panel reaches 125 below its centre and a button 38 above its own,
            // so the outer buttons start at -132, just under the panel.
            var pos = parent == null ? Spots[i] + new Vector2(0, -60) : new Vector2(Spots[i].X * 0.45f, -170 + (i == 1 ? -20 : 0));
            var b = UIFactory.CreateButton(holder, name + i, label, Anchor.Center, pos, new Vector2(150, 76), KeyCode.Return, tap, accent);
            b.gameObject.SetActive(false);
            buttons[i] = b.gameObject;
        }
        return buttons;
    }

    /// <summary>The selfie buttons: zone 0 SELFIE ("Fire1"), zone 1 EXIT ("Fire2"), zone 7 PHOTO ("Fire3").</summary>
    public static GameObject SelfieControls(Transform canvas)
    {
        // The holder fills the canvas, so the top-right anchors of the buttons refer to the canvas
        // corner.
        var holder = UIFactory.CreateObject("SelfieControls", canvas);
        holder.Stretch();
        var layout = holder.gameObject.AddComponent<TouchControlsLayout>();
        var zones = new List<TouchZone?>();
        // SELFIE and EXIT share one position, so they take turns in that slot; PHOTO sits 74
        // lower, which leaves a 10-unit gap under a 64-unit button. The key letter goes only into
        // the label, while the zone carries the button name.
        foreach (var (zone, text, button, key, pos) in new[]
        {
            (0, "SELFIE", "Fire1", "J", new Vector2(-24, -222)),
            (1, "EXIT", "Fire2", "K", new Vector2(-24, -222)),
            (7, "PHOTO", "Fire3", "O", new Vector2(-24, -296)),
        })
        {
            // a column under the minimap, clear of the mode and jetpack buttons
            var img = UIFactory.CreateImage(holder.transform, "Selfie" + text, Anchor.TopRight, pos, new Vector2(150, 64), UIColors.ButtonFace);
            img.cornerRadius = 16f;
            img.outlineWidth = 2f;
            img.outlineColor = UIColors.Magenta;
            img.glow = 6f;
            UIFactory.CreateText(img.transform, "Text", text + "  [" + key + "]", Anchor.Center, Vector2.Zero, new Vector2(140, 60), 20, TextAnchor.MiddleCenter);
            var z = img.gameObject.AddComponent<TouchZone>();
            z.zone = zone;
            z.buttonName = button;
            zones.Add(z);
        }
        // Assigned after the loop, once each zone has its number and button name.
        layout.zones = zones.ToArray();
        return holder.gameObject;
    }

    /// <summary>The prayer caption shown over the white curtain.</summary>
    public static GameObject PrayerCaption(Transform canvas, string text)
    {
        // The wording is fixed here at creation; the caller receives the hidden object and only
        // has to activate it.
        var t = UIFactory.CreateText(canvas, "PrayText", text, Anchor.Center, new Vector2(0, 0), new Vector2(900, 160), 34, TextAnchor.MiddleCenter, new Color(0.1f, 0.3f, 0.25f));
        t.fontStyle = FontStyle.Bold;
        t.gameObject.SetActive(false);
        return t.gameObject;
    }
}

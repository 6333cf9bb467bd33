using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.content.player;
using Neon.Game.platform.kits;

namespace Neon.Game.content.combat;

/// <summary>The fights' pieces of the HUD: hold-buttons for the attacks, bars, counters, the crosshair and the enemy strip.</summary>
public static class CombatHud
{
    /// <summary>A button that holds the virtual button <paramref name="virtualButton"/> while pressed, with its key on it.</summary>
    public static TouchZone HoldButton(string name, Transform parent, string caption, string key, string virtualButton, int zone,
        float x, float y, float w, float h, Color accent, Anchor anchor)
    {
        var img = PlayerHud.Panel(name, parent, x, y, w, h, new Color(accent.r * 0.18f, accent.g * 0.18f, accent.b * 0.24f + 0.04f, 0.9f), accent, 20f, anchor);
        PlayerHud.Label("Caption", img.transform, caption, 0, 6, w, h * 0.55f, 22, PlayerHud.White);
        PlayerHud.KeyCap(img.transform, key, w, h, accent);
        var z = img.gameObject.AddComponent<TouchZone>();
        z.buttonName = virtualButton;
        z.zone = zone;
        return z;
    }

    /// <summary>A horizontal fill bar with a caption on its left; returns the fill image.</summary>
    public static Image Bar(string name, Transform parent, string caption, float x, float y, float w, float h, Color color, Anchor anchor)
    {
        var back = PlayerHud.Panel(name, parent, x, y, w, h, new Color(0.02f, 0.03f, 0.08f, 0.75f), color, h * 0.5f, anchor);
        back.raycastTarget = false;
        var fill = PlayerHud.Panel("Fill", back.transform, 2, 2, w - 4, h - 4, color, null, (h - 4) * 0.5f);
        fill.rectTransform.Stretch(2, 2, 2, 2);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.raycastTarget = false;
        var label = PlayerHud.Label("Caption", back.transform, caption, 6, 0, w - 12, h, 13, PlayerHud.White, TextAnchor.MiddleLeft);
        label.raycastTarget = false;
        return fill;
    }

    /// <summary>The screen-centre cross shown while a ranged attack is ready.</summary>
    public static GameObject Crosshair(Transform parent, Color color)
    {
        var root = new GameObject("Crosshair");
        root.transform.SetParent(parent, false);
        UIUtil.Rect(root).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        void Stroke(string n, float w, float h)
        {
            var img = UIFactory.CreateImage(root.transform, n, Anchor.Center, Vector2.Zero, new Vector2(w, h), color);
            img.raycastTarget = false;
        }
        Stroke("Horizontal", 44, 3);
        Stroke("Vertical", 3, 44);
        var dot = UIFactory.CreateImage(root.transform, "Ring", Anchor.Center, Vector2.Zero, new Vector2(16, 16), new Color(0, 0, 0, 0));
        dot.outlineWidth = 2f;
        dot.outlineColor = color;
        dot.cornerRadius = 8f;
        dot.raycastTarget = false;
        return root;
    }

    /// <summary>The strip at the top that shows the last enemy hit: its name and health.</summary>
    public static (GameObject panel, Image fill, Text label) EnemyStrip(Transform parent)
    {
        // low in the middle, above the banner: the top belongs to the timer and the objective's label
        var panel = UIFactory.CreateImage(parent, "EnemyHealth", Anchor.Bottom, new Vector2(0, 80), new Vector2(340, 46), new Color(0.03f, 0.03f, 0.09f, 0.8f));
        panel.cornerRadius = 10f;
        panel.outlineWidth = 2f;
        panel.outlineColor = CombatTemplates.Red;
        panel.raycastTarget = false;
        var label = UIFactory.CreateText(panel.transform, "EnemyName", "", Anchor.Top, new Vector2(0, -2), new Vector2(320, 20), 16, TextAnchor.MiddleCenter, PlayerHud.White);
        label.raycastTarget = false;
        var back = UIFactory.CreateImage(panel.transform, "EnemyBar", Anchor.Bottom, new Vector2(0, 6), new Vector2(320, 14), new Color(0.15f, 0.02f, 0.05f, 1f));
        back.raycastTarget = false;
        var fill = UIFactory.CreateImage(back.transform, "Fill", Anchor.Center, Vector2.Zero, new Vector2(320, 14), CombatTemplates.Red);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.raycastTarget = false;
        panel.gameObject.SetActive(false);
        return (panel.gameObject, fill, label);
    }

    /// <summary>Makes a HUD holder fill the canvas so that its children can anchor to the screen's corners.</summary>
    public static Transform Fill(GameObject holder)
    {
        UIUtil.Rect(holder).Stretch();
        return holder.transform;
    }
}

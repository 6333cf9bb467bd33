/*
 * Makes the small pictures and the hero-and-bike models that the menu screens place. The padlock
 * is stacked from NeonUi panels, the star is painted pixel by pixel into a texture, and the level
 * pictures are handed through from LevelSprites. HeroSet puts a hero figure and a bike made of
 * primitives under one root, using FrontEndWorld.Part for the pieces.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using static Neon.Game.content.frontend.FrontEndWorld;

namespace Neon.Game.content.frontend;

/// <summary>Icons and display models of the front end, made from primitives and painted sprites.</summary>
public static class FrontEndArt
{
    /// <summary>A padlock drawn from images.</summary>
    public static GameObject LockIcon(string name, Transform parent, float x, float y, float size)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        NeonUi.Place(root, x, y, size, size);
        // The order of the panels makes the shape: the dark hole goes over the shackle, then the
        // body over the lower end of both. The inset of 0.12 leaves an even rim, so at size 56 the
        // amber bar is 6.72 thick at the sides and the top.
        NeonUi.Panel("Shackle", root.transform, size * 0.2f, 0, size * 0.6f, size * 0.7f, NeonUi.Amber, null, size * 0.3f);
        NeonUi.Panel("ShackleHole", root.transform, size * 0.32f, size * 0.12f, size * 0.36f, size * 0.5f, new Color(0.03f, 0.02f, 0.06f, 1f), null, size * 0.18f);
        NeonUi.Panel("Body", root.transform, size * 0.05f, size * 0.38f, size * 0.9f, size * 0.62f, NeonUi.Amber, null, size * 0.12f);
        NeonUi.Panel("Hole", root.transform, size * 0.44f, size * 0.55f, size * 0.12f, size * 0.26f, new Color(0.05f, 0.03f, 0.02f, 1f), null, size * 0.05f);
        return root;
    }

    /// <summary>A filled star image.</summary>
    public static GameObject Star(string name, Transform parent, float x, float y, float size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        NeonUi.Place(go, x, y, size, size);
        var img = go.AddComponent<Image>();
        img.sprite = StarSprite();
        img.color = color;
        // The star ignores the pointer, so a click on it goes to the button beneath, as with the
        // rating stars.
        img.raycastTarget = false;
        return go;
    }

    /// <summary>
    /// Paints a new texture on each call, so every star has its own copy. Ten outline points are
    /// laid out first, then each pixel centre is tested against them.
    /// </summary>
    private static Sprite StarSprite()
    {
        const int n = 64;
        var tex = new Texture2D(n, n) { name = "Star" };
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees and steps by 36, so the first point is a tip on the vertical
            // centre line: i = 0 gives (0.5, 0.04).
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            // Even points are tips and odd ones are notches, which makes five arms.
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.52f + MathF.Sin(a) * r);
        }
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            var p = new Vector2((x + 0.5f) / n, (y + 0.5f) / n);
            bool inside = false;
            // Even-odd test: each outline edge crossed on the way from the pixel towards larger x
            // flips inside, and an odd count means the pixel lies in the star. j trails i by one
            // and starts at 9, which closes the outline. A level edge fails the two Y comparisons,
            // so the division never meets zero.
            for (int i = 0, j = 9; i < 10; j = i++)
                if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                    inside = !inside;
            tex.SetPixel(x, y, inside ? Color.white : Color.clear);
        }
        tex.Apply();
        return Sprite.Create(tex, "Star");
    }

    /// <summary>The picture of an unlocked level button (shared with the paused level's level select).</summary>
    public static Sprite LevelIcon(int level) => Neon.Game.hud.quest.LevelSprites.Level(level);

    /// <summary>The picture of a locked level button (shared with the paused level's level select).</summary>
    public static Sprite LockSprite() => Neon.Game.hud.quest.LevelSprites.Lock();


    /// <summary>A hero standing beside its bike, for the shop's turntables.</summary>
    public static GameObject HeroSet(string name, int index, Color accent)
    {
        var root = new GameObject(name);
        var body = index switch
        {
            0 => new Color(0.22f, 0.3f, 0.42f),
            1 => new Color(0.45f, 0.2f, 0.12f),
            _ => new Color(0.28f, 0.2f, 0.4f),
        };
        var heroRoot = new GameObject("Hero");
        heroRoot.transform.SetParent(root.transform, false);
        // the hero stands beside the bike's flank, clear of both wheels, so the turntable shows both whole
        heroRoot.transform.localPosition = new Vector3(-0.2f, 0f, -1.3f);
        Neon.Game.content.player.HeroFigures.Model(new Neon.Game.content.player.Parts(), heroRoot.transform, index,
            Neon.Game.content.player.HeroFigures.BodyMaterial(index), new List<GameObject>(), "HeroModel");

        var bike = new GameObject("Bike");
        bike.transform.SetParent(root.transform, false);
        bike.transform.localPosition = new Vector3(0.3f, 0f, 0.4f);
        // The parts are laid out with the bike's length on z; this quarter turn puts it across the
        // set, along x.
        bike.transform.localRotation = QuaternionEx.Euler(0f, 90f, 0f);
        var b = bike.transform;
        // Half the wheelbase. The frame, bars and lamp scale with it, so index 1 gets a longer
        // bike: its frame is 1.35 * 1.7 = 2.295 long against 1.955 for the others.
        float len = index == 1 ? 1.35f : 1.15f;
        Part(PrimitiveType.Cylinder, "WheelF", b, new Vector3(0, 0.38f, len), new Vector3(0.76f, 0.07f, 0.76f), new Color(0.06f, 0.06f, 0.07f)).transform.localRotation = QuaternionEx.Euler(0, 0, 90);
        Part(PrimitiveType.Cylinder, "WheelB", b, new Vector3(0, 0.38f, -len), new Vector3(0.8f, 0.09f, 0.8f), new Color(0.06f, 0.06f, 0.07f)).transform.localRotation = QuaternionEx.Euler(0, 0, 90);
        // The rims are smaller across than the wheels but slightly thicker, 0.08 against 0.07 in
        // front and 0.1 against 0.09 behind, so they stand out at the sides instead of being
        // buried.
        Part(PrimitiveType.Cylinder, "RimF", b, new Vector3(0, 0.38f, len), new Vector3(0.5f, 0.08f, 0.5f), accent, accent).transform.localRotation = QuaternionEx.Euler(0, 0, 90);
        Part(PrimitiveType.Cylinder, "RimB", b, new Vector3(0, 0.38f, -len), new Vector3(0.52f, 0.1f, 0.52f), accent, accent).transform.localRotation = QuaternionEx.Euler(0, 0, 90);
        Part(PrimitiveType.Cube, "Frame", b, new Vector3(0, 0.72f, 0), new Vector3(0.34f, 0.34f, len * 1.7f), body);
        Part(PrimitiveType.Cube, "Tank", b, new Vector3(0, 0.96f, 0.25f), new Vector3(0.42f, 0.26f, 0.7f), NeonUi.Shade(accent, 0.7f), NeonUi.Shade(accent, 0.35f));
        Part(PrimitiveType.Cube, "Seat", b, new Vector3(0, 0.96f, -0.45f), new Vector3(0.34f, 0.12f, 0.6f), new Color(0.08f, 0.08f, 0.1f));
        Part(PrimitiveType.Cube, "Bars", b, new Vector3(0, 1.18f, len * 0.78f), new Vector3(0.8f, 0.06f, 0.06f), new Color(0.7f, 0.7f, 0.75f));
        Part(PrimitiveType.Cube, "Lamp", b, new Vector3(0, 0.98f, len * 0.95f), new Vector3(0.2f, 0.14f, 0.08f), Color.white, Color.white);
        if (index == 2)
        {
            Part(PrimitiveType.Cube, "GunL", b, new Vector3(-0.3f, 0.85f, 0.6f), new Vector3(0.08f, 0.08f, 0.9f), new Color(0.3f, 0.3f, 0.35f));
            Part(PrimitiveType.Cube, "GunR", b, new Vector3(0.3f, 0.85f, 0.6f), new Vector3(0.08f, 0.08f, 0.9f), new Color(0.3f, 0.3f, 0.35f));
        }
        return root;
    }
}

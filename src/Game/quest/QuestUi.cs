using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;

namespace Neon.Game.quest;

/// <summary>
/// The few widget values the quest manager reads and writes (label text, image fill, panel
/// height, canvas switch, button picture), in one place so that its fields stay plain object
/// references. A label is the object's own text or, failing that, the first text below it.
/// </summary>
public static class QuestUi
{
    public static Text? TextOf(GameObject? go)
    {
        if (!go) return null;
        return go!.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(true);
    }

    public static void SetText(GameObject? go, string text) { var t = TextOf(go); if (t != null) t.text = text; }
    public static string GetText(GameObject? go) => TextOf(go)?.text ?? "";

    private static Image? ImageOf(GameObject? go) => go ? go!.GetComponent<Image>() : null;

    public static float GetFill(GameObject? go) => ImageOf(go)?.fillAmount ?? 0f;
    public static void SetFill(GameObject? go, float f) { var i = ImageOf(go); if (i != null) i.fillAmount = f; }

    public static Sprite? GetSprite(GameObject? go) => ImageOf(go)?.sprite;
    public static void SetSprite(GameObject? go, Sprite? s) { var i = ImageOf(go); if (i != null) i.sprite = s; }

    public static float GetHeight(GameObject? go) => go ? go!.GetComponent<RectTransform>()?.sizeDelta.Y ?? 0f : 0f;

    public static void AddHeight(GameObject? go, float h)
    {
        var rt = go ? go!.GetComponent<RectTransform>() : null;
        if (rt != null) rt.sizeDelta = new Vector2(rt.sizeDelta.X, rt.sizeDelta.Y + h);
    }

    /// <summary>Whether the object's own canvas draws (false when it has none).</summary>
    public static bool GetCanvas(GameObject? go) => go ? go!.GetComponent<Canvas>()?.enabled ?? false : false;

    public static void SetCanvas(GameObject? go, bool on) { var c = go ? go!.GetComponent<Canvas>() : null; if (c != null) c.enabled = on; }
}

using Neon.Engine.Core;

namespace Neon.Game.quest;

/// <summary>
/// The few widget values the quest manager reads and writes (label text, image fill, panel
/// height, canvas switch), in one place so that its fields stay plain object references.
/// A label may be the object itself or its first child that carries text.
/// </summary>
public static class QuestUi
{
    /// <summary>Value holder of a widget.</summary>
    public sealed class Widget : Component
    {
        public string text = "";
        public float fill = 1f;
        public float height;
        public bool canvasEnabled = true;
        public Neon.Engine.Rendering.Sprite? sprite;
    }

    private static Widget? W(GameObject? go) => go ? go!.GetComponentInChildren<Widget>(true) : null;

    public static Widget Ensure(GameObject go) => go.GetComponent<Widget>() ?? go.AddComponent<Widget>();

    public static void SetText(GameObject? go, string text) { var w = W(go); if (w is not null) w.text = text; }
    public static string GetText(GameObject? go) => W(go)?.text ?? "";

    public static float GetFill(GameObject? go) => W(go)?.fill ?? 0f;
    public static void SetFill(GameObject? go, float f) { var w = W(go); if (w is not null) w.fill = Math.Clamp(f, 0f, 1f); }

    public static float GetHeight(GameObject? go) => go ? go!.GetComponent<Widget>()?.height ?? 0f : 0f;
    public static void AddHeight(GameObject? go, float h) { var w = go ? go!.GetComponent<Widget>() : null; if (w is not null) w.height += h; }

    public static Neon.Engine.Rendering.Sprite? GetSprite(GameObject? go) => go ? go!.GetComponent<Widget>()?.sprite : null;
    public static void SetSprite(GameObject? go, Neon.Engine.Rendering.Sprite? s) { var w = go ? go!.GetComponent<Widget>() : null; if (w is not null) w.sprite = s; }

    public static bool GetCanvas(GameObject? go) => go ? go!.GetComponent<Widget>()?.canvasEnabled ?? false : false;
    public static void SetCanvas(GameObject? go, bool on) { var w = go ? go!.GetComponent<Widget>() : null; if (w is not null) w.canvasEnabled = on; }
}

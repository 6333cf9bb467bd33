using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>
/// The few widget values the front-end behaviours read and write (label text, slider value,
/// image fill and alpha, input text), in one place so that the behaviours keep plain object
/// references as their fields.
/// </summary>
public static class Ui
{
    // Until the widget set is in, a small value holder stands in for it.
    public sealed class Widget : Component
    {
        public string text = "";
        public float value, minValue, maxValue = 1f, fill = 1f, alpha = 1f;
        public int characterLimit;
        public bool interactable = true;
    }

    private static Widget? W(GameObject? go) => go ? go!.GetComponent<Widget>() : null;

    public static void SetText(GameObject? go, string text) { var w = W(go); if (w is not null) w.text = text; }
    public static string GetText(GameObject? go) => W(go)?.text ?? "";
    public static bool HasText(GameObject? go) => W(go) is not null;

    public static float GetSlider(GameObject? go) => W(go)?.value ?? 0f;
    public static float SliderMax(GameObject? go) => W(go)?.maxValue ?? 1f;
    public static void SetSlider(GameObject? go, float v)
    {
        var w = W(go);
        if (w is not null) w.value = Math.Clamp(v, w.minValue, w.maxValue);
    }

    public static float GetFill(GameObject? go) => W(go)?.fill ?? 0f;
    public static void SetFill(GameObject? go, float f) { var w = W(go); if (w is not null) w.fill = Math.Clamp(f, 0f, 1f); }

    public static float GetAlpha(GameObject? go) => W(go)?.alpha ?? 0f;
    public static void SetAlpha(GameObject? go, float a) { var w = W(go); if (w is not null) w.alpha = a; }

    public static string GetInput(GameObject? go) => W(go)?.text ?? "";
    public static void SetInput(GameObject? go, string text) { var w = W(go); if (w is not null) w.text = text; }

    public static void SetInteractable(GameObject? go, bool on) { var w = W(go); if (w is not null) w.interactable = on; }
    public static bool GetInteractable(GameObject? go) => W(go)?.interactable ?? false;

    // ---- fixtures and builders ----
    public static GameObject Label(string name, Transform? parent = null, string text = "")
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<Widget>().text = text;
        return go;
    }

    public static GameObject SliderObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<Widget>();
        return go;
    }

    public static GameObject ImageObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<Widget>();
        return go;
    }

    public static GameObject InputObject(string name, Transform? parent = null, int limit = 16)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<Widget>().characterLimit = limit;
        return go;
    }
}

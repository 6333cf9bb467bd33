/*
 * Reads and sets widget values through plain object references. Each accessor looks its component
 * up through Get at every call, so with a null object or a missing component a setter does nothing
 * and a getter returns its fallback. The factory methods at the end build matching objects: Make
 * creates and parents the object, and its caller then adds the component that the accessors look
 * for.
 */
using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.frontend;

/// <summary>
/// The few widget values the front-end behaviours read and write (label text, slider value,
/// image fill and alpha, input text, whether a button takes presses), in one place so that the
/// behaviours keep plain object references as their fields.
/// </summary>
public static class Ui
{
    public static void SetText(GameObject? go, string text) { var t = Get<Text>(go); if (t is not null) t.text = text; }
    public static string GetText(GameObject? go) => Get<Text>(go)?.text ?? "";
    /// <summary>
    /// Tells a missing Text apart from an empty one; GetText returns "" for both.
    /// </summary>
    public static bool HasText(GameObject? go) => Get<Text>(go) is not null;

    public static float GetSlider(GameObject? go) => Get<Slider>(go)?.value ?? 0f;
    /// <summary>
    /// Falls back to 1 where GetSlider falls back to 0, so dividing value by maximum gives 0 and
    /// not a division by zero when there is no slider.
    /// </summary>
    public static float SliderMax(GameObject? go) => Get<Slider>(go)?.maxValue ?? 1f;
    public static void SetSlider(GameObject? go, float v) { var s = Get<Slider>(go); if (s is not null) s.value = v; }

    public static float GetFill(GameObject? go) => Get<Image>(go)?.fillAmount ?? 0f;
    public static void SetFill(GameObject? go, float f) { var i = Get<Image>(go); if (i is not null) i.fillAmount = f; }

    /// <summary>Alpha of the object's graphic, its colour kept.</summary>
    public static float GetAlpha(GameObject? go) => Get<Graphic>(go)?.color.a ?? 0f;
    public static void SetAlpha(GameObject? go, float a)
    {
        var g = Get<Graphic>(go);
        // Red, green and blue are copied from the current colour; a is passed on without clamping.
        if (g is not null) g.color = new Color(g.color.r, g.color.g, g.color.b, a);
    }

    public static string GetInput(GameObject? go) => Get<InputField>(go)?.text ?? "";
    public static void SetInput(GameObject? go, string text) { var f = Get<InputField>(go); if (f is not null) f.text = text; }
    public static void FocusInput(GameObject? go) => Get<InputField>(go)?.ActivateInputField();

    public static void SetInteractable(GameObject? go, bool on) { var s = Get<Selectable>(go); if (s is not null) s.interactable = on; }
    public static bool GetInteractable(GameObject? go) => Get<Selectable>(go)?.interactable ?? false;

    /// <summary>
    /// Tests go before calling GetComponent; the null returned otherwise is what the fallbacks and
    /// null checks above rely on.
    /// </summary>
    private static T? Get<T>(GameObject? go) where T : class => go ? go!.GetComponent<T>() : null;

    // ---- fixtures ----
    private static GameObject Make(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        UIUtil.Rect(go);
        return go;
    }

    public static GameObject Label(string name, Transform? parent = null, string text = "")
    {
        var go = Make(name, parent);
        go.AddComponent<Text>().text = text;
        return go;
    }

    public static GameObject SliderObject(string name, Transform? parent = null)
    {
        var go = Make(name, parent);
        go.AddComponent<Slider>();
        return go;
    }

    /// <summary>
    /// Gets a Button beside the Image, so it can take presses as well as show a fill.
    /// </summary>
    public static GameObject ImageObject(string name, Transform? parent = null)
    {
        var go = Make(name, parent);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        return go;
    }

    public static GameObject InputObject(string name, Transform? parent = null, int limit = 16)
    {
        var go = Make(name, parent);
        go.AddComponent<InputField>().characterLimit = limit;
        return go;
    }
}

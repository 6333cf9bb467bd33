using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Engine.Hosting;

/// <summary>UI helpers of the headless host.</summary>
public sealed partial class HeadlessHost
{
    /// <summary>
    /// Clicks the UI button (or toggle, input field, any click handler) named <paramref name="objectName"/>
    /// now, only if a player could click it at this moment: active in the hierarchy, interactable
    /// (its own flag and every canvas group above it), on an enabled canvas, on screen and not
    /// covered by a raycast-blocking graphic on top. Falls back to an immediate-mode GUI button with
    /// that label (clicked in the next GUI pass). Returns whether the click happened.
    /// </summary>
    public bool Click(string objectName)
    {
        using var scope = Runtime.Bind();
        return Runtime.Get<EventSystem>().TryClick(objectName, out _);
    }

    /// <summary>Like <see cref="Click(string)"/>, with the reason when it refused ("inactive", "covered", "not interactable"...).</summary>
    public bool Click(string objectName, out string reason)
    {
        using var scope = Runtime.Bind();
        return Runtime.Get<EventSystem>().TryClick(objectName, out reason);
    }

    /// <summary>True when a player could click the named object now (see <see cref="Click(string)"/>).</summary>
    public bool CanClick(string objectName)
    {
        using var scope = Runtime.Bind();
        foreach (var go in Runtime.Objects.All)
            if (go.name == objectName && Runtime.Get<EventSystem>().CanPlayerClick(go, out _, out _)) return true;
        return false;
    }

    /// <summary>The text label on the named object or, failing that, in its children (inactive ones too).</summary>
    public Text? FindText(string name)
    {
        var go = Find(name);
        if (go is null) return null;
        return go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: true);
    }

    /// <summary>The centre of the named UI object in window pixels, origin top-left (for <see cref="PointerDown"/>).</summary>
    public Vector2 ScreenPointOf(string name)
    {
        using var scope = Runtime.Bind();
        var rt = Get(name).GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{name}' is not a UI object");
        return rt.GetScreenRectTopLeft().center;
    }
}

using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.hud;

/// <summary>
/// The tutorial pages of a first quest, beside the quest manager: the panel's children are the
/// pages, shown one after another. The first call (the info box's OK) shows page 0, each press of
/// the panel's button (or the first joystick move, two seconds later) the next one, and the press
/// after the last page closes the panel. Every call marks the tutorial as seen.
/// </summary>
public sealed class Tutorials : Behaviour, ITutorialPages, Neon.Game.player.ITutorialProgress
{
    public Image? tutorialPanel;

    /// <summary>The next page to show.</summary>
    public int progress { get; set; }

    /// <summary>The pages: the panel's children that are pages (the panel's own button is not one).</summary>
    [DontCopy] private readonly List<GameObject> _pages = new();

    private List<GameObject> Pages()
    {
        _pages.Clear();
        if (tutorialPanel == null) return _pages;
        var t = tutorialPanel!.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.name.StartsWith("Page", StringComparison.Ordinal)) _pages.Add(child);
        }
        return _pages;
    }

    public void tutorialOk()
    {
        Prefs.SetInt(PrefsKeys.Tutorial, 0);
        var pages = Pages();
        if (progress > pages.Count - 1)
        {
            if (tutorialPanel != null) tutorialPanel!.gameObject.SetActive(false);
            return;
        }
        if (tutorialPanel != null) tutorialPanel!.gameObject.SetActive(true);
        pages[progress].SetActive(true);
        if (progress > 0) pages[progress - 1].SetActive(false);
        progress += 1;
    }
}

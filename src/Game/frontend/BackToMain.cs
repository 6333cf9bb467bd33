using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>On a menu sub-panel: the back key closes an open box of the panel, or returns to the main panel.</summary>
public sealed class BackToMain : Behaviour
{
    public mainmenu? menu;
    /// <summary>Boxes inside the panel that the back key closes first.</summary>
    public GameObject?[] popups = Array.Empty<GameObject?>();

    protected override void Update()
    {
        if (FrontEndInput.BackDown()) Back();
    }

    public void Back()
    {
        foreach (var p in popups)
            if (p && p!.activeSelf) { p.SetActive(false); return; }
        if (menu) menu!.ClosePanel(gameObject);
        else gameObject.SetActive(false);
    }
}

using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>On a menu sub-panel: the back key returns to the main panel.</summary>
public sealed class BackToMain : Behaviour
{
    public mainmenu? menu;

    protected override void Update()
    {
        if (FrontEndInput.BackDown()) Back();
    }

    public void Back()
    {
        if (menu) menu!.ClosePanel(gameObject);
        else gameObject.SetActive(false);
    }
}

using Neon.Engine.Core;
using Neon.Engine.Storage;

namespace Neon.Game.frontend;

/// <summary>The privacy notice: shown until it has been accepted once; its object is the notice.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    /// <summary>Shown once the notice is accepted (the loading-bar panel).</summary>
    public GameObject? LoadingCanvas;

    protected override void Awake()
    {
        if (Prefs.GetInt("PrivacyPolicy") == 1)
        {
            if (LoadingCanvas) LoadingCanvas!.SetActive(true);
            gameObject.SetActive(false);
        }
    }

    public void AcceptPolicy()
    {
        Prefs.SetInt("PrivacyPolicy", 1);
        if (LoadingCanvas) LoadingCanvas!.SetActive(true);
        gameObject.SetActive(false);
    }

    public void Exit() => Application.Quit();
}

using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>The menu's intro video: 6 s on the first visit of an app run, before the menu shows.</summary>
public sealed class PlayVideo : Behaviour
{
    public GameObject? mainCanvas, Exitscreen, MainCam, Video;
    public float loadSceneAfter = 4f;

    /// <summary>The intro still has to play in this app run (cleared by the main panel's play).</summary>
    public static bool firstLaunch
    {
        get => FrontEndState.Current.videoFirstLaunch;
        set => FrontEndState.Current.videoFirstLaunch = value;
    }

    protected override void Awake()
    {
        if (firstLaunch)
        {
            Show(Video, true);
            Show(mainCanvas, false);
            Show(Exitscreen, false);
            Show(MainCam, false);
            StartCoroutine(EndVideo());
        }
        else
        {
            Show(MainCam, true);
            Show(Video, false);
            Show(mainCanvas, true);
            gameObject.SetActive(false);
        }
    }

    private System.Collections.IEnumerator EndVideo()
    {
        yield return new WaitForSeconds(6f);
        Show(mainCanvas, true);
        Show(MainCam, true);
        Show(Video, false);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}

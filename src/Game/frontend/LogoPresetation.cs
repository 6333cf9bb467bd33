using Neon.Engine.Core;
using Neon.Engine.Storage;

namespace Neon.Game.frontend;

/// <summary>
/// The loading-bar panel of "MainMenu": on the first visit of an app run the bar fills, then the
/// main panel opens; later visits open the main panel at once. Its own object is the loading panel.
/// </summary>
public sealed class LogoPresetation : Behaviour
{
    public bool execution;
    public float counter;
    public GameObject? CountText;
    public float Count;
    public GameObject? mainCanvas, ExitCanvas, NameCanvas;
    public float loadSceneAfter = 4f;
    public GameObject? loadobj;
    public GameObject? loadingBarFiller;
    public GameObject? Slider_;
    public float Speed = 0.2f;

    /// <summary>The loading bar still has to run in this app run.</summary>
    public static bool firstLaunch
    {
        get => FrontEndState.Current.logoFirstLaunch;
        set => FrontEndState.Current.logoFirstLaunch = value;
    }

    protected override void Awake()
    {
        if (!Prefs.HasKey("PlayerName")) Prefs.SetString("PlayerName", "Tiger");
        if (!Prefs.HasKey("NameAdded")) Prefs.SetInt("NameAdded", 0);
        Prefs.SetInt("NameAdded", 1);

        if (!firstLaunch)
        {
            Show(mainCanvas, true);
            Show(ExitCanvas, true);
            gameObject.SetActive(false);
            return;
        }
        firstLaunch = false;
        Show(mainCanvas, false);
        Show(ExitCanvas, false);
        execution = true;
    }

    protected override void Start() => Ui.SetFill(loadingBarFiller, 0f);

    protected override void Update()
    {
        if (!execution) return;
        Ui.SetSlider(Slider_, Ui.GetSlider(Slider_) + Speed * Time.deltaTime);
        if (Ui.GetSlider(Slider_) >= Ui.SliderMax(Slider_))
        {
            Show(loadobj, false);
            // Every run of StartMainCanvas has the same effect, so one pending call is enough.
            if (!IsInvoking(nameof(StartMainCanvas))) Invoke(nameof(StartMainCanvas), loadSceneAfter);
        }
    }

    public void StartMainCanvas()
    {
        // "NameAdded" is 1 from the first launch on, so the name panel is never opened from here.
        execution = false;
        Show(NameCanvas, false);
        Show(ExitCanvas, true);
        Show(mainCanvas, true);
        gameObject.SetActive(false);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}

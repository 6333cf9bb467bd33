using System.Globalization;
using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>The loading screen: loads <see cref="levelName"/> in the background and shows the progress.</summary>
public sealed class loadingscene : Behaviour
{
    public GameObject? loadobj;
    public string levelName = "Enter Scene Name";
    public GameObject? loadingBarFiller;
    public GameObject? Slider_;
    public GameObject? CountText;
    public float Count;

    protected override void Start() => StartCoroutine(LoadLevel());

    private System.Collections.IEnumerator LoadLevel()
    {
        var op = SceneManager.LoadSceneAsync(levelName);
        if (op is null) yield break;
        // The loaded scene replaces this one, so the completion is also logged from the load itself.
        bool logged = false;
        op.completed += _ => { if (!logged) { logged = true; Debug.Log("Loading complete"); } };
        while (!op.isDone)
        {
            Step(op.progress);
            yield return null;
        }
        if (!logged) { logged = true; Debug.Log("Loading complete"); }
        if (loadobj) loadobj!.SetActive(false);
    }

    /// <summary>One frame of progress: the counter, and the bar that jumps to full past 0.8.</summary>
    public void Step(float progress)
    {
        Count = progress * 10f;
        Ui.SetText(CountText, Count.ToString("0.#", CultureInfo.InvariantCulture));
        Ui.SetSlider(Slider_, Ui.GetSlider(Slider_) + progress);
        if (Ui.GetSlider(Slider_) > 0.8f) Ui.SetSlider(Slider_, 1f);
    }
}

using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Input;

namespace Neon.Game.quest;

// The HUD's texts, images, canvases, sounds and keys.
public sealed partial class QuestManager
{
    /// <summary>Labels: the hero's name, the score, the reward of the success box, the countdown, the timer caption, the notification.</summary>
    public GameObject? NameText, ScoreText, ShowScoreText, TimerText, timerLabel, NotifyText;

    /// <summary>The bar of the bar timer (its fill runs down).</summary>
    public GameObject? NewTimerBar;

    private void SetName(string s) => QuestUi.SetText(NameText, s);
    private void SetScore(string s) => QuestUi.SetText(ScoreText, s);
    private void SetShowScore(string s) => QuestUi.SetText(ShowScoreText, s);
    private void SetTimerText(string s) => QuestUi.SetText(TimerText, s);
    private void SetNotifyText(string s) => QuestUi.SetText(NotifyText, s);
    private void SetInfoPanelText(string s) => QuestUi.SetText(questInfoPanel, s);
    private void SetGameOverPanelText(string s) => QuestUi.SetText(gameOverPanel, s);
    private static void SetIconLabel(GameObject icon, string s) => QuestUi.SetText(icon, s);
    private void SetRateBoxCanvas(bool on) => QuestUi.SetCanvas(rateBox, on);
    private float GetBarFill() => QuestUi.GetFill(NewTimerBar);
    private void SetBarFill(float f) => QuestUi.SetFill(NewTimerBar, f);

    private void GrowPanel(float height)
    {
        if (panel == null) return;
        QuestUi.AddHeight(panel, height);
        var lp = panel.transform.localPosition;
        panel.transform.localPosition = new Vector3(lp.X, lp.Y - 25f, lp.Z);
    }

    /// <summary>Played once at success (volume 0.8) and at game over.</summary>
    public AudioClip? successSound, failureSound;

    private AudioSource? _voice;

    private void PlayOnce(AudioClip? clip, float volume)
    {
        if (clip is null) return;
        if (_voice == null) _voice = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _voice!.playOnAwake = false;
        _voice.PlayOneShot(clip, volume);
    }

    private void PlaySuccessSound() => PlayOnce(successSound, 0.8f);
    private void PlayFailureSound() => PlayOnce(failureSound, 1f);
    /// <summary>Key L finishes the running quest at once: a developer's shortcut, live only in a --debug start.</summary>
    private static bool DebugKeyPressed() => Runtime.Current.Options.Debug && Input.GetKeyDown(KeyCode.L);
    private void HideTimerLabel() { if (timerLabel != null) timerLabel.SetActive(false); }
}

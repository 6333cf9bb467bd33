using Neon.Engine.Core;

namespace Neon.Game.quest;

// The HUD's texts, images, canvases, sounds and keys, written through the engine's UI, audio and
// input once those are in place.
public sealed partial class QuestManager
{
    public GameObject? timerLabel;

    private void SetName(string s) { }
    private void SetScore(string s) { }
    private void SetShowScore(string s) { }
    private void SetTimerText(string s) { }
    private void SetNotifyText(string s) { }
    private void SetInfoPanelText(string s) { }
    private void SetGameOverPanelText(string s) { }
    private void SetIconLabel(GameObject icon, string s) { }
    private void SetRateBoxCanvas(bool on) { }
    private float _barFill = 1f;
    private float GetBarFill() => _barFill;
    private void SetBarFill(float f) => _barFill = Math.Clamp(f, 0f, 1f);
    private void GrowPanel(float height) { }
    private void PlaySuccessSound() { }
    private void PlayFailureSound() { }
    private bool DebugKeyPressed() => false;
    private void HideTimerLabel() { if (timerLabel != null) timerLabel.SetActive(false); }
}

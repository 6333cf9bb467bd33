using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.quest;

namespace Neon.Game.hud.quest;

/// <summary>
/// Pauses the level when the window loses the focus, or when the pad the player was using goes
/// away (the pause window then asks for it back). Only the player resumes: nothing here unpauses.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public const string PadNotice = "The gamepad was disconnected: reconnect it, or resume on the keyboard";
    public const string FocusNotice = "Paused while the game window was in the background";

    public QuestManager? manager;

    /// <summary>The line under the pause window that says why the game paused.</summary>
    public Neon.Engine.UI.Text? notice;

    [DontCopy] private InputState? _input;

    protected override void Awake() => _input = Runtime.Current.Get<InputState>();

    protected override void Update()
    {
        var input = _input;
        var qm = manager;
        if (input is null || qm == null) return;
        if (notice != null && notice!.text.Length > 0 && qm.pauseWindow != null && !qm.pauseWindow.activeSelf) notice!.text = "";
        if (!input.focusLost && !input.gamepadLost) return;
        if (notice != null) notice!.text = input.gamepadLost ? PadNotice : FocusNotice;
        // already standing still (pause window, quest log, settings, a box waiting for OK): leave it so
        if (Time.timeScale == 0f) return;
        if (qm.Pause == null || !qm.Pause.activeInHierarchy) return;
        qm.PauseMenu();
    }
}

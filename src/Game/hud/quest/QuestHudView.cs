using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.platform.ads;
using Neon.Game.quest;

namespace Neon.Game.hud.quest;

/// <summary>
/// The level HUD's own small jobs: Escape as the desktop's pause key, the quest title of the info
/// box, the hero's initial on the badge.
/// </summary>
public sealed class QuestHudView : Behaviour
{
    public QuestManager? manager;

    public const string StoreUrl = "market://details?id=com.tarnwick.neon.rally.arena";

    private GameObject? _levelSelect, _title, _initial, _pauseWindow;
    private int _titleQuest = int.MinValue;
    private string? _shownName;

    protected override void Start()
    {
        _levelSelect = FindIn("LevelSelect");
        _title = FindIn("QuestTitle");
        _initial = FindIn("Initial");
    }

    protected override void Update()
    {
        var qm = manager;
        if (qm == null) return;

        // kept up to date while hidden too, so the title is ready (and made at load) before it shows
        if (_title != null && _titleQuest != qm.questId)
        {
            _titleQuest = qm.questId;
            QuestUi.SetText(_title, "QUEST " + (qm.questId + 1));
        }
        var name = QuestUi.GetText(qm.NameText);
        if (_initial != null && !ReferenceEquals(name, _shownName))
        {
            _shownName = name;
            QuestUi.SetText(_initial, name.Length > 0 ? name[..1].ToUpperInvariant() : "?");
        }

        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (AdNetworks.Current.Local is { Showing: not AdOverlayKind.None }) return;   // Escape closes the ad
        if (_levelSelect != null && _levelSelect.activeInHierarchy) return;           // Escape is its back key
        _pauseWindow ??= qm.pauseWindow;
        if (_pauseWindow != null && _pauseWindow.activeInHierarchy) qm.Resume();
        else if (qm.questInfoPanel != null && qm.questInfoPanel.activeInHierarchy) qm.CloseInfoPanel();
        else if (qm.Pause != null && qm.Pause.activeInHierarchy) qm.PauseMenu();
    }

    /// <summary>An object of the HUD by name (inactive ones too).</summary>
    public static GameObject? FindIn(string name) => Runtime.Current.Objects.FindIncludingInactive(name);

    public static void OpenStorePage() => Application.OpenURL(StoreUrl);
}

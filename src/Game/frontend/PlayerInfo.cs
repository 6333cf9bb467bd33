using Neon.Engine.Core;
using Neon.Engine.Storage;

namespace Neon.Game.frontend;

/// <summary>
/// The name-entry panel (its own object). It opens from the main panel's name button; the typed
/// name becomes "PlayerName", which the level's HUD shows.
/// </summary>
public sealed class PlayerInfo : Behaviour
{
    /// <summary>Longest name the field takes.</summary>
    public const int MaxNameLength = PlayerNameRules.MaxLength;

    public GameObject? NameObject;
    public GameObject? NameField;
    public GameObject? MainCanvas, ExitCanvas;
    public GameObject? Error;

    private bool _opened;

    protected override void Start()
    {
        // A stored name is the player's: only an installation without one gets the placeholder.
        if (string.IsNullOrEmpty(Prefs.GetString("PlayerName"))) Prefs.SetString("PlayerName", "Player");
        // The panel never opens by itself once a name has been passed; the name button opens it.
        if (Prefs.GetInt("NameAdded") == 1 && !_opened) gameObject.SetActive(false);
    }

    /// <summary>The main panel's name button: shows this panel with the current name in the field.</summary>
    public void OpenNameEntry()
    {
        FrontEndAudio.Click(gameObject, 0.4f);
        _opened = true;
        // The field opens with the current name to edit; an emptied field keeps the stored name.
        Ui.SetInput(NameField, Prefs.GetString("PlayerName"));
        Ui.SetText(Error, "");
        if (MainCanvas) MainCanvas!.SetActive(false);
        if (ExitCanvas) ExitCanvas!.SetActive(false);
        gameObject.SetActive(true);
        Ui.FocusInput(NameField);
    }

    /// <summary>
    /// Stores the typed name after the name rules (an empty one keeps the stored name) and returns to
    /// the main panel; a name the rules refuse keeps the panel open with the reason in <see cref="Error"/>.
    /// </summary>
    public void AddName()
    {
        var typed = Ui.GetInput(NameField);
        Debug.Log(typed);
        var verdict = PlayerNameRules.Check(typed);
        if (verdict.message is not null)
        {
            Ui.SetText(Error, verdict.message);
            if (Error) Error!.SetActive(true);
            Ui.FocusInput(NameField);
            return;
        }
        if (verdict.name is not null) Prefs.SetString("PlayerName", verdict.name);
        Prefs.SetInt("NameAdded", 1);
        Close();
    }

    /// <summary>Back without storing anything.</summary>
    public void CancelName()
    {
        FrontEndAudio.Click(gameObject, 0.4f);
        Close();
    }

    protected override void Update()
    {
        if (FrontEndInput.BackDown()) CancelName();
    }

    private void Close()
    {
        _opened = false;
        if (MainCanvas) MainCanvas!.SetActive(true);
        if (ExitCanvas) ExitCanvas!.SetActive(true);
        gameObject.SetActive(false);
    }

    /// <summary>The name as the text rules leave it (see <see cref="PlayerNameRules"/>), whatever the fonts; "" when they keep the old name.</summary>
    public static string Clean(string? typed) => PlayerNameRules.Check(typed, _ => true).name ?? "";
}

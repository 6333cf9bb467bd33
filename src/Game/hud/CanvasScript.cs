/*
 * Keeps two separate pieces of HUD state, the food left and the pending message. showEat opens the
 * prompt, and Eatbar takes the bites and hides it again once the food runs out. Each message
 * raises a flag beside its text, and closeDialog reads those flags to decide what to restore.
 * Unassigned images are skipped, so the state still advances without them.
 */
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.hud;

/// <summary>
/// The HUD canvas: the eat prompt with its bite bar, and a small message box with two fixed
/// messages closed by one button.
/// </summary>
public sealed class CanvasScript : Behaviour
{
    public const string NewQuestMessage = "Get Ready For New Quest";
    public const string TimeUpMessage = "Time Up ! You have to start Quest from start !";

    public GameObject?[] playerList = new GameObject?[3];
    public GameObject? player;
    public Image? Eat;
    public Image? EatBAR;
    public float eatProgress = 1f;
    public bool allowEat = true;
    public Image? DialogBox;
    public bool newQuest, StartAgain;
    public IEatController? playerClass;
    public QuestManager? qm;

    private bool _picked;

    protected override void Start()
    {
        playerClass = FindObjectOfType<IEatController>(true);
        if (qm == null) qm = FindObjectOfType<QuestManager>(true);
    }

    /// <summary>
    /// Picks the hero once, on the first frame; if the list yields none, the player already
    /// assigned stays.
    /// </summary>
    protected override void Update()
    {
        if (_picked) return;
        _picked = true;
        player = HudLinks.LastActive(playerList) ?? player;
    }

    public void showEat()
    {
        playerClass = FindObjectOfType<IEatController>(true);
        if (playerClass is not null) playerClass.eats = true;
        if (Eat != null) Eat!.gameObject.SetActive(true);
    }

    public void hideEat()
    {
        if (Eat != null) Eat!.gameObject.SetActive(false);
    }

    /// <summary>One bite: true while there was food left, false when the food is finished (prompt hidden, next food whole).</summary>
    public bool Eatbar()
    {
        // From 1, the first bite leaves 0.8. A call that finds 0.2 or less takes no bite but
        // resets and returns false.
        if (eatProgress > 0.2f)
        {
            eatProgress -= 0.2f;
            if (EatBAR != null) EatBAR!.fillAmount = eatProgress;
            allowEat = true;
            return true;
        }
        hideEat();
        eatProgress = 1f;
        allowEat = false;
        return false;
    }

    /// <summary>
    /// Stops game time and frees the cursor for the click; newQuest must be true for closeDialog to
    /// undo both.
    /// </summary>
    public void StartNewQuest(bool newQuest)
    {
        ShowBox(NewQuestMessage);
        Cursor.lockState = CursorLockMode.None;
        Time.timeScale = 0f;
        this.newQuest = newQuest;
    }

    public void TimeUpStartAgain()
    {
        ShowBox(TimeUpMessage);
        StartAgain = true;
    }

    /// <summary>
    /// The flags are tested separately, so one click settles both messages if both are pending.
    /// Only the new-quest branch locks the cursor, as TimeUpStartAgain does not release it.
    /// </summary>
    public void closeDialog()
    {
        if (StartAgain)
        {
            SetBox(false);
            StartAgain = false;
            Time.timeScale = 1f;
        }
        if (newQuest)
        {
            SetBox(false);
            newQuest = false;
            Cursor.lockState = CursorLockMode.Locked;
            Time.timeScale = 1f;
        }
    }

    private void ShowBox(string message)
    {
        SetBox(true);
        if (DialogBox == null) return;
        var label = DialogBox!.GetComponentInChildren<Text>(true);
        if (label != null) label!.text = message;
    }

    private void SetBox(bool on)
    {
        if (DialogBox != null) DialogBox!.gameObject.SetActive(on);
    }
}

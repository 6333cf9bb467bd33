/*
 * Keeps a bike's health bar in step with its StatusC and turns trigger contacts into effects,
 * chosen by the tag of the object touched. Update rewrites the bar from the current health, while
 * OnTriggerEnter changes health on StatusC or ammunition on BikeAttack. Apart from the mine zone,
 * each handled tag first runs the touched object's own EnableDisableObjects, then applies its
 * effect, sound and count. The mine zone shows its button and filler on entry and hides them on
 * exit; PlaceMine starts the scene, and CloseMineZone shuts the zone for later entries.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.combat;

/// <summary>
/// The combat bike's health bar (200 health fills it), its pickups by the tag of the volume it
/// drives through ("Medikit", "Bullets", "Missile", "Sheild", "Mines", "PickMines",
/// "PlaceMines", "PickCutScene") and the mine-placing step of the tank quest.
/// </summary>
public sealed class Playerdata : Behaviour
{
    [DontCopy] public QuestManager? QuestM;
    public Image? health;
    public double healthChange;
    public AudioClip? PickUpSound;
    public GameObject? AudioObject;
    public GameObject? MinesButton;
    public GameObject? PlaceMineButton;
    public Image? PlaceMineFiller;
    public bool MineSet;
    public GameObject? CutSceneObject;
    public bool PlaceMineFirstTime = true;

    /// <summary>The thing to mine is gone (the tank is a wreck): the mine zone offers nothing any more.</summary>
    public bool MineTargetGone;

    /// <summary>
    /// Both shown on entering the zone and compared in CloseMineZone to recognise the hint, so both
    /// uses must keep this one string.
    /// </summary>
    public const string PlaceMineHint = "Press Button To Place Mine";

    /// <summary>
    /// Serves as the bar's full scale and as the medikit's cap, so changing it moves both.
    /// </summary>
    public const int MaxHealth = 200;

    [DontCopy] private StatusC? _status;
    [DontCopy] private BikeAttack? _weapons;
    [DontCopy] private AudioSource? _audio;

    /// <summary>Pickups taken so far (for whoever watches the bike).</summary>
    [DontCopy] public int pickups;

    /// <summary>
    /// Looked up on first use and kept; while the component is missing, each access searches again,
    /// so callers still check for null.
    /// </summary>
    private StatusC? Status => _status != null ? _status : _status = GetComponent<StatusC>();
    private BikeAttack? Weapons => _weapons != null ? _weapons : _weapons = GetComponent<BikeAttack>();

    protected override void Start()
    {
        QuestM = FindObjectOfType<QuestManager>();
        if (PlaceMineFiller != null) PlaceMineFiller.fillAmount = 0f;
    }

    protected override void Update()
    {
        var s = Status;
        if (health == null || s == null) return;
        // The cast avoids integer division: 150 health gives 0.75, where int arithmetic would give
        // 0.
        healthChange = (double)s.health / MaxHealth;
        health.fillAmount = (float)healthChange;
        // A sliver under 8% is drawn as empty: 15 health gives 0.075 and shows as 0, while
        // healthChange keeps 0.075.
        if ((double)health.fillAmount < 0.08) health.fillAmount = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        var pickup = other.gameObject;
        var s = Status;
        var w = Weapons;
        // A tag without a case does nothing. Where StatusC or BikeAttack is missing, the effect is
        // skipped but the pickup is still counted.
        switch (pickup.tag)
        {
            case "Medikit":
                Common(pickup);
                // Caps at 200: 100 health becomes 150, while 170 would reach 220 and stops at 200.
                if (s != null) s.health = Math.Min(s.health + 50, MaxHealth);
                Picked(pickup, destroy: true);
                break;
            case "Bullets":
                Common(pickup);
                // ShowBullets follows the new total, already capped at MaxBullets, so the display
                // is refreshed after the change.
                if (w != null) { w.TotalBullet = Math.Min(w.TotalBullet + 20, BikeAttack.MaxBullets); w.ShowBullets(); }
                Picked(pickup, destroy: true);
                break;
            case "Missile":
                Common(pickup);
                if (w != null) { w.TotalMissile = Math.Min(w.TotalMissile + 2, BikeAttack.MaxMissiles); w.ShowBullets(); }
                Picked(pickup, destroy: true);
                break;
            case "Sheild":
                Common(pickup);
                if (w != null) w.SheildActivate();
                Sound();
                Notify("Now Hit with Other Objects to Destroy them");
                pickups++;
                Destroy(pickup);
                break;
            case "Mines":
                Common(pickup);
                // The object is kept, because its own DestroyVehicleCutScene is started on the
                // next line.
                Picked(pickup, destroy: false);
                pickup.GetComponent<DestroyVehicleCutScene>()?.Execute();
                break;
            case "PickMines":
                Common(pickup);
                Picked(pickup, destroy: false);
                if (w != null) w.TotalMines = Math.Min(w.TotalMines + 2, BikeAttack.MaxMines);
                if (MinesButton != null) MinesButton.SetActive(true);
                if (w != null) w.ShowBullets();
                break;
            case "PlaceMines":
                // Once CloseMineZone has set the flag, entering the zone shows neither button,
                // filler nor hint.
                if (MineTargetGone) break;
                if (PlaceMineButton != null) PlaceMineButton.SetActive(true);
                if (PlaceMineFiller != null) PlaceMineFiller.gameObject.SetActive(true);
                Notify(PlaceMineHint);
                break;
            case "PickCutScene":
                Common(pickup);
                Picked(pickup, destroy: false);
                pickup.GetComponent<TankCutScene>()?.Execute();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Only the mine zone has something to undo on leaving; other volumes are ignored.
        if (other == null || !other.CompareTag("PlaceMines")) return;
        if (PlaceMineButton != null) PlaceMineButton.SetActive(false);
        if (PlaceMineFiller != null) PlaceMineFiller.gameObject.SetActive(false);
        MineSet = false;
    }

    /// <summary>The button of the mine-placing step: the mine scene plays and its object lists switch.</summary>
    public void PlaceMine()
    {
        if (CutSceneObject != null)
        {
            CutSceneObject.GetComponent<DestroyVehicleCutScene>()?.Execute();
            CutSceneObject.GetComponent<EnableDisableObjects>()?.Execute();
        }
        if (PlaceMineButton != null) PlaceMineButton.SetActive(false);
        if (PlaceMineFiller != null) PlaceMineFiller.enabled = false;
    }

    /// <summary>
    /// The target of the mine zone is destroyed: the place-mine button, its filler and the hint
    /// go away and the zone no longer offers them. Other notifications are left as they are.
    /// </summary>
    public void CloseMineZone()
    {
        MineTargetGone = true;
        MineSet = false;
        if (PlaceMineButton != null) PlaceMineButton.SetActive(false);
        if (PlaceMineFiller != null) PlaceMineFiller.gameObject.SetActive(false);
        var qm = QuestM != null ? QuestM : QuestM = FindObjectOfType<QuestManager>();
        // The panel is shared with other messages, so it is closed only while its text is still
        // the mine hint.
        if (qm != null && qm.NotifyPanel != null && QuestUi.GetText(qm.NotifyText) == PlaceMineHint)
        {
            qm.NotifyPanel.SetActive(false);
            QuestUi.SetText(qm.NotifyText, "");
        }
    }

    public void FillMineDown() { }
    public void FillMineUp() { }

    /// <summary>
    /// Does nothing for an object without the component. It runs before Picked, while the pickup
    /// has not yet been handed to Destroy.
    /// </summary>
    private static void Common(GameObject pickup) => pickup.GetComponent<EnableDisableObjects>()?.Execute();

    private void Picked(GameObject pickup, bool destroy)
    {
        Sound();
        pickups++;
        if (destroy) Destroy(pickup);
    }

    private void Sound()
    {
        if (PickUpSound is null || AudioObject == null) return;
        // The source sits on AudioObject rather than on the pickup, so destroying the pickup
        // doesn't cut the sound. It is found or added at the first sound and then reused.
        _audio ??= AudioObject.GetComponent<AudioSource>() ?? AudioObject.AddComponent<AudioSource>();
        _audio.PlayOneShot(PickUpSound);
    }

    private void Notify(string text)
    {
        // Searches again if Start found no quest manager; without one the message is dropped.
        var qm = QuestM != null ? QuestM : QuestM = FindObjectOfType<QuestManager>();
        if (qm != null) qm.NotifyOn(text);
    }
}

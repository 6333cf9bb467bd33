using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.platform.kits;
using Neon.Game.ambience;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.player;

/// <summary>
/// On the hero root: holds the motor still while the hero is frozen, turns the "Jump" button into
/// the jump animation and the motor's jump input, reacts to the named places the hero walks into,
/// runs the sleep routine of the home pop-up and holds the stamina the HUD shows.
/// </summary>
public sealed class PlayerInputControllerC : Behaviour, IMoveBlocker, IEatController, Neon.Game.scripted.IEatingHero
{
    public const string JumpState = "S_Jump_standing";

    /// <summary>The model whose animation controller plays the jump.</summary>
    public GameObject? mainModel;

    /// <summary>The food whose volume the hero entered last.</summary>
    public GameObject? chosenFood;

    /// <summary>True for 1 s after a jump started.</summary>
    public bool alwJump;

    public Image? HomePopUp;
    public QuestManager? questM;
    public ICollectionQuest? colQuest;
    public float maxStamina = 1f;
    public float stamina = 1f;
    public DayNight? daynight;
    public PointsAndDestinations? pointAndDest;
    public CharacterMotor? motor;

    /// <summary>Set while the eat prompt is in play.</summary>
    public bool eats { get; set; }

    [DontCopy] private IHeroStatus? _status;

    public bool blocksMove => Status is { freeze: true };

    private IHeroStatus? Status => _status ??= GetComponent<IHeroStatus>();

    public void SetEats(bool value) => eats = value;

    protected override void Start()
    {
        motor = GetComponent<CharacterMotor>();
        stamina = maxStamina;
        if (mainModel == null && Status != null) mainModel = Status.mainModel;
        if (mainModel == null)
        {
            // Without a status behaviour the shown hero model plays the jump.
            var registry = FindObjectOfType<dogsactive>();
            if (registry != null) mainModel = registry.HeroModel;
        }
        daynight = FindObjectOfType<DayNight>();
        questM = FindObjectOfType<QuestManager>();
        colQuest = FindObjectOfType<ICollectionQuest>();
        pointAndDest = FindObjectOfType<PointsAndDestinations>();
        if (HomePopUp != null) HomePopUp.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Status is { freeze: true })
        {
            if (motor != null) motor.inputMoveDirection = Vector3.Zero;
            return;
        }
        if (Time.timeScale == 0f) return;

        bool jump = Input.GetButton("Jump");
        if (jump && !alwJump)
        {
            var anim = mainModel == null ? null : mainModel.GetComponent<Animator>();
            if (anim != null) anim.Play(JumpState);
            StartCoroutine(jumping());
        }
        if (motor != null) motor.inputJump = jump;
    }

    private IEnumerator jumping()
    {
        alwJump = true;
        yield return new WaitForSeconds(1f);
        alwJump = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (obj.name == "Trigger2" && questM != null) questM.disableArrow();
        if (obj.name == "WaterCollide")
        {
            var hero = questM == null ? null : HeroIndex.At(questM.players, HeroIndex.Selected);
            var status = hero == null ? null : hero.GetComponent<IHeroStatus>();
            if (questM != null) questM.SetFailReason(Neon.Game.quest.FailureReason.Water);
            if (status != null) status.Death();
        }
        if (obj.name is "Meat" or "Meat(Clone)")
        {
            if (questM != null && questM.questId == 8)
            {
                questM.consumed("Meat");
                if (colQuest != null) colQuest.gotOne(obj);
            }
            else Destroy(obj);
        }
        if (obj.CompareTag("Trigger"))
        {
            obj.SetActive(false);
            if (pointAndDest != null) pointAndDest.Action();
        }
        if (obj.name == "WalkToFly" && questM != null)
        {
            var modes = questM.GetComponent<Tranformation>();
            if (modes != null) modes.flySetting();
        }
        if (obj.name == "Destination")
        {
            obj.SetActive(false);
            if (questM != null) questM.disableArrow();
        }
        if (obj.CompareTag("Food"))
        {
            if (questM != null) questM.showEat();
            chosenFood = obj;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Food") && questM != null) questM.hideEat();
    }

    /// <summary>The home pop-up's sleep button: night falls and the day comes back.</summary>
    public void Sleep()
    {
        if (Prefs.GetInt("Quest") == 15) StartCoroutine(SleepRoutineForChild1());
        else StartCoroutine(SleepRoutine());
    }

    private IEnumerator SleepRoutineForChild1()
    {
        if (daynight != null) daynight.startNight();
        if (motor != null) motor.canControl = false;
        yield return new WaitForSeconds(5f);
        if (questM != null) questM.counter = 1;
        if (daynight != null) daynight.startDay();
    }

    private IEnumerator SleepRoutine()
    {
        if (daynight != null) daynight.startNight();
        yield return new WaitForSeconds(3f);
        if (daynight != null) daynight.startDay();
    }
}

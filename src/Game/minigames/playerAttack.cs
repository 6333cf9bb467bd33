using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.minigames;

/// <summary>
/// The tapping duel on the hero. Alternate taps walk the hero towards the opponent; while the
/// opponent is in reach the same taps charge the power bar instead. A full bar opens a strike:
/// the timing bar's marker runs up and down, and the strike button lands a slow-motion hit (an
/// effect and a knock-back shot) when the marker is inside the highlighted window; outside it
/// the opponent strikes instead. Falling into the pool ("Fail") is game over.
/// </summary>
public sealed class playerAttack : Behaviour, ITapGame, IMiniGame
{
    public const string PrefsQuest = "Quest";

    public QuestManager? QuestM;
    public GameObject? LeftButton, RightButton;
    public GameObject? Hero;
    public Animator? Anim;
    public bool Run;
    public bool AllowRun;
    public float value = 1f;
    public float Speed = 2f;
    public bool MoveControll = true;

    /// <summary>The opponent currently in reach.</summary>
    public GameObject? FollowTarget;
    public Image? FillBar;
    public AnimationClip? AttackAnimation;
    public AudioClip? AttackSound, ExplosionSound, TapSound;
    public GameObject? AttackParticle;
    public GameObject?[] AttackingParticle = Array.Empty<GameObject?>();
    public GameObject?[] attackPoint = Array.Empty<GameObject?>();
    public GameObject? AttackTemplate;
    public bool Power;
    public float PowerValue = 50f;
    public float PowerFillerValue;
    public GameObject? AttackButton, ScrollBarImage;
    public GameObject? DeathTemplate;
    public GameObject? WalkSound;
    public bool FirstTimeTutorial = true;
    public bool CameraZomeinOut, AllowCameraZomingIn, AllowCameraZomingOut;
    public GameObject? MainCam;
    public float MinValue = 0.4f, MaxValue = 0.6f;
    public float ScrollValue;
    public GameObject? Enemy;
    public int Random;
    public Sprite?[] ScrollbarSprite = new Sprite?[3];

    /// <summary>The marker mover on the level controller object.</summary>
    public ScrollWorking? Scroller;

    /// <summary>Shows the window's place on the timing bar (a child of the bar's picture).</summary>
    public RectTransform? WindowMark;

    /// <summary>The duel's bars (the hero's and the opponent's), shown once the duel starts.</summary>
    public GameObject? DuelBars;

    /// <summary>What the player is told after a strike or a fall.</summary>
    public GameObject? ResultText;

    /// <summary>True while the duel runs (after <see cref="Setting"/>).</summary>
    public bool started;

    /// <summary>True once the hero fell into the pool.</summary>
    public bool fell;

    /// <summary>Strikes landed and missed so far.</summary>
    public int hits, misses;

    [DontCopy] private CharacterController? _controller;
    [DontCopy] private GameObject? _onFoot;
    [DontCopy] private Vector3 _rest;
    [DontCopy] private bool _stepped;
    [DontCopy] private Neon.Game.combat.AttackTriggerC? _attack;
    [DontCopy] private AudioSource? _audio;
    [DontCopy] private Camera? _cam;
    // where a revive after a fall puts the hero: the duel's start, or before the duel the last
    // place the hero stood on (a fall on the way to the arena has no duel start to go back to)
    [DontCopy] private Vector3 _duelStart;
    [DontCopy] private Quaternion _duelFacing = Quaternion.Identity;
    [DontCopy] private bool _hasRevivePose;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        if (Hero == null) Hero = gameObject;
        _controller = GetComponent<CharacterController>();
        _audio = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        if (MainCam == null && QuestM != null) MainCam = QuestM!.MainCam;
        _cam = MainCam != null ? MainCam!.GetComponent<Camera>() : null;
        if (Scroller == null && QuestM != null) Scroller = QuestM!.GetComponent<ScrollWorking>();
        Show(LeftButton, false);
        Show(RightButton, false);
        Show(ScrollBarImage, false);
        Show(AttackButton, false);
        if (FillBar != null) FillBar!.fillAmount = 0f;
    }

    /// <summary>Starts the duel (bound to the duel's start control).</summary>
    public void Setting()
    {
        if (started) return;
        started = true;
        _duelStart = transform.position;
        _duelFacing = transform.rotation;
        _hasRevivePose = true;
        _rest = _duelStart;
        MiniGameLinks.TakeControls(QuestM);
        StartCoroutine(SettingDelay());
    }

    private IEnumerator SettingDelay()
    {
        yield return new WaitForSeconds(1f);
        MiniGameLinks.SetView(QuestM, 2);
        Show(LeftButton, true);
        Show(RightButton, true);
        Show(DuelBars, true);
        Enemy = FirstEnemy();
    }

    /// <summary>The duel's opponent: the first child of the running quest's enemy group.</summary>
    private GameObject? FirstEnemy()
    {
        var qm = QuestM;
        if (qm == null) return null;
        var group = MiniGameLinks.At(qm!.ZoneEnimies, qm.questId);
        return group != null && group!.transform.childCount > 0 ? group.transform.GetChild(0).gameObject : null;
    }

    // ---------------- taps ----------------

    public void Right()
    {
        PlayOnce(TapSound);
        if (AlternateTap.Right(ref Run)) Accepted();
    }

    public void Left()
    {
        PlayOnce(TapSound);
        if (AlternateTap.Left(ref Run)) Accepted();
    }

    private void Accepted()
    {
        if (Power)
        {
            PowerFillerValue = 1f;
            return;
        }
        if (Anim != null) Anim!.SetBool("run", true);
        value = 1f;
        AllowRun = true;
    }

    // ---------------- reach ----------------

    /// <summary>A body staying in the hero's reach volume.</summary>
    public void ReachStay(Collider other)
    {
        if (!other.gameObject.CompareTag("Enemy")) return;
        FollowTarget = other.gameObject;
        var effect = MiniGameLinks.At(AttackingParticle, MiniGameLinks.HeroIndex(QuestM));
        if (effect != null && !effect!.activeSelf) effect.SetActive(true);
        if (FirstTimeTutorial)
        {
            FirstTimeTutorial = false;
            if (Prefs.GetInt(PrefsQuest) == 0) Show(Tutorial(1), true);
        }
    }

    /// <summary>A body leaving the hero's reach volume.</summary>
    public void ReachExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Enemy")) return;
        FollowTarget = null;
        var effect = MiniGameLinks.At(AttackingParticle, MiniGameLinks.HeroIndex(QuestM));
        if (effect != null) effect!.SetActive(false);
    }

    // ---------------- every frame ----------------

    protected override void Update()
    {
        if (started && !fell)
        {
            MiniGameLinks.KeepControls(QuestM, ref _onFoot);
            if (Input.GetKey(KeyCode.Q)) Left();
            if (Input.GetKey(KeyCode.E)) Right();
        }

        Power = FollowTarget != null;
        MoveControll = !Power;
        if (FillBar != null && FillBar!.fillAmount >= 1f) OpenStrike();
        if (Power)
        {
            PowerFillerValue -= Time.deltaTime;
            if (PowerFillerValue > 0f && FillBar != null) FillBar!.fillAmount += Time.deltaTime * 0.01f * PowerValue;
        }

        int step = AlternateTap.Tick(ref value, AllowRun, Time.deltaTime);
        _stepped = step > 0 && MoveControll;
        if (step > 0 && MoveControll)
        {
            if (WalkSound != null && !WalkSound!.activeSelf) WalkSound.SetActive(true);
            // Speed × frame time × 10 units each frame, as in the race.
            if (_controller != null) _controller!.SimpleMove(transform.forward * (Speed * 10f));
        }
        else if (step < 0)
        {
            if (Anim != null) Anim!.SetBool("run", false);
            if (WalkSound != null) WalkSound!.SetActive(false);
        }

        Zoom();
    }

    /// <summary>
    /// On the tilted board a standing hero would creep downhill on its own; between taps (and
    /// outside a knock-back) the hero keeps its place, so only taps and hits move it.
    /// </summary>
    protected override void LateUpdate()
    {
        if (fell) return;
        if (!started)
        {
            if (_controller != null && _controller.isGrounded)
            {
                _duelStart = transform.position;
                _duelFacing = transform.rotation;
                _hasRevivePose = true;
            }
            return;
        }
        _attack ??= GetComponent<Neon.Game.combat.AttackTriggerC>();
        var p = transform.position;
        if (_stepped || (_attack != null && _attack.flinch) || !(_controller != null && _controller.isGrounded)) { _rest = p; return; }
        if (p.X != _rest.X || p.Z != _rest.Z) transform.position = new Vector3(_rest.X, p.Y, _rest.Z);
    }

    // ---------------- the strike ----------------

    /// <summary>The window of strike number <paramref name="counter"/>: its index, low and high end.</summary>
    public static (int index, float min, float max) Window(int counter) => (counter % 3) switch
    {
        0 => (0, 0f, 0.3f),
        1 => (1, 0.3f, 0.7f),
        _ => (2, 0.7f, 1f),
    };

    private void OpenStrike()
    {
        if (Prefs.GetInt(PrefsQuest) == 0) Show(Tutorial(2), true);
        if (FillBar != null) FillBar!.fillAmount = 0f;
        MoveControll = false;
        Show(AttackButton, true);
        Show(LeftButton, false);
        Show(RightButton, false);
        Show(ScrollBarImage, true);
        Random += 1;
        var (index, min, max) = Window(Random);
        MinValue = min;
        MaxValue = max;
        var sprite = index < ScrollbarSprite.Length ? ScrollbarSprite[index] : null;
        if (ScrollBarImage != null && sprite != null)
        {
            var img = ScrollBarImage!.GetComponent<Image>();
            if (img != null) img!.sprite = sprite;
        }
        if (WindowMark != null)
        {
            WindowMark!.anchorMin = new Vector2(0f, min);
            WindowMark.anchorMax = new Vector2(1f, max);
            WindowMark.offsetMin = Vector2.Zero;
            WindowMark.offsetMax = Vector2.Zero;
        }
        if (Scroller != null) Scroller!.allowScroll = true;
    }

    /// <summary>The strike button: judges the marker's position against the window.</summary>
    public void AttackLimit()
    {
        if (Scroller != null)
        {
            Scroller!.allowScroll = false;
            ScrollValue = Scroller.marker;
        }
        Debug.Log(ScrollValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Show(ScrollBarImage, false);
        if (MinValue <= ScrollValue && ScrollValue <= MaxValue)
        {
            hits++;
            Say("STRIKE!");
            Strike();
        }
        else
        {
            misses++;
            Say("MISSED - the marker was outside the window. The Tiger strikes back!");
            if (Enemy != null) Enemy!.SendMessage("attack");
            Show(AttackButton, false);
            Show(LeftButton, true);
            Show(RightButton, true);
            MoveControll = true;
        }
    }

    private void Strike()
    {
        if (Prefs.GetInt(PrefsQuest) == 0) Show(Tutorial(2), false);
        Show(AttackButton, false);
        Show(LeftButton, true);
        Show(RightButton, true);
        if (MainCam != null)
        {
            var shake = MainCam!.GetComponent<CameraShake>() ?? MainCam.AddComponent<CameraShake>();
            shake.Shake(0.3f);
        }
        if (AttackAnimation != null && Anim != null) Anim!.Play(AttackAnimation!.name);
        PlayOnce(AttackSound);
        if (FillBar != null) FillBar!.fillAmount = 0f;
        var first = attackPoint.Length > 0 ? attackPoint[0] : null;
        if (AttackParticle != null)
        {
            var at = first != null ? first!.transform : transform;
            Instantiate(AttackParticle!, at.position, at.rotation).SetActive(true);
        }
        StartCoroutine(StrikeSequence());
    }

    private IEnumerator StrikeSequence()
    {
        AllowCameraZomingIn = true;
        CameraZomeinOut = true;
        Time.timeScale = 0.5f;
        yield return new WaitForSeconds(0.5f);

        AllowCameraZomingIn = false;
        AllowCameraZomingOut = true;
        yield return new WaitForSeconds(0.5f);

        Time.timeScale = 1f;
        AllowCameraZomingOut = false;
        CameraZomeinOut = false;
        if (_cam != null) _cam!.fieldOfView = 60f;
        var follow = MiniGameLinks.MainFollow(QuestM);
        if (follow != null) follow!.enabled = true;
        PlayOnce(ExplosionSound);
        var point = MiniGameLinks.At(attackPoint, MiniGameLinks.HeroIndex(QuestM));
        if (AttackTemplate != null)
        {
            var at = point != null ? point!.transform : transform;
            MiniGameLinks.FireShot(AttackTemplate!, at, 5, 5, "Player", Hero ?? gameObject);
        }
        MoveControll = false;
        yield return new WaitForSeconds(2f);

        MoveControll = true;
        FollowTarget = null;
    }

    /// <summary>Field-of-view change of the zoom, degrees a second (one degree a frame at 60 frames a second).</summary>
    public const float ZoomDegreesPerSecond = 60f;

    private void Zoom()
    {
        if (_cam == null) return;
        float step = ZoomDegreesPerSecond * Time.deltaTime;
        if (AllowCameraZomingIn && _cam!.fieldOfView >= 30f) _cam.fieldOfView -= step;
        if (AllowCameraZomingOut && _cam!.fieldOfView <= 60f) _cam.fieldOfView += step;
    }

    // ---------------- arena volumes ----------------

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag("Balance") && go.name == "Rotation")
        {
            MiniGameLinks.EnableEnemy(FirstEnemy(), true);
        }
        else if (go.CompareTag("Fail") && !fell)
        {
            fell = true;
            MiniGameLinks.EnableEnemy(FirstEnemy(), false);
            if (QuestM != null) QuestM!.ControlsOff();
            Show(LeftButton, false);
            Show(RightButton, false);
            Show(AttackButton, false);
            Show(ScrollBarImage, false);
            Say("You fell into the pool.");
            StartCoroutine(FallSequence());
        }
    }

    private IEnumerator FallSequence()
    {
        yield return new WaitForSeconds(0.1f);
        if (QuestM != null) QuestM!.GameOver(Neon.Game.quest.FailureReason.Pool);
        if (DeathTemplate != null) Instantiate(DeathTemplate!, transform.position, transform.rotation).SetActive(true);
        // The hero is taken out of play rather than destroyed, so a revive from the game-over
        // panel has a hero to bring back (onto the arena, see OnEnable).
        gameObject.SetActive(false);
    }

    /// <summary>
    /// A hero revived after a fall is back at the end of the board it started from, or, when it fell
    /// in before the duel began, where it last stood before the fall.
    /// </summary>
    protected override void OnEnable()
    {
        if (!fell) return;
        fell = false;
        if (_hasRevivePose) transform.SetPositionAndRotation(_duelStart, _duelFacing);
        FollowTarget = null;
        Power = false;
        MoveControll = true;
        AllowRun = false;
        if (FillBar != null) FillBar!.fillAmount = 0f;
        Show(LeftButton, true);
        Show(RightButton, true);
        MiniGameLinks.EnableEnemy(FirstEnemy(), true);
    }

    // ---------------- helpers ----------------

    private GameObject? Tutorial(int page) => QuestM != null ? MiniGameLinks.At(QuestM!.TutorialRunning, page) : null;

    private void Say(string text)
    {
        if (ResultText == null) return;
        QuestUi.SetText(ResultText, text);
        ResultText!.SetActive(true);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null && _audio != null) _audio!.PlayOneShot(clip, 1f);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go!.activeSelf != on) go.SetActive(on);
    }
}

using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.minigames;

/// <summary>
/// The hero's side of the tapping race. <see cref="Setting"/> runs the countdown (four pictures,
/// one second each) and then shows the two tap buttons; every accepted alternate tap gives one
/// second of running straight ahead. Every runner that crosses the finish ("FinalNextPoint") is
/// appended to <see cref="Positions"/>; the hero's own crossing judges the race: first wins and
/// plays the race's end scene, anything else is game over one second later.
/// </summary>
public sealed class Running : Behaviour, ITapGame, IMiniGame
{
    public QuestManager? QuestM;
    public GameObject? LeftButton, RightButton;
    public GameObject? Hero;
    public Animator? Anim;

    /// <summary>Which button is expected next: false = Right, true = Left.</summary>
    public bool Run;
    public float Speed = 2f;
    public bool AllowRun;
    public float value = 1f;

    /// <summary>The four countdown pictures.</summary>
    public GameObject?[] CountText = new GameObject?[4];

    /// <summary>Finishing order: every runner that crosses the line.</summary>
    public List<GameObject> Positions = new();
    public AudioClip? LevelFailSound;

    /// <summary>Carries the race's end scene.</summary>
    public GameObject? RunningEndCutScene_;

    /// <summary>Set once the hero has crossed the line.</summary>
    public bool finished;

    /// <summary>Set while the countdown runs or the buttons are up.</summary>
    public bool started;

    [DontCopy] private CharacterController? _controller;
    [DontCopy] private GameObject? _onFoot;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        if (Hero == null) Hero = gameObject;
        _controller = GetComponent<CharacterController>();
        foreach (var pic in CountText) if (pic != null) pic!.SetActive(false);
        ShowButtons(false);
    }

    /// <summary>Starts the countdown (bound to the race's start control).</summary>
    public void Setting()
    {
        if (started || finished) return;
        started = true;
        StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        MiniGameLinks.TakeControls(QuestM);
        MiniGameLinks.SetView(QuestM, 2);
        yield return new WaitForSeconds(1f);
        for (int i = 0; i < CountText.Length; i++)
        {
            if (i > 0 && CountText[i - 1] != null) CountText[i - 1]!.SetActive(false);
            if (CountText[i] != null) CountText[i]!.SetActive(true);
            yield return new WaitForSeconds(1f);
        }
        if (CountText.Length > 0 && CountText[^1] != null) CountText[^1]!.SetActive(false);
        if (!finished) ShowButtons(true);
        // the rivals of this race set off with the buttons
        foreach (var kid in FindObjectsOfType<KidRunning>())
            if (kid.Hero == (Hero ?? gameObject)) kid.moving = true;
    }

    public void Right() { if (AlternateTap.Right(ref Run)) Accepted(); }

    public void Left() { if (AlternateTap.Left(ref Run)) Accepted(); }

    private void Accepted()
    {
        if (finished) return;
        if (Anim != null) Anim!.SetBool("run", true);
        value = 1f;
        AllowRun = true;
    }

    protected override void Update()
    {
        if (finished) return;
        if (started) MiniGameLinks.KeepControls(QuestM, ref _onFoot);
        int step = AlternateTap.Tick(ref value, AllowRun, Time.deltaTime);
        if (step > 0)
        {
            // Speed × frame time × 10 units each frame: 10 × Speed units per second at any frame rate.
            if (_controller != null) _controller!.SimpleMove(transform.forward * (Speed * 10f));
        }
        else if (step < 0 && Anim != null) Anim!.SetBool("run", false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (finished || !other.gameObject.CompareTag("FinalNextPoint")) return;
        finished = true;
        Positions.Add(Hero ?? gameObject);
        AllowRun = false;
        if (Anim != null) Anim!.SetBool("run", false);
        ShowButtons(false);
        Debug.Log("Check");
        if (Positions.Count > 0 && Positions[0] == (Hero ?? gameObject))
        {
            Debug.Log("Success");
            StartCoroutine(SuccessSequence());
        }
        else
        {
            StartCoroutine(FailureSequence());
            Debug.Log("Failed");
        }
    }

    /// <summary>A rival crossing the line: appended to the finishing order.</summary>
    public void Finished(GameObject runner)
    {
        if (!Positions.Contains(runner)) Positions.Add(runner);
    }

    /// <summary>The place the hero would take if it crossed now (1 = first).</summary>
    public int PlaceNow => Positions.Count + 1;

    private IEnumerator SuccessSequence()
    {
        if (QuestM != null) QuestM!.ControlsOff();
        yield return new WaitForSeconds(1f);
        // the on-foot controls come back for after the end scene (which takes the HUD away and gives it back itself)
        MiniGameLinks.GiveControls(QuestM);
        MiniGameLinks.PlayEndScene(RunningEndCutScene_);
    }

    private IEnumerator FailureSequence()
    {
        if (QuestM != null) QuestM!.ControlsOff();
        if (LevelFailSound != null)
        {
            var source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            source.PlayOneShot(LevelFailSound, 1f);
        }
        if (Anim != null) Anim!.SetBool("Lose", true);
        yield return new WaitForSeconds(1f);
        if (QuestM != null) QuestM!.GameOver(Neon.Game.quest.FailureReason.LostRace);
    }

    private void ShowButtons(bool on)
    {
        if (LeftButton != null) LeftButton!.SetActive(on);
        if (RightButton != null) RightButton!.SetActive(on);
    }
}

using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.combat;

/// <summary>
/// The targeted finisher: its button marks every enemy, the player taps one, and the hero runs to
/// it in slow motion under an orbiting action camera, strikes twice and kills it outright.
/// </summary>
public sealed class FuriousAttack : Behaviour
{
    public GameObject? mainModel;
    public GameObject?[] Enemies = Array.Empty<GameObject?>();
    public GameObject? ActionCamera;
    public GameObject?[] Cams = new GameObject?[3];
    public GameObject?[] players = new GameObject?[3];
    public GameObject? player;
    public string? running;
    public string? attack;
    public GameObject? MainCam;
    public Image? biteImage;
    public StatusC? statusC;
    public GameObject? PreyObject;
    public float speed = 10f;
    public bool enableAttack;
    public bool run = true;
    public bool rotate;
    public bool startFollow = true;
    [DontCopy] public QuestManager? questM;

    /// <summary>Played with each of the two strikes.</summary>
    public Neon.Engine.Audio.AudioClip? strikeSound;

    /// <summary>The run toward the prey, units per second.</summary>
    public const float RunSpeed = 14f;

    [DontCopy] private CharacterController? _cc;
    [DontCopy] private Camera? _actionCam;

    /// <summary>Kills made by the finisher.</summary>
    [DontCopy] public int finishes;

    protected override void Start()
    {
        questM = FindObjectOfType<QuestManager>();
        statusC = FindObjectOfType<StatusC>();
        _cc = GetComponent<CharacterController>();
        if (biteImage != null) biteImage.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (startFollow) FirstFrame();
        if (enableAttack && Input.GetMouseButtonDown(0)) Tap(Input.mousePosition);
        if (rotate) Finisher(Time.deltaTime);
    }

    private void FirstFrame()
    {
        startFollow = false;
        for (int i = 0; i < players.Length; i++)
        {
            var p = players[i];
            if (p == null || !p.activeInHierarchy) continue;
            player = p;
            MainCam = i < Cams.Length ? Cams[i] : null;
        }
        if (player != null)
        {
            var child = FindChild(player.transform, "ActionCamera");
            if (child != null) ActionCamera = child.gameObject;
        }
        if (ActionCamera != null)
        {
            _actionCam = ActionCamera.GetComponent<Camera>();
            ActionCamera.SetActive(false);
        }
    }

    private static Transform? FindChild(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            var deeper = FindChild(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>The finisher's button: every enemy shows its target mark and the next tap picks one.</summary>
    public void showTargets()
    {
        if (rotate) return;
        Enemies = GameObject.FindGameObjectsWithTag("Enemy");
        Cursor.lockState = CursorLockMode.None;
        foreach (var e in Enemies) Mark(e, true);
        enableAttack = true;
    }

    private static void Mark(GameObject? enemy, bool on)
    {
        if (enemy == null) return;
        var mark = FindChild(enemy.transform, "target");
        if (mark != null) mark.gameObject.SetActive(on);
    }

    /// <summary>A tap at <paramref name="screen"/> (window pixels, origin bottom-left) while the target choice is open.</summary>
    public void Tap(Vector3 screen)
    {
        var cam = MainCam != null ? MainCam.GetComponent<Camera>() : Camera.main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out var hit, 1000f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return;
        var go = hit.collider != null ? hit.collider.gameObject : null;
        if (go == null || !go.CompareTag("Enemy")) return;
        Debug.Log(go.name);
        PreyObject = go;
        rotate = true;
        run = true;
        if (ActionCamera != null) ActionCamera.SetActive(true);
        if (MainCam != null) MainCam.SetActive(false);
        if (questM != null) questM.hideGUI();
        foreach (var e in Enemies) Mark(e, false);
        Time.timeScale = 0.5f;
        Play(running, loopFlag: true);
        enableAttack = false;
    }

    private void Finisher(float dt)
    {
        if (ActionCamera != null && mainModel != null)
        {
            var at = mainModel.transform.position;
            var camT = ActionCamera.transform;
            var offset = camT.position - at;
            offset = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 70f * Mathf.Deg2Rad * dt));
            camT.position = at + offset;
            camT.LookAt(at);
        }
        if (_striking) return;   // one strike a finisher, even if the prey staggers out of reach meanwhile
        if (PreyObject == null)
        {
            // the prey went before the hero reached it: the finisher ends without a kill
            if (run) { run = false; StartCoroutine(Strike()); }
            return;
        }
        var d = PreyObject.transform.position - transform.position;
        d.Y = 0f;
        float dist = d.Length();
        if (dist > 3f)
        {
            run = true;
            transform.LookAt(new Vector3(PreyObject.transform.position.X, transform.position.Y, PreyObject.transform.position.Z));
            var step = Vector3.Normalize(d) * (RunSpeed * dt);
            if (_cc != null && _cc.enabled) _cc.Move(step);
            else transform.position += step;
        }
        else if (run)
        {
            if (_actionCam != null) _actionCam.fieldOfView = 22f;
            Play(running, loopFlag: false);
            run = false;
            StartCoroutine(Strike());
        }
    }

    [DontCopy] private bool _striking;

    // a strike cut short with the hero switched off must not block the next finisher
    protected override void OnDisable() => _striking = false;

    private IEnumerator Strike()
    {
        _striking = true;
        Play(attack, loopFlag: false);
        CombatPool.PlayOnce(strikeSound);
        yield return new WaitForSeconds(0.2f);
        Play(attack, loopFlag: false);
        CombatPool.PlayOnce(strikeSound);
        yield return new WaitForSeconds(0.4f);
        _striking = false;
        rotate = false;
        if (ActionCamera != null) ActionCamera.SetActive(false);
        if (_actionCam != null) _actionCam.fieldOfView = 31f;
        Time.timeScale = 1f;
        if (PreyObject != null)
        {
            var status = PreyObject.GetComponent<StatusC>();
            if (status != null && !status.dead) { status.Death(); finishes++; }
        }
        PreyObject = null;
        if (questM != null) questM.showGUI();
        if (ActionCamera != null) ActionCamera.SetActive(false);
        if (MainCam != null) MainCam.SetActive(true);
        if (biteImage != null) biteImage.gameObject.SetActive(true);
        yield return new WaitForSeconds(1f);
        if (biteImage != null) biteImage.gameObject.SetActive(false);
    }

    /// <summary>Plays a clip on the model's legacy clips, or sets the matching flag or state on its controller.</summary>
    private void Play(string? clip, bool loopFlag)
    {
        if (string.IsNullOrEmpty(clip)) return;
        var model = mainModel != null ? mainModel : player;
        if (model == null) return;
        var legacy = model.GetComponentInChildren<Animation>();
        if (legacy != null && legacy.GetClip(clip) is not null)
        {
            if (loopFlag) legacy.Play(clip); else if (clip == attack) legacy.Play(clip); else legacy.Stop();
            return;
        }
        var animator = (player != null ? player : model).GetComponentInChildren<Animator>();
        if (animator == null) return;
        if (animator.HasParameter(clip)) animator.SetBool(clip, loopFlag);
        else if (animator.HasState(0, clip)) animator.Play(clip);
    }
}

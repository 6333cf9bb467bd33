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
        StartShot();
        if (MainCam != null) MainCam.SetActive(false);
        if (questM != null) questM.hideGUI();
        foreach (var e in Enemies) Mark(e, false);
        Time.timeScale = 0.5f;
        Play(running, loopFlag: true);
        enableAttack = false;
    }

    private void Finisher(float dt)
    {
        Run(dt);
        FrameShot(dt);
    }

    private void Run(float dt)
    {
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
            if (_actionCam != null) _actionCam.fieldOfView = StrikeFov;
            Play(running, loopFlag: false);
            run = false;
            StartCoroutine(Strike());
        }
    }

    // ---------------- the action camera ----------------

    /// <summary>The action camera's field of view on the run and at the strike (a short punch-in).</summary>
    public const float RunFov = 50f, StrikeFov = 42f;

    /// <summary>How far the camera stands from the middle of the two fighters, at the least and the most.</summary>
    public const float ShotNear = 7f, ShotFar = 16f;

    /// <summary>The camera's slow turn about the fighters, degrees per second of game time.</summary>
    public const float OrbitSpeed = 24f;

    // solid things only: the fighters themselves, pickups and trigger volumes never block the shot
    private const int ShotBlockers = Physics.DefaultRaycastLayers
        & ~(1 << LayerTable.Player) & ~(1 << LayerTable.Enemy) & ~(1 << LayerTable.Pickup);

    [DontCopy] private float _orbitYaw;

    /// <summary>
    /// The shot opens beside the line from the hero to the prey, on the side the play camera was
    /// looking from, so both stand in the picture from the first frame.
    /// </summary>
    private void StartShot()
    {
        if (_actionCam != null) _actionCam.fieldOfView = RunFov;
        var hero = transform.position;
        var prey = PreyObject != null ? PreyObject.transform.position : hero + transform.forward;
        var line = prey - hero;
        line.Y = 0f;
        if (line.LengthSquared() < 1e-4f) line = transform.forward;
        var side = Vector3.Normalize(new Vector3(-line.Z, 0f, line.X));
        var eye = MainCam != null ? MainCam.transform.position : hero - line;
        if (Vector3.Dot(eye - hero, side) < 0f) side = -side;
        // a little behind the hero as well as beside: the prey is seen over the hero's shoulder
        var dir = Vector3.Normalize(side * 0.8f - Vector3.Normalize(line) * 0.6f);
        _orbitYaw = MathF.Atan2(dir.Z, dir.X);
        FrameShot(0f);
    }

    /// <summary>
    /// Places the action camera above and back from the middle of the hero and the prey, far
    /// enough that both fit, turning slowly about them; where a wall stands in the way it climbs
    /// until the line to the fighters is clear, and failing that stands in front of the wall.
    /// </summary>
    private void FrameShot(float dt)
    {
        if (ActionCamera == null) return;
        var hero = transform.position;
        var prey = PreyObject != null ? PreyObject.transform.position : hero;
        var mid = (hero + prey) * 0.5f + new Vector3(0f, 1f, 0f);
        var gap = prey - hero;
        gap.Y = 0f;
        float far = Mathf.Clamp(5f + gap.Length() * 1.1f, ShotNear, ShotFar);
        _orbitYaw += OrbitSpeed * Mathf.Deg2Rad * dt;
        float cy = MathF.Cos(_orbitYaw), sy = MathF.Sin(_orbitYaw);
        var best = Vector3.Zero;
        float bestReach = -1f;
        for (int i = 0; i < Pitches.Length; i++)
        {
            float p = Pitches[i] * Mathf.Deg2Rad;
            var dir = new Vector3(cy * MathF.Cos(p), MathF.Sin(p), sy * MathF.Cos(p));
            float reach = far;
            if (Physics.Raycast(mid, dir, out var hit, far + 0.5f, ShotBlockers, QueryTriggerInteraction.Ignore))
                reach = MathF.Min(far, hit.distance - 0.5f);
            if (reach > bestReach) { bestReach = reach; best = dir; }
            if (reach >= far) break;
        }
        var camT = ActionCamera.transform;
        camT.position = mid + best * MathF.Max(bestReach, 1f);
        camT.LookAt(mid);
    }

    /// <summary>The camera's heights over the fighters, tried in turn until one sees them clear.</summary>
    private static readonly float[] Pitches = { 24f, 40f, 58f, 75f };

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
        if (_actionCam != null) _actionCam.fieldOfView = RunFov;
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

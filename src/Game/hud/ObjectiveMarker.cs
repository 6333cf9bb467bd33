using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.player;
using Neon.Game.quest;
using Neon.Game.scripted;

namespace Neon.Game.hud;

/// <summary>
/// Shows the player where to go next: a tall beam of light standing on the objective (seen over
/// the rooftops from anywhere in the city), its distance in metres and name floating at the beam,
/// and, when the objective is behind the camera or off the screen, a pointer on the screen's edge
/// turned towards it. The objective is the quest manager's direction-arrow target when one is
/// set (the collection quest points it), otherwise the best open <see cref="QuestObjective"/>
/// (see there for how quest content registers its places and targets). Everything hides while a
/// scripted scene or panel has taken the controls away (the HUD's pause button is off), while the
/// game is paused and during the success celebration.
/// </summary>
public sealed class ObjectiveMarker : Behaviour, Neon.Game.platform.kits.IMiniMapSources
{
    /// <summary>The world beam (its child "Beam" is scaled with the distance).</summary>
    public GameObject? beacon;

    /// <summary>The floating label: distance and name.</summary>
    public RectTransform? label;
    public Text? distanceText;
    public Text? nameText;

    /// <summary>The edge-of-screen pointer.</summary>
    public Image? pointer;

    /// <summary>Distance of the pointer and label from the screen's edge, in canvas units.</summary>
    public float edgeMargin = 56f;

    /// <summary>
    /// Panels at the top of the screen the label must not cover while they show (the place caption,
    /// the notification strip): the label drops below them.
    /// </summary>
    public RectTransform[] keepClear = Array.Empty<RectTransform>();

    /// <summary>Height of the beam in metres: well above the tallest tower.</summary>
    public float beamHeight = 320f;

    [DontCopy] private QuestManager? _questM;
    [DontCopy] private HeroLocator? _locator;
    [DontCopy] private Canvas? _canvas;
    [DontCopy] private Transform? _beam;
    [DontCopy] private Sprite[]? _pointerSprites;
    [DontCopy] private readonly Dictionary<int, string> _metres = new();
    [DontCopy] private int _shownMetres = -1;
    [DontCopy] private QuestObjective? _shownObjective;
    [DontCopy] private bool _targetsMarked;

    /// <summary>What the marker shows now (null when nothing is open or the marker is hidden).</summary>
    public Transform? Target { get; private set; }

    /// <summary>The registered objective behind <see cref="Target"/> (null for the arrow's target).</summary>
    public QuestObjective? Objective { get; private set; }

    /// <summary>Ground distance from the player to <see cref="Target"/>, metres.</summary>
    public float Distance { get; private set; }

    /// <summary>True while the marker is allowed on screen (no scripted scene, panel or pause).</summary>
    public bool Visible { get; private set; }

    /// <summary>True while the edge pointer shows instead of the floating label over the beam.</summary>
    public bool PointingOffScreen { get; private set; }

    protected override void Start()
    {
        _questM = FindObjectOfType<QuestManager>();
        _locator = HeroLocator.Find();
        _canvas = label != null ? label.GetComponentInParent<Canvas>()?.rootCanvas : null;
        _beam = beacon != null ? beacon.transform.Find("Beam") : null;
        _pointerSprites = PointerSprites.Get();
        Apply(false, false);
    }

    public Transform? PlayerNow => _locator != null ? _locator.Current : null;

    /// <summary>The objective for the maps: picked even while the marker itself is hidden (the city map pauses the game).</summary>
    public Transform? ObjectiveNow { get; private set; }

    /// <summary>The point the player is at (the hero, its vehicle or its flying form).</summary>
    public Vector3 PlayerPosition
    {
        get
        {
            var t = _locator != null ? _locator.Current : null;
            if (t != null) return t.position;
            var cam = Camera.main;
            return cam != null ? cam.transform.position : Vector3.Zero;
        }
    }

    /// <summary>Picks the target for a player at <paramref name="from"/>: the arrow's target first, then the best objective.</summary>
    public Transform? Pick(Vector3 from, out QuestObjective? objective)
    {
        objective = null;
        var arrowTarget = ArrowTarget();
        if (arrowTarget != null) return arrowTarget;
        objective = QuestObjectives.Of(Runtime.Current).Best(from);
        return objective != null ? objective.transform : null;
    }

    private Transform? ArrowTarget()
    {
        if (_questM == null) return null;
        var go = HeroIndexTable(_questM.arrow);
        var a = go != null ? go.GetComponent<arrow>() : null;
        var t = a != null ? a.target : null;
        return t != null && t.gameObject.activeInHierarchy && t.gameObject.tag != "Nothing" ? t : null;
    }

    private static GameObject? HeroIndexTable(GameObject?[] table)
    {
        int i = Neon.Game.frontend.gameplay.count;
        return i >= 0 && i < table.Length ? table[i] : null;
    }

    /// <summary>True while a scripted scene, a panel, the pause or the celebration has the screen.</summary>
    public bool SceneHasScreen()
    {
        if (Time.timeScale <= 0.01f) return true;
        if (_questM == null) return false;
        if (_questM.celebrate || _questM.death) return true;
        return _questM.Pause != null && !_questM.Pause.activeInHierarchy;
    }

    /// <summary>
    /// Marks the running quest's named targets (a car to deliver, thieves, a tank, gunships...) as
    /// objectives, once, when the quest has been selected: every object named like a target that
    /// carries no objective yet. A quest car is open while the hero is not driving it; the delivery
    /// ring ("SuccessDestination") is open while the hero drives a quest car.
    /// </summary>
    public void MarkQuestTargets()
    {
        _targetsMarked = true;
        if (_questM == null) return;
        var names = _questM.getTargets();
        if (names.Length == 0) return;
        bool delivery = false;
        foreach (var t in FindObjectsOfType<Transform>(true))
        {
            var go = t.gameObject;
            if (go.GetComponent<QuestObjective>() != null || Array.IndexOf(names, go.name) < 0 || go.name == "Success") continue;
            if (go.GetComponent<RectTransform>() != null) continue; // the HUD's target icons carry the targets' names too
            var o = QuestObjective.Mark(go, Pretty(go.name));
            if (go.GetComponent<CarControl>() != null)
            {
                delivery = true;
                var car = go;
                o.isOpen = () => _locator == null || _locator.Vehicle != car;
            }
        }
        if (!delivery) return;
        foreach (var t in FindObjectsOfType<Transform>(true))
        {
            if (t.gameObject.name != "SuccessDestination" || t.gameObject.GetComponent<QuestObjective>() != null) continue;
            var ring = QuestObjective.Mark(t.gameObject, "Deliver the car");
            ring.isOpen = () => _locator != null && _locator.Vehicle is { } v && v.GetComponent<CarControl>() != null;
        }
    }

    /// <summary>"MafiaCar" → "Mafia car".</summary>
    public static string Pretty(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char ch = name[i];
            if (i > 0 && char.IsUpper(ch) && !char.IsUpper(name[i - 1])) { sb.Append(' '); ch = char.ToLowerInvariant(ch); }
            sb.Append(ch == '_' ? ' ' : ch);
        }
        return sb.ToString();
    }

    protected override void LateUpdate()
    {
        if (!_targetsMarked) MarkQuestTargets();
        var from = PlayerPosition;
        Visible = !SceneHasScreen();
        var picked = Pick(from, out var objective);
        ObjectiveNow = picked;
        Target = Visible ? picked : null;
        Objective = Target != null ? objective : null;
        if (Target == null)
        {
            Apply(false, false);
            return;
        }
        var p = Target.position;
        Distance = MathF.Sqrt((p.X - from.X) * (p.X - from.X) + (p.Z - from.Z) * (p.Z - from.Z));

        if (beacon != null)
        {
            beacon.transform.position = new Vector3(p.X, MathF.Max(p.Y, 0f), p.Z);
            if (_beam != null)
            {
                // wider with the distance, so a far beam stays a few pixels wide
                float w = Math.Clamp(Distance * 0.012f, 1.2f, 7f);
                _beam.localScale = new Vector3(w, beamHeight * 0.5f, w);
                _beam.localPosition = new Vector3(0f, beamHeight * 0.5f, 0f);
            }
        }

        bool onScreen = PlaceLabel(p + new Vector3(0f, Objective != null ? Objective.labelHeight : 4f, 0f));
        PointingOffScreen = !onScreen;
        SetTexts();
        Apply(true, true);
    }

    /// <summary>Places the label over the beam, or the pointer at the edge; true when the point is on screen.</summary>
    private bool PlaceLabel(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null || label == null) return true;
        float s = _canvas != null ? _canvas.scaleFactor : 1f;
        float w = Screen.width / s, h = Screen.height / s;
        var sp = cam.WorldToScreenPoint(world);
        var c = new Vector2(w * 0.5f, h * 0.5f);
        var q = new Vector2(sp.X / s, sp.Y / s);
        bool inFront = sp.Z > 0f;
        float m = edgeMargin;
        bool inside = inFront && q.X >= m && q.X <= w - m && q.Y >= m && q.Y <= h - m;
        if (inside)
        {
            label.anchoredPosition = KeepClear(new Vector2(q.X, q.Y + 34f), label.sizeDelta * 0.5f, s);
            if (pointer != null) pointer.gameObject.SetActive(false);
            return true;
        }
        Vector2 d;
        if (inFront) d = q - c;
        else
        {
            // Behind the camera the projection mirrors: take the side from the camera's own axes,
            // and send what lies nearly straight behind to the bottom edge.
            var v = cam.transform.InverseTransformPoint(world);
            d = new Vector2(v.X, -MathF.Max(MathF.Abs(v.Z) * 0.6f, 1f));
        }
        if (d.LengthSquared() < 1e-4f) d = new Vector2(0f, -1f);
        float hx = w * 0.5f - m, hy = h * 0.5f - m;
        float k = MathF.Min(hx / MathF.Max(MathF.Abs(d.X), 1e-4f), hy / MathF.Max(MathF.Abs(d.Y), 1e-4f));
        var edge = c + d * k;
        if (pointer != null)
        {
            pointer.gameObject.SetActive(true);
            pointer.rectTransform.anchoredPosition = edge;
            if (_pointerSprites is { Length: > 0 } sprites)
            {
                float ang = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI; // 0 = up, clockwise
                int i = ((int)MathF.Round(ang / (360f / sprites.Length)) % sprites.Length + sprites.Length) % sprites.Length;
                pointer.sprite = sprites[i];
            }
        }
        // the label sits on the screen side of the pointer, clear of it, and inside the window
        var inward = Vector2.Normalize(c - edge);
        var half = label.sizeDelta * 0.5f;
        float clear = 27f + 8f;
        float t = MathF.Min((half.X + clear) / MathF.Max(MathF.Abs(inward.X), 1e-3f), (half.Y + clear) / MathF.Max(MathF.Abs(inward.Y), 1e-3f));
        var at = edge + inward * t;
        at.X = Math.Clamp(at.X, half.X + 4f, MathF.Max(half.X + 4f, w - half.X - 4f));
        at.Y = Math.Clamp(at.Y, half.Y + 4f, MathF.Max(half.Y + 4f, h - half.Y - 4f));
        label.anchoredPosition = KeepClear(at, half, s);
        return false;
    }

    /// <summary>Moves a label centred at <paramref name="at"/> (canvas units, origin bottom-left) down below every showing keep-clear panel it would cover.</summary>
    private Vector2 KeepClear(Vector2 at, Vector2 half, float scale)
    {
        for (int pass = 0; pass < keepClear.Length; pass++)
        {
            bool moved = false;
            for (int i = 0; i < keepClear.Length; i++)
            {
                var rt = keepClear[i];
                if (rt == null || !rt.gameObject.activeInHierarchy) continue;
                var r = rt.GetScreenRect();
                float xMin = r.xMin / scale, xMax = r.xMax / scale, yMin = r.yMin / scale, yMax = r.yMax / scale;
                bool overlaps = at.X + half.X > xMin && at.X - half.X < xMax && at.Y + half.Y > yMin && at.Y - half.Y < yMax;
                if (!overlaps) continue;
                at.Y = yMin - half.Y - 4f;
                moved = true;
            }
            if (!moved) break;
        }
        at.Y = MathF.Max(at.Y, half.Y + 4f);
        return at;
    }

    private void SetTexts()
    {
        int metres = (int)MathF.Round(Distance);
        if (metres != _shownMetres && distanceText != null)
        {
            _shownMetres = metres;
            if (!_metres.TryGetValue(metres, out var s)) _metres[metres] = s = metres + " m";
            distanceText.text = s;
        }
        if (!ReferenceEquals(Objective, _shownObjective) && nameText != null)
        {
            _shownObjective = Objective;
            nameText.text = Objective != null ? Objective.label : "";
        }
    }

    private void Apply(bool world, bool screen)
    {
        if (beacon != null && beacon.activeSelf != world) beacon.SetActive(world);
        if (label != null && label.gameObject.activeSelf != screen) label.gameObject.SetActive(screen);
        if (!screen && pointer != null && pointer.gameObject.activeSelf) pointer.gameObject.SetActive(false);
    }
}

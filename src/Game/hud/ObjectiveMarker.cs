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
public sealed class ObjectiveMarker : Behaviour, Neon.Game.platform.kits.IMiniMapSources, IFrameSystem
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

    /// <summary>The room the label leaves between itself and a keep-clear panel, in canvas units: it reads as a line of its own, not as part of the caption.</summary>
    public float keepClearGap = 24f;

    /// <summary>
    /// HUD pieces the label keeps off while they show (the buttons, the minimap, the joystick, the hero's bars):
    /// the label steps to the nearest side of one it would cover. Left empty, the marker takes
    /// every button on its canvas, the minimap and the joystick when it starts.
    /// </summary>
    public RectTransform[] avoid = Array.Empty<RectTransform>();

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
    [DontCopy] private readonly List<Rect> _blocked = new();
    [DontCopy] private Selectable?[] _avoidButtons = Array.Empty<Selectable?>();
    [DontCopy] private RectTransform[]? _avoidCached;
    [DontCopy] private Canvas?[] _avoidCanvases = Array.Empty<Canvas?>();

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
        if (avoid.Length == 0 && _canvas != null) avoid = HudPieces(_canvas.transform, transform);
        Apply(false, false);
    }

    /// <summary>The buttons under <paramref name="canvas"/> (not those of <paramref name="own"/>), the minimap's panel, the joystick and the hero's bars.</summary>
    public static RectTransform[] HudPieces(Transform canvas, Transform own)
    {
        var found = new List<RectTransform>();
        // every piece that takes the pointer: the selectables, and hold buttons such as JUMP and SPRINT
        foreach (var b in canvas.GetComponentsInChildren<Behaviour>(true))
            if (b is IPointerDownHandler && !b.transform.IsChildOf(own)
                && b.gameObject.GetComponent<RectTransform>() is { } rt && !found.Contains(rt)) found.Add(rt);
        foreach (var map in canvas.GetComponentsInChildren<Neon.Game.platform.kits.MiniMap>(true))
            if (map.panel != null) found.Add(map.panel);
        foreach (var stick in canvas.GetComponentsInChildren<Neon.Game.platform.kits.OnScreenJoystick>(true))
            if (stick.gameObject.GetComponent<RectTransform>() is { } rt && !found.Contains(rt)) found.Add(rt);
        // the hero's health, power and stamina bars: each bar on its own, so they count only while they show
        foreach (var keeper in canvas.GetComponentsInChildren<Neon.Game.combat.HeroBarsKeeper>(true))
            if (keeper.bars != null)
                for (int i = 0; i < keeper.bars.transform.childCount; i++)
                    if (keeper.bars.transform.GetChild(i).gameObject.GetComponent<RectTransform>() is { } rt) found.Add(rt);
        return found.ToArray();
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

    // The marker is placed after every LateUpdate, once the follow cameras have moved for the
    // frame: placed before them, an objective coming into view would keep its edge pointer a frame.
    protected override void OnEnable() => Runtime.Current.AddSystem(this);

    protected override void OnDisable() => Runtime.Current.RemoveSystem(this);

    void IFrameSystem.AfterLateUpdate()
    {
        if (isActiveAndEnabled) Place();
    }

    private void Place()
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

        bool onScreen = PlaceLabel(p, p + new Vector3(0f, Objective != null ? Objective.labelHeight : 4f, 0f));
        PointingOffScreen = !onScreen;
        SetTexts();
        Apply(true, true);
    }

    /// <summary>
    /// Places the label over the beam, or the pointer at the edge; true when the objective is on
    /// screen. The objective itself decides: while it stands in the window (a car close by whose
    /// label point is above the top edge, a place near a side) there is no pointer, and the label
    /// is only held inside the window.
    /// </summary>
    private bool PlaceLabel(Vector3 target, Vector3 world)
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
        if (!inside)
        {
            var tp = cam.WorldToScreenPoint(target);
            var tq = new Vector2(tp.X / s, tp.Y / s);
            if (tp.Z > cam.nearClipPlane && tq.X >= 0f && tq.X <= w && tq.Y >= 0f && tq.Y <= h)
            {
                // the label goes as near its point as the window allows (above the objective when
                // the point is behind the camera's plane: an objective right under the camera)
                var half0 = label.sizeDelta * 0.5f;
                var near = inFront ? q : new Vector2(tq.X, h);
                near.X = Math.Clamp(near.X, half0.X + 4f, MathF.Max(half0.X + 4f, w - half0.X - 4f));
                near.Y = Math.Clamp(near.Y + 34f, half0.Y + 4f, MathF.Max(half0.Y + 4f, h - half0.Y - 4f));
                label.anchoredPosition = KeepClear(near, half0, s);
                if (pointer != null) pointer.gameObject.SetActive(false);
                return true;
            }
        }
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

    /// <summary>
    /// Moves a label centred at <paramref name="at"/> (canvas units, origin bottom-left) down below
    /// every showing keep-clear panel it would cover, then off the HUD pieces it would cover: to
    /// the nearest side of the piece where it covers nothing and stays in the window.
    /// </summary>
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
                float g = keepClearGap;
                float xMin = r.xMin / scale - g, xMax = r.xMax / scale + g, yMin = r.yMin / scale - g, yMax = r.yMax / scale + g;
                bool overlaps = at.X + half.X > xMin && at.X - half.X < xMax && at.Y + half.Y > yMin && at.Y - half.Y < yMax;
                if (!overlaps) continue;
                at.Y = yMin - half.Y;
                moved = true;
            }
            if (!moved) break;
        }
        at.Y = MathF.Max(at.Y, half.Y + 4f);

        GatherBlocked(scale);
        float w = Screen.width / scale, h = Screen.height / scale;
        for (int pass = 0; pass < 6; pass++)
        {
            int hit = FirstOverlap(at, half);
            if (hit < 0) break;
            var r = _blocked[hit];
            var best = at;
            float bestCost = float.MaxValue;
            bool bestFree = false;
            for (int k = 0; k < 4; k++)
            {
                var cand = k switch
                {
                    0 => new Vector2(r.xMin - half.X - 4f, at.Y),
                    1 => new Vector2(r.xMax + half.X + 4f, at.Y),
                    2 => new Vector2(at.X, r.yMin - half.Y - 4f),
                    _ => new Vector2(at.X, r.yMax + half.Y + 4f),
                };
                if (cand.X - half.X < 0f || cand.X + half.X > w || cand.Y - half.Y < 0f || cand.Y + half.Y > h) continue;
                bool free = FirstOverlap(cand, half) < 0;
                float cost = Vector2.DistanceSquared(cand, at);
                if ((free && !bestFree) || (free == bestFree && cost < bestCost)) { best = cand; bestCost = cost; bestFree = free; }
            }
            if (bestCost == float.MaxValue) break;
            at = best;
            if (bestFree) break;
        }
        return at;
    }

    /// <summary>The showing HUD pieces and keep-clear panels, in canvas units; big screens and dims do not count.</summary>
    private void GatherBlocked(float scale)
    {
        _blocked.Clear();
        if (!ReferenceEquals(_avoidCached, avoid))
        {
            _avoidCached = avoid;
            _avoidButtons = new Selectable?[avoid.Length];
            _avoidCanvases = new Canvas?[avoid.Length];
            for (int i = 0; i < avoid.Length; i++)
            {
                if (avoid[i] == null) continue;
                _avoidButtons[i] = avoid[i].gameObject.GetComponent<Selectable>();
                _avoidCanvases[i] = avoid[i].GetComponentInParent<Canvas>();
            }
        }
        float w = Screen.width, h = Screen.height;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? avoid : keepClear;
            for (int i = 0; i < list.Length; i++)
            {
                var rt = list[i];
                if (rt == null || !rt.gameObject.activeInHierarchy) continue;
                // a switched-off button, or one on a canvas kept hidden (the rate box), takes no room
                if (pass == 0 && ((_avoidButtons[i] is { } sel && !sel.enabled) || (_avoidCanvases[i] is { } cv && !cv.enabled))) continue;
                var r = rt.GetScreenRect();
                if (r.width <= 1f || r.height <= 1f || r.width > w * 0.45f || r.height > h * 0.45f) continue;
                _blocked.Add(new Rect(r.xMin / scale, r.yMin / scale, r.width / scale, r.height / scale));
            }
        }
    }

    private int FirstOverlap(Vector2 at, Vector2 half)
    {
        for (int i = 0; i < _blocked.Count; i++)
        {
            var r = _blocked[i];
            if (at.X + half.X > r.xMin && at.X - half.X < r.xMax && at.Y + half.Y > r.yMin && at.Y - half.Y < r.yMax) return i;
        }
        return -1;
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

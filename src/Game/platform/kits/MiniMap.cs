using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.content.city;

namespace Neon.Game.platform.kits;

/// <summary>
/// The minimap overlay: a square panel showing the city around the player, drawn from the
/// city's plan (streets, blocks, buildings, water), with the landmarks by icon and name, the
/// objective and the way to it along the streets, the markers of vehicles and enemies, and the
/// player as an arrow in the middle. Heading-up (the player's heading points up) or north-up, as
/// the setting stored under <see cref="NorthUpKey"/> says; key M shows or hides it.
/// The map keeps running on its own object while the panel is hidden, so M can bring it back:
/// with a separate <see cref="panel"/> object that panel is switched off and on; when the panel is
/// the map's own object, a canvas group on it fades the whole subtree out instead.
/// Markers register themselves (<see cref="MinimapMarker"/>); nothing walks the scene per frame.
/// </summary>
public sealed class MiniMap : Behaviour
{
    /// <summary>Prefs key of the orientation setting: 1 north-up, anything else heading-up.</summary>
    public const string NorthUpKey = "MinimapNorthUp";

    /// <summary>What the map is centred on when no <see cref="sources"/> say where the player is.</summary>
    public Transform? target;

    /// <summary>Metres from the centre to the panel's edge.</summary>
    public float range = 110f;

    /// <summary>Whether the map is shown (M toggles).</summary>
    public bool show = true;

    /// <summary>Set when another behaviour owns the M key and switches <see cref="panel"/> on and off.</summary>
    public bool keyElsewhere;

    /// <summary>North up instead of heading up (read from the prefs at start).</summary>
    public bool northUp;

    /// <summary>The panel holding the picture and the dots (the map's own object if empty).</summary>
    public RectTransform? panel;

    /// <summary>The picture of the streets: the city's plan, painted once, shown through a moving, turning window.</summary>
    public RawImage? streets;

    /// <summary>The player's arrow in the middle.</summary>
    public Image? heroArrow;

    /// <summary>The objective's icon (held at the panel's edge when the objective is farther).</summary>
    public Image? objectiveIcon;

    /// <summary>Where the player is and where the quest leads.</summary>
    public IMiniMapSources? sources;

    /// <summary>Pixels of the painted picture along each side.</summary>
    public int resolution = 200;

    /// <summary>Show the landmarks' names beside their icons.</summary>
    public bool landmarkNames = true;

    [DontCopy] private readonly List<Image> _dots = new();
    [DontCopy] private readonly List<Landmark> _landmarks = new();
    [DontCopy] private RectTransform[] _caps = Array.Empty<RectTransform>();
    [DontCopy] private readonly List<Rect> _capRects = new();

    /// <summary>A landmark on the panel: its icon and its name, written below the icon or, where that is taken, above.</summary>
    private sealed class Landmark
    {
        public Vector3 at;
        public RectTransform icon = null!;
        public Text? name;
        public float halfWidth;
        public bool above, measured;
    }
    [DontCopy] private readonly List<Vector3> _route = new();
    [DontCopy] private MiniMapPainter? _painter;
    [DontCopy] private StreetGraph? _graph;
    [DontCopy] private Texture2D? _cityLayer, _picture;
    [DontCopy] private MiniMapPainter.PixelBox _routeBox = MiniMapPainter.PixelBox.Empty;
    [DontCopy] private Transform? _routeTarget;
    [DontCopy] private Vector3 _routeFrom;
    [DontCopy] private float _routeAge = 99f;
    [DontCopy] private int _routeVersion, _paintedRoute = -1;
    [DontCopy] private Sprite[]? _arrows;

    /// <summary>True while the panel is actually on screen (shown and nothing above it hidden).</summary>
    public bool PanelVisible
    {
        get
        {
            var p = panel ?? gameObject.GetRectTransform();
            if (p == null || !p.gameObject.activeInHierarchy) return false;
            var group = p.gameObject.GetComponent<CanvasGroup>();
            return group == null || group.alpha > 0f;
        }
    }

    /// <summary>The way to the objective along the streets, as last found (world points; empty without one).</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>
    /// What the panel shows now (streets and route in its orientation), painted on the CPU when asked
    /// for: checks and tools read it; the panel itself draws <see cref="CityLayer"/> through a
    /// window and never repaints it as the player moves.
    /// </summary>
    public Texture2D? Picture
    {
        get
        {
            var c = Centre;
            if (_painter == null) return null;
            _picture ??= new Texture2D(resolution, resolution) { name = "MiniMapView" };
            if (c != null) _painter.Paint(_picture, new MiniMapView(c.position, range * 2f / resolution, resolution, resolution, UpYaw), _route);
            return _picture;
        }
    }

    /// <summary>
    /// The city's plan, one pixel per metre, with the way to the objective drawn into it (null
    /// without a city): painted whole once when the map starts; when the way changes only the old
    /// way's box and the new one's are painted again.
    /// </summary>
    public Texture2D? CityLayer => _cityLayer;

    /// <summary>The painter of the city's plan (null without a city).</summary>
    public MiniMapPainter? Painter => _painter;

    /// <summary>Follows <paramref name="t"/> from now on (when no sources say where the player is).</summary>
    public void Follow(Transform? t) => target = t;

    /// <summary>Shows or hides the map.</summary>
    public void Toggle() => SetShown(!show);

    public void SetShown(bool value)
    {
        show = value;
        var p = panel ?? gameObject.GetRectTransform();
        if (p == null) return;
        if (p.gameObject != gameObject)
        {
            p.gameObject.SetActive(value);
            return;
        }
        // Switching our own object off would stop the key that brings it back: fade it instead.
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group == null)
        {
            if (value) return;
            group = gameObject.AddComponent<CanvasGroup>();
        }
        group.alpha = value ? 1f : 0f;
        group.blocksRaycasts = value;
        group.interactable = value;
    }

    /// <summary>Switches between north-up and heading-up and stores the choice.</summary>
    public void SetNorthUp(bool value)
    {
        northUp = value;
        Prefs.SetInt(NorthUpKey, value ? 1 : 0);
    }

    public void ToggleNorthUp() => SetNorthUp(!northUp);

    protected override void Start()
    {
        panel ??= gameObject.GetRectTransform();
        northUp = Prefs.GetInt(NorthUpKey) == 1;
        _arrows = PointerSpritesFor();
        var city = CityMap.Current;
        if (city != null)
        {
            _painter = MiniMapPainters.For(city);
            _graph = MiniMapPainters.GraphFor(city);
            _cityLayer = new Texture2D(MiniMapPainter.Size, MiniMapPainter.Size) { name = "MiniMapCity" };
            _painter.PaintPlan(_cityLayer);
            _routeBox = MiniMapPainter.PixelBox.Empty;
            if (streets != null)
            {
                // one picture: the way is drawn into the plan, so the panel shows a single layer
                streets.texture = _cityLayer;
                // the plan is opaque everywhere: the panel's face under it need not be drawn
                streets.opaque = true;
                if (streets.transform.parent is { } under && under.gameObject.GetComponent<Image>() is { } face) face.coveredBy = streets;
            }
            BuildLandmarks(city);
        }
        SetShown(show);
    }

    private static Sprite[] PointerSpritesFor() => Neon.Game.hud.PointerSprites.Get();

    private void BuildLandmarks(CityLayout city)
    {
        if (panel == null) return;
        var seen = new HashSet<string>();
        foreach (var l in city.Landmarks)
        {
            var label = MiniMapLandmarks.Label(l.name);
            if (label == null || !seen.Add(l.name)) continue;
            var go = new GameObject("MapLandmark");
            go.transform.SetParent(panel.transform, false);
            var rt = UIUtil.Rect(go);
            rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(9, 9));
            var icon = go.AddComponent<Image>();
            icon.sprite = UISprites.Circle(32);
            icon.color = MiniMapLandmarks.Colour(l.name);
            icon.raycastTarget = false;
            Text? name = null;
            if (landmarkNames)
            {
                var tgo = new GameObject("MapLabel");
                tgo.transform.SetParent(go.transform, false);
                UIUtil.Rect(tgo).Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -1), new Vector2(110, 16));
                name = tgo.AddComponent<Text>();
                name.text = label;
                name.fontSize = 11;
                name.color = new Color(0.92f, 0.94f, 1f, 0.95f);
                name.alignment = TextAnchor.MiddleCenter;
                name.effect = TextEffect.Shadow;
                name.raycastTarget = false;
            }
            _landmarks.Add(new Landmark { at = new Vector3(l.center.X, 0f, l.center.Z), icon = rt, name = name, halfWidth = label.Length * 11f * 0.3f + 2f });
        }
        // the key caps on the panel's corners (N, M, MAP): names and icons keep out from under them
        var caps = new List<RectTransform>();
        foreach (var b in GetComponentsInChildren<Selectable>(true))
            if (b.gameObject.GetComponent<RectTransform>() is { } capRect) caps.Add(capRect);
        _caps = caps.ToArray();
        // the icons and names sit above the picture, under the dots and the arrow
        if (heroArrow != null) heroArrow.transform.SetAsLastSibling();
        if (objectiveIcon != null) objectiveIcon.transform.SetAsLastSibling();
    }

    /// <summary>The object the map is centred on now.</summary>
    public Transform? Centre => sources?.PlayerNow ?? target;

    /// <summary>Compass heading (degrees) that points up the panel now.</summary>
    public float UpYaw => northUp || Centre == null ? 0f : Centre.eulerAngles.Y;

    /// <summary>Map position (panel units from the centre, y up) of a world point in the map's current orientation.</summary>
    public Vector2 ToMap(Vector3 world, float halfSize)
    {
        var c = Centre;
        if (c == null) return Vector2.Zero;
        var d = world - c.position;
        float yaw = UpYaw * MathF.PI / 180f;
        // Turn the offset so the up direction points up the panel.
        float x = d.X * MathF.Cos(yaw) - d.Z * MathF.Sin(yaw);
        float y = d.X * MathF.Sin(yaw) + d.Z * MathF.Cos(yaw);
        return new Vector2(x, y) * (halfSize / MathF.Max(range, 1f));
    }

    protected override void LateUpdate()
    {
        if (keyElsewhere)
        {
            // The level's minimap key switches the panel itself; the map follows what it did.
            if (panel != null && panel.gameObject != gameObject) show = panel.gameObject.activeSelf;
        }
        else if (Input.GetKeyDown(KeyCode.M)) Toggle();
        var centre = Centre;
        UpdateRoute(centre);
        if (!show || panel == null || !panel.gameObject.activeInHierarchy) return;

        var size = panel.rect;
        float half = MathF.Min(size.width, size.height) * 0.5f;
        PlaceWindow(centre);
        PlaceHero(centre);
        PlaceObjective(half);
        PlaceLandmarks(half);
        PlaceDots(half, centre);
    }

    private void UpdateRoute(Transform? centre)
    {
        var goal = sources?.ObjectiveNow;
        _routeAge += Time.unscaledDeltaTime;
        if (_graph == null || centre == null || goal == null)
        {
            if (_route.Count > 0) { _route.Clear(); _routeVersion++; }
            _routeTarget = null;
            return;
        }
        // find the way again when the goal changes, twice a second while moving, or after a jump
        bool moved = Vector3.DistanceSquared(_routeFrom, centre.position) > 4f;
        if (goal == _routeTarget && (_routeAge < 0.5f || !moved)) return;
        _routeTarget = goal;
        _routeAge = 0f;
        _routeFrom = centre.position;
        _graph.FindRoute(centre.position, goal.position, _route);
        _routeVersion++;
    }

    /// <summary>Moves and turns the window on the painted plan; paints the way into it only for a new way.</summary>
    private void PlaceWindow(Transform? centre)
    {
        if (_painter == null || _cityLayer == null || centre == null || streets == null) return;
        if (_paintedRoute != _routeVersion)
        {
            _paintedRoute = _routeVersion;
            _routeBox = _painter.PaintRouteOnPlan(_cityLayer, _route, _routeBox);
        }
        var r = streets.rectTransform.rect;
        float half = MathF.Max(MathF.Min(r.width, r.height) * 0.5f, 1f);
        // metres across the picture, as a share of the layers' side (the layers span one pixel per metre)
        float mPerUnit = MathF.Max(range, 1f) / half;
        float uw = r.width * mPerUnit / MiniMapPainter.Size, uh = r.height * mPerUnit / MiniMapPainter.Size;
        var c = centre.position;
        float cu = (c.X + MiniMapPainter.HalfExtent) / MiniMapPainter.Size, cv = (c.Z + MiniMapPainter.HalfExtent) / MiniMapPainter.Size;
        var window = new Rect(cu - uw * 0.5f, cv - uh * 0.5f, uw, uh);
        // heading-up turns the window by the heading (clockwise on the plan is counter-clockwise in its coordinates)
        float angle = -UpYaw;
        streets.uvRect = window;
        streets.uvAngle = angle;
    }

    private void PlaceHero(Transform? centre)
    {
        if (heroArrow == null || _arrows == null || centre == null) return;
        // heading-up: the arrow always points up; north-up: it turns with the heading
        float heading = northUp ? centre.eulerAngles.Y : 0f;
        int i = ((int)MathF.Round(heading / (360f / _arrows.Length)) % _arrows.Length + _arrows.Length) % _arrows.Length;
        if (!ReferenceEquals(heroArrow.sprite, _arrows[i])) heroArrow.sprite = _arrows[i];
    }

    private void PlaceObjective(float half)
    {
        if (objectiveIcon == null) return;
        var goal = sources?.ObjectiveNow;
        bool on = goal != null;
        if (objectiveIcon.gameObject.activeSelf != on) objectiveIcon.gameObject.SetActive(on);
        if (goal == null) return;
        var p = ToMap(goal.position, half);
        float edge = half - 8f;
        float k = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) / edge;
        if (k > 1f) p /= k; // farther: held on the edge, in its direction
        objectiveIcon.rectTransform.anchoredPosition = p;
    }

    /// <summary>Height of a landmark's name under or over its icon (panel units).</summary>
    private const float NameHeight = 16f, IconHalf = 4.5f;

    private void PlaceLandmarks(float half)
    {
        GatherCaps();
        for (int i = 0; i < _landmarks.Count; i++)
        {
            var l = _landmarks[i];
            var p = ToMap(l.at, half);
            bool inside = MathF.Abs(p.X) <= half - 6f && MathF.Abs(p.Y) <= half - 6f
                          && !UnderCap(p.X - IconHalf, p.Y - IconHalf, p.X + IconHalf, p.Y + IconHalf);
            if (l.icon.gameObject.activeSelf != inside) l.icon.gameObject.SetActive(inside);
            if (!inside) continue;
            l.icon.anchoredPosition = p;
            var name = l.name;
            if (name == null) continue;
            if (!l.measured)
            {
                // the letters' own width, once the font can tell it
                l.measured = true;
                l.halfWidth = MathF.Max(l.halfWidth, name.preferredWidth * 0.5f + 2f);
            }
            // a name is shown only where it fits inside the panel whole and clear of the key caps:
            // below its icon, else above it
            float x0 = p.X - l.halfWidth, x1 = p.X + l.halfWidth;
            bool sideways = MathF.Abs(p.X) <= half - l.halfWidth;
            float belowTop = p.Y - IconHalf - 1f, aboveBottom = p.Y + IconHalf + 1f;
            bool below = sideways && belowTop - NameHeight >= -half && !UnderCap(x0, belowTop - NameHeight, x1, belowTop);
            bool above = !below && sideways && aboveBottom + NameHeight <= half && !UnderCap(x0, aboveBottom, x1, aboveBottom + NameHeight);
            bool fits = below || above;
            if (name.gameObject.activeSelf != fits) name.gameObject.SetActive(fits);
            if (fits && above != l.above)
            {
                l.above = above;
                var rt = name.rectTransform;
                if (above) rt.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0, 1), new Vector2(110, NameHeight));
                else rt.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, -1), new Vector2(110, NameHeight));
            }
        }
    }

    /// <summary>The showing key caps, in panel units from the panel's centre (y up).</summary>
    private void GatherCaps()
    {
        _capRects.Clear();
        if (panel == null || _caps.Length == 0) return;
        var pr = panel.GetScreenRect();
        var size = panel.rect;
        if (pr.width <= 0f || size.width <= 0f) return;
        float k = size.width / pr.width;
        var c = pr.center;
        for (int i = 0; i < _caps.Length; i++)
        {
            var cap = _caps[i];
            if (cap == null || !cap.gameObject.activeInHierarchy) continue;
            var r = cap.GetScreenRect();
            _capRects.Add(new Rect((r.xMin - c.X) * k, (r.yMin - c.Y) * k, r.width * k, r.height * k));
        }
    }

    private bool UnderCap(float x0, float y0, float x1, float y1)
    {
        for (int i = 0; i < _capRects.Count; i++)
        {
            var r = _capRects[i];
            if (x1 > r.xMin && x0 < r.xMax && y1 > r.yMin && y0 < r.yMax) return true;
        }
        return false;
    }

    /// <summary>Where the landmark <paramref name="label"/>'s name is written now: "below", "above" or "" (not shown).</summary>
    public string NamePlace(string label)
    {
        foreach (var l in _landmarks)
            if (l.name != null && l.name.text == label)
                return !l.name.gameObject.activeInHierarchy ? "" : l.above ? "above" : "below";
        return "";
    }

    private void PlaceDots(float half, Transform? centre)
    {
        int used = 0;
        var markers = MiniMapMarkers.Of(Runtime.Current).All;
        for (int k = 0; k < markers.Count; k++)
        {
            var m = markers[k];
            if (!m.isActiveAndEnabled || (centre != null && m.transform == centre)) continue;
            var p = ToMap(m.transform.position, half);
            if (MathF.Abs(p.X) > half - 4f || MathF.Abs(p.Y) > half - 4f) continue;
            var dot = Dot(used++);
            dot.color = m.color;
            var rt = dot.rectTransform;
            rt.sizeDelta = new Vector2(m.size, m.size);
            rt.anchoredPosition = p;
        }
        for (int i = used; i < _dots.Count; i++)
            if (_dots[i].gameObject.activeSelf) _dots[i].gameObject.SetActive(false);
    }

    private Image Dot(int i)
    {
        while (_dots.Count <= i)
        {
            var go = new GameObject("MapDot");
            go.transform.SetParent(panel!.transform, false);
            var rt = go.GetRectTransform();
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            var img = go.AddComponent<Image>();
            img.cornerRadius = 5f;
            img.raycastTarget = false;
            _dots.Add(img);
            // dots sit under the player's arrow and the objective
            if (heroArrow != null) heroArrow.transform.SetAsLastSibling();
            if (objectiveIcon != null) objectiveIcon.transform.SetAsLastSibling();
        }
        if (!_dots[i].gameObject.activeSelf) _dots[i].gameObject.SetActive(true);
        return _dots[i];
    }
}

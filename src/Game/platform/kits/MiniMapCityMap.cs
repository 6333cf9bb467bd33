using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.content.city;

namespace Neon.Game.platform.kits;

/// <summary>
/// The full-screen city map: the whole of Center City north-up with the minimap's layers (streets,
/// blocks, water, landmarks by icon and name, markers, the player's arrow, the objective and the
/// way to it). Tab or the map buttons open and close it; while it is open the game is paused.
/// It opens only while the player has the controls (not over a scripted scene, a panel or the
/// pause menu). The picture keeps its square, fitted to whatever the window is.
/// </summary>
public sealed class MiniMapCityMap : Behaviour
{
    public const KeyCode Key = KeyCode.Tab;

    /// <summary>The full-screen panel (off while closed).</summary>
    public GameObject? screen;

    /// <summary>The square that holds the picture and everything drawn on it.</summary>
    public RectTransform? frame;
    public RawImage? picture;
    public Image? heroArrow;
    public Image? objectiveIcon;

    /// <summary>The minimap: where the player is, the objective and its route, the orientation setting.</summary>
    public MiniMap? minimap;

    /// <summary>The label of the orientation switch.</summary>
    public Text? orientationLabel;

    /// <summary>Only while this HUD object is on (the pause button: the player has the controls) does Tab open the map.</summary>
    public GameObject? needsActive;

    /// <summary>Pixels of the picture along each side; it spans <see cref="Span"/> metres.</summary>
    public int resolution = 560;

    /// <summary>Metres the picture spans (the land, the ring road and the harbour).</summary>
    public const float Span = 540f;

    /// <summary>The ground point at the picture's centre.</summary>
    public static readonly Vector3 Middle = new(0f, 0f, -33f);

    [DontCopy] private Texture2D? _texture;
    [DontCopy] private float _scaleBefore = 1f;
    [DontCopy] private readonly List<(Vector3 at, RectTransform icon)> _landmarks = new();
    [DontCopy] private readonly List<Image> _dots = new();
    [DontCopy] private Sprite[]? _arrows;
    [DontCopy] private Canvas? _canvas;

    public bool IsOpen => screen != null && screen.activeSelf;

    /// <summary>The painted picture (null before the first opening or without a city).</summary>
    public Texture2D? Picture => _texture;

    protected override void Start()
    {
        _arrows = Neon.Game.hud.PointerSprites.Get();
        _canvas = GetComponentInParent<Canvas>()?.rootCanvas;
        if (screen != null) screen.SetActive(false);
        var city = CityMap.Current;
        if (city != null && frame != null) BuildLandmarks(city);
        SetOrientationLabel();
    }

    private void BuildLandmarks(CityLayout city)
    {
        var seen = new HashSet<string>();
        foreach (var l in city.Landmarks)
        {
            var label = MiniMapLandmarks.Label(l.name);
            if (label == null) continue;
            // repeated landmarks (the parking lots, the old town's blocks) are named once
            bool named = seen.Add(l.name);
            var go = new GameObject("CityMapLandmark");
            go.transform.SetParent(frame!.transform, false);
            var rt = UIUtil.Rect(go);
            rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14, 14));
            var icon = go.AddComponent<Image>();
            icon.sprite = UISprites.Circle(32);
            icon.color = MiniMapLandmarks.Colour(l.name);
            icon.raycastTarget = false;
            if (named)
            {
                var tgo = new GameObject("CityMapLabel");
                tgo.transform.SetParent(go.transform, false);
                bool above = MiniMapLandmarks.NameAbove(l.name);
                UIUtil.Rect(tgo).Set(new Vector2(0.5f, above ? 1f : 0f), new Vector2(0.5f, above ? 1f : 0f), new Vector2(0.5f, above ? 0f : 1f), new Vector2(0, above ? 2 : -2), new Vector2(160, 22));
                var t = tgo.AddComponent<Text>();
                t.text = label;
                t.fontSize = 15;
                t.color = new Color(0.95f, 0.96f, 1f, 1f);
                t.alignment = TextAnchor.MiddleCenter;
                t.effect = TextEffect.Outline;
                t.raycastTarget = false;
            }
            _landmarks.Add((new Vector3(l.center.X, 0f, l.center.Z), rt));
        }
        if (heroArrow != null) heroArrow.transform.SetAsLastSibling();
        if (objectiveIcon != null) objectiveIcon.transform.SetAsLastSibling();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Opens the map and pauses the game; refused over a scripted scene, a panel or a pause.</summary>
    public bool Open()
    {
        if (IsOpen || screen == null) return false;
        if (needsActive != null && !needsActive.activeInHierarchy) return false;
        if (Time.timeScale <= 0.01f) return false;
        _scaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        screen.SetActive(true);
        screen.transform.SetAsLastSibling();
        Paint();
        Relayout();
        PlaceLayers();
        return true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        screen!.SetActive(false);
        if (Time.timeScale <= 0.01f) Time.timeScale = _scaleBefore;
    }

    /// <summary>Switches the minimap between north-up and heading-up (kept in the prefs).</summary>
    public void ToggleOrientation()
    {
        if (minimap != null) minimap.ToggleNorthUp();
        SetOrientationLabel();
    }

    private void SetOrientationLabel()
    {
        if (orientationLabel != null) orientationLabel.text = minimap != null && minimap.northUp ? "MINIMAP: NORTH UP" : "MINIMAP: HEADING UP";
    }

    private void Paint()
    {
        var city = CityMap.Current;
        if (city == null) return;
        _texture ??= new Texture2D(resolution, resolution) { name = "CityMap" };
        if (picture != null) picture.texture = _texture;
        var view = new MiniMapView(Middle, Span / resolution, resolution, resolution, 0f);
        MiniMapPainters.For(city).Paint(_texture, view, minimap != null ? RouteOf(minimap) : null);
    }

    private readonly List<Vector3> _route = new();

    private List<Vector3> RouteOf(MiniMap map)
    {
        _route.Clear();
        foreach (var p in map.Route) _route.Add(p);
        return _route;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key)) Toggle();
    }

    protected override void LateUpdate()
    {
        if (!IsOpen) return;
        Relayout();
        PlaceLayers();
    }

    /// <summary>Fits the square into the window, below the title and above the buttons.</summary>
    private void Relayout()
    {
        if (frame == null) return;
        float s = _canvas != null ? _canvas.scaleFactor : 1f;
        float w = Screen.width / s, h = Screen.height / s;
        // 76 units of the full-size 1280x720 layout kept free at the top (title, buttons) and at
        // the bottom (the banner, whose canvas is drawn at full size even when this one is compact)
        float fit = MathF.Min(Screen.width / 1280f, Screen.height / 720f);
        float keep = 76f * (fit > 0f ? fit : 1f) / s;
        float side = MathF.Max(120f, MathF.Min(w - 60f, h - 2f * keep));
        frame.sizeDelta = new Vector2(side, side);
        frame.anchoredPosition = Vector2.Zero;
    }

    /// <summary>Map position (units from the square's centre, y up) of a world point.</summary>
    public Vector2 ToMap(Vector3 world)
    {
        float side = frame != null ? frame.sizeDelta.X : 500f;
        float k = side / Span;
        return new Vector2((world.X - Middle.X) * k, (world.Z - Middle.Z) * k);
    }

    private void PlaceLayers()
    {
        if (frame == null) return;
        float half = frame.sizeDelta.X * 0.5f;
        foreach (var (at, icon) in _landmarks) icon.anchoredPosition = ToMap(at);

        var player = minimap?.Centre;
        if (heroArrow != null && player != null && _arrows != null)
        {
            heroArrow.rectTransform.anchoredPosition = ToMap(player.position);
            int i = ((int)MathF.Round(player.eulerAngles.Y / (360f / _arrows.Length)) % _arrows.Length + _arrows.Length) % _arrows.Length;
            heroArrow.sprite = _arrows[i];
        }
        var goal = minimap?.sources?.ObjectiveNow;
        if (objectiveIcon != null)
        {
            if (objectiveIcon.gameObject.activeSelf != (goal != null)) objectiveIcon.gameObject.SetActive(goal != null);
            if (goal != null) objectiveIcon.rectTransform.anchoredPosition = ToMap(goal.position);
        }

        int used = 0;
        var markers = MiniMapMarkers.Of(Runtime.Current).All;
        for (int k = 0; k < markers.Count; k++)
        {
            var m = markers[k];
            if (!m.isActiveAndEnabled || (player != null && m.transform == player)) continue;
            var p = ToMap(m.transform.position);
            if (MathF.Abs(p.X) > half || MathF.Abs(p.Y) > half) continue;
            while (_dots.Count <= used)
            {
                var go = new GameObject("CityMapDot");
                go.transform.SetParent(frame.transform, false);
                UIUtil.Rect(go).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
                var img = go.AddComponent<Image>();
                img.cornerRadius = 5f;
                img.raycastTarget = false;
                _dots.Add(img);
                if (heroArrow != null) heroArrow.transform.SetAsLastSibling();
                if (objectiveIcon != null) objectiveIcon.transform.SetAsLastSibling();
            }
            var dot = _dots[used++];
            if (!dot.gameObject.activeSelf) dot.gameObject.SetActive(true);
            dot.color = m.color;
            dot.rectTransform.anchoredPosition = p;
        }
        for (int i = used; i < _dots.Count; i++)
            if (_dots[i].gameObject.activeSelf) _dots[i].gameObject.SetActive(false);
    }
}

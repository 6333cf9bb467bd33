using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;

namespace Neon.Game.platform.kits;

/// <summary>
/// The minimap overlay: a square panel that shows, heading up, the markers of the scene around
/// the object it follows (<see cref="target"/>), with the followed object as an arrow in the
/// middle. Key M shows or hides it. The dots are child images made as needed.
/// The map keeps running on its own object while the panel is hidden, so M can bring it back:
/// with a separate <see cref="panel"/> object that panel is switched off and on; when the panel is
/// the map's own object, a canvas group on it fades the whole subtree out instead.
/// </summary>
public sealed class MiniMap : Behaviour
{
    /// <summary>What the map is centred on.</summary>
    public Transform? target;

    /// <summary>World units from the centre to the panel's edge.</summary>
    public float range = 60f;

    /// <summary>Whether the map is shown (M toggles).</summary>
    public bool show = true;

    /// <summary>Set when another behaviour owns the M key and switches <see cref="panel"/> on and off.</summary>
    public bool keyElsewhere;

    /// <summary>The panel holding the dots (the map's own object if empty).</summary>
    public RectTransform? panel;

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

    [DontCopy] private readonly List<Image> _dots = new();
    [DontCopy] private readonly List<MinimapMarker> _markers = new();

    /// <summary>Follows <paramref name="t"/> from now on.</summary>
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

    protected override void Start()
    {
        panel ??= gameObject.GetRectTransform();
        SetShown(show);
    }

    /// <summary>Map position (units from the centre, y up) of a world point, heading up.</summary>
    public Vector2 ToMap(Vector3 world, float halfSize)
    {
        if (target == null) return Vector2.Zero;
        var d = world - target.position;
        float yaw = target.eulerAngles.Y * MathF.PI / 180f;
        // Turn the offset so the target's forward points up the panel.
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
        if (!show || panel == null || !panel.gameObject.activeInHierarchy) return;

        _markers.Clear();
        foreach (var m in FindObjectsOfType<MinimapMarker>())
            if (m.isActiveAndEnabled && (target == null || m.transform != target)) _markers.Add(m);

        var size = panel.rect;
        float half = MathF.Min(size.width, size.height) * 0.5f;
        int used = 0;
        foreach (var m in _markers)
        {
            var p = ToMap(m.transform.position, half);
            if (MathF.Abs(p.X) > half - 4f || MathF.Abs(p.Y) > half - 4f) continue;
            var dot = Dot(used++);
            dot.color = m.color;
            var rt = dot.rectTransform;
            rt.sizeDelta = new Vector2(m.size, m.size);
            rt.anchoredPosition = p;
        }
        for (int i = 0; i < _dots.Count; i++) _dots[i].gameObject.SetActive(i < used);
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
        }
        _dots[i].gameObject.SetActive(true);
        return _dots[i];
    }
}

using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.platform;

/// <summary>
/// The notice that progress cannot be saved: a strip at the bottom of the screen, over every scene,
/// showing the prefs store's <see cref="Neon.Engine.Storage.PrefsStore.saveProblem"/> while saving
/// fails (the store keeps every change and retries), and gone once a save succeeds. It is made the
/// first time saving fails and lives across scene loads; it takes no clicks.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "SaveNotice";

    public GameObject? strip;
    public Text? label;

    private string? _shown;

    /// <summary>Watches the store of <paramref name="rt"/> and brings the notice up when saving fails.</summary>
    public static void Install(Runtime rt) => rt.AddSystem(new Watcher(rt));

    protected override void Update() => Refresh();

    /// <summary>Shows the store's current problem, or hides the strip when there is none.</summary>
    public void Refresh()
    {
        var problem = Runtime.Current.Prefs.saveProblem;
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        if (label != null) label.text = problem ?? "";
        if (strip != null) strip.SetActive(problem is not null);
    }

    private static SaveNotice Build()
    {
        var canvas = UIFactory.CreateCanvas(ObjectName, 1100);
        DontDestroyOnLoad(canvas.gameObject);
        var n = canvas.gameObject.AddComponent<SaveNotice>();
        // bottom centre, just above the ad banner: clear of the score, the minimap and the controls
        var bg = UIFactory.CreateImage(canvas.transform, "SaveNoticeStrip", Anchor.Bottom, new Vector2(0, 76), new Vector2(640, 40), new Color(0.22f, 0.03f, 0.08f, 0.94f));
        bg.cornerRadius = 10f;
        bg.outlineWidth = 2f;
        bg.outlineColor = UIColors.Danger;
        bg.raycastTarget = false;
        var t = UIFactory.CreateText(bg.transform, "SaveNoticeText", "", Anchor.Center, Vector2.Zero, new Vector2(620, 36), 18, TextAnchor.MiddleCenter, UIColors.Text);
        t.raycastTarget = false;
        n.strip = bg.gameObject;
        n.label = t;
        return n;
    }

    /// <summary>Makes the notice at the end of the frame in which saving first failed.</summary>
    private sealed class Watcher(Runtime rt) : IFrameSystem
    {
        private bool _built;

        public void BeginFrame()
        {
            if (_built || rt.Prefs.saveProblem is null) return;
            _built = true;
            Build().Refresh();
        }
    }
}

using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// The level's skip offer: while a staged scene runs, a SKIP button (key Tab) is shown; pressing
/// it runs the scene to its end state at once. Scenes that mark where they may be skipped
/// register through <see cref="Begin"/>; any other scripted task of the level that is playing its
/// sequence while the HUD is away is run to its end by ending its waits one after another.
/// </summary>
public sealed class CutsceneSkip : Behaviour
{
    /// <summary>The button shown while a scene may be skipped; its click calls <see cref="Skip"/>.</summary>
    public GameObject? skipButton;

    /// <summary>
    /// The HUD button whose place the SKIP button takes (the quest log's): it steps aside while
    /// the offer shows and comes back after, if it was showing before.
    /// </summary>
    public GameObject? covered;

    /// <summary>The name of the button found as <see cref="covered"/> when none is set.</summary>
    public const string CoveredName = "OpenQuestLog";

    [DontCopy] private bool _coveredHidden;

    [DontCopy] private readonly List<SceneSkip> _scenes = new();

    /// <summary>The level's scripted tasks (found once, when the offer first runs).</summary>
    [DontCopy] private readonly List<Behaviour> _tasks = new();
    [DontCopy] private Neon.Game.quest.QuestManager? _qm;
    [DontCopy] private bool _forwarding;

    /// <summary>
    /// Starts a skip handle for a scene of <paramref name="owner"/>. Without a skip offer in the
    /// scene the handle still waits, it just cannot be skipped.
    /// </summary>
    public static SceneSkip Begin(Behaviour owner)
    {
        var scene = new SceneSkip(owner);
        var offer = FindObjectOfType<CutsceneSkip>(true);
        if (offer != null) offer!._scenes.Add(scene);
        return scene;
    }

    /// <summary>Scenes that could be skipped now.</summary>
    public int liveCount
    {
        get
        {
            int n = 0;
            foreach (var s in _scenes) if (s.live) n++;
            return n;
        }
    }

    /// <summary>Skips every scene running now.</summary>
    public void Skip()
    {
        foreach (var s in _scenes)
            if (s.live) s.skipped = true;
        if (OtherTaskPlays()) _forwarding = true;
    }

    protected override void Start()
    {
        if (skipButton != null) skipButton!.SetActive(false);
        // the button may be away with the rest of the HUD (an opening under way) when the offer starts
        if (covered == null) covered = Runtime.Current.Objects.FindIncludingInactive(CoveredName);
        _qm = ScriptedLinks.FindQuestManager();
        foreach (var b in FindObjectsOfType<Behaviour>(true))
            // the walkers and sitters that only set themselves going at the start are no scene
            if (b is IScriptedTask && b is not EnableSitting && b is not EnablePatrolling && b.GetType().Namespace == typeof(IScriptedTask).Namespace) _tasks.Add(b);
    }

    /// <summary>A scripted task that marks no skip of its own plays its sequence while the HUD is away.</summary>
    private bool OtherTaskPlays()
    {
        if (_qm == null || !_qm!.ControlsAreOff) return false;
        var co = Runtime.Current.Coroutines;
        foreach (var t in _tasks)
            if (t != null && t.gameObject.activeInHierarchy && !Registered(t) && co.IsRunning(t)) return true;
        return false;
    }

    private bool Registered(Behaviour t)
    {
        foreach (var s in _scenes)
            if (ReferenceEquals(s.owner, t)) return true;
        return false;
    }

    protected override void LateUpdate()
    {
        for (int i = _scenes.Count - 1; i >= 0; i--)
            if (!_scenes[i].live) _scenes.RemoveAt(i);
        if (_forwarding)
        {
            // one wait after another ends, until every such task has reached its end
            var co = Runtime.Current.Coroutines;
            bool any = false;
            foreach (var t in _tasks)
                if (t != null && t.gameObject.activeInHierarchy && !Registered(t) && co.IsRunning(t)) { co.FastForward(t); any = true; }
            _forwarding = any;
        }
        bool offer = (_scenes.Count > 0 || OtherTaskPlays()) && Time.timeScale > 0f;
        if (skipButton != null && skipButton!.activeSelf != offer)
        {
            skipButton.SetActive(offer);
            Uncover(offer);
        }
    }

    private void Uncover(bool offer)
    {
        if (covered == null) return;
        if (offer && covered.activeSelf) { covered.SetActive(false); _coveredHidden = true; }
        else if (!offer && _coveredHidden) { covered.SetActive(true); _coveredHidden = false; }
    }
}

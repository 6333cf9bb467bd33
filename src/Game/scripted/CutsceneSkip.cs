using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// The level's skip offer: while a staged scene runs, a SKIP button (key Tab) is shown; pressing
/// it runs the scene to its end state at once. Scenes register through <see cref="Begin"/>.
/// </summary>
public sealed class CutsceneSkip : Behaviour
{
    /// <summary>The button shown while a scene may be skipped; its click calls <see cref="Skip"/>.</summary>
    public GameObject? skipButton;

    [DontCopy] private readonly List<SceneSkip> _scenes = new();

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
    }

    protected override void Start()
    {
        if (skipButton != null) skipButton!.SetActive(false);
    }

    protected override void LateUpdate()
    {
        for (int i = _scenes.Count - 1; i >= 0; i--)
            if (!_scenes[i].live) _scenes.RemoveAt(i);
        bool offer = _scenes.Count > 0 && Time.timeScale > 0f;
        if (skipButton != null && skipButton!.activeSelf != offer) skipButton.SetActive(offer);
    }
}

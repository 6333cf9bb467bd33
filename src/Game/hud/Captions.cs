using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.hud;

/// <summary>
/// The caption strip at the bottom of the level's screen: every spoken line and every sound that
/// matters for play is written out while it is heard. Spoken lines are the "voice:" clips (their
/// text is the line); the important sounds have their caption in <see cref="SoundCaptions"/>.
/// Lines spoken in the dialogue box are not repeated here: the box shows them with the speaker.
/// </summary>
public sealed class Captions : Behaviour
{
    /// <summary>Captions of the sounds a player who cannot hear them should still know about.</summary>
    public static readonly IReadOnlyDictionary<string, string> SoundCaptions = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["siren"] = "[siren wails]",
        ["clap"] = "[applause]",
        ["cheer"] = "[the crowd cheers]",
        ["crowd"] = "[crowd murmurs]",
        ["shutter"] = "[camera shutter clicks]",
        ["explosion"] = "[explosion]",
        ["missile"] = "[missile launch]",
        ["success"] = "[success fanfare]",
        ["failure"] = "[failure sting]",
        ["horn"] = "[car horn]",
        ["knock"] = "[knocking]",
        ["door"] = "[a door opens]",
        ["meow"] = "[a cat meows]",
        ["mine"] = "[mine arms]",
        ["beep_go"] = "[start signal]",
        ["bite"] = "[munching]",
        ["shield"] = "[shield hums]",
    };

    /// <summary>The strip shown while a caption is up.</summary>
    public GameObject? captionPanel;
    public Text? captionText;

    /// <summary>Seconds a caption stays up after its sound started (longer sounds keep it as long as they last).</summary>
    public float holdSeconds = 2.5f;

    [DontCopy] private float _left;
    [DontCopy] private bool _subscribed;
    [DontCopy] private AudioSystem? _audio;
    [DontCopy] private readonly HashSet<AudioSource> _elsewhere = new();

    /// <summary>The caption last shown ("" when none is up).</summary>
    public string current => captionPanel != null && captionPanel!.activeSelf && captionText != null ? captionText!.text : "";

    /// <summary>Sounds of <paramref name="source"/> are captioned by their own display (the dialogue box).</summary>
    public static void ShownElsewhere(AudioSource source)
    {
        var strip = FindObjectOfType<Captions>(true);
        if (strip != null && source != null) strip!._elsewhere.Add(source);
    }

    [DontCopy] private Neon.Game.frontend.GameSettings? _settings;
    [DontCopy] private int _settingsSeen = -1;

    protected override void Awake()
    {
        _audio = Runtime.Current.Get<AudioSystem>();
        _settings = Neon.Game.frontend.GameSettings.Current;
        ApplyReading();
        if (captionPanel != null) captionPanel!.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_subscribed || _audio is null) return;
        _audio.ClipStarted += OnClip;
        _subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed || _audio is null) return;
        _audio.ClipStarted -= OnClip;
        _subscribed = false;
    }

    /// <summary>The caption a clip gets, or null when it needs none.</summary>
    public static string? CaptionOf(AudioClip clip)
    {
        var name = clip?.name ?? "";
        if (name.StartsWith("voice:", StringComparison.Ordinal))
        {
            var line = name.Substring(6).Trim();
            return line.Length == 0 ? null : line;
        }
        return SoundCaptions.TryGetValue(name, out var c) ? c : null;
    }

    private void OnClip(AudioSource source, AudioClip clip)
    {
        if (_elsewhere.Contains(source)) return;
        var caption = CaptionOf(clip);
        if (caption is null) return;
        Show(caption, MathF.Max(holdSeconds, clip.length + 0.5f));
    }

    /// <summary>Puts <paramref name="caption"/> up for <paramref name="seconds"/> of real time.</summary>
    public void Show(string caption, float seconds)
    {
        if (captionText != null) captionText!.text = caption;
        if (captionPanel != null) captionPanel!.SetActive(true);
        _left = seconds;
    }

    /// <summary>The reading settings: caption size and whether the strip has its dark background.</summary>
    private void ApplyReading()
    {
        if (_settings is null || _settingsSeen == _settings.version) return;
        _settingsSeen = _settings.version;
        if (captionText != null)
        {
            captionText!.fontSize = _settings.captionFontSize;
            if (captionText!.resizeTextForBestFit) captionText!.resizeTextMaxSize = _settings.captionFontSize;
        }
        var back = captionPanel != null ? captionPanel!.GetComponent<Image>() : null;
        if (back != null) back!.enabled = _settings.captionBackground;
    }

    protected override void Update()
    {
        ApplyReading();
        if (_left <= 0f) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f && captionPanel != null) captionPanel!.SetActive(false);
    }
}

using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.hud.quest;

/// <summary>
/// On the quest timer: in the last <see cref="warnAt"/> seconds of a running timer the time turns
/// red and pulses, and a tick sounds at each whole second.
/// </summary>
public sealed class TimerWarning : Behaviour
{
    public QuestManager? questM;
    public Text? timerText;
    public Image? card;
    public AudioClip? tick;
    public float warnAt = 15f;

    public static readonly Color WarningColour = new(1f, 0.27f, 0.3f, 1f);

    [DontCopy] private Color _textColour, _cardOutline;
    [DontCopy] private bool _saved;
    [DontCopy] private int _lastSecond = int.MaxValue;
    [DontCopy] private AudioSource? _source;

    /// <summary>True while the warning shows.</summary>
    public bool Warning { get; private set; }

    /// <summary>Ticks played so far (one per whole second of the warning).</summary>
    public int Ticks { get; private set; }

    protected override void Start()
    {
        questM ??= FindObjectOfType<QuestManager>();
        if (timerText != null) _textColour = timerText.color;
        if (card != null) _cardOutline = card.outlineColor;
        _saved = true;
    }

    protected override void Update()
    {
        var qm = questM;
        bool warn = qm != null && qm.KeepTimming && qm.Timeleft > 0f && qm.Timeleft <= warnAt;
        if (warn)
        {
            float pulse = 0.5f + 0.5f * MathF.Cos(qm!.Timeleft * MathF.PI * 2f);
            if (timerText != null) timerText.color = Color.Lerp(WarningColour, Color.white, pulse * 0.35f);
            if (card != null) card.outlineColor = Color.Lerp(WarningColour, _cardOutline, pulse * 0.5f);
            int second = (int)MathF.Ceiling(qm.Timeleft);
            if (second < _lastSecond)
            {
                _lastSecond = second;
                Ticks++;
                PlayTick();
            }
        }
        else if (Warning) Calm();
        Warning = warn;
    }

    // the timer is hidden with the HUD (a game over, a scripted scene): it comes back calm
    protected override void OnDisable()
    {
        if (Warning) Calm();
        Warning = false;
    }

    private void Calm()
    {
        if (!_saved) return;
        if (timerText != null) timerText.color = _textColour;
        if (card != null) card.outlineColor = _cardOutline;
        _lastSecond = int.MaxValue;
    }

    private void PlayTick()
    {
        if (tick == null) return;
        _source ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _source.PlayOneShot(tick, 0.8f);
    }
}

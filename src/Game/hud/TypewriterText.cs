using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.hud;

/// <summary>
/// Types a message into a label letter by letter with a tick per letter: a letter shows, the next
/// frame a pause of <c>letterPaused</c> game seconds begins, then the tick plays and the next letter
/// shows. The label holds the whole message from the start and shows a growing count of its
/// letters, so the typing makes no string per letter. Stepped by its behaviour's Update; stopped
/// for good when the behaviour's object is switched off.
/// </summary>
internal sealed class TypewriterText
{
    private enum Step { Idle, NextFrame, Pausing }

    private Text? _label;
    private string _message = "";
    private float _pause;
    private AudioClip? _tick;
    private Step _step;
    private int _shown;
    private int _stepFrame;
    private float _pauseEnd;

    /// <summary>True while letters (or the last tick) are still to come.</summary>
    public bool typing => _step != Step.Idle;

    /// <summary>Empties the label and shows the first letter now.</summary>
    public void Begin(Text? label, string? message, float letterPaused, AudioClip? tick)
    {
        _label = label;
        _message = message ?? "";
        _pause = letterPaused;
        _tick = tick;
        _shown = 0;
        if (label != null)
        {
            label!.text = _message;
            label.visibleCharacters = 0;
        }
        if (_message.Length == 0) { _step = Step.Idle; return; }
        ShowNextLetter();
    }

    /// <summary>One frame of typing (from the owner's Update).</summary>
    public void Update(Behaviour owner)
    {
        if (_step == Step.Idle) return;
        int frame = Time.frameCount;
        if (frame == _stepFrame) return;
        if (_step == Step.NextFrame)
        {
            _step = Step.Pausing;
            _pauseEnd = Time.time + _pause;
            _stepFrame = frame;
            return;
        }
        if (Time.time < _pauseEnd) return;
        if (_tick != null)
        {
            var source = owner.GetComponent<AudioSource>() ?? owner.gameObject.AddComponent<AudioSource>();
            source.PlayOneShot(_tick, 0.9f);
        }
        if (_shown < _message.Length) ShowNextLetter();
        else _step = Step.Idle;
    }

    /// <summary>Ends the typing where it stands.</summary>
    public void Stop() => _step = Step.Idle;

    private void ShowNextLetter()
    {
        _shown++;
        // the label shows the message cut short until the last letter; a label given other text in
        // the meantime is left alone
        if (_label != null && ReferenceEquals(_label!.text, _message))
            _label.visibleCharacters = _shown < _message.Length ? _shown : -1;
        _step = Step.NextFrame;
        _stepFrame = Time.frameCount;
    }
}

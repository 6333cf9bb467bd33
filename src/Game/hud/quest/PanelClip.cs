using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.hud.quest;

/// <summary>
/// The game-over banner's two clips: "GameOver_Open" shows it and scales it in, "GameOver_Close"
/// scales it out and hides it. Runs on real time.
/// </summary>
public sealed class PanelClip : Behaviour, IClipPlayer
{
    public float duration = 0.45f;

    private float _t;
    private bool _opening, _closing;

    public void Play(string clip)
    {
        if (clip == "GameOver_Open")
        {
            gameObject.SetActive(true);
            _opening = true; _closing = false; _t = 0f;
            transform.localScale = new Vector3(0.2f, 0.2f, 1f);
        }
        else if (clip == "GameOver_Close")
        {
            _closing = true; _opening = false; _t = 0f;
        }
    }

    protected override void Update()
    {
        if (!_opening && !_closing) return;
        _t += Time.unscaledDeltaTime;
        float k = Mathf.Clamp01(_t / duration);
        float ease = 1f - (1f - k) * (1f - k);
        float s = _opening ? 0.2f + 0.8f * ease + 0.08f * MathF.Sin(k * MathF.PI) : 1f - 0.8f * ease;
        transform.localScale = new Vector3(s, s, 1f);
        if (k < 1f) return;
        bool closed = _closing;
        _opening = _closing = false;
        transform.localScale = Vector3.One;
        if (closed) gameObject.SetActive(false);
    }
}

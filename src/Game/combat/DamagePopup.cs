using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.UI;

namespace Neon.Game.combat;

/// <summary>
/// The number that floats up from a hit ("27", or "Evaded"), drawn over the scene where the hit
/// was, rising and fading for <see cref="life"/> seconds before it goes back to its pool.
/// </summary>
public sealed class DamagePopup : Behaviour
{
    public string damageText = "";
    public float riseSpeed = 1.6f;
    public float life = 1f;
    public int fontSize = 30;
    public Color color = new(1f, 0.85f, 0.2f, 1f);
    public Color evadedColor = new(0.6f, 0.95f, 1f, 1f);

    [DontCopy] private float _t;
    [DontCopy] private GUIStyle? _style;

    /// <summary>Seconds since the popup appeared.</summary>
    public float Age => _t;

    protected override void OnEnable() => _t = 0f;

    public void SetText(string text) => damageText = text ?? "";

    protected override void Update()
    {
        _t += Time.deltaTime;
        transform.position += new Vector3(0f, riseSpeed * Time.deltaTime, 0f);
        if (_t >= life) CombatPool.Release(gameObject);
    }

    protected override void OnGUI()
    {
        if (string.IsNullOrEmpty(damageText)) return;
        var cam = Camera.main;
        if (cam == null) return;
        var p = transform.position;
        if (Vector3.Dot(cam.transform.forward, p - cam.transform.position) <= 0f) return;
        var sp = cam.WorldToScreenPoint(p);
        _style ??= new GUIStyle { alignment = TextAnchor.MiddleCenter, fontSize = fontSize };
        float fade = life > 0f ? Mathf.Clamp01(1f - _t / life) : 1f;
        var c = damageText == DamageRoll.Evaded ? evadedColor : color;
        _style.normal.textColor = c.WithAlpha(c.a * MathF.Min(1f, fade * 1.6f));
        float y = Screen.height - sp.Y;
        GUI.Label(new Rect(sp.X - 80f, y - 20f, 160f, 40f), damageText, _style);
    }
}

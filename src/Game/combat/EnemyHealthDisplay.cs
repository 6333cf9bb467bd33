using Neon.Engine.Core;
using Neon.Engine.UI;

namespace Neon.Game.combat;

/// <summary>
/// The HUD strip that shows the health of the enemy the shooter last hit: its name and a bar
/// that follows its health, hidden a few seconds after the last hit or once the enemy is gone.
/// It sits on the shooter (the hero, the combat bike); the projectiles call <see cref="Show"/>.
/// </summary>
public sealed class EnemyHealthDisplay : Behaviour
{
    public GameObject? panel;
    public Image? fill;
    public Text? label;
    public float showSeconds = 3f;

    [DontCopy] private GameObject? _target;
    [DontCopy] private StatusC? _status;
    [DontCopy] private int _maxHealth = 1;
    [DontCopy] private float _left;

    /// <summary>The enemy shown now (null when the strip is hidden).</summary>
    public GameObject? Target => _left > 0f ? _target : null;

    protected override void Start()
    {
        if (panel != null) panel.SetActive(false);
    }

    public void Show(int maxHealth, GameObject? target, string targetName)
    {
        if (target == null) return;
        if (_target != target)
        {
            _target = target;
            _status = target.GetComponent<StatusC>();
        }
        _maxHealth = Math.Max(1, maxHealth);
        _left = showSeconds;
        if (label != null && label.text != targetName) label.text = targetName;
        if (panel != null) panel.SetActive(true);
        Refresh();
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.deltaTime;
        if (_target == null || _left <= 0f)
        {
            _left = 0f;
            if (panel != null) panel.SetActive(false);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (fill != null && _status != null) fill.fillAmount = Mathf.Clamp01((float)_status.health / _maxHealth);
    }
}

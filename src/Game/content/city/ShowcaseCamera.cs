using Neon.Engine.Core;

namespace Neon.Game.content.city;

/// <summary>
/// Flies the camera slowly around the city while nobody plays: an orbit around
/// <see cref="center"/> that rises and dips a little. Stands down (disables itself) as soon as
/// an object tagged "Player" exists, leaving the camera to the game.
/// </summary>
public sealed class ShowcaseCamera : Behaviour
{
    public Vector3 center = new(0f, 12f, 0f);
    public float radius = 135f;
    public float height = 42f;

    /// <summary>Seconds for one full circle.</summary>
    public float period = 150f;
    public float startAngle = 200f;

    private float _angle;
    private float _checkTimer;

    protected override void Start()
    {
        _angle = startAngle;
        if (PlayerPresent()) { enabled = false; return; }
        Place();
    }

    protected override void LateUpdate()
    {
        _checkTimer -= Time.unscaledDeltaTime;
        if (_checkTimer <= 0f)
        {
            _checkTimer = 0.5f;
            if (PlayerPresent()) { enabled = false; return; }
        }
        _angle += 360f / MathF.Max(1f, period) * Time.unscaledDeltaTime;
        Place();
    }

    private static bool PlayerPresent() => GameObject.FindWithTag("Player") != null;

    private void Place()
    {
        float a = _angle * Mathf.Deg2Rad;
        float bob = MathF.Sin(a * 2f) * 6f;
        var p = center + new Vector3(MathF.Sin(a) * radius, height + bob, MathF.Cos(a) * radius);
        transform.position = p;
        transform.LookAt(center + new Vector3(MathF.Sin(a + 0.5f) * radius * 0.25f, 0f, MathF.Cos(a + 0.5f) * radius * 0.25f));
    }
}

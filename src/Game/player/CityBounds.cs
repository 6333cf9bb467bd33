using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.content.city;
using Neon.Game.platform.flight;
using Neon.Game.platform.kits;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>
/// Keeps the player in Center City. The flying form may cross the quay and fly out over the
/// water, but at <see cref="flyLimit"/> it is turned round to face the city, with a notice; on foot
/// (the jetpack included) and in a vehicle the hero is held over the land (the promenade's edge,
/// the harbour). Whatever carries the hero, a fall below <see cref="groundFloor"/> (through the
/// ground) brings it back to the last safe place it stood on; so does lying in the sea after
/// drowning, so that a revive happens on land. Sits on the level controller object.
/// </summary>
public sealed class CityBounds : Behaviour
{
    public HeroLocator? locator;
    public QuestManager? questM;

    /// <summary>How far from the city's centre (along x or z) the flying form may go.</summary>
    public float flyLimit = 285f;

    /// <summary>From here on outwards the flying form is told the city ends ahead.</summary>
    public float warnAt = 255f;

    /// <summary>The flying form levels off here: well above the tallest tower, with the city still in sight.</summary>
    public float ceiling = 170f;

    /// <summary>Below this height the hero has fallen through the ground.</summary>
    public float groundFloor = -6f;

    public string turnNotice = "The city ends here. Turn back!";
    public string returnNotice = "Back on solid ground";

    [DontCopy] private Vector3 _safe;
    [DontCopy] private bool _hasSafe;
    [DontCopy] private float _noticeAge = 99f, _sampleAge;

    /// <summary>Times the player was turned or pushed back at the edge.</summary>
    public int TurnBacks { get; private set; }

    /// <summary>Times the hero was brought back to the last safe place.</summary>
    public int Returns { get; private set; }

    /// <summary>The last place the hero stood safely on the land.</summary>
    public Vector3 SafePlace => _safe;

    /// <summary>True over the land: the city inside the quay and the harbour south of the ring road.</summary>
    public static bool OnLand(Vector3 p, float margin = 0f)
    {
        float l = CityLayout.LandHalfExtent - margin;
        if (MathF.Abs(p.X) <= l && MathF.Abs(p.Z) <= l) return true;
        return p.X >= -120f + margin && p.X <= 120f - margin && p.Z >= -292f + margin && p.Z <= -CityLayout.LandHalfExtent + 1f;
    }

    /// <summary>The nearest point over the land, <paramref name="margin"/> inside its edge.</summary>
    public static Vector3 BackOnLand(Vector3 p, float margin)
    {
        if (OnLand(p, margin)) return p;
        float l = CityLayout.LandHalfExtent - margin;
        var city = new Vector3(Math.Clamp(p.X, -l, l), p.Y, Math.Clamp(p.Z, -l, l));
        var harbour = new Vector3(Math.Clamp(p.X, -120f + margin, 120f - margin), p.Y, Math.Clamp(p.Z, -292f + margin, -CityLayout.LandHalfExtent));
        float dc = (city.X - p.X) * (city.X - p.X) + (city.Z - p.Z) * (city.Z - p.Z);
        float dh = (harbour.X - p.X) * (harbour.X - p.X) + (harbour.Z - p.Z) * (harbour.Z - p.Z);
        return dc <= dh ? city : harbour;
    }

    protected override void Start()
    {
        locator ??= GetComponent<HeroLocator>() ?? HeroLocator.Find();
        questM ??= GetComponent<QuestManager>() ?? FindObjectOfType<QuestManager>();
        var t = locator != null ? locator.Current : null;
        if (t != null && OnLand(t.position) && t.position.Y > -0.5f) { _safe = t.position; _hasSafe = true; }
    }

    protected override void LateUpdate()
    {
        _noticeAge += Time.unscaledDeltaTime;
        if (locator == null) return;
        var t = locator.Current;
        if (t == null) return;
        var form = locator.Form;
        var p = t.position;

        RememberSafePlace(form, t, p);

        // through the ground, or drowned in the sea: back to the last safe place
        bool fellThrough = p.Y < groundFloor;
        bool drowned = questM != null && questM.death && form != HeroForm.Flying && !OnLand(p) && p.Y < CityLayout.WaterLevel + 1f;
        if ((fellThrough || drowned) && _hasSafe)
        {
            Return(t, form, drowned);
            return;
        }

        if (form == HeroForm.Flying) HoldFlying(t, p);
        else if (form != HeroForm.Away && !OnLand(p) && !OverSolid(t, p)) HoldOverLand(t, form, p);
    }

    /// <summary>True when something solid (a pier, a boat) stands above the water under the player (off the land only: it casts).</summary>
    private static bool OverSolid(Transform t, Vector3 p)
    {
        foreach (var hit in Physics.RaycastAll(p + new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f), 40f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.collider == null || hit.collider.transform.IsChildOf(t)) continue;
            return hit.point.Y > CityLayout.WaterLevel + 0.3f;
        }
        return false;
    }

    private void RememberSafePlace(HeroForm form, Transform t, Vector3 p)
    {
        _sampleAge += Time.deltaTime;
        if (_sampleAge < 0.25f || form == HeroForm.Flying || !OnLand(p, 2f) || p.Y < -0.5f || p.Y > 80f) return;
        if (form == HeroForm.OnFoot)
        {
            var cc = t.GetComponent<CharacterController>();
            if (cc != null && !cc.isGrounded) return;
        }
        _sampleAge = 0f;
        _safe = p;
        _hasSafe = true;
    }

    private void Return(Transform t, HeroForm form, bool quiet)
    {
        Returns++;
        var to = _safe + new Vector3(0f, form == HeroForm.Driving ? 1f : 0.3f, 0f);
        t.position = to;
        var motor = t.GetComponent<CharacterMotor>();
        if (motor != null) motor.verticalSpeed = 0f;
        var body = t.GetComponent<Rigidbody>();
        if (body != null && !body.isKinematic) { body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero; }
        if (!quiet) Notice(returnNotice);
    }

    private void HoldFlying(Transform t, Vector3 p)
    {
        if (p.Y > ceiling && t.forward.Y > 0f)
        {
            // too high: levelled off at the ceiling, on the same heading
            t.position = new Vector3(p.X, ceiling, p.Z);
            var level = t.GetComponent<FlightModel>();
            if (level != null) level.SetHeading(t.eulerAngles.Y);
            p = t.position;
        }
        float reach = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
        if (reach < warnAt) return;
        var fm = t.GetComponent<FlightModel>();
        var forward = t.forward;
        bool outward = forward.X * p.X + forward.Z * p.Z > 0f;
        if (reach >= flyLimit && outward)
        {
            // at the edge: held there and turned to face the city's centre
            t.position = new Vector3(Math.Clamp(p.X, -flyLimit, flyLimit), p.Y, Math.Clamp(p.Z, -flyLimit, flyLimit));
            float yaw = MathF.Atan2(-p.X, -p.Z) * 180f / MathF.PI;
            if (fm != null) fm.SetHeading(yaw);
            else t.rotation = QuaternionEx.Euler(0f, yaw, 0f);
            TurnBacks++;
            Notice(turnNotice);
        }
        else if (outward) Notice(turnNotice);
    }

    private void HoldOverLand(Transform t, HeroForm form, Vector3 p)
    {
        var back = BackOnLand(p, 1.5f);
        t.position = new Vector3(back.X, p.Y, back.Z);
        var body = t.GetComponent<Rigidbody>();
        if (body != null && !body.isKinematic) body.velocity = new Vector3(0f, body.velocity.Y, 0f);
        TurnBacks++;
        Notice(turnNotice);
    }

    private void Notice(string text)
    {
        if (_noticeAge < 3.5f || questM == null) return;
        _noticeAge = 0f;
        questM.NotifyOn(text);
    }
}

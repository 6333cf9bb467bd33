/*
 * Gives game code stateless math for scalars, rotations and vectors, with angles in degrees at the
 * public surface and radians only inside the trigonometric calls. The angle functions build on
 * Repeat, which folds a value into one period, and on DeltaAngle, which turns that into a signed
 * shortest turn. Rotations are composed from axis turns or from a basis of right, up and forward,
 * and can be read back as Euler angles. The only state carried between calls is the velocity of
 * the damping functions, which the caller keeps and passes by reference. Near-zero lengths are
 * often tested before a division, so many degenerate inputs give a plain fallback instead of NaN.
 */
namespace Neon.Engine.Core;

/// <summary>Scalar helpers in degrees and game-friendly forms.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;
    public const float Infinity = float.PositiveInfinity;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 to avoid dividing by zero. Reversed ends work too: a = 10, b = 0, v =
    /// 2.5 gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    public static float MoveTowards(float cur, float target, float maxDelta)
        => MathF.Abs(target - cur) <= maxDelta ? target : cur + MathF.Sign(target - cur) * maxDelta;
    /// <summary>
    /// The tolerance is 1e-6 for magnitudes up to 1 and grows in proportion above that, so 1000
    /// allows about 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
    /// <summary>
    /// Floor, unlike %, brings negatives into range: t = -30 with length 360 gives -30 + 360 = 330.
    /// The clamp absorbs rounding at the ends, and a zero length gives NaN.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    /// <summary>
    /// Folds a period of twice the length into a triangle wave: with length 3, t = 4 gives 3 - |4 -
    /// 3| = 2.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - MathF.Abs(t - length); }
    /// <summary>
    /// Zero counts as positive here, whereas MathF.Sign returns 0 for it.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    public static float Abs(float v) => MathF.Abs(v);
    public static float Min(float a, float b) => MathF.Min(a, b);
    public static float Max(float a, float b) => MathF.Max(a, b);
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    public static float SmoothStep(float from, float to, float t) { t = Clamp01(t); t = -2f * t * t * t + 3f * t * t; return to * t + from * (1f - t); }

    /// <summary>Shortest signed difference between two angles in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = Repeat(target - current, 360f);
        // From 10 to 350 the repeat gives 340, which becomes -20; exactly 180 stays positive.
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>
    /// The result is not wrapped: from 350 to 10 at t = 1 it is 370.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowardsAngle(float cur, float target, float maxDelta)
    {
        float d = DeltaAngle(cur, target);
        // Returning target keeps the caller's own form of the angle. The test is strict, so a step
        // exactly equal to the gap falls through and yields cur + d, such as 370 for a target of
        // 10.
        if (-maxDelta < d && d < maxDelta) return target;
        return MoveTowards(cur, cur + d, maxDelta);
    }

    /// <summary>
    /// Spring-like smoothing without oscillation. Pass the same velocity variable on each step of
    /// one motion, since it carries the momentum from call to call.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Polynomial approximation of e^-x, which keeps the decay between 0 and 1 even for a long
        // time step.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float original = target;
        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        // Limiting the change caps the speed by pulling in a temporary target; the real one stays
        // in original for the overshoot test.
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the output has reached or passed the real target from the side it started on.
        // It then lands exactly there, which makes the velocity zero; the floor on deltaTime
        // prevents 0 / 0.
        if (original - current > 0f == output > original) { output = original; velocity = (output - original) / MathF.Max(deltaTime, 1e-6f); }
        return output;
    }
}

/// <summary>Rotation helpers in degrees, with +Z as forward and +Y as up.</summary>
public static class QuaternionEx
{
    /// <summary>Rotation by Euler angles in degrees, applied z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        // In a quaternion product the right-hand factor acts first, hence z, x, y. Reordering the
        // factors would break EulerAngles, which inverts exactly this order.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
    }

    /// <summary>The rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        // Up cross forward gives right in this axis convention: Y cross Z is X. It vanishes when
        // the two are parallel or up is zero.
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // forward parallel to up: pick any perpendicular right
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The basis vectors are rows because System.Numerics transforms row vectors.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        // For opposite directions both the cross product and 1 + d vanish, so a half turn about
        // any perpendicular axis is used. The second cross product covers a lying along X.
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // The unnormalized (a cross b, 1 + dot) already points along the half-angle quaternion, so
        // no trigonometry is needed. At 90 degrees w is 1 / sqrt(2) after normalizing.
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped; the cap keeps
        // Acos in its domain.
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        // Differences below about 0.16 degrees report as 0, which makes RotateTowards snap to its
        // goal.
        return d > 0.999999f ? 0f : 2f * MathF.Acos(d) * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Euler angles in degrees (each in [0, 360)) such that Euler(result) == q.</summary>
    public static Vector3 EulerAngles(this Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        // Under the z, x, y order, forward.Y equals -sin(x), so pitch comes out between -90 and 90
        // before wrapping.
        float x = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float y, z;
        if (MathF.Abs(f.Y) < 0.9999f)
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // looking straight up or down: fold the roll into the yaw
            z = 0f;
            // Near vertical, yaw and roll turn about the same axis and the other formulas lose
            // precision. With z fixed at 0, right is (cos y, 0, -sin y), which gives the yaw.
            y = MathF.Atan2(-r.Z, r.X);
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // Adding 360 to a tiny negative angle can round to 360 itself, so values this close to a
        // full turn become 0.
        if (deg >= 359.9999f) deg = 0f;
        return deg;
    }
}

/// <summary>Vector helpers used all over the game.</summary>
public static class VectorEx
{
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;

    public static Vector3 Normalized(this Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector2.Zero;
    }

    public static Vector3 MoveTowards(Vector3 cur, Vector3 target, float maxDelta)
    {
        var d = target - cur;
        float l = d.Length();
        // The second test matters for a negative maxDelta, where a zero distance would otherwise
        // be divided by.
        return l <= maxDelta || l < 1e-9f ? target : cur + d / l * maxDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float l = v.Length();
        return l > max && l > 0f ? v / l * max : v;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos would return
        // NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        // Positive follows the cross product: from +Z to +X about +Y is 90, and the reverse is
        // -90.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -a : a;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float l2 = normal.LengthSquared();
        // Dividing by the squared length lets the normal have any length: (3, 4, 0) against (0, 2,
        // 0) gives (3, 0, 0).
        return l2 < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / l2);
    }

    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 SmoothDamp(Vector3 cur, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        // Each axis is damped and stopped at its target independently, with no speed limit.
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            Mathf.SmoothDamp(cur.X, target.X, ref vx, smoothTime, dt),
            Mathf.SmoothDamp(cur.Y, target.Y, ref vy, smoothTime, dt),
            Mathf.SmoothDamp(cur.Z, target.Z, ref vz, smoothTime, dt));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }
}

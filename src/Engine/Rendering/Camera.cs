using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Engine.Rendering;

/// <summary>
/// A view into the scene. Cameras draw in ascending <see cref="depth"/>; cameras with a
/// <see cref="targetTexture"/> draw into it before any camera draws to the screen.
///
/// Conventions: camera space is left-handed like the world (+X right, +Y up, +Z forward along
/// the camera's view), matrices use the row-vector form of System.Numerics (p' = p * M).
/// Screen points are pixels with the origin at the bottom-left corner (y up), z being the
/// distance in front of the camera in world units; viewport points run 0..1 across the camera's
/// <see cref="rect"/>.
/// </summary>
public sealed class Camera : Behaviour, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public Color backgroundColor = new(0.05f, 0.03f, 0.10f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>Bit mask of the object layers this camera shows.</summary>
    public int cullingMask = -1;
    public bool orthographic;

    /// <summary>Half of the visible height in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>Part of the screen (or target texture) the camera draws to, in 0..1.</summary>
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main => RenderWorld.Of(Runtime.Current).MainCamera();

    /// <summary>Every enabled camera.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var list = RenderWorld.Of(Runtime.Current).cameras;
            var r = new Camera[list.Count];
            for (int i = 0; i < r.Length; i++) r[i] = list[i];
            return r;
        }
    }

    public static int allCamerasCount => RenderWorld.Of(Runtime.Current).cameras.Count;

    protected internal override void OnEnable() => RenderWorld.Of(Runtime.Current).cameras.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(Runtime.Current).cameras.Remove(this);

    // ---------------- sizes ----------------

    private Vector2 TargetSize()
    {
        if (targetTexture is not null) return new Vector2(targetTexture.width, targetTexture.height);
        var rt = Runtime.Current;
        return new Vector2(Math.Max(1, rt.ScreenWidth), Math.Max(1, rt.ScreenHeight));
    }

    /// <summary>The pixel rectangle the camera draws into (bottom-left origin).</summary>
    public Rect pixelRect
    {
        get
        {
            var s = TargetSize();
            float x0 = Mathf.Clamp01(rect.x), y0 = Mathf.Clamp01(rect.y);
            float x1 = Mathf.Clamp01(rect.x + rect.width), y1 = Mathf.Clamp01(rect.y + rect.height);
            return new Rect(x0 * s.X, y0 * s.Y, MathF.Max(1f, (x1 - x0) * s.X), MathF.Max(1f, (y1 - y0) * s.Y));
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;

    public float aspect
    {
        get { var r = pixelRect; return r.width / r.height; }
    }

    // ---------------- matrices ----------------

    /// <summary>World to camera space (left-handed, +Z forward).</summary>
    public Matrix4x4 worldToCameraMatrix => CameraMath.View(transform.position, transform.rotation);

    /// <summary>Camera space to clip space (OpenGL depth range, w = camera-space z).</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? CameraMath.Orthographic(orthographicSize, aspect, nearClipPlane, farClipPlane)
        : CameraMath.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    // ---------------- points and rays ----------------

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        var c = Vector4.Transform(new Vector4(v, 1f), projectionMatrix);
        float w = MathF.Abs(c.W) < 1e-12f ? 1e-12f : c.W;
        return new Vector3((c.X / w + 1f) * 0.5f, (c.Y / w + 1f) * 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        var r = pixelRect;
        return new Vector3(r.x + vp.X * r.width, r.y + vp.Y * r.height, vp.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 vp)
    {
        var r = pixelRect;
        return new Vector3(r.x + vp.X * r.width, r.y + vp.Y * r.height, vp.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 vp)
    {
        var local = ViewportToCamera(vp.X, vp.Y, vp.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 vp)
    {
        var rot = transform.rotation;
        var pos = transform.position;
        var nearLocal = ViewportToCamera(vp.X, vp.Y, nearClipPlane);
        var origin = pos + Vector3.Transform(nearLocal, rot);
        Vector3 dir = orthographic ? Vector3.Transform(Vector3.UnitZ, rot) : Vector3.Transform(ViewportToCamera(vp.X, vp.Y, 1f), rot);
        return new Ray(origin, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    private Vector3 ViewportToCamera(float vx, float vy, float z)
    {
        float nx = vx * 2f - 1f, ny = vy * 2f - 1f;
        if (orthographic) return new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, z);
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Vector3(nx * t * aspect * z, ny * t * z, z);
    }
}

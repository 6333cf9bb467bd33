using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>A static chunk to draw, with its placement and distance from the eye.</summary>
internal struct ChunkDraw
{
    public StaticMeshChunk chunk;
    public Matrix4x4 model;
    public bool identity;
    public float distance;

    /// <summary>The chunk's box in the world.</summary>
    public Aabb bounds;

    /// <summary>Within reach of one of the pass's point lights (drawn with the point-light shader; the rest without).</summary>
    public bool lit;
}

/// <summary>A mesh to draw with a material at a world placement.</summary>
internal struct MeshDraw
{
    public Mesh mesh;
    public Material material;
    public Matrix4x4 world;
    public float sqrDistance;
    public int meshKey;

    /// <summary>Within reach of one of the pass's point lights.</summary>
    public bool lit;
}

/// <summary>
/// Everything one camera draws in a frame, worked out on the CPU (culling, ordering, lights):
/// the same work runs headless, where only the drawing is left out.
/// </summary>
internal sealed class CameraPass
{
    public const int MaxPointLights = 4;

    public Camera camera = null!;
    public Matrix4x4 view, projection, viewProjection;
    public Vector3 eye, forward;
    public Frustum frustum;
    public Rect pixelRect;

    /// <summary>
    /// Pixels on screen per metre of size at one metre's distance (orthographic: per metre at
    /// any distance): how large a thing appears, for picking a coarse stand-in of a small one.
    /// </summary>
    public float pixelScale;
    public RenderTexture? target;
    public int targetWidth, targetHeight;
    public CameraClearFlags clearFlags;
    public Color background;
    public Sky? sky;

    public Vector3 sunDirection;
    public Color sunColor;
    public Color ambient;
    public Color groundGlow;
    public float windowLights = 1f;
    public Color fogColor;
    public Vector2 fogRange;

    public int pointLightCount;
    public readonly Vector3[] pointPositions = new Vector3[MaxPointLights];
    public readonly Color[] pointColors = new Color[MaxPointLights];
    public readonly float[] pointRanges = new float[MaxPointLights];

    public readonly List<ChunkDraw> chunks = new(256);
    public readonly List<MeshDraw> opaque = new(256);
    public readonly List<MeshDraw> transparent = new(32);
    public readonly List<ParticleSystem> particles = new(16);
    public readonly List<LineRenderer> lines = new(8);

    public void Clear()
    {
        chunks.Clear();
        opaque.Clear();
        transparent.Clear();
        particles.Clear();
        lines.Clear();
        pointLightCount = 0;
        sky = null;
        target = null;
    }
}

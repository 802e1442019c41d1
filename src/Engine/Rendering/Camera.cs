using System.Numerics;

namespace Engine.Rendering;

/// <summary>A perspective (or orthographic) view of the world into the picture or a render texture.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public bool orthographic;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public RenderTexture? targetTexture;
    public int cullingMask = -1;
    /// <summary>The light this camera draws with; null uses the scene's first active light.</summary>
    public Light? light;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderWorld.cameras)
                if (c.CompareTag("MainCamera") && (best == null || c.depth < best.depth)) best = c;
            return best;
        }
    }

    public static IReadOnlyList<Camera> allCameras => RenderWorld.cameras;

    public int pixelWidth => targetTexture?.width ?? Screen.width;
    public int pixelHeight => targetTexture?.height ?? Screen.height;
    public float aspect => (float)pixelWidth / pixelHeight;

    protected override void OnEnable()
    {
        if (RenderWorld.cameras.Contains(this)) return;
        RenderWorld.cameras.Add(this);
        RenderWorld.cameras.Sort((a, b) => a.depth.CompareTo(b.depth));
    }

    protected override void OnDisable() => RenderWorld.cameras.Remove(this);
    protected override void OnDestroy() => RenderWorld.cameras.Remove(this);

    /// <summary>
    /// Draws this camera into its <see cref="targetTexture"/> right away, whether or not it is enabled. False when
    /// there is no target or no GPU (headless); the texture then keeps what it held.
    /// </summary>
    public bool Render() => targetTexture != null && OffscreenRendering.renderer?.Render(this) == true;

    /// <summary>
    /// World to view. The world is left-handed (x right, y up, z away from a camera with no rotation); view space
    /// is right-handed with the camera looking down -z, which is what the projection expects.
    /// </summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var p = t.position; var r = t.right; var u = t.up; var f = t.forward;
            return new Matrix4x4(
                r.X, u.X, -f.X, 0,
                r.Y, u.Y, -f.Y, 0,
                r.Z, u.Z, -f.Z, 0,
                -Vector3.Dot(r, p), -Vector3.Dot(u, p), Vector3.Dot(f, p), 1);
        }
    }

    public Matrix4x4 projectionMatrix => orthographic
        ? Matrix4x4.CreateOrthographic(orthographicSize * 2f * aspect, orthographicSize * 2f, nearClipPlane, farClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * Mathf.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>Pixel position (origin bottom left) and distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), worldToCameraMatrix * projectionMatrix);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0, 0, 0);
        float x = (clip.X / clip.W * 0.5f + 0.5f) * pixelWidth;
        float y = (clip.Y / clip.W * 0.5f + 0.5f) * pixelHeight;
        float dist = Vector3.Dot(world - transform.position, transform.forward);
        return new Vector3(x, y, dist);
    }

    /// <summary>World point at a pixel (origin bottom left) and a distance <c>z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(screen);
        float cos = Vector3.Dot(ray.direction, transform.forward);
        return ray.origin + ray.direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        float nx = screen.X / pixelWidth * 2f - 1f, ny = screen.Y / pixelHeight * 2f - 1f;
        var t = transform;
        if (orthographic)
        {
            var o = t.position + t.right * (nx * orthographicSize * aspect) + t.up * (ny * orthographicSize);
            return new Ray(o, t.forward);
        }
        float th = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var dir = t.forward + t.right * (nx * th * aspect) + t.up * (ny * th);
        return new Ray(t.position, Vector3.Normalize(dir));
    }

    /// <summary>The six planes of the view volume (left, right, bottom, top, near, far), normals pointing inwards.</summary>
    public Plane[] CalculateFrustumPlanes()
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(planes);
        return planes;
    }

    /// <summary>The same six planes written into <paramref name="planes"/> (at least six long), so a per-frame check allocates nothing.</summary>
    public void CalculateFrustumPlanes(Span<Plane> planes)
    {
        var m = worldToCameraMatrix * projectionMatrix;
        static Plane P(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));
        planes[0] = P(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        planes[1] = P(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        planes[2] = P(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        planes[3] = P(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        planes[4] = P(m.M13, m.M23, m.M33, m.M43);
        planes[5] = P(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }
}

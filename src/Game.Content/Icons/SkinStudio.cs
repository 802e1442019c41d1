using System.Numerics;
using Engine;
using Game.Content.Characters;
using Lumora.Controller;

namespace Game.Content.Icons;

/// <summary>
/// Photographs a hero model for its sprites: the skin's model stands in a friendly pose, turned a little towards
/// the camera, lit from the front left, on a clear background. The shot is drawn at twice the asked size and
/// shrunk, which smooths the edges. Without a GPU there is no photograph and <see cref="Shoot"/> gives null.
/// </summary>
public static class SkinStudio
{
    /// <summary>Far below every room, so no other camera ever sees the model while it stands here.</summary>
    static readonly Vector3 StagePosition = new(0f, -5000f, 0f);
    const int StageLayer = 31;
    const int Supersample = 2;
    const string Pose = HeroAnimation.WinState;
    /// <summary>The moment of the win clip with the fist thrown up in joy.</summary>
    const float PoseTime = 0.6f;
    /// <summary>Turned from facing the camera square on, so the figure reads as three-dimensional.</summary>
    const float TurnTowardsRight = 28f;

    /// <summary>
    /// The hero of a skin photographed at <paramref name="width"/> x <paramref name="height"/>, or null headless or
    /// for no skin. The photograph is one texture per size that the next shot of that size paints over: callers
    /// make their sprites from it at once.
    /// </summary>
    public static Texture2D? Shoot(int skinId, SkinShot shot, int width, int height)
    {
        if (!OffscreenRendering.available) return null;
        var template = Resources.Load<GameObject>(Lumora.ResourcePaths.HeroModel(skinId));
        if (template == null) return null;

        var stage = new GameObject("Skin studio");
        try
        {
            stage.transform.position = StagePosition;
            var model = Object.Instantiate(template, stage.transform);
            model.transform.localPosition = Vector3.Zero;
            // The rig faces its +z and the camera looks along +z: half a turn shows its front.
            model.transform.localRotation = VectorMath.Euler(0f, 180f + TurnTowardsRight, 0f);
            Hold(model);
            SetLayer(model.transform, StageLayer);

            var light = new GameObject("Studio light", stage.transform).AddComponent<Light>();
            light.transform.rotation = VectorMath.Euler(35f, 25f, 0f);
            light.intensity = 1.05f;
            light.color = new Color(1f, 0.97f, 0.92f);
            light.ambient = new Color(0.5f, 0.5f, 0.6f);

            var cam = new GameObject("Studio camera", stage.transform).AddComponent<Camera>();
            cam.enabled = false;
            cam.light = light;
            cam.cullingMask = 1 << StageLayer;
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.Clear;
            cam.fieldOfView = 20f;
            cam.nearClipPlane = 0.5f;
            cam.farClipPlane = 60f;
            var target = Target(width * Supersample, height * Supersample);
            cam.targetTexture = target;
            Frame(cam, model, shot);

            if (!cam.Render()) return null;
            var big = Readback(target.width, target.height);
            if (!target.ReadPixels(big)) return null;
            return Shrink(big, Supersample, Photograph(width, height));
        }
        finally { Object.DestroyImmediate(stage); }
    }

    // One render texture per size for every shot: each would otherwise hold its own GPU target until the drawing
    // side lets unused ones go, many megabytes apiece for the pictures.
    // A render target lives on the window's GPU, so it belongs to the run drawing there.
    static readonly RuntimeLocal<Dictionary<(int, int), RenderTexture>> targets = new(() => new());

    static RenderTexture Target(int width, int height) =>
        OnePerSize(targets, width, height, static (w, h) => new RenderTexture(w, h) { name = "Skin studio" });

    /// <summary>The one <typeparamref name="T"/> of a size kept in <paramref name="kept"/>, made on first need.</summary>
    internal static T OnePerSize<T>(RuntimeLocal<Dictionary<(int, int), T>> kept, int width, int height, Func<int, int, T> make) where T : class
    {
        var made = kept.Value;
        if (!made.TryGetValue((width, height), out var t)) made[(width, height)] = t = make(width, height);
        return t;
    }

    // The full-size shot is read back into one texture per size, kept like the targets: a new one per shot left a
    // megabyte or more apiece in the large-object heap, which is compacted only on request.
    static readonly RuntimeLocal<Dictionary<(int, int), Texture2D>> readbacks = new(() => new());

    static Texture2D Readback(int width, int height) =>
        OnePerSize(readbacks, width, height, static (w, h) => new Texture2D(w, h) { name = "Skin studio readback" });

    // The shrunk shot too: it only lives until its sprites are made from it.
    static readonly RuntimeLocal<Dictionary<(int, int), Texture2D>> photographs = new(() => new());

    static Texture2D Photograph(int width, int height) =>
        OnePerSize(photographs, width, height, static (w, h) => new Texture2D(w, h) { name = "Skin studio photograph" });

    static void Hold(GameObject model)
    {
        var anim = model.GetComponent<PlayerAnimationConrtoller>()?.anim;
        if (anim == null) return;
        anim.Play(Pose, 0, PoseTime);
        anim.speed = 0f;
        anim.Evaluate(0f);
        // The clip's other fist is clenched in front of the face; for a portrait it hangs at the side instead.
        var upper = model.transform.FindDeep(RigBones.UpperArmL);
        var lower = upper?.Find(RigBones.LowerArmL);
        if (upper == null || lower == null) return;
        upper.localRotation = VectorMath.Euler(-12f, 0f, -18f);
        lower.localRotation = VectorMath.Euler(-35f, 0f, 0f);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>
    /// Points the camera at the figure: a bust from the hips up, or the whole model with a margin, centred on what
    /// is seen and far enough back that it fits the picture's shape.
    /// </summary>
    static void Frame(Camera cam, GameObject model, SkinShot shot)
    {
        var (min, max) = VisibleBounds(model);
        float top = max.Y, bottom = min.Y, left = min.X, right = max.X;
        if (shot == SkinShot.Bust)
        {
            var hips = model.transform.FindDeep(RigBones.Hips);
            var head = model.transform.FindDeep(RigBones.Head);
            if (hips != null && head != null)
            {
                // A raised hand may reach above the head; the bust keeps the head big and lets the hand leave.
                float headTop = head.position.Y + (head.position.Y - hips.position.Y) * 0.5f;
                top = MathF.Min(top, headTop);
                bottom = hips.position.Y;
                float mid = head.position.X, half = (top - bottom) * 0.5f;
                left = mid - half; right = mid + half;
            }
        }
        float margin = shot == SkinShot.Bust ? 1.04f : 1.08f;
        float halfH = (top - bottom) * 0.5f * margin, halfW = (right - left) * 0.5f * margin;
        halfH = MathF.Max(halfH, halfW / cam.aspect);
        var centre = new Vector3((left + right) * 0.5f, (top + bottom) * 0.5f, (min.Z + max.Z) * 0.5f);
        float distance = halfH / MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f) + (max.Z - min.Z) * 0.5f;
        // A touch from above, as one looks at a figure on a shelf.
        cam.transform.position = centre + new Vector3(0f, distance * 0.08f, -distance);
        cam.transform.rotation = VectorMath.Euler(MathF.Atan2(distance * 0.08f, distance) * Mathf.Rad2Deg, 0f, 0f);
    }

    static (Vector3 min, Vector3 max) VisibleBounds(GameObject model)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null || !r.isVisible) continue;
            var (a, b) = r.mesh.Bounds();
            var m = r.transform.localToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
        }
        if (min.X > max.X) return (model.transform.position - Vector3.One, model.transform.position + Vector3.One);
        return (min, max);
    }

    /// <summary>
    /// Averages each block of <paramref name="k"/> x <paramref name="k"/> pixels into <paramref name="small"/>
    /// (of the shrunk size), weighting colours by their cover.
    /// </summary>
    static Texture2D Shrink(Texture2D big, int k, Texture2D small)
    {
        int w = small.width, h = small.height, n = k * k;
        var src = big.pixels; var dst = small.pixels;
        Array.Clear(dst);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < k; dy++)
                {
                    int row = (y * k + dy) * big.width + x * k;
                    for (int dx = 0; dx < k; dx++)
                    {
                        var c = src[row + dx];
                        if (c.a == 0) continue;
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                }
                if (a == 0) continue;
                int half = a / 2;
                dst[y * w + x] = new Color32((byte)((r + half) / a), (byte)((g + half) / a), (byte)((b + half) / a), (byte)((a + n / 2) / n));
            }
        small.Apply();
        return small;
    }
}

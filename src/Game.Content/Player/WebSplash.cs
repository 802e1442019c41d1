using System.Numerics;
using Engine;
using Lumora;

namespace Game.Content.Player;

/// <summary>
/// The web splash left where a line hits ("Prefabs/FxWeb", pooled as <see cref="POOL_TYPE.FX_WEB"/>): radial
/// strands with a few cross threads, longer along its local y so that it spreads along the struck surface
/// (the hero turns it a quarter for floors and ceilings). It pops open, holds, shrinks away and goes back to
/// its pool after a second.
/// </summary>
public sealed class WebSplash : Behaviour
{
    const float Lifetime = 1f;
    /// <summary>Towards the camera from the hit point: the strands lie on the rock's front face instead of inside it.</summary>
    const float FrontOffset = -1.06f;

    static readonly Color Strand = new(0.96f, 0.97f, 1f);
    static readonly Color Thread = new(0.82f, 0.85f, 0.92f);

    public Transform? strands;

    protected override void OnEnable()
    {
        if (strands == null) return;
        strands.KillTweens();
        strands.localScale = new Vector3(0.25f);
        strands.TweenScale(1f, 0.12f).SetEase(Ease.OutBack);
        strands.TweenScale(0f, 0.25f).SetDelay(Lifetime - 0.3f).SetEase(Ease.InQuad);
    }

    protected override void OnDisable() => strands.KillTweens();

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("FxWeb");
        root.layer = GameLayers.TransparentFX;
        root.AddComponent<AutoDestroy>().time = Lifetime;
        var splash = root.AddComponent<WebSplash>();
        var strands = new GameObject("Strands", root.transform).transform;
        strands.localPosition = new Vector3(0f, 0f, FrontOffset);
        splash.strands = strands;

        var strand = new Material("WebStrand", Strand, Material.Unlit);
        var thread = new Material("WebThread", Thread, Material.Unlit);
        const int Spokes = 8;
        for (int i = 0; i < Spokes; i++)
        {
            float angle = i * 180f / Spokes;
            // Spokes near the local y axis are the longest, so the splash runs along the surface.
            float along = MathF.Abs(MathF.Cos(angle * Mathf.Deg2Rad));
            float length = 0.55f + 0.5f * along;
            Bar(strands, strand, Vector3.Zero, angle, new Vector3(0.045f, length, 0.01f));
        }
        for (int ring = 1; ring <= 2; ring++)
        {
            float r = 0.14f * ring;
            for (int i = 0; i < Spokes * 2; i++)
            {
                float a0 = i * 360f / (Spokes * 2) * Mathf.Deg2Rad, a1 = (i + 1) * 360f / (Spokes * 2) * Mathf.Deg2Rad;
                var p0 = new Vector3(MathF.Sin(a0) * r * 0.8f, MathF.Cos(a0) * r * 1.4f, 0f);
                var p1 = new Vector3(MathF.Sin(a1) * r * 0.8f, MathF.Cos(a1) * r * 1.4f, 0f);
                var mid = (p0 + p1) * 0.5f;
                var d = p1 - p0;
                float angle = MathF.Atan2(-d.X, d.Y) * Mathf.Rad2Deg;
                Bar(strands, thread, mid, angle, new Vector3(0.025f, d.Length() + 0.01f, 0.01f));
            }
        }
        return root;
    }

    static void Bar(Transform parent, Material material, Vector3 at, float angle, Vector3 size)
    {
        var t = new GameObject("Strand", parent).transform;
        t.localPosition = at;
        t.localRotation = VectorMath.Euler(0f, 0f, angle);
        t.localScale = size;
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Cube;
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
    }
}

using System.Numerics;
using Engine;
using Lumora.Controller;

namespace Game.Content.Rooms;

/// <summary>
/// A soft dark patch on the floor under a figure or an object, as if the room were lit from above: full size
/// while it stands there, shrinking as it rises off the floor and gone once it is high up, killed or taken away.
/// Only drawn: it follows the figure's transform after play has moved it and never takes part in play. Every
/// shadow shares one material, so the shadows of a room are drawn together.
/// </summary>
public sealed class GroundShadow : Behaviour
{
    /// <summary>How far above a floor the shadow is gone.</summary>
    const float FadeHeight = 3.5f;
    /// <summary>A figure's origin may sit a little below the top of the floor it stands on.</summary>
    const float Reach = 0.5f;
    /// <summary>How high over its floor a standing figure's origin may be (the hero's stands this high, an enemy's at its feet): up to there the shadow keeps its full size.</summary>
    const float StandHeight = Lumora.CONFIG.POS_GROUND + 0.1f;
    const float Above = 0.03f;
    /// <summary>
    /// The patch leans this far from flat towards the camera, rising behind the figure, so it still shows on a
    /// floor level with the camera, whose top is seen edge-on.
    /// </summary>
    const float Lean = 20f;
    const float Depth = 0.9f;

    static Material? material;
    static Texture2D? texture;

    /// <summary>What casts the shadow (a figure's moving part, or the object itself).</summary>
    public Transform? follow;
    /// <summary>Width of the shadow on the floor, in room units.</summary>
    public float width = 1.3f;

    RoomFloors? floors;
    EnemyController? enemy;
    Transform? shadow;
    MeshRenderer? look;

    /// <summary>Black, most opaque at the middle and fading to nothing at the rim.</summary>
    public static Material Material => material ??= new Material("Ground Shadow", new Color(0f, 0f, 0f, 0.62f), Material.Unlit)
    {
        transparent = true,
        mainTexture = texture ??= new Texture2D(64, 64, PaintSoftDisc) { name = "Ground Shadow" },
    };

    static void PaintSoftDisc(Color32[] px)
    {
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                px[y * 64 + x] = new Color32(255, 255, 255, (byte)(a * a * (3f - 2f * a) * 255f));
            }
    }

    protected override void Start()
    {
        floors = GetComponentInParent<RoomFloors>();
        if (floors == null) return;
        follow ??= transform;
        enemy = follow.GetComponentInParent<EnemyController>();
        shadow = new GameObject("Shadow", floors.transform).transform;
        shadow.localRotation = VectorMath.Euler(90f - Lean, 0f, 0f);
        look = shadow.gameObject.AddComponent<MeshRenderer>();
        look.mesh = Primitives.Quad;
        look.sharedMaterial = Material;
        look.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (look == null || floors == null) return;
        float k = 0f;
        var at = Vector3.Zero;
        if (follow.Exists() && follow!.gameObject.activeInHierarchy && (enemy == null || enemy.isAlive))
        {
            at = floors.transform.InverseTransformPoint(follow.position);
            if (floors.Below(at.X, at.Y + Reach, out float top))
            {
                k = 1f - Math.Max(0f, at.Y - top - StandHeight) / FadeHeight;
                at.Y = top + Above;
            }
        }
        look.enabled = k > 0.15f;
        if (!look.enabled) return;
        // Lifted so the near edge of the leaning patch rests on the floor rather than sinking into it.
        float depth = width * Depth * k;
        float lift = MathF.Sin(Lean * Mathf.Deg2Rad) * depth * 0.5f;
        shadow!.localPosition = new Vector3(at.X, at.Y + lift, RoomBuilder.PlayDepth + 0.2f);
        shadow.localScale = new Vector3(width * k, depth, 1f);
    }

    protected override void OnDestroy()
    {
        if (shadow.Exists()) Destroy(shadow!.gameObject);
    }
}

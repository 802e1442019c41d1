using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// Shows the aim while the player holds a press: a dotted line from the hero to the point the web would reach,
/// a ring on that point, a red ring round the enemy or crate the web would meet first on the way, and, in a
/// mid-air slow motion, a ring round the hero that empties as the slow motion runs out (and the room's
/// <see cref="Lumora.UI.SlowMotionShade"/>). Everything it shows is
/// read from the hero's own aiming (<see cref="PlayerController.AimReachesTarget"/>, the aim marker the shot's
/// ray moves), never worked out again, so the guide cannot disagree with the shot.
/// </summary>
public class AimGuide : Behaviour
{
    const int RingPoints = 24;
    const float MarkerRadius = 0.28f;
    const float SlowRingRadius = 1.25f;
    /// <summary>
    /// The guide is drawn this far towards the camera along each point's line of sight: it stays on the same pixel
    /// but in front of the block faces it ends on.
    /// </summary>
    const float TowardsCamera = 1.5f;

    static readonly Color DotColor = new(1f, 0.98f, 0.88f, 0.95f);
    static readonly Color DotFar = new(1f, 0.98f, 0.88f, 0.55f);
    static readonly Color MarkerColor = new(1f, 0.85f, 0.25f, 1f);
    static readonly Color BlockerColor = new(1f, 0.27f, 0.2f, 1f);
    static readonly Color SlowColor = new(0.45f, 0.9f, 1f, 0.95f);

    PlayerController? hero;
    GameObject? root;
    LineRenderer dots = null!, marker = null!, blocker = null!, slowRing = null!;
    GameObject? blockerObject;
    Lumora.UI.SlowMotionShade? shade;
    Collider? blockerCollider;

    protected override void Start()
    {
        hero = GetComponent<PlayerController>();
        // The demonstration copies of the tutorial are driven by script and show no aim of their own.
        if (hero == null || hero.isTutorial) { enabled = false; return; }
        // Outside the hero, so the guide never counts among the hero's children (the model is found by their number).
        root = new GameObject("AimGuide");
        dots = Line("Dots", 2, 0.13f, DotColor, DotFar);
        dots.dotSpacing = 0.34f;
        marker = Line("Marker", RingPoints, 0.07f, MarkerColor, MarkerColor);
        marker.loop = true;
        blocker = Line("Blocker", RingPoints, 0.09f, BlockerColor, BlockerColor);
        blocker.loop = true;
        slowRing = Line("SlowMotion", RingPoints + 1, 0.12f, SlowColor, SlowColor);
        var aimMarker = new GameObject("AimMarker", root.transform);
        hero.hitTrans = aimMarker;
        Hide();
    }

    LineRenderer Line(string name, int points, float width, Color start, Color end)
    {
        var go = new GameObject(name, root!.transform);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.positionCount = points;
        line.startWidth = line.endWidth = width;
        line.startColor = start;
        line.endColor = end;
        line.shadowCastingMode = ShadowCastingMode.Off;
        line.sharedMaterial = new Material("AimGuide" + name, Color.White, Material.Unlit);
        line.enabled = false;
        return line;
    }

    protected override void LateUpdate()
    {
        if (hero == null || root == null) return;
        var camera = Camera.main;
        if (camera == null || !hero.IsAiming) { Hide(); return; }
        var eye = camera.transform.position;

        bool reaches = hero.AimReachesTarget && hero.hitTrans != null;
        dots.enabled = marker.enabled = reaches;
        if (reaches)
        {
            var end = hero.hitTrans!.transform.position;
            dots.SetPosition(0, Forward(hero.AimOrigin, eye));
            dots.SetPosition(1, Forward(end, eye));
            Ring(marker, end, MarkerRadius, 1f, eye);
        }

        var inTheWay = hero.AimBlocker;
        blocker.enabled = inTheWay != null;
        if (inTheWay != null)
        {
            if (inTheWay != blockerObject) { blockerObject = inTheWay; blockerCollider = inTheWay.GetComponent<Collider>(); }
            var (centre, radius) = Around(inTheWay, blockerCollider);
            Ring(blocker, centre, radius, 1f, eye);
        }

        float left = hero.SlowMotionLeft;
        slowRing.enabled = left > 0f;
        if (left > 0f) Ring(slowRing, hero.AimOrigin, SlowRingRadius, left, eye);
        // Looked up when first needed: the screens may be built after the hero.
        if (left > 0f && !shade.Exists()) shade = Object.FindObjectOfType<Lumora.UI.SlowMotionShade>();
        if (shade.Exists()) shade!.Show(left);
    }

    void Hide()
    {
        if (root == null) return;
        dots.enabled = marker.enabled = blocker.enabled = slowRing.enabled = false;
        if (shade.Exists()) shade!.Show(0f);
    }

    /// <summary>The centre and a ring radius round an object: its collider's bounds, or a figure's size at its origin.</summary>
    static (Vector3 centre, float radius) Around(GameObject target, Collider? collider)
    {
        if (collider == null || !collider.Exists()) return (target.transform.position, 0.9f);
        var b = collider.bounds;
        return (b.center, MathF.Max(b.extents.X, b.extents.Y) + 0.2f);
    }

    /// <summary>
    /// An arc round <paramref name="centre"/> in the play plane, starting straight up and running clockwise over
    /// <paramref name="fraction"/> of the circle (a closed ring for 1).
    /// </summary>
    static void Ring(LineRenderer line, Vector3 centre, float radius, float fraction, Vector3 eye)
    {
        int n = line.positionCount;
        int last = line.loop ? n : n - 1;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * fraction * i / last;
            var p = centre + new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0f);
            line.SetPosition(i, Forward(p, eye));
        }
    }

    static Vector3 Forward(Vector3 p, Vector3 eye) => p + (eye - p).NormalizedOrZero() * TowardsCamera;

    protected override void OnDestroy()
    {
        if (root.Exists()) Object.Destroy(root!);
    }
}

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
    bool shown = true;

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

    LineRenderer Line(string name, int points, float width, Color start, Color end) => GuideRings.Line(root!.transform, name, points, width, start, end);

    protected override void LateUpdate()
    {
        if (hero == null || root == null) return;
        if (!hero.IsAiming) { Hide(); return; }
        var camera = Camera.main;
        if (camera == null) { Hide(); return; }
        shown = true;
        var eye = camera.transform.position;

        bool reaches = hero.AimReachesTarget && hero.hitTrans != null;
        dots.enabled = marker.enabled = reaches;
        if (reaches)
        {
            var end = hero.hitTrans!.transform.position;
            dots.SetPosition(0, GuideRings.Forward(hero.AimOrigin, eye));
            dots.SetPosition(1, GuideRings.Forward(end, eye));
            GuideRings.Ring(marker, end, MarkerRadius, 1f, eye);
        }

        var inTheWay = hero.AimBlocker;
        blocker.enabled = inTheWay != null;
        if (inTheWay != null)
        {
            if (inTheWay != blockerObject) { blockerObject = inTheWay; blockerCollider = inTheWay.GetComponent<Collider>(); }
            var (centre, radius) = GuideRings.Around(inTheWay, blockerCollider);
            GuideRings.Ring(blocker, centre, radius, 1f, eye);
        }

        float left = hero.SlowMotionLeft;
        slowRing.enabled = left > 0f;
        if (left > 0f) GuideRings.Ring(slowRing, hero.AimOrigin, SlowRingRadius, left, eye);
        // Looked up when first needed: the screens may be built after the hero.
        if (left > 0f && !shade.Exists()) shade = Object.FindObjectOfType<Lumora.UI.SlowMotionShade>();
        if (shade.Exists()) shade!.Show(left);
    }

    void Hide()
    {
        if (root == null || !shown) return;
        shown = false;
        dots.enabled = marker.enabled = blocker.enabled = slowRing.enabled = false;
        if (shade.Exists()) shade!.Show(0f);
    }

    protected override void OnDestroy()
    {
        if (root.Exists()) Object.Destroy(root!);
    }
}

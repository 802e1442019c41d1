using System.Numerics;
using Engine;

namespace Lumora.Controller;

/// <summary>
/// The lines the hero's guides draw over play (aim, slow motion, the killer's mark): rings in the play plane,
/// each point brought towards the camera along its line of sight, so it shows on the same pixel but in front
/// of the block faces it touches.
/// </summary>
public static class GuideRings
{
    const float TowardsCamera = 1.5f;

    /// <summary>A hidden world-space line under <paramref name="parent"/>, of one width and a colour fading from start to end.</summary>
    public static LineRenderer Line(Transform parent, string name, int points, float width, Color start, Color end)
    {
        var go = new GameObject(name, parent);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.positionCount = points;
        line.startWidth = line.endWidth = width;
        line.startColor = start;
        line.endColor = end;
        line.shadowCastingMode = ShadowCastingMode.Off;
        line.sharedMaterial = new Material("Guide" + name, Color.White, Material.Unlit);
        line.enabled = false;
        return line;
    }

    /// <summary>
    /// An arc round <paramref name="centre"/> in the play plane, starting straight up and running clockwise over
    /// <paramref name="fraction"/> of the circle (a closed ring for 1 on a looping line).
    /// </summary>
    public static void Ring(LineRenderer line, Vector3 centre, float radius, float fraction, Vector3 eye)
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

    /// <summary>The centre and a ring radius round an object: its collider's bounds, or a figure's size at its origin.</summary>
    public static (Vector3 centre, float radius) Around(GameObject target, Collider? collider)
    {
        if (collider == null || !collider.Exists()) return (target.transform.position, 0.9f);
        var b = collider.bounds;
        return (b.center, MathF.Max(b.extents.X, b.extents.Y) + 0.2f);
    }

    public static Vector3 Forward(Vector3 p, Vector3 eye) => p + (eye - p).NormalizedOrZero() * TowardsCamera;
}

/*
 * Sizes a physics sphere and its bounds through the same ScaledRadius, so the two agree for equal
 * scales.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Simulation;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>; it grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] float _radius = 0.5f;

    public float radius { get => _radius; set { if (_radius != value) { _radius = value; RaiseGeometryChanged(); } } }

    /// <summary>
    /// A radius of -0.5 at scale (1, 3, 2) passes 0.5 * 3 = 1.5 to Positive.
    /// </summary>
    internal float ScaledRadius(Vector3 absScale) => Positive(MathF.Abs(_radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)));

    internal override RigidBodyShape BuildShape(Vector3 absScale, RigidBodyShape? reuse, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        // Null or another shape type gets a new sphere; an existing sphere is resized in place and
        // returned.
        if (reuse is not SphereShape sphere) return new SphereShape(ScaledRadius(absScale));
        sphere.Radius = ScaledRadius(absScale);
        return sphere;
    }

    internal override Bounds ComputeBounds(Transform t)
    {
        float r = ScaledRadius(AbsScale(t));
        return new Bounds { center = t.TransformPoint(center), extents = new Vector3(r) };
    }
}

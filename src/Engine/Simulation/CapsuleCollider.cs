using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Simulation;

/// <summary>
/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> end to end (caps included) along the local
/// axis <see cref="direction"/> (0 x, 1 y, 2 z), with <see cref="radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] float _radius = 0.5f;
    [Serialized] float _height = 2f;
    [Serialized] int _direction = 1;

    public float radius { get => _radius; set { if (_radius != value) { _radius = value; RaiseGeometryChanged(); } } }
    public float height { get => _height; set { if (_height != value) { _height = value; RaiseGeometryChanged(); } } }

    /// <summary>The axis the capsule lies along: 0 for x, 1 for y, 2 for z; other values are taken as y.</summary>
    public int direction
    {
        get => _direction;
        set { int d = value is >= 0 and <= 2 ? value : 1; if (_direction != d) { _direction = d; RaiseGeometryChanged(); } }
    }

    void Dimensions(Vector3 absScale, out float r, out float halfSegment)
    {
        float along = _direction switch { 0 => absScale.X, 2 => absScale.Z, _ => absScale.Y };
        float across = _direction switch
        {
            0 => MathF.Max(absScale.Y, absScale.Z),
            2 => MathF.Max(absScale.X, absScale.Y),
            _ => MathF.Max(absScale.X, absScale.Z),
        };
        r = Positive(MathF.Abs(_radius) * across);
        halfSegment = MathF.Max(MathF.Abs(_height) * along * 0.5f - r, 0f);
    }

    internal override RigidBodyShape BuildShape(Vector3 absScale, RigidBodyShape? reuse, out Quaternion axis)
    {
        Dimensions(absScale, out float r, out float half);
        // The library's capsule lies along y.
        axis = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        if (reuse is not CapsuleShape capsule) return new CapsuleShape(r, half * 2f);
        capsule.Radius = r;
        capsule.Length = half * 2f;
        return capsule;
    }

    internal override Bounds ComputeBounds(Transform t)
    {
        Dimensions(AbsScale(t), out float r, out float half);
        var localAxis = _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var axis = Vector3.Transform(localAxis, t.rotation) * half;
        var c = t.TransformPoint(center);
        return new Bounds { center = c, extents = Vector3.Abs(axis) + new Vector3(r) };
    }
}

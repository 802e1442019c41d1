using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Simulation;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] Vector3 _size = Vector3.One;

    public Vector3 size { get => _size; set { if (_size != value) { _size = value; RaiseGeometryChanged(); } } }

    internal override RigidBodyShape BuildShape(Vector3 absScale, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        return new BoxShape(ScaledSize(absScale));
    }

    internal override bool ResizeShape(RigidBodyShape inner, Vector3 absScale, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        if (inner is not BoxShape box) return false;
        box.Size = ScaledSize(absScale);
        return true;
    }

    Vector3 ScaledSize(Vector3 absScale)
    {
        var s = Vector3.Abs(_size) * absScale;
        return new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override Bounds ComputeBounds(Transform t) => OrientedBoxBounds(t, center, Vector3.Abs(_size) * 0.5f);
}

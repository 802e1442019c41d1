/*
 * Turns a local size into a Jitter box shape and world bounds, flagging the geometry as changed
 * whenever the size differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Simulation;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] Vector3 _size = Vector3.One;

    public Vector3 size { get => _size; set { if (_size != value) { _size = value; RaiseGeometryChanged(); } } }

    internal override RigidBodyShape BuildShape(Vector3 absScale, RigidBodyShape? reuse, out Quaternion axis)
    {
        axis = Quaternion.Identity;
        var s = Vector3.Abs(_size) * absScale;
        // Positive raises zero or non-finite sides to 0.0001: size (2, 0, 1) at scale 1 gives (2,
        // 0.0001, 1).
        var size = new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z));
        if (reuse is not BoxShape box) return new BoxShape(size);
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The half size goes in unscaled because OrientedBoxBounds applies scale through the world
    /// matrix.
    /// </summary>
    internal override Bounds ComputeBounds(Transform t) => OrientedBoxBounds(t, center, Vector3.Abs(_size) * 0.5f);
}

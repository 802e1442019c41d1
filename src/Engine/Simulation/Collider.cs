using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Simulation;

/// <summary>
/// Base of every collider. A collider belongs to the nearest <see cref="Rigidbody"/> on its object or above it;
/// colliders with none are static. Changes take effect at the next physics step.
/// </summary>
public abstract class Collider : Component
{
    [Serialized] bool _enabled = true;
    [Serialized] bool _isTrigger;
    [Serialized] Vector3 _center;
    [Serialized] PhysicsMaterial? _sharedMaterial;

    /// <summary>Raised when a setting of the collider changes (enabled, trigger, centre, size ...).</summary>
    public event Action<Collider>? Changed;

    internal readonly int physicsId = PhysicsModule.NextId();
    internal bool registered;          // active in the scene
    internal bool queuedDirty;         // waiting in the module's list of colliders to look at again
    internal PhysicsBody? body;        // the simulated body whose shape this collider is part of
    internal ColliderShape? shape;     // its shape while on a body in the world
    internal ColliderShape? builtShape; // kept while the collider is out of the world, reused while its geometry holds
    internal bool geometryChanged = true; // size, radius, mesh ... changed since builtShape was made
    internal bool settingsChanged = true; // a setting changed since its body last looked at it
    internal bool building;            // on the list of shapes its body is building now
    internal PhysicsBody? keptBody;    // its own static body, kept while the collider is out of the world
    internal int syncedVersion = -1;   // transform version the shape was built or checked against
    internal Vector3 builtScale;       // lossy scale the shape was built with
    internal Quaternion builtAxis = Quaternion.Identity; // turn of the library's shape onto the collider's axis
    internal Vector3 builtOffset;      // pose relative to the body's transform the shape was built with
    internal Quaternion builtRotation = Quaternion.Identity;
    internal int ignoreCount;          // number of per-pair ignores naming this collider

    public bool enabled { get => _enabled; set { if (_enabled != value) { _enabled = value; RaiseChanged(); } } }

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool isTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; RaiseChanged(); } } }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center { get => _center; set { if (_center != value) { _center = value; RaiseChanged(); } } }

    /// <summary>The surface values; null means <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? sharedMaterial { get => _sharedMaterial; set { if (_sharedMaterial != value) { _sharedMaterial = value; RaiseChanged(); } } }

    /// <summary>Same as <see cref="sharedMaterial"/>: materials are shared, change a copy for one collider.</summary>
    public PhysicsMaterial? material { get => sharedMaterial; set => sharedMaterial = value; }

    internal PhysicsMaterial Material => _sharedMaterial ?? PhysicsMaterial.Default;

    /// <summary>The rigid body this collider belongs to: the nearest one on this object or above it.</summary>
    public Rigidbody? attachedRigidbody => body?.rigidbody ?? FindRigidbody();

    /// <summary>The world-space box around the collider as its transform stands now.</summary>
    public Bounds bounds => ComputeBounds(transform);

    /// <summary>A change of the shape itself: the kept shape is built again.</summary>
    protected void RaiseGeometryChanged()
    {
        geometryChanged = true;
        RaiseChanged();
    }

    protected void RaiseChanged()
    {
        settingsChanged = true;
        if (registered) PhysicsModule.Instance.MarkColliderDirty(this);
        Changed?.Invoke(this);
    }

    /// <summary>Casts a ray against this collider alone. It has to be in the world (enabled, active, built).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        PhysicsModule.Instance.SyncForQuery();
        if (shape == null || shape.RigidBody == null) return false;
        var dir = ray.direction.NormalizedOrZero();
        if (dir == Vector3.Zero) return false;
        JVector o = ray.origin, d = dir;
        if (!shape.RayCast(in o, in d, out var n, out float lambda)) return false;
        if (lambda <= 0f || lambda > maxDistance) return false;
        hit = new RaycastHit { collider = this, distance = lambda, point = ray.origin + dir * lambda, normal = n };
        return true;
    }

    internal Rigidbody? FindRigidbody()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { registered: true } rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Whether the collider takes part in the world now: active, enabled and not destroyed.</summary>
    internal bool InWorld => registered && _enabled && !IsDestroyed;

    /// <summary>
    /// The shape in the collider's own frame, sized by the absolute lossy scale, before the centre is applied.
    /// <paramref name="axis"/> turns the library's shape (built along Y) onto the collider's axis. A shape this
    /// collider built before is given as <paramref name="reuse"/>: kinds that can be resized in place (a blast
    /// that grows, a scaled part) return it resized, keeping its id; others build a new one.
    /// </summary>
    internal abstract RigidBodyShape? BuildShape(Vector3 absScale, RigidBodyShape? reuse, out Quaternion axis);

    internal abstract Bounds ComputeBounds(Transform t);

    /// <summary>Something that changes the shape without a setter call (a mesh edited in place).</summary>
    internal virtual bool ShapeSourceChanged() => false;

    internal static float Positive(float v) => float.IsFinite(v) ? MathF.Max(v, 1e-4f) : 1e-4f;

    internal static Vector3 AbsScale(Transform t)
    {
        var s = t.lossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }

    /// <summary>World bounds of a box of <paramref name="halfSize"/> centred on the local point <paramref name="localCenter"/>.</summary>
    internal static Bounds OrientedBoxBounds(Transform t, Vector3 localCenter, Vector3 halfSize)
    {
        var m = t.localToWorldMatrix;
        var c = Vector3.Transform(localCenter, m);
        // The extents of a transformed box are the absolute matrix applied to the half size.
        var e = new Vector3(
            MathF.Abs(m.M11) * halfSize.X + MathF.Abs(m.M21) * halfSize.Y + MathF.Abs(m.M31) * halfSize.Z,
            MathF.Abs(m.M12) * halfSize.X + MathF.Abs(m.M22) * halfSize.Y + MathF.Abs(m.M32) * halfSize.Z,
            MathF.Abs(m.M13) * halfSize.X + MathF.Abs(m.M23) * halfSize.Y + MathF.Abs(m.M33) * halfSize.Z);
        return new Bounds { center = c, extents = e };
    }

    internal override void OnActivated() => PhysicsModule.Instance.AddCollider(this);
    internal override void OnDeactivated() => PhysicsModule.Instance.RemoveCollider(this);
    internal override void OnRemoved()
    {
        PhysicsModule.Instance.RemoveCollider(this);
        PhysicsModule.Instance.DiscardKept(ref keptBody);
        if (ignoreCount > 0) PhysicsModule.Instance.ForgetIgnores(this);
    }
}

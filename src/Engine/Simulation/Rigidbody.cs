using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Simulation;

/// <summary>
/// A body the physics world moves: dynamic (gravity, forces, contacts) or kinematic (moved by code, pushes
/// dynamic bodies, is never pushed). Colliders on this object and below it, up to the next rigid body, are its shape.
/// </summary>
public class Rigidbody : Component
{
    [Serialized] bool _isKinematic;
    [Serialized] bool _useGravity = true;
    [Serialized] float _mass = 1f;
    [Serialized] float _drag;
    [Serialized] float _angularDrag = 0.05f;
    [Serialized] RigidbodyConstraints _constraints;
    [Serialized] CollisionDetectionMode _collisionDetectionMode;

    internal readonly int physicsId = PhysicsModule.NextId();
    internal PhysicsBody? body;
    internal PhysicsBody? keptBody;   // its body while it is out of the world, to come back without being built again
    internal bool registered;

    // Values kept while there is no simulated body yet (the component was just added or is inactive).
    Vector3 _velocity;
    Vector3 _angularVelocity;

    // Forces are turned into velocity changes right before the next step (the library would apply them a step later).
    internal Vector3 pendingLinear;   // m/s^2
    internal Vector3 pendingTorque;   // N m
    internal Vector3 pendingAngular;  // rad/s^2
    internal bool hasPending;

    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;

    RigidBody? Live => body?.jitter;

    public bool isKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic != value) { _isKinematic = value; SettingsChanged(); } }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { if (_useGravity != value) { _useGravity = value; SettingsChanged(); } }
    }

    /// <summary>Mass in kilograms; the shape's colliders share it by volume.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            if (_mass == m) return;
            _mass = m;
            body?.MarkShapesDirty();
        }
    }

    /// <summary>Linear drag: the share of the velocity lost per second.</summary>
    public float drag
    {
        get => _drag;
        set { float d = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f; if (_drag != d) { _drag = d; SettingsChanged(); } }
    }

    /// <summary>Angular drag: the share of the spin lost per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { float d = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f; if (_angularDrag != d) { _angularDrag = d; SettingsChanged(); } }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { if (_constraints != value) { _constraints = value; SettingsChanged(); } }
    }

    /// <summary>Shorthand for freezing or freeing all three rotation axes.</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { if (_collisionDetectionMode != value) { _collisionDetectionMode = value; SettingsChanged(); } }
    }

    /// <summary>Velocity of the centre of mass, world space, metres per second.</summary>
    public Vector3 velocity
    {
        get => Live is { } b ? (Vector3)b.Velocity : _velocity;
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            if (Live is { } b && !_isKinematic) b.Velocity = value;
        }
    }

    /// <summary>Spin in radians per second about a world axis.</summary>
    public Vector3 angularVelocity
    {
        get => Live is { } b ? (Vector3)b.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (Live is { } b && !_isKinematic) b.AngularVelocity = value;
        }
    }

    /// <summary>The body's position: its transform's. Setting it moves the body at the next step.</summary>
    public Vector3 position
    {
        get => transform.position;
        set { if (IsFinite(value)) transform.position = value; }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => Live is { } b ? (Vector3)b.Position : transform.position;

    /// <summary>The centre of mass relative to the body's transform, in its rotated frame (world units).</summary>
    public Vector3 centerOfMass => body?.centerOfMass ?? Vector3.Zero;

    internal float inverseMass => 1f / _mass;

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Pushes the centre of mass; see <see cref="ForceMode"/> for when it takes effect.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingLinear += force * inverseMass; hasPending = true; break;
            case ForceMode.Acceleration: pendingLinear += force; hasPending = true; break;
            case ForceMode.Impulse: ChangeVelocityNow(force * inverseMass); break;
            case ForceMode.VelocityChange: ChangeVelocityNow(force); break;
        }
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>Turns the body about a world axis; the vector's length is the strength.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; hasPending = true; break;
            case ForceMode.Acceleration: pendingAngular += torque; hasPending = true; break;
            case ForceMode.Impulse:
                if (Live is { } b) b.AngularVelocity = (Vector3)b.AngularVelocity + ApplyInverseInertia(b, torque);
                else _angularVelocity += torque * inverseMass;
                break;
            case ForceMode.VelocityChange:
                if (Live is { } b2) b2.AngularVelocity = (Vector3)b2.AngularVelocity + torque;
                else _angularVelocity += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>A force applied at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        var torque = Vector3.Cross(position - worldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: AddTorque(torque, ForceMode.Force); break;
            case ForceMode.Impulse: AddTorque(torque, ForceMode.Impulse); break;
            // Mass-independent modes still turn the body by its inertia, as if the force had been scaled by the mass.
            case ForceMode.Acceleration: AddTorque(torque * _mass, ForceMode.Force); break;
            case ForceMode.VelocityChange: AddTorque(torque * _mass, ForceMode.Impulse); break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, fading linearly to nothing at <paramref name="explosionRadius"/>
    /// (a radius of zero means no fading). <paramref name="upwardsModifier"/> moves the apparent centre of the explosion down,
    /// which lifts what it hits.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = worldCenterOfMass;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var delta = com - origin;
        float distance = delta.Length();
        if (explosionRadius > 0f && (com - explosionPosition).Length() > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - MathF.Min(distance / explosionRadius, 1f) : 1f;
        var direction = distance > 1e-6f ? delta / distance : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Velocity of a world point carried by the body (linear plus the spin's share).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>
    /// Moves a kinematic body to <paramref name="target"/> over the next step, pushing dynamic bodies on its way.
    /// A dynamic body is placed there at the next step.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target)) return;
        if (_isKinematic) { movePosition = target; hasMovePosition = true; }
        else transform.position = target;
    }

    /// <summary>Turns a kinematic body to <paramref name="target"/> over the next step; a dynamic body is set at once.</summary>
    public void MoveRotation(Quaternion target)
    {
        target = Quaternion.Normalize(target);
        if (_isKinematic) { moveRotation = target; hasMoveRotation = true; }
        else transform.rotation = target;
    }

    /// <summary>Puts the body (and what it rests on or is joined to) to sleep now; a push, a force or a move wakes it.</summary>
    public void Sleep()
    {
        if (Live is { } b && !_isKinematic && b.World is { } w) w.ForceSleepIsland(b.Island);
    }

    public void WakeUp() => Live?.SetActivationState(true);

    public bool IsSleeping() => Live is { } b && !b.IsActive;

    void ChangeVelocityNow(Vector3 dv)
    {
        if (Live is { } b)
        {
            b.Velocity = (Vector3)b.Velocity + dv;
            b.SetActivationState(true);
        }
        else _velocity += dv;
    }

    static Vector3 ApplyInverseInertia(RigidBody b, Vector3 torque)
    {
        JVector t = torque;
        ref var data = ref b.Data;
        return JVector.Transform(t, data.InverseInertiaWorld);
    }

    internal Vector3 storedVelocity => _velocity;
    internal Vector3 storedAngularVelocity => _angularVelocity;

    /// <summary>Called by the module when the body leaves the world, so the values survive a deactivation.</summary>
    internal void KeepVelocities(Vector3 v, Vector3 w) { _velocity = v; _angularVelocity = w; }

    internal void ClearPending()
    {
        pendingLinear = pendingTorque = pendingAngular = Vector3.Zero;
        hasPending = false;
    }

    void SettingsChanged() => body?.MarkSettingsDirty();

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void OnActivated() => PhysicsModule.Instance.AddRigidbody(this);
    internal override void OnDeactivated() => PhysicsModule.Instance.RemoveRigidbody(this);
    internal override void OnRemoved()
    {
        PhysicsModule.Instance.RemoveRigidbody(this);
        PhysicsModule.Instance.DiscardKept(ref keptBody);
    }
}

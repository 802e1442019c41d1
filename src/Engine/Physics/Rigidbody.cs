using System.Numerics;

namespace Engine;

public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>A body the physics world moves. The physics module gives it life; this is its settings.</summary>
public class Rigidbody : Component
{
    [Serialized] protected bool _isKinematic;
    [Serialized] protected bool _useGravity = true;
    [Serialized] protected float _mass = 1f;
    [Serialized] protected RigidbodyConstraints _constraints;
    [Serialized] protected Vector3 _velocity;
    [Serialized] protected Vector3 _angularVelocity;

    public virtual bool isKinematic { get => _isKinematic; set => _isKinematic = value; }
    public virtual bool useGravity { get => _useGravity; set => _useGravity = value; }
    public virtual float mass { get => _mass; set => _mass = MathF.Max(value, 1e-4f); }
    public virtual RigidbodyConstraints constraints { get => _constraints; set => _constraints = value; }
    public virtual Vector3 velocity { get => _velocity; set => _velocity = value; }
    public virtual Vector3 angularVelocity { get => _angularVelocity; set => _angularVelocity = value; }
    public virtual void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public virtual void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { }
}

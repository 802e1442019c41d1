using System.Numerics;

namespace Engine;

/// <summary>Base of every collider. Colliders without a rigid body above them are static.</summary>
public abstract class Collider : Component
{
    [Serialized] bool _enabled = true;
    [Serialized] bool _isTrigger;
    [Serialized] Vector3 _center;

    public event Action<Collider>? Changed;

    public bool enabled { get => _enabled; set { if (_enabled != value) { _enabled = value; Changed?.Invoke(this); } } }
    public bool isTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; Changed?.Invoke(this); } } }
    public Vector3 center { get => _center; set { _center = value; Changed?.Invoke(this); } }

    protected void RaiseChanged() => Changed?.Invoke(this);

    /// <summary>The rigid body this collider belongs to: the nearest one on this object or above it.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}

/// <summary>A point of contact of a collision.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation);

/// <summary>What a collision call receives: the other side of the contact.</summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Vector3 relativeVelocity { get; internal set; }
    internal readonly List<ContactPoint> contactList = new(4);
    public int contactCount => contactList.Count;
    public ContactPoint GetContact(int index) => contactList[index];
    public IReadOnlyList<ContactPoint> contacts => contactList;
}

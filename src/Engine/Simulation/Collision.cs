using System.Numerics;

namespace Engine.Simulation;

/// <summary>
/// What a collision call receives: the other side of the contact. The object is kept for as long as the two
/// touch and refilled every step, so a handler that wants to keep values copies them.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> contactList = new(4);

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>The other rigid body's object, or the other collider's object when it is static.</summary>
    public GameObject gameObject => rigidbody != null ? rigidbody.gameObject : collider.gameObject;

    /// <summary>The other rigid body's transform, or the other collider's when it is static.</summary>
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;

    /// <summary>Velocity of the other side relative to this side when the contact was found, before it was solved.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public int contactCount => contactList.Count;
    public ContactPoint GetContact(int index) => contactList[index];
    public IReadOnlyList<ContactPoint> contacts => contactList;

    /// <summary>Copies the contacts into <paramref name="into"/> and returns how many there are.</summary>
    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(into.Length, contactList.Count);
        for (int i = 0; i < n; i++) into[i] = contactList[i];
        return n;
    }
}

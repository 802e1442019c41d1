using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Simulation;

/// <summary>
/// One simulated body: either a <see cref="Rigidbody"/> with the colliders that belong to it, or a single static
/// collider. The library's body sits at the centre of mass; <see cref="centerOfMass"/> is its offset from the
/// owner's transform, in the transform's rotated frame.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly int id;
    public readonly Rigidbody? rigidbody;
    public readonly Collider? staticCollider;
    public readonly Transform transform;
    public readonly List<Collider> colliders = new(2);
    public RigidBody? jitter;         // the library's body while this one is in the world
    public RigidBody? built;          // the library's body, kept (static, without shapes) while this one is out

    public Vector3 centerOfMass;
    public int syncedVersion = -1;
    public bool queuedMoved;          // on the module's list of bodies to look at before the next step or query
    public int depth;                 // hierarchy depth, so parents write back before children
    public bool shapesDirty = true;
    public bool settingsDirty = true;
    public bool clearContacts;
    public bool firstDynamicStep = true; // the library applies gravity from a dynamic body's second step on
    public bool kinematicMove;        // moved by MovePosition/MoveRotation in this step
    public bool ccdAuto;              // continuous detection switched on because the body is fast
    public int ccdAutoSteps;          // steps it stays on once the body is slow again
    public float minExtent = 0.5f;    // smallest half size among its solid shapes
    public Vector3 freeAxes = Vector3.One;   // 0 on the axes whose position is frozen
    public Vector3 heldPosition;             // where the library's body is held on those axes
    public int rebuildCount;          // lets joints notice that the frame they were built in moved
    public bool startFromStored = true; // the first build after joining the world takes the velocities set meanwhile
    public MotionType appliedMotion;

    public PhysicsBody(Rigidbody rb)
    {
        id = rb.physicsId;
        rigidbody = rb;
        transform = rb.transform;
    }

    public PhysicsBody(Collider staticCollider)
    {
        id = staticCollider.physicsId;
        this.staticCollider = staticCollider;
        transform = staticCollider.transform;
    }

    /// <summary>Back to the state of a body that has just joined the world; the library's body and shapes are kept.</summary>
    public void Rejoin()
    {
        syncedVersion = -1;
        shapesDirty = settingsDirty = true;
        clearContacts = kinematicMove = ccdAuto = false;
        ccdAutoSteps = 0;
        firstDynamicStep = startFromStored = true;
        freeAxes = Vector3.One;
    }

    public bool IsStatic => rigidbody == null;
    public bool HasFrozenPosition => freeAxes != Vector3.One;
    public bool IsDynamic => rigidbody is { isKinematic: false };

    /// <summary>Awake bodies are simulated this step; static and sleeping ones are not.</summary>
    public bool IsAwake => jitter is { } j && !IsStatic && j.IsActive;

    public void MarkShapesDirty()
    {
        shapesDirty = true;
        PhysicsModule.Instance.BodyChanged();
    }

    public void MarkSettingsDirty()
    {
        settingsDirty = true;
        PhysicsModule.Instance.BodyChanged();
    }

    public override string ToString() => $"body {id} of {(object?)rigidbody ?? staticCollider}";
}

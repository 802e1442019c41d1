using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Engine.Simulation;

/// <summary>
/// The physics world. Once per fixed step, after FixedUpdate: the scene's changes are brought into the library's
/// world (new and removed colliders and bodies, moved transforms, settings, forces), the world steps once
/// single-threaded in its deterministic mode, moved bodies write their poses back to their transforms, and the
/// collision and trigger calls of the step go out. Structural changes made at any other time (a collider
/// disabled, an object deactivated or destroyed, a layer changed) wait for that next step; queries bring pending
/// changes in first.
/// </summary>
public sealed partial class PhysicsModule : IEngineModule
{
    static readonly RuntimeLocal<PhysicsModule> current = new(() => new PhysicsModule());

    /// <summary>The run's physics world; components talk to it whether or not it has been installed in the loop.</summary>
    public static PhysicsModule Instance => current.Value;

    /// <summary>Registers the run's physics with the frame loop.</summary>
    public static void Install() => EngineLoop.AddModule(Instance);

    // Ids order the contact pairs and the solver's work, so every run numbers its colliders and bodies from the
    // start, ours here and the library's through JitterIds: a run plays exactly as in a fresh process.
    int idCounter;
    ulong jitterIds;

    internal static int NextId() => ++Instance.idCounter;

    /// <summary>Acceleration of every body that uses gravity, metres per second squared.</summary>
    internal Vector3 gravity = Physics.DefaultGravity;
    /// <summary>Whether queries report trigger colliders when a call does not say.</summary>
    internal bool queriesHitTriggers = true;

    JWorld? world;
    internal readonly PairFilter filter;
    internal readonly ContactTable contacts;

    readonly List<Rigidbody> rigidbodies = new(64);
    readonly List<Collider> colliders = new(256);
    readonly List<CharacterJoint> joints = new(32);
    internal readonly List<PhysicsBody> bodies = new(256);
    readonly List<PhysicsBody> movingBodies = new(64);
    /// <summary>Bodies whose transform, or a collider's transform, changed since the last look (in no order).</summary>
    readonly List<PhysicsBody> movedBodies = new(64);
    bool checkingMoves;
    readonly List<PhysicsBody> written = new(64);
    readonly List<Collider> dirtyColliders = new(64);
    readonly Dictionary<ulong, ColliderShape> shapesById = new(256);
    readonly HashSet<long> ignoredPairs = new();
    readonly HashSet<long> jointPairs = new();
    readonly List<(Collider collider, RigidBodyShape shape, Vector3 offset, Quaternion rotation)> building = new(8);
    /// <summary>Kept library bodies whose owner was destroyed while out of the world; they leave it at the next sync.</summary>
    readonly List<Jitter2.Dynamics.RigidBody> discarded = new(8);

    bool structureDirty, bodiesDirty, jointsDirty, orderDirty, clearAllContacts;
    bool stepping, syncing;
    const int AutoCcdSteps = 10;
    float lastDt = -1f;
    internal float stepDt;
    /// <summary>Counts the times shapes were built or resized on a body: what was measured on shapes before is stale.</summary>
    internal int shapeBuilds;
    Vector3 appliedGravity = new(float.NaN);
    readonly Action<Arbiter> onBeginCollide;

    PhysicsModule()
    {
        filter = new PairFilter(this);
        contacts = new ContactTable(this);
        onBeginCollide = OnBeginCollide;
        GameObject.LayerChanged += OnLayerChanged;
        Layers.MatrixChanged += () => clearAllContacts = true;
    }

    /// <summary>The library's world, created on first use.</summary>
    internal JWorld JitterWorld
    {
        get
        {
            if (world != null) return world;
            using var ids = JitterIds.Enter(ref jitterIds);
            world = new JWorld
            {
                SolveMode = SolveMode.Deterministic,
                BroadPhaseFilter = filter,
                NarrowPhaseFilter = filter,
                AllowDeactivation = true,
                // A 20 ms step is longer than the library likes; two substeps keep stacks and joints stiff.
                SubstepCount = 2,
            };
            appliedGravity = new Vector3(float.NaN);
            lastDt = -1f;
            return world;
        }
    }

    /// <summary>Number of simulated bodies (static colliders count one each), for tests and tools.</summary>
    public int bodyCount => bodies.Count;

    // ---------------------------------------------------------------- registration

    internal void AddCollider(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        colliders.Add(c);
        MarkColliderDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        MarkColliderDirty(c);
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (c.queuedDirty) return;
        c.queuedDirty = true;
        dirtyColliders.Add(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.registered) return;
        rb.registered = true;
        rigidbodies.Add(rb);
        structureDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.registered) return;
        rb.registered = false;
        rigidbodies.Remove(rb);
        structureDirty = true;
    }

    internal void AddJoint(CharacterJoint j)
    {
        if (j.registered) return;
        j.registered = true;
        joints.Add(j);
        jointsDirty = true;
    }

    internal void RemoveJoint(CharacterJoint j)
    {
        if (!j.registered) return;
        j.registered = false;
        joints.Remove(j);
        DestroyConstraints(j);
        jointsDirty = true;
    }

    internal void JointChanged() => jointsDirty = true;
    internal void BodyChanged() => bodiesDirty = true;

    void OnLayerChanged(GameObject go)
    {
        // Contacts the library already holds would keep pushing for a step; drop them so the new layer rules at once.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { body: { } b }) { b.clearContacts = true; bodiesDirty = true; }
    }

    // ---------------------------------------------------------------- pair rules

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Whether two colliders may meet at all: layer matrix, per-pair ignores, joined bodies.</summary>
    internal bool Meet(Collider a, Collider b)
    {
        int la = a.gameObject.layer, lb = b.gameObject.layer;
        if ((Layers.CollisionMask(la) & (1u << lb)) == 0) return false;
        if (a.ignoreCount > 0 && b.ignoreCount > 0 && ignoredPairs.Contains(PairKey(a.physicsId, b.physicsId))) return false;
        if (jointPairs.Count > 0 && a.body is { rigidbody: not null } ba && b.body is { rigidbody: not null } bb
            && jointPairs.Contains(PairKey(ba.id, bb.id))) return false;
        return true;
    }

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a == b) return;
        long key = PairKey(a.physicsId, b.physicsId);
        if (ignore)
        {
            if (!ignoredPairs.Add(key)) return;
            a.ignoreCount++; b.ignoreCount++;
        }
        else
        {
            if (!ignoredPairs.Remove(key)) return;
            a.ignoreCount--; b.ignoreCount--;
        }
        if (a.body != null) a.body.clearContacts = true;
        if (b.body != null) b.body.clearContacts = true;
        bodiesDirty = true;
    }

    internal bool IsIgnored(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a.physicsId, b.physicsId));

    /// <summary>A removed collider takes its ignores with it, so pools and reloads do not pile them up.</summary>
    internal void ForgetIgnores(Collider c)
    {
        if (ignoredPairs.Count == 0) return;
        int id = c.physicsId;
        ignoredPairs.RemoveWhere(k => (int)(k >> 32) == id || (int)(k & 0xffffffff) == id);
        c.ignoreCount = 0;
    }

    // ---------------------------------------------------------------- the step

    void IEngineModule.OnFixedStep(float dt) => Step(dt);

    /// <summary>One physics step of <paramref name="dt"/> seconds with its calls; the frame loop runs it after FixedUpdate.</summary>
    internal void Step(float dt)
    {
        if (stepping || dt <= 0f || !float.IsFinite(dt)) return;
        var w = JitterWorld;
        Sync();
        PrepareStep(dt);
        stepDt = dt;
        contacts.BeginStep();
        stepping = true;
        try { w.Step(dt, false); }
        finally { stepping = false; }
        FinishKinematicMoves();
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
            if (b.HasFrozenPosition && b.jitter is { IsActive: true } jb && b.IsDynamic) HoldFrozenPosition(b, jb);
        }
        WriteBack();
        contacts.EndStep();
    }

    /// <summary>Brings pending changes in before a query, unless the world is in the middle of a step.</summary>
    internal void SyncForQuery()
    {
        if (stepping || syncing) return;
        _ = JitterWorld;
        Sync();
    }

    /// <summary>Brings the scene's changes into the library's world.</summary>
    internal void Sync()
    {
        if (syncing) return;
        syncing = true;
        try
        {
            if (discarded.Count > 0) RemoveDiscarded();
            if (structureDirty) using (JitterIds.Enter(ref jitterIds)) SyncRigidbodies();
            CheckTransforms();
            if (dirtyColliders.Count > 0 || bodiesDirty || clearAllContacts || jointsDirty)
            {
                // Shapes, bodies and joints made here take their ids from the library's counter.
                using var ids = JitterIds.Enter(ref jitterIds);
                if (dirtyColliders.Count > 0) ResolveDirtyColliders();
                if (bodiesDirty || clearAllContacts) RefreshBodies();
                if (jointsDirty) SyncJoints();
            }
            if (orderDirty) SortMovingBodies();
        }
        finally { syncing = false; }
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Engine;

/// <summary>
/// The physics world. Once per fixed step, after FixedUpdate: the scene's changes are brought into the library's
/// world (new and removed colliders and bodies, moved transforms, settings, forces), the world steps once
/// single-threaded in its deterministic mode, moved bodies write their poses back to their transforms, and the
/// collision and trigger calls of the step go out. Structural changes made at any other time (a collider
/// disabled, an object deactivated or destroyed, a layer changed) wait for that next step; queries bring pending
/// changes in first.
/// </summary>
public sealed class PhysicsModule : IEngineModule
{
    static PhysicsModule? instance;
    static int idCounter;

    /// <summary>The single module; components talk to it whether or not it has been installed in the loop.</summary>
    public static PhysicsModule Instance => instance ??= new PhysicsModule();

    /// <summary>Registers the module with the frame loop (again after <see cref="EngineLoop.ResetAll"/>).</summary>
    public static void Install() => EngineLoop.AddModule(Instance);

    internal static int NextId() => Interlocked.Increment(ref idCounter);

    JWorld? world;
    internal readonly PairFilter filter;
    internal readonly ContactTable contacts;

    readonly List<Rigidbody> rigidbodies = new(64);
    readonly List<Collider> colliders = new(256);
    readonly List<CharacterJoint> joints = new(32);
    internal readonly List<PhysicsBody> bodies = new(256);
    readonly List<PhysicsBody> movingBodies = new(64);
    readonly List<PhysicsBody> written = new(64);
    readonly List<Collider> dirtyColliders = new(64);
    readonly Dictionary<ulong, ColliderShape> shapesById = new(256);
    readonly HashSet<long> ignoredPairs = new();
    readonly HashSet<long> jointPairs = new();
    readonly List<(Collider inner, RigidBodyShape shape, Vector3 offset, Quaternion rotation)> building = new(8);

    bool structureDirty, bodiesDirty, jointsDirty, orderDirty, clearAllContacts;
    bool stepping, syncing;
    const int AutoCcdSteps = 10;
    float lastDt = -1f;
    internal float stepDt;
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

    void IEngineModule.Reset()
    {
        contacts.Clear();
        foreach (var c in colliders) { c.registered = false; c.body = null; c.shape = null; c.queuedDirty = false; }
        foreach (var rb in rigidbodies) { rb.registered = false; rb.body = null; }
        foreach (var j in joints) { j.registered = false; j.socket = null; j.cone = null; j.twist = null; j.builtBody = j.builtConnected = null; }
        colliders.Clear(); rigidbodies.Clear(); joints.Clear();
        bodies.Clear(); movingBodies.Clear(); written.Clear(); dirtyColliders.Clear();
        shapesById.Clear(); ignoredPairs.Clear(); jointPairs.Clear();
        structureDirty = bodiesDirty = jointsDirty = orderDirty = clearAllContacts = false;
        world?.Dispose();
        world = null;
        Physics.ResetSettings();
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
            if (structureDirty) SyncRigidbodies();
            CheckTransforms();
            if (dirtyColliders.Count > 0) ResolveDirtyColliders();
            if (bodiesDirty || clearAllContacts) RefreshBodies();
            if (jointsDirty) SyncJoints();
            if (orderDirty) SortMovingBodies();
        }
        finally { syncing = false; }
    }

    void SyncRigidbodies()
    {
        structureDirty = false;
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var b = bodies[i];
            if (b.rigidbody is { } rb && (!rb.registered || rb.IsDestroyed || rb.body != b)) DestroyBody(b);
        }
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.body == null && !rb.IsDestroyed) CreateBody(new PhysicsBody(rb));
        }
        // Which body a collider belongs to may have changed for any of them.
        for (int i = 0; i < colliders.Count; i++) MarkColliderDirty(colliders[i]);
        jointsDirty = true;
    }

    void CreateBody(PhysicsBody b)
    {
        var jb = JitterWorld.CreateRigidBody();
        jb.Tag = b;
        b.jitter = jb;
        if (b.rigidbody is { } rb)
        {
            rb.body = b;
            jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            b.appliedMotion = jb.MotionType;
            jb.BeginCollide += onBeginCollide;
            b.settingsDirty = true;
            movingBodies.Add(b);
            orderDirty = true;
        }
        else jb.MotionType = MotionType.Static;
        b.shapesDirty = true;
        b.depth = Depth(b.transform);
        InsertById(bodies, b);
        bodiesDirty = true;
    }

    static void InsertById(List<PhysicsBody> list, PhysicsBody b)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].id > b.id) i--;
        list.Insert(i, b);
    }

    void DestroyBody(PhysicsBody b)
    {
        if (b.jitter is { } jb)
        {
            if (b.rigidbody is { } rb)
            {
                rb.KeepVelocities(jb.Velocity, jb.AngularVelocity);
                jb.BeginCollide -= onBeginCollide;
            }
            foreach (var s in jb.Shapes) if (s is ColliderShape cs) shapesById.Remove(cs.ShapeId);
            // Removing a body also removes its contacts and constraints; joints notice at the next sync.
            world?.Remove(jb);
            b.jitter = null;
        }
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            c.body = null;
            c.shape = null;
            MarkColliderDirty(c);
        }
        b.colliders.Clear();
        if (b.rigidbody is { } r && r.body == b) r.body = null;
        bodies.Remove(b);
        movingBodies.Remove(b);
        jointsDirty = true;
    }

    void ResolveDirtyColliders()
    {
        // Handle them in id order so that the world is built the same way on every run.
        dirtyColliders.Sort(static (a, b) => a.physicsId.CompareTo(b.physicsId));
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.queuedDirty = false;
            Resolve(c);
        }
        dirtyColliders.Clear();
    }

    /// <summary>Puts a collider on the body it belongs to now, or takes it out of the world.</summary>
    void Resolve(Collider c)
    {
        PhysicsBody? target = null;
        if (c.InWorld)
        {
            var rb = c.FindRigidbody();
            if (rb != null)
            {
                if (rb.body == null) CreateBody(new PhysicsBody(rb));
                target = rb.body;
            }
            else if (c.body is { } own && own.staticCollider == c) target = own;
            else
            {
                target = new PhysicsBody(c);
                CreateBody(target);
            }
        }
        var old = c.body;
        if (old == target)
        {
            if (target != null) target.shapesDirty = true;
            bodiesDirty = true;
            return;
        }
        if (old != null)
        {
            old.colliders.Remove(c);
            c.body = null;
            c.shape = null;
            if (old.staticCollider == c) DestroyBody(old);
            else old.shapesDirty = true;
        }
        if (target != null)
        {
            int at = target.colliders.Count;
            while (at > 0 && target.colliders[at - 1].physicsId > c.physicsId) at--;
            target.colliders.Insert(at, c);
            c.body = target;
            target.shapesDirty = true;
        }
        bodiesDirty = true;
    }

    /// <summary>Moves bodies whose transforms were moved by code, and notices colliders that moved on their body.</summary>
    void CheckTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.transform;
            bool moved = t.version != b.syncedVersion;
            var cols = b.colliders;
            for (int k = 0; k < cols.Count; k++)
            {
                var c = cols[k];
                if (c.transform.version == c.syncedVersion) continue;
                c.syncedVersion = c.transform.version;
                if (c.transform != t)
                {
                    // It may have been moved under another body, or moved on this one.
                    if (c.FindRigidbody()?.body != b) { MarkColliderDirty(c); continue; }
                    RelativePose(b.transform, c.transform, out var off, out var rot);
                    if (!Near(off, c.builtOffset) || !Near(rot, c.builtRotation)) { b.shapesDirty = true; bodiesDirty = true; }
                }
                else if (b.IsStatic && c.FindRigidbody() != null) { MarkColliderDirty(c); continue; }
                if (!Near(Collider.AbsScale(c.transform), c.builtScale)) { b.shapesDirty = true; bodiesDirty = true; }
            }
            if (!moved) continue;
            b.syncedVersion = t.version;
            int depth = Depth(t);
            if (depth != b.depth) { b.depth = depth; orderDirty = true; }
            if (!b.shapesDirty) Place(b);
        }
        if (structureDirty) SyncRigidbodies();
    }

    void RefreshBodies()
    {
        bodiesDirty = false;
        bool clearAll = clearAllContacts;
        clearAllContacts = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.settingsDirty) ApplySettings(b);
            for (int k = 0; k < b.colliders.Count && !b.shapesDirty; k++)
                if (b.colliders[k].ShapeSourceChanged()) b.shapesDirty = true;
            if (b.shapesDirty) Rebuild(b);
            if ((b.clearContacts || clearAll) && b.jitter != null) b.jitter.ClearContactCache();
            b.clearContacts = false;
        }
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    void SortMovingBodies()
    {
        orderDirty = false;
        // Parents write their pose back before their children, or a child would be carried off again.
        for (int i = 1; i < movingBodies.Count; i++)
        {
            var x = movingBodies[i];
            int j = i - 1;
            while (j >= 0 && (movingBodies[j].depth > x.depth || (movingBodies[j].depth == x.depth && movingBodies[j].id > x.id)))
            {
                movingBodies[j + 1] = movingBodies[j];
                j--;
            }
            movingBodies[j + 1] = x;
        }
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
    static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    static void RelativePose(Transform body, Transform child, out Vector3 offset, out Quaternion rotation)
    {
        var inv = Quaternion.Conjugate(body.rotation);
        offset = Vector3.Transform(child.position - body.position, inv);
        rotation = Quaternion.Normalize(inv * child.rotation);
    }

    /// <summary>Puts the library's body where its transform is (centre of mass offset included).</summary>
    static void Place(PhysicsBody b)
    {
        if (b.jitter is not { } jb) return;
        var t = b.transform;
        var rot = t.rotation;
        jb.Position = t.position + Vector3.Transform(b.centerOfMass, rot);
        jb.Orientation = rot;
        b.heldPosition = jb.Position;
    }

    void ApplySettings(PhysicsBody b)
    {
        b.settingsDirty = false;
        if (b.rigidbody is not { } rb || b.jitter is not { } jb) return;
        var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.appliedMotion != motion)
        {
            var v = jb.Velocity; var w = jb.AngularVelocity;
            jb.MotionType = motion;
            b.appliedMotion = motion;
            if (motion == MotionType.Kinematic)
            {
                // A kinematic body moves only when told to; a turn to dynamic later starts from rest.
                rb.KeepVelocities(Vector3.Zero, Vector3.Zero);
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            else
            {
                jb.Velocity = v;
                jb.AngularVelocity = w;
                jb.SetActivationState(true);
                b.firstDynamicStep = true;
            }
        }
        if (jb.AffectedByGravity != rb.useGravity) jb.AffectedByGravity = rb.useGravity;
        var axes = AllowedMotion(rb.constraints);
        if (jb.AllowedMotion != axes) jb.AllowedMotion = axes;
        var free = LockMask(rb.constraints);
        if (free != b.freeAxes)
        {
            b.freeAxes = free;
            b.heldPosition = jb.Position;
        }
        bool ccd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        if (ccd && !jb.EnableCcd) jb.EnableCcd = true;
        else if (!ccd && jb.EnableCcd && !b.ccdAuto) jb.EnableCcd = false;
        if (lastDt > 0f) ApplyDamping(b, lastDt);
    }

    /// <summary>
    /// Rotation freezes go to the library's allowed motion. Position freezes do not: a body that may not move along
    /// an axis and may not turn about the other two has no give at all along that axis, and the library's
    /// contact solver divides by that (a frozen-z, frozen-rotation hero pressed against a wall turns into NaN).
    /// The module holds frozen positions itself instead: velocity along them is taken away before the step and
    /// the position is put back after it.
    /// </summary>
    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    static Vector3 LockMask(RigidbodyConstraints c) => new(
        (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    /// <summary>Puts a body with frozen positions back on its frozen coordinates and takes away its speed along them.</summary>
    static void HoldFrozenPosition(PhysicsBody b, RigidBody jb)
    {
        ref var data = ref jb.Data;
        var free = b.freeAxes;
        Vector3 p = data.Position, v = data.Velocity;
        var held = b.heldPosition;
        data.Position = new Vector3(free.X == 0f ? held.X : p.X, free.Y == 0f ? held.Y : p.Y, free.Z == 0f ? held.Z : p.Z);
        data.Velocity = v * free;
    }

    static void ApplyDamping(PhysicsBody b, float dt)
    {
        if (b.rigidbody is not { } rb || b.jitter is not { } jb) return;
        // Drag is a share lost per second; the library takes a share lost per step.
        jb.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
    }

    /// <summary>Builds the body's shapes from its colliders, and its mass, inertia and centre of mass.</summary>
    void Rebuild(PhysicsBody b)
    {
        b.shapesDirty = false;
        if (b.jitter is not { } jb) return;
        foreach (var s in jb.Shapes) if (s is ColliderShape cs) shapesById.Remove(cs.ShapeId);
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = b.transform;
        building.Clear();
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            c.shape = null;
            RelativePose(t, c.transform, out var rel, out var relRot);
            var abs = Collider.AbsScale(c.transform);
            c.builtOffset = rel;
            c.builtRotation = relRot;
            c.builtScale = abs;
            c.syncedVersion = c.transform.version;
            RigidBodyShape? inner;
            Quaternion axis;
            try { inner = c.BuildShape(abs, out axis); }
            catch (ArgumentException e)
            {
                Log.Warning($"collider on '{c.name}' could not be built ({e.Message}); it is left out of the world");
                continue;
            }
            if (inner == null) continue;
            var offset = rel + Vector3.Transform(c.center * c.transform.lossyScale, relRot);
            building.Add((c, inner, offset, Quaternion.Normalize(relRot * axis)));
        }

        // The library turns a body about its position, so the position is put at the centre of mass.
        var com = Vector3.Zero;
        float volume = 0f;
        if (b.rigidbody != null)
        {
            for (int i = 0; i < building.Count; i++)
            {
                var (c, inner, offset, rot) = building[i];
                if (c.isTrigger) continue;
                inner.CalculateMassInertia(out _, out var innerCom, out float m);
                com += (offset + Vector3.Transform(innerCom, rot)) * m;
                volume += m;
            }
            com = volume > 0f ? com / volume : Vector3.Zero;
        }

        var inertia = JSymmetricMatrix.Zero;
        float minExtent = float.MaxValue;
        PhysicsMaterial? material = null;
        for (int i = 0; i < building.Count; i++)
        {
            var (c, inner, offset, rot) = building[i];
            var linear = JMatrix.CreateFromQuaternion(rot);
            var shape = new ColliderShape(c, inner, offset - com, linear);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapesById[shape.ShapeId] = shape;
            c.shape = shape;
            if (c.isTrigger) continue;
            material ??= c.Material;
            if (b.rigidbody != null)
            {
                shape.CalculateMassInertia(out var si, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, si);
                inner.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
                var half = (Vector3)(box.Max - box.Min) * 0.5f;
                minExtent = MathF.Min(minExtent, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
            }
        }
        building.Clear();

        b.centerOfMass = com;
        b.minExtent = minExtent == float.MaxValue ? 0.5f : minExtent;
        var mat = material ?? PhysicsMaterial.Default;
        jb.Friction = mat.Friction;
        jb.Restitution = mat.Restitution;
        if (b.rigidbody is { } rb)
        {
            float mass = rb.mass;
            if (volume > 0f && inertia.Determinant() > 0f)
            {
                var scaled = JSymmetricMatrix.Multiply(inertia, mass / volume);
                jb.SetMassInertia(scaled, mass);
            }
            else
            {
                // Nothing solid: treat it as a small ball of the given mass.
                var ball = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
                jb.SetMassInertia(ball, mass);
            }
        }
        b.syncedVersion = t.version;
        Place(b);
        b.rebuildCount++;
        jointsDirty = true;
        if (b.rigidbody is { } r2 && b.rebuildCount == 1)
        {
            // First build: start from the values set before the body existed.
            if (!r2.isKinematic)
            {
                jb.Velocity = r2.storedVelocity;
                jb.AngularVelocity = r2.storedAngularVelocity;
            }
        }
    }

    void OnBeginCollide(Arbiter arbiter)
    {
        // Each pair gets the average of its two materials, as content expects; the library would use one body's.
        ref var data = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(data.Key.Key1, out var a) || !shapesById.TryGetValue(data.Key.Key2, out var b)) return;
        var ma = a.owner.Material; var mb = b.owner.Material;
        data.Friction = (ma.Friction + mb.Friction) * 0.5f;
        data.Restitution = (ma.Restitution + mb.Restitution) * 0.5f;
    }

    // ---------------------------------------------------------------- joints

    void SyncJoints()
    {
        jointsDirty = false;
        jointPairs.Clear();
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var own = j.OwnBody?.body;
            var other = j.connectedBody;
            PhysicsBody? otherBody = other?.body;
            bool wanted = j.enabled && !j.IsDestroyed && own?.jitter != null
                && (other == null || (other.registered && !other.IsDestroyed && otherBody?.jitter != null))
                && otherBody != own;
            if (!wanted) { DestroyConstraints(j); continue; }
            if (!j.enableCollision && otherBody != null) jointPairs.Add(PairKey(own!.id, otherBody.id));
            if (j.socket != null && !j.settingsDirty && j.builtBody == own && j.builtConnected == otherBody
                && j.builtBodyRebuild == own!.rebuildCount && (otherBody == null || j.builtConnectedRebuild == otherBody.rebuildCount)
                && j.socket.IsValid) continue;
            DestroyConstraints(j);
            BuildConstraints(j, own!, otherBody);
        }
    }

    void BuildConstraints(CharacterJoint j, PhysicsBody own, PhysicsBody? other)
    {
        var w = JitterWorld;
        var b1 = own.jitter!;
        var b2 = other?.jitter ?? w.NullBody;
        var t = j.transform;
        JVector anchor = t.TransformPoint(j.anchor);
        var axisLocal = j.axis.NormalizedOrZero();
        if (axisLocal == Vector3.Zero) axisLocal = Vector3.UnitX;
        JVector axis = Vector3.Normalize(t.TransformDirection(axisLocal));
        j.settingsDirty = false;
        j.builtBody = own; j.builtConnected = other;
        j.builtBodyRebuild = own.rebuildCount; j.builtConnectedRebuild = other?.rebuildCount ?? 0;
        j.socket = w.CreateConstraint<BallSocket>(b1, b2);
        j.socket.Initialize(anchor);
        float swing = float.IsFinite(j.swingLimit) ? j.swingLimit : 180f;
        if (swing < 179.5f)
        {
            // A cone of zero would lock the tilt, which the library refuses; a tenth of a degree is as good as fixed.
            float s = Math.Clamp(swing, 0.1f, 179.5f);
            j.cone = w.CreateConstraint<ConeLimit>(b1, b2);
            j.cone.Initialize(axis, AngularLimit.FromDegree(0f, s));
        }
        float low = j.lowTwistLimit, high = j.highTwistLimit;
        if (float.IsFinite(low) && float.IsFinite(high) && high - low < 360f)
        {
            if (high < low) (low, high) = (high, low);
            j.twist = w.CreateConstraint<TwistAngle>(b1, b2);
            j.twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Max(low, -179.9f), Math.Min(high, 179.9f)));
        }
    }

    void DestroyConstraints(CharacterJoint j)
    {
        if (world != null)
        {
            if (j.socket is { IsValid: true } s) world.Remove(s);
            if (j.cone is { IsValid: true } c) world.Remove(c);
            if (j.twist is { IsValid: true } tw) world.Remove(tw);
        }
        j.socket = null; j.cone = null; j.twist = null;
        j.builtBody = j.builtConnected = null;
    }

    // ---------------------------------------------------------------- before and after the library's step

    void PrepareStep(float dt)
    {
        var w = JitterWorld;
        var g = Physics.gravity;
        if (g != appliedGravity) { w.Gravity = g; appliedGravity = g; }
        bool dtChanged = dt != lastDt;
        lastDt = dt;
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
            var rb = b.rigidbody!;
            var jb = b.jitter;
            if (jb == null) continue;
            if (dtChanged) ApplyDamping(b, dt);
            if (rb.isKinematic)
            {
                PrepareKinematic(b, rb, jb, dt);
                continue;
            }
            if (b.firstDynamicStep)
            {
                // The library turns gravity into a velocity change at the end of a step, for the step after; a body's
                // first step would hang in the air. Give that one step its share here.
                b.firstDynamicStep = false;
                if (rb.useGravity) jb.Velocity = (Vector3)jb.Velocity + Physics.gravity * dt;
            }
            if (rb.hasPending)
            {
                var v = (Vector3)jb.Velocity + rb.pendingLinear * dt;
                ref var data = ref jb.Data;
                JVector torque = rb.pendingTorque;
                var w2 = (Vector3)jb.AngularVelocity + ((Vector3)JVector.Transform(torque, data.InverseInertiaWorld) + rb.pendingAngular) * dt;
                jb.Velocity = v;
                jb.AngularVelocity = w2;
                jb.SetActivationState(true);
                rb.ClearPending();
            }
            if (b.HasFrozenPosition) jb.Velocity = (Vector3)jb.Velocity * b.freeAxes;
            if (rb.collisionDetectionMode == CollisionDetectionMode.Discrete)
            {
                // Fast bodies get continuous detection for the steps in which they could skip through something, and
                // keep it a little while after, so a predicted contact that slowed them does not come and go.
                bool fast = ((Vector3)jb.Velocity).Length() * dt > b.minExtent;
                if (fast) b.ccdAutoSteps = AutoCcdSteps;
                else if (b.ccdAutoSteps > 0) b.ccdAutoSteps--;
                bool want = b.ccdAutoSteps > 0;
                if (want != b.ccdAuto)
                {
                    b.ccdAuto = want;
                    jb.EnableCcd = want;
                }
            }
        }
    }

    static void PrepareKinematic(PhysicsBody b, Rigidbody rb, RigidBody jb, float dt)
    {
        rb.ClearPending();
        if (!rb.hasMovePosition && !rb.hasMoveRotation)
        {
            if (jb.Velocity != JVector.Zero || jb.AngularVelocity != JVector.Zero)
            {
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            return;
        }
        // A kinematic move is a velocity for one step, so that what stands in the way is pushed rather than overlapped.
        Quaternion current = jb.Orientation;
        var targetRot = rb.hasMoveRotation ? rb.moveRotation : current;
        var origin = (Vector3)jb.Position - Vector3.Transform(b.centerOfMass, current);
        var targetOrigin = rb.hasMovePosition ? rb.movePosition : origin;
        var targetCom = targetOrigin + Vector3.Transform(b.centerOfMass, targetRot);
        jb.Velocity = (targetCom - (Vector3)jb.Position) / dt;
        var dq = Quaternion.Normalize(targetRot * Quaternion.Conjugate(current));
        if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        var omega = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, dq.W);
            omega = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
        }
        jb.AngularVelocity = omega;
        rb.movePosition = targetOrigin;
        rb.moveRotation = targetRot;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        b.kinematicMove = true;
    }

    void FinishKinematicMoves()
    {
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
            if (!b.kinematicMove || b.jitter is not { } jb) continue;
            var rb = b.rigidbody!;
            // Land exactly on the target; the integration of the spin is only close.
            var targetCom = rb.movePosition + Vector3.Transform(b.centerOfMass, rb.moveRotation);
            if (Vector3.DistanceSquared(jb.Position, targetCom) > 1e-10f) jb.Position = targetCom;
            if (!Near(jb.Orientation, rb.moveRotation)) jb.Orientation = rb.moveRotation;
        }
    }

    void WriteBack()
    {
        written.Clear();
        for (int i = 0; i < movingBodies.Count; i++)
        {
            var b = movingBodies[i];
            if (b.jitter is not { } jb) continue;
            bool kinematic = b.rigidbody!.isKinematic;
            if (kinematic ? !b.kinematicMove : !jb.IsActive) continue;
            b.kinematicMove = false;
            Quaternion rot = jb.Orientation;
            var pos = (Vector3)jb.Position - Vector3.Transform(b.centerOfMass, rot);
            b.transform.SetWorldPoseFromPhysics(pos, rot);
            written.Add(b);
        }
        // Stamp after all writes: a parent's write moves its children's transforms too.
        for (int i = 0; i < written.Count; i++)
        {
            var b = written[i];
            b.syncedVersion = b.transform.version;
            for (int k = 0; k < b.colliders.Count; k++) b.colliders[k].syncedVersion = b.colliders[k].transform.version;
        }
        written.Clear();
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Simulation;

/// <summary>Bringing the scene's rigid bodies and colliders into the library's world.</summary>
public sealed partial class PhysicsModule
{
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
            if (rb.body != null || rb.IsDestroyed) continue;
            CreateBody(Rejoining(ref rb.keptBody) ?? new PhysicsBody(rb));
            // Only the colliders at and below a new body can have changed hands; a body that left gave its own back.
            MarkCollidersBelow(rb.transform);
        }
        jointsDirty = true;
    }

    void MarkCollidersBelow(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { registered: true } c) MarkColliderDirty(c);
        for (int i = 0; i < t.childCount; i++) MarkCollidersBelow(t.GetChild(i));
    }

    /// <summary>Takes a body kept out of the world back, ready to join it again.</summary>
    static PhysicsBody? Rejoining(ref PhysicsBody? kept)
    {
        var b = kept;
        kept = null;
        b?.Rejoin();
        return b;
    }

    void CreateBody(PhysicsBody b)
    {
        var jb = b.built;
        if (jb == null)
        {
            jb = JitterWorld.CreateRigidBody();
            jb.Tag = b;
            b.built = jb;
            if (b.rigidbody != null) jb.BeginCollide += onBeginCollide;
        }
        b.jitter = jb;
        if (b.rigidbody is { } rb)
        {
            rb.body = b;
            jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            b.appliedMotion = jb.MotionType;
            b.settingsDirty = true;
            movingBodies.Add(b);
            orderDirty = true;
        }
        else jb.MotionType = MotionType.Static;
        b.shapesDirty = true;
        b.depth = Depth(b.transform);
        InsertById(bodies, b);
        Watch(b.transform, b);
        bodiesDirty = true;
    }

    /// <summary>A kept body whose owner is gone for good leaves the library's world (at the next sync, never mid-step).</summary>
    internal void DiscardKept(ref PhysicsBody? kept)
    {
        if (kept?.built is { } jb) discarded.Add(jb);
        if (kept != null) kept.built = null;
        kept = null;
    }

    void RemoveDiscarded()
    {
        for (int i = 0; i < discarded.Count; i++)
        {
            var jb = discarded[i];
            if (jb.IsValid) world?.Remove(jb);
        }
        discarded.Clear();
    }

    // ---------------------------------------------------------------- moved transforms

    void Watch(Transform t, PhysicsBody b)
    {
        if (t.watcher is not TransformWatch watch) t.watcher = watch = new TransformWatch(this);
        watch.bodies.Add(b);
        QueueMoved(b);
    }

    static void Unwatch(Transform t, PhysicsBody b)
    {
        // The empty watch stays on the transform: objects switched off and on come back without a new one.
        if (t.watcher is TransformWatch watch) watch.bodies.Remove(b);
    }

    internal void QueueMoved(PhysicsBody b)
    {
        if (b.queuedMoved) return;
        b.queuedMoved = true;
        // Kept in id order as they come, so the look at them needs no sort; one queued during that look goes last,
        // as it did when the list was sorted first.
        if (checkingMoves) movedBodies.Add(b);
        else InsertById(movedBodies, b);
    }

    static void InsertById(List<PhysicsBody> list, PhysicsBody b)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].id > b.id) i--;
        list.Insert(i, b);
    }

    /// <summary>
    /// Takes a body out of the world. One whose owner is only switched off (its object deactivated, a pooled
    /// weapon put back, a collider disabled) keeps the library's body, static and without shapes, and its
    /// colliders keep their shapes, so that it comes back without building anything or drawing new ids.
    /// </summary>
    void DestroyBody(PhysicsBody b)
    {
        if (b.jitter is { } jb)
        {
            if (b.rigidbody is { } rb) rb.KeepVelocities(jb.Velocity, jb.AngularVelocity);
            var owner = (Component?)b.rigidbody ?? b.staticCollider;
            bool keep = owner is { IsDestroyed: false };
            var shapes = jb.Shapes;
            for (int i = shapes.Count - 1; i >= 0; i--)
            {
                var s = shapes[i];
                shapesById.Remove(s.ShapeId);
                // Taking the shapes off also takes their contacts; joints notice at the next sync.
                if (keep) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            if (keep)
            {
                jb.MotionType = MotionType.Static;
                if (b.rigidbody is { } kept) kept.keptBody = b;
                else b.staticCollider!.keptBody = b;
            }
            else
            {
                // Removing a body also removes its contacts and constraints.
                if (b.rigidbody != null) jb.BeginCollide -= onBeginCollide;
                world?.Remove(jb);
                b.built = null;
            }
            b.jitter = null;
        }
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            c.body = null;
            c.shape = null;
            Unwatch(c.transform, b);
            MarkColliderDirty(c);
        }
        b.colliders.Clear();
        Unwatch(b.transform, b);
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
                if (rb.body == null) CreateBody(Rejoining(ref rb.keptBody) ?? new PhysicsBody(rb));
                target = rb.body;
            }
            else if (c.body is { } own && own.staticCollider == c) target = own;
            else
            {
                target = Rejoining(ref c.keptBody) ?? new PhysicsBody(c);
                CreateBody(target);
            }
        }
        else if (c.registered && !c.IsDestroyed && c.builtShape == null) Prebuild(c);
        var old = c.body;
        bool changed = c.settingsChanged;
        c.settingsChanged = false;
        if (old == target)
        {
            // Looked at again only to see where it belongs: its shape stands as built.
            if (!changed) return;
            if (target != null) target.shapesDirty = true;
            bodiesDirty = true;
            return;
        }
        if (old != null)
        {
            old.colliders.Remove(c);
            Unwatch(c.transform, old);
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
            Watch(c.transform, target);
            c.body = target;
            target.shapesDirty = true;
        }
        bodiesDirty = true;
    }

    /// <summary>
    /// Builds the shape of a collider that waits switched off in an active object (a ragdoll's bones, a blade
    /// between strikes) while the room loads, so that switching it on only puts the shape on its body.
    /// </summary>
    static void Prebuild(Collider c)
    {
        if (c is MeshCollider) return; // its mesh may still be on its way; it warns when it has none
        var abs = Collider.AbsScale(c.transform);
        RigidBodyShape? inner;
        Quaternion axis;
        try { inner = c.BuildShape(abs, null, out axis); }
        catch (ArgumentException) { return; } // said when it is switched on and built for its body
        if (inner == null) return;
        c.builtShape = new ColliderShape(c, inner, JVector.Zero, JMatrix.Identity);
        c.builtScale = abs;
        c.builtAxis = axis;
        c.geometryChanged = false;
    }

    /// <summary>
    /// Moves bodies whose transforms were moved by code, and notices colliders that moved on their body. Only the
    /// bodies whose transforms changed since the last look are visited, in id order as the world was built.
    /// </summary>
    void CheckTransforms()
    {
        // In id order (unique ids), so the order is the same on every run.
        checkingMoves = true;
        try { PlaceMovedBodies(); }
        finally { checkingMoves = false; }
        movedBodies.Clear();
        if (structureDirty) SyncRigidbodies();
    }

    void PlaceMovedBodies()
    {
        for (int i = 0; i < movedBodies.Count; i++)
        {
            var b = movedBodies[i];
            b.queuedMoved = false;
            if (b.jitter == null) continue; // taken out of the world since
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
        // Written as one: each pose write has the library clear the body's contacts and take each of its shapes out
        // of its tree and put it back, and doing that once for the position and again for the orientation was half
        // of what moving an animated bone cost.
        jb.Data.Position = t.position + Vector3.Transform(b.centerOfMass, rot);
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
    /// Puts the body's shapes where its colliders are now, and works out its mass, inertia and centre of mass. A
    /// collider keeps its shape while its geometry and scale hold: only the shape's place on the body is set again.
    /// </summary>
    void Rebuild(PhysicsBody b)
    {
        b.shapesDirty = false;
        shapeBuilds++;
        if (b.jitter is not { } jb) return;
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
            c.syncedVersion = c.transform.version;
            RigidBodyShape? inner;
            Quaternion axis;
            if (c.builtShape is { } kept && !c.geometryChanged && Near(abs, c.builtScale) && !c.ShapeSourceChanged())
            {
                inner = kept.OriginalShape;
                axis = c.builtAxis;
            }
            else
            {
                var previous = c.builtShape?.OriginalShape;
                c.geometryChanged = false;
                c.builtScale = abs;
                try { inner = c.BuildShape(abs, previous, out axis); }
                catch (ArgumentException e)
                {
                    c.builtShape = null;
                    Log.Warning($"collider on '{c.name}' could not be built ({e.Message}); it is left out of the world");
                    continue;
                }
                // A shape resized in place keeps its library shape and id; a new one replaces it.
                if (inner != previous) c.builtShape = null;
                if (inner == null) continue;
                c.builtAxis = axis;
            }
            var offset = rel + Vector3.Transform(c.center * c.transform.lossyScale, relRot);
            c.building = true;
            building.Add((c, inner, offset, Quaternion.Normalize(relRot * axis)));
        }

        // Shapes of colliders that left the body, or whose shape is built anew, come off it.
        var attached = jb.Shapes;
        for (int i = attached.Count - 1; i >= 0; i--)
        {
            var s = attached[i];
            if (s is ColliderShape { owner: { building: true } owner } cs && owner.builtShape == cs) continue;
            shapesById.Remove(s.ShapeId);
            jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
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
            c.building = false;
            var linear = JMatrix.CreateFromQuaternion(rot);
            JVector translation = offset - com;
            var shape = c.builtShape;
            if (shape == null) c.builtShape = shape = new ColliderShape(c, inner, translation, linear);
            else
            {
                shape.Translation = translation;
                shape.Transformation = linear;
            }
            if (shape.RigidBody != jb)
            {
                // Still on the body the collider left, if that one has not been looked at yet.
                if (shape.RigidBody is { } previous) previous.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
                shapesById[shape.ShapeId] = shape;
            }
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

        // Joints hold their anchors in the frame of the library's body, which sits at the centre of mass: they
        // are built again when that moves, not when a child collider only moved or grew around it.
        if (b.startFromStored || !Near(com, b.centerOfMass))
        {
            b.rebuildCount++;
            jointsDirty = true;
        }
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
        if (b.startFromStored)
        {
            // First build since the body joined the world: start from the values set while it was out.
            b.startFromStored = false;
            if (b.rigidbody is { isKinematic: false } r2)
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
}

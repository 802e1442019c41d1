/*
 * Answers ray, sphere-sweep and overlap questions from the physics library's dynamic tree, and
 * hands world settings and pair rules to the physics module or Layers. A query checks its
 * arguments, then Begin brings pending changes in and stores the layer mask and trigger choice in
 * per-thread statics. Accept reads those statics, so Begin has to run before the tree is searched.
 * Single casts take the tree's nearest hit. The collecting queries gather candidates, test each
 * one exactly, sort them and leave the results in a per-thread list, which the public method reads
 * and clears before returning.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Simulation;

/// <summary>
/// World settings and queries. Queries see the world as it stands: pending changes (new colliders, moved
/// transforms) are brought in first. Rays that start inside a collider do not hit it. Triggers are hit unless
/// <see cref="queriesHitTriggers"/> is off or the call says otherwise; disabled colliders never are. Ray casts and
/// the *NonAlloc queries allocate nothing.
/// </summary>
public static class Physics
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// In two's complement -5 has every bit set except bit 2, so only layer 2 fails the mask test
    /// in Accept. The queries default to AllLayers, so a caller who wants this mask passes it.
    /// </summary>
    public const int DefaultRaycastLayers = -5; // everything but "Ignore Raycast"
    public const int AllLayers = -1;

    /// <summary>Acceleration of every body that uses gravity, metres per second squared.</summary>
    public static Vector3 gravity { get => Module.gravity; set => Module.gravity = value; }

    /// <summary>Whether queries report trigger colliders when a call does not say.</summary>
    public static bool queriesHitTriggers { get => Module.queriesHitTriggers; set => Module.queriesHitTriggers = value; }

    /// <summary>
    /// Looked up on each use rather than kept in a field, so a call works on whatever instance is
    /// current at that moment.
    /// </summary>
    static PhysicsModule Module => PhysicsModule.Instance;

    // ---------------------------------------------------------------- pair rules

    /// <summary>Makes two colliders pass through each other (or meet again). Takes effect at the next step.</summary>
    public static void IgnoreCollision(Collider? a, Collider? b, bool ignore = true)
    {
        // A missing collider makes the call do nothing, so callers need not check first; the
        // getter likewise answers false.
        if (a == null || b == null) return;
        Module.IgnoreCollision(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider? a, Collider? b) => a != null && b != null && Module.IsIgnored(a, b);

    /// <summary>Same as <see cref="Layers.IgnoreLayerCollision"/>.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Layers.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// The range check comes first, so a layer outside 0 to 31 answers false and never reaches the
    /// layer table.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < 32 && layerB is >= 0 and < 32 && Layers.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Brings moved transforms and changed colliders into the world now rather than at the next step.</summary>
    public static void SyncTransforms() => Module.SyncForQuery();

    // ---------------------------------------------------------------- filters (no closures: the query state sits in statics)
    // A query runs start to end on its run's thread, so its state and buffers are the thread's.

    [ThreadStatic] static int queryMask;
    /// <summary>
    /// The choice already resolved to yes or no by Begin; Accept never sees the "use global" value.
    /// </summary>
    [ThreadStatic] static bool queryTriggers;
    /// <summary>
    /// Starts null on each thread, because an initializer on a thread-static field runs for one
    /// thread only. The properties below therefore create it on first use.
    /// </summary>
    [ThreadStatic] static QueryBuffers? buffers;
    /// <summary>
    /// Kept as a static delegate that captures nothing, so a cast allocates no closure. It reads
    /// the mask of the thread it runs on.
    /// </summary>
    static readonly DynamicTree.RayCastFilterPre rayPre = static proxy => proxy is ColliderShape s && Accept(s.owner);
    /// <summary>
    /// A ray that starts inside a shape reports distance zero. Refusing that result in the filter,
    /// not after the cast, lets a collider farther along still be found.
    /// </summary>
    static readonly DynamicTree.RayCastFilterPost rayPost = static result => result.Lambda > 0f;
    static readonly DynamicTree.SweepCastFilterPre sweepPre = static proxy => proxy is ColliderShape s && Accept(s.owner);
    /// <summary>
    /// A sphere that already overlaps a shape at the start gives zero here, and is refused in the
    /// same way as for rays.
    /// </summary>
    static readonly DynamicTree.SweepCastFilterPost sweepPost = static result => result.Lambda > 0f;
    static List<IDynamicTreeProxy> candidates => (buffers ??= new()).candidates;
    static List<RaycastHit> hitBuffer => (buffers ??= new()).hits;
    static List<Collider> colliderBuffer => (buffers ??= new()).colliders;

    /// <summary>
    /// Holds all the scratch lists behind one thread-static reference. They are reused from query
    /// to query, so a caller must finish with a result before the next query on that thread
    /// overwrites it.
    /// </summary>
    sealed class QueryBuffers
    {
        public readonly List<IDynamicTreeProxy> candidates = new(64);
        public readonly List<RaycastHit> hits = new(16);
        public readonly List<Collider> colliders = new(32);
    }
    static readonly Comparison<RaycastHit> byDistance = static (x, y) => x.distance.CompareTo(y.distance);
    /// <summary>
    /// The tree returns candidates in an order that depends on its own layout; sorting by id makes
    /// the result independent of it.
    /// </summary>
    static readonly Comparison<Collider> byId = static (x, y) => x.physicsId.CompareTo(y.physicsId);

    /// <summary>
    /// A layer is tested as one bit: layer 3 is 1 &lt;&lt; 3 = 8, so a mask of 8 or 12 lets it
    /// through and a mask of 4 does not. The test is against zero, not "greater than", because
    /// layer 31 is the sign bit and gives a negative number.
    /// </summary>
    static bool Accept(Collider c) =>
        c.InWorld && (queryMask & (1 << c.gameObject.layer)) != 0 && (queryTriggers || !c.isTrigger);

    static bool Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        // An empty mask can match nothing, so the query ends here and saves the cost of the sync.
        if (layerMask == 0) return false;
        Module.SyncForQuery();
        queryMask = layerMask;
        // Anything other than the two explicit choices falls back to the world setting, read now,
        // so a change to it affects the next query.
        queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
        return true;
    }

    /// <summary>
    /// Refuses rays that cannot be cast and normalizes the direction in place. Callers rely on the
    /// unit length: it makes the library's lambda a distance, so a direction of (0, 0, 5) becomes
    /// (0, 0, 1) and lambda 3 means three metres.
    /// </summary>
    static bool ValidRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        // Written as a negated comparison so that NaN is refused too. One infinite or NaN
        // component makes the sum non-finite, so a single test covers all three.
        if (!(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        direction = direction.NormalizedOrZero();
        return direction != Vector3.Zero && float.IsFinite(direction.X + direction.Y + direction.Z);
    }

    // ---------------------------------------------------------------- ray casts

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider along the ray, up to <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // The ray is checked before Begin, so a bad one costs no sync; every failing path leaves
        // the hit at its default.
        if (!ValidRay(origin, ref direction, maxDistance) || !Begin(layerMask, triggers)) return false;
        var tree = Module.JitterWorld.DynamicTree;
        JVector o = origin, d = direction;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // A limit of 10 is passed as about 10.00001. The relative part matters at long range,
        // where adding a millionth alone would be lost to rounding; the fixed part matters for
        // very short rays.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda)
            // The library's bound is exclusive; a hit exactly at the distance counts.
            : tree.RayCast(o, d, maxDistance * (1f + 1e-6f) + 1e-6f, rayPre, rayPost, out proxy, out normal, out lambda);
        // The widened bound can let in a hit slightly past the limit, so the caller's own distance
        // is enforced here. With an infinite limit this comparison is never true.
        if (!found || proxy is not ColliderShape shape || lambda > maxDistance) return false;
        hit = new RaycastHit { collider = shape.owner, distance = lambda, point = origin + direction * lambda, normal = normal };
        return true;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float length = d.Length();
        // Two equal points give no direction to cast along, so this is a miss rather than a ray of
        // length zero.
        if (length <= 0f) { hit = default; return false; }
        // The unnormalized difference is enough, since the ray check normalizes it. From (0, 0, 0)
        // to (0, 0, 4) the limit is 4, and a surface exactly at the end point counts.
        return Raycast(start, d, out hit, length, layerMask, triggers);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        var result = n == 0 ? Array.Empty<RaycastHit>() : new RaycastHit[n];
        for (int i = 0; i < n; i++) result[i] = hitBuffer[i];
        // Emptied so that the thread's buffer does not keep the hit colliders alive after the
        // query.
        hitBuffer.Clear();
        return result;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> with the nearest hits along the ray, nearest first; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = CollectRayHits(origin, direction, maxDistance, layerMask, triggers);
        // The hits are sorted before this cut, so a short array keeps the nearest: five hits and
        // room for three return 3. Entries past the returned count are left as they were.
        n = Math.Min(n, results.Length);
        for (int i = 0; i < n; i++) results[i] = hitBuffer[i];
        hitBuffer.Clear();
        return n;
    }

    /// <summary>
    /// Leaves the hits in hitBuffer, nearest first, and returns their number. The caller has to
    /// copy them out and clear the buffer.
    /// </summary>
    static int CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        // Cleared before the checks, so a refused ray also leaves an empty buffer.
        hitBuffer.Clear();
        if (!ValidRay(origin, ref direction, maxDistance) || !Begin(layerMask, triggers)) return 0;
        var tree = Module.JitterWorld.DynamicTree;
        JVector o = origin, d = direction;
        candidates.Clear();
        // This search takes neither a filter nor a length, so the loop applies the layer and
        // trigger rules and the distance limit itself.
        tree.Query(candidates, o, d);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape shape || !Accept(shape.owner) || shape.RigidBody == null) continue;
            // Being a candidate is not yet a hit; the shape itself is tested here. Dropping lambda
            // at or below zero keeps the rule of the single cast that a ray starting inside a
            // collider does not hit it.
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda <= 0f || lambda > maxDistance) continue;
            hitBuffer.Add(new RaycastHit { collider = shape.owner, distance = lambda, point = origin + direction * lambda, normal = normal });
        }
        candidates.Clear();
        hitBuffer.Sort(byDistance);
        return hitBuffer.Count;
    }

    // ---------------------------------------------------------------- sphere casts

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>;
    /// colliders it overlaps at the start are not hits. The normal faces back against the sweep.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!(radius > 0f) || !ValidRay(origin, ref direction, maxDistance) || !Begin(layerMask, triggers)) return false;
        var tree = Module.JitterWorld.DynamicTree;
        JVector o = origin, d = direction;
        IDynamicTreeProxy? proxy;
        JVector pointA, pointB, normal;
        float lambda;
        // The bound is widened as in Raycast, and the exact limit is checked again afterwards.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in o, in d, sweepPre, sweepPost, out proxy, out pointA, out pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, in o, in d, maxDistance * (1f + 1e-6f) + 1e-6f, sweepPre, sweepPost, out proxy, out pointA, out pointB, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape || lambda > maxDistance) return false;
        Vector3 n = normal;
        // Turned when it points along the sweep: moving along +Z, a normal of (0, 0, 1) becomes
        // (0, 0, -1).
        if (Vector3.Dot(n, direction) > 0f) n = -n;
        // The distance is how far the sphere's centre travels, so origin plus direction times
        // lambda would be that centre, not the place of contact. The point therefore comes from
        // the sweep.
        hit = new RaycastHit { collider = shape.owner, distance = lambda, point = pointB, normal = n };
        return true;
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out hit, maxDistance, layerMask, triggers);

    // ---------------------------------------------------------------- overlaps

    /// <summary>Colliders that overlap the sphere, in a fixed order (the order they were made in).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = CollectSphere(center, radius, layerMask, triggers);
        return TakeColliders(n);
    }

    /// <summary>
    /// When the array is too short, the colliders with the lowest ids are kept, not the nearest
    /// ones.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = CollectSphere(center, radius, layerMask, triggers);
        return CopyColliders(n, results);
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = CollectSphere(center, radius, layerMask, triggers);
        // Only the count matters here, but the buffer still has to be emptied so it holds no
        // colliders.
        colliderBuffer.Clear();
        return n > 0;
    }

    /// <summary>Colliders that overlap the box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = CollectBox(center, halfExtents, orientation, layerMask, triggers);
        return TakeColliders(n);
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = CollectBox(center, halfExtents, orientation, layerMask, triggers);
        return CopyColliders(n, results);
    }

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results) =>
        OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = CollectBox(center, halfExtents, orientation, layerMask, triggers);
        colliderBuffer.Clear();
        return n > 0;
    }

    static int CollectSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        colliderBuffer.Clear();
        // NaN, zero, negative and infinite radii all find nothing.
        if (!(radius > 0f) || !float.IsFinite(radius) || !Begin(layerMask, triggers)) return 0;
        var query = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        return CollectOverlaps(in query, Quaternion.Identity, center, box);
    }

    static int CollectBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        colliderBuffer.Clear();
        // A negative half extent describes the same box, so its sign is dropped.
        halfExtents = Vector3.Abs(halfExtents);
        // A box flat along any axis is refused, and so is NaN, because each comparison with it is
        // false.
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !Begin(layerMask, triggers)) return 0;
        // A quaternion that is not of unit length would yield a matrix that is no pure rotation,
        // and the bounds below would be wrong.
        orientation = Quaternion.Normalize(orientation);
        var query = SupportPrimitives.CreateBox(halfExtents);
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Half size of the axis-aligned box around the turned one: each world axis sums the
        // absolute reach of all three box axes. Half extents (2, 1, 1) turned 45 degrees about Z
        // give about (2.12, 2.12, 1). Too small a box here would lose colliders before the exact
        // test.
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox(center - e, center + e);
        return CollectOverlaps(in query, orientation, center, box);
    }

    /// <summary>
    /// Shared last stage of the sphere and box queries. The box only narrows the search; the query
    /// shape at its own pose decides. Begin must already have run, since Accept depends on it.
    /// </summary>
    static int CollectOverlaps<T>(in T query, Quaternion orientation, Vector3 center, JBoundingBox box) where T : ISupportMappable
    {
        var tree = Module.JitterWorld.DynamicTree;
        candidates.Clear();
        tree.Query(candidates, box);
        JQuaternion qo = orientation;
        JVector qp = center;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape shape || !Accept(shape.owner) || shape.RigidBody is not { } body) continue;
            RigidBodyShape s = shape;
            // The body's pose is enough, because a collider's shape already carries its placement
            // within the body.
            JQuaternion so = body.Orientation;
            JVector sp = body.Position;
            if (NarrowPhase.Overlap(in query, in s, in qo, in so, in qp, in sp)) colliderBuffer.Add(shape.owner);
        }
        candidates.Clear();
        colliderBuffer.Sort(byId);
        return colliderBuffer.Count;
    }

    /// <summary>
    /// Moves the first n colliders into an array of their own and empties the buffer; n must be the
    /// count the collecting call just returned. Zero gives the shared empty array and allocates
    /// nothing.
    /// </summary>
    static Collider[] TakeColliders(int n)
    {
        var result = n == 0 ? Array.Empty<Collider>() : new Collider[n];
        for (int i = 0; i < n; i++) result[i] = colliderBuffer[i];
        colliderBuffer.Clear();
        return result;
    }

    static int CopyColliders(int n, Collider[] results)
    {
        // Returns the number written, not the number found, so a result equal to the array's
        // length may mean that some were left out.
        n = Math.Min(n, results.Length);
        for (int i = 0; i < n; i++) results[i] = colliderBuffer[i];
        colliderBuffer.Clear();
        return n;
    }
}

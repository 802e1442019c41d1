using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Simulation;

/// <summary>
/// The world's one broad-phase filter and its narrow-phase hook. The broad phase decides every candidate pair:
/// layers, per-pair ignores and joined bodies first; pairs with a trigger are tested for overlap here, recorded,
/// and never reach the solver; solid pairs go on only when one side is dynamic. The narrow phase hook records
/// the solid contacts the library found, for the collision calls.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>Contacts found this close apart already count as touching (the library keeps resting bodies slightly sunk in).</summary>
    internal const float ContactOffset = 0.01f;

    readonly PhysicsModule module;

    public PairFilter(PhysicsModule module) => this.module = module;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return false;
        var ca = sa.owner; var cb = sb.owner;
        var ba = ca.body; var bb = cb.body;
        if (ba == null || bb == null || ba == bb) return false;
        // At least one side must be a rigid body; two static colliders never meet.
        if (ba.IsStatic && bb.IsStatic) return false;
        if (!module.Meet(ca, cb)) return false;
        if (ca.isTrigger || cb.isTrigger)
        {
            if (Overlap(sa, sb)) module.contacts.RecordTrigger(ca, cb);
            return false;
        }
        return ba.IsDynamic || bb.IsDynamic;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape sa || shapeB is not ColliderShape sb || sa.RigidBody is not { } ja || sb.RigidBody is not { } jb) return true;
        // The normal points from A to B; continuous detection also reports pairs that are still apart.
        float separation = JVector.Dot(pointB - pointA, normal);
        if (separation > ContactOffset)
        {
            // A predicted contact counts when the two would meet within this step: the hit of a fast body is
            // reported in the step that stops it, not never.
            float closing = JVector.Dot(ja.Velocity - jb.Velocity, normal);
            if (separation - closing * module.stepDt > ContactOffset) return true;
        }
        module.contacts.RecordContact(sa.owner, sb.owner, pointA, pointB, normal, -separation);
        return true;
    }

    /// <summary>The last overlap test of a trigger pair's shapes and the poses it was made at.</summary>
    struct KeptOverlap
    {
        public JVector positionA, positionB;
        public JQuaternion orientationA, orientationB;
        public int shapeBuilds;
        public bool overlap;
    }

    const int KeptOverlapsCapacity = 256;
    readonly Dictionary<(ulong, ulong), KeptOverlap> keptOverlaps = new(KeptOverlapsCapacity);

    /// <summary>
    /// Whether two shapes overlap. A pair whose bodies stand to the bit where they stood at its last test, with no
    /// shape built or resized since, overlaps as it did then: most trigger pairs are still from one step to the
    /// next (a zone and a resting crate), and the test was most of what a trigger pair cost.
    /// </summary>
    bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ja = a.RigidBody; var jb = b.RigidBody;
        if (ja == null || jb == null) return false;
        ref var da = ref ja.Data;
        ref var db = ref jb.Data;
        var key = (a.ShapeId, b.ShapeId);
        bool known = keptOverlaps.TryGetValue(key, out var kept);
        if (known && kept.shapeBuilds == module.shapeBuilds
            && Same(kept.positionA, da.Position) && Same(kept.positionB, db.Position)
            && Same(kept.orientationA, da.Orientation) && Same(kept.orientationB, db.Orientation))
            return kept.overlap;
        RigidBodyShape sa = a, sb = b;
        bool overlap = NarrowPhase.Overlap(in sa, in sb, in da.Orientation, in db.Orientation, in da.Position, in db.Position);
        // Emptied rather than grown, so a room with many trigger pairs allocates nothing as it plays.
        if (!known && keptOverlaps.Count >= KeptOverlapsCapacity) keptOverlaps.Clear();
        keptOverlaps[key] = new KeptOverlap
        {
            positionA = da.Position, positionB = db.Position, orientationA = da.Orientation, orientationB = db.Orientation,
            shapeBuilds = module.shapeBuilds, overlap = overlap,
        };
        return overlap;
    }

    static bool Same(in JVector a, in JVector b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    static bool Same(in JQuaternion a, in JQuaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}

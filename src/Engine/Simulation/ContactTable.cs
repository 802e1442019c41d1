using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Simulation;

/// <summary>
/// The module's own table of touching pairs. The library's begin and end events come per shape pair and are not
/// raised when something is removed, so each step the pairs seen by the filters are compared with the table:
/// new ones enter, known ones stay, missing ones exit. A pair whose two sides are both asleep (or static) is not
/// tested by the library; it stays as long as nothing about it changed. The calls go out after the step in pair
/// order (the table is kept in that order), so a run always makes them in the same order.
/// </summary>
internal sealed class ContactTable
{
    const int MaxContacts = 4;

    sealed class Pair
    {
        public long key;
        public Collider a = null!, b = null!;   // a has the lower id
        public Rigidbody? rbA, rbB;
        public bool trigger;
        public bool entered;                    // its enter call went out
        public int seenStep;
        public Vector3 velocityA, velocityB;
        public int contactCount;
        public readonly Vector3[] points = new Vector3[MaxContacts];
        public readonly Vector3[] normals = new Vector3[MaxContacts];   // from a towards b
        public readonly float[] depths = new float[MaxContacts];
        public readonly Collision forA = new(), forB = new();
    }

    enum Kind : byte { Enter, Stay, Exit }

    readonly struct Event(Pair pair, Kind kind)
    {
        public readonly Pair pair = pair;
        public readonly Kind kind = kind;
    }

    const long TriggerBit = long.MinValue;

    readonly PhysicsModule module;
    readonly Dictionary<long, Pair> pairs = new(256);
    readonly List<Pair> live = new(256);
    readonly Stack<Pair> pool = new(64);
    readonly List<Event> events = new(256);
    readonly List<Behaviour> receivers = new(16);
    int step;
    bool dispatching;

    public ContactTable(PhysicsModule module) => this.module = module;

    public int Count => live.Count;

    public void BeginStep() => step++;

    public void Clear()
    {
        pairs.Clear();
        live.Clear();
        events.Clear();
        receivers.Clear();
    }

    Pair Get(Collider x, Collider y, bool trigger)
    {
        bool swap = x.physicsId > y.physicsId;
        var a = swap ? y : x; var b = swap ? x : y;
        long key = ((long)a.physicsId << 32) | (uint)b.physicsId;
        if (trigger) key |= TriggerBit;
        if (pairs.TryGetValue(key, out var p)) return p;
        p = pool.Count > 0 ? pool.Pop() : new Pair();
        p.key = key;
        p.a = a; p.b = b;
        p.trigger = trigger;
        p.entered = false;
        p.seenStep = 0;
        p.contactCount = 0;
        pairs.Add(key, p);
        InsertInKeyOrder(p);
        return p;
    }

    /// <summary>
    /// The table is kept in key order, the order the calls go out in: a new pair is rarer than a step, and sorting
    /// every step's calls was a fifth of the table's time.
    /// </summary>
    void InsertInKeyOrder(Pair p)
    {
        int lo = 0, hi = live.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (live[mid].key < p.key) lo = mid + 1;
            else hi = mid;
        }
        live.Insert(lo, p);
    }

    public void RecordTrigger(Collider x, Collider y)
    {
        var p = Get(x, y, true);
        Seen(p);
    }

    public void RecordContact(Collider x, Collider y, in JVector pointX, in JVector pointY, in JVector normalXY, float penetration)
    {
        var p = Get(x, y, false);
        Seen(p);
        bool swapped = p.a != x;
        var n = swapped ? -(Vector3)normalXY : (Vector3)normalXY;
        var point = ((Vector3)pointX + (Vector3)pointY) * 0.5f;
        if (p.contactCount < MaxContacts)
        {
            p.points[p.contactCount] = point;
            p.normals[p.contactCount] = n;
            p.depths[p.contactCount] = penetration;
            p.contactCount++;
        }
        else
        {
            // Keep the deepest ones.
            int shallowest = 0;
            for (int i = 1; i < MaxContacts; i++) if (p.depths[i] < p.depths[shallowest]) shallowest = i;
            if (penetration > p.depths[shallowest])
            {
                p.points[shallowest] = point;
                p.normals[shallowest] = n;
                p.depths[shallowest] = penetration;
            }
        }
    }

    void Seen(Pair p)
    {
        if (p.seenStep == step) return;
        p.seenStep = step;
        p.contactCount = 0;
        p.rbA = p.a.body?.rigidbody;
        p.rbB = p.b.body?.rigidbody;
        // Velocities at the moment the pair is found, before the solver acts on it.
        p.velocityA = p.a.body?.jitter is { } ja && p.rbA != null ? ja.Velocity : Vector3.Zero;
        p.velocityB = p.b.body?.jitter is { } jb && p.rbB != null ? jb.Velocity : Vector3.Zero;
    }

    /// <summary>Compares the step's pairs with the table and makes the calls.</summary>
    public void EndStep()
    {
        if (dispatching) return;
        events.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var p = live[i];
            if (p.seenStep == step) events.Add(new Event(p, p.entered ? Kind.Stay : Kind.Enter));
            else if (p.entered && StillTouching(p)) { p.seenStep = step; events.Add(new Event(p, Kind.Stay)); }
            else events.Add(new Event(p, Kind.Exit));
        }
        dispatching = true;
        try
        {
            for (int i = 0; i < events.Count; i++) Dispatch(events[i]);
        }
        finally { dispatching = false; }
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.kind != Kind.Exit) continue;
            pairs.Remove(e.pair.key);
            live.Remove(e.pair);
            Release(e.pair);
        }
        events.Clear();
    }

    void Release(Pair p)
    {
        p.a = null!; p.b = null!;
        p.rbA = p.rbB = null;
        p.forA.collider = null!; p.forB.collider = null!;
        p.forA.rigidbody = p.forB.rigidbody = null;
        p.forA.contactList.Clear(); p.forB.contactList.Clear();
        pool.Push(p);
    }

    /// <summary>A pair the library did not test this step because both sides sleep, and nothing about it changed.</summary>
    bool StillTouching(Pair p)
    {
        var a = p.a; var b = p.b;
        if (!a.InWorld || !b.InWorld || a.shape == null || b.shape == null) return false;
        var ba = a.body; var bb = b.body;
        if (ba == null || bb == null || ba == bb) return false;
        if (ba.IsAwake || bb.IsAwake) return false;
        if ((a.isTrigger || b.isTrigger) != p.trigger) return false;
        if (ba.IsStatic && bb.IsStatic) return false;
        return module.Meet(a, b);
    }

    void Dispatch(in Event e)
    {
        var p = e.pair;
        if (p.trigger)
        {
            SendTrigger(p.a, p.rbA, p.b, e.kind);
            SendTrigger(p.b, p.rbB, p.a, e.kind);
            if (e.kind == Kind.Enter) p.entered = true;
            return;
        }
        Fill(p.forA, p, true, e.kind);
        Fill(p.forB, p, false, e.kind);
        SendCollision(p.a, p.rbA, p.forA, e.kind);
        SendCollision(p.b, p.rbB, p.forB, e.kind);
        if (e.kind == Kind.Enter) p.entered = true;
    }

    static void Fill(Collision c, Pair p, bool forA, Kind kind)
    {
        var self = forA ? p.a : p.b;
        var other = forA ? p.b : p.a;
        c.collider = other;
        c.rigidbody = forA ? p.rbB : p.rbA;
        c.relativeVelocity = forA ? p.velocityB - p.velocityA : p.velocityA - p.velocityB;
        c.contactList.Clear();
        if (kind == Kind.Exit) return;
        for (int i = 0; i < p.contactCount; i++)
        {
            // Normals point from the other side towards the one that gets the call.
            var n = forA ? -p.normals[i] : p.normals[i];
            c.contactList.Add(new ContactPoint(p.points[i], n, -p.depths[i], self, other));
        }
    }

    void SendTrigger(Collider self, Rigidbody? rb, Collider other, Kind kind)
    {
        SendTo(self.gameObject, kind, null, other);
        if (rb != null && rb.gameObject != self.gameObject) SendTo(rb.gameObject, kind, null, other);
    }

    void SendCollision(Collider self, Rigidbody? rb, Collision collision, Kind kind)
    {
        SendTo(self.gameObject, kind, collision, null);
        if (rb != null && rb.gameObject != self.gameObject) SendTo(rb.gameObject, kind, collision, null);
    }

    /// <summary>
    /// Calls the behaviours of one object. As is usual in component engines, disabled behaviours hear physics
    /// calls too; objects that are inactive or destroyed do not.
    /// </summary>
    void SendTo(GameObject go, Kind kind, Collision? collision, Collider? other)
    {
        if (!go.activeInHierarchy) return;
        receivers.Clear();
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            var hooks = b.hooks ??= BehaviourHooks.For(b.GetType());
            if (collision != null ? hooks.collision : hooks.trigger) receivers.Add(b);
        }
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            // A handler before this one may have destroyed or switched off the object.
            if (!go.activeInHierarchy) break;
            if (b.IsDestroyed) continue;
            try
            {
                if (collision != null)
                {
                    switch (kind)
                    {
                        case Kind.Enter: b.InvokeOnCollisionEnter(collision); break;
                        case Kind.Stay: b.InvokeOnCollisionStay(collision); break;
                        default: b.InvokeOnCollisionExit(collision); break;
                    }
                }
                else
                {
                    switch (kind)
                    {
                        case Kind.Enter: b.InvokeOnTriggerEnter(other!); break;
                        case Kind.Stay: b.InvokeOnTriggerStay(other!); break;
                        default: b.InvokeOnTriggerExit(other!); break;
                    }
                }
            }
            catch (Exception ex) { Log.Exception(ex, b); }
        }
        receivers.Clear();
    }
}

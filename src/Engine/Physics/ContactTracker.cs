using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ShellDash.Engine.Physics;

/// <summary>
/// Turns Jitter's per-shape-pair contacts into one enter and one exit per pair of bodies, and trigger overlaps
/// (refused in the narrow phase, so they never push) into one enter per overlap start. Events are queued
/// during the step and handed out after it.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter, IBroadPhaseFilter
{
    sealed class Pair { public int Count; }
    readonly struct Overlap(BodyLink a, Collider ca, BodyLink b, Collider cb)
    {
        public readonly BodyLink A = a, B = b;
        public readonly Collider ColliderA = ca, ColliderB = cb;
    }

    readonly Dictionary<long, Pair> pairs = new(256);
    readonly Dictionary<(ulong, ulong), long> shapePairs = new(512);
    readonly Dictionary<long, Overlap> overlaps = new(64);
    readonly HashSet<long> seen = new(64);
    readonly List<(long key, Overlap overlap)> seenOrder = new(64);
    readonly List<long> scratch = new(64);
    readonly List<(ulong, ulong)> goneShapes = new(16);
    readonly List<EventOrder> order = new(64);
    readonly List<ContactEvent> sorted = new(64);
    readonly Stack<Pair> spare = new();
    readonly Action<Arbiter> onBegin, onEnd;
    BodyRegistry registry = null!;

    public ContactTracker()
    {
        onBegin = Begin;
        onEnd = End;
    }

    public List<ContactEvent> Events { get; } = new(64);

    public void Attach(BodyRegistry r) => registry = r;

    public void Subscribe(RigidBody body)
    {
        body.BeginCollide += onBegin;
        body.EndCollide += onEnd;
    }

    static long Key(BodyLink a, BodyLink b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)key == id;

    // Both bodies raise the event; the pair is counted once, when its first body reports it.
    void Begin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        ulong k1 = data.Key.Key1, k2 = data.Key.Key2;
        if (shapePairs.ContainsKey((k1, k2))) return;
        if (!registry.ShapeColliders.TryGetValue(k1, out var c1) || !registry.ShapeColliders.TryGetValue(k2, out var c2)) return;
        if (c1.Link is not { } a || c2.Link is not { } b) return;

        data.Friction = 0.5f * (c1.Friction + c2.Friction);
        data.Restitution = 0.5f * (c1.Bounciness + c2.Bounciness);

        long key = Key(a, b);
        shapePairs.Add((k1, k2), key);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = spare.Count > 0 ? spare.Pop() : new Pair();
            pair.Count = 0;
            pairs.Add(key, pair);
        }
        if (pair.Count++ == 0)
            Events.Add(new ContactEvent(ContactEventKind.CollisionEnter, a, c1, b, c2,
                a.Body!.Velocity.ToNumerics(), b.Body!.Velocity.ToNumerics(), k1, k2));
    }

    void End(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        ulong k1 = data.Key.Key1, k2 = data.Key.Key2;
        if (!shapePairs.Remove((k1, k2), out long key)) return;
        if (!pairs.TryGetValue(key, out var pair) || --pair.Count > 0) return;
        pairs.Remove(key);
        spare.Push(pair);
        if (!registry.ShapeColliders.TryGetValue(k1, out var c1) || !registry.ShapeColliders.TryGetValue(k2, out var c2)) return;
        if (c1.Link is not { } a || c2.Link is not { } b) return;
        Events.Add(new ContactEvent(ContactEventKind.CollisionExit, a, c1, b, c2,
            a.Body!.Velocity.ToNumerics(), b.Body!.Velocity.ToNumerics(), k1, k2));
    }

    /// <summary>Called for every candidate contact: refuses trigger pairs (noting the overlap) and pairs of two non-dynamic bodies.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA.RigidBody?.Tag is not BodyLink a || shapeB.RigidBody?.Tag is not BodyLink b) return true;
        if (a.HasTriggers || b.HasTriggers)
        {
            if (!registry.ShapeColliders.TryGetValue(shapeA.ShapeId, out var ca) || !registry.ShapeColliders.TryGetValue(shapeB.ShapeId, out var cb)) return false;
            if (ca.IsTrigger || cb.IsTrigger)
            {
                // As elsewhere, a trigger reports only when at least one side has a Rigidbody.
                if (a.Rigidbody != null || b.Rigidbody != null) NoteOverlap(a, ca, b, cb);
                return false;
            }
        }
        return a.IsDynamic || b.IsDynamic;
    }

    /// <summary>
    /// Called for every pair whose boxes overlap, before its shapes are tested: a pair the narrow phase would
    /// refuse anyway (two bodies that cannot move, no trigger to note) is never tested.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        if (shapeA.RigidBody?.Tag is not BodyLink a || shapeB.RigidBody?.Tag is not BodyLink b) return true;
        if (a.IsDynamic || b.IsDynamic) return true;
        if (!a.HasTriggers && !b.HasTriggers) return false;
        if (a.Rigidbody == null && b.Rigidbody == null) return false;
        return true;
    }

    public void NoteOverlap(BodyLink a, Collider ca, BodyLink b, Collider cb)
    {
        long key = Key(a, b);
        if (seen.Add(key)) seenOrder.Add((key, new Overlap(a, ca, b, cb)));
    }

    /// <summary>After the step: overlaps seen for the first time become trigger enters; vanished ones are forgotten.</summary>
    public void EndStep()
    {
        foreach (var (key, overlap) in seenOrder)
        {
            if (overlaps.TryAdd(key, overlap))
                Events.Add(new ContactEvent(ContactEventKind.TriggerEnter, overlap.A, overlap.ColliderA, overlap.B, overlap.ColliderB,
                    default, default, 0, 0));
        }
        if (overlaps.Count > seen.Count)
        {
            scratch.Clear();
            foreach (var (key, overlap) in overlaps)
            {
                if (seen.Contains(key)) continue;
                // Sleeping or static pairs are not tested each step: their overlap still stands.
                bool tested = overlap.A.Body is { IsActive: true } || overlap.B.Body is { IsActive: true };
                if (tested || overlap.A.Body == null || overlap.B.Body == null) scratch.Add(key);
            }
            foreach (var key in scratch) overlaps.Remove(key);
        }
        seen.Clear();
        seenOrder.Clear();
        SortEvents();
    }

    // Jitter raises contact begins in an order that differs from one process to the next, and the order
    // of the hooks decides what a racer sees last: sort by pair, keeping each pair's own order, so a
    // seeded run repeats exactly.
    void SortEvents()
    {
        if (Events.Count < 2) return;
        order.Clear();
        for (int i = 0; i < Events.Count; i++) order.Add(new EventOrder(EventKey(Events[i]), Math.Min(Events[i].ShapeA, Events[i].ShapeB), Math.Max(Events[i].ShapeA, Events[i].ShapeB), i));
        order.Sort(EventOrder.Compare);
        sorted.Clear();
        foreach (var o in order) sorted.Add(Events[o.Index]);
        Events.Clear();
        Events.AddRange(sorted);
    }

    static long EventKey(in ContactEvent e) => Key(e.A, e.B);

    readonly record struct EventOrder(long Pair, ulong ShapeLow, ulong ShapeHigh, int Index)
    {
        public static readonly Comparison<EventOrder> Compare = static (x, y) =>
            x.Pair != y.Pair ? x.Pair.CompareTo(y.Pair)
            : x.ShapeLow != y.ShapeLow ? x.ShapeLow.CompareTo(y.ShapeLow)
            : x.ShapeHigh != y.ShapeHigh ? x.ShapeHigh.CompareTo(y.ShapeHigh)
            : x.Index.CompareTo(y.Index);
    }

    /// <summary>A body leaves the world: its contacts end without exit events, and a later touch is a new enter.</summary>
    public void Forget(BodyLink link)
    {
        scratch.Clear();
        foreach (var (key, _) in pairs) if (Involves(key, link.Id)) scratch.Add(key);
        foreach (var key in scratch) { spare.Push(pairs[key]); pairs.Remove(key); }

        if (scratch.Count > 0)
        {
            goneShapes.Clear();
            foreach (var (shapes, key) in shapePairs) if (Involves(key, link.Id)) goneShapes.Add(shapes);
            foreach (var s in goneShapes) shapePairs.Remove(s);
            goneShapes.Clear();
        }

        scratch.Clear();
        foreach (var (key, _) in overlaps) if (Involves(key, link.Id)) scratch.Add(key);
        foreach (var key in scratch) overlaps.Remove(key);
    }

    public int ActivePairs => pairs.Count;
    public int ActiveOverlaps => overlaps.Count;
}

using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>
/// Jitter never tests a kinematic body against static or other kinematic ones, yet a kinematic body entering a
/// trigger (or a kinematic trigger sweeping over a static collider) must still report. After each step this
/// tests the moving kinematic bodies against such neighbours where one side is a trigger and a behaviour on
/// either side would be told of it. A pair nobody hears is not tracked, so a listener that comes while its
/// shapes already overlap hears them enter.
/// </summary>
internal sealed class KinematicTriggerScan
{
    readonly World world;
    readonly BodyRegistry registry;
    readonly ContactTracker contacts;
    readonly List<IDynamicTreeProxy> candidates = new(32);
    // Kept until the set of bodies changes or a listener joins an object (one that leaves is seen when its
    // pair comes up):
    // - the shapes of the bodies moved by the game, with their colliders: the ones this scan tests;
    readonly List<(BodyLink Link, RigidBodyShape Shape, Collider Collider)> kinematic = new(16);
    // - the trigger shapes of bodies that do not move by themselves: all a kinematic shape that is no
    //   trigger can report against;
    readonly List<RigidBodyShape> standingTriggers = new(16);
    // - the shapes of those bodies on which someone hears trigger enters: all a kinematic shape nobody
    //   listens to can report against.
    readonly List<(BodyLink Link, RigidBodyShape Shape, Collider Collider)> listened = new(16);
    int gatheredAt = -1, listenersAt = -1;
    // Boxes this much apart cannot touch, whatever rounding the boxes had.
    const float Clearance = 0.05f;

    public KinematicTriggerScan(World world, BodyRegistry registry, ContactTracker contacts)
    {
        this.world = world;
        this.registry = registry;
        this.contacts = contacts;
    }

    public void Run()
    {
        if (gatheredAt != registry.BodySetVersion || listenersAt != TriggerListeners.Joined) Gather();
        foreach (var (link, shape, own) in kinematic)
        {
            if (link.Body is not { IsActive: true } body) continue;
            var box = shape.WorldBoundingBox;
            // Far from every trigger it could enter, the tree is not asked: it would find nothing to report.
            if (!own.IsTrigger && !NearAStandingTrigger(box)) continue;
            if (!ContactDispatcher.HasReceivers(link, own, FrameHooks.TriggerEnter)) { AgainstListened(link, body, shape, own, box); continue; }
            candidates.Clear();
            world.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody is not { } otherBody || otherBody == body) continue;
                if (otherBody.Tag is not BodyLink otherLink || otherLink.IsDynamic) continue;
                if (!registry.ShapeColliders.TryGetValue(other.ShapeId, out var theirs) || !(own.IsTrigger || theirs.IsTrigger)) continue;
                // The tree's boxes are grown for motion: shapes whose own boxes are apart are not tested.
                if (!Near(box, other.WorldBoundingBox)) continue;
                Test(link, body, shape, own, otherLink, other, theirs);
            }
        }
    }

    // Nobody on this side listens, so only standing shapes someone hears are worth a test, and the tree is
    // not asked: a bat swinging through its own post tells nobody anything.
    void AgainstListened(BodyLink link, RigidBody body, RigidBodyShape shape, Collider own, in JBoundingBox box)
    {
        foreach (var (otherLink, other, theirs) in listened)
        {
            if (otherLink.Body == body || !(own.IsTrigger || theirs.IsTrigger) || !Near(box, other.WorldBoundingBox)) continue;
            if (!ContactDispatcher.HasReceivers(otherLink, theirs, FrameHooks.TriggerEnter)) continue;
            Test(link, body, shape, own, otherLink, other, theirs);
        }
    }

    void Test(BodyLink link, RigidBody body, RigidBodyShape shape, Collider own, BodyLink otherLink, RigidBodyShape other, Collider theirs)
    {
        var otherBody = other.RigidBody!;
        var orientation = body.Orientation;
        var position = body.Position;
        var otherOrientation = otherBody.Orientation;
        var otherPosition = otherBody.Position;
        if (NarrowPhase.Overlap(shape, other, orientation, otherOrientation, position, otherPosition))
            contacts.NoteOverlap(link, own, otherLink, theirs);
    }

    void Gather()
    {
        gatheredAt = registry.BodySetVersion;
        listenersAt = TriggerListeners.Joined;
        kinematic.Clear();
        standingTriggers.Clear();
        listened.Clear();
        foreach (var link in registry.Moving)
        {
            if (link.IsDynamic || link.Body == null) continue;
            foreach (var shape in link.Shapes)
                if (registry.ShapeColliders.TryGetValue(shape.ShapeId, out var c)) kinematic.Add((link, shape, c));
        }
        foreach (var link in registry.Links)
        {
            if (link.IsDynamic || link.Body == null) continue;
            foreach (var shape in link.Shapes)
            {
                if (!registry.ShapeColliders.TryGetValue(shape.ShapeId, out var c)) continue;
                if (c.IsTrigger) standingTriggers.Add(shape);
                if (ContactDispatcher.HasReceivers(link, c, FrameHooks.TriggerEnter)) listened.Add((link, shape, c));
            }
        }
    }

    bool NearAStandingTrigger(in JBoundingBox box)
    {
        foreach (var t in standingTriggers)
            if (Near(box, t.WorldBoundingBox)) return true;
        return false;
    }

    static bool Near(in JBoundingBox a, in JBoundingBox b) =>
        b.Min.X - Clearance <= a.Max.X && a.Min.X <= b.Max.X + Clearance
        && b.Min.Y - Clearance <= a.Max.Y && a.Min.Y <= b.Max.Y + Clearance
        && b.Min.Z - Clearance <= a.Max.Z && a.Min.Z <= b.Max.Z + Clearance;
}

using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace ShellDash.Engine.Physics;

/// <summary>
/// Jitter never tests a kinematic body against static or other kinematic ones, yet a kinematic body entering a
/// trigger (or a kinematic trigger sweeping over a static collider) must still report. After each step this
/// tests the moving kinematic bodies against such neighbours where one side is a trigger.
/// </summary>
internal sealed class KinematicTriggerScan
{
    readonly World world;
    readonly BodyRegistry registry;
    readonly ContactTracker contacts;
    readonly List<IDynamicTreeProxy> candidates = new(32);

    public KinematicTriggerScan(World world, BodyRegistry registry, ContactTracker contacts)
    {
        this.world = world;
        this.registry = registry;
        this.contacts = contacts;
    }

    public void Run()
    {
        var moving = registry.Moving;
        for (int i = 0; i < moving.Count; i++)
        {
            var link = moving[i];
            if (link.IsDynamic || link.Body is not { IsActive: true } body) continue;
            for (int s = 0; s < link.Shapes.Count; s++)
            {
                var shape = link.Shapes[s];
                if (!registry.ShapeColliders.TryGetValue(shape.ShapeId, out var own)) continue;
                candidates.Clear();
                var box = shape.WorldBoundingBox;
                world.DynamicTree.Query(candidates, box);
                foreach (var proxy in candidates)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody is not { } otherBody || otherBody == body) continue;
                    if (otherBody.Tag is not BodyLink otherLink || otherLink.IsDynamic) continue;
                    if (!registry.ShapeColliders.TryGetValue(other.ShapeId, out var theirs) || !(own.IsTrigger || theirs.IsTrigger)) continue;
                    var orientation = body.Orientation;
                    var position = body.Position;
                    var otherOrientation = otherBody.Orientation;
                    var otherPosition = otherBody.Position;
                    if (NarrowPhase.Overlap(shape, other, orientation, otherOrientation, position, otherPosition))
                        contacts.NoteOverlap(link, own, otherLink, theirs);
                }
            }
        }
    }
}

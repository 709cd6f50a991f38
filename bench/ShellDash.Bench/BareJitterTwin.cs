using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Physics;

namespace ShellDash.Bench;

/// <summary>
/// A bare Jitter2 world holding a copy of every body of a game's world, with the same shapes (triggers
/// included), materials and settings, and the smallest filter that refuses the contacts the game's refuses
/// (a trigger, or two bodies that cannot move): both find and test the same candidate pairs. Before each of
/// its steps it takes over the game bodies' poses and velocities, adding and dropping bodies as the game did,
/// so both step the same state. Only <see cref="Step"/> is the bare cost; the copying is not timed.
/// What it leaves out is the game's own work: behaviours, pushing and pulling poses, contact and trigger events.
/// </summary>
internal sealed class BareJitterTwin : IDisposable
{
    readonly World game;
    readonly World bare;
    readonly Func<ulong, bool> isTrigger;
    readonly Dictionary<RigidBody, RigidBody> twins = new();
    readonly List<RigidBody> gone = new();
    readonly HashSet<ulong> triggerShapes = new();

    public BareJitterTwin(Runtime runtime)
    {
        // The engine keeps its world to itself; a measurement may look inside.
        var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        game = (World)typeof(PhysicsWorld).GetField("world", flags)!.GetValue(runtime.Physics)!;
        var registry = typeof(PhysicsWorld).GetProperty("Registry", flags)!.GetValue(runtime.Physics)!;
        var colliders = (Dictionary<ulong, Collider>)registry.GetType().GetProperty("ShapeColliders", flags)!.GetValue(registry)!;
        isTrigger = id => colliders.TryGetValue(id, out var c) && c.IsTrigger;
        bare = new World
        {
            AllowDeactivation = game.AllowDeactivation, SolveMode = game.SolveMode, Gravity = game.Gravity,
            SubstepCount = game.SubstepCount, SolverIterations = game.SolverIterations,
        };
        bare.NarrowPhaseFilter = new SameRefusals(triggerShapes);
        Sync();
    }

    public int Bodies => twins.Count;

    /// <summary>Candidate pairs kept by each world's broad phase: (slots, entries) of the game's, then of the twin's.</summary>
    public string PairSets => $"pair sets: game {game.DynamicTree.HashSetInfo}, twin {bare.DynamicTree.HashSetInfo}; active proxies: game {Active(game)}, twin {Active(bare)}";

    // Proxies the broad phase tests each step, by the motion of their body: static, kinematic, dynamic awake, dynamic asleep.
    static string Active(World w)
    {
        int s = 0, k = 0, d = 0, asleep = 0;
        foreach (var body in w.RigidBodies)
            foreach (var shape in body.Shapes)
            {
                if (!w.DynamicTree.IsActive(shape)) continue;
                if (body.MotionType == MotionType.Static) s++;
                else if (body.MotionType == MotionType.Kinematic) k++;
                else if (body.IsActive) d++;
                else asleep++;
            }
        return $"{s} static, {k} kinematic, {d} awake, {asleep} asleep";
    }

    /// <summary>Brings the bare world in line with the game's: new bodies copied, removed ones dropped, every pose and velocity taken over.</summary>
    public void Sync()
    {
        var seen = new HashSet<RigidBody>(ReferenceEqualityComparer.Instance);
        foreach (var body in game.RigidBodies)
        {
            if (body == game.NullBody) continue;
            seen.Add(body);
            if (!twins.TryGetValue(body, out var twin)) twins[body] = twin = Copy(body);
            if (twin.MotionType != body.MotionType) twin.MotionType = body.MotionType;
            // Only what differs is written: a pose written is a body moved, which the broad phase then updates.
            if (twin.Position != body.Position) twin.Position = body.Position;
            if (twin.Orientation != body.Orientation) twin.Orientation = body.Orientation;
            if (body.MotionType != MotionType.Static)
            {
                if (twin.Velocity != body.Velocity) twin.Velocity = body.Velocity;
                if (twin.AngularVelocity != body.AngularVelocity) twin.AngularVelocity = body.AngularVelocity;
            }
            if (twin.IsActive != body.IsActive) twin.SetActivationState(body.IsActive);
        }
        gone.Clear();
        foreach (var body in twins.Keys) if (!seen.Contains(body)) gone.Add(body);
        foreach (var body in gone) { bare.Remove(twins[body]); twins.Remove(body); }
    }

    public void Step(float dt) => bare.Step(dt, multiThread: false);

    RigidBody Copy(RigidBody body)
    {
        var twin = bare.CreateRigidBody();
        var shapes = new List<RigidBodyShape>();
        foreach (var s in body.Shapes)
        {
            if (Clone(s) is not { } copy) continue;
            shapes.Add(copy);
            if (isTrigger(s.ShapeId)) triggerShapes.Add(copy.ShapeId);
        }
        if (shapes.Count > 0) twin.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        twin.Friction = body.Friction;
        twin.Restitution = body.Restitution;
        twin.Damping = body.Damping;
        twin.AffectedByGravity = body.AffectedByGravity;
        twin.AllowedMotion = body.AllowedMotion;
        if (body.MotionType == MotionType.Dynamic && shapes.Count > 0) twin.SetMassInertia(body.Mass);
        twin.MotionType = body.MotionType;
        return twin;
    }

    static RigidBodyShape? Clone(RigidBodyShape s) => s switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape sp => new SphereShape(sp.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        CylinderShape cy => new CylinderShape(cy.Height, cy.Radius),
        TransformedShape t when Clone(t.OriginalShape) is { } inner => new TransformedShape(inner, t.Translation, t.Transformation),
        _ => null,
    };

    public void Dispose() => bare.Dispose();

    // A trigger never pushes; two bodies that cannot move have nothing to solve.
    sealed class SameRefusals(HashSet<ulong> triggers) : Jitter2.Collision.INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref Jitter2.LinearMath.JVector pointA, ref Jitter2.LinearMath.JVector pointB,
            ref Jitter2.LinearMath.JVector normal, ref float penetration)
        {
            if (triggers.Contains(a.ShapeId) || triggers.Contains(b.ShapeId)) return false;
            return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
        }
    }
}

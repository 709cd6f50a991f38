using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>
/// The runtime's physics world over Jitter2, stepped once per fixed step on the loop thread. Each step: scene
/// changes (shown, hidden, new colliders) reach the bodies, transforms moved by game code teleport their
/// bodies, queued forces apply; Jitter steps; body poses go back to the transforms; then the contact hooks run.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly Runtime runtime;
    readonly World world;
    readonly ContactTracker contacts;
    readonly ContactDispatcher dispatcher;
    readonly KinematicTriggerScan kinematicTriggers;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    readonly List<IDynamicTreeProxy> queryBuffer = new(64);
    readonly SphereShape probe = new(1f);
    BodyLink? rayIgnore;
    bool disposed;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World { AllowDeactivation = true, SolveMode = SolveMode.Deterministic };
        contacts = new ContactTracker();
        world.NarrowPhaseFilter = contacts;
        world.BroadPhaseFilter = contacts;
        Registry = new BodyRegistry(world, contacts);
        contacts.Attach(Registry);
        dispatcher = new ContactDispatcher(runtime, world);
        kinematicTriggers = new KinematicTriggerScan(world, Registry, contacts);
        rayFilter = RayCandidate;
    }

    internal BodyRegistry Registry { get; }

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Bytes Jitter2 allocated on the loop thread while stepping, over the run: kept apart from ours in the statistics.</summary>
    public long SolverAllocatedBytes { get; private set; }

    /// <summary>Stopwatch ticks spent inside Jitter2's step over the run, so a measurement can tell its cost from ours.</summary>
    public long SolverTicks { get; private set; }

    /// <summary>Bytes Jitter2 allocated on the loop thread making bodies and shapes (objects shown again get new ones): its own, like the step's.</summary>
    public long BodyAllocatedBytes => Registry.JitterAllocatedBytes;

    /// <summary>
    /// Readies a hidden object that will be shown again and again (a pool's spare), so that showing it the
    /// first time allocates no more than any later time. Changes nothing the simulation sees.
    /// </summary>
    public void PrepareToShow(GameObject root)
    {
        if (!disposed) Registry.Prepare(root);
    }

    /// <summary>Bodies in the simulation, static ones included.</summary>
    public int BodyCount => Registry.LinkCount;

    /// <summary>The broad phase's work in the last step: pairs of bounds that meet, and the proxies it moved.</summary>
    public (int Pairs, int MovedProxies) BroadPhase => (world.DynamicTree.HashSetInfo.Count, world.DynamicTree.UpdatedProxyCount);

    internal void Step(float dt)
    {
        if (disposed) return;
        Registry.Flush();
        Registry.PushStaticPoses();
        var moving = Registry.Moving;
        for (int i = 0; i < moving.Count; i++) moving[i].PushPose(dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        world.Step(dt, multiThread: false);
        SolverTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;

        Registry.SuppressTransformEvents = true;
        try { for (int i = 0; i < moving.Count; i++) moving[i].PullPose(); }
        finally { Registry.SuppressTransformEvents = false; }

        kinematicTriggers.Run();
        contacts.EndStep();
        dispatcher.Dispatch(contacts.Events);
    }

    /// <summary>The nearest non-trigger collider along the ray within maxDistance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        if (disposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        Registry.Flush();
        var dir = Vector3.Normalize(direction);
        rayIgnore = ignore?.Link;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance,
            rayFilter, null, out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !Registry.ShapeColliders.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, collider);
        return true;
    }

    bool RayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && Registry.ShapeColliders.TryGetValue(s.ShapeId, out var c) && !c.IsTrigger && (rayIgnore == null || c.Link != rayIgnore);

    /// <summary>Adds the colliders overlapping a sphere to results (cleared first); returns their count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        if (disposed || !(radius > 0f)) return 0;
        Registry.Flush();
        var box = new JBoundingBox((centre - new Vector3(radius)).ToJ(), (centre + new Vector3(radius)).ToJ());
        queryBuffer.Clear();
        world.DynamicTree.Query(queryBuffer, box);
        probe.Radius = radius;
        var position = centre.ToJ();
        var identity = JQuaternion.Identity;
        foreach (var proxy in queryBuffer)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            if (!Registry.ShapeColliders.TryGetValue(shape.ShapeId, out var c) || (c.IsTrigger && !includeTriggers)) continue;
            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(probe, shape, identity, orientation, position, bodyPosition) && !results.Contains(c)) results.Add(c);
        }
        return results.Count;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Bodies first, so nothing keeps a handle into the world's freed memory.
        Registry.Clear();
        world.Dispose();
    }
}

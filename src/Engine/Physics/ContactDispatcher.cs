using System.Numerics;
using Jitter2;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>
/// Delivers the contact events of a step to the behaviours of both sides: on each side the collider's object
/// and, when it is another one, the object holding the Rigidbody. Objects hidden or destroyed by an earlier
/// callback get nothing more; a behaviour that throws is logged and the others still run.
/// </summary>
internal sealed class ContactDispatcher
{
    readonly Hosting.Runtime runtime;
    readonly World world;
    readonly List<Behaviour> receivers = new(8);
    readonly Collision collision = new();

    public ContactDispatcher(Hosting.Runtime runtime, World world)
    {
        this.runtime = runtime;
        this.world = world;
    }

    public void Dispatch(List<ContactEvent> events)
    {
        // The world is not stepping while callbacks run, so nothing is added to the list as we walk it.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var hook = HookOf(e.Kind);
            if (e.Kind == ContactEventKind.TriggerEnter)
            {
                if (Gather(e.A, e.ColliderA, hook)) Deliver(e.Kind, e.ColliderB, null);
                if (Gather(e.B, e.ColliderB, hook)) Deliver(e.Kind, e.ColliderA, null);
                continue;
            }
            bool toA = Gather(e.A, e.ColliderA, hook);
            var (point, normalA) = toA || HasReceivers(e.B, e.ColliderB, hook) ? ContactGeometry(e) : (null, default);
            if (toA) Deliver(e.Kind, e.ColliderB, Describe(e.Kind, e.B, e.ColliderB, e.VelocityB - e.VelocityA, point, normalA));
            if (Gather(e.B, e.ColliderB, hook)) Deliver(e.Kind, e.ColliderA, Describe(e.Kind, e.A, e.ColliderA, e.VelocityA - e.VelocityB, point, -normalA));
        }
        events.Clear();
    }

    // One description, filled anew for each delivery: a contact hook must not keep it.
    Collision Describe(ContactEventKind kind, BodyLink other, Collider otherCollider, Vector3 relative, Vector3? point, Vector3 normal)
    {
        var c = collision;
        c.GameObject = other.Owner;
        c.Collider = otherCollider;
        c.RelativeVelocity = relative;
        c.Point = kind == ContactEventKind.CollisionEnter ? point : null;
        c.Normal = kind == ContactEventKind.CollisionEnter && point.HasValue ? normal : null;
        return c;
    }

    // The first contact point of the pair, with its normal turned to point from B towards A.
    (Vector3?, Vector3) ContactGeometry(in ContactEvent e)
    {
        if (e.Kind != ContactEventKind.CollisionEnter || !world.GetArbiter(e.ShapeA, e.ShapeB, out var arbiter) || arbiter == null)
            return (null, default);
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & 0b1111) == 0) return (null, default);
        ref var c = ref data.Contact0;
        if ((data.UsageMask & 1) == 0)
        {
            if ((data.UsageMask & 2) != 0) c = ref data.Contact1;
            else if ((data.UsageMask & 4) != 0) c = ref data.Contact2;
            else c = ref data.Contact3;
        }
        var point = (arbiter.Body1.Position + c.RelativePosition1).ToNumerics();
        var normal = c.Normal.ToNumerics();
        // Jitter's normal points from Body1 towards Body2; turn it towards A.
        if (arbiter.Body1 == e.A.Body) normal = -normal;
        return (point, normal);
    }

    static FrameHooks HookOf(ContactEventKind kind) => kind switch
    {
        ContactEventKind.TriggerEnter => FrameHooks.TriggerEnter,
        ContactEventKind.CollisionEnter => FrameHooks.CollisionEnter,
        _ => FrameHooks.CollisionExit,
    };

    /// <summary>Whether any behaviour of one side (as <see cref="Gather"/> finds them) takes this hook.</summary>
    internal static bool HasReceivers(BodyLink side, Collider own, FrameHooks hook) =>
        Takes(own.GameObject, hook) || (side.Owner != own.GameObject && Takes(side.Owner, hook));

    static bool Takes(GameObject go, FrameHooks hook)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is Behaviour b && (b.Hooks & hook) != 0) return true;
        return false;
    }

    /// <summary>Collects the behaviours of one side that take this hook: the collider's object's, then the body owner's if another.</summary>
    bool Gather(BodyLink side, Collider own, FrameHooks hook)
    {
        receivers.Clear();
        Collect(own.GameObject, hook);
        if (side.Owner != own.GameObject) Collect(side.Owner, hook);
        return receivers.Count > 0;
    }

    void Deliver(ContactEventKind kind, Collider other, Collision? collision)
    {
        foreach (var b in receivers)
        {
            // Hidden or destroyed by an earlier callback of this step.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy || !b.Awoken) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case ContactEventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case ContactEventKind.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex) { runtime.Log.Error($"{b} threw in a contact callback: {ex}"); }
        }
    }

    void Collect(GameObject go, FrameHooks hook)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        // By index: a foreach over the read-only list boxes an enumerator, and this runs for every contact.
        // Behaviours that leave the hook empty are passed over.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is Behaviour b && (b.Hooks & hook) != 0) receivers.Add(b);
    }
}

using System.Numerics;
using Jitter2.Dynamics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>
/// A dynamic or kinematic body made of its object's colliders (and its children's). Mass is 1 unless set.
/// Drag and AngularDrag damp every physics step by v *= 1 / (1 + drag * dt). A kinematic body follows its
/// transform (or MovePosition/MoveRotation) with the velocity that gets it there in one step, so it pushes
/// and carries dynamic bodies. While the object is hidden the body is out of the simulation and keeps its velocity.
/// </summary>
public sealed partial class Rigidbody : Component
{
    float mass = 1f, drag, angularDrag = 0.05f;
    bool useGravity = true, isKinematic;
    RigidbodyConstraints constraints;

    // Kept while the body is out of the simulation; handed to it when it comes back.
    internal Vector3 StoredVelocity, StoredAngularVelocity;
    // Forces and accelerations of the coming step, as velocity changes.
    internal Vector3 PendingVelocityChange, PendingAngularVelocityChange;
    internal Vector3? MoveTargetPosition;
    internal Quaternion? MoveTargetRotation;

    internal BodyLink? Link;

    public float Mass { get => mass; set { mass = MathF.Max(value, 1e-7f); Link?.ApplyMass(); } }
    public float Drag { get => drag; set { drag = MathF.Max(0f, value); Link?.ApplyDamping(); } }
    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0f, value); Link?.ApplyDamping(); } }
    public bool UseGravity { get => useGravity; set { useGravity = value; if (Link?.Body is { } b) b.AffectedByGravity = value; } }

    public bool IsKinematic
    {
        get => isKinematic;
        set { if (isKinematic == value) return; isKinematic = value; Link?.ApplyMotionType(); }
    }

    public RigidbodyConstraints Constraints { get => constraints; set { constraints = value; Link?.ApplyConstraints(); } }

    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>The simulated body, built on demand; null while the object is not in the simulation.</summary>
    internal RigidBody? Body
    {
        get
        {
            if (Link == null && LiveInternal) Runtime?.Physics.Registry.Flush();
            return Link?.Body;
        }
    }

    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity.ToNumerics() : StoredVelocity;
        set
        {
            if (!Accept(value, "a velocity")) return;
            if (Body is { } b) { if (b.MotionType == MotionType.Dynamic) b.Velocity = value.ToJ(); }
            else StoredVelocity = value;
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToNumerics() : StoredAngularVelocity;
        set
        {
            if (!Accept(value, "an angular velocity")) return;
            if (Body is { } b) { if (b.MotionType == MotionType.Dynamic) b.AngularVelocity = value.ToJ(); }
            else StoredAngularVelocity = value;
        }
    }

    /// <summary>The body's world position; setting it teleports body and transform.</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Position.ToNumerics() : Transform.Position;
        set
        {
            if (!Accept(value, "a position")) return;
            if (Body != null) Link!.Teleport(value, null); else Transform.Position = value;
        }
    }

    public Quaternion Rotation
    {
        get => Body is { } b ? b.Orientation.ToNumerics() : Transform.Rotation;
        set
        {
            if (!Accept(value, "a rotation")) return;
            if (Body != null) Link!.Teleport(null, value); else Transform.Rotation = value;
        }
    }

    public bool IsSleeping => Body is { } b && !b.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Moves a kinematic body to the point over the next step, pushing what is in its way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Accept(position, "a move to")) return;
        if (Body == null) { Transform.Position = position; return; }
        MoveTargetPosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!Accept(rotation, "a turn to")) return;
        if (Body == null) { Transform.Rotation = rotation; return; }
        MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    internal void ClearPending()
    {
        PendingVelocityChange = PendingAngularVelocityChange = Vector3.Zero;
        MoveTargetPosition = null;
        MoveTargetRotation = null;
    }

    internal override void OnActivatedInternal() => Runtime?.Physics.Registry.MarkRigidbody(this);
    internal override void OnDeactivatedInternal() => Runtime?.Physics.Registry.MarkRigidbody(this);
    internal override void OnDestroyedInternal() => Runtime?.Physics.Registry.MarkRigidbody(this);

    protected internal override void OnCopied(Component original)
    {
        // A copy starts at rest, whatever its template was doing.
        Link = null;
        StoredVelocity = StoredAngularVelocity = Vector3.Zero;
        ClearPending();
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>
/// One simulated body: the object that owns it (the Rigidbody's object, or a static collider's object), its
/// colliders as shapes, and the pose last exchanged with the transform.
/// </summary>
internal sealed class BodyLink
{
    // Beyond this a kinematic body is teleported instead of swept to its new pose in one step.
    const float KinematicTeleportDistance = 2f;
    const float KinematicTeleportAngle = MathF.PI / 3f;

    readonly BodyRegistry registry;
    readonly List<Transform> watchedChain = new(4);
    readonly List<Transform> watchedShapes = new(4);
    readonly Action onOwnerChanged, onShapeMoved;
    readonly List<RigidBodyShape> shapeBuffer = new(4);
    // Per collider, in Colliders order: the shape made from it and the placement it was made for.
    readonly List<ShapePlacement> placements = new(4);

    readonly record struct ShapePlacement(RigidBodyShape Shape, Vector3 Centre, Quaternion Rotation, Vector3 Scale);

    public BodyLink(BodyRegistry registry, int id, GameObject owner)
    {
        this.registry = registry;
        Id = id;
        Owner = owner;
        onOwnerChanged = OwnerChanged;
        onShapeMoved = ShapeMoved;
    }

    public int Id { get; }
    public GameObject Owner { get; }
    public Rigidbody? Rigidbody { get; set; }
    public RigidBody? Body { get; private set; }
    public List<Collider> Colliders { get; } = new(2);
    public List<RigidBodyShape> Shapes { get; } = new(2);
    public bool HasTriggers { get; private set; }
    public bool IsDynamic { get; private set; }
    public bool PoseDirty;
    public bool ShapesDirty;
    public bool QueuedForPose;
    public bool QueuedForRebuild;
    public bool InBodyList;
    Vector3 syncedPosition;
    Quaternion syncedRotation = Quaternion.Identity;
    Vector3 syncedScale = Vector3.One;
    bool movedByTarget;

    World World => registry.World;

    // Structure ------------------------------------------------------------------------------------

    /// <summary>Creates the Jitter body afresh from the transform and the current colliders.</summary>
    public void Build(Action<RigidBody> subscribe)
    {
        var rb = Rigidbody;
        if (Body != null) Discard();

        var pose = WorldPose(Owner.Transform);
        var body = World.CreateRigidBody();
        body.Tag = this;
        body.Position = pose.position.ToJ();
        body.Orientation = pose.rotation.ToJ();
        syncedPosition = pose.position;
        syncedRotation = pose.rotation;
        syncedScale = Owner.Transform.LossyScale;
        PoseDirty = ShapesDirty = false;
        movedByTarget = false;

        shapeBuffer.Clear();
        placements.Clear();
        HasTriggers = false;
        float friction = 0f, bounce = 0f;
        foreach (var c in Colliders)
        {
            var placement = Place(c, pose.position, pose.rotation);
            var baseShape = c.CreateShape(placement.Scale);
            placements.Add(placement with { Shape = baseShape });
            var shape = IsPlain(placement) ? baseShape : new TransformedShape(baseShape, placement.Centre.ToJ(), JitterMath.RotationMatrix(placement.Rotation));
            shapeBuffer.Add(shape);
            registry.ShapeColliders[shape.ShapeId] = c;
            HasTriggers |= c.IsTrigger;
            friction += c.Friction;
            bounce += c.Bounciness;
        }
        if (shapeBuffer.Count > 0)
        {
            body.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
            body.Friction = friction / shapeBuffer.Count;
            body.Restitution = bounce / shapeBuffer.Count;
        }
        Shapes.Clear();
        Shapes.AddRange(shapeBuffer);
        Body = body;
        subscribe(body);

        if (rb == null)
        {
            IsDynamic = false;
            body.MotionType = MotionType.Static;
        }
        else
        {
            ApplyMass();
            ApplyDamping();
            ApplyConstraints();
            body.AffectedByGravity = rb.UseGravity;
            SetMotionType(rb.IsKinematic);
            if (!rb.IsKinematic)
            {
                body.Velocity = rb.StoredVelocity.ToJ();
                body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
            }
        }
        Watch();
    }

    /// <summary>Takes the body out of the world, keeping a Rigidbody's velocity for its return.</summary>
    public void Discard()
    {
        if (Body == null) return;
        if (Rigidbody is { } rb && Body.MotionType == MotionType.Dynamic)
        {
            rb.StoredVelocity = Body.Velocity.ToNumerics();
            rb.StoredAngularVelocity = Body.AngularVelocity.ToNumerics();
        }
        foreach (var s in Shapes) registry.ShapeColliders.Remove(s.ShapeId);
        registry.Contacts.Forget(this);
        World.Remove(Body);
        Body = null;
        Shapes.Clear();
        Unwatch();
    }

    // Where a collider sits in the body's frame: centre offset, turn and world scale.
    static ShapePlacement Place(Collider c, Vector3 ownerPosition, Quaternion ownerRotation)
    {
        var t = c.Transform;
        var inverse = Quaternion.Inverse(ownerRotation);
        var centre = Vector3.Transform(t.TransformPoint(c.LocalCenter) - ownerPosition, inverse);
        var rotation = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, inverse));
        return new ShapePlacement(null!, centre, rotation, t.LossyScale);
    }

    static bool IsPlain(in ShapePlacement p) =>
        p.Centre.LengthSquared() <= 1e-12f && JitterMath.Angle(p.Rotation, Quaternion.Identity) <= 1e-5f;

    /// <summary>
    /// After a scale change: shapes that only changed size are resized in place, keeping their contacts; a
    /// collider that moved within the body, or left it, is rebuilt on the next flush.
    /// </summary>
    void RefreshShapes()
    {
        ShapesDirty = false;
        var pose = WorldPose(Owner.Transform);
        bool resized = false;
        for (int i = 0; i < Colliders.Count && i < placements.Count; i++)
        {
            var c = Colliders[i];
            var old = placements[i];
            var now = Place(c, pose.position, pose.rotation);
            bool moved = Vector3.DistanceSquared(now.Centre, old.Centre) > 1e-10f || JitterMath.Angle(now.Rotation, old.Rotation) > 1e-5f;
            if (moved || !StillUnderOwner(c)) { registry.MarkCollider(c); continue; }
            if (Vector3.DistanceSquared(now.Scale, old.Scale) <= 1e-12f) continue;
            c.Resize(old.Shape, now.Scale);
            placements[i] = old with { Scale = now.Scale };
            resized = true;
        }
        if (!resized || Body == null || Rigidbody == null) return;
        ApplyMass();
        Body.SetActivationState(true);
    }

    bool StillUnderOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t == Owner.Transform) return true;
            if (t.GameObject.GetComponent<Rigidbody>() is { LiveInternal: true }) return false;
        }
        return false;
    }

    void CheckScale()
    {
        var scale = Owner.Transform.LossyScale;
        if (scale == syncedScale && !ShapesDirty) return;
        syncedScale = scale;
        RefreshShapes();
    }

    // Body settings ---------------------------------------------------------------------------------

    public void ApplyMass()
    {
        if (Body == null || Rigidbody == null) return;
        try { Body.SetMassInertia(Rigidbody.Mass); }
        catch (ArgumentException) { Body.SetMassInertia(Jitter2.LinearMath.JSymmetricMatrix.Identity, Rigidbody.Mass, false); }
    }

    public void ApplyDamping()
    {
        if (Body == null || Rigidbody == null) return;
        Body.Damping = (DampingPerStep(Rigidbody.Drag), DampingPerStep(Rigidbody.AngularDrag));
    }

    // v *= 1 / (1 + drag * dt) each step, written as Jitter's "lose this fraction per step".
    static float DampingPerStep(float drag)
    {
        float k = drag * Timing.Clock.FixedStep;
        return k / (1f + k);
    }

    public void ApplyConstraints()
    {
        if (Body == null || Rigidbody == null) return;
        var c = Rigidbody.Constraints;
        var axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        if (Body.AllowedMotion != axes) Body.AllowedMotion = axes;
    }

    public void ApplyMotionType()
    {
        if (Body == null || Rigidbody == null) return;
        SetMotionType(Rigidbody.IsKinematic);
        // A kinematic body's velocity was only ever its path to the transform; neither side keeps it.
        Body.Velocity = Jitter2.LinearMath.JVector.Zero;
        Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        Rigidbody.ClearPending();
        var pose = WorldPose(Owner.Transform);
        syncedPosition = pose.position;
        syncedRotation = pose.rotation;
        Body.SetActivationState(true);
    }

    void SetMotionType(bool kinematic)
    {
        IsDynamic = !kinematic;
        var type = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body!.MotionType != type) Body.MotionType = type;
    }

    // Pose exchange ---------------------------------------------------------------------------------

    /// <summary>Before a step: game-side moves and pending forces go into the body.</summary>
    public void PushPose(float dt)
    {
        var body = Body!;
        var rb = Rigidbody;
        if (rb == null) { PushStatic(); return; }

        if (!IsDynamic) { PushKinematic(body, rb, dt); return; }

        if (PoseDirty)
        {
            PoseDirty = false;
            var pose = WorldPose(Owner.Transform);
            TeleportIfMoved(body, pose.position, pose.rotation);
            CheckScale();
        }
        if (rb.MoveTargetPosition is { } p) TeleportIfMoved(body, p, syncedRotation);
        if (rb.MoveTargetRotation is { } q) TeleportIfMoved(body, syncedPosition, q);
        rb.MoveTargetPosition = null;
        rb.MoveTargetRotation = null;

        if (rb.PendingVelocityChange != Vector3.Zero)
        {
            body.Velocity = (body.Velocity.ToNumerics() + rb.PendingVelocityChange).ToJ();
            rb.PendingVelocityChange = Vector3.Zero;
        }
        if (rb.PendingAngularVelocityChange != Vector3.Zero)
        {
            body.AngularVelocity = (body.AngularVelocity.ToNumerics() + rb.PendingAngularVelocityChange).ToJ();
            rb.PendingAngularVelocityChange = Vector3.Zero;
        }
    }

    void PushKinematic(RigidBody body, Rigidbody rb, float dt)
    {
        rb.PendingVelocityChange = rb.PendingAngularVelocityChange = Vector3.Zero;
        if (PoseDirty)
        {
            PoseDirty = false;
            var pose = WorldPose(Owner.Transform);
            syncedPosition = pose.position;
            syncedRotation = pose.rotation;
            CheckScale();
        }
        movedByTarget = rb.MoveTargetPosition.HasValue || rb.MoveTargetRotation.HasValue;
        var targetPosition = rb.MoveTargetPosition ?? syncedPosition;
        var targetRotation = rb.MoveTargetRotation ?? syncedRotation;
        rb.MoveTargetPosition = null;
        rb.MoveTargetRotation = null;

        var position = body.Position.ToNumerics();
        var rotation = body.Orientation.ToNumerics();
        var velocity = Vector3.Zero;
        var angular = Vector3.Zero;
        if (Vector3.Distance(position, targetPosition) > KinematicTeleportDistance) body.Position = targetPosition.ToJ();
        else velocity = (targetPosition - position) / dt;
        if (JitterMath.Angle(rotation, targetRotation) > KinematicTeleportAngle) body.Orientation = targetRotation.ToJ();
        else angular = JitterMath.AngularVelocity(rotation, targetRotation, dt);

        if (body.Velocity.ToNumerics() != velocity) body.Velocity = velocity.ToJ();
        if (body.AngularVelocity.ToNumerics() != angular) body.AngularVelocity = angular.ToJ();
        if ((velocity != Vector3.Zero || angular != Vector3.Zero) && !body.IsActive) body.SetActivationState(true);
    }

    void PushStatic()
    {
        if (!PoseDirty) return;
        PoseDirty = false;
        var pose = WorldPose(Owner.Transform);
        if (Vector3.DistanceSquared(pose.position, syncedPosition) > 1e-12f) Body!.Position = pose.position.ToJ();
        if (JitterMath.Angle(pose.rotation, syncedRotation) > 1e-6f) Body!.Orientation = pose.rotation.ToJ();
        syncedPosition = pose.position;
        syncedRotation = pose.rotation;
        CheckScale();
    }

    void TeleportIfMoved(RigidBody body, Vector3 position, Quaternion rotation)
    {
        bool moved = false;
        if (Vector3.DistanceSquared(position, syncedPosition) > 1e-10f) { body.Position = position.ToJ(); syncedPosition = position; moved = true; }
        if (JitterMath.Angle(rotation, syncedRotation) > 1e-5f) { body.Orientation = rotation.ToJ(); syncedRotation = rotation; moved = true; }
        if (moved) { body.SetActivationState(true); movedByTarget = true; }
    }

    /// <summary>After a step: a dynamic body's pose (or a kinematic one moved by MovePosition) goes to the transform.</summary>
    public void PullPose()
    {
        var body = Body!;
        if (!IsDynamic && !movedByTarget) return;
        if (IsDynamic && !body.IsActive && !movedByTarget) return;
        movedByTarget = false;
        var position = body.Position.ToNumerics();
        var rotation = body.Orientation.ToNumerics();
        if (position == syncedPosition && rotation == syncedRotation) return;
        syncedPosition = position;
        syncedRotation = rotation;
        var t = Owner.Transform;
        if (t.Parent == null)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        else
        {
            t.Position = position;
            t.Rotation = rotation;
        }
    }

    /// <summary>Moves body and transform at once (Rigidbody.Position / Rotation).</summary>
    public void Teleport(Vector3? position, Quaternion? rotation)
    {
        var body = Body!;
        registry.SuppressTransformEvents = true;
        try
        {
            if (position is { } p) { body.Position = p.ToJ(); syncedPosition = p; Owner.Transform.Position = p; }
            if (rotation is { } q) { q = Quaternion.Normalize(q); body.Orientation = q.ToJ(); syncedRotation = q; Owner.Transform.Rotation = q; }
        }
        finally { registry.SuppressTransformEvents = false; }
        body.SetActivationState(true);
    }

    static (Vector3 position, Quaternion rotation) WorldPose(Transform t) =>
        t.Parent == null ? (t.LocalPosition, t.LocalRotation) : (t.Position, t.Rotation);

    // Watching the transforms ------------------------------------------------------------------------

    void Watch()
    {
        Unwatch();
        for (var t = Owner.Transform; t != null; t = t.Parent) { watchedChain.Add(t); t.Changed += onOwnerChanged; }
        foreach (var c in Colliders)
            for (var t = c.Transform; t != null && t != Owner.Transform; t = t.Parent)
                if (!watchedShapes.Contains(t)) { watchedShapes.Add(t); t.Changed += onShapeMoved; }
    }

    void Unwatch()
    {
        foreach (var t in watchedChain) t.Changed -= onOwnerChanged;
        foreach (var t in watchedShapes) t.Changed -= onShapeMoved;
        watchedChain.Clear();
        watchedShapes.Clear();
    }

    /// <summary>True when the owner's parent chain is no longer the one watched (it was re-parented).</summary>
    public bool ChainChanged()
    {
        int i = 0;
        for (var t = Owner.Transform; t != null; t = t.Parent, i++)
            if (i >= watchedChain.Count || watchedChain[i] != t) return true;
        return i != watchedChain.Count;
    }

    void OwnerChanged()
    {
        if (registry.SuppressTransformEvents) return;
        PoseDirty = true;
        registry.MarkPose(this);
    }

    // A collider below the owner moved, was scaled or was re-parented: looked at before the next step.
    void ShapeMoved()
    {
        if (registry.SuppressTransformEvents) return;
        ShapesDirty = true;
        PoseDirty = true;
        registry.MarkPose(this);
    }
}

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
internal sealed partial class BodyLink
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

    public int Id { get; private set; }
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

    /// <summary>Sizes the link's lists for its owner's colliders and parents, as a first showing would.</summary>
    public void Reserve()
    {
        int chain = 0;
        for (var t = Owner.Transform; t != null; t = t.Parent) { chain++; t.ExpectWatchers(1); }
        watchedChain.EnsureCapacity(chain);
        int colliders = 0;
        foreach (var c in Owner.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            colliders++;
            for (var t = c.Transform; t != null && t != Owner.Transform; t = t.Parent) t.ExpectWatchers(1);
        }
        Colliders.EnsureCapacity(colliders);
        Shapes.EnsureCapacity(colliders);
        shapeBuffer.EnsureCapacity(colliders);
        placements.EnsureCapacity(colliders);
        watchedShapes.EnsureCapacity(colliders * 2);
    }

    /// <summary>Takes a kept link back for its owner, shown again, under a new id: it starts as a new link would.</summary>
    public void Renew(int id)
    {
        Id = id;
        Rigidbody = null;
        Colliders.Clear();
        HasTriggers = IsDynamic = false;
        // QueuedForPose stays: it says whether the link still sits in the pose queue.
        PoseDirty = ShapesDirty = QueuedForRebuild = InBodyList = false;
        syncedPosition = Vector3.Zero;
        syncedRotation = Quaternion.Identity;
        syncedScale = Vector3.One;
        movedByTarget = false;
        staticRefusalTold = false;
    }

    // Structure ------------------------------------------------------------------------------------

    /// <summary>Creates the Jitter body afresh from the transform and the current colliders.</summary>
    public void Build(Action<RigidBody> subscribe)
    {
        var rb = Rigidbody;
        if (Body != null) Discard();

        var pose = WorldPose(Owner.Transform);
        if (!Rigidbody.Usable(pose.position) || !Rigidbody.Usable(pose.rotation))
        {
            // Not a pose the world can take: start at the origin rather than poison every step.
            syncedPosition = Vector3.Zero;
            syncedRotation = Quaternion.Identity;
            PoseUsable(pose);
            pose = (syncedPosition, syncedRotation);
        }
        // What Jitter2 allocates for a new body and its shapes is counted as its own (a body cannot be taken
        // out of the world and put back, and a kept one would keep its place in the solver's order).
        long jitter = GC.GetAllocatedBytesForCurrentThread();
        var body = World.CreateRigidBody();
        registry.JitterAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - jitter;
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
            jitter = GC.GetAllocatedBytesForCurrentThread();
            var baseShape = c.CreateShape(placement.Scale);
            var shape = IsPlain(placement) ? baseShape : new TransformedShape(baseShape, placement.Centre.ToJ(), JitterMath.RotationMatrix(placement.Rotation));
            registry.JitterAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - jitter;
            placements.Add(placement with { Shape = baseShape });
            shapeBuffer.Add(shape);
            registry.ShapeColliders[shape.ShapeId] = c;
            HasTriggers |= c.IsTrigger;
            friction += c.Friction;
            bounce += c.Bounciness;
        }
        if (shapeBuffer.Count > 0)
        {
            jitter = GC.GetAllocatedBytesForCurrentThread();
            body.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
            registry.JitterAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - jitter;
            body.Friction = friction / shapeBuffer.Count;
            body.Restitution = bounce / shapeBuffer.Count;
        }
        Shapes.Clear();
        Shapes.AddRange(shapeBuffer);
        Body = body;
        subscribe(body);
        registry.BodySetVersion++;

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
        long jitter = GC.GetAllocatedBytesForCurrentThread();
        World.Remove(Body);
        registry.JitterAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - jitter;
        Body = null;
        Shapes.Clear();
        registry.BodySetVersion++;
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
        // The body takes the transform's pose too: a move made just before the switch would otherwise be
        // marked as synced without the body ever getting there.
        var pose = WorldPose(Owner.Transform);
        Body.Position = pose.position.ToJ();
        Body.Orientation = pose.rotation.ToJ();
        syncedPosition = pose.position;
        syncedRotation = pose.rotation;
        Body.SetActivationState(true);
    }

    void SetMotionType(bool kinematic)
    {
        if (IsDynamic == kinematic) registry.BodySetVersion++;
        IsDynamic = !kinematic;
        var type = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body!.MotionType != type) Body.MotionType = type;
    }
}

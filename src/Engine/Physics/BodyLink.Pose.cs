/*
 * Keeps a physics body and its transform in step: PushPose runs before a step and PullPose after
 * it. syncedPosition and syncedRotation hold the pose last exchanged, and moves on either side are
 * found by comparing with them. A static body is placed directly, a kinematic one is normally
 * given the velocity that reaches its target, and a dynamic one is teleported. Transform writes
 * made under SuppressTransformEvents do not mark the pose dirty again. Build must have created
 * Body before these methods run.
 */
using System.Numerics;
using Jitter2.Dynamics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>Pose exchange between a body and its transform, before and after each step.</summary>
internal sealed partial class BodyLink
{
    /// <summary>
    /// Limits the error log to one entry for a link without a Rigidbody; Renew clears it.
    /// </summary>
    bool staticRefusalTold;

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
            if (PoseUsable(pose)) TeleportIfMoved(body, pose.position, pose.rotation);
            CheckScale();
        }
        // Targets come after the transform's own move, so they win when both are set. Each call
        // passes the synced value for the other half, which leaves that half alone.
        if (rb.MoveTargetPosition is { } p) TeleportIfMoved(body, p, syncedRotation);
        if (rb.MoveTargetRotation is { } q) TeleportIfMoved(body, syncedPosition, q);
        rb.MoveTargetPosition = null;
        rb.MoveTargetRotation = null;

        if (rb.PendingVelocityChange != Vector3.Zero)
        {
            rb.Velocity = body.Velocity.ToNumerics() + rb.PendingVelocityChange;
            rb.PendingVelocityChange = Vector3.Zero;
        }
        if (rb.PendingAngularVelocityChange != Vector3.Zero)
        {
            rb.AngularVelocity = body.AngularVelocity.ToNumerics() + rb.PendingAngularVelocityChange;
            rb.PendingAngularVelocityChange = Vector3.Zero;
        }
    }

    void PushKinematic(RigidBody body, Rigidbody rb, float dt)
    {
        // A kinematic velocity is worked out below from the target, so pending changes are
        // dropped, not saved for a later switch to dynamic.
        rb.PendingVelocityChange = rb.PendingAngularVelocityChange = Vector3.Zero;
        if (PoseDirty)
        {
            PoseDirty = false;
            var pose = WorldPose(Owner.Transform);
            if (PoseUsable(pose))
            {
                syncedPosition = pose.position;
                syncedRotation = pose.rotation;
            }
            CheckScale();
        }
        // Lets PullPose write the result back; a move that came from the transform needs no
        // write-back.
        movedByTarget = rb.MoveTargetPosition.HasValue || rb.MoveTargetRotation.HasValue;
        var targetPosition = rb.MoveTargetPosition ?? syncedPosition;
        var targetRotation = rb.MoveTargetRotation ?? syncedRotation;
        rb.MoveTargetPosition = null;
        rb.MoveTargetRotation = null;

        var position = body.Position.ToNumerics();
        var rotation = body.Orientation.ToNumerics();
        var velocity = Vector3.Zero;
        var angular = Vector3.Zero;
        // Beyond 2 units the body jumps and its velocity stays zero; otherwise it gets the speed
        // that closes the gap in one step, so dt must be above zero. A gap of 0.5 with dt 0.02
        // gives 25. Rotation is decided separately, with a limit of 60 degrees.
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
        if (!PoseUsable(pose)) return;
        if (Vector3.DistanceSquared(pose.position, syncedPosition) > 1e-12f) Body!.Position = pose.position.ToJ();
        if (JitterMath.Angle(pose.rotation, syncedRotation) > 1e-6f) Body!.Orientation = pose.rotation.ToJ();
        syncedPosition = pose.position;
        syncedRotation = pose.rotation;
        CheckScale();
    }

    /// <summary>
    /// Differences up to 1e-5 units leave the synced position as it was, so small moves add up
    /// until they count. A real move wakes the body and lets PullPose past its sleep check.
    /// </summary>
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
        // A static body, or a kinematic one that follows its transform, has nothing to write back.
        if (!IsDynamic && !movedByTarget) return;
        if (IsDynamic && !body.IsActive && !movedByTarget) return;
        movedByTarget = false;
        var position = body.Position.ToNumerics();
        var rotation = body.Orientation.ToNumerics();
        if (position == syncedPosition && rotation == syncedRotation) return;
        syncedPosition = position;
        syncedRotation = rotation;
        // Every watcher of a transform is a body's, and all of them ignore the step's own write-back.
        Owner.Transform.SetPoseFromBody(position, rotation);
    }

    /// <summary>Moves body and transform at once (Rigidbody.Position / Rotation).</summary>
    public void Teleport(Vector3? position, Quaternion? rotation)
    {
        var body = Body!;
        // Setting the transform would otherwise reach OwnerChanged and queue this same pose for
        // another push. The finally block lifts the suppression even if a setter throws.
        registry.SuppressTransformEvents = true;
        try
        {
            if (position is { } p) { body.Position = p.ToJ(); syncedPosition = p; Owner.Transform.Position = p; }
            if (rotation is { } q) { q = Quaternion.Normalize(q); body.Orientation = q.ToJ(); syncedRotation = q; Owner.Transform.Rotation = q; }
        }
        finally { registry.SuppressTransformEvents = false; }
        body.SetActivationState(true);
    }

    /// <summary>
    /// A transform moved to a non-finite or huge pose is not handed to the body: the transform goes back
    /// to where the body is, and the first time is logged.
    /// </summary>
    bool PoseUsable((Vector3 position, Quaternion rotation) pose)
    {
        if (Rigidbody.Usable(pose.position) && Rigidbody.Usable(pose.rotation)) return true;
        if (Rigidbody is { } rb) rb.Refuse("a transform pose", $"{pose.position} {pose.rotation}");
        else if (!staticRefusalTold)
        {
            staticRefusalTold = true;
            Owner.Scene?.Runtime?.Log.Error($"physics: refused a transform pose {pose.position} {pose.rotation} for '{Owner.Name}'");
        }
        // The synced pose is the last one accepted, so writing it back undoes the refused move;
        // events are held off to keep PoseDirty from being set again.
        registry.SuppressTransformEvents = true;
        try
        {
            var t = Owner.Transform;
            t.Position = syncedPosition;
            t.Rotation = syncedRotation;
        }
        finally { registry.SuppressTransformEvents = false; }
        return false;
    }

    /// <summary>
    /// A root's local pose is already its world pose, so it is read directly.
    /// </summary>
    static (Vector3 position, Quaternion rotation) WorldPose(Transform t) =>
        t.Parent == null ? (t.LocalPosition, t.LocalRotation) : (t.Position, t.Rotation);
}

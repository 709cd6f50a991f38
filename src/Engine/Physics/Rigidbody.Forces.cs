using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ShellDash.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Force and Acceleration act over the next physics step; Impulse and VelocityChange change the velocity at
    /// once. Kinematic bodies and bodies out of the simulation ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force, "a force")) return;
        if (Body is not { } b || b.MotionType != MotionType.Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingVelocityChange += force / mass * StepSeconds; break;
            case ForceMode.Acceleration: PendingVelocityChange += force * StepSeconds; break;
            case ForceMode.Impulse: Velocity = b.Velocity.ToNumerics() + force / mass; break;
            case ForceMode.VelocityChange: Velocity = b.Velocity.ToNumerics() + force; break;
        }
    }

    /// <summary>Torque in world space; the modes work as for AddForce, with the inertia in place of the mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(torque, "a torque")) return;
        if (Body is not { } b || b.MotionType != MotionType.Dynamic) return;
        var t = torque.ToJ();
        Vector3 byInertia = JVector.Transform(t, b.Data.InverseInertiaWorld).ToNumerics();
        switch (mode)
        {
            case ForceMode.Force: PendingAngularVelocityChange += byInertia * StepSeconds; break;
            case ForceMode.Acceleration: PendingAngularVelocityChange += torque * StepSeconds; break;
            case ForceMode.Impulse: AngularVelocity = b.AngularVelocity.ToNumerics() + byInertia; break;
            case ForceMode.VelocityChange: AngularVelocity = b.AngularVelocity.ToNumerics() + torque; break;
        }
    }

    /// <summary>Adds the push of an explosion (see <see cref="ExplosionForce"/>) at the body's position.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body == null) return;
        var push = ExplosionForce.At(Position, explosionForce, explosionPosition, explosionRadius, upwardsModifier);
        if (push != Vector3.Zero) AddForce(push, mode);
    }

    static float StepSeconds => Timing.Clock.FixedStep;
}

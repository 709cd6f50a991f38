using System.Numerics;

namespace ShellDash.Engine.Physics;

internal enum ContactEventKind { CollisionEnter, CollisionExit, TriggerEnter }

/// <summary>A contact change seen during a step, delivered to the behaviours after it.</summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind,
    BodyLink A, Collider ColliderA,
    BodyLink B, Collider ColliderB,
    Vector3 VelocityA, Vector3 VelocityB,
    ulong ShapeA, ulong ShapeB);

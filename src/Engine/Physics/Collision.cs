using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>What a contact hook learns of the other side.</summary>
public sealed class Collision
{
    /// <summary>The other side's object: the one holding its Rigidbody, or its static collider's object.</summary>
    public required GameObject GameObject { get; init; }
    /// <summary>The other side's collider that touched.</summary>
    public required Collider Collider { get; init; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public string Tag => GameObject.Tag;
    public Transform Transform => GameObject.Transform;
    /// <summary>The other side's velocity minus this side's, as the contact began.</summary>
    public Vector3 RelativeVelocity { get; init; }
    /// <summary>A contact point in world space; absent on exit and when the bodies never touched.</summary>
    public Vector3? Point { get; init; }
    /// <summary>Contact normal pointing from the other side towards this one (up when this side landed on it).</summary>
    public Vector3? Normal { get; init; }
}

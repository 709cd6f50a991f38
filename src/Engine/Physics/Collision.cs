using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>
/// What a contact hook learns of the other side. The engine fills one object again for every contact, so
/// it is valid only during the hook: copy what you need to keep.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    /// <summary>The other side's object: the one holding its Rigidbody, or its static collider's object.</summary>
    public GameObject GameObject { get; internal set; } = null!;
    /// <summary>The other side's collider that touched.</summary>
    public Collider Collider { get; internal set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public string Tag => GameObject.Tag;
    public Transform Transform => GameObject.Transform;
    /// <summary>The other side's velocity minus this side's, as the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>A contact point in world space; absent on exit and when the bodies never touched.</summary>
    public Vector3? Point { get; internal set; }
    /// <summary>Contact normal pointing from the other side towards this one (up when this side landed on it).</summary>
    public Vector3? Normal { get; internal set; }
}

using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>What a contact hook learns of the other side.</summary>
public sealed class Collision
{
    public required GameObject GameObject { get; init; }
    public required Collider Collider { get; init; }
    public Vector3 RelativeVelocity { get; init; }
    public string Tag => GameObject.Tag;
}

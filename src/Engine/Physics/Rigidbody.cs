using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>A dynamic or kinematic body made of its object's colliders (and its children's).</summary>
public sealed partial class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    /// <summary>Linear drag per second (velocity *= 1 - drag*dt each step).</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool UseGravity { get; set; } = true;
    public bool FreezeRotation { get; set; }
}

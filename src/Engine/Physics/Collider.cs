using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>A shape that collides, or with IsTrigger set, only reports overlaps.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    /// <summary>Surface friction, 0 and up.</summary>
    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
}

using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>A shape that collides, or with IsTrigger set, only reports overlaps.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

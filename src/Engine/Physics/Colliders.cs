using System.Numerics;

namespace ShellDash.Engine.Physics;

/// <summary>A box of the given size around its centre, in the object's local space.</summary>
public sealed partial class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }
}

public sealed partial class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public Vector3 Center { get; set; }
}

/// <summary>A capsule along the local y axis; Height includes both caps.</summary>
public sealed partial class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public Vector3 Center { get; set; }
}

/// <summary>A cylinder along the local y axis.</summary>
public sealed partial class CylinderCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 1f;
    public Vector3 Center { get; set; }
}

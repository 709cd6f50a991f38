/*
 * Describes a cylinder by radius, height and centre, builds its Jitter shape for a given scale,
 * and resizes that shape in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ShellDash.Engine.Physics;

/// <summary>A cylinder along the local y axis.</summary>
public sealed class CylinderCollider : Collider
{
    float radius = 0.5f, height = 1f;
    Vector3 center;

    public float Radius { get => radius; set { if (radius != value) { radius = value; Changed(); } } }
    public float Height { get => height; set { if (height != value) { height = value; Changed(); } } }
    public Vector3 Center { get => center; set { if (center != value) { center = value; Changed(); } } }

    internal override Vector3 LocalCenter => center;

    /// <summary>
    /// The round section cannot stretch unevenly, so the larger of X and Z wins: radius 0.5 at
    /// scale (2, 1, -3) gives 1.5.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new CylinderShape(Positive(height * scale.Y), Positive(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));

    internal override void Resize(RigidBodyShape shape, Vector3 scale)
    {
        // Throws for any other shape type; the sizes below must match CreateShape's formulas.
        var cylinder = (CylinderShape)shape;
        cylinder.Height = Positive(height * scale.Y);
        cylinder.Radius = Positive(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
    }
}

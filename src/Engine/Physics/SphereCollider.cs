/*
 * Describes a sphere by radius and centre, and sizes its Jitter shape from the scale, at creation
 * and later in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ShellDash.Engine.Physics;

/// <summary>A sphere around its centre; the largest axis of the object's scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
    Vector3 center;

    public float Radius { get => radius; set { if (radius != value) { radius = value; Changed(); } } }
    public Vector3 Center { get => center; set { if (center != value) { center = value; Changed(); } } }

    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Signs are dropped so a mirrored axis still counts: radius 0.5 at scale (1, -3, 2) gives
        // 1.5.
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(Positive(radius * s));
    }

    /// <summary>
    /// Repeats CreateShape's formula, so change both together or a resized sphere will differ from
    /// a new one.
    /// </summary>
    internal override void Resize(RigidBodyShape shape, Vector3 scale) =>
        ((SphereShape)shape).Radius = Positive(radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
}

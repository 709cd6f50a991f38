using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ShellDash.Engine.Physics;

/// <summary>A capsule along the local y axis; Height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f, height = 2f;
    Vector3 center;

    public float Radius { get => radius; set { if (radius != value) { radius = value; Changed(); } } }
    public float Height { get => height; set { if (height != value) { height = value; Changed(); } } }
    public Vector3 Center { get => center; set { if (center != value) { center = value; Changed(); } } }

    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, length) = Sizes(scale);
        return new CapsuleShape(r, length);
    }

    // Jitter's length is the straight part only; a capsule shorter than its two caps is a sphere.
    (float radius, float length) Sizes(Vector3 scale)
    {
        float r = Positive(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = Positive(height * scale.Y);
        return (r, MathF.Max(0f, h - 2f * r));
    }

    internal override void Resize(RigidBodyShape shape, Vector3 scale)
    {
        var (r, length) = Sizes(scale);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = r;
        capsule.Length = length;
    }
}

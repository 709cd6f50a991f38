/*
 * Turns a local size and the object's world scale into a Jitter box; setting a different size or
 * centre on a live collider queues its body for rebuild at the registry's next flush.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ShellDash.Engine.Physics;

/// <summary>A box of the given size around its centre, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One, center;

    public Vector3 Size { get => size; set { if (size != value) { size = value; Changed(); } } }
    public Vector3 Center { get => center; set { if (center != value) { center = value; Changed(); } } }

    internal override Vector3 LocalCenter => center;

    /// <summary>
    /// Size 2 at scale -3 gives 6; at scale 0 it gives 0.0001.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));

    /// <summary>
    /// The cast needs a shape made by CreateShape, and both must compute sizes alike.
    /// </summary>
    internal override void Resize(RigidBodyShape shape, Vector3 scale) =>
        ((BoxShape)shape).Size = new JVector(Positive(size.X * scale.X), Positive(size.Y * scale.Y), Positive(size.Z * scale.Z));
}

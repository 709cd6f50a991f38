using System.Numerics;
using Jitter2.Collision.Shapes;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>
/// A shape that collides, or with IsTrigger set, only reports overlaps. It belongs to the nearest Rigidbody on
/// its object or a parent (a compound body); without one it is part of a static body of its own object.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    float friction = 0.6f, bounciness;

    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; Changed(); } } }

    /// <summary>Surface friction, 0 and up; a contact uses the mean of both sides.</summary>
    public float Friction { get => friction; set { value = MathF.Max(0f, value); if (friction != value) { friction = value; Changed(); } } }

    /// <summary>0 (no bounce) to 1; a contact uses the mean of both sides.</summary>
    public float Bounciness { get => bounciness; set { value = Math.Clamp(value, 0f, 1f); if (bounciness != value) { bounciness = value; Changed(); } } }

    /// <summary>The body this collider is part of, or null when it is static or not in the simulation.</summary>
    public Rigidbody? AttachedRigidbody => Link?.Rigidbody;

    /// <summary>The simulated body this collider is a shape of; set by the physics world.</summary>
    internal BodyLink? Link;

    /// <summary>Centre offset in the object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>The shape around its centre, with the object's world scale already applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Gives a shape made by CreateShape the sizes for a new scale, keeping its contacts.</summary>
    internal abstract void Resize(RigidBodyShape shape, Vector3 scale);

    protected void Changed()
    {
        if (LiveInternal) Runtime?.Physics.Registry.MarkCollider(this);
    }

    internal override void OnActivatedInternal() => Runtime?.Physics.Registry.MarkCollider(this);
    internal override void OnDeactivatedInternal() => Runtime?.Physics.Registry.MarkCollider(this);
    internal override void OnDestroyedInternal() => Runtime?.Physics.Registry.MarkCollider(this);

    protected internal override void OnCopied(Component original) => Link = null;

    // Jitter refuses zero or negative sizes; a squashed object keeps a sliver of a shape.
    protected static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);
}

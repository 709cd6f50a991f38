/*
 * Holds one ray hit; its properties read through Collider, so they throw on the default value a
 * missed Raycast leaves.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}

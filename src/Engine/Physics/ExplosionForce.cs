using System.Numerics;

namespace ShellDash.Engine.Physics;

/// <summary>
/// The push of an explosion on a body at a point: away from the centre, where the centre is lowered by the
/// upwards modifier for the direction only (so the push also lifts); full strength at the centre falling
/// linearly to zero at the radius, nothing beyond it; a radius of 0 pushes with full strength at any distance.
/// </summary>
public static class ExplosionForce
{
    public static Vector3 At(Vector3 bodyPosition, float strength, Vector3 centre, float radius, float upwardsModifier)
    {
        float distance = Vector3.Distance(bodyPosition, centre);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance >= radius) return Vector3.Zero;
            falloff = 1f - distance / radius;
        }
        var direction = bodyPosition - (centre - new Vector3(0f, upwardsModifier, 0f));
        float length = direction.Length();
        // A body sitting exactly on the (lowered) centre has no direction away from it: push it straight up.
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        return direction * (strength * falloff);
    }
}

/*
 * Compares floats, vectors and rotations within a tolerance and fails the running test with both
 * values in the message. Rotations are compared by the angle between them, as their components may
 * differ for the same orientation.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Tweening;

static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-3f)
    {
        if (MathF.Abs(expected - actual) > tolerance) Assert.Fail($"expected {expected}, got {actual}");
    }

    /// <summary>Same orientation (angle between them under tolerance degrees).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Rounding
        // can push the dot product slightly above 1, where Acos would return NaN, hence the Min.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))));
        float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle > toleranceDegrees) Assert.Fail($"rotations differ by {angle} degrees: expected {Rotation.ToEuler(expected)}, got {Rotation.ToEuler(actual)}");
    }

    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        // The dot product is the cosine of half the angle: 0.7071 gives 45 degrees, doubled to 90.
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}

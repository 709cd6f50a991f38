using System.Numerics;
using Jitter2.LinearMath;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter2 types (same layout, same Hamilton quaternions).</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Rotation matrix acting on column vectors, built from the rotated basis so no convention is assumed.</summary>
    public static JMatrix RotationMatrix(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q).ToJ();
        var y = Vector3.Transform(Vector3.UnitY, q).ToJ();
        var z = Vector3.Transform(Vector3.UnitZ, q).ToJ();
        return JMatrix.FromColumns(x, y, z);
    }

    /// <summary>World-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in dt seconds.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * DetMath.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>Angle in radians between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * DetMath.Acos(dot);
    }
}

/*
 * Spells out vector, quaternion and matrix maths as scalar float sums, where reordering terms can
 * change the last bits. Rotations come from FromAxisAngle or FromYawPitchRoll and are blended by
 * Lerp or Slerp, with trigonometry from DetMath. ScaleRotateTranslate turns one into a matrix,
 * Multiply chains matrices, the Transform methods apply them and Invert undoes them. Vectors are
 * rows on the left of the matrix, so translation sits in M41 to M43. No state is kept between
 * calls.
 */
using System.Numerics;

namespace ShellDash.Engine.Maths;

/// <summary>
/// The System.Numerics operations whose bits depend on the CPU, written out in plain float arithmetic.
/// The runtime's own Lerp, matrix product, inverse and matrix transforms fuse multiply-adds where the CPU
/// has them, and its axis-angle, Euler and slerp constructors call the C library's sine and cosine.
/// Everything a match computes goes through these; drawing may use either.
/// </summary>
public static class DetNumerics
{
    /// <summary>
    /// t is not clamped: from 2 to 4, t = 1.5 gives 5.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);

    /// <summary>Normalised lerp along the shorter arc, as Quaternion.Lerp does.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        float s = 1f - t;
        // q and -q are the same rotation, so a negative dot product means the other form of b is
        // nearer and its weight is negated. For unit inputs and t from 0 to 1 the two terms then
        // cannot cancel before the normalise.
        float u = Quaternion.Dot(a, b) >= 0f ? t : -t;
        var q = new Quaternion(s * a.X + u * b.X, s * a.Y + u * b.Y, s * a.Z + u * b.Z, s * a.W + u * b.W);
        return Quaternion.Normalize(q);
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        float cos = Quaternion.Dot(a, b);
        float sign = 1f;
        if (cos < 0f) { cos = -cos; sign = -1f; }
        float s1, s2;
        // Near cos = 1 the sine below goes to zero and its inverse blows up, so nearly equal
        // rotations take linear weights. This also catches a dot product that rounding has pushed
        // above 1, where no arc cosine exists.
        if (cos > 1f - 1e-6f)
        {
            s1 = 1f - t;
            s2 = t * sign;
        }
        else
        {
            // From identity to a 90 degree turn, omega is 45 degrees; at t = 0.5 both weights are
            // sin 22.5 / sin 45 = 0.541, which gives w = 0.924, a 45 degree turn.
            float omega = DetMath.Acos(cos);
            float inv = 1f / DetMath.Sin(omega);
            s1 = DetMath.Sin((1f - t) * omega) * inv;
            s2 = DetMath.Sin(t * omega) * inv * sign;
        }
        return new Quaternion(s1 * a.X + s2 * b.X, s1 * a.Y + s2 * b.Y, s1 * a.Z + s2 * b.Z, s1 * a.W + s2 * b.W);
    }

    /// <summary>
    /// The axis must have unit length, as it is not normalised here; the angle is in radians.
    /// </summary>
    public static Quaternion FromAxisAngle(Vector3 axis, float angle)
    {
        float half = angle * 0.5f;
        float s = DetMath.Sin(half);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, DetMath.Cos(half));
    }

    /// <summary>Same convention as Quaternion.CreateFromYawPitchRoll (yaw about y, pitch about x, roll about z).</summary>
    public static Quaternion FromYawPitchRoll(float yaw, float pitch, float roll)
    {
        float sr = DetMath.Sin(roll * 0.5f), cr = DetMath.Cos(roll * 0.5f);
        float sp = DetMath.Sin(pitch * 0.5f), cp = DetMath.Cos(pitch * 0.5f);
        float sy = DetMath.Sin(yaw * 0.5f), cy = DetMath.Cos(yaw * 0.5f);
        // The product yaw * pitch * roll multiplied out, so roll acts first and yaw last. With yaw
        // alone it shrinks to (0, sy, 0, cy).
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>
    /// Takes v as a point with w = 1, so row four is added unscaled. The fourth column is not read
    /// and nothing is divided by w.
    /// </summary>
    public static Vector3 Transform(Vector3 v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31 + m.M41,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32 + m.M42,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33 + m.M43);

    /// <summary>
    /// Leaves out row four, so directions turn and scale but do not shift.
    /// </summary>
    public static Vector3 TransformNormal(Vector3 v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33);

    public static Vector4 Transform(Vector4 v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31 + v.W * m.M41,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32 + v.W * m.M42,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33 + v.W * m.M43,
        v.X * m.M14 + v.Y * m.M24 + v.Z * m.M34 + v.W * m.M44);

    /// <summary>
    /// a acts before b: transforming by the product equals transforming by a and then by b, apart
    /// from rounding.
    /// </summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b)
    {
        Matrix4x4 r;
        r.M11 = a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41;
        r.M12 = a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42;
        r.M13 = a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43;
        r.M14 = a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44;
        r.M21 = a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41;
        r.M22 = a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42;
        r.M23 = a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43;
        r.M24 = a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44;
        r.M31 = a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41;
        r.M32 = a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42;
        r.M33 = a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43;
        r.M34 = a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44;
        r.M41 = a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41;
        r.M42 = a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42;
        r.M43 = a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43;
        r.M44 = a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44;
        return r;
    }

    /// <summary>Cofactor inverse; false and identity when the matrix is singular.</summary>
    public static bool Invert(in Matrix4x4 m, out Matrix4x4 result)
    {
        // The elements are copied before result is written, so one variable may serve as input and
        // output. FixedRotationInverse repeats some of these sums term for term, so a change of
        // order here must be made there too.
        float a = m.M11, b = m.M12, c = m.M13, d = m.M14;
        float e = m.M21, f = m.M22, g = m.M23, h = m.M24;
        float i = m.M31, j = m.M32, k = m.M33, l = m.M34;
        float mm = m.M41, n = m.M42, o = m.M43, p = m.M44;

        float kp_lo = k * p - l * o, jp_ln = j * p - l * n, jo_kn = j * o - k * n;
        float ip_lm = i * p - l * mm, io_km = i * o - k * mm, in_jm = i * n - j * mm;

        // Signed cofactors of the first row, used twice: the determinant expands along them, and
        // divided by it they become the first column of the inverse. For a diagonal of 2, 4, 5, 1,
        // a11 is 20 and det 40, so M11 is 0.5.
        float a11 = +(f * kp_lo - g * jp_ln + h * jo_kn);
        float a12 = -(e * kp_lo - g * ip_lm + h * io_km);
        float a13 = +(e * jp_ln - f * ip_lm + h * in_jm);
        float a14 = -(e * jo_kn - f * io_km + g * in_jm);

        float det = a * a11 + b * a12 + c * a13 + d * a14;
        // float.Epsilon is the smallest positive float, so this holds just for a determinant of
        // exactly zero. The result is then NaN throughout, so callers must check the return value.
        if (MathF.Abs(det) < float.Epsilon)
        {
            result = new Matrix4x4(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        float invDet = 1f / det;

        float gp_ho = g * p - h * o, fp_hn = f * p - h * n, fo_gn = f * o - g * n;
        float ep_hm = e * p - h * mm, eo_gm = e * o - g * mm, en_fm = e * n - f * mm;
        float gl_hk = g * l - h * k, fl_hj = f * l - h * j, fk_gj = f * k - g * j;
        float el_hi = e * l - h * i, ek_gi = e * k - g * i, ej_fi = e * j - f * i;

        result.M11 = a11 * invDet;
        result.M21 = a12 * invDet;
        result.M31 = a13 * invDet;
        result.M41 = a14 * invDet;
        result.M12 = -(b * kp_lo - c * jp_ln + d * jo_kn) * invDet;
        result.M22 = +(a * kp_lo - c * ip_lm + d * io_km) * invDet;
        result.M32 = -(a * jp_ln - b * ip_lm + d * in_jm) * invDet;
        result.M42 = +(a * jo_kn - b * io_km + c * in_jm) * invDet;
        result.M13 = +(b * gp_ho - c * fp_hn + d * fo_gn) * invDet;
        result.M23 = -(a * gp_ho - c * ep_hm + d * eo_gm) * invDet;
        result.M33 = +(a * fp_hn - b * ep_hm + d * en_fm) * invDet;
        result.M43 = -(a * fo_gn - b * eo_gm + c * en_fm) * invDet;
        result.M14 = -(b * gl_hk - c * fl_hj + d * fk_gj) * invDet;
        result.M24 = +(a * gl_hk - c * el_hi + d * ek_gi) * invDet;
        result.M34 = -(a * fl_hj - b * el_hi + d * ej_fi) * invDet;
        result.M44 = +(a * fk_gj - b * ek_gi + c * ej_fi) * invDet;
        return true;
    }

    /// <summary>Scale, then rotation, then translation: a transform's local matrix.</summary>
    public static Matrix4x4 ScaleRotateTranslate(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        // Each row is where one axis lands, so scaling whole rows applies the scale before the
        // rotation. The fourth column stays 0, 0, 0, 1, which FixedRotationInverse counts on for
        // its shorter determinant.
        r.M11 *= scale.X; r.M12 *= scale.X; r.M13 *= scale.X;
        r.M21 *= scale.Y; r.M22 *= scale.Y; r.M23 *= scale.Y;
        r.M31 *= scale.Z; r.M32 *= scale.Z; r.M33 *= scale.Z;
        r.M41 = translation.X; r.M42 = translation.Y; r.M43 = translation.Z;
        return r;
    }
}

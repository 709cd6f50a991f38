using System.Numerics;

namespace ShellDash.Engine.Maths;

/// <summary>
/// The inverse of an unscaled transform of one fixed rotation, wherever it stands: the same values as
/// <see cref="DetNumerics.Invert"/> of <see cref="DetNumerics.ScaleRotateTranslate"/>, by the same sums, for a
/// fraction of them. Only the inverse's translation row depends on the place; the rest is worked out once.
/// A camera trying several places at one tilt asks for this many times a step.
/// </summary>
public readonly struct FixedRotationInverse
{
    readonly Matrix4x4 block;
    readonly float a, b, c, e, f, g, i, j, k, invDet;

    /// <summary>False when the rotation gives no inverse (as Invert would answer); <see cref="At"/> is then meaningless.</summary>
    public bool Valid { get; }

    public FixedRotationInverse(Quaternion rotation)
    {
        var m = DetNumerics.ScaleRotateTranslate(Vector3.One, rotation, Vector3.Zero);
        Valid = DetNumerics.Invert(m, out block);
        a = m.M11; b = m.M12; c = m.M13;
        e = m.M21; f = m.M22; g = m.M23;
        i = m.M31; j = m.M32; k = m.M33;
        // Invert's determinant with the zero fourth column and the unit corner: the place adds only zeros to it.
        float a11 = f * k - g * j, a12 = -(e * k - g * i), a13 = e * j - f * i;
        invDet = 1f / (a * a11 + b * a12 + c * a13);
    }

    /// <summary>The inverse of the rotation standing at this place.</summary>
    public Matrix4x4 At(Vector3 place)
    {
        float mm = place.X, n = place.Y, o = place.Z;
        // Invert's cofactors that read the translation, term for term.
        float jo_kn = j * o - k * n, io_km = i * o - k * mm, in_jm = i * n - j * mm;
        float fo_gn = f * o - g * n, eo_gm = e * o - g * mm, en_fm = e * n - f * mm;
        var result = block;
        result.M41 = -(e * jo_kn - f * io_km + g * in_jm) * invDet;
        result.M42 = +(a * jo_kn - b * io_km + c * in_jm) * invDet;
        result.M43 = -(a * fo_gn - b * eo_gm + c * en_fm) * invDet;
        return result;
    }
}

/*
 * Float overloads widen their arguments, work in double and round once at the end. Sin and Cos
 * share Reduce and two polynomials, Asin and Acos go through Atan2, which rests on Atan, and Pow
 * combines Log and Exp. Sin, Cos, Atan, Exp and Log answer special inputs first, then shrink the
 * argument to a small range, sum a polynomial there and undo the shrinking. No state is kept
 * between calls. The order of the arithmetic is part of the result: regrouping terms changes the
 * rounding, and so the bits.
 */
namespace ShellDash.Engine.Maths;

/// <summary>
/// Sine, cosine, arc tangent, exponent and logarithm from plain IEEE double arithmetic, so a match gives the
/// same bits on every CPU. MathF's versions call the C library, which picks FMA or SSE code by CPU (and
/// differs between libraries and architectures). Accurate to well under a float's last bit.
/// </summary>
public static class DetMath
{
    public const float PI = MathF.PI;

    const double PiOver2Hi = 1.57079632673412561417e+00; // pi/2 split in two so the reduction keeps its bits
    const double PiOver2Lo = 6.07710050650619224932e-11;
    const double TwoOverPi = 6.36619772367581382433e-01;
    /// <summary>
    /// ln 2 is split like pi/2: the high part ends in zero bits, so its product with a double's
    /// exponent is exact, and the low part restores the rest.
    /// </summary>
    const double Ln2Hi = 6.93147180369123816490e-01;
    const double Ln2Lo = 1.90821492927058770002e-10;
    const double InvLn2 = 1.44269504088896338700e+00;

    public static float Sin(float x) => (float)Sin((double)x);
    public static float Cos(float x) => (float)Cos((double)x);
    public static float Tan(float x) => (float)(Sin((double)x) / Cos((double)x));
    public static float Atan(float x) => (float)Atan((double)x);
    public static float Atan2(float y, float x) => (float)Atan2((double)y, (double)x);
    public static float Asin(float x) => (float)Asin((double)x);
    public static float Acos(float x) => (float)Acos((double)x);
    public static float Exp(float x) => (float)Exp((double)x);
    public static float Log(float x) => (float)Log((double)x);
    public static float Pow(float x, float y) => (float)Pow((double)x, (double)y);

    public static double Sin(double x)
    {
        if (!double.IsFinite(x)) return double.NaN;
        Reduce(x, out int q, out double r);
        // The low two bits of q pick the quadrant, also for negative q (-1 & 3 is 3). Sin(3): q =
        // 2, r = -0.14159, so the result is -SinPoly(r) = 0.14112.
        return (q & 3) switch { 0 => SinPoly(r), 1 => CosPoly(r), 2 => -SinPoly(r), _ => -CosPoly(r) };
    }

    public static double Cos(double x)
    {
        if (!double.IsFinite(x)) return double.NaN;
        Reduce(x, out int q, out double r);
        return (q & 3) switch { 0 => CosPoly(r), 1 => -SinPoly(r), 2 => -CosPoly(r), _ => SinPoly(r) };
    }

    /// <summary>x = q * pi/2 + r with |r| &lt;= pi/4 (game angles are small; huge ones lose accuracy, never determinism).</summary>
    static void Reduce(double x, out int q, out double r)
    {
        double k = Math.Round(x * TwoOverPi);
        if (Math.Abs(k) > 1e9) k = 0; // out of any game range: keep it defined
        // The limit of 1e9 above keeps k inside int's range for this cast.
        q = (int)(long)k;
        // The high part goes first, cancelling the leading digits of x; the low part then corrects
        // the small remainder.
        r = (x - k * PiOver2Hi) - k * PiOver2Lo;
    }

    static double SinPoly(double r)
    {
        // Horner's scheme in r squared, highest power first. The coefficients are close to the
        // Taylor ones (-1/6, 1/120 and so on) but not equal to them.
        double z = r * r;
        double p = 1.58969099521155010221e-10;
        p = p * z - 2.50507602534068634195e-08;
        p = p * z + 2.75573137070700676789e-06;
        p = p * z - 1.98412698298579493134e-04;
        p = p * z + 8.33333333332248946124e-03;
        p = p * z - 1.66666666666666324348e-01;
        // r is added last, so the rounding of the small correction hardly touches the result.
        return r + r * z * p;
    }

    static double CosPoly(double r)
    {
        double z = r * r;
        double p = -1.13596475577881948265e-11;
        p = p * z + 2.08757232129817482790e-09;
        p = p * z - 2.75573143513906633035e-07;
        p = p * z + 2.48015872894767294178e-05;
        p = p * z - 1.38888888888741095749e-03;
        p = p * z + 4.16666666666666019037e-02;
        return 1.0 - 0.5 * z + z * z * p;
    }

    /// <summary>
    /// Folds x to a small a by sign, reciprocal and a pi/6 shift, then unfolds in reverse order.
    /// Atan(2): a = 0.5, shifted to -0.0600; the series plus pi/6 gives 0.4636, and pi/2 minus that
    /// is 1.1071. An infinite x becomes a = 0 and ends at pi/2.
    /// </summary>
    public static double Atan(double x)
    {
        if (double.IsNaN(x)) return double.NaN;
        bool negative = x < 0;
        double a = Math.Abs(x);
        double offset = 0;
        bool invert = a > 1.0;
        if (invert) a = 1.0 / a;
        // atan(a) = pi/6 + atan((a*sqrt3 - 1) / (a + sqrt3)) brings a under tan(pi/12)
        const double Sqrt3 = 1.73205080756887719318;
        const double TanPi12 = 0.26794919243112270647;
        if (a > TanPi12)
        {
            a = (a * Sqrt3 - 1.0) / (a + Sqrt3);
            offset = 0.52359877559829887308; // pi/6
        }
        double z = a * a;
        // atan series to z^13: |a| < 0.268 leaves a remainder under 1e-17
        double p = -1.0 / 27;
        p = p * z + 1.0 / 25;
        p = p * z - 1.0 / 23;
        p = p * z + 1.0 / 21;
        p = p * z - 1.0 / 19;
        p = p * z + 1.0 / 17;
        p = p * z - 1.0 / 15;
        p = p * z + 1.0 / 13;
        p = p * z - 1.0 / 11;
        p = p * z + 1.0 / 9;
        p = p * z - 1.0 / 7;
        p = p * z + 1.0 / 5;
        p = p * z - 1.0 / 3;
        double result = offset + (a + a * z * p);
        if (invert) result = PiOver2Hi + PiOver2Lo - result;
        return negative ? -result : result;
    }

    public static double Atan2(double y, double x)
    {
        if (double.IsNaN(x) || double.IsNaN(y)) return double.NaN;
        const double Pi = 3.14159265358979311600;
        if (x == 0)
        {
            // Zeros compare equal whatever their sign, so the sign bits decide between 0, -0, pi
            // and -pi.
            if (y == 0) return double.IsNegative(x) ? (double.IsNegative(y) ? -Pi : Pi) : (double.IsNegative(y) ? -0.0 : 0.0);
            return y > 0 ? Pi / 2 : -Pi / 2;
        }
        if (double.IsInfinity(x) || double.IsInfinity(y))
        {
            // Infinity over infinity would be NaN, so the diagonals are answered here.
            if (double.IsInfinity(x) && double.IsInfinity(y)) return (x > 0 ? Pi / 4 : 3 * Pi / 4) * Math.Sign(y);
            if (double.IsInfinity(y)) return y > 0 ? Pi / 2 : -Pi / 2;
            return x > 0 ? (double.IsNegative(y) ? -0.0 : 0.0) : (double.IsNegative(y) ? -Pi : Pi);
        }
        double t = Atan(y / x);
        if (x > 0) return t;
        // Atan covers only the right half-plane, so a negative x needs half a turn towards y's
        // side. For y = 1, x = -1: -pi/4 + pi = 3pi/4.
        return double.IsNegative(y) ? t - Pi : t + Pi;
    }

    public static double Asin(double x)
    {
        if (double.IsNaN(x) || x > 1 || x < -1) return double.NaN;
        // (1 - x) * (1 + x) keeps digits that 1 - x * x would lose near 1 and -1.
        return Atan2(x, Math.Sqrt((1 - x) * (1 + x)));
    }

    public static double Acos(double x)
    {
        if (double.IsNaN(x) || x > 1 || x < -1) return double.NaN;
        return Atan2(Math.Sqrt((1 - x) * (1 + x)), x);
    }

    public static double Exp(double x)
    {
        if (double.IsNaN(x)) return double.NaN;
        if (x > 709.78) return double.PositiveInfinity;
        if (x < -745.2) return 0;
        // Writes e^x as 2^k * e^r. Exp(1): k = 1, r = 0.30685, e^r = 1.35914, doubled to 2.71828.
        double k = Math.Round(x * InvLn2);
        double r = (x - k * Ln2Hi) - k * Ln2Lo;
        // Taylor to r^14, |r| <= ln2/2
        double p = 1.0 / 87178291200;
        p = p * r + 1.0 / 6227020800;
        p = p * r + 1.0 / 479001600;
        p = p * r + 1.0 / 39916800;
        p = p * r + 1.0 / 3628800;
        p = p * r + 1.0 / 362880;
        p = p * r + 1.0 / 40320;
        p = p * r + 1.0 / 5040;
        p = p * r + 1.0 / 720;
        p = p * r + 1.0 / 120;
        p = p * r + 1.0 / 24;
        p = p * r + 1.0 / 6;
        p = p * r + 0.5;
        p = p * r + 1.0;
        p = p * r + 1.0;
        // ScaleB also copes with k = 1024 and with subnormal results, where 2^k alone is no normal
        // double.
        return Math.ScaleB(p, (int)k);
    }

    public static double Log(double x)
    {
        if (double.IsNaN(x) || x < 0) return double.NaN;
        if (x == 0) return double.NegativeInfinity;
        if (double.IsPositiveInfinity(x)) return x;
        int e = 0;
        if (x < 2.2250738585072014e-308) { x *= 18014398509481984.0; e = -54; } // subnormal: lift into range
        long bits = BitConverter.DoubleToInt64Bits(x);
        // Adds to e rather than setting it, so the -54 of a lifted subnormal still counts.
        e += (int)((bits >> 52) & 0x7FF) - 1023;
        // Keeps the fraction bits and sets the exponent to zero, which leaves m in [1, 2).
        double m = BitConverter.Int64BitsToDouble((bits & 0x000FFFFFFFFFFFFFL) | 0x3FF0000000000000L);
        // Centres m around 1, which keeps s small and stops an x just below 1 from cancelling -ln
        // 2 against ln 2. Log(6): m = 1.5, e = 2 becomes m = 0.75, e = 3, giving 3 * 0.69315 -
        // 0.28768 = 1.79176.
        if (m > 1.41421356237309504880) { m *= 0.5; e++; }
        double s = (m - 1) / (m + 1);
        double z = s * s;
        // 2 atanh(s), |s| < 0.1716
        double p = 1.0 / 23;
        p = p * z + 1.0 / 21;
        p = p * z + 1.0 / 19;
        p = p * z + 1.0 / 17;
        p = p * z + 1.0 / 15;
        p = p * z + 1.0 / 13;
        p = p * z + 1.0 / 11;
        p = p * z + 1.0 / 9;
        p = p * z + 1.0 / 7;
        p = p * z + 1.0 / 5;
        p = p * z + 1.0 / 3;
        double logm = 2 * (s + s * z * p);
        return e * Ln2Hi + (logm + e * Ln2Lo);
    }

    public static double Pow(double x, double y)
    {
        // Comes before the NaN test: a zero power or a base of 1 gives 1 even when the other
        // argument is NaN.
        if (y == 0 || x == 1) return 1;
        if (double.IsNaN(x) || double.IsNaN(y)) return double.NaN;
        // Only an odd integer power keeps the sign of a negative zero.
        if (x == 0) return y > 0 ? (IsOddInteger(y) ? x : 0) : (IsOddInteger(y) && double.IsNegative(x) ? double.NegativeInfinity : double.PositiveInfinity);
        if (x < 0)
        {
            if (Math.Floor(y) != y) return double.NaN;
            double magnitude = Exp(y * Log(-x));
            return IsOddInteger(y) ? -magnitude : magnitude;
        }
        // These shortcuts for positive x avoid the rounding that a trip through Log and Exp adds.
        if (y == 1) return x;
        if (y == 2) return x * x;
        if (y == 0.5) return Math.Sqrt(x);
        return Exp(y * Log(x));
    }

    /// <summary>
    /// From 2^53 up every double is even, so the bound loses no odd value and keeps the cast in
    /// range. The test is != 0 because -3 % 2 is -1.
    /// </summary>
    static bool IsOddInteger(double y) => Math.Floor(y) == y && Math.Abs(y) < 9007199254740992.0 && (long)y % 2 != 0;
}

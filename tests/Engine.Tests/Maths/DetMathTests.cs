/*
 * Compares DetMath and DetNumerics with the .NET maths they stand in for, using seeded random
 * values plus hand-picked edge cases. Scalar functions are held to a float-sized tolerance, and
 * vectors, quaternions and matrices go through the Near helpers at the bottom. The last test runs
 * no maths: it reads the engine and game sources as text and fails if a forbidden call appears
 * outside the exempt places.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Tests.Maths;

public class DetMathTests
{
    /// <summary>
    /// Each name selects an arm of the switch in the next test. The arm for "pow" is the default,
    /// so a new name needs its own arm or it would silently test Pow.
    /// </summary>
    public static TheoryData<string> Functions => new() { "sin", "cos", "tan", "atan", "atan2", "asin", "acos", "exp", "log", "pow" };

    // Against the C library over the ranges a game uses: within a couple of float ulps, so swapping them
    // changed no behaviour, only where the last bit lands.
    [Theory]
    [MemberData(nameof(Functions))]
    public void EachFunctionAgreesWithTheSystemLibraryWithinAFloatsPrecision(string name)
    {
        // The fixed seed gives the same 20000 points on each run, so a failure can be repeated.
        var rng = new Random(7);
        for (int i = 0; i < 20000; i++)
        {
            // Both values lie between -1 and 1 and are scaled for each function. Tan stays within
            // 1.5, short of its pole at about 1.571, exp stays within 80 to avoid float overflow,
            // and log adds 1e-30 to keep its argument above zero. Both sides get the same float
            // argument, so only the function's own error is measured.
            float a = (float)(rng.NextDouble() * 2 - 1), b = (float)(rng.NextDouble() * 2 - 1);
            (float got, double want) = name switch
            {
                "sin" => (DetMath.Sin(a * 50f), Math.Sin(a * 50f)),
                "cos" => (DetMath.Cos(a * 50f), Math.Cos(a * 50f)),
                "tan" => (DetMath.Tan(a * 1.5f), Math.Tan(a * 1.5f)),
                "atan" => (DetMath.Atan(a * 100f), Math.Atan(a * 100f)),
                "atan2" => (DetMath.Atan2(a, b), Math.Atan2(a, b)),
                "asin" => (DetMath.Asin(a), Math.Asin(a)),
                "acos" => (DetMath.Acos(a), Math.Acos(a)),
                "exp" => (DetMath.Exp(a * 80f), Math.Exp(a * 80f)),
                "log" => (DetMath.Log(MathF.Abs(a) * 1e6f + 1e-30f), Math.Log(MathF.Abs(a) * 1e6f + 1e-30f)),
                _ => (DetMath.Pow(MathF.Abs(a) * 10f, b * 8f), Math.Pow(MathF.Abs(a) * 10f, b * 8f)),
            };
            // The relative part is about two and a half times float epsilon. The fixed 1e-7 takes
            // over when the result is below about a third, since near a zero of sin a purely
            // relative bound would be too strict.
            double tolerance = Math.Max(Math.Abs(want) * 3e-7, 1e-7);
            Assert.True(Math.Abs(got - want) <= tolerance, $"{name}({a}, {b}) = {got}, library {want}");
        }
    }

    /// <summary>
    /// Pairs where y / x alone is not enough: (0, -1) must give pi rather than 0, and x = 0 must
    /// give a quarter turn with the sign of y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -1f, MathF.PI)]
    [InlineData(1f, 0f, MathF.PI / 2)]
    [InlineData(-1f, 0f, -MathF.PI / 2)]
    [InlineData(float.NaN, 1f, float.NaN)]
    [InlineData(1f, float.PositiveInfinity, 0f)]
    public void Atan2KeepsTheLibrarysEdgeCases(float y, float x, float expected) =>
        Assert.Equal(expected, DetMath.Atan2(y, x), 6);

    [Fact]
    public void EdgeValuesGiveTheIeeeAnswers()
    {
        Assert.Equal(1f, DetMath.Pow(0f, 0f));
        Assert.Equal(0f, DetMath.Pow(0f, 2f));
        // A negative base works with a whole exponent, while the fractional one below has no real
        // result and gives NaN.
        Assert.Equal(-8f, DetMath.Pow(-2f, 3f));
        Assert.True(float.IsNaN(DetMath.Pow(-2f, 0.5f)));
        // Overflow goes to infinity and underflow to zero, without an exception.
        Assert.Equal(float.PositiveInfinity, DetMath.Exp(1000f));
        Assert.Equal(0f, DetMath.Exp(-1000f));
        Assert.Equal(float.NegativeInfinity, DetMath.Log(0f));
        Assert.True(float.IsNaN(DetMath.Log(-1f)));
        Assert.True(float.IsNaN(DetMath.Sin(float.PositiveInfinity)));
        Assert.True(float.IsNaN(DetMath.Acos(1.5f)));
        Assert.Equal(0f, DetMath.Sin(0f));
        Assert.Equal(1f, DetMath.Cos(0f));
    }

    // The written-out numerics must mean what the runtime's do; only the rounding of fused steps may differ.
    [Fact]
    public void TheNumericsHelpersMatchSystemNumerics()
    {
        var rng = new Random(3);
        float F() => (float)(rng.NextDouble() * 8 - 4);
        for (int i = 0; i < 2000; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(F(), F(), F(), F()));
            var r = Quaternion.Normalize(new Quaternion(F(), F(), F(), F()));
            var v = new Vector3(F(), F(), F());
            // The scale is at least 1, so m can be inverted and the Invert assertions below hold
            // for each round.
            var m = Matrix4x4.CreateScale(1f + MathF.Abs(F())) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(v);
            var n = Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(-v);
            float t = (float)rng.NextDouble();

            Near(Vector3.Transform(v, m), DetNumerics.Transform(v, m));
            Near(Vector3.TransformNormal(v, m), DetNumerics.TransformNormal(v, m));
            Near(Vector3.Lerp(v, -2 * v, t), DetNumerics.Lerp(v, -2 * v, t));
            // Random pairs point into opposite halves about as often as not, so both the plain and
            // the sign-flipped path of the interpolation are exercised.
            NearQ(Quaternion.Lerp(q, r, t), DetNumerics.Lerp(q, r, t));
            NearQ(Quaternion.Slerp(q, r, t), DetNumerics.Slerp(q, r, t));
            NearQ(Quaternion.CreateFromAxisAngle(Vector3.Normalize(v), t * 6f), DetNumerics.FromAxisAngle(Vector3.Normalize(v), t * 6f));
            NearQ(Quaternion.CreateFromYawPitchRoll(v.X, v.Y, v.Z), DetNumerics.FromYawPitchRoll(v.X, v.Y, v.Z));
            NearM(m * n, DetNumerics.Multiply(m, n));
            // Adding 5 to components between -4 and 4 keeps each scale factor positive. The
            // product order is scale, then rotation, then translation.
            NearM(Matrix4x4.CreateScale(v + new Vector3(5f)) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(v),
                DetNumerics.ScaleRotateTranslate(v + new Vector3(5f), q, v));
            Assert.True(Matrix4x4.Invert(m, out var inv));
            Assert.True(DetNumerics.Invert(m, out var ours));
            NearM(inv, ours);
        }
        // A matrix of zeros is singular, so Invert must report failure.
        Assert.False(DetNumerics.Invert(new Matrix4x4(), out _));
    }

    // A simulation file that calls the CPU-dependent forms again brings the difference back: only drawing
    // and sound, which never feed the match, may.
    [Fact]
    public void NoSimulationSourceCallsACpuDependentMathsForm()
    {
        // Climbs from the test's output folder to the one holding the solution file, and ends at
        // null if there is none.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "ShellDash.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        // The word boundary before Math keeps DetMath.Sin( from matching, because the letter t
        // precedes the M. The bracket after the name lets longer names such as Log2( through.
        var forbidden = new Regex(@"\bMathF?\.(Sin|Cos|Tan|Atan2?|Asin|Acos|Exp|Pow|Log|SinCos)\(|\b(Vector[234]|Quaternion)\.Lerp\(|Quaternion\.(Slerp|CreateFromAxisAngle|CreateFromYawPitchRoll)\(|Matrix4x4\.(Invert|Multiply)\(|Vector3\.TransformNormal\(|Vector4\.Transform\(");
        // Sound, and the back-off of network retries: neither reaches the match.
        string[] allowed = ["/EventUploader.cs", "/AdsManager.cs"];
        var offenders = new List<string>();
        foreach (var folder in new[] { "src/Engine", "src/Game" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root!.FullName, folder), "*.cs", SearchOption.AllDirectories))
            {
                // Forward slashes make the folder and suffix checks below work on Windows too.
                string rel = Path.GetRelativePath(root.FullName, file).Replace('\\', '/');
                if (rel.Contains("/obj/") || rel.Contains("/bin/") || rel.Contains("/Audio/") || allowed.Any(rel.EndsWith)) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (forbidden.IsMatch(lines[i]) && !lines[i].TrimStart().StartsWith("//") && !lines[i].TrimStart().StartsWith("///"))
                        offenders.Add($"{rel}:{i + 1}: {lines[i].Trim()}");
            }
        // Offenders are gathered first, so one failing run lists them all with path and line
        // number.
        Assert.True(offenders.Count == 0, "use DetMath / DetNumerics:\n" + string.Join("\n", offenders));
    }

    /// <summary>
    /// The bound grows with the expected vector: at length 9 it is 1e-3.
    /// </summary>
    static void Near(Vector3 a, Vector3 b) => Assert.True(Vector3.Distance(a, b) <= 1e-4f * (1f + a.Length()), $"{a} vs {b}");
    /// <summary>
    /// Compares components, so q and -q count as different although they are the same rotation.
    /// </summary>
    static void NearQ(Quaternion a, Quaternion b) => Assert.True(MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Z - b.Z) + MathF.Abs(a.W - b.W) <= 1e-4f, $"{a} vs {b}");
    /// <summary>
    /// Checks each element against its own size, so a large translation does not loosen the bound
    /// for the rotation part.
    /// </summary>
    static void NearM(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(a[r, c] - b[r, c]) <= 2e-4f * (1f + MathF.Abs(a[r, c])), $"[{r},{c}] {a[r, c]} vs {b[r, c]}");
    }
}

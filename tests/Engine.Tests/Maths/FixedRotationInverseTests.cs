using System.Numerics;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Tests.Maths;

public class FixedRotationInverseTests
{
    // The camera's own tilt, turns about each axis, a general rotation, and places near, far and on the axes.
    public static TheoryData<float, float, float> Rotations => new()
    {
        { 35f, 0f, 0f }, { 0f, 90f, 0f }, { 0f, 0f, -180f }, { 12.5f, -73f, 141f }, { 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void GivesInvertsValuesAtEveryPlace(float x, float y, float z)
    {
        var rotation = Rotation(x, y, z);
        var fixedInverse = new FixedRotationInverse(rotation);
        Assert.True(fixedInverse.Valid);
        var random = new Random(7);
        var places = new List<Vector3> { Vector3.Zero, new(0f, 18f, -18f), new(-0f, 0f, 1e-30f), new(1e6f, -3e5f, 2e4f) };
        for (int n = 0; n < 500; n++)
            places.Add(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 400f);

        foreach (var place in places)
        {
            Assert.True(DetNumerics.Invert(DetNumerics.ScaleRotateTranslate(Vector3.One, rotation, place), out var expected));
            var got = fixedInverse.At(place);
            // Equal values: the same bits, but for the sign a zero may take from the place.
            for (int r = 0; r < 4; r++)
                for (int col = 0; col < 4; col++)
                    Assert.True(expected[r, col] == got[r, col], $"[{r},{col}] at {place}: {expected[r, col]:R} against {got[r, col]:R}");
        }
    }

    static Quaternion Rotation(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
}

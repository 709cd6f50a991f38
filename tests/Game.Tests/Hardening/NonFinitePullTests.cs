/*
 * Holds LaunchRules.ClampPull to two promises: any input gives a finite pull within the limit, and
 * ordinary long pulls keep their exact float result.
 */
using System.Numerics;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Hardening;

public class NonFinitePullTests
{
    /// <summary>
    /// Any non-finite part gives a zero pull. Squaring 1e30 overflows a float, yet the direction
    /// survives: 300 / √2 is 212.132 on each axis.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 0f, 0f, 0f)]
    [InlineData(float.NaN, 10f, 0f, 0f)]
    [InlineData(3f, float.NegativeInfinity, 0f, 0f)]
    [InlineData(1e30f, 1e30f, 212.132f, 212.132f)]
    [InlineData(-3e38f, 0f, -300f, 0f)]
    [InlineData(0f, 1e20f, 0f, 300f)]
    [InlineData(30f, 40f, 30f, 40f)]
    public void APullIsAlwaysAFiniteVectorNoLongerThanTheLimit(float x, float y, float ex, float ey)
    {
        var pull = LaunchRules.ClampPull(new Vector2(x, y));
        Assert.Equal(ex, pull.X, 0.01f);
        Assert.Equal(ey, pull.Y, 0.01f);
        Assert.True(pull.Length() <= LaunchRules.MaxPull + 1e-3f);
    }

    // A seeded match repeats only if an ordinary pull shortens to the very same floats as it always has.
    [Theory]
    [InlineData(400f, 300f)]
    [InlineData(-517.25f, 88.5f)]
    [InlineData(0.5f, -1234.75f)]
    public void AnOrdinaryLongPullShortensBitForBitInSinglePrecision(float x, float y)
    {
        var pull = new Vector2(x, y);
        // For (400, 300) the length is 500, the factor 0.6 and the result about (240, 180). The
        // comparison has no tolerance, so reordering the arithmetic can break it.
        var expected = pull * (LaunchRules.MaxPull / pull.Length());
        Assert.Equal(expected, LaunchRules.ClampPull(pull));
    }
}

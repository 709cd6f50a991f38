/*
 * Checks the scale that a splash run gives the logo and leaves in InGameScaler.scale, for screens
 * on either side of the 1:2 ratio of width to height.
 */
using System.Numerics;
using ShellDash.Engine.UI;
using ShellDash.Game.Shell;

namespace ShellDash.Game.Tests.Shell;

public class InGameScalerTests
{
    [Theory]
    [InlineData(1080, 2160, 1f)]   // exactly half as wide as tall: left alone
    [InlineData(1080, 2340, 0.9f)]
    [InlineData(1080, 1920, 1f)]
    public void OnlyScreensNarrowerThanHalfTheirHeightAreScaled(int width, int height, float expected)
    {
        using var rig = new SplashRig(width, height);
        var logo = rig.Logo.Transform;
        Assert.Equal(new Vector3(expected, expected, 1f), logo.LocalScale);
        Assert.Equal(expected, InGameScaler.scale);
    }

    [Fact]
    public void EachRunKeepsItsOwnScale()
    {
        using var tall = new SplashRig(1080, 2340);
        using var plain = new SplashRig(1080, 1920);
        // Both rigs are alive and each read is made inside that run's Enter scope, so building the
        // second run must not replace the first one's 0.9.
        using (tall.Runtime.Enter()) Assert.Equal(0.9f, InGameScaler.scale);
        using (plain.Runtime.Enter()) Assert.Equal(1f, InGameScaler.scale);
    }
}

using System.Numerics;
using ShellDash.Engine.Rendering;

namespace ShellDash.Engine.Tests.Rendering;

public class SceneLightTests
{
    // angle between the face's normal and the way to the light, in degrees; the shade's range
    [Theory]
    [InlineData(0f, 1f, 1f)]          // facing the sun: full colour
    [InlineData(60f, 0.8f, 0.9f)]
    [InlineData(90f, 0.6f, 0.7f)]     // side on: the light still wraps round a little
    [InlineData(115f, 0.5f, 0.52f)]
    [InlineData(180f, 0.5f, 0.5f)]    // turned away: the ambient share, never darker
    public void TheLightIsSoftRoundTheSideAndNeverBelowTheAmbientShare(float degrees, float least, float most)
    {
        var towards = Vector3.UnitY;
        float a = degrees * MathF.PI / 180f;
        var normal = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
        float shade = SceneLight.Shade(normal, towards, 0.5f);
        Assert.InRange(shade, least - 1e-4f, most + 1e-4f);
    }
}

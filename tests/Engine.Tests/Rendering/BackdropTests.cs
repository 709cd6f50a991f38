using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Rendering;

public class BackdropTests
{
    static (float left, float right)? HorizonOf(Vector3 eulerDegrees, int w, int h, float fov = 60f)
    {
        var go = new GameObject("camera");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        go.Transform.Position = new Vector3(3f, 20f, -10f);
        go.Transform.Rotation = Rotation.Euler(eulerDegrees);
        return Backdrop.Horizon(CameraProjection.View(cam), CameraProjection.Projection(cam, w / (float)h), w, h);
    }

    [Theory]
    // pitch down, width, height, where the horizon crosses the screen (share of the height from the top)
    [InlineData(0f, 540, 960, 0.5f)]        // looking level: across the middle
    [InlineData(10f, 1280, 720, 0.347f)]    // tilted down: above the middle, by half of tan(10) / tan(30)
    [InlineData(-10f, 1920, 1080, 0.653f)]  // tilted up: below it
    public void WithoutRollTheHorizonIsLevelWhereTheTiltPutsIt(float pitch, int w, int h, float share)
    {
        var line = HorizonOf(new Vector3(pitch, 25f, 0f), w, h);
        Assert.NotNull(line);
        Assert.Equal(line.Value.left, line.Value.right, 2);
        float expected = h * (0.5f - 0.5f * MathF.Tan(pitch * MathF.PI / 180f) / MathF.Tan(30f * MathF.PI / 180f));
        Assert.InRange(line.Value.left, expected - 1f, expected + 1f);
        Assert.InRange(line.Value.left / h, share - 0.01f, share + 0.01f);
    }

    [Fact]
    public void ARolledCameraTiltsTheHorizonTheOtherWayAndStraightDownThereIsNone()
    {
        var rolled = HorizonOf(new Vector3(0f, 0f, 5f), 800, 600)!.Value;
        Assert.True(MathF.Abs(rolled.left - rolled.right) > 10f, $"{rolled}");
        Assert.Null(HorizonOf(new Vector3(90f, 0f, 0f), 800, 600));
    }
}

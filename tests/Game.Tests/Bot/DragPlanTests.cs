using System.Numerics;
using ShellDash.Game.Bot;

namespace ShellDash.Game.Tests.Bot;

public class DragPlanTests
{
    [Theory]
    [InlineData(0f, 300f, 270f, 480f)]     // forward from the middle
    [InlineData(-200f, 0f, 20f, 900f)]     // to the left, pressed in a corner
    [InlineData(250f, -250f, 530f, 10f)]   // back and right, pressed in the other corner
    [InlineData(0f, 300f, 270f, 950f)]     // forward from the bottom edge: the press moves up
    public void TheDragStaysOnScreenAndPullsTheWantedLaunch(float x, float z, float pressX, float pressY)
    {
        var plan = DragPlan.For(new Vector2(x, z), new Vector2(pressX, pressY), 540, 960);
        foreach (var p in new[] { plan.Press, plan.Release })
        {
            Assert.InRange(p.X, 0f, 540f);
            Assert.InRange(p.Y, 0f, 960f);
        }
        // The launch is the press minus the release with y up: in top-left pixels, (press.x - release.x, release.y - press.y).
        Assert.Equal(x, plan.Press.X - plan.Release.X, 3);
        Assert.Equal(z, plan.Release.Y - plan.Press.Y, 3);
    }
}

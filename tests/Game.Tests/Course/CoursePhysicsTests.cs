using System.Numerics;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Tests.Course;

/// <summary>A built course in the real physics world: what a turtle-sized ball lands on.</summary>
public class CoursePhysicsTests
{
    static readonly CourseData Meadow = CourseLoader.LoadDefault()[0];

    [Theory]
    [InlineData(-10.5f, 8f, "floor")]   // a corner slot of the start grid
    [InlineData(10.5f, -8f, "floor")]
    [InlineData(0f, 95f, "Goal")]        // the goal pad
    [InlineData(0f, 52f, "Death")]       // the pond between the jump pad and the far shore
    [InlineData(0f, 42.5f, "Jump")]
    [InlineData(8f, 75f, "Death")]       // a lava patch on the course
    public void ABallDroppedOnTheCourseLandsOnWhatIsThere(float x, float z, string expected)
    {
        using var rig = new CourseRig(Meadow);
        var (_, touches) = rig.Ball(new Vector3(x, 4f, z));

        rig.Host.Frames(150);

        Assert.Contains(expected, touches.Tags);
        if (expected != "Death") Assert.DoesNotContain("Death", touches.Tags);
    }

    [Fact]
    public void ABallOnAStartSlotComesToRestOnTheTile()
    {
        using var rig = new CourseRig(Meadow);
        var (body, _) = rig.Ball(StartGrid.Slot(13) + Vector3.UnitY);

        rig.Host.Frames(150);

        Assert.Equal(0.5f, body.Position.Y, 1);
        Assert.Equal(StartGrid.Slot(13).X, body.Position.X, 1);
    }

    [Fact]
    public void TheRampIsMetAtItsSlopeHeight()
    {
        using var rig = new CourseRig(Meadow);
        // The ramp rises from 0 at z = 80 to 2 at z = 88: 1.25 high at z = 85.
        var (body, touches) = rig.Ball(new Vector3(0f, 3f, 85f));

        Assert.True(rig.Host.RunUntil(() => touches.Tags.Count > 0, 5));

        Assert.Equal("Uphill", touches.Tags[0]);
        Assert.InRange(body.Position.Y, 1.25f + 0.5f - 0.25f, 1.25f + 0.5f + 0.25f);
    }

    [Fact]
    public void ASweeperPushesABallStandingInItsCircle()
    {
        using var rig = new CourseRig(Meadow);
        // The bar lies along x at first and turns 60 degrees a second: it reaches z + 5 after 1.5 s.
        var start = new Vector3(0f, 0.5f, 26f + 5f);
        var (body, touches) = rig.Ball(start);

        rig.Host.Frames(50);
        Assert.True(Vector3.Distance(start, body.Position) < 0.2f, "resting before the bar comes round");
        rig.Host.Frames(100);

        Assert.Contains("Spin", touches.Tags);
        Assert.True(Vector3.Distance(start, body.Position) > 1f, $"pushed away: {body.Position}");
    }
}

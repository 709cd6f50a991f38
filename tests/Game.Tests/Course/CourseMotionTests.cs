/*
 * Checks the course motions in two ways. The theories call PoseAt directly with a time, which
 * needs no scene and gives exact points of the cycle. The last two tests run the fixture's hammer
 * in a CourseRig and step its host, to show that the built piece follows the same curve and keeps
 * to the clock while its course is hidden.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Course.Motions;

namespace ShellDash.Game.Tests.Course;

public class CourseMotionTests
{
    static readonly Vec3Comparer Near = new(1e-3f);

    /// <summary>
    /// Signed turn about a unit axis in degrees. The vector part along the axis is the sine of half
    /// the angle and W its cosine: 60 degrees about z gives 0.5 and 0.866, so Atan2 yields 30 and
    /// doubling restores 60.
    /// </summary>
    static float AngleAbout(Quaternion q, Vector3 axis)
    {
        q = Quaternion.Normalize(q);
        float sin = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        return 2f * MathF.Atan2(sin, q.W) * 180f / MathF.PI;
    }

    [Theory]
    // period 2, amplitude 60: a quarter cycle is the full swing, half way is back in the middle
    [InlineData(0.0, 0f, 0f)]
    [InlineData(0.5, 0f, 60f)]
    [InlineData(1.0, 0f, 0f)]
    [InlineData(1.5, 0f, -60f)]
    [InlineData(0.0, 90f, 60f)]
    [InlineData(0.5, 180f, -60f)]
    public void SwingFollowsItsPeriodAndPhase(double t, float phase, float expected)
    {
        var swing = new Swinger { Axis = Vector3.UnitZ, Amplitude = 60f, Period = 2f, Phase = phase, BasePosition = new Vector3(1, 6, 20) };

        var (position, rotation) = swing.PoseAt(t);

        Assert.Equal(new Vector3(1, 6, 20), position);
        Assert.Equal(expected, AngleAbout(rotation, Vector3.UnitZ), 2);
    }

    /// <summary>
    /// Distance is the full travel, so 8 means 4 to each side of the pivot. At 0.75 s, a quarter of
    /// the period of 3, the slide is at +4; a phase of 90 degrees starts it there.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f, 0f)]
    [InlineData(0.75, 0f, 4f)]
    [InlineData(2.25, 0f, -4f)]
    [InlineData(0.0, 90f, 4f)]
    public void SlideTravelsItsDistanceCentredOnThePivot(double t, float phase, float expectedX)
    {
        var slide = new Slider { Axis = Vector3.UnitX, Distance = 8f, Period = 3f, Phase = phase, BasePosition = new Vector3(2, 0, 30) };

        Assert.Equal(new Vector3(2 + expectedX, 0, 30), slide.PoseAt(t).position, Near);
    }

    [Fact]
    public void SpinTurnsAfterTheBuiltRotation()
    {
        // A bar built lying along x, spun about the vertical: after 90 degrees it lies along z.
        var spin = new Spinner { Axis = Vector3.UnitY, DegreesPerSecond = 45f, BaseRotation = Rotation.Euler(0, 0, 90) };

        var (_, rotation) = spin.PoseAt(2.0);

        var barAxis = Vector3.Transform(Vector3.UnitY, rotation);
        // Two seconds at 45 degrees per second make the quarter turn. Abs accepts either end of
        // the bar. Applying the spin before the built rotation would leave the bar off the z axis.
        Assert.Equal(1f, MathF.Abs(barAxis.Z), 3);
    }

    [Fact]
    public void BuiltHammerSwingsOnThePhysicsStep()
    {
        using var rig = new CourseRig(CourseParser.Parse(CourseFixture.FileName, CourseFixture.Valid));
        var hammer = rig.Piece("hammer-1");

        rig.Host.Frames(25); // 0.5 s: a quarter of the period

        // Zero decimals: the stepped angle only has to round to 60.
        Assert.Equal(60f, AngleAbout(hammer.Transform.LocalRotation, Vector3.UnitZ), 0);
        Assert.Equal(new Vector3(0, 6, 20), hammer.Transform.Position, Near);
        var head = hammer.Transform.GetChild(1).Position;
        // The head hangs 5 below the pivot at height 6. Swung by 60 degrees it is 5 * sin 60 =
        // 4.33 to the side and 5 * cos 60 = 2.5 below, at height 3.5.
        Assert.True(head.X > 4f && head.Y > 3f, $"the head swung out to the side and up: {head}");
    }

    [Fact]
    public void AMovingPieceInAHiddenCourseStopsAndPicksUpItsPhaseWhenShown()
    {
        using var rig = new CourseRig(CourseParser.Parse(CourseFixture.FileName, CourseFixture.Valid));
        var hammer = rig.Piece("hammer-1");
        rig.Course.SetActive(false);

        rig.Host.Frames(10);
        // Ten steps passed while hidden, and the hammer has not turned at all.
        Assert.Equal(Quaternion.Identity, hammer.Transform.LocalRotation);

        rig.Course.SetActive(true);
        rig.Host.Frames(15); // 25 steps since the start: 0.5 s of physics time
        // The pose must come from physics time, not from a count of the steps the piece was active
        // for: 15 steps alone are 0.3 s, which would give only about 48.5 degrees.
        Assert.Equal(60f, AngleAbout(hammer.Transform.LocalRotation, Vector3.UnitZ), 0);
    }
}

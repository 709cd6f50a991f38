/*
 * Checks the burst of pieces at a course's goal: it stays hidden until the player arrives, plays,
 * vanishes, is equally large on the shipped courses, and allocates nothing extra on later plays.
 * Visibility is judged from the scale of the burst's pieces, which is zero while nothing shows.
 * The helpers rely on the layout of the flag object, so a change to that hierarchy must be matched
 * in them.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Tests.Turtles;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Course;

public class GoalBurstTests
{
    /// <summary>
    /// Goes from the flag to its first child, the effect holder, then through the holder's parts to
    /// their children, which are the pieces.
    /// </summary>
    static IEnumerable<Transform> Pieces(GameObject flag) =>
        flag.Transform.GetChild(0).Children.SelectMany(part => part.Children);

    /// <summary>
    /// Zero means that no piece shows. An empty burst would make Max throw, so the first test
    /// counts the pieces beforehand.
    /// </summary>
    static float Largest(GameObject flag) => Pieces(flag).Max(p => p.LocalScale.Length());

    [Fact]
    public void TheGoalBurstsWhenThePlayerReachesItAndIsGoneAfterwards()
    {
        using var rig = new PlayerRig(seed: 51);
        var flag = rig.Gm.Flag!;
        Assert.True(Pieces(flag).Count() >= 20, "the goal's effect holder should hold a burst");
        // Showing the course is no reason to burst.
        Assert.Equal(0f, Largest(flag));

        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Goal);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        // The goal takes the player by switching the turtle off, which is the sign awaited here.
        Assert.True(rig.Host.RunUntil(() => !rig.Turtle.ActiveSelf, 2.0), "the goal did not take the player");
        rig.Host.RunGameSeconds(0.4);
        Assert.True(Largest(flag) > 0.5f, "the burst did not play");

        rig.Host.RunGameSeconds(2.0);
        Assert.Equal(0f, Largest(flag));
    }

    [Fact]
    public void EveryShippedGoalHasTheSameBurst()
    {
        // The first child of the built course's first child is used as the flag; the counts are
        // then reduced to their distinct values, so one remaining value means equal bursts.
        var counts = CourseLoader.LoadDefault()
            .Select(c => Pieces(CourseBuilder.Build(c).Transform.GetChild(0).GetChild(0).GameObject).Count())
            .Distinct().ToList();
        Assert.Single(counts);
        Assert.True(counts[0] >= 20);
    }

    [Fact]
    public void ABurstAllocatesNothingOnceItHasPlayedOnce()
    {
        using var rig = new CourseRig(CourseParser.Parse(CourseFixture.FileName, CourseFixture.Valid));
        var flag = CourseParts.Of(rig.Course).GoalEffect;
        rig.Host.Frames(5);
        // One full play is run outside the measurement, so that whatever is allocated only on
        // first use does not count.
        BurstEffect.PlayGoal(flag);
        rig.Host.Frames(120);

        // Best of three plays against the worst of three idle spells: a stray one-off allocation elsewhere in
        // the frame (such as the log flushing its buffer) must not fail the test, while a burst that allocates as it plays does.
        long idle = 0, playing = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Frames(60);
            idle = Math.Max(idle, GC.GetAllocatedBytesForCurrentThread() - before);

            before = GC.GetAllocatedBytesForCurrentThread();
            BurstEffect.PlayGoal(flag);
            rig.Host.Frames(60);
            playing = Math.Min(playing, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(playing <= idle, $"a playing burst allocated {playing} bytes over 60 frames, an idle course {idle}");
    }
}

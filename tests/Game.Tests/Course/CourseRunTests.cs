/*
 * Sends ten waypoint-following bots over a shipped course in a headless CourseRig and counts those
 * that finish within 240 simulated seconds. The index from Indices picks the course, and the rig
 * lives for that one run. The count is held against a bar set by the course's Hard flag, and the
 * failure text gathers where bots stalled, died and hit things.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Tests.Course;

/// <summary>Computer-style turtles run every shipped course for real: most of them must get to the goal.</summary>
public class CourseRunTests
{
    static readonly IReadOnlyList<CourseData> Courses = CourseLoader.LoadDefault();

    public static TheoryData<int> Indices() => new(Enumerable.Range(0, Courses.Count));

    [Theory, MemberData(nameof(Indices))]
    public void TurtlesFollowingTheWaypointsReachTheGoal(int index)
    {
        using var rig = new CourseRig(Courses[index]);
        var bots = rig.Bots([0, 3, 7, 12, 19, 20, 27, 31, 36, 39]);

        // The result goes unread: running out of time is no failure in itself, as the count below
        // decides.
        rig.Host.RunUntil(() => bots.All(b => b.Finished), 240);

        int finished = bots.Count(b => b.Finished);
        var report = string.Join(", ", bots.Select(b => $"{b.Name}: {(b.Finished ? "goal" : $"target {b.CurrentTarget} at {b.Transform.Position:0.0}")} deaths {b.Deaths}"));
        // Deaths are pooled in 5-unit cells: x = 12.4 gives 2.48, rounds to 2 and is reported as
        // 10.
        var deaths = string.Join(" ", bots.SelectMany(b => b.DeathSpots).GroupBy(p => $"({MathF.Round(p.X / 5) * 5},{MathF.Round(p.Z / 5) * 5})").OrderByDescending(g => g.Count()).Take(8).Select(g => $"{g.Key}x{g.Count()}"));
        var hits = string.Join(" ", bots.SelectMany(b => b.Hits).GroupBy(h => h).Select(g => $"{g.Key}x{g.Count()}"));
        // The held-back courses may be harder, not impossible.
        int needed = Courses[index].Hard ? 6 : 8;
        Assert.True(finished >= needed, $"{Courses[index].FileName}: {finished} of {bots.Count} reached the goal in 240 s ({report}); deaths near {deaths}; hits {hits}");
    }
}

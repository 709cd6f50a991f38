/*
 * Sends ten bots over the one course marked as traffic while its lanes run, and asks that most of
 * them get across. CourseRig builds the course and the bots; the test starts each lane's coroutine
 * itself, then steps the host until the bots finish or the limit is reached. The same polling
 * callback counts the cars.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Course.Traffic;
using ShellDash.Game.Tests.Course;

namespace ShellDash.Game.Tests.CourseObjects;

/// <summary>The traffic must make the course harder, not impassable.</summary>
public class TrafficCourseRunTests
{
    [Fact]
    public void TurtlesFollowingTheWaypointsGetAcrossTheTrafficCourseWithEveryLaneRunning()
    {
        var data = CourseLoader.LoadDefault().Single(c => c.Feature == CourseFeature.Traffic);
        using var rig = new CourseRig(data);
        var lanes = rig.Course.GetComponentsInChildren<CarParents>();
        foreach (var lane in lanes) lane.StartCoroutine(lane.CreateCar());

        var bots = rig.Bots([0, 5, 10, 14, 19, 22, 27, 31, 36, 39]);

        // A car is sent when it shows: a car whose time is up is hidden and sent again later.
        int carsSeen = 0;
        var shown = new HashSet<GameObject>();
        // Runs again at each check, so it also does the counting: hiding takes a car out of the
        // set, and Add returns true just when it has newly appeared.
        bool all = rig.Host.RunUntil(() =>
        {
            foreach (var lane in lanes)
                foreach (var child in lane.Transform.Children)
                {
                    if (!child.GameObject.ActiveSelf) shown.Remove(child.GameObject);
                    else if (shown.Add(child.GameObject)) carsSeen++;
                }
            return bots.All(b => b.Finished);
        }, 240);

        int finished = bots.Count(b => b.Finished);
        // Shows that there was real traffic to cross, more than 8 cars a lane on average.
        Assert.True(carsSeen > 8 * lanes.Count, $"only {carsSeen} cars ran");
        // Two of the ten may fail. The message lists deaths and what was hit, to show where a
        // course blocks them.
        Assert.True(finished >= 8, $"{finished} of {bots.Count} got across; deaths {string.Join(", ", bots.Select(b => b.Deaths))}; hits {string.Join(" ", bots.SelectMany(b => b.Hits).Distinct())}");
    }
}

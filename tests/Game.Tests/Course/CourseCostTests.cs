/*
 * Compares CourseCost.Of, worked out from a course's data alone, with the work counted while the
 * same course runs in a scene, and tests the limit that CourseLoader applies on reading a folder.
 * The estimate is in milliseconds and the count in pairs and moved proxies, so only their orders
 * are compared, through Ranks. Counting work instead of timing it keeps the result independent of
 * the machine's speed.
 */
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Tests.Hardening;
using ShellDash.Testing;
using System.Numerics;

namespace ShellDash.Game.Tests.Course;

/// <summary>
/// The step-cost estimate ranks courses as the physics' own work counts them, keeps every shipped course far
/// under the limit, and refuses the pile of fast spinners that froze the game.
/// </summary>
public class CourseCostTests
{
    [Fact]
    public void TheEstimateRanksCoursesAsThePhysicsCountedWorkDoes()
    {
        var courses = new[]
        {
            CourseLoader.LoadDefault().Single(c => c.Index == 0),
            MadeCourses.Spinners(50),
            MadeCourses.Spinners(200),
            MadeCourses.Spinners(60, 20f, 3600f, piled: true),
            MadeCourses.Spinners(150, 20f, 3600f, piled: true),
        };
        var estimates = courses.Select(c => CourseCost.Of(c).StepMs).ToList();
        var counted = courses.Select(CountedWork).ToList();

        Assert.True(Ranks(counted).SequenceEqual(Ranks(estimates)), $"estimates {string.Join(", ", estimates)}; counted {string.Join(", ", counted)}");
    }

    [Fact]
    public void EveryShippedCourseCostsAFractionOfTheLimit()
    {
        foreach (var c in CourseLoader.LoadDefault())
        {
            var cost = CourseCost.Of(c);
            // The lower bound catches an estimate that has dropped to nothing, which the limit
            // alone would let through.
            Assert.InRange(cost.StepMs, 0.01, 0.2);
            Assert.Equal(c.Pieces.Count(p => p.Moves), cost.MovingPieces);
        }
    }

    [Fact]
    public void TheTwoThousandSpinnerCourseIsRefusedAsTooDear()
    {
        using var tmp = new TempFolder("cost");
        var hostile = MadeCourses.Spinners(2000, 20f, 3600f);
        File.WriteAllText(tmp.Sub("30-spinners.json"), CourseWriter.ToJson(hostile));

        // A refusal doesn't throw: the course is missing from Courses, and one line in Refused
        // names the file and the reason.
        var load = CourseLoader.Read(tmp.Path);

        Assert.Empty(load.Courses);
        var line = Assert.Single(load.Refused);
        Assert.StartsWith("course 30-spinners.json: too dear to play: 2000 pieces, 2000 moving", line);
        // Ten times over the limit, so a small retuning of the estimate can't turn the refusal
        // around.
        Assert.True(CourseCost.Of(hostile).StepMs > 10 * CourseCost.LimitMs);
    }

    /// <summary>The broad phase's pairs and moved proxies over 60 steps, the course live with 40 balls on the grid.</summary>
    static long CountedWork(CourseData data)
    {
        var scene = new Scene("cost");
        scene.Add(CourseBuilder.Build(data));
        foreach (var slot in StartGrid.Slots())
        {
            var go = new GameObject("turtle") { Tag = "Ai" };
            // With a radius of 0.6 and the centre 0.5 above the slot, each ball reaches 0.1 below
            // the slot's point.
            go.Transform.Position = slot + Vector3.UnitY * 0.5f;
            go.AddComponent(new SphereCollider { Radius = 0.6f });
            go.AddComponent(new Rigidbody { FreezeRotation = true });
            scene.Add(go);
        }
        // A frame as long as the fixed step gives one physics step per frame, so reading
        // BroadPhase after each frame counts each step once.
        using var rig = HeadlessRig.Create(3).FrameSeconds(Clock.FixedStep).Build(scene);
        long work = 0;
        for (int i = 0; i < 60; i++)
        {
            rig.Frame();
            var (pairs, moved) = rig.Runtime.Physics.BroadPhase;
            work += pairs + moved;
        }
        return work;
    }

    /// <summary>
    /// A value's rank is the number of values smaller than it: 5, 2, 9 give 1, 0, 2. Equal values
    /// share a rank.
    /// </summary>
    static int[] Ranks<T>(IReadOnlyList<T> values) where T : IComparable<T> =>
        values.Select(v => values.Count(o => o.CompareTo(v) < 0)).ToArray();
}

using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;
using ShellDash.Testing;

namespace ShellDash.Bench;

/// <summary>
/// The course cost estimate beside a measured physics step (the course live, 40 turtle-sized balls hopping
/// on the grid): the shipped courses and made ones from a few spread spinners to a pile of long fast ones.
/// </summary>
internal sealed class CourseCostBench : IMeasurement
{
    const int Warmup = 50, Measured = 200;

    public string Name => "course-cost";
    public string Description => "per course: the step cost estimate the loader refuses on, beside a measured physics step";

    public void Run(TextWriter output)
    {
        var courses = CourseLoader.LoadDefault().Select(c => (c.FileName, c)).ToList();
        foreach (var n in new[] { 10, 50, 200, 800 }) courses.Add(($"{n} spread spinners", MadeCourses.Spinners(n)));
        foreach (var n in new[] { 5, 20, 60, 150 }) courses.Add(($"{n} piled 20 m spinners", MadeCourses.Spinners(n, 20f, 3600f, piled: true)));
        output.WriteLine($"{"course",-26} {"pieces",6} {"moving",6} {"bodies",6} {"pairs",8} {"estimate ms",11} {"measured ms",11}");
        foreach (var (name, data) in courses)
        {
            var cost = CourseCost.Of(data);
            double measured = MeasureStep(data);
            output.WriteLine($"{name,-26} {cost.Pieces,6} {cost.MovingPieces,6} {cost.Bodies,6} {cost.SweptPairs,8} {cost.StepMs,11:F3} {measured,11:F3}");
        }
    }

    /// <summary>The median physics step of the course live with 40 hopping balls, in milliseconds.</summary>
    static double MeasureStep(CourseData data)
    {
        var scene = new Scene("bench");
        scene.Add(CourseBuilder.Build(data));
        var balls = HoppingField.OnGrid(scene);
        using var rig = HeadlessRig.Create(3).FrameSeconds(Clock.FixedStep).Build(scene);
        var times = HoppingField.Steps(rig, balls, Warmup, Measured);
        return times.Median / 1000.0;
    }
}

using System.Diagnostics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;
using ShellDash.Testing;

namespace ShellDash.Bench;

/// <summary>
/// Every shipped course: how long it takes to build, what it costs to draw (static pieces merged into
/// batches, moving pieces drawn one by one) and a physics step with the course live and 40 turtle-sized
/// balls hopping on its start grid.
/// </summary>
internal sealed class CourseBench : IMeasurement
{
    const int Warmup = 100, Measured = 500;

    public string Name => "courses";
    public string Description => "per course: build time, draws after static merging, physics step with 40 turtles on the grid";

    public void Run(TextWriter output)
    {
        var courses = CourseLoader.LoadDefault();
        output.WriteLine($"{"course",-24} {"build ms",8} {"objects",7} {"static",6} {"batches",7} {"moving",6} {"draws",5}   physics step");
        foreach (var data in courses)
        {
            var sw = Stopwatch.StartNew();
            var course = CourseBuilder.Build(data);
            double buildMs = sw.Elapsed.TotalMilliseconds;
            int objects = course.SelfAndDescendants().Count();

            var scene = new Scene("bench");
            scene.Add(course);
            var balls = HoppingField.OnGrid(scene);
            using var rig = HeadlessRig.Create(3).FrameSeconds(Clock.FixedStep).Build(scene);

            var world = RenderWorld.Of(rig.Runtime);
            int statics = world.Statics.Count, batches = world.StaticBatches.Items(world).Count, moving = world.Dynamics.Count;
            var times = HoppingField.Steps(rig, balls, Warmup, Measured);
            output.WriteLine($"{data.FileName,-24} {buildMs,8:F2} {objects,7} {statics,6} {batches,7} {moving,6} {batches + moving,5}   {times.Summary}");
        }
    }
}

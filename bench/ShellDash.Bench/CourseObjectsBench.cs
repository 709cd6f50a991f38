/*
 * Runs two stress cases through one shared routine. Run picks each course by its feature and hands
 * Measure two callbacks: one that sets the course's objects going and one that describes their
 * state for the printed row. Measure builds the scene, lets one frame pass, calls the first
 * callback, times the steps after the warm-up, and calls the second only at the end.
 */
using System.Diagnostics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Baskets;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Course.Traffic;
using ShellDash.Testing;

namespace ShellDash.Bench;

/// <summary>
/// What the course objects cost a frame: the traffic course with every lane sending cars, and the fruit-basket
/// course with every basket full and tipping. One physics step per frame.
/// </summary>
internal sealed class CourseObjectsBench : IMeasurement
{
    const int Warmup = 500, Measured = 500;

    public string Name => "course-objects";
    public string Description => "frame with every lane running (traffic course), with every basket full and tipping (fruit-basket course)";

    public void Run(TextWriter output)
    {
        var courses = CourseLoader.LoadDefault();
        // Single throws unless exactly one course has the feature, and the same holds for the
        // fruit baskets below.
        Measure(output, courses.Single(c => c.Feature == CourseFeature.Traffic), (rt, course) =>
        {
            foreach (var lane in course.GetComponentsInChildren<CarParents>()) lane.StartCoroutine(lane.CreateCar());
        }, course => $"{course.GetComponentsInChildren<Car>().Count} cars");

        Measure(output, courses.Single(c => c.Feature == CourseFeature.FruitBasket), (rt, course) =>
        {
            foreach (var basket in course.GetComponentsInChildren<Fruitsbasket>())
            {
                // Each basket gets a load of its own, placed at its child named "Basket", which
                // has to exist.
                var load = rt.Instantiate(FruitLoad.Create());
                load.Transform.Position = basket.Transform.Find("Basket")!.Position;
            }
        }, course => $"{course.GetComponentsInChildren<Fruitsbasket>().Count(b => b.IsTipping)} tipping");
    }

    static void Measure(TextWriter output, CourseData data, Action<Runtime, GameObject> start, Func<GameObject, string> state)
    {
        var scene = new Scene("bench");
        var course = CourseBuilder.Build(data);
        scene.Add(course);
        using var rig = HeadlessRig.Create(5).FrameSeconds(Clock.FixedStep).Build(scene);
        var runtime = rig.Runtime;
        var host = rig.Host;
        host.Frame();
        start(runtime, course);
        // A turtle-sized runner keeps the baskets tipping; it is nothing to the lanes.
        var runner = new GameObject("runner") { Tag = "Ai" };
        runner.AddComponent(new Engine.Physics.SphereCollider { Radius = 0.5f });
        // Without gravity the runner is not pulled away from the basket between two moves.
        var body = (Engine.Physics.Rigidbody)runner.AddComponent(new Engine.Physics.Rigidbody { UseGravity = false });
        scene.Add(runner);
        var baskets = course.GetComponentsInChildren<Fruitsbasket>();

        var times = new StepTimes(Measured);
        for (int step = 0; step < Warmup + Measured; step++)
        {
            // Moves the runner on to the next basket every 10 steps, before the clock is read.
            // With 4 baskets, step 0 takes basket 0, step 10 basket 1, and step 40 basket 0 again.
            // A course without baskets skips this, which also avoids a remainder by zero.
            if (baskets.Count > 0 && step % 10 == 0)
            {
                // A body left floating at rest may have fallen asleep, so it is woken before it is
                // moved.
                body.WakeUp();
                body.Position = baskets[step / 10 % baskets.Count].Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
            }
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            if (step >= Warmup) times.Add(Stopwatch.GetTimestamp() - t0);
        }
        // The state is a snapshot after the last step, not an average over the run.
        output.WriteLine($"{data.FileName,-24} {state(course),-12} {times.Summary}");
    }
}

/*
 * Compares the engine's physics step with the bare library's by running two copies of the same
 * setup side by side. EngineSide builds the scene through the engine and BareSide builds it
 * directly in a Jitter2 world, both placing their boxes with Start. Run steps each side once per
 * turn with the same step number, so both push the same boxes at the same moment. Any change to
 * the boxes, floor or pushes must be made on both sides, or the ratio no longer compares like with
 * like.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Bench;

/// <summary>
/// 140 turtle-sized boxes (1 x 0.5 x 1.2, mass 1) hopping on a floor: one physics step through the engine
/// (a headless frame of exactly one step: scene sync, forces, pose write-back, contact events) against a bare
/// Jitter2 world stepping the same bodies. Every step a few bodies jump, so most stay awake as in a race.
/// The two are stepped in turn in one loop, so drifts of the machine touch both alike.
/// </summary>
internal sealed class PhysicsStepBench : IMeasurement
{
    const int Bodies = 140, Warmup = 500, Measured = 2000, JumpEvery = 50;
    static readonly Vector3 Size = new(1f, 0.5f, 1.2f);
    static readonly Vector3 Jump = new(0.5f, 4f, 0.8f);

    public string Name => "physics";
    public string Description => $"{Bodies} dynamic turtle boxes on a floor: engine step vs bare Jitter2 step";

    public void Run(TextWriter output)
    {
        using var engine = new EngineSide();
        using var bare = new BareSide();
        var engineTimes = new StepTimes(Measured);
        var bareTimes = new StepTimes(Measured);
        long allocated = 0, bareAllocated = 0;

        for (int step = 0; step < Warmup + Measured; step++)
        {
            bool measured = step >= Warmup;
            // The byte count spans the whole Step call, pushes included, while the returned ticks
            // cover only the simulation.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long ticks = engine.Step(step);
            if (measured) { engineTimes.Add(ticks); allocated += GC.GetAllocatedBytesForCurrentThread() - before; }
            before = GC.GetAllocatedBytesForCurrentThread();
            ticks = bare.Step(step);
            if (measured) { bareTimes.Add(ticks); bareAllocated += GC.GetAllocatedBytesForCurrentThread() - before; }
        }

        // The division is between whole numbers, so 1999 bytes over 2000 steps print as 0. The
        // callback count also includes the warm-up steps.
        output.WriteLine($"engine  {engineTimes.Summary}   {allocated / Measured} bytes allocated per step, {engine.Callbacks} contact callbacks");
        output.WriteLine($"jitter  {bareTimes.Summary}   {bareAllocated / Measured} bytes allocated per step");
        output.WriteLine($"ratio   engine / jitter: mean {engineTimes.Mean / bareTimes.Mean:F2}   median {engineTimes.Median / bareTimes.Median:F2}");
        output.WriteLine($"awake   engine {engine.AwakeCount()} of {Bodies}   jitter {bare.AwakeCount()} of {Bodies}");
    }

    /// <summary>
    /// Lays the boxes out in 10 rows of 14, each row 0.7 higher than the one before. Box 0 starts
    /// at (-13, 0.5, -11.25) and box 139 at (13, 6.8, 11.25).
    /// </summary>
    static Vector3 Start(int i) => new((i % 14 - 6.5f) * 2f, 0.5f + (i / 14) * 0.7f, (i / 14 - 4.5f) * 2.5f);

    sealed class EngineSide : IDisposable
    {
        readonly Runtime runtime = new(new RuntimeOptions { Seed = 1 });
        readonly HeadlessHost host;
        readonly Rigidbody[] bodies = new Rigidbody[Bodies];
        readonly CallbackCounter counter = new();

        public EngineSide()
        {
            var scene = new Scene("bench");
            var floor = scene.Create("floor");
            floor.Tag = "floor";
            // Half the floor's thickness below zero, so its top face lies at height 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(80f, 1f, 80f) });
            for (int i = 0; i < Bodies; i++)
            {
                var go = scene.Create("turtle " + i);
                go.Tag = "Ai";
                go.Transform.Position = Start(i);
                go.AddComponent(new BoxCollider { Size = Size });
                bodies[i] = (Rigidbody)go.AddComponent(new Rigidbody());
                // The counter sits on the first box alone, so the printed callbacks are that box's
                // and not the sum over the crowd.
                if (i == 0) go.AddComponent(counter);
            }
            runtime.Scenes.Load(scene);
            host = new HeadlessHost(runtime, Clock.FixedStep);
        }

        public int Callbacks => counter.Calls;

        public long Step(int step)
        {
            // Pushes each box once in 50 steps, a few at a time: step 0 takes boxes 0, 50 and 100,
            // and step 45 takes 45 and 95.
            for (int i = step % JumpEvery; i < Bodies; i += JumpEvery) bodies[i].AddForce(Jump, ForceMode.Impulse);
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            return Stopwatch.GetTimestamp() - t0;
        }

        public int AwakeCount() => bodies.Count(b => !b.IsSleeping);

        public void Dispose() => runtime.Dispose();
    }

    sealed class BareSide : IDisposable
    {
        readonly World world = new();
        readonly RigidBody[] bodies = new RigidBody[Bodies];
        readonly JVector jump = new(Jump.X, Jump.Y, Jump.Z);

        public BareSide()
        {
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(80f, 1f, 80f));
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.Friction = 0.6f;
            floor.MotionType = MotionType.Static;
            for (int i = 0; i < Bodies; i++)
            {
                var b = world.CreateRigidBody();
                b.AddShape(new BoxShape(Size.X, Size.Y, Size.Z));
                var p = Start(i);
                b.Position = new JVector(p.X, p.Y, p.Z);
                // Set after the shape is added, because Jitter2 works out a mass from the shape's
                // volume, which is 0.6 here.
                b.SetMassInertia(1f);
                b.Friction = 0.6f;
                // The engine's defaults: no linear drag, angular drag 0.05.
                b.Damping = (0f, 0.001f);
                bodies[i] = b;
            }
        }

        public long Step(int step)
        {
            // Adding to the velocity equals the engine side's impulse only because the mass is 1.
            for (int i = step % JumpEvery; i < Bodies; i += JumpEvery) bodies[i].Velocity += jump;
            long t0 = Stopwatch.GetTimestamp();
            // Staying on the calling thread keeps the step's allocations visible to the per-thread
            // counter in Run.
            world.Step(Clock.FixedStep, multiThread: false);
            return Stopwatch.GetTimestamp() - t0;
        }

        public int AwakeCount() => bodies.Count(b => b.IsActive);

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Counts beginnings and ends alike, so one touch that is made and broken adds 2.
    /// </summary>
    sealed class CallbackCounter : Behaviour
    {
        public int Calls;
        protected override void OnCollisionEnter(Collision collision) => Calls++;
        protected override void OnCollisionExit(Collision collision) => Calls++;
    }
}

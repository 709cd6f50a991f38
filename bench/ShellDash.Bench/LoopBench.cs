using System.Collections;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Bench;

/// <summary>
/// Cost of the frame loop itself with many waiting routines and a repeating delayed call per object, and
/// what a frame allocates once everything is running. The waits are made once and reused, so what is
/// allocated is the loop's own.
/// </summary>
internal sealed class LoopBench : IMeasurement
{
    public string Name => "loop";
    public string Description => "frame loop of 200 behaviours, each with waiting routines and a repeating delayed call";

    sealed class Waiter : Behaviour
    {
        static readonly WaitForSecondsRealtime RealWait = new(0.2f);
        static readonly WaitForSeconds GameWait = new(0.3f);
        public int Calls;
        WaitUntil? never;

        protected override void Start()
        {
            never = new WaitUntil(() => Calls < 0);
            StartCoroutine(Loop(RealWait));
            StartCoroutine(Loop(GameWait));
            StartCoroutine(Loop(WaitForFixedUpdate.Instance));
            StartCoroutine(Loop(never));
            InvokeRepeating(Ring, 0.1f, 0.25f);
        }

        IEnumerator Loop(object wait) { while (true) yield return wait; }

        void Ring() => Calls++;
    }

    public void Run(TextWriter output)
    {
        const int frames = 1200, objects = 200;
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = new Scene("loop-bench");
        for (int i = 0; i < objects; i++) scene.Create($"waiter{i}").AddComponent<Waiter>();
        rt.Scenes.Load(scene);
        var host = new HeadlessHost(rt);
        host.Frames(30);

        var sample = FrameSample.Take(host, frames);
        output.WriteLine($"loop: {rt.Routines.Count} routines, {objects} repeating delayed calls");
        sample.Print(output, "loop");
        rt.Dispose();
    }
}

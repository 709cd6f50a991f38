using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ShellDash.Game.Match;
using ShellDash.Testing;
using ShellDash.Game.Turtles;

namespace ShellDash.Bench;

/// <summary>
/// The camera rig's follow on the game scene, one state at a time (on the ground, thrown, spinning,
/// watching a computer turtle): bytes allocated and time per physics step over many steps.
/// </summary>
internal sealed class CamFollowBench : IMeasurement
{
    const int Steps = 200_000;

    public string Name => "camfollow";
    public string Description => "camera follow per physics step: bytes allocated and ns, by player state";

    public void Run(TextWriter output)
    {
        using var game = HeadlessRig.Create(1).BuildGame();
        var gm = game.Gm;
        var rig = gm.Cam.GameObject.GetComponent<Cam>()!;
        var frog = gm.PlayerTurtle.GetComponent<Frog>()!;
        rig.RandomAi = gm.AiTurtleList[0];
        gm.SelectMap();
        gm.Match.Fire(Game.Match.Model.MatchTrigger.CourseShown);
        gm.Match.Fire(Game.Match.Model.MatchTrigger.CountdownBegins);
        gm.BeginRace();

        foreach (var (state, fly, spin, wait) in new[] { ("ground", false, false, false), ("thrown", true, false, false), ("spinning", false, true, false), ("watching", false, false, true) })
        {
            frog.isFly = fly; frog.isSpin = spin;
            if (wait) gm.BeginWatching(); // the last state: the earlier ones do not watch
            gm.Cam.Transform.Position = new Vector3(30f, 60f, -80f);
            for (int i = 0; i < 1000; i++) rig.Follow(gm, 0.02f); // warm up
            var wall = new Stopwatch();
            long before = GC.GetAllocatedBytesForCurrentThread();
            wall.Start();
            for (int i = 0; i < Steps; i++)
            {
                // Keep the target moving so every step has work to do.
                gm.PlayerTurtle.Transform.Position = new Vector3(i % 7, 0.2f, i % 13);
                rig.Follow(gm, 0.02f);
            }
            wall.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,-9} {1} steps: {2} bytes allocated ({3:0.000} per step), {4:0} ns per step",
                state, Steps, bytes, bytes / (double)Steps, wall.Elapsed.TotalMilliseconds * 1e6 / Steps));
        }
    }
}

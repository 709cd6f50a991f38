using System.Diagnostics;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;
using ShellDash.Testing;

namespace ShellDash.Bench;

/// <summary>40 turtle-sized balls on a course's start grid, hopping every 25 steps: the load the course benches step.</summary>
internal static class HoppingField
{
    /// <summary>Puts a ball on every start slot of the scene's course.</summary>
    public static List<Rigidbody> OnGrid(Scene scene)
    {
        var balls = new List<Rigidbody>();
        foreach (var slot in StartGrid.Slots())
        {
            var go = new GameObject("turtle") { Tag = "Ai" };
            go.Transform.Position = slot + Vector3.UnitY * 0.5f;
            go.AddComponent(new SphereCollider { Radius = 0.6f });
            balls.Add((Rigidbody)go.AddComponent(new Rigidbody { FreezeRotation = true }));
            scene.Add(go);
        }
        return balls;
    }

    /// <summary>Times one frame (one physics step) after each warm-up, the balls thrown up every 25 steps.</summary>
    public static StepTimes Steps(HeadlessRig rig, List<Rigidbody> balls, int warmup, int measured)
    {
        var times = new StepTimes(measured);
        var random = rig.Runtime.Random;
        for (int step = 0; step < warmup + measured; step++)
        {
            if (step % 25 == 0)
                foreach (var b in balls) b.AddForce(new Vector3(random.Range(-1f, 1f), 5f, random.Range(0f, 2f)), ForceMode.Impulse);
            long t0 = Stopwatch.GetTimestamp();
            rig.Host.Frame();
            if (step >= warmup) times.Add(Stopwatch.GetTimestamp() - t0);
        }
        return times;
    }
}

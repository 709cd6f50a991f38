using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Engine.Hosting;

/// <summary>
/// Steps a throwaway world of hopping bodies on a background thread while the first scene shows, so the
/// step's code is compiled and tiered up before the first race needs it. The world lives in a runtime of
/// its own: nothing of it reaches the game, its randomness or its profile. Runs once per process.
/// </summary>
public static class PhysicsWarmUp
{
    const int Bodies = 48;
    static int started;

    /// <summary>Starts the warm-up unless one already ran in this process; it ends by itself after maxSteps, or when stopped.</summary>
    public static Thread? Start(CancellationToken stop, int maxSteps = 2500)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return null;
        var thread = new Thread(() => Run(stop, maxSteps)) { IsBackground = true, Name = "physics warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    sealed class Hopper : Behaviour
    {
        protected internal override void RemapCopy(CopyMap map) { base.RemapCopy(map); body = map.Of(body); }

        public int Phase, Touches;
        int steps;
        Rigidbody body = null!;
        readonly WaitForSecondsRealtime pause = new(0.1f);
        protected internal override void Awake() => body = GetComponent<Rigidbody>()!;
        protected internal override void Start() => StartCoroutine(Turn());
        protected internal override void FixedUpdate()
        {
            if (++steps % 40 != Phase) return;
            body.AddForce(new Vector3(0.3f, 5f, 0.5f), ForceMode.Impulse);
            body.AddExplosionForce(20f, Transform.Position - Vector3.UnitY, 5f, 1f, ForceMode.Force);
        }
        protected internal override void OnCollisionEnter(Collision c) => Touches += c.Tag.Length;
        protected internal override void OnCollisionExit(Collision c) => Touches--;
        System.Collections.IEnumerator Turn()
        {
            while (true)
            {
                pause.Seconds = 0.05f + Phase * 0.001f;
                yield return pause;
                Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
            }
        }
    }

    static void Run(CancellationToken stop, int maxSteps)
    {
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
            var scene = new Scene("warm-up");
            var floor = scene.Create("floor");
            floor.Tag = "floor";
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
            for (int i = 0; i < Bodies; i++)
            {
                var go = scene.Create("body " + i);
                go.Tag = "Ai";
                go.Transform.Position = new Vector3(i % 8 * 2.5f - 9f, 0.6f + i / 8 * 0.8f, i / 8 * 2.5f - 6f);
                // The shapes the game's racers and pieces are made of.
                Component shape = (i % 3) switch
                {
                    0 => new SphereCollider { Radius = 0.5f },
                    1 => new BoxCollider { Size = new Vector3(1f, 0.5f, 1.2f) },
                    _ => new CapsuleCollider { Radius = 0.3f, Height = 1.2f },
                };
                go.AddComponent(shape);
                go.AddComponent(new Rigidbody());
                go.AddComponent(new Hopper { Phase = i % 40 });
            }
            runtime.Scenes.Load(scene);
            var host = new HeadlessHost(runtime, Clock.FixedStep);
            for (int step = 0; step < maxSteps && !stop.IsCancellationRequested; step++) host.Frame();
        }
        catch (Exception)
        {
            // Only ever a head start: a warm-up that fails costs the game nothing.
        }
    }
}

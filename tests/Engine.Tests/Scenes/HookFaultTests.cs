/*
 * Checks that an exception thrown in a behaviour's hook, coroutine or delayed call is logged and
 * does not stop the game. Each case loads two objects of the same class, one told where to throw
 * and one left alone, runs thirty frames, and then reads the log, the bystander's update count and
 * the clock.
 */
using System.Collections;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Engine.Tests.Scenes;

public class HookFaultTests : DisposesRuntimes
{
    sealed class Faulty : Behaviour
    {
        public string FailIn = "";
        public int Updates;

        void FailIf(string hook)
        {
            if (FailIn == hook) throw new InvalidOperationException($"boom in {hook}");
        }

        protected internal override void Awake() => FailIf("Awake");
        protected internal override void OnEnable() => FailIf("OnEnable");
        protected internal override void Start()
        {
            // The routine and the delayed call throw about 0.1 seconds after Start has returned,
            // so these faults surface where the runtime resumes them, not inside Start.
            if (FailIn == "routine") StartCoroutine(FailLater());
            if (FailIn == "invoke") Invoke(Ring, 0.1f);
            FailIf("Start");
        }
        protected internal override void FixedUpdate() => FailIf("FixedUpdate");
        /// <summary>
        /// Counts before it may throw, so the number is of calls made, not of calls that finished.
        /// </summary>
        protected internal override void Update() { Updates++; FailIf("Update"); }
        protected internal override void LateUpdate() => FailIf("LateUpdate");

        IEnumerator FailLater()
        {
            yield return new WaitForSeconds(0.1f);
            FailIf("routine");
        }

        void Ring() => FailIf("invoke");
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("routine")]
    [InlineData("invoke")]
    public void AThrowingHookIsLoggedAndTheGameGoesOn(string hook)
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 5 }));
        var scene = new Scene("faults");
        var faulty = scene.Create("faulty").AddComponent<Faulty>();
        // Set before the scene is loaded, because Awake and OnEnable would otherwise run before
        // the object knows where to fail.
        faulty.FailIn = hook;
        var bystander = scene.Create("bystander").AddComponent<Faulty>();
        rt.Scenes.Load(scene);
        var host = new HeadlessHost(rt);

        // The run has to outlast the 0.1 second waits and hold at least one fixed step, or some
        // cases would never throw.
        host.Frames(30);

        Assert.True(rt.Log.Contains($"boom in {hook}"), string.Join("\n", rt.Log.Lines));
        // The faulty object was created first, so a throw that cut a pass over the behaviours
        // short would cost the bystander an update.
        Assert.Equal(30, bystander.Updates);
        Assert.Equal(30, rt.Clock.FrameCount);
    }
}

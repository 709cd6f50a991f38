/*
 * Checks loading a scene in the background: the current scene runs on while the new one is built,
 * and the swap happens in a host frame once the build is done and activation is allowed. The
 * fixture's gate, BuildMayFinish, holds the builder back until a test opens it, so tests decide
 * when the build ends instead of racing it. The usual order is LoadAsync, open the gate,
 * WaitUntilBuilt, then a frame.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Scenes;

public class AsyncSceneLoadTests
{
    sealed class Fixture : IDisposable
    {
        public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 1 });
        public readonly HeadlessHost Host;
        public readonly ManualResetEventSlim BuildMayFinish = new(false);
        public readonly HookLog Splash, Kept;
        public readonly List<string> Log = new();

        public Fixture()
        {
            Runtime.Scenes.Register("Game", () =>
            {
                // Runs off the test's thread, which goes on running frames meanwhile. The time
                // limit keeps a test that never opens the gate from blocking it for good.
                BuildMayFinish.Wait(TimeSpan.FromSeconds(30));
                var s = new Scene("Game");
                s.Create("game").AddComponent<HookLog>().Log = Log;
                return s;
            });
            var splash = new Scene("Splash");
            Splash = splash.Create("logo").AddComponent<HookLog>();
            Kept = splash.Create("keeper").AddComponent<HookLog>();
            // Set before Load, so that the hooks called during loading already land in the shared
            // log.
            Splash.Log = Kept.Log = Log;
            Runtime.Scenes.Load(splash);
            // Only the keeper is marked to survive; the logo must go down with its scene.
            Runtime.DontDestroyOnLoad(Kept.GameObject);
            Host = new HeadlessHost(Runtime);
        }

        public void Dispose()
        {
            // Opened first, so that a builder still waiting at the gate can finish when a test
            // ends early.
            BuildMayFinish.Set();
            Runtime.Dispose();
        }

        public void WaitUntilBuilt(SceneLoad load) =>
            Assert.True(SpinWait.SpinUntil(() => load.IsBuilt, TimeSpan.FromSeconds(30)), "the scene was never built");
    }

    [Fact]
    public void ABuiltSceneWaitsWhileActivationIsHeldAndTheCurrentSceneKeepsRunning()
    {
        using var f = new Fixture();
        var load = f.Runtime.Scenes.LoadAsync("Game");
        // Set before any frame runs, so no frame can make the swap.
        load.AllowSceneActivation = false;
        f.Host.Frames(10);
        f.BuildMayFinish.Set();
        f.WaitUntilBuilt(load);
        int before = f.Splash.Updates;
        f.Host.Frames(30);

        Assert.Equal("Splash", f.Runtime.ActiveScene!.Name);
        Assert.False(load.IsDone);
        // Exactly one update per frame: a finished build that is waiting neither stops nor slows
        // the current scene.
        Assert.Equal(before + 30, f.Splash.Updates);
        // Being built is not being awake: hooks of the new scene wait for activation.
        Assert.DoesNotContain("game.Awake", f.Log);
    }

    [Fact]
    public void AllowingActivationReplacesTheSceneAndKeepsObjectsMarkedToSurvive()
    {
        using var f = new Fixture();
        var load = f.Runtime.Scenes.LoadAsync("Game");
        load.AllowSceneActivation = false;
        f.BuildMayFinish.Set();
        // No frame has run since LoadAsync, so the build gets going without one.
        f.WaitUntilBuilt(load);
        f.Host.Frame();
        load.AllowSceneActivation = true;
        int keptUpdates = f.Kept.Updates;
        // Allowing activation changes nothing by itself; the swap takes place in this frame.
        f.Host.Frame();

        Assert.True(load.IsDone);
        Assert.Equal("Game", f.Runtime.ActiveScene!.Name);
        Assert.True(f.Splash.IsDestroyed);
        Assert.Contains("logo.OnDestroy", f.Log);
        Assert.Contains("game.Awake", f.Log);
        Assert.False(f.Kept.IsDestroyed);
        Assert.DoesNotContain("keeper.OnDestroy", f.Log);
        // The survivor is moved into the new scene, not left in the old one.
        Assert.Same(f.Runtime.ActiveScene, f.Kept.GameObject.Scene);
        // In the frame of the swap the survivor is updated once, neither skipped nor updated
        // twice.
        Assert.Equal(keptUpdates + 1, f.Kept.Updates);
    }

    [Fact]
    public void ASlowBuildHandsOverOnTheFirstFrameAfterItIsDoneWhenAlreadyAllowed()
    {
        using var f = new Fixture();
        var load = f.Runtime.Scenes.LoadAsync("Game");
        f.Host.Frames(20);
        Assert.Equal("Splash", f.Runtime.ActiveScene!.Name);
        f.BuildMayFinish.Set();
        f.WaitUntilBuilt(load);
        f.Host.Frame();
        Assert.Equal("Game", f.Runtime.ActiveScene!.Name);
    }

    [Fact]
    public void OnTheManualClockAWaitingHostGivesABuildNoGameTime()
    {
        using var f = new Fixture();
        f.Host.WaitForSceneBuilds = true;
        f.Runtime.Scenes.LoadAsync("Game");
        // The frame below blocks this thread until the build is done, so another thread has to
        // open the gate.
        ThreadPool.QueueUserWorkItem(_ => { Thread.Sleep(200); f.BuildMayFinish.Set(); });
        f.Host.Frame();
        Assert.Equal("Game", f.Runtime.ActiveScene!.Name);
        // The whole wait of some 200 ms counts as a single frame, so game time does not depend on
        // how long a build takes.
        Assert.Equal(1, f.Runtime.Clock.FrameCount);
    }
}

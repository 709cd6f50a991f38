/*
 * Checks which runtime counts as current inside hooks, between frames, in a background build and
 * where none was entered. Live makes a seeded runtime with one loaded scene holding a Witness,
 * whose hooks store what Runtime.CurrentOrNull gave them; the tests tick or host the runtime and
 * compare. Runtime.Current throws when there is none, while CurrentOrNull gives null. Tests that
 * need a flow without a runtime start a task with the execution context suppressed.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Hosting;

public class CurrentRuntimeTests
{
    /// <summary>Notes which runtime its hooks see as current.</summary>
    sealed class Witness : Behaviour
    {
        /// <summary>
        /// Both stay null until their hook runs, so comparing one with a runtime also proves that
        /// the hook ran.
        /// </summary>
        public Runtime? AtAwake, AtUpdate;
        protected internal override void Awake() => AtAwake = Runtime.CurrentOrNull;
        protected internal override void Update() => AtUpdate = Runtime.CurrentOrNull;
    }

    static (Runtime rt, Witness w) Live(string name)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var scene = new Scene(name);
        var w = scene.Create("witness").AddComponent<Witness>();
        rt.Scenes.Load(scene);
        return (rt, w);
    }

    [Fact]
    public async Task WithNoRuntimeRunningAskingForTheCurrentOneIsAClearError()
    {
        // A flow of its own: nothing the test runner did before leaks in.
        Task<InvalidOperationException> asked;
        // Suppression must be undone on the thread that began it, so only the start of the task is
        // inside the block and the await comes after it.
        using (ExecutionContext.SuppressFlow())
            asked = Task.Run(() => Assert.Throws<InvalidOperationException>(() => Runtime.Current));
        Assert.Contains("No runtime is current", (await asked).Message);
    }

    [Fact]
    public void TwoRuntimesSideBySideEachRunTheirHooksAsCurrent()
    {
        // Both exist before either ticks, so taking the newest runtime as current would fail for
        // a.
        var (a, wa) = Live("a");
        var (b, wb) = Live("b");
        using (a)
        using (b)
        {
            a.Tick(0.02f);
            b.Tick(0.02f);
            Assert.Same(a, wa.AtAwake);
            Assert.Same(a, wa.AtUpdate);
            Assert.Same(b, wb.AtAwake);
            Assert.Same(b, wb.AtUpdate);
        }
    }

    [Fact]
    public void AFrameRestoresTheRuntimeThatWasCurrentBeforeIt()
    {
        var (a, _) = Live("a");
        var (b, _) = Live("b");
        using (a)
        using (b)
        {
            using (a.Enter())
            {
                b.Tick(0.02f);
                Assert.Same(a, Runtime.Current);
            }
        }
    }

    [Fact]
    public async Task TheHostsThreadKeepsItsRuntimeBetweenFramesUntilItIsDisposed()
    {
        // There is no await inside, so the host and the checks after it share one thread and one
        // flow.
        await Task.Run(() =>
        {
            var (rt, _) = Live("a");
            var host = new HeadlessHost(rt);
            host.Frames(2);
            Assert.Same(rt, Runtime.Current);
            rt.Dispose();
            Assert.Null(Runtime.CurrentOrNull);
            Assert.Throws<InvalidOperationException>(() => Runtime.Current);
        });
    }

    [Fact]
    public async Task ASceneBuiltInTheBackgroundIsBuiltInItsRuntime()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        Runtime? seen = null;
        rt.Scenes.Register("later", () =>
        {
            seen = Runtime.CurrentOrNull;
            return new Scene("later");
        });
        // Asked for from a flow where no runtime is current: the build still runs in its own.
        Task<SceneLoad> asking;
        using (ExecutionContext.SuppressFlow()) asking = Task.Run(() => rt.Scenes.LoadAsync("later"));
        var load = await asking;
        // LoadAsync hands back the load before its scene is sure to be built, and no frame is
        // ticked here. Waiting for IsBuilt comes first because seen is set by the build.
        Assert.True(SpinWait.SpinUntil(() => load.IsBuilt, TimeSpan.FromSeconds(30)), "the scene was never built");
        Assert.Same(rt, seen);
    }

    [Fact]
    public void SharedInstancesLiveInTheirRuntimesServiceBag()
    {
        using var a = new Runtime(new RuntimeOptions { Seed = 1 });
        using var b = new Runtime(new RuntimeOptions { Seed = 1 });
        var first = a.Services.GetOrAdd(() => new List<int> { 1 });
        // The list holding 2 must not replace the first one: the bag keeps one instance per type.
        Assert.Same(first, a.Services.GetOrAdd(() => new List<int> { 2 }));
        Assert.Null(b.Services.Find<List<int>>());
        Assert.True(a.Services.Remove<List<int>>());
        Assert.Null(a.Services.Find<List<int>>());
    }
}

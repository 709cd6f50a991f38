/*
 * Checks that a hook registered with SceneManager runs once per runtime, after the first scene has
 * woken, and not again for later scenes, whether loaded directly or in the background. The hook is
 * registered once for the whole process, so its findings are kept in a table keyed by runtime and
 * each test looks up its own entry.
 */
using System.Runtime.CompilerServices;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Scenes;

public class AfterFirstSceneLoadTests : DisposesRuntimes
{
    sealed class Calls { public int Count; public bool SceneWasAwake; }

    // Every runtime of the test run calls the hook; keep a count per runtime.
    static readonly ConditionalWeakTable<Runtime, Calls> calls = new();

    sealed class Marker : Behaviour
    {
        public bool Awoke;
        protected internal override void Awake() => Awoke = true;
    }

    /// <summary>
    /// A static constructor runs once, before the first test instance is made, so the hook is
    /// registered before the test creates its runtime.
    /// </summary>
    static AfterFirstSceneLoadTests() => SceneManager.RunAfterFirstSceneLoad("AfterFirstSceneLoadTests.Hook", Hook);

    static void Hook(Runtime rt)
    {
        var c = calls.GetOrCreateValue(rt);
        c.Count++;
        // With no active scene or no marker this records false, so a hook that ran too early fails
        // the later check.
        c.SceneWasAwake = rt.ActiveScene?.FindComponent<Marker>()?.Awoke ?? false;
    }

    [Fact]
    public void TheHookRunsOnceAfterTheFirstSceneHasWoken()
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 1 }));
        var host = new HeadlessHost(rt);
        var first = new Scene("first");
        first.Create("marker").AddComponent<Marker>();
        // Making the runtime and its host must not set off the hook; only a load may.
        Assert.False(calls.TryGetValue(rt, out _));

        rt.Scenes.Load(first);
        Assert.True(calls.TryGetValue(rt, out var c));
        Assert.Equal(1, c!.Count);
        Assert.True(c.SceneWasAwake);

        rt.Scenes.Load(new Scene("second"));
        rt.Scenes.Register("third", () => new Scene("third"));
        var load = rt.Scenes.LoadAsync("third");
        // Waits for the build to finish, so that the single frame below is enough to switch to the
        // third scene.
        Assert.True(SpinWait.SpinUntil(() => load.IsBuilt, TimeSpan.FromSeconds(30)));
        host.Frame();
        Assert.Equal("third", rt.ActiveScene!.Name);
        Assert.Equal(1, c.Count);
    }
}

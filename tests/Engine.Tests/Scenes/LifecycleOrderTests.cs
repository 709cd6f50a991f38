/*
 * Checks the order in which the engine calls a component's lifecycle hooks as frames run. Each
 * test builds the same two-object scene through TwoObjects, steps the host by hand, and compares
 * the shared log with an exact list of hook names. Loading a scene is not enough to see the hooks'
 * effects, so a test runs at least one frame first, and the later tests clear the log after that
 * to look only at what their own change causes.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Scenes;

public class LifecycleOrderTests : DisposesRuntimes
{
    (HeadlessHost host, Scene scene, List<string> log, HookLog a, HookLog b) TwoObjects()
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 1 }));
        var log = new List<string>();
        var scene = new Scene("order");
        var a = scene.Create("a").AddComponent<HookLog>();
        var b = scene.Create("b").AddComponent<HookLog>();
        // Both components write to one list, so the order between objects shows as well as the
        // order within one. It is set before the first frame, so the first Awake already has
        // somewhere to write.
        a.Log = b.Log = log;
        rt.Scenes.Load(scene);
        return (new HeadlessHost(rt), scene, log, a, b);
    }

    [Fact]
    public void EveryAwakeAndEnableComesBeforeAnyStartAndStartsComeBeforeUpdates()
    {
        var (host, _, log, _, _) = TwoObjects();
        host.Frame();
        Assert.Equal(new[]
        {
            "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update",
        }, log);
    }

    [Fact]
    public void HidingAndShowingTogglesEnableWithoutASecondAwakeOrStart()
    {
        var (host, _, log, a, _) = TwoObjects();
        host.Frame();
        log.Clear();
        a.GameObject.SetActive(false);
        host.Frame();
        a.GameObject.SetActive(true);
        host.Frame();
        // b stays active through both frames and still adds no line, so this list relies on
        // HookLog not recording later updates.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, log);
    }

    [Fact]
    public void AnObjectMadeHiddenWakesOnlyWhenFirstShown()
    {
        var (host, scene, log, _, _) = TwoObjects();
        host.Frame();
        var parent = scene.Create("parent");
        parent.SetActive(false);
        // The parent is hidden before the child gets its component, so the child is never active
        // until the parent is shown.
        var late = scene.Create("late", parent).AddComponent<HookLog>();
        late.Log = log;
        log.Clear();
        host.Frame();
        Assert.Empty(log);
        parent.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update" }, log);
    }

    [Fact]
    public void DestroyingDisablesThenDestroysEachBehaviourOnce()
    {
        var (host, _, log, a, _) = TwoObjects();
        host.Frame();
        log.Clear();
        host.Runtime.Destroy(a.GameObject);
        // A second request before the next frame must not queue the hooks again; the two frames
        // that follow would show a repeat.
        host.Runtime.Destroy(a.GameObject);
        host.Frames(2);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, log);
        Assert.True(a.GameObject.IsDestroyed);
    }
}

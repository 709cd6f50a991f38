/*
 * Checks that destroying an object with a delay waits for game time, takes the children along and
 * calls OnDestroy only once. The tests run a headless host for a given number of game seconds and
 * look at the object on either side of its deadline.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Scenes;

public class DestroyDelayTests : DisposesRuntimes
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // game time: twice as many real seconds
    public void AnObjectLivesUntilItsDelayOfGameTimeHasPassed(float timeScale)
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 1 }));
        var scene = new Scene("destroy");
        var go = scene.Create("load");
        var child = scene.Create("child", go).AddComponent<HookLog>();
        rt.Scenes.Load(scene);
        var host = new HeadlessHost(rt, 0.25f);
        rt.Clock.TimeScale = timeScale;

        rt.Destroy(go, 1.5f);
        // 1.25 game seconds is short of the 1.5 delay, and the 0.5 run below brings the total to
        // 1.75, past it. At time scale 0.5 the same spans take 2.5 and 1 real seconds.
        host.RunGameSeconds(1.25);
        Assert.False(go.IsDestroyed);
        // Until the deadline the object is still an ordinary member of the scene and can be found
        // by name.
        Assert.Same(go, scene.Find("load"));
        host.RunGameSeconds(0.5);
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(scene.Find("load"));
        // The child was never destroyed by name; it goes with its parent and hears of it once.
        Assert.Single(child.Log, "child.OnDestroy");
    }

    [Fact]
    public void DestroyingAgainBeforeTheDelayEndsDestroysOnce()
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 1 }));
        var scene = new Scene("destroy");
        var probe = scene.Create("load").AddComponent<HookLog>();
        rt.Scenes.Load(scene);
        var host = new HeadlessHost(rt, 0.25f);
        rt.Destroy(probe.GameObject, 2f);
        rt.Destroy(probe.GameObject, 0.5f);
        // Runs past both deadlines, so the request for 2 seconds falls due on an object already
        // destroyed at 0.5 and must do nothing.
        host.RunGameSeconds(3);
        Assert.Single(probe.Log, "load.OnDestroy");
        Assert.True(probe.GameObject.IsDestroyed);
    }
}

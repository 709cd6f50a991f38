/*
 * Checks which frame hooks reach which behaviours, and in what order, by having each override
 * write its object's name and the hook's name to a shared list. The small class tree covers a hook
 * overridden directly, one inherited from a parent, a mix of both, and none at all. One test
 * compares the order within a frame that holds a fixed step; the other counts the draw hook when
 * frames are drawn, when they are not, and when several ticks come before one draw.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Scenes;

// The runtime passes over behaviours whose type leaves a frame hook empty; every override must still run, in order.
public class FrameHookSkipTests : DisposesRuntimes
{
    abstract class Logged : Behaviour
    {
        /// <summary>
        /// Has to be set after AddComponent and before the first frame, because Note writes to it
        /// without a check.
        /// </summary>
        public List<string> Log = null!;
        protected void Note(string hook) => Log.Add($"{GameObject.Name}.{hook}");
    }

    sealed class FixedOnly : Logged
    {
        protected internal override void FixedUpdate() => Note("FixedUpdate");
    }

    class UpdateBase : Logged
    {
        protected internal override void Update() => Note("Update");
    }

    // Overrides nothing itself: its parent's Update must still run.
    sealed class InheritsUpdate : UpdateBase { }

    /// <summary>
    /// Takes Update from its parent and adds LateUpdate itself, so a check of only the methods
    /// declared on this type would miss its Update.
    /// </summary>
    sealed class LateOverGrandparent : UpdateBase
    {
        protected internal override void LateUpdate() => Note("LateUpdate");
    }

    /// <summary>
    /// Overrides no frame hook, so any line under its name would be wrong.
    /// </summary>
    sealed class Silent : Logged { }

    sealed class Painter : Logged
    {
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void BeforeDraw() => Note("BeforeDraw");
    }

    [Fact]
    public void EachHookReachesEveryOverrideAtAnyDepthInLiveOrder()
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 3 }));
        var log = new List<string>();
        var scene = new Scene("hooks");
        scene.Create("late").AddComponent<LateOverGrandparent>().Log = log;
        scene.Create("silent").AddComponent<Silent>().Log = log;
        scene.Create("fixed").AddComponent<FixedOnly>().Log = log;
        scene.Create("inherits").AddComponent<InheritsUpdate>().Log = log;
        rt.Scenes.Load(scene);
        var host = new HeadlessHost(rt);

        // Frames until one holds a fixed step, so all three hooks show in one frame.
        for (int i = 0; i < 10 && !log.Contains("fixed.FixedUpdate"); i++) { log.Clear(); host.Frame(); }

        // Distinct drops the repeats that a frame with more than one fixed step would log. Phases
        // come first, then creation order within a phase: "late" was created before "inherits", so
        // its Update leads, and its LateUpdate still waits for both.
        Assert.Equal(new[] { "fixed.FixedUpdate", "late.Update", "inherits.Update", "late.LateUpdate" }, log.Distinct());
        Assert.DoesNotContain(log, line => line.StartsWith("silent."));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DrawHooksRunOnceAfterTheFrameWhenFramesAreDrawnAndNeverWhenNot(bool drawn)
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 4 }));
        var log = new List<string>();
        var scene = new Scene("drawn");
        scene.Create("painter").AddComponent<Painter>().Log = log;
        rt.Scenes.Load(scene);
        var host = new HeadlessHost(rt) { DrawsFrames = drawn };
        host.Frames(3);
        // What one frame should log: two lines when drawn, one when not. Repeated three times
        // below, that makes six lines or three, with each draw hook directly after its own frame's
        // LateUpdate.
        var frame = new[] { "painter.LateUpdate" }.Concat(drawn ? ["painter.BeforeDraw"] : Array.Empty<string>());
        Assert.Equal(Enumerable.Repeat(frame, 3).SelectMany(f => f), log);

        // A window that ran several frames before drawing one readies it once.
        log.Clear();
        // Ticking the runtime directly goes round the host, so DrawsFrames plays no part and both
        // cases expect the same three lines.
        rt.Tick(1f / 60f);
        rt.Tick(1f / 60f);
        rt.PrepareDraw();
        Assert.Equal(new[] { "painter.LateUpdate", "painter.LateUpdate", "painter.BeforeDraw" }, log);
    }
}

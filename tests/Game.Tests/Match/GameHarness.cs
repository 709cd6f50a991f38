/*
 * Builds the game for the tests here: preferences, runtime, services and scene, then one frame, so
 * a test receives a scene that is already running. Services and the caller's setup go in before
 * the scene is loaded, so the scene can find them from its start. Disposing the harness disposes
 * the runtime.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Match;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Scenes;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Match;

/// <summary>The real game scene in a headless runtime on the manual clock.</summary>
sealed class GameHarness : IDisposable
{
    public GameHarness(int seed = 1, MemoryPreferenceStore? prefs = null, TimeProvider? time = null, Action<Runtime>? setup = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Prefs = Prefs });
        if (time != null) Runtime.Services.Set(time);
        setup?.Invoke(Runtime);
        Events = DesktopAppEvents.InMemory(Runtime, time);
        Runtime.Services.Set<IAppEvents>(Events);
        GameScene.Register(Runtime.Scenes);
        Host = new HeadlessHost(Runtime);
        Runtime.Scenes.Load(GameScene.Name);
        Host.Frame();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }
    public DesktopAppEvents Events { get; }
    /// <summary>
    /// Looked up on each use, so it gives whichever manager is registered at that moment.
    /// </summary>
    public GameManager Gm => Runtime.Services.Get<GameManager>();

    public IEnumerable<AiControl> Roster => Gm.AiTurtleList.Select(t => t.GetComponent<AiControl>()!);

    /// <summary>
    /// The place among the siblings does not shift when a course leaves MapList.
    /// </summary>
    public int CourseIndex(Engine.Scenes.GameObject course) => course.Transform.SiblingIndex;

    public void Dispose() => Runtime.Dispose();
}

using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Match;
using ShellDash.Game.Platform;
using ShellDash.Game.Scenes;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Match;

/// <summary>The real game scene in a headless runtime on the manual clock.</summary>
sealed class GameHarness : IDisposable
{
    public GameHarness(int seed = 1, MemoryPreferenceStore? prefs = null) : this(seed, prefs ?? new MemoryPreferenceStore(), null) { }

    /// <summary>On a profile of the caller's (a file on disk); Prefs is then null.</summary>
    public GameHarness(int seed, IPreferenceStore store) : this(seed, null, store) { }

    GameHarness(int seed, MemoryPreferenceStore? memory, IPreferenceStore? store)
    {
        Prefs = memory!;
        Store = store ?? memory!;
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Prefs = Store });
        Events = new AppEventLog();
        Runtime.Services.Set<IAppEvents>(Events);
        GameScene.Register(Runtime.Scenes);
        Host = new HeadlessHost(Runtime);
        Runtime.Scenes.Load(GameScene.Name);
        Host.Frame();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }
    public IPreferenceStore Store { get; }
    public AppEventLog Events { get; }
    public GameManager Gm => Runtime.Services.Get<GameManager>();

    public IEnumerable<AiControl> Roster => Gm.AiTurtleList.Select(t => t.GetComponent<AiControl>()!);

    public int CourseIndex(Engine.Scenes.GameObject course) => course.Transform.SiblingIndex;

    public void Dispose() => Runtime.Dispose();
}

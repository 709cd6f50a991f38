using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Game.Match;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Turtles;

namespace ShellDash.Testing;

/// <summary>
/// A runtime on a headless host with a manual clock, made by <see cref="HeadlessRigBuilder"/>. Disposing it
/// disposes the runtime and gives the thread back its previous synchronization context.
/// </summary>
/// <remarks>
/// Every rig carries a wall-clock guard (<see cref="HeadlessRigBuilder.WallClockLimit"/>): a rule that
/// never ends a round makes the next frame throw instead of hanging the run. It bounds, it never measures.
/// </remarks>
public sealed class HeadlessRig : IDisposable
{
    readonly SynchronizationContext? previousContext;
    readonly List<IDisposable> owned;
    bool disposed;

    internal HeadlessRig(Runtime runtime, float frameSeconds, TimeSpan wallClockLimit, List<IDisposable> owned)
    {
        previousContext = SynchronizationContext.Current;
        Runtime = runtime;
        this.owned = owned;
        Host = new HeadlessHost(runtime, frameSeconds) { WallClockLimit = wallClockLimit };
    }

    /// <summary>Starts a rig description; <c>Build</c> or <c>BuildGame</c> makes it.</summary>
    public static HeadlessRigBuilder Create(int seed = 1) => new HeadlessRigBuilder().Seed(seed);

    /// <summary>The real game scene after its first frame, on a profile kept in memory (a fresh one unless given).</summary>
    public static HeadlessRig Game(int seed = 1, IPreferenceStore? prefs = null) =>
        Create(seed).Prefs(prefs ?? new MemoryPreferenceStore()).BuildGame();

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Runtime.ActiveScene ?? throw new InvalidOperationException("No scene is loaded in this rig.");

    /// <summary>This rig's match controller (resolved through its own runtime, whichever runs on the thread).</summary>
    public GameManager Gm => Runtime.Services.Get<GameManager>();

    public IPreferenceStore Prefs => Runtime.Prefs;

    /// <summary>The computer turtles of the match, in roster order.</summary>
    public IEnumerable<AiControl> Roster => Gm.AiTurtleList.Select(t => t.GetComponent<AiControl>()!);

    /// <summary>A course's place in the fixed course order.</summary>
    public int CourseIndex(GameObject course) => course.Transform.SiblingIndex;

    /// <summary>The app events kept in memory (a rig made by <c>BuildGame</c> keeps them so).</summary>
    public DesktopAppEvents Events => Runtime.Services.Find<IAppEvents>() as DesktopAppEvents
        ?? throw new InvalidOperationException("This rig's app events are not kept in memory.");

    public void Frame() => Host.Frame();

    public void Frames(int count) => Host.Frames(count);

    /// <summary>
    /// Runs frames until the condition holds, for at most this many seconds of the manual clock (a frame
    /// count, so the bound is the same on every machine). False when it did not hold in time.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds) => Host.RunUntil(condition, seconds);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.Dispose();
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
        SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}

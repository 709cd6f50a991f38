using ShellDash.Engine.Input;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Engine.Timing;
using ShellDash.Engine.Tweening;

namespace ShellDash.Engine.Hosting;

/// <summary>
/// One running game: its clock, scenes, behaviours, physics, tweens, input and services. A host drives it
/// one frame at a time with <see cref="Tick"/>. Frame order: queued main-thread work, scene hand-over,
/// Start hooks, fixed steps (FixedUpdate, physics, contacts, routines waiting for the step), input,
/// Update, routines waiting on time, delayed calls, tweens, LateUpdate, destruction. A host that draws
/// the frame then calls <see cref="PrepareDraw"/>.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    readonly List<Behaviour> live = new();
    Behaviour[] liveSnapshot = Array.Empty<Behaviour>();
    bool liveDirty;
    int snapshotCount, snapshotUsers;
    readonly List<Behaviour> pendingStart = new();
    List<Behaviour>? startBatch = new();
    double fixedAccumulator;
    readonly bool ownsLog;
    readonly bool ownsPrefs;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        using var _ = Enter();
        Options = options;
        ownsLog = options.Log == null;
        Log = options.Log ?? new DevLog(options.DataFolder == null ? null : Path.Combine(options.DataFolder, "logs", "dev.log"), options.LogToConsole);
        Random = new Rng(options.Seed);
        Prefs = options.Prefs ?? (options.DataFolder == null ? new MemoryPreferenceStore() : SqlitePreferenceStore.OpenInFolder(options.DataFolder, Log));
        ownsPrefs = options.Prefs == null;
        Haptics = options.Haptics ?? new LoggedHaptics(Log, () => Services.Find<IRumbleMotor>());
        Urls = options.Urls ?? new DesktopUrlOpener(Log);
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Clock = new Clock();
        MainThread = new MainThreadQueue(Log);
        Routines = new RoutineScheduler(Clock, Log);
        Invokes = new DelayedCalls(Clock, Log);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Scenes = new SceneManager(this);
        interpolation = PoseInterpolation.Of(this);
    }

    readonly PoseInterpolation interpolation;

    public RuntimeOptions Options { get; }
    public Clock Clock { get; }
    public DevLog Log { get; }
    public Rng Random { get; }
    public IPreferenceStore Prefs { get; }
    public IHaptics Haptics { get; }
    public IUrlOpener Urls { get; }
    public Screen Screen { get; }
    public MainThreadQueue MainThread { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Invokes { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public SceneManager Scenes { get; }
    public ServiceBag Services { get; } = new();

    /// <summary>The scene being played.</summary>
    public Scene? ActiveScene => Scenes.Active;

    /// <summary>Set when a behaviour (or a signal, from another thread) asked the run to end.</summary>
    public bool QuitRequested => quitRequested;
    public void Quit() => quitRequested = true;
    volatile bool quitRequested;

    /// <summary>Runs one frame that took realDelta seconds of real time.</summary>
    public void Tick(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        using var _ = Enter();
        MainThread.Drain();

        Clock.UnscaledDeltaTime = realDelta;
        Clock.RealtimeSinceStartup += realDelta;
        if (!Clock.Paused) Clock.UnpausedRealtime += realDelta;
        float dt = Clock.Paused ? 0f : MathF.Min(realDelta, Clock.MaximumDeltaTime) * Clock.TimeScale;
        Clock.DeltaTime = dt;
        Clock.Time += dt;
        Clock.FrameCount++;
        Input.RecordFrame(realDelta);

        Scenes.ActivatePending();
        RunStarts();

        fixedAccumulator += dt;
        while (fixedAccumulator >= Clock.FixedStep - 1e-7)
        {
            fixedAccumulator -= Clock.FixedStep;
            FixedStep();
        }

        Input.Dispatch();
        RunStarts();

        RunHook(FrameHooks.Update, static x => x.Update());
        Routines.ResumeFrame();
        Invokes.Run();
        // A paused game stands still, its real-time animations too.
        Tweens.Update(dt, Clock.Paused ? 0f : MathF.Min(realDelta, Clock.MaximumDeltaTime));
        RunHook(FrameHooks.LateUpdate, static x => x.LateUpdate());
        ProcessDestroys();
        FrameEnded?.Invoke();
    }

    /// <summary>
    /// Whether this runtime's frames are drawn. Only then do physics steps keep the poses a frame is drawn
    /// between; a headless run that draws nothing turns it off and skips that work.
    /// </summary>
    public bool DrawsFrames { get; set; } = true;

    /// <summary>
    /// Readies the frames just run for drawing: the drawn poses between the last two physics steps, then
    /// every <see cref="Behaviour.BeforeDraw"/>. A host calls it once per drawn frame, however many frames
    /// it ran since the last.
    /// </summary>
    public void PrepareDraw()
    {
        using var _ = Enter();
        interpolation.Apply(FixedStepProgress);
        RunHook(FrameHooks.BeforeDraw, static x => x.BeforeDraw());
    }

    /// <summary>Raised at the very end of every frame, once its state is settled (replays check it here).</summary>
    public event Action? FrameEnded;

    /// <summary>How far game time has gone from the last physics step towards the next, 0 to 1.</summary>
    public float FixedStepProgress => (float)(fixedAccumulator / Clock.FixedStep);

    void FixedStep()
    {
        Clock.InFixedStep = true;
        if (DrawsFrames) interpolation.BeforeStep();
        RunHook(FrameHooks.FixedUpdate, static x => x.FixedUpdate());
        Physics.Step(Clock.FixedStep);
        Clock.FixedStepCount++;
        Clock.InFixedStep = false;
        Routines.ResumeAfterFixedStep();
        if (DrawsFrames) interpolation.AfterStep();
    }

    void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            // Start hooks may enable more behaviours: they queue for the next pass, into the other list.
            var batch = startBatch ?? new List<Behaviour>();
            startBatch = null;
            batch.AddRange(pendingStart);
            pendingStart.Clear();
            try
            {
                foreach (var b in batch)
                {
                    if (b.Started || !b.EnabledCalled) continue;
                    b.Started = true;
                    Guard(b, static x => x.Start());
                }
            }
            finally
            {
                batch.Clear();
                startBatch = batch;
            }
        }
    }

    // Runs a hook on every behaviour live when it began whose type has it, in live order. Each hook keeps
    // its own copy of those, reused from frame to frame, so a walk touches only the behaviours it calls;
    // only a change to the live set while a walk is under way needs a fresh one. Only Tick and PrepareDraw
    // call this, inside their own scope, so the hooks run without entering it again one by one.
    void RunHook(FrameHooks which, Action<Behaviour> hook)
    {
        var all = HookSnapshot(which, out int count);
        snapshotUsers++;
        try
        {
            for (int i = 0; i < count; i++)
                if (all[i].EnabledCalled) Run(all[i], hook);
        }
        finally { snapshotUsers--; }
    }

    sealed class HookCopy
    {
        public Behaviour[] Items = Array.Empty<Behaviour>();
        public int Count;
        public bool Stale = true;
    }

    // By the hook's bit: Update, FixedUpdate, LateUpdate, BeforeDraw.
    readonly HookCopy[] hookCopies = [new(), new(), new(), new()];

    void LiveChanged()
    {
        liveDirty = true;
        foreach (var c in hookCopies) c.Stale = true;
    }

    Behaviour[] HookSnapshot(FrameHooks which, out int count)
    {
        var copy = hookCopies[System.Numerics.BitOperations.Log2((uint)which)];
        if (copy.Stale)
        {
            copy.Stale = false;
            int n = 0;
            for (int i = 0; i < live.Count; i++) if ((live[i].Hooks & which) != 0) n++;
            var items = copy.Items;
            if (snapshotUsers > 0) items = new Behaviour[Math.Max(n, items.Length)];
            else if (items.Length < n) items = new Behaviour[Math.Max(n, items.Length * 2)];
            int at = 0;
            for (int i = 0; i < live.Count; i++) if ((live[i].Hooks & which) != 0) items[at++] = live[i];
            // Nothing left behind past the end keeps a destroyed behaviour alive.
            if (ReferenceEquals(items, copy.Items)) Array.Clear(items, n, Math.Max(0, copy.Count - n));
            copy.Items = items;
            copy.Count = n;
        }
        count = copy.Count;
        return copy.Items;
    }

    Behaviour[] Snapshot(out int count)
    {
        if (liveDirty)
        {
            liveDirty = false;
            if (snapshotUsers > 0) liveSnapshot = new Behaviour[Math.Max(live.Count, liveSnapshot.Length)];
            else if (liveSnapshot.Length < live.Count) liveSnapshot = new Behaviour[Math.Max(live.Count, liveSnapshot.Length * 2)];
            live.CopyTo(liveSnapshot);
            // Nothing left behind past the end keeps a destroyed behaviour alive.
            Array.Clear(liveSnapshot, live.Count, Math.Max(0, snapshotCount - live.Count));
            snapshotCount = live.Count;
        }
        count = snapshotCount;
        return liveSnapshot;
    }

    /// <summary>Behaviours whose hooks currently run.</summary>
    public IReadOnlyList<Behaviour> LiveBehaviours => live;

    internal void Guard(Behaviour b, Action<Behaviour> hook)
    {
        // Hooks also run from outside a frame (a test activating an object): they see their own runtime.
        using var _ = Enter();
        Run(b, hook);
    }

    void Run(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { Log.Error($"{b} threw: {e}"); }
    }

    /// <summary>Tells every running behaviour the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        Input.RecordMarker(TapeEventKind.Pause, paused ? 1 : 0);
        var all = Snapshot(out int count);
        snapshotUsers++;
        try
        {
            for (int i = 0; i < count; i++)
                if (all[i].EnabledCalled) Guard(all[i], x => x.OnApplicationPause(paused));
        }
        finally { snapshotUsers--; }
    }

    public void Dispose()
    {
        if (disposed) return;
        using (Enter()) Scenes.UnloadAll();
        LeaveForGood();
        // A request still out (a report, a batch of events) must not outlive the runtime that sent it.
        MainThread.Abandon(TimeSpan.FromSeconds(1));
        Physics.Dispose();
        if (ownsPrefs && Prefs is IDisposable p) p.Dispose();
        if (ownsLog) Log.Dispose();
    }
}

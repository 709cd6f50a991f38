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
/// Update, routines waiting on time, delayed calls, tweens, LateUpdate, destruction.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    readonly List<Behaviour> live = new();
    Behaviour[] liveSnapshot = Array.Empty<Behaviour>();
    bool liveDirty;
    readonly List<Behaviour> pendingStart = new();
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
        Haptics = options.Haptics ?? new LoggedHaptics(Log);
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

    /// <summary>Set when a behaviour asked the run to end.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame that took realDelta seconds of real time.</summary>
    public void Tick(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        using var _ = Enter();
        MainThread.Drain();

        Clock.UnscaledDeltaTime = realDelta;
        Clock.RealtimeSinceStartup += realDelta;
        float dt = MathF.Min(realDelta, Clock.MaximumDeltaTime) * Clock.TimeScale;
        Clock.DeltaTime = dt;
        Clock.Time += dt;
        Clock.FrameCount++;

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

        foreach (var b in Snapshot()) if (b.EnabledCalled) Guard(b, static x => x.Update());
        Routines.ResumeFrame();
        Invokes.Run();
        Tweens.Update(dt, MathF.Min(realDelta, Clock.MaximumDeltaTime));
        foreach (var b in Snapshot()) if (b.EnabledCalled) Guard(b, static x => x.LateUpdate());
        ProcessDestroys();
        Input.EndFrame();
        interpolation.Apply(FixedStepProgress);
    }

    /// <summary>How far game time has gone from the last physics step towards the next, 0 to 1.</summary>
    public float FixedStepProgress => (float)(fixedAccumulator / Clock.FixedStep);

    void FixedStep()
    {
        Clock.InFixedStep = true;
        interpolation.BeforeStep();
        foreach (var b in Snapshot()) if (b.EnabledCalled) Guard(b, static x => x.FixedUpdate());
        Physics.Step(Clock.FixedStep);
        Clock.FixedStepCount++;
        Clock.InFixedStep = false;
        Routines.ResumeAfterFixedStep();
        interpolation.AfterStep();
    }

    void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || !b.EnabledCalled) continue;
                b.Started = true;
                Guard(b, static x => x.Start());
            }
        }
    }

    Behaviour[] Snapshot()
    {
        if (liveDirty) { liveSnapshot = live.ToArray(); liveDirty = false; }
        return liveSnapshot;
    }

    /// <summary>Behaviours whose hooks currently run.</summary>
    public IReadOnlyList<Behaviour> LiveBehaviours => live;

    internal void Guard(Behaviour b, Action<Behaviour> hook)
    {
        // Hooks also run from outside a frame (a test activating an object): they see their own runtime.
        using var _ = Enter();
        try { hook(b); }
        catch (Exception e) { Log.Error($"{b} threw: {e}"); }
    }

    /// <summary>Tells every running behaviour the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        foreach (var b in Snapshot()) if (b.EnabledCalled) Guard(b, x => x.OnApplicationPause(paused));
    }

    public void Dispose()
    {
        if (disposed) return;
        using (Enter()) Scenes.UnloadAll();
        LeaveForGood();
        Physics.Dispose();
        if (ownsPrefs && Prefs is IDisposable p) p.Dispose();
        if (ownsLog) Log.Dispose();
    }
}

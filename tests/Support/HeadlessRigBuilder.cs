using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Scenes;

namespace ShellDash.Testing;

/// <summary>What a headless rig is made of: seed, screen, profile, log, services, scenes, frame length.</summary>
public sealed class HeadlessRigBuilder
{
    int seed = 1;
    int width = 540, height = 960;
    IPreferenceStore? prefs;
    string? dataFolder;
    DevLog? log;
    IUrlOpener? urls;
    IHaptics? haptics;
    float frameSeconds = 1f / 60f;
    TimeSpan wallClockLimit = TimeSpan.FromMinutes(3);
    readonly List<Action<Runtime>> setup = new();
    readonly List<IDisposable> owned = new();

    public HeadlessRigBuilder Seed(int value) { seed = value; return this; }

    public HeadlessRigBuilder Screen(int screenWidth, int screenHeight) { width = screenWidth; height = screenHeight; return this; }

    /// <summary>
    /// The profile store; the caller keeps ownership. Without one the runtime makes a throwaway store in
    /// memory, and the game treats the run as keeping no profile.
    /// </summary>
    public HeadlessRigBuilder Prefs(IPreferenceStore store) { prefs = store; return this; }

    /// <summary>The data folder the game's files (replays) go in; none by default.</summary>
    public HeadlessRigBuilder DataFolder(string folder) { dataFolder = folder; return this; }

    public HeadlessRigBuilder Log(DevLog devLog) { log = devLog; return this; }

    /// <summary>The link opener, to see which links the game opens.</summary>
    public HeadlessRigBuilder Urls(IUrlOpener opener) { urls = opener; return this; }

    /// <summary>The haptics, to see which ones the game asks for.</summary>
    public HeadlessRigBuilder Haptics(IHaptics device) { haptics = device; return this; }

    /// <summary>Real seconds each frame advances the manual clock by (1/60 s by default).</summary>
    public HeadlessRigBuilder FrameSeconds(float seconds) { frameSeconds = seconds; return this; }

    /// <summary>The wall-clock time after which the rig's next frame throws (3 minutes by default).</summary>
    public HeadlessRigBuilder WallClockLimit(TimeSpan limit) { wallClockLimit = limit; return this; }

    public HeadlessRigBuilder Service<T>(T service) where T : class
    {
        setup.Add(rt => rt.Services.Set(service));
        return this;
    }

    /// <summary>Registers scene builders (or anything else) on the runtime before the first scene loads.</summary>
    public HeadlessRigBuilder Setup(Action<Runtime> step) { setup.Add(step); return this; }

    /// <summary>Disposed with the rig, after its runtime.</summary>
    public HeadlessRigBuilder Owns(IDisposable thing) { owned.Add(thing); return this; }

    /// <summary>The runtime and host, no scene loaded.</summary>
    public HeadlessRig Build()
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            Prefs = prefs,
            DataFolder = dataFolder,
            Log = log,
            Urls = urls,
            Haptics = haptics,
        });
        var rig = new HeadlessRig(runtime, frameSeconds, wallClockLimit, owned);
        try
        {
            foreach (var step in setup) step(runtime);
        }
        catch
        {
            rig.Dispose();
            throw;
        }
        return rig;
    }

    /// <summary>Loads a scene built by the caller.</summary>
    public HeadlessRig Build(Scene scene)
    {
        var rig = Build();
        return Guarded(rig, () => rig.Runtime.Scenes.Load(scene));
    }

    /// <summary>Loads a registered scene by name.</summary>
    public HeadlessRig Build(string sceneName)
    {
        var rig = Build();
        return Guarded(rig, () => rig.Runtime.Scenes.Load(sceneName));
    }

    /// <summary>
    /// The real game scene after its first frame, on the shipped courses or the ones given. App events
    /// stay in memory (<see cref="HeadlessRig.Events"/>) unless a test registered its own.
    /// </summary>
    public HeadlessRig BuildGame(IReadOnlyList<CourseData>? courses = null)
    {
        setup.Add(rt =>
        {
            if (rt.Services.Find<IAppEvents>() == null) rt.Services.Set<IAppEvents>(DesktopAppEvents.InMemory(rt));
            if (rt.Services.Find<Settings>() == null) rt.Services.Set(SettingsWithoutDevServer());
            if (courses == null) GameScene.Register(rt.Scenes);
            else GameScene.Register(rt.Scenes, courses);
        });
        var rig = Build();
        return Guarded(rig, () =>
        {
            rig.Runtime.Scenes.Load(GameScene.Name);
            rig.Frame();
        });
    }

    // The shipped settings, but the access report's development server is a port held closed for the
    // rig's life: a test never posts to a server that happens to be up on the usual port.
    Settings SettingsWithoutDevServer()
    {
        var closed = new ClosedPort();
        owned.Add(closed);
        string devServer = Settings.EnvironmentName("access.devServer");
        return Settings.Load(Path.Combine(AppContext.BaseDirectory, "Content", Settings.FileName),
            key => key == devServer ? closed.Address : Environment.GetEnvironmentVariable(key));
    }

    static HeadlessRig Guarded(HeadlessRig rig, Action start)
    {
        try { start(); }
        catch
        {
            rig.Dispose();
            throw;
        }
        return rig;
    }
}

using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Engine.Storage;
using ShellDash.Engine.Timing;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Scenes;
using ShellDash.Game.Shell;

namespace ShellDash.App;

/// <summary>
/// One run of the game: its log, profile store and runtime, and an orderly end. A data folder that takes
/// no writes (read-only, full) or a profile that cannot be opened never stops the game: it plays on an
/// unsaved profile, and says so once on the console and on screen.
/// </summary>
public sealed class GameLauncher : IDisposable
{
    public const string UnsavedNotice = "playing on defaults, progress is not kept";

    readonly DevLog log;
    readonly IPreferenceStore profile;
    readonly WriteHealth health = new();
    readonly bool warmUp;
    bool disposed;

    public GameLauncher(LaunchOptions o, string dataFolder, TextWriter? console = null)
    {
        console ??= Console.Error;
        warmUp = !o.Headless || o.Bot;
        string? problem = DataFolderProbe.WriteProblem(dataFolder);
        if (problem == null)
        {
            log = new DevLog(Path.Combine(dataFolder, "logs", "dev.log"), console: console);
            profile = OpenProfile(dataFolder, log, health, out problem);
            // What was found wrong with the profile, and done about it, is worth a line of its own.
            if (profile is SqlitePreferenceStore opened)
                foreach (var notice in opened.Notices) Tell(console, $"ShellDash: {notice}");
        }
        else
        {
            problem = $"the data folder {dataFolder} takes no writes: {problem}";
            log = new DevLog(console: console);
            profile = new MemoryPreferenceStore();
        }
        if (problem != null)
        {
            Unsaved = true;
            log.Error($"{problem}; {UnsavedNotice}");
            Tell(console, $"ShellDash: {UnsavedNotice} ({problem})");
        }
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = o.Seed ?? Environment.TickCount,
            DataFolder = Unsaved ? null : dataFolder,
            Log = log,
            Prefs = profile,
            ProfileNotKept = Unsaved,
        });
        ExitSignals.Watch(Runtime);
        Runtime.Services.Set(Settings.Load().WithOverrides(o.Settings));
        Runtime.Services.Set(health);
        if (Unsaved) Runtime.Scenes.SceneActivated += scene => NoticeBanner.Show(scene, ScreenText);
        // A disk that fills mid-run: the same words while the writes are held in memory.
        else KeptDataBand.Follow(Runtime, health, ScreenText);

        Courses = CourseLoader.Read(o.CourseFolder ?? CourseLoader.DefaultFolder);
        foreach (var line in Courses.Refused)
        {
            log.Warning($"{line}; skipped");
            Tell(console, $"ShellDash: {line}; skipped");
        }
        if (!Courses.EnoughForAMatch)
        {
            int n = Courses.Courses.Count;
            CannotPlay = $"{(n == 0 ? "No course" : n == 1 ? "Only 1 course" : $"Only {n} courses")} could be loaded, and a match needs {CourseSetLoad.MinimumForAMatch}. " +
                         $"The course files are in {o.CourseFolder ?? CourseLoader.DefaultFolder}; the console and the log (logs/dev.log) say what is wrong with each.";
            log.Error(CannotPlay);
            NoCoursesScene.Register(Runtime.Scenes, CannotPlay);
            return;
        }
        SplashScene.Register(Runtime.Scenes);
        GameScene.Register(Runtime.Scenes, Courses.Courses);
    }

    /// <summary>The course set this run plays, and the files it left out.</summary>
    public CourseSetLoad Courses { get; }
    /// <summary>Why no match can be played (too few courses); null when one can.</summary>
    public string? CannotPlay { get; }

    static void Tell(TextWriter console, string line)
    {
        // A course file's name is outside text too: it gets the log's escaping.
        try { console.WriteLine(DevLog.Escape(line)); }
        catch (IOException) { /* the log holds it too */ }
    }

    public Runtime Runtime { get; }
    /// <summary>Writes the profile store has made to its file so far; none for a profile kept in memory.</summary>
    public long ProfileWrites => profile is SqlitePreferenceStore file ? file.WriteCount : 0;
    /// <summary>True when nothing of this run is kept: the profile lives in memory only.</summary>
    public bool Unsaved { get; }
    /// <summary>Whether the profile and the event queue are taking their writes.</summary>
    public WriteHealth Health => health;
    public static string ScreenText => char.ToUpperInvariant(UnsavedNotice[0]) + UnsavedNotice[1..];

    static IPreferenceStore OpenProfile(string folder, DevLog log, WriteHealth health, out string? problem)
    {
        problem = null;
        try
        {
            var store = SqlitePreferenceStore.OpenInFolder(folder, log, health: health);
            if (store.IsPersistent) return store;
            store.Dispose();
            problem = store.Problem ?? $"the profile in {folder} cannot be opened";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or StorageException)
        {
            // For example a damaged profile that cannot be moved aside: it is left as it is.
            problem = $"the profile in {folder} cannot be used: {e.Message}";
        }
        return new MemoryPreferenceStore();
    }

    /// <summary>
    /// The first scene: the splash when there is one, else the game. While the splash shows and the game
    /// scene builds, a throwaway physics world warms the step's code up, so the first match runs at speed:
    /// in the window, and for a bot that plays matches; a short headless run has no match to speed up.
    /// </summary>
    public void LoadFirstScene()
    {
        bool splash = CannotPlay == null && Runtime.Scenes.IsRegistered(SplashScene.Name);
        if (splash && warmUp)
        {
            var warm = new CancellationTokenSource();
            Runtime.Scenes.SceneActivated += scene => { if (scene.Name == GameScene.Name) warm.Cancel(); };
            PhysicsWarmUp.Start(warm.Token);
        }
        Runtime.Scenes.Load(CannotPlay != null ? NoCoursesScene.Name : splash ? SplashScene.Name : GameScene.Name);
    }

    /// <summary>How long a request still in flight at exit may take; it is then left to the next launch.</summary>
    public static readonly TimeSpan ExitBound = TimeSpan.FromMilliseconds(150);

    /// <summary>Ends the run at once: only a request in flight gets a short bound, then everything closes.</summary>
    public ExitDrain Shutdown(TimeSpan? bound = null)
    {
        var drain = Runtime.MainThread.FinishForExit(bound ?? ExitBound);
        Dispose();
        return drain;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The last events get a short, bounded chance to reach the collector; the rest stay queued.
        (Runtime.Services.Find<IAppEvents>() as DesktopAppEvents)?.Close(TimeSpan.FromSeconds(1.5));
        // Creative fetches in flight end here; nothing more is called back.
        (Runtime.Services.Find<Game.Platform.Ads.IAdMediation>() as IDisposable)?.Dispose();
        ExitSignals.Forget(Runtime);
        Runtime.Dispose();
        (profile as IDisposable)?.Dispose();
        log.Dispose();
    }
}

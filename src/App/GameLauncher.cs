using Microsoft.Data.Sqlite;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Events;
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
    bool disposed;

    public GameLauncher(LaunchOptions o, string dataFolder, TextWriter? console = null)
    {
        console ??= Console.Error;
        string? problem = DataFolderProbe.WriteProblem(dataFolder);
        if (problem == null)
        {
            log = new DevLog(Path.Combine(dataFolder, "logs", "dev.log"), console: console);
            profile = OpenProfile(dataFolder, log, out problem);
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
            try { console.WriteLine($"ShellDash: {UnsavedNotice} ({problem})"); }
            catch (IOException) { /* the log line above still holds it */ }
        }
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = o.Seed ?? Environment.TickCount,
            DataFolder = Unsaved ? null : dataFolder,
            Log = log,
            Prefs = profile,
        });
        Runtime.Services.Set(Settings.Load().WithOverrides(o.Settings));
        if (Unsaved) Runtime.Scenes.SceneActivated += scene => NoticeBanner.Show(scene, ScreenText);
        SplashScene.Register(Runtime.Scenes);
        GameScene.Register(Runtime.Scenes);
    }

    public Runtime Runtime { get; }
    /// <summary>True when nothing of this run is kept: the profile lives in memory only.</summary>
    public bool Unsaved { get; }
    public static string ScreenText => char.ToUpperInvariant(UnsavedNotice[0]) + UnsavedNotice[1..];

    static IPreferenceStore OpenProfile(string folder, DevLog log, out string? problem)
    {
        problem = null;
        try
        {
            var store = SqlitePreferenceStore.OpenInFolder(folder, log);
            if (store.IsPersistent) return store;
            store.Dispose();
            problem = $"the profile in {folder} cannot be opened";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            // For example a damaged profile that cannot be moved aside: it is left as it is.
            problem = $"the profile in {folder} cannot be used: {e.Message}";
        }
        return new MemoryPreferenceStore();
    }

    /// <summary>The first scene: the splash when there is one, else the game.</summary>
    public void LoadFirstScene() =>
        Runtime.Scenes.Load(Runtime.Scenes.IsRegistered("Splash") ? "Splash" : GameScene.Name);

    /// <summary>Background work gets at most two seconds at exit, then everything closes.</summary>
    public void Shutdown(HeadlessHost host)
    {
        host.DrainBackgroundWork(TimeSpan.FromSeconds(2));
        Dispose();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The last events get a short, bounded chance to reach the collector; the rest stay queued.
        (Runtime.Services.Find<IAppEvents>() as DesktopAppEvents)?.Close(TimeSpan.FromSeconds(1.5));
        Runtime.Dispose();
        (profile as IDisposable)?.Dispose();
        log.Dispose();
    }
}

using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Platform;
using ShellDash.Game.Scenes;

namespace ShellDash.App;

/// <summary>One run of the game: its log, profile store and runtime, and an orderly end.</summary>
public sealed class GameLauncher : IDisposable
{
    readonly DevLog log;
    readonly SqlitePreferenceStore profile;
    bool disposed;

    public GameLauncher(LaunchOptions o, string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        log = new DevLog(Path.Combine(dataFolder, "logs", "dev.log"));
        profile = SqlitePreferenceStore.OpenInFolder(dataFolder, log);
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = o.Seed ?? Environment.TickCount,
            DataFolder = dataFolder,
            Log = log,
            Prefs = profile,
        });
        Runtime.Services.Set(Settings.Load().WithOverrides(o.Settings));
        SplashScene.Register(Runtime.Scenes);
        GameScene.Register(Runtime.Scenes);
    }

    public Runtime Runtime { get; }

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
        Runtime.Dispose();
        profile.Dispose();
        log.Dispose();
    }
}

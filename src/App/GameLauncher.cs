using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Scenes;

namespace ShellDash.App;

/// <summary>Makes the runtime of one run: seed, data folder, profile store, the scenes.</summary>
public static class GameLauncher
{
    public static Runtime CreateRuntime(LaunchOptions o, string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = o.Seed ?? Environment.TickCount,
            DataFolder = dataFolder,
            Prefs = OpenProfile(dataFolder),
        });
        GameScene.Register(runtime.Scenes);
        return runtime;
    }

    static IPreferenceStore OpenProfile(string dataFolder) => new MemoryPreferenceStore();

    /// <summary>The first scene: the splash when there is one, else the game.</summary>
    public static void LoadFirstScene(Runtime runtime) =>
        runtime.Scenes.Load(runtime.Scenes.IsRegistered("Splash") ? "Splash" : GameScene.Name);

    /// <summary>Background work gets at most two seconds at exit.</summary>
    public static void Shutdown(HeadlessHost host)
    {
        host.DrainBackgroundWork(TimeSpan.FromSeconds(2));
        host.Runtime.Dispose();
    }
}

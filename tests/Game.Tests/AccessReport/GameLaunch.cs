using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Game.Platform;

namespace ShellDash.Game.Tests.AccessReport;

/// <summary>One launch of the game on a headless host: a first scene loads, and the package starts by itself.</summary>
sealed class GameLaunch : IDisposable
{
    public GameLaunch(IPreferenceStore prefs, FakeDevice device, TimeProvider time, string devServer,
        AccessHttp? http = null, double timeoutSeconds = 5, string production = "", bool loadScene = true, bool keepsProfile = true)
    {
        previousContext = SynchronizationContext.Current;
        Log = new DevLog();
        Runtime = new Runtime(keepsProfile ? new RuntimeOptions { Seed = 7, Prefs = prefs, Log = Log } : new RuntimeOptions { Seed = 7, Log = Log });
        Runtime.Services.Set<IDeviceInfo>(device);
        Runtime.Services.Set<TimeProvider>(time);
        Runtime.Services.Set(new Settings(new Dictionary<string, string>
        {
            ["access.devServer"] = devServer,
            ["access.server"] = production,
            ["access.timeoutSeconds"] = timeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }, _ => null));
        if (http != null) Runtime.Services.Set(http);
        Host = new HeadlessHost(Runtime);
        if (loadScene) LoadFirstScene();
    }

    readonly SynchronizationContext? previousContext;

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public DevLog Log { get; }

    public void LoadFirstScene()
    {
        var scene = new Scene("first");
        scene.Create("camera");
        Runtime.Scenes.Load(scene);
    }

    public int Lines(string text) => Log.Lines.Count(l => l == text);
    public int LinesStartingWith(string text) => Log.Lines.Count(l => l.StartsWith(text, StringComparison.Ordinal));

    /// <summary>Runs frames (giving the network a moment between them) until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, double wallSeconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            Host.Frame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs until every post, wait and retry has finished.</summary>
    public void Settle() => Assert.True(RunUntil(() => Runtime.MainThread.PendingWork == 0), "background work did not settle");

    public void Dispose()
    {
        Runtime.Dispose();
        SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}

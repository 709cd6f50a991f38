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
        Log = new DevLog();
        var builder = HeadlessRig.Create(7).Log(Log)
            .Service<IDeviceInfo>(device)
            .Service<TimeProvider>(time)
            .Service(new Settings(new Dictionary<string, string>
            {
                ["access.devServer"] = devServer,
                ["access.server"] = production,
                ["access.timeoutSeconds"] = timeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            }, _ => null));
        // With keepsProfile false the prefs argument is not registered at all, so the run does not
        // use the store the test passed in.
        if (keepsProfile) builder.Prefs(prefs);
        if (http != null) builder.Service(http);
        rig = builder.Build();
        if (loadScene) LoadFirstScene();
    }

    readonly HeadlessRig rig;

    public Runtime Runtime => rig.Runtime;
    public HeadlessHost Host => rig.Host;
    public DevLog Log { get; }

    public void LoadFirstScene()
    {
        var scene = new Scene("first");
        scene.Create("camera");
        Runtime.Scenes.Load(scene);
    }

    public int Lines(string text) => Log.Lines.Count(l => l == text);
    public int LinesStartingWith(string text) => Log.Lines.Count(l => l.StartsWith(text, StringComparison.Ordinal));
    /// <summary>The retry lines that carry this status code.</summary>
    public int ErrorLines(int code) => LinesStartingWith($"[SUNPOST] ERROR: {code} (");

    /// <summary>Runs frames (giving the network a moment between them) until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, double wallSeconds = 10)
    {
        // The limit uses the real clock, because the launch's own TimeProvider may be a ManualTime
        // that stands still. The condition is tested before the first frame, so one that already
        // holds runs none.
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

    public void Dispose() => rig.Dispose();
}

using System.Globalization;
using ShellDash.Engine.Hosting;
using ShellDash.Game.Scenes;

namespace ShellDash.App;

/// <summary>--matches and --report: a recorder of the matches played in the game scene, and the report written at the end.</summary>
public sealed class MatchRun
{
    public const string MatchesFlag = "--matches", ReportFlag = "--report";

    MatchRecorder? recorder;

    public static int ParseCount(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n : throw new FormatException($"{option} needs a whole number above 0, not '{text}'");

    /// <summary>Watches the game scene when the options ask for matches, a report or statistics; null otherwise.</summary>
    public static MatchRun? Attach(Runtime runtime, LaunchOptions o)
    {
        if (o.Matches == 0 && o.ReportPath == null && o.StatsPath == null) return null;
        var run = new MatchRun();
        runtime.Scenes.SceneActivated += scene =>
        {
            if (scene.Name != GameScene.Name) return;
            run.recorder = new MatchRecorder { MatchLimit = o.Matches };
            run.recorder.Listen(scene.FindComponent<Game.Match.GameManager>()!.Match);
            run.recorder.MatchEnded += m => run.MatchEnded?.Invoke(m);
            scene.Create("MatchRecorder", run.recorder);
            run.GameSceneStarted?.Invoke();
        };
        return run;
    }

    public IReadOnlyList<MatchEntry> Matches => recorder?.Matches ?? [];
    /// <summary>The game scene came up and its recorder is watching.</summary>
    public event Action? GameSceneStarted;
    public event Action<MatchEntry>? MatchEnded;

    void WriteReport(Runtime runtime, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(full, MatchReport.Json(runtime.Options.Seed, Matches, runtime.Prefs));
    }

    /// <summary>The path was checked at start-up, but the disk may have changed since: a failure is told, never thrown.</summary>
    public bool TryWriteReport(Runtime runtime, string path, TextWriter errors)
    {
        try
        {
            WriteReport(runtime, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"report: cannot write {path} ({e.Message})");
            errors.WriteLine($"ShellDash: cannot write the report {path} ({e.Message})");
            return false;
        }
    }
}

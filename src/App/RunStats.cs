using System.Text.Json;
using System.Text.Json.Nodes;
using ShellDash.Engine.Diagnostics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Match;

namespace ShellDash.App;

/// <summary>--stats: the run's figures, fed by the host frame by frame and by the recorder match by match, written as JSON at exit.</summary>
public static class RunStats
{
    public const string Flag = "--stats";

    /// <summary>
    /// Figures for a run. Allocations count over the race frames after the first match, when the JIT and
    /// the pools have settled; the live heap is measured only when the figures are asked for.
    /// </summary>
    public static RunStatistics Create(Runtime runtime, LaunchOptions o, MatchRun? matches)
    {
        var stats = new RunStatistics(runtime) { MeasureLiveHeap = o.StatsPath != null };
        if (matches == null) return stats;
        bool begun = false;
        matches.GameSceneStarted += () =>
        {
            if (begun) return;
            begun = true;
            stats.BeginMatch();
        };
        matches.MatchEnded += _ => stats.EndMatch();
        stats.IsSteadyFrame = () => matches.Matches.Count >= 1 && runtime.Services.Find<GameManager>() is { isGame: true };
        return stats;
    }

    public static string Json(RunStatistics s, long profileWrites)
    {
        var list = new JsonArray();
        foreach (var m in s.Matches)
            list.Add(new JsonObject
            {
                ["gameSeconds"] = Round(m.GameSeconds), ["wallSeconds"] = Round(m.WallSeconds), ["liveHeapBytes"] = m.LiveHeapBytes, ["gcCounts"] = Counts(m.GcCounts),
            });
        var doc = new JsonObject
        {
            ["gameSeconds"] = Round(s.GameSeconds),
            ["wallSeconds"] = Round(s.WallSeconds),
            ["frames"] = s.Frames,
            ["frameMsP50"] = Round(s.FrameMs.Percentile(0.5)),
            ["frameMsP99"] = Round(s.FrameMs.Percentile(0.99)),
            ["frameMsMax"] = Round(s.FrameMs.Max),
            ["drawCallsP50"] = s.DrawCalls.Percentile(0.5),
            ["trianglesP50"] = s.Triangles.Percentile(0.5),
            ["allocatedBytesPerFrame"] = Math.Round(s.AllocatedBytesPerSteadyFrame, 1),
            ["steadyFrames"] = s.SteadyFrames,
            ["steadyFrameMsP99"] = Round(s.SteadyFrameMs.Percentile(0.99)),
            ["steadyFrameMsMax"] = Round(s.SteadyFrameMs.Max),
            ["steadyCollections"] = s.SteadyCollections,
            ["solverBytesPerFrame"] = s.SteadyFrames == 0 ? 0 : Math.Round((double)s.SteadySolverBytes / s.SteadyFrames, 1),
            ["jitterBodyBytesPerFrame"] = s.SteadyFrames == 0 ? 0 : Math.Round((double)s.SteadyBodyBytes / s.SteadyFrames, 1),
            ["gcCounts"] = Counts(s.GcCounts()),
            ["gcCountsSinceSecondMatch"] = s.GcCountsSinceSecondMatch() is { } since ? Counts(since) : null,
            ["profileWrites"] = profileWrites,
            ["matches"] = list,
        };
        return doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>The path was checked at start-up, but the disk may have changed since: a failure is told, never thrown.</summary>
    public static bool TryWrite(RunStatistics s, long profileWrites, string path, DevLog log, TextWriter errors)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(full, Json(s, profileWrites));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"stats: cannot write {path} ({e.Message})");
            errors.WriteLine($"ShellDash: cannot write the figures {path} ({e.Message})");
            return false;
        }
    }

    static JsonArray Counts(int[] c) => new(c[0], c[1], c[2]);

    static double Round(double v) => Math.Round(v, 4);
}

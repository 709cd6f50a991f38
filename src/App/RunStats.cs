using System.Text.Json;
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

    internal sealed record Document(
        double GameSeconds, double WallSeconds, long Frames, double FrameMsP50, double FrameMsP99, double FrameMsMax,
        double DrawCallsP50, double TrianglesP50, double AllocatedBytesPerFrame, long SteadyFrames,
        double SteadyFrameMsP99, double SteadyFrameMsMax, int SteadyCollections,
        double SolverBytesPerFrame, double JitterBodyBytesPerFrame, int[] GcCounts, int[]? GcCountsSinceSecondMatch,
        long ProfileWrites, List<MatchLine> Matches);

    internal sealed record MatchLine(double GameSeconds, double WallSeconds, long? LiveHeapBytes, int[] GcCounts);

    public static string Json(RunStatistics s, long profileWrites)
    {
        var list = s.Matches.Select(m => new MatchLine(Round(m.GameSeconds), Round(m.WallSeconds), m.LiveHeapBytes, Counts(m.GcCounts))).ToList();
        var doc = new Document(
            GameSeconds: Round(s.GameSeconds),
            WallSeconds: Round(s.WallSeconds),
            Frames: s.Frames,
            FrameMsP50: Round(s.FrameMs.Percentile(0.5)),
            FrameMsP99: Round(s.FrameMs.Percentile(0.99)),
            FrameMsMax: Round(s.FrameMs.Max),
            DrawCallsP50: s.DrawCalls.Percentile(0.5),
            TrianglesP50: s.Triangles.Percentile(0.5),
            AllocatedBytesPerFrame: Math.Round(s.AllocatedBytesPerSteadyFrame, 1),
            SteadyFrames: s.SteadyFrames,
            SteadyFrameMsP99: Round(s.SteadyFrameMs.Percentile(0.99)),
            SteadyFrameMsMax: Round(s.SteadyFrameMs.Max),
            SteadyCollections: s.SteadyCollections,
            SolverBytesPerFrame: s.SteadyFrames == 0 ? 0 : Math.Round((double)s.SteadySolverBytes / s.SteadyFrames, 1),
            JitterBodyBytesPerFrame: s.SteadyFrames == 0 ? 0 : Math.Round((double)s.SteadyBodyBytes / s.SteadyFrames, 1),
            GcCounts: Counts(s.GcCounts()),
            GcCountsSinceSecondMatch: s.GcCountsSinceSecondMatch() is { } since ? Counts(since) : null,
            ProfileWrites: profileWrites,
            Matches: list);
        return JsonSerializer.Serialize(doc, ReportJson.Default.RunStats);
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

    static int[] Counts(int[] c) => [c[0], c[1], c[2]];

    static double Round(double v) => Math.Round(v, 4);
}

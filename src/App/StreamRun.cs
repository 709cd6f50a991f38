using System.Diagnostics;
using System.Globalization;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;

namespace ShellDash.App;

/// <summary>
/// --streams S and --jobs N: the run's matches dealt round-robin over S independent streams, each a headless
/// runtime with its own profile in a temporary folder and its own seed, N of them at a time on their own
/// threads. What a stream plays depends only on the run's seed, its index and its share of the matches, so
/// the report is the same however many run at once.
/// </summary>
public static class StreamRun
{
    public const string StreamsFlag = "--streams", JobsFlag = "--jobs";
    // Room for deep scene walks on a worker thread, as on the main one.
    const int StackBytes = 16 * 1024 * 1024;

    /// <summary>One stream's share: match k of the run (from 0) goes to stream k mod S.</summary>
    public static int MatchesOf(int stream, int streams, int matches) => matches / streams + (stream < matches % streams ? 1 : 0);

    /// <summary>A stream's seed, mixed from the run's seed and the stream's index (SplitMix64's finaliser).</summary>
    public static int SeedOf(int runSeed, int stream)
    {
        unchecked
        {
            ulong z = ((ulong)(uint)runSeed << 32 | (uint)stream) + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return (int)(z ^ (z >> 31));
        }
    }

    public static int DefaultJobs(int streams) => Math.Max(1, Math.Min(Environment.ProcessorCount, streams));

    public static int Run(LaunchOptions o, TextWriter output, TextWriter errors)
    {
        int streams = o.Streams, jobs = Math.Min(o.Jobs > 0 ? o.Jobs : DefaultJobs(streams), streams);
        int seed = o.Seed ?? Environment.TickCount;
        var results = new StreamResult?[streams];
        var failures = new Exception?[streams];
        var sharedErrors = TextWriter.Synchronized(errors);
        int next = -1;
        var wall = Stopwatch.StartNew();

        void Work()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < streams)
            {
                if (ExitSignals.Received != 0) break; // stopped: no new stream starts
                try { results[i] = RunStream(o, seed, i, streams, sharedErrors); }
                catch (Exception e) { failures[i] = e; }
            }
        }

        var threads = new Thread[jobs];
        for (int t = 0; t < jobs; t++)
        {
            threads[t] = new Thread(Work, StackBytes) { Name = $"stream worker {t}", IsBackground = true };
            threads[t].Start();
        }
        foreach (var t in threads) t.Join();
        wall.Stop();

        int code = 0;
        for (int i = 0; i < streams; i++)
        {
            if (failures[i] is not { } e) continue;
            errors.WriteLine($"ShellDash: stream {i} failed: {e.Message}");
            code = 1;
        }
        var done = results.Where(r => r != null).Select(r => r!).ToList();
        if (o.ReportPath != null && !TryWrite(o.ReportPath, StreamReport.Json(seed, streams, done), errors)) code = 1;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} streams, {1} at a time: {2} matches, game {3:0.000} s, real {4:0.000} s",
            streams, jobs, done.Sum(r => r.Matches.Count), done.Sum(r => r.GameSeconds), wall.Elapsed.TotalSeconds));
        return code;
    }

    static StreamResult RunStream(LaunchOptions o, int runSeed, int index, int streams, TextWriter errors)
    {
        int seed = SeedOf(runSeed, index);
        int count = MatchesOf(index, streams, o.Matches);
        if (count == 0) return new StreamResult(index, seed, [], new Dictionary<string, int>(), 0);
        var folder = Path.Combine(Path.GetTempPath(), $"shelldash-stream-{Environment.ProcessId}-{index}-{Guid.NewGuid():N}");
        try
        {
            var so = o with { Seed = seed, Matches = count, ReportPath = null, StatsPath = null, DataFolder = folder };
            using var launcher = new GameLauncher(so, folder, errors);
            if (launcher.CannotPlay != null) throw new InvalidOperationException(launcher.CannotPlay);
            var runtime = launcher.Runtime;
            var host = new HeadlessHost(runtime) { WaitForSceneBuilds = true, DrawsFrames = false };
            BotDriver.Attach(runtime, o.HumanBot);
            var matches = MatchRun.Attach(runtime, so)!;
            launcher.LoadFirstScene();
            host.RunGameSeconds(o.Seconds > 0 ? o.Seconds : double.PositiveInfinity);
            var result = new StreamResult(index, seed, matches.Matches.ToList(), MatchReport.Profile(runtime.Prefs), runtime.Clock.Time);
            launcher.Shutdown();
            return result;
        }
        finally
        {
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
            catch (IOException) { /* a temporary folder left behind is harmless */ }
            catch (UnauthorizedAccessException) { }
        }
    }

    static bool TryWrite(string path, string json, TextWriter errors)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(full, json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"ShellDash: cannot write the report {path} ({e.Message})");
            return false;
        }
    }
}

/// <summary>What one stream played: its matches in order, its profile at the end and the game time it ran.</summary>
public sealed record StreamResult(int Stream, int Seed, IReadOnlyList<MatchEntry> Matches, IReadOnlyDictionary<string, int> Profile, double GameSeconds);

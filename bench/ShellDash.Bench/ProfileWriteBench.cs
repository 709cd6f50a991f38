using System.Diagnostics;
using System.Globalization;
using ShellDash.Engine.Services;

namespace ShellDash.Bench;

/// <summary>
/// What a jump costs the game loop on the profile: one counter raised and stored in a real profile on
/// disk, as the jump does, timed on the calling thread. The first run asks for no checkpoint (the store
/// takes its own after a long run of writes); the second asks for one every few hundred writes, as calm
/// moments do, and times apart the writes made while one was under way.
/// </summary>
internal sealed class ProfileWriteBench : IMeasurement
{
    public string Name => "profile";
    public string Description => "main-thread time of one profile write (a jump's counter), p50/p99/max, alone and under checkpoints";

    public void Run(TextWriter output)
    {
        const int warmUp = 500, writes = 20_000;
        string folder = Path.Combine(Path.GetTempPath(), "shelldash-bench-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = SqlitePreferenceStore.OpenInFolder(folder, null))
            {
                for (int i = 0; i < warmUp; i++) Jump(store, "jumpcount");
                var micros = new double[writes];
                var sw = new Stopwatch();
                for (int i = 0; i < writes; i++)
                {
                    sw.Restart();
                    Jump(store, "jumpcount");
                    sw.Stop();
                    micros[i] = Micros(sw);
                }
                output.WriteLine(Line("profile write", micros) + $"   (jumpcount {store.GetInt("jumpcount", 0)})");
                output.WriteLine($"profile write: {store.CheckpointsRequested} checkpoints asked for by the store itself during the run");
            }
            using (var store = SqlitePreferenceStore.OpenInFolder(folder, null))
            {
                // Keys spread over several pages, so a checkpoint has pages to copy and a file to sync.
                const int keys = 400, calmEvery = 250;
                var all = new List<double>(writes);
                var under = new List<double>();
                var sw = new Stopwatch();
                for (int i = 0; i < writes; i++)
                {
                    if (i % calmEvery == 0) store.CheckpointSoon();
                    bool before = store.CheckpointedRequests < store.CheckpointsRequested;
                    sw.Restart();
                    Jump(store, "counter" + (i % keys).ToString(CultureInfo.InvariantCulture));
                    sw.Stop();
                    bool after = store.CheckpointedRequests < store.CheckpointsRequested;
                    all.Add(Micros(sw));
                    if (before || after) under.Add(Micros(sw));
                }
                output.WriteLine(Line("calm checkpoints, every write", all.ToArray()));
                output.WriteLine(under.Count > 0
                    ? Line("calm checkpoints, writes under one", under.ToArray())
                    : "calm checkpoints, writes under one: none overlapped a checkpoint");
                output.WriteLine($"calm checkpoints: {store.CheckpointsRequested} asked for, {store.CheckpointedRequests} covered");
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static double Micros(Stopwatch sw) => sw.ElapsedTicks * 1_000_000.0 / Stopwatch.Frequency;

    static string Line(string what, double[] micros)
    {
        Array.Sort(micros);
        int n = micros.Length;
        double P(double p) => micros[Math.Clamp((int)Math.Round(p * (n - 1)), 0, n - 1)];
        return string.Format(CultureInfo.InvariantCulture,
            "{0}: p50 {1,7:F1} us   p99 {2,7:F1} us   p99.9 {3,7:F1} us   max {4,8:F1} us   ({5} writes, {6} over 1 ms)",
            what, P(0.5), P(0.99), P(0.999), micros[^1], n, micros.Count(m => m > 1000));
    }

    static void Jump(IPreferenceStore store, string key) => store.SetInt(key, store.GetInt(key, 0) + 1);
}

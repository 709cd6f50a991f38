using System.Diagnostics;
using System.Globalization;
using ShellDash.Engine.Services;

namespace ShellDash.Bench;

/// <summary>
/// What a jump costs the game loop on the profile: one counter raised and stored in a real profile on
/// disk, as the jump does, timed on the calling thread. Long enough to include the WAL's checkpoints.
/// </summary>
internal sealed class ProfileWriteBench : IMeasurement
{
    public string Name => "profile";
    public string Description => "main-thread time of one profile write (a jump's counter), p50/p99/max over 20000 writes";

    public void Run(TextWriter output)
    {
        const int warmUp = 500, writes = 20_000;
        string folder = Path.Combine(Path.GetTempPath(), "shelldash-bench-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = SqlitePreferenceStore.OpenInFolder(folder, null))
            {
                for (int i = 0; i < warmUp; i++) Jump(store);
                var micros = new double[writes];
                var sw = new Stopwatch();
                for (int i = 0; i < writes; i++)
                {
                    sw.Restart();
                    Jump(store);
                    sw.Stop();
                    micros[i] = sw.ElapsedTicks * 1_000_000.0 / Stopwatch.Frequency;
                }
                Array.Sort(micros);
                double P(double p) => micros[Math.Clamp((int)Math.Round(p * (writes - 1)), 0, writes - 1)];
                output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "profile write: p50 {0,7:F1} us   p99 {1,7:F1} us   p99.9 {2,7:F1} us   max {3,8:F1} us   ({4} writes, jumpcount {5})",
                    P(0.5), P(0.99), P(0.999), micros[^1], writes, store.GetInt("jumpcount", 0)));
                // With no calm moment in 20000 jumps, the store checkpoints every few thousand writes on its
                // own thread; a write that comes during one waits for it, and that is the max above.
                output.WriteLine($"profile write: {store.CheckpointsRequested} checkpoints asked for by the store itself during the run");
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static void Jump(IPreferenceStore store) => store.SetInt("jumpcount", store.GetInt("jumpcount", 0) + 1);
}

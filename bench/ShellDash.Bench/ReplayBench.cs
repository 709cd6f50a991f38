using System.Diagnostics;
using System.Globalization;
using ShellDash.Engine.Input;
using ShellDash.Game.Replays;
using ShellDash.Game.Bot;
using ShellDash.Testing;

namespace ShellDash.Bench;

/// <summary>
/// What keeping a replay costs: a whole bot match of the game scene with the recorder on, its frames timed;
/// the recorder's own work per frame (the tape's appends and the world check it takes once a game-second)
/// measured on that match's world; the bytes it allocates; and the kept file's size.
/// </summary>
internal sealed class ReplayBench : IMeasurement
{
    public string Name => "replay";
    public string Description => "replay recording: cost per frame, allocation, and a match's file size";

    public void Run(TextWriter output)
    {
        foreach (int seed in new[] { 1, 2 })
        {
            string folder = Path.Combine(Path.GetTempPath(), "shelldash-replay-bench-" + Guid.NewGuid().ToString("N"));
            try { Measure(seed, folder, output); }
            finally { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } }
        }
    }

    static void Measure(int seed, string folder, TextWriter output)
    {
        using var rig = HeadlessRig.Create(seed).BuildGame();
        var rt = rig.Runtime;
        var recorder = new ReplayRecorder(rt, new ReplayLibrary(folder), [], DateTimeOffset.UtcNow);
        recorder.Attach();
        rig.Scene.Create("Bot", new FrogBot(), new RoundPilot());

        long frames0 = rt.Clock.FrameCount;
        var wall = Stopwatch.StartNew();
        bool kept = rig.RunUntil(() => recorder.Written.Count > 0, 3000.0);
        wall.Stop();
        long frames = rt.Clock.FrameCount - frames0;
        if (!kept) { output.WriteLine($"seed {seed}: the match did not end"); return; }
        var data = ReplayFormat.Read(File.ReadAllBytes(recorder.Written[0]), ReplayBuild.Id);

        // The recorder's work on this world: one check, and one append, many times over.
        const int Checks = 2000, Appends = 1_000_000;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Checks; i++) WorldChecksum.Take(rt, i);
        double checkMicros = watch.Elapsed.TotalMicroseconds / Checks;
        long checkBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var tape = new ReplayRecorder(rt, new ReplayLibrary(folder), [], DateTimeOffset.UtcNow);
        var e = new TapeEvent(1, TapeEventKind.PointerMove, 1, 2, 0);
        tape.Record(e);
        allocated = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < Appends; i++) tape.Record(e);
        double appendMicros = watch.Elapsed.TotalMicroseconds / Appends;

        double matchFrames = data.EndFrame - data.MatchStartFrame;
        double perFrame = data.Checks.Count * checkMicros / matchFrames + data.Events.Count * appendMicros / data.EndFrame;
        double frameMicros = wall.Elapsed.TotalMicroseconds / frames;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "seed {0}: {1} frames, {2} events, {3} checks; check {4:0.0} us ({5} bytes each), append {6:0.000} us; " +
            "recording {7:0.00} us per frame of {8:0.0} us ({9:0.00} %); file {10} bytes ({11:0.0} bytes per second of match)",
            seed, data.EndFrame, data.Events.Count, data.Checks.Count, checkMicros, checkBytes / Checks, appendMicros,
            perFrame, frameMicros, 100 * perFrame / frameMicros, new FileInfo(recorder.Written[0]).Length,
            new FileInfo(recorder.Written[0]).Length / Math.Max(1, data.Checks.Count)));
    }
}

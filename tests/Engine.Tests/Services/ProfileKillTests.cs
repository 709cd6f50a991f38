using System.Diagnostics;
using ShellDash.Engine.Services;

namespace ShellDash.Engine.Tests.Services;

/// <summary>Kills a writing process at random moments; every write it acknowledged must be on disk.</summary>
public class ProfileKillTests
{
    const int Keys = 64;
    const int WritesPerRound = 200_000;

    [Fact]
    public void EveryAcknowledgedWriteSurvivesAKill()
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        string writer = Path.Combine(AppContext.BaseDirectory, "ShellDash.PrefsWriter.dll");
        var rng = new Random(20261222);
        var lastAcked = new Dictionary<string, int>();
        int totalAcks = 0;

        for (int round = 0; round < 20; round++)
        {
            int first = round * WritesPerRound;
            // Odd rounds may kill before the store has even opened: that must not look like damage either.
            bool duringOpen = round % 2 == 1;
            var acks = RunAndKill(writer, path, first, duringOpen, killAfterMs: duringOpen ? rng.Next(0, 250) : rng.Next(0, 120));
            totalAcks += acks.Count;
            foreach (var (key, value) in acks) lastAcked[key] = value;

            using var store = SqlitePreferenceStore.Open(path, null);
            Assert.Null(store.SetAsidePath);
            foreach (var (key, value) in lastAcked)
            {
                // A write may land just before the kill without its ack being printed, so the stored value
                // can be newer (values only grow), but never older than the last one acknowledged.
                Assert.True(store.HasKey(key), $"round {round}: acknowledged key {key} is missing");
                Assert.True(store.GetInt(key, -1) >= value, $"round {round}: {key} holds {store.GetInt(key, -1)}, acknowledged {value}");
                Assert.True(store.GetInt(key, -1) < first + WritesPerRound);
            }
        }
        // The rounds must actually have written something for the check to mean anything.
        Assert.True(totalAcks > 20, $"only {totalAcks} writes were acknowledged in all rounds");
    }

    static List<(string key, int value)> RunAndKill(string writer, string path, int first, bool fromStart, int killAfterMs)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { writer, path, Keys.ToString(), first.ToString(), WritesPerRound.ToString() }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var lines = new List<string>();
        if (!fromStart)
        {
            string? line = p.StandardOutput.ReadLine();
            Assert.True(line == "ready", $"writer did not start: {line}");
        }
        var reader = Task.Run(() =>
        {
            string? l;
            while ((l = p.StandardOutput.ReadLine()) != null) lock (lines) lines.Add(l);
        });
        // Let some writes through, then kill mid-burst.
        var wait = Stopwatch.StartNew();
        while (wait.ElapsedMilliseconds < killAfterMs + 20 && !p.HasExited)
        {
            lock (lines) if ((fromStart || lines.Count > 0) && wait.ElapsedMilliseconds >= killAfterMs) break;
            Thread.Sleep(1);
        }
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        reader.Wait();

        var acks = new List<(string, int)>();
        lock (lines)
            foreach (var l in lines)
            {
                // A line cut short by the kill lacks its closing dot and proves nothing.
                var parts = l.Split(' ');
                if (parts is ["ack", var key, var value, "."]) acks.Add((key, int.Parse(value)));
            }
        return acks;
    }
}

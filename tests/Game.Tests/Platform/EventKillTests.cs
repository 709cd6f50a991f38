using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Tests.AccessReport;

namespace ShellDash.Game.Tests.Platform;

/// <summary>
/// Bot runs killed with SIGKILL at random moments while the collector is slow or down: once a last run
/// with the collector up has drained the queue, every event of the local log is at the collector once.
/// </summary>
/// <remarks>Its runs wait on real time-outs and late answers, so it runs on its own, after the parallel tests.</remarks>
[Collection(NetworkTimingCollection.Name)]
public class EventKillTests
{
    [Fact]
    public void Killed_runs_lose_and_double_nothing_once_a_final_run_has_drained_the_queue()
    {
        string dir = Path.Combine(Path.GetTempPath(), "shelldash-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Slow: the collector keeps a batch but answers after the killed runs stopped waiting, so they send it again.
            using var collector = new TestAccessServer(lateAnswerMs: 800);
            using var closed = new ClosedPort();
            string down = closed.Address;
            var random = new Random(5);
            const int kills = 6;
            for (int i = 0; i < kills; i++)
            {
                using var p = Start(dir, i % 2 == 0 ? collector.BaseAddress : down, timeout: 0.3, seed: i, "--seconds", "3000", "--set", "events.batchSize=5");
                // However loaded the machine, each run gets to log something before a kill at a random later moment.
                int before = LocalLog(dir).Count;
                var until = DateTime.UtcNow.AddSeconds(60);
                while (LocalLog(dir).Count < before + 2 && !p.HasExited && DateTime.UtcNow < until) Thread.Sleep(20);
                Thread.Sleep(TimeSpan.FromMilliseconds(random.Next(0, 1500)));
                Assert.False(p.HasExited, $"run {i} ended before it was killed (exit {(p.HasExited ? p.ExitCode : 0)}): {Output(p)}");
                p.Kill();
                p.WaitForExit();
            }
            int logged = LocalLog(dir).Count;
            Assert.True(logged > kills, $"the killed runs logged only {logged} events");

            // The final run waits long enough for the slow answers: it posts what earlier runs left, and its own events at exit.
            using (var last = Start(dir, collector.BaseAddress, timeout: 5, seed: 99, "--seconds", "60", "--set", "events.batchSize=500"))
            {
                Assert.True(last.WaitForExit(TimeSpan.FromMinutes(2)), "the final run did not end");
                Assert.Equal(0, last.ExitCode);
            }
            using (var queue = EventQueue.Open(Path.Combine(dir, EventQueue.FileName), null)!)
                Assert.True(queue.Count == 0, $"{queue.Count} of {LocalLog(dir).Count} logged events are still queued; {collector.EventStore.All().Count} collected");

            var local = LocalLog(dir);
            Assert.Equal(local.Count, local.Select(e => e.id).Distinct().Count());
            var stored = collector.EventStore.All();
            Assert.Equal(stored.Count, stored.Select(s => s.Id).Distinct().Count());
            var byId = stored.ToDictionary(s => s.Id);
            foreach (var (id, json) in local)
            {
                Assert.True(byId.TryGetValue(id, out var copy), $"event {id} never reached the collector");
                Assert.Equal(json, copy!.Json);
            }
            // A kill between the queue and the log may leave an event at the collector that the log never got.
            Assert.True(byId.Count - local.Count <= kills, $"{byId.Count - local.Count} collected events are not in the local log");
            Assert.Contains(stored, s => s.Deliveries > 1);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Process, System.Collections.Concurrent.ConcurrentQueue<string>> outputs = new();

    static string Output(Process p) => outputs.TryGetValue(p, out var lines) ? string.Join(" | ", lines.TakeLast(8)) : "";

    static List<(string id, string json)> LocalLog(string dir)
    {
        var path = Path.Combine(dir, "logs", DesktopAppEvents.LogFile);
        var list = new List<(string, string)>();
        if (!File.Exists(path)) return list;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (IOException) { return list; }
        foreach (var line in lines)
        {
            // A kill in the middle of an append leaves a torn last line; its event is still queued.
            try
            {
                using var doc = JsonDocument.Parse(line);
                list.Add((doc.RootElement.GetProperty("id").GetString()!, line));
            }
            catch (JsonException) { }
        }
        return list;
    }

    static Process Start(string dir, string collector, double timeout, int seed, params string[] more)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ShellDash.dll"));
        foreach (var a in new[] { "--headless", "--bot", "--seed", seed.ToString(), "--data", dir,
                     "--set", "events.collector=" + collector, "--set", "events.timeoutSeconds=" + timeout.ToString(System.Globalization.CultureInfo.InvariantCulture) }.Concat(more))
            psi.ArgumentList.Add(a);
        psi.Environment["SHELLDASH_ACCESS_DEVSERVER"] = "http://127.0.0.1:9";
        var p = Process.Start(psi)!;
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        outputs.AddOrUpdate(p, lines);
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

}

using System.Runtime.InteropServices;
using System.Text.Json;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Tests.AccessReport;

namespace ShellDash.Game.Tests.Platform;

/// <summary>A run ended by SIGTERM takes its events to the collector on the way out, as a closed window does.</summary>
[Collection(NetworkTimingCollection.Name)]
public class SignalDrainTests
{
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    [Fact]
    public void TheLastEventsReachTheCollectorWhenARunIsStoppedBySigterm()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Directory.CreateTempSubdirectory("shelldash-drain-").FullName;
        try
        {
            // The collector answers each post after half a second: the signal comes while an event just
            // logged is still on its way, and only an exit that waits for it leaves the queue empty.
            using var collector = new TestAccessServer(delayMs: 500);
            using var noServer = new ClosedPort();
            using var game = GameProcess.Start(
                ["--headless", "--bot", "--seconds", "3000", "--seed", "7", "--data", dir,
                 "--set", "events.collector=" + collector.BaseAddress, "--set", "events.batchSize=500"],
                new Dictionary<string, string> { ["SHELLDASH_ACCESS_DEVSERVER"] = noServer.Address });
            var deadline = DateTime.UtcNow.AddMinutes(1);
            while (LocalLog(dir).Count < 2 && !game.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(5);
            Assert.False(game.HasExited, "the run ended before it could be stopped");

            Assert.Equal(0, kill(game.Id, 15));
            var run = game.WaitForExit(TimeSpan.FromMinutes(1));
            Assert.True(run.ExitCode == 143, $"exit {run.ExitCode}: {run.Errors}");

            var local = LocalLog(dir);
            Assert.True(local.Count >= 2, $"only {local.Count} events were logged");
            var collected = collector.EventStore.All().Select(e => e.Id).ToHashSet();
            Assert.All(local, id => Assert.Contains(id, collected));
            using var queue = EventQueue.Open(Path.Combine(dir, EventQueue.FileName), null)!;
            Assert.Equal(0, queue.Count);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static List<string> LocalLog(string dir)
    {
        var path = Path.Combine(dir, "logs", DesktopAppEvents.LogFile);
        var ids = new List<string>();
        if (!File.Exists(path)) return ids;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (IOException) { return ids; }
        foreach (var line in lines)
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                ids.Add(doc.RootElement.GetProperty("id").GetString()!);
            }
            catch (JsonException) { } // a line still being written
        }
        return ids;
    }
}

/*
 * Starts the real game as a child process, sends it a Unix signal and checks what it leaves
 * behind. Each test gives the game its own temporary folder through TMPDIR, waits until the run is
 * under way, signals it, and then looks at the exit code, the written files and that folder. The
 * signal must not come earlier, or there would be no running game whose shutdown could be judged.
 * Both tests return at once on systems other than Linux.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace ShellDash.Game.Tests.App;

/// <summary>
/// SIGTERM and Ctrl+C end a run as closing the window does: the figures and the report are written, the
/// profile is checkpointed and closed, and nothing is left in the temporary folder (a --streams run's
/// profiles, the runtime's diagnostics socket).
/// </summary>
public class ExitSignalTests
{
    /// <summary>
    /// The C library's call returns 0 when the signal was sent and -1 when it failed, which is why
    /// the tests compare its result with 0.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>
    /// These are Linux signal numbers. The tests add them to 128 for the expected exit code, so
    /// Ctrl+C gives 130 and SIGTERM gives 143.
    /// </summary>
    const int SigInt = 2, SigTerm = 15;

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public void ASignalEndsTheRunAsClosingTheWindowDoes(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // The temp folder becomes the game's TMPDIR and starts empty, so anything found in it at
        // the end was left by this run.
        string data = dir.Sub("data"), temp = dir.Sub("tmp");
        string stats = Path.Combine(dir.Path, "stats.json"), report = Path.Combine(dir.Path, "report.json");
        using var noServer = new ClosedPort();
        using var game = GameProcess.Start(
            ["--headless", "--bot", "--realtime", "--seconds", "600", "--seed", "5", "--data", data, "--stats", stats, "--report", report],
            new Dictionary<string, string> { ["TMPDIR"] = temp, ["SHELLDASH_ACCESS_DEVSERVER"] = noServer.Address });
        WaitUntilPlaying(game, Path.Combine(data, "logs", "dev.log"));

        Assert.Equal(0, kill(game.Id, signal));
        var run = game.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(run.ExitCode == 128 + signal, $"exit {run.ExitCode}: {run.Errors}");
        Assert.StartsWith("game ", run.Output);
        using (var figures = JsonDocument.Parse(File.ReadAllText(stats)))
            Assert.True(figures.RootElement.GetProperty("frames").GetInt64() > 0);
        using (var played = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.Equal(5, played.RootElement.GetProperty("seed").GetInt32());
        // Closed and checkpointed: the write-ahead log is folded in and gone.
        Assert.True(File.Exists(Path.Combine(data, "profile.db")));
        Assert.False(File.Exists(Path.Combine(data, "profile.db-wal")), "the profile was not closed");
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
    }

    [Fact]
    public void AStoppedStreamsRunRemovesItsTemporaryProfiles()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        string temp = dir.Sub("tmp"), report = Path.Combine(dir.Path, "report.json");
        using var noServer = new ClosedPort();
        using var game = GameProcess.Start(
            ["--headless", "--bot", "--matches", "40", "--streams", "4", "--jobs", "2", "--seed", "3", "--seconds", "30000", "--report", report],
            new Dictionary<string, string> { ["TMPDIR"] = temp, ["SHELLDASH_ACCESS_DEVSERVER"] = noServer.Address });
        var deadline = DateTime.UtcNow.AddMinutes(1);
        // The wait ends when the first stream folder appears, when the game exits or after a
        // minute. Watching for the exit keeps a crashed launch from using up the whole minute.
        while (!Directory.EnumerateDirectories(temp, "shelldash-stream-*").Any() && !game.HasExited && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
        Assert.False(game.HasExited, "the run ended before it could be stopped");
        // The pause lets the run get past creating its first folder, so the signal meets streams
        // that are at work.
        Thread.Sleep(500);

        Assert.Equal(0, kill(game.Id, SigTerm));
        var run = game.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(run.ExitCode == 128 + SigTerm, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(File.Exists(report));
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp));
    }

    // The run is up once its log says the first scene has loaded (the log is flushed within a second).
    static void WaitUntilPlaying(GameProcess.Running game, string log)
    {
        // Polls until the log line shows up. If the game exits or the minute runs out first, the
        // loop ends and the test fails here rather than signalling a game that is not playing.
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            if (File.Exists(log) && File.ReadAllText(log).Contains("[SUNPOST] INIT", StringComparison.Ordinal)) return;
            Thread.Sleep(50);
        }
        Assert.Fail("the game did not start playing within a minute");
    }

    sealed class TempDir : IDisposable
    {
        /// <summary>
        /// The property hides the System.IO.Path class inside this type, hence the full names. The
        /// GUID keeps the two signal cases and parallel runs out of each other's folders.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "shelldash-signal-" + Guid.NewGuid().ToString("N"));
        public TempDir() => Directory.CreateDirectory(Path);
        public string Sub(string name) => Directory.CreateDirectory(System.IO.Path.Combine(Path, name)).FullName;
        /// <summary>
        /// A failed clean-up is swallowed when it is an IOException, so it cannot hide the
        /// assertion that ended the test.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (IOException) { } }
    }
}

/*
 * Tests replay files end to end by running the game as a separate process. RecordedMatch is a
 * class fixture: its one bot match is recorded before the first test, and the tests share the
 * file, writing altered versions into Scratch. Play runs a headless playback, and the tests judge
 * it by exit code and printed text: 0 when the checks match, 1 when the playback differs from the
 * recording, 2 when the file cannot be played. The last two tests record a match cut short and
 * compare the data folder before and after a playback.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using ShellDash.Engine.Input;
using ShellDash.Game.Replays;

namespace ShellDash.Game.Tests.Replays;

/// <summary>One headless bot match, recorded by the game as a player's run would be, shared by the tests.</summary>
public sealed class RecordedMatch : IDisposable
{
    /// <summary>
    /// One test hashes this whole folder before and after a playback, so nothing else may write
    /// into it.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "shelldash-replay-" + Guid.NewGuid().ToString("N"));
    /// <summary>Files the tests make, kept out of the data folder.</summary>
    public string Scratch { get; } = Path.Combine(Path.GetTempPath(), "shelldash-replay-scratch-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the constructor spells that
    /// type out in full.
    /// </summary>
    public string File { get; }
    public ReplayData Data { get; }

    public RecordedMatch()
    {
        Directory.CreateDirectory(Folder);
        Directory.CreateDirectory(Scratch);
        // The game is given the address of a closed port as its access server, so the run cannot
        // reach a development server that happens to be up. It has to stay in scope until the
        // process has ended.
        using var noServer = new ClosedPort();
        // The seed is fixed because later tests count on this match having more than 60 checks and
        // a drag well into the race. The run is bounded by 900 game seconds and by three minutes
        // of real time.
        var run = GameProcess.Run(["--headless", "--bot", "--matches", "1", "--seconds", "900", "--seed", "7", "--data", Folder],
            TimeSpan.FromMinutes(3), new Dictionary<string, string> { ["SHELLDASH_ACCESS_DEVSERVER"] = noServer.Address });
        Assert.True(run.ExitCode == 0, run.Errors);
        File = Assert.Single(Directory.GetFiles(Path.Combine(Folder, "replays"), "*" + ReplayFormat.Extension));
        Data = ReplayFormat.Read(System.IO.File.ReadAllBytes(File), ReplayBuild.Id);
    }

    public void Dispose()
    {
        foreach (var dir in new[] { Folder, Scratch })
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}

public class ReplayProcessTests(RecordedMatch match) : IClassFixture<RecordedMatch>
{
    /// <summary>
    /// The exit code is left to the caller, since a failing playback is what some tests expect.
    /// </summary>
    static GameProcess.Result Play(string file, IReadOnlyDictionary<string, string>? environment = null) =>
        GameProcess.Run(["--headless", "--replay", file], TimeSpan.FromMinutes(3), environment);

    string Scratch(string name) => Path.Combine(match.Scratch, Guid.NewGuid().ToString("N") + "-" + name);

    [Fact]
    public void TheRecordedMatchIsCompleteAndPlaysBackWithEveryCheckMatching()
    {
        Assert.True(match.Data.Result.Finished);
        Assert.NotEmpty(match.Data.Result.Rounds);
        // A lower bound on the checks keeps the playback below from passing merely because there
        // was little to compare. The next line likewise requires a press made after the match
        // began, not just menu input.
        Assert.True(match.Data.Checks.Count > 60, $"{match.Data.Checks.Count} checks");
        Assert.Contains(match.Data.Events, e => e.Kind == TapeEventKind.PointerDown && e.Frame > match.Data.MatchStartFrame);

        var run = Play(match.File);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains($"all {match.Data.Checks.Count} checks match", run.Output);
        Assert.Contains($"round 1 on course {match.Data.Result.Rounds[0].Course:00}", run.Output);
    }

    public static TheoryData<string> Faults => new() { "byte", "cut", "empty", "build", "version", "missing" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFileThatCannotBePlayedExitsWithTwoAndSaysWhy(string fault)
    {
        // Read afresh for each case, so changing the array leaves the shared recording as it was.
        var bytes = File.ReadAllBytes(match.File);
        string path = Scratch(fault + ReplayFormat.Extension);
        switch (fault)
        {
            // Flipping one bit with XOR is certain to change the byte, whatever its value.
            case "byte": bytes[bytes.Length / 2] ^= 0x10; break;
            // Keeps the first two thirds: 900 bytes would become 600. Like the flipped byte, this
            // falls to the default message, "damaged".
            case "cut": bytes = bytes[..(bytes.Length * 2 / 3)]; break;
            case "empty": bytes = []; break;
            // Written anew by ReplayFormat, so the file is well formed and only its build id can
            // be the reason for refusal.
            case "build": bytes = ReplayFormat.Write(match.Data with { BuildId = "0123456789abcdef" }); break;
            // The message expected for this change is about the format version, not about damage.
            case "version": bytes[8] = 99; break;
        }
        if (fault != "missing") File.WriteAllBytes(path, bytes);

        var run = Play(path);
        Assert.Equal(2, run.ExitCode);
        string expected = fault switch
        {
            "build" => "another build", "version" => "format version", "missing" => "no such file", "empty" => "not a replay file", _ => "damaged",
        };
        Assert.Contains(expected, run.Errors);
        // .NET prints this word when an exception escapes, so its absence shows that the game
        // reported the fault itself.
        Assert.DoesNotContain("Unhandled", run.Errors);
    }

    [Fact]
    public void AChangedInputIsCaughtAtTheGameSecondItFirstShows()
    {
        // One drag of the race pulled elsewhere: the jump goes elsewhere, and a check after it must see it.
        var events = match.Data.Events.ToArray();
        // Takes the first press more than 1200 frames into the match. FindIndex gives -1 if there
        // is none, and the at > 0 test stops that before events[at + 1] is read.
        int at = Array.FindIndex(events, e => e.Kind == TapeEventKind.PointerDown && e.Frame > match.Data.MatchStartFrame + 1200);
        Assert.True(at > 0 && events[at + 1].Kind == TapeEventKind.PointerMove, "a drag in the race");
        // The condition looks at the previous event, so the release is moved as well: with a press
        // at 10, moves at 11 and 12 and the release at 13, events 11 to 13 shift and the loop ends
        // at 14. The press stays put, which changes the direction and length of the drag.
        for (int i = at + 1; i < events.Length && events[i - 1].Kind != TapeEventKind.PointerUp; i++)
            events[i] = events[i] with { X = events[i].X + 120f, Y = events[i].Y - 90f };
        string path = Scratch("changed" + ReplayFormat.Extension);
        // The file itself is valid and still carries the old checks, so the playback runs and ends
        // with 1, not 2.
        File.WriteAllBytes(path, ReplayFormat.Write(match.Data with { Events = events }));

        var run = Play(path);
        Assert.True(run.ExitCode == 1, run.Output + run.Errors);
        var second = Regex.Match(run.Output, @"differs at game-second (\d+) \(frame (\d+)\)");
        Assert.True(second.Success, run.Output);
        // Nothing before the press was altered, so a difference reported at an earlier frame would
        // mean the playback is not repeatable.
        Assert.True(long.Parse(second.Groups[2].Value) >= events[at].Frame, run.Output);
    }

    // A run closed mid-match keeps what was played, marked as quit, and it plays back to where it stopped.
    [Fact]
    public void AMatchCutShortByTheEndOfTheRunIsKeptAsQuitAndPlaysBack()
    {
        // A data folder of its own keeps this second replay away from the shared one and lets
        // Assert.Single below find exactly one file.
        string folder = Path.Combine(match.Scratch, "cut-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var noServer = new ClosedPort();
        // The first round fills after a minute or so of racing: two minutes ends the run inside the second.
        var run = GameProcess.Run(["--headless", "--bot", "--seconds", "120", "--seed", "7", "--data", folder],
            TimeSpan.FromMinutes(3), new Dictionary<string, string> { ["SHELLDASH_ACCESS_DEVSERVER"] = noServer.Address });
        Assert.True(run.ExitCode == 0, run.Errors);
        string file = Assert.Single(Directory.GetFiles(Path.Combine(folder, "replays"), "*" + ReplayFormat.Extension));
        var data = ReplayFormat.Read(File.ReadAllBytes(file), ReplayBuild.Id);
        Assert.False(data.Result.Finished);
        Assert.False(data.Result.Won);

        var played = Play(file);
        Assert.True(played.ExitCode == 0, played.Output + played.Errors);
        Assert.Contains("quit before the end", played.Output);
    }

    // Outside input may not reach the player's profile, events or the network: the data folder is left as it
    // was to the byte, and a listener standing in for the collector and the access server hears nothing.
    [Fact]
    public void APlaybackChangesNothingTheRecordingPlayerKeepsAndSendsNothing()
    {
        // Port 0 lets the system pick a free port, which can be read from LocalEndpoint only once
        // the listener has started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            string address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
            var before = FolderHashes(match.Folder);
            // The playback is pointed at the recording player's own folder, so a write to the
            // profile or the events kept there would show in the hashes.
            var run = GameProcess.Run(["--headless", "--replay", match.File, "--data", match.Folder], TimeSpan.FromMinutes(3),
                new Dictionary<string, string> { ["SHELLDASH_ACCESS_DEVSERVER"] = address, ["SHELLDASH_EVENTS_COLLECTOR"] = address });
            Assert.True(run.ExitCode == 0, run.Output + run.Errors);
            Assert.Equal(before, FolderHashes(match.Folder));
            // A connection waits in the listener's queue without being accepted, so asking after
            // the process has ended is enough.
            Assert.False(listener.Pending(), "a playback connected to the collector or the access server");
        }
        finally { listener.Stop(); }
    }

    /// <summary>
    /// Keyed by relative path, so an added or removed file makes the dictionaries differ just as a
    /// changed one does.
    /// </summary>
    static Dictionary<string, string> FolderHashes(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
}

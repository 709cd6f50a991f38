/*
 * Checks how AppEventLog writes events to a file as JSON lines, and what it does when the file
 * fails it. An event that can't be written stays in events.Events, and one warning is logged
 * however many follow. Kept events go to the file later, through WriteKept or at Dispose. Each
 * test works in its own temporary folder and deletes it in a finally block.
 */
using ShellDash.Engine.Services;
using ShellDash.Game.Platform.Events;

namespace ShellDash.Game.Tests.Platform;

public class AppEventLogTests
{
    static readonly KeyValuePair<string, object>[] Round = [new("MapNum", 5), new("Round", 1)];

    [Fact]
    public void EventsAreAppendedAsJsonLines()
    {
        var folder = Directory.CreateTempSubdirectory("shelldash-events-");
        try
        {
            // The logs folder doesn't exist yet; AppEventLog has to create it.
            var path = Path.Combine(folder.FullName, "logs", "app-events.jsonl");
            var events = new AppEventLog(path);
            events.LogAppEvent("try", 1f, Round);
            events.LogAppEvent("clear", 0f, Round);

            // Read while the log is still open, so a line must have reached the file by the time
            // LogAppEvent returns.
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            Assert.Contains("\"name\":\"try\"", lines[0]);
            Assert.Contains("\"MapNum\":5", lines[1]);
        }
        finally { folder.Delete(recursive: true); }
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsGivenUpOnceAndEventsAreStillKept()
    {
        var folder = Directory.CreateTempSubdirectory("shelldash-events-");
        try
        {
            // A folder where the file should be: every append fails.
            var path = Path.Combine(folder.FullName, "app-events.jsonl");
            Directory.CreateDirectory(path);
            using var log = new DevLog();
            var events = new AppEventLog(path, log);

            events.LogAppEvent("try", 1f, Round);
            events.LogAppEvent("Complete", 0f, Round);

            Assert.Equal(new[] { "try", "Complete" }, events.Events.Select(e => e.Name));
            // Two events failed, but the warning comes once.
            Assert.Single(log.Lines, l => l.Contains("app events: cannot write"));
        }
        finally { folder.Delete(recursive: true); }
    }

    /// <summary>
    /// FileRemoved is recovered from by making the file again; after FolderRemoved and DiskFull the
    /// log falls back to memory.
    /// </summary>
    public enum Mishap { FileRemoved, FolderRemoved, DiskFull }

    [Theory]
    [InlineData(Mishap.FileRemoved)]
    [InlineData(Mishap.FolderRemoved)]
    [InlineData(Mishap.DiskFull)]
    public void A_log_file_removed_mid_run_is_made_again_and_one_that_cannot_be_written_is_given_up_once(Mishap mishap)
    {
        var folder = Directory.CreateTempSubdirectory("shelldash-events-");
        try
        {
            var logs = Path.Combine(folder.FullName, "logs");
            var path = Path.Combine(logs, "app-events.jsonl");
            using var log = new DevLog();
            // The constructor makes the logs folder but not the file. The link to /dev/full relies
            // on both: it needs the folder and would fail if the file were there.
            using var events = new AppEventLog(path, log);
            // Every write meets "no space left on device".
            if (mishap == Mishap.DiskFull) File.CreateSymbolicLink(path, "/dev/full");
            events.LogAppEvent("try", 1f, Round);
            if (mishap == Mishap.FileRemoved) File.Delete(path);
            if (mishap == Mishap.FolderRemoved) Directory.Delete(logs, recursive: true);
            events.LogAppEvent("clear", 1f, Round);
            events.LogAppEvent("Complete", 1f, Round);

            if (mishap == Mishap.FileRemoved)
            {
                // 'try' went with the deleted file, so the new one holds 'clear' and 'Complete'.
                Assert.Equal(2, File.ReadAllLines(path).Length);
                // Written to the file, so not kept in memory as well.
                Assert.Empty(events.Events);
                Assert.DoesNotContain(log.Lines, l => l.Contains("app events"));
                return;
            }
            // On a full disk no event was ever written, so all three are kept. With the folder
            // removed, 'try' had already been written and was lost with it, which leaves two.
            Assert.Equal(mishap == Mishap.DiskFull ? ["try", "clear", "Complete"] : ["clear", "Complete"], events.Events.Select(e => e.Name));
            Assert.Single(log.Lines, l => l.Contains("app events: cannot write"));
        }
        finally { folder.Delete(recursive: true); }
    }

    // A disk that fills (every write meets "no space left on device") and then has room again: the events
    // kept meanwhile reach the file in order at the next calm moment, or at the latest at close, once each.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EventsKeptWhileTheDiskWasFullAreWrittenToTheFileOnceItHasRoom(bool calmMoment)
    {
        var folder = Directory.CreateTempSubdirectory("shelldash-events-");
        try
        {
            var path = Path.Combine(folder.FullName, "logs", "app-events.jsonl");
            using var log = new DevLog();
            var events = new AppEventLog(path, log);
            // /dev/full is a Linux device that refuses writes for lack of space, so the link plays
            // a full disk without filling one.
            File.CreateSymbolicLink(path, "/dev/full");
            events.LogAppEvent("try", 1f, Round);
            events.LogAppEvent("clear", 1f, Round);
            events.LogAppEvent("Complete", 1f, Round);
            // A failed attempt returns false and must leave the kept events and their order as
            // they were.
            Assert.False(events.WriteKept());
            Assert.Equal(["try", "clear", "Complete"], events.Events.Select(e => e.Name));

            // This deletes the link, not the device. The next write finds no file and makes an
            // ordinary one, as if space had been freed.
            File.Delete(path);
            if (calmMoment)
            {
                Assert.True(events.WriteKept());
                Assert.Empty(events.Events);
                // Logged after the kept events were written, so it must go straight to the file as
                // the fourth line, behind the other three.
                events.LogAppEvent("try", 1f, Round);
            }
            // Closed by hand before the file is read: without the calm moment, this is the call
            // that writes the three kept events.
            events.Dispose();

            var names = File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
            Assert.Equal(calmMoment ? ["try", "clear", "Complete", "try"] : ["try", "clear", "Complete"], names);
            Assert.Single(log.Lines, l => l.Contains("app events: cannot write"));
            // The count is 3 in both cases, as the later 'try' was never kept, and Dispose after a
            // successful WriteKept must not report or write them again.
            Assert.Single(log.Lines, l => l.Contains("takes writes again; 3 events kept meanwhile are written to it"));
        }
        finally { folder.Delete(recursive: true); }
    }
}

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
            var path = Path.Combine(folder.FullName, "logs", "app-events.jsonl");
            var events = new AppEventLog(path);
            events.LogAppEvent("try", 1f, Round);
            events.LogAppEvent("clear", 0f, Round);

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
            Assert.Single(log.Lines, l => l.Contains("app events: cannot write"));
        }
        finally { folder.Delete(recursive: true); }
    }
}

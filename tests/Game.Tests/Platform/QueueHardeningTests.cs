/*
 * Drives the event queue and its uploader through partial acknowledgements, unsendable rows and
 * refused inserts. The upload tests fill a queue, script the collector's reply from the ids in
 * each posted body, then start, wake and stop an uploader and compare what is left. The disk test
 * goes through DesktopAppEvents instead, while a trigger made on a second connection refuses its
 * inserts. The file-backed tests finish by reading the database afresh, so they check what was
 * stored and not what an object remembers.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using ShellDash.Engine.Services;
using ShellDash.Engine.Storage;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Tests.AccessReport;

namespace ShellDash.Game.Tests.Platform;

/// <summary>
/// The event queue loses nothing to a collector that acknowledges less than it was sent, to a row that can
/// never be sent, or to a disk that refuses inserts for a while.
/// </summary>
[Collection(NetworkTimingCollection.Name)]
public class QueueHardeningTests
{
    static AppEvent Event(int n) => AppEvent.Create("try", 1f, [new("retention", 0), new("MapNum", n)], DateTime.UtcNow);

    /// <summary>
    /// Polls every 20 ms because the uploader works in the background. The condition is tested
    /// before the deadline, so it runs at least once, and a time-out returns false so that the
    /// caller's assert does the failing.
    /// </summary>
    static bool WaitFor(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!condition()) { if (DateTime.UtcNow > until) return false; Thread.Sleep(20); }
        return true;
    }

    /// <summary>
    /// Gives the ids in posted order: a body {"events":[{"id":"a"},{"id":"b"}]} yields a, b. A body
    /// that is not JSON, or has no events array, throws, so a reply script built on this cannot
    /// acknowledge it.
    /// </summary>
    static List<string> PostedIds(string body) =>
        JsonDocument.Parse(body).RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("id").GetString()!).ToList();

    // Which of the posted ids the collector names in its answer: every other event queued, none, or an id
    // it was never sent. Only the named ones of the batch may leave the queue.
    [Theory]
    [InlineData("every other", 4, 2)]
    [InlineData("none", 4, 4)]
    [InlineData("unknown only", 4, 4)]
    [InlineData("all", 4, 0)]
    public void OnlyTheIdsTheCollectorAcknowledgesLeaveTheQueue(string acknowledges, int queued, int left)
    {
        using var queue = EventQueue.InMemory();
        var events = Enumerable.Range(0, queued).Select(Event).ToList();
        foreach (var e in events) queue.Add(e.Id, e.ToJson());
        using var collector = new ScriptedAnswerServer();
        collector.Reply = body =>
        {
            var ids = PostedIds(body);
            // "every other" goes by the position in events, not in the posted body. Positions 0
            // and 2 are named, and if 1 and 3 are posted again by themselves they are still not
            // named, so the outcome does not depend on how many posts there are.
            var named = acknowledges switch
            {
                "every other" => ids.Where(id => events.FindIndex(e => e.Id == id) % 2 == 0).ToList(),
                "none" => [],
                "unknown only" => ["0193f5a0c1d27e3f8a9b0c1d2e3f4a5b"],
                _ => ids,
            };
            return JsonSerializer.Serialize(new { acknowledged = named });
        };
        using var up = new EventUploader(queue, new Uri(collector.BaseAddress), new HttpClient(), 50, TimeSpan.FromSeconds(5), new DevLog());
        up.Start();
        up.Wake();
        // A counted request shows only that a post arrived, not that its answer was applied, so
        // the queue is read after Stop.
        Assert.True(WaitFor(() => collector.Requests >= 1));
        up.Stop(TimeSpan.FromSeconds(5));

        var remaining = queue.Peek(10).Select(e => e.Id).ToList();
        Assert.Equal(left, remaining.Count);
        // Odd positions 1 and 3 stay for "every other"; otherwise nothing or all four. The lists
        // are compared in order, so an unacknowledged event must also keep its place.
        var expected = acknowledges == "every other" ? events.Where((_, i) => i % 2 == 1).Select(e => e.Id).ToList()
            : left == 0 ? [] : events.Select(e => e.Id).ToList();
        Assert.Equal(expected, remaining);
    }

    /// <summary>
    /// Seven rows go in: five events and two broken ones. Four are acknowledged, and the two broken
    /// rows and the rejected event make the three set aside.
    /// </summary>
    [Fact]
    public void ARowThatIsNotJsonAndAnIdTheCollectorRejectsAreSetAsideOnceAndTheRestFlows()
    {
        var dir = Directory.CreateTempSubdirectory("shelldash-queue-").FullName;
        try
        {
            string path = Path.Combine(dir, EventQueue.FileName);
            var events = Enumerable.Range(0, 5).Select(Event).ToList();
            // The rows are written through one queue and read through another, so the broken ones
            // are met as rows already on disk.
            using (var q = EventQueue.Open(path, null)!)
            {
                q.Add(events[0].Id, events[0].ToJson());
                q.Add("broken-1", "{\"id\":\"broken-1\",\"name\":");
                // Two objects with a comma between them are not one JSON value, yet pasted into an
                // array they would read as two valid elements. A check of the whole body alone
                // would miss this row.
                q.Add("broken-2", "{\"a\":1},{\"b\":2}");
                // The other events queue up behind the broken rows, so they flow only if the
                // uploader gets past those.
                foreach (var e in events.Skip(1)) q.Add(e.Id, e.ToJson());
            }
            using var log = new DevLog();
            using var queue = EventQueue.Open(path, log)!;
            using var collector = new ScriptedAnswerServer();
            collector.Reply = body =>
            {
                // A whole body that is not JSON is what a collector refuses outright; it must never be sent.
                var ids = PostedIds(body);
                return JsonSerializer.Serialize(new { acknowledged = ids.Where(id => id != events[3].Id), rejected = ids.Where(id => id == events[3].Id) });
            };
            using (var up = new EventUploader(queue, new Uri(collector.BaseAddress), new HttpClient(), 2, TimeSpan.FromSeconds(5), log))
            {
                up.Start();
                up.Wake();
                Assert.True(WaitFor(() => queue.Count == 0), $"{queue.Count} still queued");
                up.Stop(TimeSpan.FromSeconds(5));
            }
            Assert.Equal(3, queue.SetAsideCount);
            // An event may be posted more than once, hence Distinct. The rejected event must be
            // among the posted ids too, since only the collector can reject it.
            var posted = collector.Bodies.SelectMany(PostedIds).ToList();
            Assert.Equal(events.Select(e => e.Id).Order(), posted.Distinct().Order());
            Assert.DoesNotContain(posted, id => id.StartsWith("broken"));
            Assert.Single(log.Lines, l => l.Contains("'broken-1' cannot be sent (its JSON is not a JSON object)"));
            Assert.Single(log.Lines, l => l.Contains("'broken-2' cannot be sent (its JSON is not a JSON object)"));
            Assert.Single(log.Lines, l => l.Contains($"'{events[3].Id}' cannot be sent (the collector rejected it)"));

            // Without pooling the connection lets go of the file when disposed, so the folder can
            // be deleted afterwards.
            using var c = new SqliteConnection($"Data Source={path};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"SELECT id, json FROM {EventQueue.SetAsideTable} ORDER BY seq";
            using var r = cmd.ExecuteReader();
            var kept = new List<(string, string)>();
            while (r.Read()) kept.Add((r.GetString(0), r.GetString(1)));
            // Set-aside rows keep their id and exact text, broken JSON included, in the order of
            // seq.
            Assert.Equal([("broken-1", "{\"id\":\"broken-1\",\"name\":"), ("broken-2", "{\"a\":1},{\"b\":2}"), (events[3].Id, events[3].ToJson())], kept);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// With true, a checkpoint after the disk recovers stores the held events; with false, only
    /// Close is left to do it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EventsTheDiskRefusesAreHeldAndQueuedAtTheNextCalmMomentOrAtClose(bool calmMoment)
    {
        var dir = Directory.CreateTempSubdirectory("shelldash-queue-").FullName;
        try
        {
            string path = Path.Combine(dir, EventQueue.FileName);
            var health = new WriteHealth();
            // Collects changes of state, not failures: five refused inserts must add a single
            // true, and the recovery a single false.
            var reported = new List<bool>();
            health.Changed += reported.Add;
            using var log = new DevLog();
            using var h = HeadlessRig.Create().Log(log).Build();
            var events = new DesktopAppEvents(new AppEventLog(null, log), EventQueue.Open(path, log, health)!, null,
                h.Runtime.MainThread, h.Runtime.Screen, log, new ManualTime(DateTimeOffset.UnixEpoch));
            var parameters = new AppEventParameters();
            // Stored before the trigger exists, so the events held later have a row in front of
            // them.
            events.LogAppEvent("try", 1f, parameters.Clear().Add("MapNum", 1));
            using (var side = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                side.Open();
                using var cmd = side.CreateCommand();
                // The trigger is part of the database schema, so it also stops inserts made on the
                // queue's own connection. Its message is the text looked for in the log below.
                cmd.CommandText = "CREATE TRIGGER full BEFORE INSERT ON queue BEGIN SELECT RAISE(FAIL, 'database or disk is full'); END";
                cmd.ExecuteNonQuery();
                for (int n = 2; n <= 6; n++) events.LogAppEvent("clear", 1f, parameters.Clear().Add("MapNum", n));
                Assert.Equal(5, events.Queue.Held);
                Assert.True(health.Failing);
                // A checkpoint while inserts are still refused must keep all five events held, not
                // drop them.
                events.CheckpointSoon();
                Assert.Equal(5, events.Queue.Held);
                cmd.CommandText = "DROP TRIGGER full";
                cmd.ExecuteNonQuery();
            }
            if (calmMoment)
            {
                events.CheckpointSoon();
                Assert.Equal(0, events.Queue.Held);
                Assert.False(health.Failing);
                // One event stored before the trigger and the five that were held.
                Assert.Equal(6, events.Queue.Count);
            }
            events.Close(TimeSpan.Zero);
            Assert.Single(log.Lines, l => l.Contains("app events: queueing 'clear' failed") && l.Contains("database or disk is full"));
            // Stored at the calm moment, or at the latest at close.
            Assert.Equal([true, false], reported);

            using var again = EventQueue.Open(path, null)!;
            var kept = again.Peek(10);
            Assert.Equal(6, kept.Count);
            // The numbers 1 to 6 in order show that the held events went in behind the first, in
            // the order they were logged, with none lost or doubled.
            Assert.Equal([1, 2, 3, 4, 5, 6], kept.Select(e => JsonDocument.Parse(e.Json).RootElement.GetProperty("parameters").GetProperty("MapNum").GetInt32()));
        }
        finally { Directory.Delete(dir, true); }
    }
}

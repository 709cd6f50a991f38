/*
 * Follows events from the EventQueue through the EventUploader to a collector that runs inside the
 * test. A typical test fills a queue, starts an uploader, wakes or stops it, then compares the
 * queue's count with the collector's store. The rule being checked is that an event stays queued
 * until the collector has acknowledged it, and that a resent event is recognised by its id, so
 * none is lost or stored twice. The uploader works in the background, so results are polled with
 * WaitFor.
 */
using System.Net;
using System.Net.Sockets;
using ShellDash.Engine.Services;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Tests.AccessReport;

namespace ShellDash.Game.Tests.Platform;

// Its posts run into real time-outs: on its own, after the parallel tests.
[Collection(NetworkTimingCollection.Name)]
public class EventDeliveryTests
{
    static readonly KeyValuePair<string, object>[] Round = [new("retention", 0), new("MapNum", 5), new("Round", 1)];

    static string Temp() => Directory.CreateTempSubdirectory("shelldash-queue-").FullName;

    /// <summary>
    /// The tests rely on each call giving a new id, since the queue ignores a repeated one; n only
    /// sets MapNum, which makes the bodies tell apart.
    /// </summary>
    static AppEvent Event(int n) => AppEvent.Create("try", 1f, [new("retention", 0), new("MapNum", n)], DateTime.UtcNow);

    /// <summary>
    /// The default batch of 3 is small enough for a handful of events to need several posts. The
    /// timeout is in seconds.
    /// </summary>
    static EventUploader Uploader(EventQueue queue, string address, int batch = 3, double timeout = 5) =>
        new(queue, new Uri(address), new HttpClient(), batch, TimeSpan.FromSeconds(timeout), new DevLog());


    /// <summary>
    /// Polls every 20 ms and returns false after 20 seconds, so a condition that is never met fails
    /// the caller's assertion instead of hanging the run.
    /// </summary>
    static bool WaitFor(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!condition()) { if (DateTime.UtcNow > until) return false; Thread.Sleep(20); }
        return true;
    }

    [Fact]
    public void The_queue_keeps_events_across_reopening_ignores_a_repeated_id_and_drops_only_what_is_removed()
    {
        var dir = Temp();
        try
        {
            var path = Path.Combine(dir, EventQueue.FileName);
            var events = Enumerable.Range(0, 5).Select(Event).ToList();
            // The using block closes the queue before it is opened again, so what the second block
            // finds can only come from the file.
            using (var q = EventQueue.Open(path, null)!)
            {
                foreach (var e in events) q.Add(e.Id, e.ToJson());
                // The same id with another body: the first body must stay, which the check on the
                // first peeked event shows.
                q.Add(events[0].Id, "{}");
            }
            using (var q = EventQueue.Open(path, null)!)
            {
                Assert.Equal(5, q.Count);
                var peeked = q.Peek(3);
                Assert.Equal(events.Take(3).Select(e => e.Id), peeked.Select(p => p.Id));
                Assert.Equal(events[0].ToJson(), peeked[0].Json);
                // Three ids are passed but the unknown one is not counted, hence 2. Events 1, 3
                // and 4 remain in the order they were added.
                Assert.Equal(2, q.Remove([events[0].Id, events[2].Id, "unknown"]));
                Assert.Equal([events[1].Id, events[3].Id, events[4].Id], q.Peek(10).Select(p => p.Id));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_damaged_queue_file_is_set_aside_and_a_fresh_one_started()
    {
        var dir = Temp();
        try
        {
            var path = Path.Combine(dir, EventQueue.FileName);
            File.WriteAllText(path, "this is not a database, just some text that is long enough to have a header");
            using var log = new DevLog();
            using var q = EventQueue.Open(path, log)!;
            Assert.Equal(0, q.Count);
            // The unreadable file is kept beside the new one under a name with a .damaged- suffix,
            // so its content is not lost.
            Assert.Single(Directory.GetFiles(dir, EventQueue.FileName + ".damaged-*"));
            Assert.True(log.Contains("is damaged"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Queued_events_reach_the_collector_in_batches_once_each_and_leave_the_queue()
    {
        using var server = new TestAccessServer();
        using var queue = EventQueue.InMemory();
        var events = Enumerable.Range(0, 8).Select(Event).ToList();
        foreach (var e in events) queue.Add(e.Id, e.ToJson());
        using var up = Uploader(queue, server.BaseAddress);
        up.Start();
        up.Wake();
        Assert.True(WaitFor(() => queue.Count == 0));
        var stored = server.EventStore.All();
        Assert.Equal(events.Select(e => e.Id), stored.Select(s => s.Id));
        Assert.All(stored, s => Assert.Equal(1, s.Deliveries));
        // Eight events in batches of 3 make posts of 3, 3 and 2.
        Assert.Equal(3, server.Requests);
        Assert.Equal(8, up.Acknowledged);
        Assert.Equal(events[7].ToJson(), stored[7].Json);
    }

    [Fact]
    public void Logging_while_the_uploader_waits_for_events_allocates_nothing_on_the_loop_and_each_reaches_the_collector_once()
    {
        using var server = new TestAccessServer();
        var dir = Temp();
        try
        {
            using var h = HeadlessRig.Create().Build();
            var queue = EventQueue.Open(Path.Combine(dir, EventQueue.FileName), null)!;
            var up = Uploader(queue, server.BaseAddress);
            up.Start();
            using var events = new DesktopAppEvents(new AppEventLog(Path.Combine(dir, DesktopAppEvents.LogFile)), queue, up,
                h.Runtime.MainThread, h.Runtime.Screen, new DevLog());
            // One parameter object is cleared and refilled for each event, so building a new one
            // does not show up in the measurement.
            var parameters = new AppEventParameters();
            var allocated = new List<long>();
            for (int i = 0; i < 12; i++)
            {
                // Each event once the uploader has posted the one before and waits again.
                long before = GC.GetAllocatedBytesForCurrentThread();
                events.LogAppEvent("try", 1f, parameters.Clear().Add("retention", 0).Add("MapNum", i));
                // The counter covers the current thread only, so what the uploader allocates on
                // another thread is not included. The difference is taken before the list grows,
                // and the next reading starts after it.
                allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                Assert.True(WaitFor(() => up.Acknowledged == i + 1), $"event {i} was not delivered");
            }
            // The first call is left out because one-time costs of first use fall into it.
            Assert.All(allocated.Skip(1), bytes => Assert.Equal(0, bytes));
            Assert.Equal(File.ReadAllLines(Path.Combine(dir, DesktopAppEvents.LogFile)), server.EventStore.All().Select(s => s.Json));
            Assert.All(server.EventStore.All(), s => Assert.Equal(1, s.Deliveries));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// With 503 the collector answers with an error. The 0 is this test's own mark for no
    /// collector: the uploader is then pointed at a closed port.
    /// </summary>
    [Theory]
    [InlineData(503)]
    [InlineData(0)]
    public void A_collector_that_fails_or_is_down_leaves_every_event_queued_and_a_later_run_delivers_them(int status)
    {
        using var queue = EventQueue.InMemory();
        var events = Enumerable.Range(0, 4).Select(Event).ToList();
        foreach (var e in events) queue.Add(e.Id, e.ToJson());
        using (var failing = status == 0 ? null : new TestAccessServer(status: status))
        using (var down = new ClosedPort())
        {
            using var up = Uploader(queue, failing?.BaseAddress ?? down.Address);
            up.Start();
            up.Wake();
            Assert.True(WaitFor(() => up.Failures >= 1));
            up.Stop(TimeSpan.FromSeconds(2));
            Assert.Equal(4, queue.Count);
            if (failing != null) Assert.Empty(failing.EventStore.All());
        }
        using var server = new TestAccessServer();
        using var next = Uploader(queue, server.BaseAddress, batch: 50);
        next.Start();
        // There is no Wake or WaitFor here, so Stop itself must not return before the queue is
        // drained, within its 20 seconds. A batch of 50 takes all 4 events in one post.
        next.Stop(TimeSpan.FromSeconds(20));
        Assert.Equal(0, queue.Count);
        Assert.Equal(4, server.EventStore.All().Count);
    }

    [Fact]
    public void A_post_that_times_out_is_a_failure_and_the_collector_counts_a_resent_event_once()
    {
        // The answer comes after 3 seconds. The first uploader waits 0.3 seconds and must time
        // out; the second waits 10 and must get its answer.
        using var slow = new TestAccessServer(lateAnswerMs: 3000);
        using var queue = EventQueue.InMemory();
        var e = Event(1);
        queue.Add(e.Id, e.ToJson());
        using (var up = Uploader(queue, slow.BaseAddress, timeout: 0.3))
        {
            up.Start();
            up.Wake();
            Assert.True(WaitFor(() => up.Failures >= 1));
            // Stopped at once, with no time to drain and ahead of the 1 second retry wait, so that
            // the timed-out post and the later resend make up exactly the 2 deliveries checked
            // below.
            up.Stop(TimeSpan.Zero);
        }
        Assert.Equal(1, queue.Count);
        // The slow collector stored it after the game gave up waiting; the resend is the same event.
        Assert.True(WaitFor(() => slow.EventStore.All().Count == 1));
        using var again = Uploader(queue, slow.BaseAddress, timeout: 10);
        again.Start();
        again.Stop(TimeSpan.FromSeconds(20));
        Assert.Equal(0, queue.Count);
        var stored = Assert.Single(slow.EventStore.All());
        Assert.Equal(e.Id, stored.Id);
        Assert.Equal(2, stored.Deliveries);
    }

    /// <summary>
    /// The wait is 2 to the power of failures - 1, capped at 60 seconds: 6 failures give 32, while
    /// 7 would give 64 and are held at 60. The case of 40 checks that a long outage neither
    /// overflows nor passes the cap.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(2, 2.0)]
    [InlineData(3, 4.0)]
    [InlineData(6, 32.0)]
    [InlineData(7, 60.0)]
    [InlineData(40, 60.0)]
    public void The_retry_wait_doubles_up_to_a_minute(int failures, double seconds) =>
        Assert.Equal(seconds, EventUploader.BackoffAfter(failures));

    [Fact]
    public void The_collector_rejects_malformed_events_by_id_and_stores_the_rest()
    {
        using var server = new TestAccessServer();
        using var client = new HttpClient();
        var good = Event(3);
        string bad = new('a', 32);
        // The second event carries an id, so the collector can name it in its rejected list. The
        // request as a whole still gets 200, because one bad event must not hold back the good
        // ones sent with it.
        var body = "{\"events\":[" + good.ToJson() + ",{\"id\":\"" + bad + "\",\"name\":\"\"}]}";
        var response = client.PostAsync(server.BaseAddress + "/events", new StringContent(body, System.Text.Encoding.UTF8, "application/json")).Result;
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var answer = response.Content.ReadAsStringAsync().Result;
        Assert.Contains(good.Id, answer);
        Assert.Contains("\"rejected\":[\"" + bad + "\"]", answer);
        Assert.Equal([good.Id], server.EventStore.All().Select(s => s.Id));
        // An unclosed array cannot be split into events, so here the whole request is refused
        // instead of single ids.
        var notJson = client.PostAsync(server.BaseAddress + "/events", new StringContent("[1", System.Text.Encoding.UTF8, "application/json")).Result;
        Assert.Equal(HttpStatusCode.BadRequest, notJson.StatusCode);
    }
}

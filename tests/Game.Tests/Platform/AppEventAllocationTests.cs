/*
 * Sends events through DesktopAppEvents into a SQLite queue and a log of JSON lines, and compares
 * the two with each other and with JSON written out by hand. The first test plays the GameEvents
 * table twice, once to warm up and once under an allocation count. The second covers the general
 * parameter list in memory, and the third a queue that refuses one insert. The clocks are set by
 * hand, so times in the output are known to the last digit.
 */
using ShellDash.Game.Analytics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using ShellDash.Engine.Services;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Tests.AccessReport;

namespace ShellDash.Game.Tests.Platform;

/// <summary>
/// The game's events, logged on the game loop into a real queue file and log file, allocate nothing once
/// the first has been written, and what lands in the queue and the log is what it always was.
/// </summary>
public class AppEventAllocationTests
{
    /// <summary>
    /// The extra ticks fill all seven decimals, giving 25.1234567 seconds, so a time format that
    /// drops digits shows up.
    /// </summary>
    static readonly DateTimeOffset At = new DateTimeOffset(2026, 12, 24, 23, 7, 25, TimeSpan.Zero).AddTicks(1234567);

    // The controller's events, each with its fixed clock reading and the JSON it gives after its id and time.
    static readonly (Action<FacebookManager> Log, string Time, string Json)[] GameEvents =
    [
        (f => f.ClearStage(4, 2), "2026-12-24T23:07:26.1234567Z", ""","name":"clear","value":1,"parameters":{"retention":0,"MapNum":4,"Round":2}}"""),
        (f => f.TryStage(11, 0), "2026-12-24T23:07:27.1234567Z", ""","name":"try","value":1,"parameters":{"retention":0,"MapNum":11,"Round":0}}"""),
        (f => f.Complete(7, 4, 2, true), "2026-12-24T23:07:28.1234567Z", ""","name":"Complete","value":1,"parameters":{"retention":0,"Total_Round":7,"MapNum":4,"Round":2,"isClear":true}}"""),
        (f => f.Complete(3, 1, 0, false), "2026-12-24T23:07:29.1234567Z", ""","name":"Complete","value":1,"parameters":{"retention":0,"Total_Round":3,"MapNum":1,"Round":0,"isClear":false}}"""),
        (f => f.Ads_IS(4, 12), "2026-12-24T23:07:30.1234567Z", ""","name":"Ads_IS","value":1,"parameters":{"retention":0,"MapNum":4,"IS_totalCount":12}}"""),
        (f => f.Ads_RV(-5), "2026-12-24T23:07:31.1234567Z", ""","name":"Ads_RV","value":1,"parameters":{"retention":0,"RV_totalCount":-5}}"""),
        (f => f.Preference(3, 2, 1), "2026-12-24T23:07:32.1234567Z", ""","name":"Preference","value":1,"parameters":{"retention":0,"Color":3,"Item":2,"Effect":1}}"""),
    ];

    /// <summary>
    /// A version 7 UUID as 32 lowercase hex digits without dashes: the 13th digit is the version,
    /// and the 17th, 8 to b, the variant.
    /// </summary>
    static readonly Regex Id = new("^[0-9a-f]{12}7[0-9a-f]{3}[89ab][0-9a-f]{15}$");

    sealed class Files : IDisposable
    {
        public readonly string Dir = Directory.CreateTempSubdirectory("shelldash-events-").FullName;
        public string Queue => Path.Combine(Dir, EventQueue.FileName);
        public string Log => Path.Combine(Dir, "logs", DesktopAppEvents.LogFile);
        /// <summary>
        /// Clearing up is best effort: an IOException leaves the folder behind and doesn't fail a
        /// test that passed.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// The game and its event sink share one clock, so moving it sets the time of the next event.
    /// The sink is registered during setup, before the game is built, so start-up events go to
    /// these files too.
    /// </summary>
    static HeadlessRig GameOn(Files files, ManualTime clock) =>
        HeadlessRig.Create().Service<TimeProvider>(clock).Setup(rt =>
            rt.Services.Set<IAppEvents>(new DesktopAppEvents(new AppEventLog(files.Log, rt.Log), EventQueue.Open(files.Queue, rt.Log)!, null,
                rt.MainThread, rt.Screen, rt.Log, clock))).BuildGame();

    [Fact]
    public void The_game_events_allocate_nothing_once_warmed_up_and_queue_and_log_the_same_json()
    {
        // Declared first and so disposed last: the queue and log are closed before their folder is
        // deleted.
        using var files = new Files();
        var clock = new ManualTime(At);
        using var h = GameOn(files, clock);
        var fb = h.Runtime.Services.Get<FacebookManager>();
        using var events = h.Events;
        // Worked out ahead so that the measured loop has nothing to allocate for it. Entry i lies
        // i + 1 seconds after At, which matches the times in the table.
        var times = GameEvents.Select((_, i) => At.AddSeconds(i + 1)).ToArray();
        // The warm-up calls every entry once, so that one-time costs such as first-use buffers are
        // paid before counting starts.
        foreach (var e in GameEvents) e.Log(fb);
        // Rows up to here come from start-up and the warm-up; the measured event i is therefore
        // row warm + i.
        int warm = events.Queue.Count;

        // Counts this thread only, which is the one that logs the events. The loop sets the clock
        // and calls ready-made delegates, so a byte counted here comes from the logging itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < GameEvents.Length; i++)
        {
            clock.Now = times[i];
            GameEvents[i].Log(fb);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // With a log file, the file is the record: nothing piles up in memory.
        Assert.Empty(events.Events);
        // The limit is far above the number of rows, so the whole queue comes back, oldest first.
        var rows = events.Queue.Peek(1000);
        var lines = File.ReadAllLines(files.Log);
        Assert.Equal(warm + GameEvents.Length, rows.Count);
        Assert.Equal(rows.Select(r => r.Json), lines);
        Assert.Equal(rows.Count, rows.Select(r => r.Id).Distinct().Count());
        for (int i = 0; i < GameEvents.Length; i++)
        {
            var row = rows[warm + i];
            Assert.Matches(Id, row.Id);
            // A version 7 id carries the milliseconds of the clock it was made by.
            Assert.Equal(times[i].ToUnixTimeMilliseconds(), Convert.ToInt64(row.Id[..12], 16));
            // With two dollar signs, single braces are literal JSON and double braces insert a
            // value. Comparing the whole text also fixes the order of the fields.
            Assert.Equal($$"""{"id":"{{row.Id}}","time":"{{GameEvents[i].Time}}"{{GameEvents[i].Json}}""", row.Json);
        }
    }

    // What the general list has always given for each type: numbers, booleans, text escaped, null, anything else as its text.
    const string Mixed = """{"id":"0193f5a0c1d27e3f8a9b0c1d2e3f4a5b","time":"2026-12-24T23:07:25.1234567Z","name":"mixed","value":0.5,"parameters":""" +
                         """{"retention":3,"long":12345678901,"f":0.1,"d":0.1,"s":"a\u0022b\u002B\u003C\u00E9\u2028","n":null,"e":"Friday","b":false,"neg":-7}}""";

    static readonly KeyValuePair<string, object>[] MixedParameters =
        [new("retention", 3), new("long", 12345678901L), new("f", 0.1f), new("d", 0.1), new("s", "a\"b+<é\u2028"), new("n", null!), new("e", DayOfWeek.Friday), new("b", false), new("neg", -7)];

    [Fact]
    public void The_general_list_writes_every_type_as_before_and_keeps_its_values_in_memory()
    {
        var e = new AppEvent("0193f5a0c1d27e3f8a9b0c1d2e3f4a5b", At.UtcDateTime, "mixed", 0.5f, MixedParameters);
        Assert.Equal(Mixed, e.ToJson());

        using var h = HeadlessRig.Create().Service<TimeProvider>(new ManualTime(At)).Build();
        using var events = DesktopAppEvents.InMemory(h.Runtime, new ManualTime(At));
        events.LogAppEvent("mixed", 0.5f, MixedParameters);
        var kept = Assert.Single(events.Events);
        Assert.Equal(MixedParameters, kept.Parameters);
        Assert.Equal(At.UtcDateTime, kept.TimeUtc);
        var row = Assert.Single(events.Queue.Peek(10));
        Assert.Equal(kept.Id, row.Id);
        // The sink makes its own id, so that is swapped into the expected text; the rest must
        // match to the letter.
        Assert.Equal(Mixed.Replace("0193f5a0c1d27e3f8a9b0c1d2e3f4a5b", kept.Id), row.Json);
    }

    [Fact]
    public void A_refused_queue_insert_is_logged_the_line_still_written_and_the_next_event_queued()
    {
        using var files = new Files();
        using var log = new DevLog();
        using var h = HeadlessRig.Create().Log(log).Build();
        using var events = new DesktopAppEvents(new AppEventLog(files.Log, log), EventQueue.Open(files.Queue, log)!, null,
            h.Runtime.MainThread, h.Runtime.Screen, log, new ManualTime(At));
        var parameters = new AppEventParameters();
        events.LogAppEvent("try", 1f, parameters.Clear().Add("retention", 0).Add("MapNum", 1));

        // A second connection to the same database file adds a trigger that aborts inserts with a
        // known message. Pooling is off so that disposing really closes the file. The trigger is
        // dropped before the third event, which must go through again.
        using (var other = new SqliteConnection($"Data Source={files.Queue};Pooling=False"))
        {
            other.Open();
            using var refuse = other.CreateCommand();
            refuse.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON queue BEGIN SELECT RAISE(ABORT, 'no more today'); END";
            refuse.ExecuteNonQuery();
            events.LogAppEvent("clear", 1f, parameters.Clear().Add("retention", 0).Add("MapNum", 2));
            refuse.CommandText = "DROP TRIGGER refuse";
            refuse.ExecuteNonQuery();
        }
        events.LogAppEvent("Complete", 1f, parameters.Clear().Add("retention", 0).Add("MapNum", 3));

        Assert.Single(log.Lines, l => l.Contains("app events: queueing 'clear' failed") && l.Contains("no more today"));
        var lines = File.ReadAllLines(files.Log);
        Assert.Equal(3, lines.Length);
        Assert.Equal([lines[0], lines[2]], events.Queue.Peek(10).Select(r => r.Json));
    }
}

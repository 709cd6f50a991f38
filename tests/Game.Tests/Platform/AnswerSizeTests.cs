/*
 * Points three clients at a scripted local server whose answers run to 64 MiB: the ad card fetch,
 * the event upload and the access report. Each of those tests checks the outcome the game sees and
 * then server.BodySent, which shows how much the client let through before it stopped reading. One
 * more test sends an answer at the limit, to show that it is still accepted.
 */
using ShellDash.Engine.Services;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Ads;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Tests.AccessReport;

namespace ShellDash.Game.Tests.Platform;

/// <summary>A server that answers with a huge body costs the game a failed request, not its memory.</summary>
[Collection(NetworkTimingCollection.Name)]
public class AnswerSizeTests
{
    // 64 MiB: read whole it would be hundreds of MiB of strings; a reader that stops at its limit takes a
    // few MiB at most, whatever the sockets buffer.
    const long Huge = 64L * 1024 * 1024;
    /// <summary>
    /// Allowance for one answer. Tests multiply it by the number of requests, and even three times
    /// this, 48 MiB, stays below one whole body.
    /// </summary>
    const long TakenAtMost = 16L * 1024 * 1024;
    /// <summary>
    /// Long enough that a failed request comes from the size of the answer and not from the
    /// timeout.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A declared length lets a client refuse before reading the body; without one it can only
    /// notice the size by counting as it reads. Both ways need a test.
    /// </summary>
    static ScriptedAnswerServer HugeServer(bool declared, string start = "") =>
        new(ScriptedAnswerServer.Answer.Body) { BodyBytes = Huge, DeclareLength = declared, BodyStart = start };

    static int OversizeLines(DevLog log) => log.Lines.Count(l => l.StartsWith("WARNING: ", StringComparison.Ordinal) && l.Contains("sent an answer larger than 256 KiB"));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AHugeCreativeAnswerIsAFailedLoadToldOnceAndNotReadWhole(bool declared)
    {
        // The body opens with a complete, valid card list, so the null below shows that no card is
        // taken from the start of an oversize answer.
        using var server = HugeServer(declared, """{"creatives":[{"id":"a","kind":"course","art":3,"title":"T"}]}""");
        var log = new DevLog();
        using var http = new HttpClient();
        var client = new AdServerClient(http, new Uri(server.BaseAddress), Patience, _ => 10, log);
        Assert.Null(await client.FetchAsync(CancellationToken.None));
        // The second fetch must reach the server and fail as well, yet add no second warning.
        Assert.Null(await client.FetchAsync(CancellationToken.None));
        Assert.Equal(2, server.Requests);
        Assert.Equal(1, OversizeLines(log));
        Assert.Contains(log.Lines, l => l.StartsWith("WARNING: ads: " + server.BaseAddress + "/ads/creatives sent an answer larger than 256 KiB", StringComparison.Ordinal));
        Assert.InRange(server.BodySent, 0, 2 * TakenAtMost);
    }

    [Fact]
    public async Task AnAnswerJustUnderTheLimitIsStillRead()
    {
        using var server = new ScriptedAnswerServer(ScriptedAnswerServer.Answer.Body)
        {
            BodyBytes = AdServerClient.MaxAnswerBytes,
            BodyStart = """{"creatives":[{"id":"a","kind":"course","art":3,"title":"T"}]}""",
        };
        var log = new DevLog();
        using var http = new HttpClient();
        var cards = await new AdServerClient(http, new Uri(server.BaseAddress), Patience, _ => 10, log).FetchAsync(CancellationToken.None);
        Assert.Equal("a", Assert.Single(cards!).Id);
        Assert.Equal(0, OversizeLines(log));
        // Pins the number that the warning text spells out as 256 KiB, which OversizeLines
        // searches for.
        Assert.Equal(256 * 1024, AdServerClient.MaxAnswerBytes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHugeAcknowledgementIsAFailedPostToldOnceAndEveryEventStaysQueued(bool declared)
    {
        // The opening names both queued events as acknowledged. A client that acted on this part
        // would drop them from the queue, so the count of 2 below proves it was ignored.
        using var server = HugeServer(declared, """{"acknowledged":["e-0","e-1"]""");
        using var queue = EventQueue.InMemory();
        queue.Add("e-0", """{"id":"e-0"}""");
        queue.Add("e-1", """{"id":"e-1"}""");
        var log = new DevLog();
        using var http = new HttpClient();
        using (var up = new EventUploader(queue, new Uri(server.BaseAddress), http, 50, Patience, log))
        {
            up.Start();
            up.Wake();
            // The second post comes after the first failure's back-off of a second.
            Assert.True(SpinWait.SpinUntil(() => up.Failures >= 2, Patience), $"{up.Failures} failed posts");
            up.Stop(TimeSpan.Zero);
            Assert.Equal(0, up.Acknowledged);
        }
        Assert.Equal(2, queue.Count);
        Assert.Equal(1, OversizeLines(log));
        // Three allowances for two awaited failures, as a third post may have begun before Stop.
        Assert.InRange(server.BodySent, 0, 3 * TakenAtMost);
    }

    [Fact]
    public void TheAccessReportTakesOnlyTheStatusOfAHugeAnswer()
    {
        using var server = HugeServer(declared: false);
        var prefs = new MemoryPreferenceStore();
        using (var launch = new GameLaunch(prefs, new FakeDevice(), new ManualTime(new DateTimeOffset(2026, 12, 22, 12, 0, 0, TimeSpan.Zero)), server.BaseAddress, timeoutSeconds: 60))
        {
            launch.Settle();
            // The status alone decides: a 200 counts as success and the access date is stored,
            // however long the body is.
            Assert.Equal(1, launch.Lines("[SUNPOST] SUCCESSFUL: 200"));
        }
        Assert.True(prefs.HasKey("PREF_LAST_ACCESS_DATE"));
        Assert.Equal(1, server.Requests);
        Assert.InRange(server.BodySent, 0, TakenAtMost);
    }
}

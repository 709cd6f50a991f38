/*
 * Checks what FinishForExit does with an access report in each state a run can end in: finished,
 * waiting for a retry, hanging, or answered during the exit. Each test runs frames until the
 * server or the log shows that state, calls FinishForExit, and compares the counts it returns. The
 * stored date then tells whether the report counts as done. Two of the tests start a second launch
 * on the same store and clock to see whether it reports again.
 */
using ShellDash.Engine.Services;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Tests.AccessReport;

/// <summary>
/// The end of a run: only a request in flight gets a bound; a retry waiting on its timer is not waited
/// for; whatever is cut short is left to the next launch, as a failed try would be.
/// </summary>
[Collection(NetworkTimingCollection.Name)]
public sealed class ExitTests
{
    static readonly DateTimeOffset Noon = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// An upper bound for waits that should end much sooner; it is used up only when something
    /// hangs.
    /// </summary>
    static readonly TimeSpan Long = TimeSpan.FromSeconds(30);

    /// <summary>
    /// With 200 the report is complete before the exit. With 500 the first try has failed and its
    /// retry is still on the timer. Neither is a request in flight, so both must give the same
    /// drain result.
    /// </summary>
    [Theory]
    [InlineData(200)]
    [InlineData(500)]
    public void WithNothingInFlightTheExitDoesNotWaitAndAWaitingRetryIsLeftToTheNextLaunch(int firstAnswer)
    {
        using var server = new ScriptedAnswerServer(status: firstAnswer);
        var prefs = new MemoryPreferenceStore();
        var time = new ManualTime(Noon);
        using (var launch = new GameLaunch(prefs, new FakeDevice(), time, server.BaseAddress))
        {
            // For 500 the awaited line is the one that announces the retry, so the wait ends after
            // the failure and before the second post.
            Assert.True(launch.RunUntil(() => (firstAnswer == 200 ? launch.Lines("[SUNPOST] SUCCESSFUL: 200") : launch.ErrorLines(500)) == 1));
            // A failed post now waits a second for its retry; the exit must not.
            if (firstAnswer == 500) Assert.True(launch.Runtime.MainThread.PendingWork > 0);
            var drain = launch.Runtime.MainThread.FinishForExit(Long);
            // Waited is false although up to 30 s was allowed, so the pending retry did not hold
            // up the exit.
            Assert.Equal((0, 0, false), (drain.InFlightAtStart, drain.LeftInFlight, drain.Waited));
        }
        Assert.Equal(1, server.Requests);
        Assert.Equal(firstAnswer == 200, prefs.Has(ProfileKeys.LastAccessDate));

        // The next launch the same day: nothing more after a success, the same report again after a failure.
        server.Status = 200;
        // The same store and time make this a second launch on the same day, so only the missing
        // date can cause another report.
        using (var next = new GameLaunch(prefs, new FakeDevice(), time, server.BaseAddress))
        {
            next.Settle();
            Assert.Equal(firstAnswer == 200 ? 0 : 1, next.Lines("[SUNPOST] SUCCESSFUL: 200"));
        }
        Assert.Equal(firstAnswer == 200 ? 1 : 2, server.Requests);
        // After a failure the next launch repeats the Idempotency-Key of the lost try, so two
        // posts still give one distinct key.
        Assert.Single(server.Keys.Distinct());
        Assert.Equal("2026-12-22", prefs.Get(ProfileKeys.LastAccessDate));
    }

    [Fact]
    public void AHangingRequestGetsTheBoundIsCutOffAndTheNextLaunchReports()
    {
        using var server = new ScriptedAnswerServer(ScriptedAnswerServer.Answer.Silence);
        var prefs = new MemoryPreferenceStore();
        var time = new ManualTime(Noon);
        // The 60 s client time-out is far beyond the 200 ms exit bound, so only the exit can end
        // the request.
        using (var launch = new GameLaunch(prefs, new FakeDevice(), time, server.BaseAddress, timeoutSeconds: 60))
        {
            Assert.True(launch.RunUntil(() => server.Requests == 1));
            var drain = launch.Runtime.MainThread.FinishForExit(TimeSpan.FromMilliseconds(200));
            // One request was in flight at the start and the same one was left when the bound ran
            // out.
            Assert.Equal((1, 1, true), (drain.InFlightAtStart, drain.LeftInFlight, drain.Waited));
            Assert.Equal(1, launch.Lines("exit: 1 request(s) still in flight after 200 ms; left to the next launch"));
            // A request cut off by the exit is not logged as a failed try.
            Assert.Equal(0, launch.LinesStartingWith("[SUNPOST] ERROR"));
            // The request was cancelled, not left hanging on the server.
            Assert.True(SpinWait.SpinUntil(() => server.HungUp == 1, Long));
        }
        Assert.False(prefs.Has(ProfileKeys.LastAccessDate));

        // The server reads Kind for each request, so the next post gets a status, 200 by default.
        server.Kind = ScriptedAnswerServer.Answer.Status;
        using (var next = new GameLaunch(prefs, new FakeDevice(), time, server.BaseAddress))
            Assert.True(next.RunUntil(() => next.Lines("[SUNPOST] SUCCESSFUL: 200") == 1));
        Assert.Equal(2, server.Requests);
        Assert.Single(server.Keys.Distinct());
        Assert.Equal("2026-12-22", prefs.Get(ProfileKeys.LastAccessDate));
    }

    [Theory]
    [InlineData(200)]
    [InlineData(500)]
    public void AnAnswerThatArrivesDuringTheExitIsHandledAFailureIsNotRetried(int answer)
    {
        // The server counts a post before it starts the delay. The wait below therefore ends with
        // about 300 ms left in which FinishForExit begins while the answer is still due.
        using var server = new ScriptedAnswerServer(status: answer) { AnswerDelay = TimeSpan.FromMilliseconds(300) };
        var prefs = new MemoryPreferenceStore();
        using (var launch = new GameLaunch(prefs, new FakeDevice(), new ManualTime(Noon), server.BaseAddress, timeoutSeconds: 60))
        {
            Assert.True(launch.RunUntil(() => server.Requests == 1));
            var drain = launch.Runtime.MainThread.FinishForExit(Long);
            // Nothing is left in flight, and the answer's log line is there without another frame
            // being run, so the drain itself handled the answer.
            Assert.Equal((1, 0, true), (drain.InFlightAtStart, drain.LeftInFlight, drain.Waited));
            if (answer == 200) Assert.Equal(1, launch.Lines("[SUNPOST] SUCCESSFUL: 200"));
            else
            {
                // An ERROR line would promise a retry. During the exit the failure gets a line of
                // its own that leaves the report to the next launch.
                Assert.Equal(0, launch.LinesStartingWith("[SUNPOST] ERROR"));
                Assert.Single(launch.Log.Lines, l => l.Contains("failed: HTTP 500") && l.EndsWith("the run is ending, the next launch reports again"));
            }
        }
        Assert.Equal(1, server.Requests);
        Assert.Equal(answer == 200, prefs.Has(ProfileKeys.LastAccessDate));
    }
}

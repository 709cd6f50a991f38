using ShellDash.Engine.Services;
using ShellDash.Game.Profile;
using Vintrel;

namespace ShellDash.Game.Tests.AccessReport;

/// <summary>Every kind of answer the access server can give, and what the report makes of it.</summary>
[Collection(NetworkTimingCollection.Name)]
public sealed class AccessAnswerTests
{
    static readonly DateTimeOffset Noon = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);
    // Only the silent server has to run into the time-out; the others get all the time they need.
    const double SilenceTimeout = 2, AnswerTimeout = 60;

    // Status answers come from the development server itself; the rest from a raw listener.
    [Theory]
    [InlineData("200", true, 200, "")]
    [InlineData("201", true, 201, "")]
    [InlineData("204", true, 204, "")]
    [InlineData("302", false, 302, "HTTP 302")]
    [InlineData("304", false, 304, "HTTP 304")]
    [InlineData("404", false, 404, "HTTP 404")]
    [InlineData("429", false, 429, "HTTP 429")]
    [InlineData("500", false, 500, "HTTP 500")]
    [InlineData("503", false, 503, "HTTP 503")]
    [InlineData("reset", false, 0, "the connection was reset")]
    [InlineData("silence", false, 0, "no answer within 2 s")]
    [InlineData("garbage", false, 0, "the answer was not HTTP")]
    public void OnlyA2xxCountsAndEveryFailureSaysWhyAndWhere(string answer, bool success, int code, string reason)
    {
        using var dev = int.TryParse(answer, out int status) ? new TestAccessServer(status: status) : null;
        using var raw = dev == null ? new ScriptedAnswerServer(Enum.Parse<ScriptedAnswerServer.Answer>(answer, ignoreCase: true)) : null;
        string address = dev?.BaseAddress ?? raw!.BaseAddress;
        // A try that gave up early may not have sent its whole request: count what reached the server.
        int Requests() => dev?.Requests ?? raw!.Connections;
        var prefs = new MemoryPreferenceStore();

        using (var launch = new GameLaunch(prefs, new FakeDevice(), new ManualTime(Noon), address, timeoutSeconds: answer == "silence" ? SilenceTimeout : AnswerTimeout))
        {
            launch.Settle();
            string url = address + "/client/access";
            var failures = launch.Log.Lines.Where(l => l.Contains($"post to {url} failed: ")).ToList();
            if (success)
            {
                Assert.True(launch.Lines($"[SUNPOST] SUCCESSFUL: {code}") == 1, string.Join("\n", launch.Log.Lines));
                Assert.Empty(failures);
                Assert.Equal("2026-12-22", prefs.Get(ProfileKeys.LastAccessDate));
                Assert.Equal(1, Requests());
            }
            else
            {
                Assert.Equal(0, launch.LinesStartingWith("[SUNPOST] SUCCESSFUL"));
                Assert.Equal(1, launch.ErrorLines(code));
                Assert.Equal(2, failures.Count);
                Assert.All(failures, l => Assert.Contains(reason, l));
                Assert.StartsWith($"[SUNPOST] ERROR: {code} ({(code == 0 ? "no answer" : "the server's answer")}): post to {url} failed: ", failures[0]);
                Assert.EndsWith("; retry 1 of 1 in 1 s", failures[0]);
                Assert.StartsWith("WARNING: ", failures[1]);
                Assert.EndsWith("; gave up after 2 tries, the next launch reports again", failures[1]);
                Assert.False(prefs.HasKey(ProfileKeys.LastAccessDate.Name));
                // A server may still be reading a post its client has given up on; on a reset the HTTP
                // client itself may try a pooled connection's request once more, so count at least both tries.
                Assert.True(SpinWait.SpinUntil(() => Requests() >= 2, TimeSpan.FromSeconds(30)), $"{Requests()} posts reached the server");
            }
        }
        // A redirect reached the server and was kept there once, though it was sent twice.
        if (dev != null) Assert.Equal(status < 400 ? 1 : 0, dev.Reports.Count);
    }

    [Fact]
    public void ALateAnswerIsStoredOnceThoughEveryTryAndTheNextLaunchSendIt()
    {
        using var server = new TestAccessServer(lateAnswerMs: 4000);
        var prefs = new MemoryPreferenceStore();
        var time = new ManualTime(Noon);
        for (int run = 0; run < 2; run++)
        {
            using var launch = new GameLaunch(prefs, new FakeDevice(), time, server.BaseAddress, timeoutSeconds: 1.0);
            launch.Settle();
            Assert.Equal(1, launch.LinesStartingWith("WARNING: [SUNPOST] post to "));
            Assert.Contains(launch.Log.Lines, l => l.Contains("no answer within 1 s") && l.EndsWith("gave up after 2 tries, the next launch reports again"));
        }
        // On a loaded machine a post can be given up before the server reads it; repeats must have reached it.
        SpinWait.SpinUntil(() => server.Requests == 4, TimeSpan.FromSeconds(30));
        Assert.True(server.Requests >= 2, $"only {server.Requests} posts reached the server");
        var report = Assert.Single(server.Reports);
        Assert.Equal("install", report.AccessType);
        Assert.Equal(Accessor.KeyFor(prefs.Get(ProfileKeys.Idcu)!, install: true, Noon.UtcDateTime), report.IdempotencyKey);
        Assert.False(prefs.HasKey(ProfileKeys.LastAccessDate.Name));
    }

    [Fact]
    public void TheKeyNamesTheInstallOnceAndEachAccessDay()
    {
        string cuid = "0123456789abcdef0123456789abcdef";
        var day = new DateTime(2026, 12, 22, 0, 0, 1, DateTimeKind.Utc);
        Assert.Equal(Accessor.KeyFor(cuid, true, day), Accessor.KeyFor(cuid, true, day.AddDays(3)));
        Assert.Equal(Accessor.KeyFor(cuid, false, day), Accessor.KeyFor(cuid, false, day.AddHours(23)));
        Assert.NotEqual(Accessor.KeyFor(cuid, false, day), Accessor.KeyFor(cuid, false, day.AddDays(1)));
        Assert.NotEqual(Accessor.KeyFor(cuid, true, day), Accessor.KeyFor(cuid, false, day));
        Assert.NotEqual(Accessor.KeyFor(cuid, true, day), Accessor.KeyFor("f" + cuid[1..], true, day));
        Assert.Matches("^[0-9a-f]{32}$", Accessor.KeyFor(cuid, false, day));
    }
}

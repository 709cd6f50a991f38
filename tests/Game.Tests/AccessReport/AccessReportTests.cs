/*
 * Runs whole launches of the game against a loopback server or a counting handler and checks when
 * the access report is posted, which form it carries and what the profile keeps afterwards. A test
 * builds a GameLaunch over a MemoryPreferenceStore, pumps frames with RunUntil or Settle, then
 * reads the log lines, the recorded posts and the stored keys. Passing one store to several
 * launches makes them successive runs of the same install, and each launch is disposed before the
 * next begins. Dates come from a ManualTime, so the day changes only when a test sets it.
 */
using System.Net;
using ShellDash.Engine.Services;
using ShellDash.Game.Platform;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Tests.AccessReport;

/// <summary>
/// Tests of one collection run one after another, so these never overlap with ExitTests, which
/// joins the same collection by the same name.
/// </summary>
[Collection(NetworkTimingCollection.Name)]
public sealed class AccessReportTests
{
    /// <summary>
    /// Noon UTC leaves almost twelve hours on either side before the UTC date changes, and a
    /// ManualTime stays there however long a test takes.
    /// </summary>
    static readonly DateTimeOffset Noon = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Three launches share one store. The date the first one saves keeps the second silent and
    /// lets the third post "access" instead of "install".
    /// </summary>
    [Fact]
    public void InstallFirstNothingMoreThatUtcDayAccessOnALaterDay()
    {
        using var server = new TestAccessServer();
        var prefs = new MemoryPreferenceStore();
        var device = new FakeDevice();
        var time = new ManualTime(Noon);

        using (var first = new GameLaunch(prefs, device, time, server.BaseAddress))
        {
            // The wait accepts a success line with whatever code, and the next check pins the code
            // to 200. A different success code therefore fails there at once instead of running
            // out the wait.
            Assert.True(first.RunUntil(() => first.LinesStartingWith("[SUNPOST] SUCCESSFUL: ") == 1));
            Assert.Equal(1, first.Lines("[SUNPOST] SUCCESSFUL: 200"));
        }
        var report = Assert.Single(server.Reports);
        Assert.Equal(("KR", "unknown", "dev.shelldash.test", "device-0001", "install"), (report.Cc, report.Platform, report.PackageName, report.Idfv, report.AccessType));
        Assert.Equal(prefs.Get(ProfileKeys.Idcu), report.Cuid);
        Assert.Equal("2026-12-22", prefs.Get(ProfileKeys.LastAccessDate));

        // Late the same UTC day (already the next day in Seoul): nothing is posted.
        time.Now = new DateTimeOffset(2026, 12, 22, 23, 59, 0, TimeSpan.Zero);
        using (var second = new GameLaunch(prefs, device, time, server.BaseAddress))
        {
            // Settle returns immediately when nothing is pending, so the 30 extra frames give a
            // report that starts late the chance to show itself.
            second.Settle();
            second.Host.Frames(30);
        }
        // The count covers the server's whole life, so 1 is still the install post of the first
        // launch.
        Assert.Equal(1, server.Requests);

        // Only twelve hours and one second after the first report, but past UTC midnight: the
        // calendar date decides, not a span of 24 hours.
        time.Now = new DateTimeOffset(2026, 12, 23, 0, 0, 1, TimeSpan.Zero);
        using (var third = new GameLaunch(prefs, device, time, server.BaseAddress))
            Assert.True(third.RunUntil(() => third.Lines("[SUNPOST] SUCCESSFUL: 200") == 1));
        Assert.Equal(["install", "access"], server.Reports.Select(r => r.AccessType));
        // The id made at install is read back from the store, so both reports name the same
        // install.
        Assert.Equal(report.Cuid, server.Reports[1].Cuid);
        Assert.Equal("2026-12-23", prefs.Get(ProfileKeys.LastAccessDate));
    }

    /// <summary>
    /// Both launches happen at the same instant and differ only in the device's date pattern. The
    /// first stores 2026-12-22, the second writes that day as 22/12/2026, the two do not match, and
    /// an "access" report goes out.
    /// </summary>
    [Fact]
    public void AChangedShortDateFormReportsAgainTheSameDay()
    {
        using var server = new TestAccessServer();
        var prefs = new MemoryPreferenceStore();
        var time = new ManualTime(Noon);
        using (var a = new GameLaunch(prefs, new FakeDevice { ShortDatePattern = "yyyy-MM-dd" }, time, server.BaseAddress))
            Assert.True(a.RunUntil(() => a.Lines("[SUNPOST] SUCCESSFUL: 200") == 1));
        using (var b = new GameLaunch(prefs, new FakeDevice { ShortDatePattern = "dd/MM/yyyy" }, time, server.BaseAddress))
            Assert.True(b.RunUntil(() => b.Lines("[SUNPOST] SUCCESSFUL: 200") == 1));
        Assert.Equal(["install", "access"], server.Reports.Select(r => r.AccessType));
        Assert.Equal("22/12/2026", prefs.Get(ProfileKeys.LastAccessDate));
    }

    /// <summary>
    /// The two inputs act independently. The advertising answer alone decides the idfa, and the
    /// stored network alone decides the referrer fields: 1 fills them, while 3 or no value leaves
    /// them null, whatever the answer was.
    /// </summary>
    [Theory]
    [InlineData(FakeDevice.AdId.Unsupported, null, null)]
    [InlineData(FakeDevice.AdId.RefusedNow, null, null)]
    [InlineData(FakeDevice.AdId.AllowedNow, null, "ad-1234")]
    [InlineData(FakeDevice.AdId.AllowedNow, 3, "ad-1234")]
    [InlineData(FakeDevice.AdId.AllowedNow, 1, "ad-1234")]
    [InlineData(FakeDevice.AdId.RefusedNow, 1, null)]
    public void IdfaOnlyWhenTrackingIsAllowedReferrerFieldsOnlyForNetworkOne(FakeDevice.AdId answer, int? network, string? idfa)
    {
        using var server = new TestAccessServer();
        var prefs = new MemoryPreferenceStore();
        // A null row leaves the key out of the store altogether, which is a different case from
        // storing some other number.
        if (network is { } n) prefs.SetInt("PREF_REFERRER", n);
        // Arguments are evaluated left to right, so the log joined into the failure message
        // already holds everything written during the wait.
        using (var launch = new GameLaunch(prefs, new FakeDevice { Advertising = answer }, new ManualTime(Noon), server.BaseAddress))
            Assert.True(launch.RunUntil(() => launch.Lines("[SUNPOST] SUCCESSFUL: 200") == 1), string.Join("\n", launch.Log.Lines));
        var report = Assert.Single(server.Reports);
        Assert.Equal(idfa, report.Idfa);
        Assert.Equal(network == 1 ? "facebook" : null, report.Network);
        Assert.Equal(network == 1 ? "" : null, report.DeeplinkContent);
    }

    [Fact]
    public void ALateAdvertisingAnswerStartsTheReport()
    {
        using var server = new TestAccessServer();
        var prefs = new MemoryPreferenceStore();
        var device = new FakeDevice { Advertising = FakeDevice.AdId.AllowedLater };
        using var launch = new GameLaunch(prefs, device, new ManualTime(Noon), server.BaseAddress);
        // Waiting for the device's answer does not count as pending work, so Settle would return
        // at once and prove nothing. A fixed number of frames shows that the launch really holds
        // the report back.
        launch.Host.Frames(20);
        Assert.Equal(0, launch.Runtime.MainThread.PendingWork);
        Assert.Equal(0, server.Requests);

        device.Answer(tracking: true);
        Assert.True(launch.RunUntil(() => launch.Lines("[SUNPOST] SUCCESSFUL: 200") == 1));
        Assert.Equal("ad-1234", Assert.Single(server.Reports).Idfa);
        // The default of -1 tells a missing key apart from a stored 0.
        Assert.Equal(1, prefs.GetInt("PREF_TRACKING_ENABLED", -1));
    }

    public enum Failure { Answers500, NobodyListens }

    /// <summary>
    /// The port is known only at run time, so {0} stands for the address and is filled in when the
    /// line is compared.
    /// </summary>
    [Theory]
    [InlineData(Failure.Answers500, "[SUNPOST] ERROR: 500 (the server's answer): post to {0}/client/access failed: HTTP 500 Internal Server Error; retry 1 of 1 in 1 s")]
    [InlineData(Failure.NobodyListens, "[SUNPOST] ERROR: 0 (no answer): post to {0}/client/access failed: the connection was refused; retry 1 of 1 in 1 s")]
    public void ADesktopRetriesOnceThenGivesUpAndStoresNoDate(Failure failure, string errorLine)
    {
        // Both the answering server and the closed port exist in either case, and only the address
        // differs. With NobodyListens the server must therefore end with no requests at all.
        using var server = new TestAccessServer(status: 500);
        using var closed = new ClosedPort();
        string address = failure == Failure.NobodyListens ? closed.Address : server.BaseAddress;
        var prefs = new MemoryPreferenceStore();
        using (var launch = new GameLaunch(prefs, new FakeDevice(), new ManualTime(Noon), address))
        {
            launch.Settle();
            Assert.Equal(1, launch.Lines(string.Format(errorLine, address)));
            // Two tries fail but one ERROR line appears, because that line announces a retry and
            // the last failure has none to announce.
            Assert.Equal(1, launch.LinesStartingWith("[SUNPOST] "+ "ERROR: "));
            Assert.Equal(0, launch.LinesStartingWith("[SUNPOST] SUCCESSFUL"));
            // The game went on running throughout.
            long frames = launch.Runtime.Clock.FrameCount;
            launch.Host.Frames(10);
            Assert.Equal(frames + 10, launch.Runtime.Clock.FrameCount);
        }
        // Two requests are the first post and its single retry.
        Assert.Equal(failure == Failure.Answers500 ? 2 : 0, server.Requests);
        Assert.Empty(server.Reports);
        Assert.False(prefs.HasKey("PREF_LAST_ACCESS_DATE"));
    }

    /// <summary>
    /// Phones post to the production address, here HTTPS, so a handler stands in for the network.
    /// The development address is passed as well, and the check on the posted addresses shows it
    /// goes unused.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, "android")]
    [InlineData(DevicePlatform.IPhone, "ios")]
    public void APhoneRetriesTenTimesASecondApart(DevicePlatform platform, string platformField)
    {
        var handler = new CountingHandler(HttpStatusCode.InternalServerError);
        var prefs = new MemoryPreferenceStore();
        using var launch = new GameLaunch(prefs, new FakeDevice { Platform = platform }, new ManualTime(Noon), "http://127.0.0.1:1",
            http: new AccessHttp(new HttpClient(handler)), production: "https://access.shelldash.test/");

        // The handler answers at once on the loop thread, so both moments are read off the manual clock.
        var clock = launch.Runtime.Clock;
        var errorAt = new List<double>();
        var sentAt = new List<double>();
        launch.Log.LineWritten += line => { if (line.StartsWith("[SUNPOST] ERROR: 500 (", StringComparison.Ordinal)) errorAt.Add(clock.RealtimeSinceStartup); };
        // The first post has already gone out while GameLaunch was being built, so this hook sees
        // only the retries. That makes sentAt[i] the retry announced by errorAt[i], and explains
        // 10 moments here against 11 posts in all.
        handler.OnPost = () => sentAt.Add(clock.RealtimeSinceStartup);
        // Ten waits of at most 1 + 1/60 s come to about 10.2 s, so 15 s covers them all.
        launch.Host.RunRealSeconds(15);
        Assert.Equal(10, errorAt.Count);
        Assert.Equal(10, sentAt.Count);
        // A retry may not start before its second is up, and starts at most one frame of 1/60 s
        // later. After an error at 2.0 s it must go out between 3.0 and about 3.017 s; 1e-6
        // absorbs rounding.
        for (int i = 0; i < 10; i++)
            Assert.InRange(sentAt[i] - errorAt[i], 1.0 - 1e-6, 1.0 + 1.0 / 60 + 1e-6);
        launch.Settle();
        // Extra frames after settling would expose an eleventh retry.
        launch.Host.Frames(200);
        Assert.Equal(11, handler.Posts.Count);
        Assert.Equal(10, launch.ErrorLines(500));
        Assert.False(prefs.HasKey("PREF_LAST_ACCESS_DATE"));
        Assert.All(handler.Posts, p => Assert.Equal("https://access.shelldash.test/client/access", p.uri.AbsoluteUri));
        // Every retry sends the very same form.
        Assert.Single(handler.Posts.Select(p => p.body).Distinct());
        Assert.StartsWith($"cc=KR&platform={platformField}&package_name=dev.shelldash.test&cuid=", handler.Posts[0].body);
    }

    [Fact]
    public void AServerThatNeverAnswersDoesNotStallTheGame()
    {
        // The server's delay is far longer than the client's 1 s time-out, so the client gives up
        // first on both tries.
        using var server = new TestAccessServer(delayMs: 60_000);
        var prefs = new MemoryPreferenceStore();
        using var launch = new GameLaunch(prefs, new FakeDevice(), new ManualTime(Noon), server.BaseAddress, timeoutSeconds: 1.0);
        launch.Host.RealTime = true;
        // Once the server has counted the post it is in flight, which the frame count below
        // depends on.
        Assert.True(launch.RunUntil(() => server.Requests == 1));

        // The post hangs, yet frames keep coming.
        long frames = launch.Runtime.Clock.FrameCount;
        launch.Host.Frames(5);
        Assert.Equal(frames + 5, launch.Runtime.Clock.FrameCount);
        Assert.Equal(0, launch.LinesStartingWith("[SUNPOST] ERROR"));
        Assert.True(launch.Runtime.MainThread.PendingWork > 0);

        // The time-out counts as a network error: one retry, then the report is given up.
        Assert.True(launch.RunUntil(() => launch.ErrorLines(0) == 1));
        launch.Settle();
        // The server may still be reading the retry its client has given up on.
        Assert.True(SpinWait.SpinUntil(() => server.Requests == 2, TimeSpan.FromSeconds(30)), $"{server.Requests} posts reached the server");
        Assert.Equal(1, launch.LinesStartingWith("[SUNPOST] ERROR"));
        Assert.False(prefs.HasKey("PREF_LAST_ACCESS_DATE"));
    }

    /// <summary>
    /// Each platform is judged by its own address only. Phones need an https production server and
    /// do not fall back to the valid loopback one; the desktop needs a loopback http development
    /// server and does not fall back to the valid production one.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, "http://access.shelldash.test", "http://127.0.0.1:3000", "it must be https")]
    [InlineData(DevicePlatform.IPhone, "", "http://127.0.0.1:3000", "no access server is set")]
    [InlineData(DevicePlatform.Other, "https://access.shelldash.test", "http://192.0.2.10:3000", "it must be a loopback address")]
    [InlineData(DevicePlatform.Other, "", "file:///etc/passwd", "not an http address")]
    public void AnAddressThatWouldLeakTheReportIsRefused(DevicePlatform platform, string production, string development, string reason)
    {
        // The handler would answer 200, so a post that slipped through would be recorded and would
        // store a date. Both checks at the end would then fail.
        var handler = new CountingHandler(HttpStatusCode.OK);
        var prefs = new MemoryPreferenceStore();
        using var launch = new GameLaunch(prefs, new FakeDevice { Platform = platform }, new ManualTime(Noon), development,
            http: new AccessHttp(new HttpClient(handler)), production: production);
        launch.Settle();
        Assert.Single(launch.Log.Lines, l => l.Contains("access report:") && l.Contains(reason));
        Assert.Empty(handler.Posts);
        Assert.False(prefs.HasKey("PREF_LAST_ACCESS_DATE"));
    }

    /// <summary>
    /// With keepsProfile false the store is never handed to the host. The package still starts and
    /// logs INIT, but stops before posting, although the address itself would be accepted.
    /// </summary>
    [Fact]
    public void ARunThatKeepsNoProfileSendsNoReport()
    {
        var handler = new CountingHandler(HttpStatusCode.OK);
        using var launch = new GameLaunch(new MemoryPreferenceStore(), new FakeDevice(), new ManualTime(Noon), "http://127.0.0.1:3000",
            http: new AccessHttp(new HttpClient(handler)), keepsProfile: false);
        launch.Settle();
        Assert.Equal(1, launch.Lines("[SUNPOST] INIT"));
        Assert.Equal(1, launch.Lines("access report: not sent, this run keeps no profile"));
        Assert.Empty(handler.Posts);
    }
}

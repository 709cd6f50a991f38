/*
 * Checks what the package knows about a player: the custom user id, the tracking permission with
 * its advertising identifier, and the referrer. Each test starts a GameLaunch and reads the static
 * Sunpost members, which belong to the latest launch, so the values must be read while that launch
 * is the current one. The launches post to a real development server, and the restart test keeps
 * its profile in a SQLite file so that the id has to survive on disk.
 */
using ShellDash.Engine.Services;
using ShellDash.Game.Profile;
using Vintrel;

namespace ShellDash.Game.Tests.AccessReport;

public sealed class IdentityTests : IDisposable
{
    static readonly DateTimeOffset Noon = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);
    readonly TestAccessServer server = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "shelldash-identity-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        server.Dispose();
        // A test that never opened a store in the folder lands here too: the missing folder raises
        // DirectoryNotFoundException, which is an IOException.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void TheCustomUserIdIsMadeOnceFromTheDeviceAndTimeAndKeptAcrossARestart()
    {
        var device = new FakeDevice();
        var time = new ManualTime(Noon);
        string first;
        using (var prefs = SqlitePreferenceStore.OpenInFolder(folder, null))
        using (var launch = new GameLaunch(prefs, device, time, server.BaseAddress, loadScene: false))
        {
            // Asked for before the first scene: the package starts at once, then again from the hook.
            first = Sunpost.CustomUserID;
            Assert.Equal(1, launch.Lines("[SUNPOST] INIT"));
            Assert.Matches("^[0-9a-f]{32}$", first);
            // The id is the MD5 of the device identifier followed directly by the Unix seconds of
            // the first start, here "device-00011797940800".
            Assert.Equal(Identifier.HashMd5("device-0001" + Noon.ToUnixTimeSeconds()), first);

            // Moving the clock before the second start is what gives the check its force: an id
            // made again would hash a time 30 seconds later and differ.
            time.Now = Noon.AddSeconds(30);
            launch.LoadFirstScene();
            Assert.Equal(2, launch.Lines("[SUNPOST] INIT"));
            Assert.Equal(first, Sunpost.CustomUserID);
            launch.Settle();
        }

        // The first store is closed by now, so the id can only come from the file. The clock
        // stands three days later, which would again change a newly made id.
        using (var prefs = SqlitePreferenceStore.OpenInFolder(folder, null))
        using (var again = new GameLaunch(prefs, device, new ManualTime(Noon.AddDays(3)), server.BaseAddress))
        {
            Assert.Equal(first, Sunpost.CustomUserID);
            Assert.Equal(first, prefs.Get(ProfileKeys.Idcu));
            again.Settle();
        }
    }

    [Fact]
    public void ThePackageStartsOnceAfterTheFirstSceneOnly()
    {
        using var launch = new GameLaunch(new MemoryPreferenceStore(), new FakeDevice(), new ManualTime(Noon), server.BaseAddress, loadScene: false);
        Assert.Null(Sunpost.identifier);
        // Frames alone must not start the package; the first scene load does. The second load
        // below must not start it again.
        launch.Host.Frames(3);
        Assert.Equal(0, launch.Lines("[SUNPOST] INIT"));
        launch.LoadFirstScene();
        launch.LoadFirstScene();
        Assert.Equal(1, launch.Lines("[SUNPOST] INIT"));
        launch.Settle();
    }

    [Theory]
    [InlineData(FakeDevice.AdId.Unsupported, false, "", 0)]
    [InlineData(FakeDevice.AdId.RefusedNow, false, "", 0)]
    [InlineData(FakeDevice.AdId.AllowedNow, true, "ad-1234", 1)]
    public void TheAdvertisingAnswerSetsTrackingAndTheIdentifier(FakeDevice.AdId answer, bool tracking, string adId, int stored)
    {
        // The package starts inside the constructor's scene load and these answers come at once,
        // so the values can be checked without running a frame. The -1 default tells a stored 0
        // (refused or unsupported) from nothing stored.
        var prefs = new MemoryPreferenceStore();
        using var launch = new GameLaunch(prefs, new FakeDevice { Advertising = answer }, new ManualTime(Noon), server.BaseAddress);
        Assert.True(Sunpost.identifier!.IsIdentifierReady);
        Assert.Equal(tracking, Sunpost.identifier.TrackingEnabled);
        Assert.Equal(adId, Sunpost.identifier.ForAdvertising);
        Assert.Equal(stored, prefs.GetInt("PREF_TRACKING_ENABLED", -1));
        launch.Settle();
    }

    [Fact]
    public void WithNothingStoredTrackingReadsAllowedAndThereIsNoReferrer()
    {
        var prefs = new MemoryPreferenceStore();
        // AllowedLater holds its answer and this test never delivers it, so the identifier stays
        // unready and TrackingEnabled shows its value with nothing stored.
        using var launch = new GameLaunch(prefs, new FakeDevice { Advertising = FakeDevice.AdId.AllowedLater }, new ManualTime(Noon), server.BaseAddress);
        Assert.False(Sunpost.identifier!.IsIdentifierReady);
        Assert.True(Sunpost.identifier.TrackingEnabled);
        Assert.True(Sunpost.referrer!.IsReferrerReady);
        Assert.Null(Sunpost.referrer.Network);
        Assert.False(Sunpost.referrer.AlreadyHasReferrer());

        Sunpost.referrer.Network = Network.Tapjoy;
        Assert.Equal(13, prefs.GetInt("PREF_REFERRER", 0));
        // Assigning null does not erase a referrer: Tapjoy, stored as 13, is still read back.
        Sunpost.referrer.Network = null;
        Assert.Equal(Network.Tapjoy, Sunpost.referrer.Network);
    }
}

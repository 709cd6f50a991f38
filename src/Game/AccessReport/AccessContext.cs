using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Engine.Timing;
using ShellDash.Game.Platform;

namespace Vintrel;

/// <summary>What the package uses of the runtime it runs in, gathered once per start.</summary>
internal sealed class AccessContext
{
    public required IPreferenceStore Prefs { get; init; }
    public required DevLog Log { get; init; }
    public required MainThreadQueue MainThread { get; init; }
    public required Clock Clock { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required TimeProvider Time { get; init; }
    public required AccessHttp Http { get; init; }
    public required Settings Settings { get; init; }
    /// <summary>
    /// Nothing keeps this run's profile: the runtime made its own in memory (a test or scratch run), or the
    /// real one is in use by another game or cannot be written. Not an installation the server should count.
    /// </summary>
    public bool ThrowawayProfile { get; init; }

    public static AccessContext From(Runtime rt) => new()
    {
        Prefs = rt.Prefs,
        Log = rt.Log,
        MainThread = rt.MainThread,
        Clock = rt.Clock,
        Device = PlatformServices.Device(rt),
        Time = PlatformServices.Time(rt),
        Http = PlatformServices.Http(rt),
        Settings = PlatformServices.Settings(rt),
        ThrowawayProfile = (rt.Options.Prefs == null && rt.Options.DataFolder == null) || rt.Options.ProfileNotKept,
    };

    public DateTime UtcNow => Time.GetUtcNow().UtcDateTime;
}

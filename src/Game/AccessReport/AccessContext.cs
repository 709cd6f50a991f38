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
    /// <summary>The runtime made its own in-memory profile: a test or scratch run, not an installation.</summary>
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
        ThrowawayProfile = rt.Options.Prefs == null && rt.Options.DataFolder == null,
    };

    public DateTime UtcNow => Time.GetUtcNow().UtcDateTime;
}

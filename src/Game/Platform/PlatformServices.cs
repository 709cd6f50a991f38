using ShellDash.Engine.Hosting;

namespace ShellDash.Game.Platform;

/// <summary>
/// The platform pieces a runtime carries in its service bag. A host or a test registers its own;
/// otherwise the desktop's are made on first use and kept on the runtime.
/// </summary>
public static class PlatformServices
{
    public static Settings Settings(Runtime rt) => GetOrAdd(rt, Platform.Settings.Load);

    public static IDeviceInfo Device(Runtime rt) => GetOrAdd<IDeviceInfo>(rt, () => DesktopDevice.FromSettings(Settings(rt)));

    /// <summary>Wall-clock date and time; a test registers its own to move days.</summary>
    public static TimeProvider Time(Runtime rt) => GetOrAdd(rt, () => TimeProvider.System);

    public static AccessHttp Http(Runtime rt) => GetOrAdd(rt, () => AccessHttp.Shared);

    /// <summary>The client for the collector and the ad server; one per process, time-outs are per request.</summary>
    public static HttpClient HttpClient(Runtime rt) => GetOrAdd(rt, () => SharedClient.Value);

    static readonly Lazy<HttpClient> SharedClient = new(() =>
        new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan });

    /// <summary>The app-events service; the desktop's is made on first use.</summary>
    public static Events.IAppEvents AppEvents(Runtime rt) => GetOrAdd<Events.IAppEvents>(rt, () => Events.DesktopAppEvents.ForRuntime(rt));

    /// <summary>The ad mediation; the desktop's house network is made on first use.</summary>
    public static Ads.IAdMediation Ads(Runtime rt) => GetOrAdd<Ads.IAdMediation>(rt, () => Platform.Ads.HouseAdNetwork.ForRuntime(rt));

    static T GetOrAdd<T>(Runtime rt, Func<T> make) where T : class
    {
        var found = rt.Services.Find<T>();
        if (found != null) return found;
        var made = make();
        rt.Services.Set(made);
        return made;
    }
}

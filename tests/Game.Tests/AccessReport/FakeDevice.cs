/*
 * Stands in for the platform's device information, with fixed defaults that a test overrides
 * through initialisers. The advertising request can be declined, answered before the call returns,
 * or held until the test calls Answer, which covers both immediate and late platform callbacks.
 */
using System.Globalization;
using ShellDash.Game.Platform;

namespace ShellDash.Game.Tests.AccessReport;

/// <summary>A device whose answers a test chooses, the advertising-identifier answer included.</summary>
public sealed class FakeDevice : IDeviceInfo
{
    public enum AdId { Unsupported, AllowedNow, RefusedNow, AllowedLater }

    /// <summary>
    /// Holds the callback of an AllowedLater request. Answer clears it before invoking it, so a
    /// second Answer, or one with no request waiting, does nothing.
    /// </summary>
    Action<string, bool, string>? pending;

    public DevicePlatform Platform { get; init; } = DevicePlatform.Other;
    public string PlatformName { get; init; } = "TestOS";
    public string DeviceUniqueIdentifier { get; init; } = "device-0001";
    public string PackageIdentifier { get; init; } = "dev.shelldash.test";
    public string RegionCode { get; init; } = "KR";
    public string ShortDatePattern { get; init; } = "yyyy-MM-dd";
    public AdId Advertising { get; init; } = AdId.Unsupported;
    public string AdvertisingId { get; init; } = "ad-1234";

    public string ShortDate(DateTime date) => date.ToString(ShortDatePattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// False means the callback will not be called. True means it has already run or is being held,
    /// so a caller must cope with an answer that arrives before this method returns.
    /// </summary>
    public bool RequestAdvertisingIdentifier(Action<string, bool, string> answer)
    {
        switch (Advertising)
        {
            case AdId.Unsupported: return false;
            case AdId.AllowedNow: answer(AdvertisingId, true, ""); return true;
            case AdId.RefusedNow: answer("", false, ""); return true;
            default: pending = answer; return true;
        }
    }

    /// <summary>Delivers a held answer, as the platform would on the game loop.</summary>
    public void Answer(bool tracking) { var a = pending; pending = null; a?.Invoke(tracking ? AdvertisingId : "", tracking, ""); }
}

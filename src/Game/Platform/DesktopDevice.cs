/*
 * Answers the game's questions about the device from the running system, the package name and a
 * culture fixed at construction.
 */
using System.Globalization;

namespace ShellDash.Game.Platform;

/// <summary>The desktop's answers: an "other" platform without an advertising identifier.</summary>
public sealed class DesktopDevice : IDeviceInfo
{
    /// <summary>CLDR's code for an unknown region, for a culture that names none.</summary>
    public const string UnknownRegion = "ZZ";

    readonly CultureInfo culture;
    readonly Lazy<string> deviceId;

    public DesktopDevice(string packageIdentifier, CultureInfo? culture = null, string? deviceUniqueIdentifier = null)
    {
        PackageIdentifier = packageIdentifier;
        this.culture = culture ?? CultureInfo.CurrentCulture;
        // Worked out on the first read and then kept; a given identifier wins, and MachineIdentity
        // is not asked.
        deviceId = new Lazy<string>(() => deviceUniqueIdentifier ?? MachineIdentity.ForThisMachine());
    }

    public static DesktopDevice FromSettings(Settings settings) => new(settings.Get(SettingKeys.PackageName));

    public DevicePlatform Platform => DevicePlatform.Other;

    public string PlatformName =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    public string DeviceUniqueIdentifier => deviceId.Value;

    public string PackageIdentifier { get; }

    public string RegionCode
    {
        get
        {
            // A language-only culture such as "en" names no region; "en-US" goes on and gives
            // "US".
            if (culture.Equals(CultureInfo.InvariantCulture) || culture.IsNeutralCulture) return UnknownRegion;
            try { return new RegionInfo(culture.Name).TwoLetterISORegionName; }
            catch (ArgumentException) { return UnknownRegion; }
        }
    }

    /// <summary>
    /// The culture goes along with its pattern because it supplies the separator that a "/" stands
    /// for.
    /// </summary>
    public string ShortDate(DateTime date) => date.ToString(culture.DateTimeFormat.ShortDatePattern, culture);

    /// <summary>
    /// Never calls answer, so a caller must go by the false result, not wait for the callback.
    /// </summary>
    public bool RequestAdvertisingIdentifier(Action<string, bool, string> answer) => false;
}

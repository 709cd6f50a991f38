namespace ShellDash.Game.Platform;

/// <summary>The answers a device gives about itself.</summary>
public interface IDeviceInfo
{
    DevicePlatform Platform { get; }
    /// <summary>The running platform's name, as shown in messages.</summary>
    string PlatformName { get; }
    /// <summary>Stable for this machine and user; never the raw machine id.</summary>
    string DeviceUniqueIdentifier { get; }
    string PackageIdentifier { get; }
    /// <summary>The locale's region (country) code.</summary>
    string RegionCode { get; }
    /// <summary>A date written in the device's short date form.</summary>
    string ShortDate(DateTime date);

    /// <summary>
    /// Asks for the advertising identifier; the answer (identifier, tracking allowed, error text) arrives
    /// later on the game loop. Returns false at once when the device has no such identifier.
    /// </summary>
    bool RequestAdvertisingIdentifier(Action<string, bool, string> answer);
}

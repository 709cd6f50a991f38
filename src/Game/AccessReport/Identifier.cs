/*
 * Supplies the ids and the tracking permission that the access report is filled from. initialize
 * asks the device for its advertising id, and the answer arrives in RequestAdvertisingIDCallback,
 * which stores it, marks the object ready and notifies the owner. The permission and the custom
 * user id live in the preferences and so can be read before that, while the advertising id is held
 * only in memory and stays empty until the callback has run.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ShellDash.Game.Profile;

namespace Vintrel;

/// <summary>The device's identity: advertising id and tracking permission, vendor id, and the custom user id.</summary>
internal sealed class Identifier
{
    bool isIdentifierReady;
    readonly Action? onIdentifierReady;
    string forAdvertising = "";
    readonly string Idcu = ProfileKeys.Idcu.Name;
    readonly string trackingEnabled = ProfileKeys.TrackingEnabled.Name;
    readonly AccessContext context;

    public Identifier(AccessContext context, Action? onIdentifierReady)
    {
        this.context = context;
        this.onIdentifierReady = onIdentifierReady;
    }

    public void initialize()
    {
        var device = context.Device;
        // A false return means the request was not taken up, so the callback is run here with an
        // empty id and tracking off; readiness is reached either way.
        if (!device.RequestAdvertisingIdentifier(RequestAdvertisingIDCallback))
            RequestAdvertisingIDCallback("", false, string.Format(CultureInfo.InvariantCulture, "{0} does not support Advertising Identifiers.", device.PlatformName));
    }

    public void RequestAdvertisingIDCallback(string advertisingId, bool trackingEnabled, string errorMsg)
    {
        // The id and permission are stored before the owner is notified, because that call can
        // build the report at once and read both.
        forAdvertising = advertisingId ?? "";
        context.Prefs.SetInt(this.trackingEnabled, trackingEnabled ? 1 : 0);
        isIdentifierReady = true;
        onIdentifierReady?.Invoke();
    }

    public bool IsIdentifierReady => isIdentifierReady;

    public string ForAdvertising => forAdvertising;

    public string ForVendor => context.Device.DeviceUniqueIdentifier;

    public string CustomUser
    {
        get
        {
            // Made on the first read and then kept: the hash of the vendor id and the Unix second.
            // Later reads return the stored value, which the report's idempotency key relies on.
            if (!context.Prefs.HasKey(Idcu))
            {
                long seconds = new DateTimeOffset(context.UtcNow).ToUnixTimeSeconds();
                context.Prefs.SetString(Idcu, HashMd5(ForVendor + seconds.ToString(CultureInfo.InvariantCulture)));
            }
            return context.Prefs.GetString(Idcu);
        }
    }

    public bool TrackingEnabled
    {
        get => context.Prefs.GetInt(trackingEnabled, ProfileKeys.TrackingEnabled.Default) == 1;
        set => context.Prefs.SetInt(trackingEnabled, value ? 1 : 0);
    }

    public static string HashMd5(string strToEncrypt)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt));
        var sb = new StringBuilder(32);
        // Two lowercase digits per byte, so 10 gives "0a" and the 16 bytes give 32 characters.
        foreach (var b in digest) sb.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return sb.ToString().PadLeft(32, '0');
    }
}

using ShellDash.Engine.Services;
using ShellDash.Game.Platform;

namespace ShellDash.Game.Screens;

/// <summary>
/// The publisher's three pages, whose addresses are build settings. Only an absolute https address is
/// handed to the opener; anything else is logged once and opens nothing.
/// </summary>
public static class SocialLinks
{
    public static readonly Setting<string> Instagram = SettingKeys.Instagram, Facebook = SettingKeys.Facebook, Youtube = SettingKeys.Youtube;

    /// <summary>Opens the address under the setting; returns whether the opener took it to the browser.</summary>
    public static bool Open(Settings settings, IUrlOpener opener, DevLog log, Setting<string> setting)
    {
        string address = settings.Get(setting);
        if (!IsHttps(address))
        {
            log.Warning(address.Length == 0
                ? $"link '{setting}' has no address; nothing opened"
                : $"link '{setting}' is not an https address; nothing opened");
            return false;
        }
        return opener.Open(address);
    }

    public static bool IsHttps(string address) => ServiceAddress.IsHttps(address);
}

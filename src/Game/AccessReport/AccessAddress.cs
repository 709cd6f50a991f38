using ShellDash.Game.Platform;

namespace Vintrel;

/// <summary>
/// Where the report goes: the production server over HTTPS on a phone, the loopback development server
/// elsewhere. Any other address is refused, so a setting can never send the report in the clear.
/// </summary>
internal static class AccessAddress
{
    public const string Path = "/client/access";

    /// <summary>The report's address, or null with the reason when the setting is not acceptable.</summary>
    public static string? For(DevicePlatform platform, Settings settings, out string? refusal)
    {
        refusal = null;
        if (platform is DevicePlatform.Android or DevicePlatform.IPhone)
        {
            var server = settings.Get(SettingKeys.AccessServer);
            if (!Uri.TryCreate(server, UriKind.Absolute, out var uri)) { refusal = $"no access server is set ({SettingKeys.AccessServer.Name})"; return null; }
            if (uri.Scheme != Uri.UriSchemeHttps) { refusal = $"refused the access server {server}: it must be https"; return null; }
            return Join(uri);
        }
        var dev = settings.Get(SettingKeys.AccessDevServer);
        var devUri = ServiceAddress.LoopbackOnly(dev, out var why);
        if (devUri == null) { refusal = $"refused the development access server {dev}: {why}"; return null; }
        return Join(devUri);
    }

    static string Join(Uri server) => server.GetLeftPart(UriPartial.Authority) + server.AbsolutePath.TrimEnd('/') + Path;
}

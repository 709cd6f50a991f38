using ShellDash.Game.Platform;

namespace Vintrel;

/// <summary>
/// Where the report goes: the production server over HTTPS on a phone, the loopback development server
/// elsewhere. Any other address is refused, so a setting can never send the report in the clear.
/// </summary>
internal static class AccessAddress
{
    public const string Path = "/client/access";
    public const string ProductionKey = "access.server";
    public const string DevelopmentKey = "access.devServer";
    public const string DefaultDevelopment = "http://127.0.0.1:3000";

    /// <summary>The report's address, or null with the reason when the setting is not acceptable.</summary>
    public static string? For(DevicePlatform platform, Settings settings, out string? refusal)
    {
        refusal = null;
        if (platform is DevicePlatform.Android or DevicePlatform.IPhone)
        {
            var server = settings.Get(ProductionKey, "");
            if (!Uri.TryCreate(server, UriKind.Absolute, out var uri)) { refusal = $"no access server is set ({ProductionKey})"; return null; }
            if (uri.Scheme != Uri.UriSchemeHttps) { refusal = $"refused the access server {server}: it must be https"; return null; }
            return Join(uri);
        }
        var dev = settings.Get(DevelopmentKey, DefaultDevelopment);
        if (!Uri.TryCreate(dev, UriKind.Absolute, out var devUri) || (devUri.Scheme != Uri.UriSchemeHttp && devUri.Scheme != Uri.UriSchemeHttps))
        { refusal = $"refused the development access server {dev}: not an http address"; return null; }
        if (!devUri.IsLoopback) { refusal = $"refused the development access server {dev}: it must be a loopback address"; return null; }
        return Join(devUri);
    }

    static string Join(Uri server) => server.GetLeftPart(UriPartial.Authority) + server.AbsolutePath.TrimEnd('/') + Path;
}

namespace ShellDash.Game.Platform;

/// <summary>
/// Addresses the game sends to (the app-events collector, the ad server): https anywhere, plain http
/// only on this machine, so events and the user id never cross a network in the clear.
/// </summary>
public static class ServiceAddress
{
    /// <summary>The address as a base without a trailing slash, or null with the reason.</summary>
    public static Uri? Parse(string text, out string? refusal)
    {
        refusal = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        { refusal = $"'{text}' is not an http address"; return null; }
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
        { refusal = $"'{text}' is plain http to another machine; use https"; return null; }
        return uri;
    }

    /// <summary>An http or https address on this machine only, or null with the reason: the development servers.</summary>
    public static Uri? LoopbackOnly(string text, out string? refusal)
    {
        refusal = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        { refusal = "not an http address"; return null; }
        if (!uri.IsLoopback) { refusal = "it must be a loopback address"; return null; }
        return uri;
    }

    /// <summary>Whether the text is an absolute https address with a host.</summary>
    public static bool IsHttps(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <summary>The base address joined with a path.</summary>
    public static Uri Join(Uri server, string path) =>
        new(server.GetLeftPart(UriPartial.Authority) + server.AbsolutePath.TrimEnd('/') + path);
}

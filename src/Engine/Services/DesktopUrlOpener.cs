using System.Diagnostics;

namespace ShellDash.Engine.Services;

/// <summary>Opens http(s) links with the desktop's opener; anything else is refused. Says whether the link went out.</summary>
/// <remarks>The program that opens links is the platform's unless named (a test names one that is not there).</remarks>
public sealed class DesktopUrlOpener(DevLog log, bool launch = true, string? program = null) : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warning($"refused to open a link that is not http(s): {url}");
            return false;
        }
        Opened.Add(uri.AbsoluteUri);
        log.Info($"open link: {uri.AbsoluteUri}");
        if (!launch) return true;
        try
        {
            // The address goes as one argument, never through a shell.
            var psi = new ProcessStartInfo(program ?? (OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var started = Process.Start(psi);
            return started != null;
        }
        catch (Exception e)
        {
            // Most often no opener is installed (xdg-open comes with xdg-utils).
            log.Warning($"could not open link: {e.Message}");
            return false;
        }
    }
}

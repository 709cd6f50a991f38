using System.Diagnostics;

namespace ShellDash.Engine.Services;

/// <summary>Opens http(s) links with the desktop's opener; anything else is refused.</summary>
public sealed class DesktopUrlOpener(DevLog log, bool launch = true) : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Warning($"refused to open a link that is not http(s): {url}");
            return;
        }
        Opened.Add(uri.AbsoluteUri);
        log.Info($"open link: {uri.AbsoluteUri}");
        if (!launch) return;
        try
        {
            // The address goes as one argument, never through a shell.
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e) { log.Warning($"could not open link: {e.Message}"); }
    }
}

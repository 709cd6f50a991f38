using System.Net.Sockets;

namespace ShellDash.Engine.Raylib;

/// <summary>
/// Finds out, without touching Raylib, whether an X display can be reached: the window library crashes the
/// process when it finds none, so the host asks first.
/// </summary>
public static class DisplayProbe
{
    static readonly TimeSpan TcpLimit = TimeSpan.FromSeconds(2);

    /// <summary>Null when the display named by DISPLAY takes a connection; else why not, in a few words.</summary>
    // Only an X11 desktop needs DISPLAY; Windows and macOS windows open without one.
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Problem(Environment.GetEnvironmentVariable("DISPLAY")) : null;

    public static string? Problem(string? display)
    {
        if (string.IsNullOrWhiteSpace(display)) return "DISPLAY is not set";
        int colon = display.LastIndexOf(':');
        if (colon < 0) return $"DISPLAY '{display}' is not of the form [host]:number";
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out int number) || number < 0 || number > 59535)
            return $"DISPLAY '{display}' is not of the form [host]:number";
        bool local = host.Length == 0 || host == "unix";
        if (local ? LocalReachable(number) : TcpReachable(host, 6000 + number)) return null;
        return $"no X server answers on display {display}";
    }

    static bool LocalReachable(int number)
    {
        string path = $"/tmp/.X11-unix/X{number}";
        // Linux X servers listen on the abstract name as well as on the file.
        return UnixReachable(path) || UnixReachable("\0" + path);
    }

    static bool UnixReachable(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException) { return false; }
    }

    static bool TcpReachable(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TcpLimit) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { return false; }
    }
}

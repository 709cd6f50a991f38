using System.Runtime.InteropServices;

namespace ShellDash.Engine.Raylib;

/// <summary>
/// Opens and closes a real X connection before the window library tries: a server can take a socket
/// connection and still refuse the client (a wrong authorisation cookie, a full client table, another
/// run's server on the same number), and raylib crashes the process when its window library then fails.
/// </summary>
public static class X11Handshake
{
    delegate IntPtr OpenDisplay([MarshalAs(UnmanagedType.LPStr)] string? name);
    delegate int CloseDisplay(IntPtr display);

    /// <summary>Null when an X client can connect to DISPLAY, or when there is no X library to ask; else why not.</summary>
    public static string? Problem() => Problem(null);

    /// <summary>The same for a named display (null: DISPLAY).</summary>
    public static string? Problem(string? displayName)
    {
        // The library stays loaded: the window library loads it next anyway, and libX11 is not made to be
        // unloaded and loaded again within one process.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
        var display = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(displayName);
        if (display == IntPtr.Zero) return $"the X server on {displayName ?? Environment.GetEnvironmentVariable("DISPLAY")} refused the connection";
        Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close)(display);
        return null;
    }
}

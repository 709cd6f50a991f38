using System.Runtime.InteropServices;

namespace ShellDash.Engine.Raylib;

/// <summary>
/// Opens a real X connection before the window library tries: a server can take a socket connection and
/// still refuse the client (a wrong authorisation cookie, a full client table, another run's server on the
/// same number), and raylib crashes the process when its window library then fails.
/// </summary>
/// <remarks>
/// A bare X server (Xvfb without -noreset) resets itself each time its last client leaves, and turns
/// connections away while it does. So a refused connection is tried again a few times, and the window
/// keeps the connection open until its own is up: closing it first could start the very reset the
/// window library's connection then runs into.
/// </remarks>
public static class X11Handshake
{
    delegate IntPtr OpenDisplay([MarshalAs(UnmanagedType.LPStr)] string? name);
    delegate int CloseDisplay(IntPtr display);

    // Milliseconds to wait before each further try; a server's reset takes a few.
    static readonly int[] RetryWaits = [25, 50, 100, 200, 400];

    /// <summary>Null when an X client can connect to DISPLAY, or when there is no X library to ask; else why not.</summary>
    public static string? Problem() => Problem(null);

    /// <summary>The same for a named display (null: DISPLAY).</summary>
    public static string? Problem(string? displayName)
    {
        using var held = Hold(displayName, out var problem);
        return problem;
    }

    /// <summary>
    /// An open connection to the display (null: DISPLAY), to be disposed once the caller's own connection is
    /// up; null when the connection was refused (<paramref name="problem"/> says so) or there is no X library.
    /// </summary>
    public static IDisposable? Hold(string? displayName, out string? problem)
    {
        problem = null;
        // The library stays loaded: the window library loads it next anyway, and libX11 is not made to be
        // unloaded and loaded again within one process.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)) return null;
        var openDisplay = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open);
        var closeDisplay = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(close);
        for (int attempt = 0; ; attempt++)
        {
            var display = openDisplay(displayName);
            if (display != IntPtr.Zero) return new Connection(display, closeDisplay);
            if (attempt == RetryWaits.Length) break;
            Thread.Sleep(RetryWaits[attempt]);
        }
        problem = $"the X server on {displayName ?? Environment.GetEnvironmentVariable("DISPLAY")} refused the connection";
        return null;
    }

    sealed class Connection(IntPtr display, CloseDisplay close) : IDisposable
    {
        IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            close(display);
            display = IntPtr.Zero;
        }
    }
}

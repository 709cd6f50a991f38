using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ShellDash.Engine.Raylib.Tests.Rendering;

/// <summary>
/// A display for window tests: the one in DISPLAY, or a private Xvfb started for this test process.
/// </summary>
static class VirtualDisplay
{
    static readonly object gate = new();
    static Process? xvfb; // the watchdog shell

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanStartXvfb => FindOnPath("Xvfb") != null;

    /// <summary>Makes sure DISPLAY names a running X server; false when there is none to be had.</summary>
    public static bool Ensure()
    {
        lock (gate)
        {
            if (HasDisplay) return true;
            var path = FindOnPath("Xvfb");
            if (path == null) return false;
            // A watchdog shell holds the server and stops it when our end of its input closes, which
            // happens however this process ends (a test host is often killed rather than shut down).
            // -noreset: a server that resets when its last client leaves turns the next test's window away.
            var info = new ProcessStartInfo("/bin/sh")
            {
                RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add("\"$0\" -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp -noreset & x=$!; cat >/dev/null; kill $x");
            info.ArgumentList.Add(path);
            xvfb = Process.Start(info)!;
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
            // Xvfb writes its display number once it accepts clients.
            var line = xvfb.StandardOutput.ReadLine();
            if (line == null || !int.TryParse(line.Trim(), out int number)) { xvfb.StandardInput.Close(); return false; }
            var display = ":" + number;
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // The windowing library reads the process environment, not .NET's copy.
            setenv("DISPLAY", display, 1);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => xvfb.StandardInput.Close();
            return true;
        }
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);
}

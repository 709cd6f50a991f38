/*
 * Starts the built program as a separate process with no usable display and checks its exit code
 * and both output streams. A real process is needed because the display is found through
 * environment variables.
 */
using System.Diagnostics;

namespace ShellDash.Game.Tests.Hardening;

/// <summary>The window build with no display to show on: one line saying so and how to run headless, exit 3, no crash.</summary>
public class NoDisplayTests
{
    /// <summary>
    /// Null leaves DISPLAY unset; the other row names a display that is expected not to be running.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":950")]
    public async Task TheWindowBuildSaysThereIsNoDisplayAndExits3(string? display)
    {
        using var tmp = new TempFolder("nodisplay");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ShellDash.dll"));
        psi.ArgumentList.Add("--data");
        psi.ArgumentList.Add(tmp.Sub("data"));
        // The child inherits this process's environment, so on a desktop it would otherwise open a
        // real window.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, since a full pipe would block the child and it would
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { p.Kill(entireProcessTree: true); Assert.Fail("the run did not end"); }

        Assert.Equal(3, p.ExitCode);
        var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ShellDash: no display to open a window on", line);
        Assert.Contains("--headless", line);
        Assert.Equal("", await stdout);
    }
}

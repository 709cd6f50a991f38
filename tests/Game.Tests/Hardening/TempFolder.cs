using System.Diagnostics;

namespace ShellDash.Game.Tests.Hardening;

/// <summary>A fresh folder under the temp folder, removed (read-only marks lifted first) at the end.</summary>
public sealed class TempFolder : IDisposable
{
    readonly List<string> locked = new();

    public TempFolder(string tag = "hardening")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"shelldash-{tag}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Sub(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Makes a folder refuse new files. Root ignores permission bits, so there the immutable mark
    /// (chattr +i) does it; the test fails if neither works, rather than passing without the fault.
    /// </summary>
    public void MakeReadOnly(string folder)
    {
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        locked.Add(folder);
        if (!Writable(folder)) return;
        Run("chattr", "+i", folder);
        Assert.False(Writable(folder), $"could not make {folder} read-only on this machine");
    }

    static bool Writable(string folder)
    {
        var probe = System.IO.Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try { File.WriteAllText(probe, "x"); File.Delete(probe); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit(10000);
        }
        catch (System.ComponentModel.Win32Exception) { /* no such tool here */ }
    }

    public void Dispose()
    {
        foreach (var folder in locked)
        {
            Run("chattr", "-i", folder);
            try { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        try { Directory.Delete(Path, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

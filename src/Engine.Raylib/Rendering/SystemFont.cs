using System.Diagnostics;

namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>Finds a bold sans-serif font file through fontconfig.</summary>
internal static class SystemFont
{
    public static string? Find(Services.DevLog log)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add("sans-serif:bold");
            using var p = Process.Start(info);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            if (p.ExitCode == 0 && path.Length > 0 && File.Exists(path)) return path;
            log.Warning($"fontconfig named no usable font ('{path}'); using the built-in font");
        }
        catch (Exception e)
        {
            log.Warning($"fontconfig is not available ({e.Message}); using the built-in font");
        }
        return null;
    }
}

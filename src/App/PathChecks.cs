namespace ShellDash.App;

/// <summary>
/// Checks the paths of the command line before anything runs, so a report or screenshot that cannot be
/// written is found at start-up rather than after the run, and a bad data folder before it is used.
/// </summary>
public static class PathChecks
{
    // Linux limits: a whole path and one name within it.
    const int MaxPath = 4095, MaxName = 255;

    /// <summary>The first problem found, or null when every path can be used.</summary>
    public static string? Problem(LaunchOptions o)
    {
        if (o.DataFolder != null && DataFolder(o.DataFolder) is { } d) return $"--data: {d}";
        if (o.ReportPath != null && OutputFile(o.ReportPath) is { } r) return $"{MatchRun.ReportFlag}: {r}";
        if (o.ScreenshotPath != null && OutputFile(o.ScreenshotPath) is { } s) return $"--screenshot: {s}";
        if (o.StatsPath != null && OutputFile(o.StatsPath) is { } f) return $"{RunStats.Flag}: {f}";
        return null;
    }

    /// <summary>The folder may be missing (it is made), but its parent must exist, and it must not be a file.</summary>
    public static string? DataFolder(string path)
    {
        if (Full(path, out var full) is { } bad) return bad;
        if (File.Exists(full)) return $"'{full}' is a file, not a folder";
        if (Directory.Exists(full)) return null;
        var parent = Path.GetDirectoryName(full);
        if (parent != null && !Directory.Exists(parent)) return $"the folder '{parent}' does not exist";
        return null;
    }

    /// <summary>A file the run writes at its end: its folder is made now and the file opened for writing once.</summary>
    public static string? OutputFile(string path)
    {
        if (Full(path, out var full) is { } bad) return bad;
        if (Directory.Exists(full)) return $"'{full}' is a folder, not a file";
        bool existed = File.Exists(full);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Append leaves an existing file as it is until the run replaces it.
            using (new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write '{full}' ({e.Message})";
        }
    }

    static string? Full(string path, out string full)
    {
        full = "";
        if (path.Length == 0) return "the path is empty";
        if (path.Contains('\0')) return "the path holds a NUL character";
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{path}' is not a usable path ({e.Message})"; }
        if (full.Length > MaxPath) return $"the path is too long ({full.Length} characters; at most {MaxPath})";
        foreach (var name in full.Split(Path.DirectorySeparatorChar))
            if (name.Length > MaxName) return $"a name in the path is too long ({name.Length} characters; at most {MaxName})";
        return null;
    }
}

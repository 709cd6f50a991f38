namespace ShellDash.Engine.Services;

/// <summary>Finds out at start-up whether the data folder takes writes: a read-only or full disk shows here, not mid-run.</summary>
public static class DataFolderProbe
{
    /// <summary>The probe file's name: one per process, so two games starting on one folder never meet on it.</summary>
    public static string ProbeName => $".write-check-{Environment.ProcessId}";

    /// <summary>Null when a small file can be made, written to disk and removed in the folder; else why not.</summary>
    public static string? WriteProblem(string folder)
    {
        string probe = Path.Combine(folder, ProbeName);
        try
        {
            Directory.CreateDirectory(folder);
            using (var f = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1))
            {
                f.Write(new byte[512]);
                f.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(probe); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { /* it was never made */ }
            return e.Message;
        }
    }
}

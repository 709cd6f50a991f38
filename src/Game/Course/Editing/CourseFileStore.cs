using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Course.Editing;

/// <summary>
/// Saves a course file so that no moment of the save can lose it: the text goes to a hidden file beside it
/// and is flushed to the disk, and only then takes the file's place in one rename. A process killed before
/// the rename leaves the old file as it was. The last copy that passed its checks is kept in
/// <see cref="LastGoodFolder"/>, so saving a broken draft over it loses nothing either.
/// </summary>
public static class CourseFileStore
{
    /// <summary>Beside the courses; the loader reads no sub-folder, so nothing here joins the draw.</summary>
    public const string LastGoodFolder = ".last-good";

    /// <param name="beforeReplace">Called between the flushed write and the rename; a test stops the save there.</param>
    public static void Save(string path, string text, Action? beforeReplace = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{name}.saving");
        Write(temp, text);
        if (File.Exists(full) && CourseChecks.OfFile(full).Playable) KeepLastGood(full, folder, name);
        beforeReplace?.Invoke();
        File.Move(temp, full, overwrite: true);
    }

    public static string LastGoodPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, LastGoodFolder, Path.GetFileName(path));

    static void KeepLastGood(string full, string folder, string name)
    {
        var keep = Path.Combine(folder, LastGoodFolder);
        Directory.CreateDirectory(keep);
        var temp = Path.Combine(keep, $".{name}.saving");
        Write(temp, File.ReadAllText(full));
        File.Move(temp, Path.Combine(keep, name), overwrite: true);
    }

    static void Write(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
        if (bytes.Length > CourseLimits.MaxFileBytes) throw new IOException($"the course is {bytes.Length} bytes, more than the {CourseLimits.MaxFileBytes} a course file may hold");
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }
}

namespace ShellDash.Game.Replays;

/// <summary>
/// Copies a kept replay into a folder the player chose. Only the replay's own file name is used inside
/// that folder, so nothing is written outside it. With no file dialog on the desktop the folder is the
/// user's Downloads, or their home when there is none.
/// </summary>
public static class ReplayExport
{
    public static string DefaultFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Directory.GetCurrentDirectory();
        string downloads = Path.Combine(home, "Downloads");
        return Directory.Exists(downloads) ? downloads : home;
    }

    /// <summary>Writes the copy and returns its path; a copy of the same name already there is replaced.</summary>
    public static string To(string replay, string folder)
    {
        string root = Path.GetFullPath(folder);
        string target = Path.GetFullPath(Path.Combine(root, Path.GetFileName(replay)));
        if (Path.GetDirectoryName(target) != Path.TrimEndingDirectorySeparator(root))
            throw new IOException($"{replay} has no name to export under");
        string temp = target + ".tmp";
        File.Copy(replay, temp, overwrite: true);
        File.Move(temp, target, overwrite: true);
        return target;
    }
}

namespace ShellDash.Engine.Services;

/// <summary>Where the game keeps its profile and logs: a given folder, else the XDG data folder.</summary>
public static class UserDataFolder
{
    public const string AppFolderName = "shelldash";

    /// <summary>The override when given; else $XDG_DATA_HOME/shelldash, else ~/.local/share/shelldash.</summary>
    public static string Resolve(string? overrideFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Path.GetFullPath(overrideFolder);
        // XDG says a relative value is invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}

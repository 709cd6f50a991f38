/*
 * Works out the data folder's path without creating it, reading environment variables through the
 * function passed in.
 */
namespace ShellDash.App;

/// <summary>Where the profile and logs live: $XDG_DATA_HOME/shelldash, else ~/.local/share/shelldash.</summary>
public static class DataFolder
{
    public static string Resolve(string? given, Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        var xdg = env("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is passed over like an unset one, and the home folder is used.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "shelldash");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "shelldash");
    }
}

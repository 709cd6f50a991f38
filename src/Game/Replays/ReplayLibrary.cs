using System.Globalization;
using ShellDash.Engine.Services;

namespace ShellDash.Game.Replays;

/// <summary>
/// The data folder's replays/: one file per match, written atomically (a temporary file renamed into
/// place), the newest <see cref="Kept"/> kept plus every starred one. A star is a small file beside the
/// replay (NAME.star), so starring never rewrites the replay.
/// </summary>
public sealed class ReplayLibrary(string folder, DevLog? log = null)
{
    public const int Kept = 50;
    public const string FolderName = "replays", StarExtension = ".star";

    public string Folder { get; } = folder;

    public static ReplayLibrary InDataFolder(string dataFolder, DevLog? log = null) => new(Path.Combine(dataFolder, FolderName), log);

    /// <summary>Writes a match and prunes; returns the file's path, or null when the folder takes no writes (logged once per failure).</summary>
    public string? Save(ReplayData data)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = ReplayFormat.Write(data);
            string name = data.RecordedAt.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)
                          + "-f" + data.EndFrame.ToString(CultureInfo.InvariantCulture) + ReplayFormat.Extension;
            string path = Path.Combine(Folder, name);
            string temp = path + ".tmp";
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            Prune();
            // Debug only: the name holds the wall-clock time, and a seeded run logs the same lines every launch.
            log?.Debug($"replay: kept {name} ({bytes.Length} bytes)");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"replay: cannot write into {Folder} ({e.Message}); this match is not kept");
            return null;
        }
    }

    /// <summary>
    /// The replays, newest first: by the UTC second their names begin with, then by their end frame as a
    /// number (matches of one launch kept in the same second would otherwise sort f9000 above f10000).
    /// </summary>
    public IReadOnlyList<string> List()
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.EnumerateFiles(Folder, "*" + ReplayFormat.Extension)
            .Select(p => (Path: p, Key: SortKey(Path.GetFileName(p))))
            .OrderByDescending(x => x.Key.Time, StringComparer.Ordinal).ThenByDescending(x => x.Key.Frame)
            .ThenByDescending(x => x.Path, StringComparer.Ordinal)
            .Select(x => x.Path).ToList();
    }

    static (string Time, long Frame) SortKey(string name)
    {
        int f = name.LastIndexOf("-f", StringComparison.Ordinal);
        int end = name.Length - ReplayFormat.Extension.Length;
        if (f < 0 || f + 2 > end || !long.TryParse(name.AsSpan(f + 2, end - f - 2), NumberStyles.None, CultureInfo.InvariantCulture, out long frame))
            return (name, -1);
        return (name[..f], frame);
    }

    public bool IsStarred(string replay) => File.Exists(replay + StarExtension);

    public void SetStarred(string replay, bool starred)
    {
        if (starred) File.WriteAllBytes(replay + StarExtension, []);
        else File.Delete(replay + StarExtension);
    }

    /// <summary>Removes all but the newest <see cref="Kept"/> unstarred replays; stars left without a replay go too.</summary>
    public void Prune()
    {
        int unstarred = 0;
        foreach (var path in List())
        {
            if (IsStarred(path)) continue;
            if (++unstarred <= Kept) continue;
            try { File.Delete(path); }
            catch (IOException e) { log?.Warning($"replay: cannot remove {path} ({e.Message})"); }
        }
        foreach (var star in Directory.EnumerateFiles(Folder, "*" + ReplayFormat.Extension + StarExtension))
            if (!File.Exists(star[..^StarExtension.Length])) File.Delete(star);
        foreach (var temp in Directory.EnumerateFiles(Folder, "*" + ReplayFormat.Extension + ".tmp"))
            try { File.Delete(temp); } catch (IOException) { }
    }
}

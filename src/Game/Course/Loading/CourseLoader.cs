using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Loading;

/// <summary>
/// Loads the course set: every NN-name.json of a folder, in index order. A file that cannot be played is
/// refused on its own, naming file, piece and field, and the rest still load: a stray file or a gap in the
/// numbering costs nothing but itself.
/// </summary>
public static class CourseLoader
{
    /// <summary>The shipped courses, copied beside the game's assembly.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Courses");

    /// <summary>The playable courses of the shipped folder and a line for each file refused.</summary>
    public static CourseSetLoad ReadDefault() => Read(DefaultFolder);

    /// <summary>Every playable course of a folder and a line for each file refused; never throws for a file.</summary>
    public static CourseSetLoad Read(string folder)
    {
        var refused = new List<string>();
        var files = Entries(folder, refused, own: false);
        var byIndex = new SortedDictionary<int, CourseData>();
        foreach (var path in files)
        {
            try
            {
                var course = LoadFile(path, folder);
                if (byIndex.TryGetValue(course.Index, out var other))
                    throw new CourseFormatException($"course {course.FileName}: index {course.Index:00} is already used by {other.FileName}");
                byIndex[course.Index] = course;
            }
            catch (CourseFormatException e) { refused.Add(e.Message); }
        }
        return new CourseSetLoad(new List<CourseData>(byIndex.Values), refused);
    }

    /// <summary>The numbers of a player's own courses start here, well past the shipped ones, in file-name order.</summary>
    public const int FirstOwnIndex = 100;

    /// <summary>The player's own courses of a folder (title.json), numbered from <see cref="FirstOwnIndex"/>, and a line for each refused.</summary>
    public static CourseSetLoad ReadOwn(string folder)
    {
        var refused = new List<string>();
        var courses = new List<CourseData>();
        if (!Directory.Exists(folder)) return new CourseSetLoad(courses, refused);
        foreach (var path in Entries(folder, refused, own: true))
        {
            try { courses.Add(LoadOwnFile(path, folder, FirstOwnIndex + courses.Count)); }
            catch (CourseFormatException e) { refused.Add(e.Message); }
        }
        return new CourseSetLoad(courses, refused);
    }

    /// <summary>The .json entries of a folder in name order: files, links and folders alike, so each gets its line.</summary>
    static IEnumerable<string> Entries(string folder, List<string> refused, bool own)
    {
        string[] entries;
        try { entries = Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, "*.json") : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { entries = []; refused.Add($"courses: folder '{folder}' cannot be read: {e.Message}"); }
        if (entries.Length == 0 && refused.Count == 0 && !own)
            refused.Add(Directory.Exists(folder) ? $"courses: folder '{folder}' holds no course file" : $"courses: folder '{folder}' does not exist");
        // By name; the names in one folder differ, so the order is total.
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        return entries;
    }

    /// <summary>The shipped set, every file required to be good.</summary>
    public static IReadOnlyList<CourseData> LoadDefault() => LoadFolder(DefaultFolder);

    /// <summary>A folder's set, refusing the whole set for the first file that is refused.</summary>
    public static IReadOnlyList<CourseData> LoadFolder(string folder)
    {
        var load = Read(folder);
        if (load.Refused.Count > 0) throw new CourseFormatException(load.Refused[0]);
        return load.Courses;
    }

    /// <summary>One shipped-style course file (NN-name.json); the folder it must stay inside is its own.</summary>
    public static CourseData LoadFile(string path) => LoadFile(path, Path.GetDirectoryName(Path.GetFullPath(path))!);

    public static CourseData LoadFile(string path, string folder)
    {
        var name = Path.GetFileName(path);
        // The name is checked first: a stray file is refused without being read.
        CourseParser.IndexOf(name);
        return CourseParser.Parse(name, CourseFileReader.Read(path, folder));
    }

    /// <summary>One of the player's own course files (title.json), numbered by the caller.</summary>
    public static CourseData LoadOwnFile(string path, string folder, int index)
    {
        var name = Path.GetFileName(path);
        CourseParser.CheckOwnName(name);
        return CourseParser.ParseOwn(name, CourseFileReader.Read(path, folder), index);
    }
}

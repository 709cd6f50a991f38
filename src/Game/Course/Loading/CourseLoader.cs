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
        string[] files;
        try { files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { files = []; refused.Add($"courses: folder '{folder}' cannot be read: {e.Message}"); }
        if (files.Length == 0 && refused.Count == 0)
            refused.Add(Directory.Exists(folder) ? $"courses: folder '{folder}' holds no course file" : $"courses: folder '{folder}' does not exist");

        var byIndex = new SortedDictionary<int, CourseData>();
        // By file name; names in one folder differ, so the order is total.
        Array.Sort(files, static (a, b) => string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
        foreach (var path in files)
        {
            try
            {
                var course = LoadFile(path);
                if (byIndex.TryGetValue(course.Index, out var other))
                    throw new CourseFormatException($"course {course.FileName}: index {course.Index:00} is already used by {other.FileName}");
                byIndex[course.Index] = course;
            }
            catch (CourseFormatException e) { refused.Add(e.Message); }
        }
        return new CourseSetLoad(new List<CourseData>(byIndex.Values), refused);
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

    public static CourseData LoadFile(string path)
    {
        var name = Path.GetFileName(path);
        // The name is checked first: a stray file is refused without being read.
        CourseParser.IndexOf(name);
        string text;
        try
        {
            var size = new FileInfo(path).Length;
            if (size > CourseLimits.MaxFileBytes)
                throw new CourseFormatException($"course {name}: the file holds {size} bytes, more than the {CourseLimits.MaxFileBytes} a course may");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new CourseFormatException($"course {name}: cannot be read: {e.Message}", e); }
        return CourseParser.Parse(name, text);
    }
}

using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Loading;

/// <summary>Loads the course set: every NN-name.json of a folder, in index order, indices 00 upwards without gaps.</summary>
public static class CourseLoader
{
    /// <summary>The shipped courses, copied beside the game's assembly.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Courses");

    public static IReadOnlyList<CourseData> LoadDefault() => LoadFolder(DefaultFolder);

    public static IReadOnlyList<CourseData> LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new CourseFormatException($"courses: folder '{folder}' does not exist");
        var files = Directory.GetFiles(folder, "*.json").OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();
        if (files.Count == 0) throw new CourseFormatException($"courses: folder '{folder}' holds no course file");

        var byIndex = new SortedDictionary<int, CourseData>();
        foreach (var path in files)
        {
            var course = LoadFile(path);
            if (byIndex.TryGetValue(course.Index, out var other))
                throw new CourseFormatException($"course {course.FileName}: index {course.Index:00} is already used by {other.FileName}");
            byIndex[course.Index] = course;
        }
        for (int i = 0; i < byIndex.Count; i++)
            if (!byIndex.ContainsKey(i)) throw new CourseFormatException($"courses: no file for index {i:00} (indices must run from 00 without gaps)");
        return byIndex.Values.ToList();
    }

    public static CourseData LoadFile(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e) { throw new CourseFormatException($"course {name}: cannot be read: {e.Message}", e); }
        return CourseParser.Parse(name, text);
    }
}

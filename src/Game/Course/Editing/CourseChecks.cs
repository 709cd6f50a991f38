using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Course.Editing;

/// <summary>What the checks found in a course: every problem, the cost when it could be priced, and the course when it plays.</summary>
public sealed record CourseReport(IReadOnlyList<CourseProblem> Problems, CourseCost? Cost, CourseData? Course)
{
    public bool Playable => Course != null && Problems.Count == 0;
}

/// <summary>The loader's checks, run to the end instead of stopping at the first problem: for --check-course and the editor.</summary>
public static class CourseChecks
{
    /// <summary>A file on disk, read as safely as the loader reads one; a shipped-style name (NN-name.json) is numbered by it.</summary>
    public static CourseReport OfFile(string path)
    {
        var name = Path.GetFileName(path);
        bool numbered = IsNumbered(name);
        var problems = new List<CourseProblem>();
        try
        {
            if (numbered) CourseParser.IndexOf(name); else CourseParser.CheckOwnName(name);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            var text = CourseFileReader.Read(path, folder);
            return OfText(name, text, numbered ? CourseParser.IndexOf(name) : CourseLoader.FirstOwnIndex, own: !numbered);
        }
        catch (CourseFormatException e) { problems.Add(new CourseProblem(e.Message, null)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problems.Add(new CourseProblem($"course {name}: cannot be read: {e.Message}", null)); }
        return new CourseReport(problems, null, null);
    }

    public static CourseReport OfText(string fileName, string json, int index, bool own)
    {
        var problems = new List<CourseProblem>();
        var course = CourseParser.Check(fileName, json, index, own, problems, out var cost);
        return new CourseReport(problems, cost, problems.Count == 0 ? course : null);
    }

    /// <summary>The editor's course as it stands, checked by the same code as a file.</summary>
    public static CourseReport OfCourse(CourseData course) =>
        OfText(course.FileName, CourseWriter.ToJson(course), course.Index, course.Own);

    public static bool IsNumbered(string fileName) => fileName.Length > 3 && char.IsAsciiDigit(fileName[0]) && char.IsAsciiDigit(fileName[1]) && fileName[2] == '-';
}

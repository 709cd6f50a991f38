using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Loading;

/// <summary>The courses that loaded, in index order, and one line for every file refused.</summary>
public sealed record CourseSetLoad(IReadOnlyList<CourseData> Courses, IReadOnlyList<string> Refused)
{
    /// <summary>A match plays up to three rounds, each on a course of its own.</summary>
    public const int MinimumForAMatch = 3;

    public bool EnoughForAMatch => Courses.Count >= MinimumForAMatch;
}

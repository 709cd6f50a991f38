using ShellDash.Game.Course.Editing;

namespace ShellDash.App;

/// <summary>--check-course FILE: every problem of one course file, and what it would cost to play.</summary>
public static class CourseCheck
{
    public const string Flag = "--check-course";

    public static int Run(string path, TextWriter output)
    {
        var report = CourseChecks.OfFile(path);
        foreach (var problem in report.Problems) output.WriteLine(problem.Text);
        if (report.Cost is { } cost) output.WriteLine($"{Path.GetFileName(path)}: cost: {cost.Summary}");
        output.WriteLine(report.Playable ? $"{Path.GetFileName(path)}: playable" : $"{Path.GetFileName(path)}: not playable ({report.Problems.Count} problem{(report.Problems.Count == 1 ? "" : "s")})");
        return report.Playable ? 0 : 1;
    }
}

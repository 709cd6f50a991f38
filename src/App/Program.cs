/*
 * Turns the command line into one kind of run and its exit code. Main sets up process-wide
 * handlers first, then Run tries the choices in a fixed order and the first that applies returns.
 * Bad options, paths or settings give 2 before a stream, headless or window run starts.
 */
using ShellDash.Engine.Services;

namespace ShellDash.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // A crash still leaves the log's last lines on disk.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => DevLog.FlushAll();
        ExitSignals.Install();
        return ExitSignals.ExitCode(Run(args, Console.Out, Console.Error));
    }

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            errors.WriteLine($"ShellDash: {error}");
            errors.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(CommandLine.Usage);
            return 0;
        }
        // Comes ahead of the path checks because those can create output folders, which a course
        // check does not need.
        if (options.CheckCourse != null) return CourseCheck.Run(options.CheckCourse, output);
        if (PathChecks.Problem(options) is { } problem)
        {
            errors.WriteLine($"ShellDash: {problem}");
            return 2;
        }
        // A bad value in settings.json or the environment stops the launch like a bad --set.
        if (Game.Platform.Settings.LaunchProblems() is { Count: > 0 } bad)
        {
            foreach (var line in bad) errors.WriteLine($"ShellDash: {line}");
            return 2;
        }
        // Branches off before the data folder is resolved, since each stream keeps its profile in
        // its own temporary folder; Streams also wins over Headless.
        if (options.Streams > 0) return StreamRun.Run(options, output, errors);
        var data = UserDataFolder.Resolve(options.DataFolder);
        if (options.Headless) return HeadlessRun.Run(options, data, output, errors);
        return WindowRun.Run(options, data, errors);
    }
}

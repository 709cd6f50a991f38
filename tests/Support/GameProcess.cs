using System.Diagnostics;

namespace ShellDash.Testing;

/// <summary>
/// The game's executable run as a child process, as a player's shell would start it, under a wall-clock
/// guard: a run that does not end in time is killed and reported, rather than hanging its caller.
/// </summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs ShellDash.dll from beside the calling assemblies with these arguments and environment additions.</summary>
    public static Result Run(IEnumerable<string> arguments, TimeSpan wallClockLimit, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var running = Start(arguments, environment);
        return running.WaitForExit(wallClockLimit);
    }

    /// <summary>Starts the game and returns while it runs.</summary>
    public static Running Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null) =>
        StartExecutable("dotnet", [Path.Combine(AppContext.BaseDirectory, "ShellDash.dll"), .. arguments],
            environment?.ToDictionary(p => p.Key, p => (string?)p.Value));

    /// <summary>Starts any executable (an unpacked build, say) the same way; a null value removes a variable.</summary>
    public static Running StartExecutable(string executable, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
                if (value == null) psi.Environment.Remove(key); else psi.Environment[key] = value;
        return new Running(Process.Start(psi) ?? throw new InvalidOperationException("the game could not be started"), string.Join(' ', psi.ArgumentList));
    }

    /// <summary>A game process that is running; disposing it kills it if it still runs.</summary>
    public sealed class Running : IDisposable
    {
        readonly Process process;
        readonly string commandLine;
        readonly Task<string> output, errors;

        internal Running(Process process, string commandLine)
        {
            this.process = process;
            this.commandLine = commandLine;
            output = process.StandardOutput.ReadToEndAsync();
            errors = process.StandardError.ReadToEndAsync();
        }

        public int Id => process.Id;
        public bool HasExited => process.HasExited;

        public Result WaitForExit(TimeSpan wallClockLimit)
        {
            if (!process.WaitForExit(wallClockLimit))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                throw new TimeoutException($"the game did not end within {wallClockLimit.TotalSeconds:0} s of wall-clock time: {commandLine}");
            }
            return new Result(process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
        }

        public void Dispose()
        {
            if (!process.HasExited) { process.Kill(entireProcessTree: true); process.WaitForExit(); }
            process.Dispose();
        }
    }
}

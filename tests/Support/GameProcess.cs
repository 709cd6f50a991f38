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
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ShellDash.dll"));
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment) psi.Environment[key] = value;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the game could not be started");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(wallClockLimit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the game did not end within {wallClockLimit.TotalSeconds:0} s of wall-clock time: {string.Join(' ', psi.ArgumentList)}");
        }
        return new Result(p.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }
}

/*
 * Launches the game as child processes and prints the median wall time of two workloads for each
 * build found. Run pairs each build with its leading arguments, Median repeats a workload, and
 * Time runs one process to its exit.
 */
using System.Diagnostics;
using System.Globalization;

namespace ShellDash.Bench;

/// <summary>
/// How soon the game is up and done: `--help` followed by `--headless --seconds 1`, and one seeded bot
/// match, for the native build scripts/run makes (artifacts/app) and for the plain .NET build.
/// </summary>
internal sealed class StartupBench : IMeasurement
{
    /// <summary>
    /// Odd, so the sorted times have a true middle: index 7 / 2 = 3.
    /// </summary>
    const int Runs = 7;

    public string Name => "startup";
    public string Description => "wall seconds to --help plus --headless --seconds 1, and one bot match: native build and plain build";

    public void Run(TextWriter output)
    {
        var builds = new List<(string name, string file, string[] prefix)>
        {
            ("plain", "dotnet", [Path.Combine(AppContext.BaseDirectory, "ShellDash.dll")]),
        };
        string? native = NativeBuild();
        // The native file is started directly and needs no leading arguments, while the plain
        // build passes its DLL to dotnet.
        if (native != null) builds.Insert(0, ("native", native, []));
        else output.WriteLine("startup: no native build in artifacts/app (scripts/run makes it); the plain build only");

        foreach (var (name, file, prefix) in builds)
        {
            double start = Median(() =>
            {
                Time(file, [.. prefix, "--help"]);
                // A new data folder for each launch keeps one run's profile from affecting the
                // next.
                return Time(file, [.. prefix, "--headless", "--seconds", "1", "--data", Scratch()]);
            });
            double match = Median(() => Time(file, [.. prefix, "--headless", "--bot", "--matches", "1", "--seed", "5", "--seconds", "3000", "--data", Scratch()]));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "startup {0,-6}  --help + --headless --seconds 1: {1:0.000} s   one bot match (seed 5): {2:0.000} s   (median of {3})",
                name, start, match, Runs));
        }
    }

    // For the first figure the --help run is inside the timing, as in the figure the game is held to.
    static double Median(Func<double> run)
    {
        var times = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            // This clock spans the whole delegate, both launches of the first workload included;
            // the seconds the delegate returns are ignored.
            var clock = Stopwatch.StartNew();
            run();
            times.Add(clock.Elapsed.TotalSeconds);
        }
        times.Sort();
        return times[Runs / 2];
    }

    static double Time(string file, string[] args)
    {
        // Redirecting keeps the game's text out of the report, and it requires UseShellExecute to
        // be off.
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList does the quoting, so paths with spaces arrive whole.
        foreach (var a in args) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return clock.Elapsed.TotalSeconds;
    }

    static string Scratch() => Directory.CreateTempSubdirectory("shelldash-startup-").FullName;

    static string? NativeBuild()
    {
        // Climbs from the bench's own folder to the one holding ShellDash.slnx and decides there;
        // null means no native file, or no such folder up to the root.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var file = Path.Combine(d.FullName, "artifacts", "app", "ShellDash");
            if (File.Exists(Path.Combine(d.FullName, "ShellDash.slnx"))) return File.Exists(file) ? file : null;
        }
        return null;
    }
}

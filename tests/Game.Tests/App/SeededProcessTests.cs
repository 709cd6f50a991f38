using System.Diagnostics;

namespace ShellDash.Game.Tests.App;

/// <summary>
/// A seed must repeat across launches, not only inside one process: things that differ per process
/// (hash codes, the physics library's internal orders) must never reach the simulation.
/// </summary>
public class SeededProcessTests
{
    [Fact]
    public void LaunchesWithTheSameSeedWriteTheSameReportAndLog()
    {
        // A difference shows in some launches only, so take three.
        var first = RunMatch(seed: 11);
        Assert.Contains("\"rounds\"", first.report);
        for (int i = 0; i < 2; i++)
        {
            var again = RunMatch(seed: 11);
            Assert.Equal(first.report, again.report);
            Assert.Equal(first.log, again.log);
        }
    }

    // The report, and the log without its clock column: the log also tells when each round filled.
    static (string report, string[] log) RunMatch(int seed)
    {
        string dir = Path.Combine(Path.GetTempPath(), "shelldash-seeded-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string report = Path.Combine(dir, "report.json");
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ShellDash.dll"));
            foreach (var a in new[] { "--headless", "--seconds", "900", "--bot", "--matches", "1", "--seed", seed.ToString(), "--data", dir, "--report", report })
                psi.ArgumentList.Add(a);
            // Nothing of this run may reach a development server that happens to be up.
            psi.Environment["SHELLDASH_ACCESS_DEVSERVER"] = "http://127.0.0.1:9";
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(3))) { p.Kill(entireProcessTree: true); Assert.Fail("the run did not end"); }
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result}");
            var log = File.ReadAllLines(Path.Combine(dir, "logs", "dev.log")).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();
            return (File.ReadAllText(report), log);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}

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

    // The JIT picks other instructions when the CPU lacks AVX2 (no fused multiply-adds, narrower vectors) or
    // any vector unit (the physics library's scalar contact solver): a replay made on one CPU must play
    // the same on another, so the seeded match may not change with them.
    [Theory]
    [InlineData("DOTNET_EnableAVX2")]
    [InlineData("DOTNET_EnableHWIntrinsic")]
    public void TheSameSeedPlaysTheSameMatchWithoutAnInstructionSet(string switchOff)
    {
        var usual = RunMatch(seed: 21);
        var without = RunMatch(seed: 21, new Dictionary<string, string> { [switchOff] = "0" });
        Assert.Equal(usual.report, without.report);
        Assert.Equal(usual.log, without.log);
    }

    // The report, and the log without its clock column: the log also tells when each round filled. The
    // access report's lines are left out: they come when the network answers, not at a game moment.
    static (string report, string[] log) RunMatch(int seed, Dictionary<string, string>? environment = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "shelldash-seeded-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string report = Path.Combine(dir, "report.json");
            using var noServer = new ClosedPort();
            var run = GameProcess.Run(
                ["--headless", "--seconds", "900", "--bot", "--matches", "1", "--seed", seed.ToString(), "--data", dir, "--report", report],
                TimeSpan.FromMinutes(3),
                // Nothing of this run may reach a development server that happens to be up.
                new Dictionary<string, string>(environment ?? []) { ["SHELLDASH_ACCESS_DEVSERVER"] = noServer.Address });
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            var log = File.ReadAllLines(Path.Combine(dir, "logs", "dev.log")).Select(l => l[(l.IndexOf(' ') + 1)..])
                .Where(l => !l.Contains("[SUNPOST] ", StringComparison.Ordinal)).ToArray();
            return (File.ReadAllText(report), log);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}

/*
 * Runs the program in-process with seeded bot matches split over streams, and compares the report
 * files written at different job counts. Run does one whole launch and returns the report text.
 * The remaining tests check the parts this rests on: how matches are dealt to streams, how each
 * stream gets its seed, and which argument combinations the parser refuses.
 */
using System.Text.Json;
using ShellDash.App;

namespace ShellDash.Game.Tests.App;

/// <summary>--streams and --jobs: many seeded matches at once, the same report however many run side by side.</summary>
public class StreamRunTests
{
    static string Run(int jobs, string report)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Six matches over four streams do not divide evenly, so the report has to show streams
        // with different shares.
        int code = Program.Run(["--headless", "--bot", "--matches", "6", "--seed", "9", "--streams", "4", "--jobs", jobs.ToString(), "--report", report], output, errors);
        // The error output becomes the failure message, since the exit code alone would not tell
        // what went wrong.
        Assert.True(code == 0, errors.ToString());
        Assert.Contains($"4 streams, {jobs} at a time: 6 matches", output.ToString());
        return File.ReadAllText(report);
    }

    [Fact]
    public void OneAtATimeAndSeveralAtOnceGiveTheSameReport()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shelldash-streams-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string one = Run(1, Path.Combine(folder, "one.json"));
            string four = Run(4, Path.Combine(folder, "four.json"));
            // The whole text is compared, so nothing that depends on the job count, the report
            // path or the finishing order may appear in the report.
            Assert.Equal(one, four);

            using var doc = JsonDocument.Parse(one);
            var matches = doc.RootElement.GetProperty("matches").EnumerateArray().ToList();
            // Dealt round-robin: match k to stream (k - 1) mod 4, each stream counting its own.
            Assert.Equal([0, 1, 2, 3, 0, 1], matches.Select(m => m.GetProperty("stream").GetInt32()));
            Assert.Equal([1, 1, 1, 1, 2, 2], matches.Select(m => m.GetProperty("streamMatch").GetInt32()));
            Assert.Equal([1, 2, 3, 4, 5, 6], matches.Select(m => m.GetProperty("match").GetInt32()));
            Assert.All(matches, m => Assert.InRange(m.GetProperty("rounds").GetArrayLength(), 1, 3));

            var streams = doc.RootElement.GetProperty("streamProfiles").EnumerateArray().ToList();
            // Six matches over four streams: streams 0 and 1 take matches 5 and 6 as their second
            // ones.
            Assert.Equal([2, 2, 1, 1], streams.Select(s => s.GetProperty("matches").GetInt32()));
            Assert.Equal(4, streams.Select(s => s.GetProperty("seed").GetInt32()).Distinct().Count());
            // Each stream kept its own profile: its rounds are its own matches' rounds.
            for (int s = 0; s < 4; s++)
                Assert.Equal(matches.Where(m => m.GetProperty("stream").GetInt32() == s).Sum(m => m.GetProperty("rounds").GetArrayLength()),
                    streams[s].GetProperty("profile").GetProperty("roundcount").GetInt32());
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData(16, 8, new[] { 2, 2, 2, 2, 2, 2, 2, 2 })]
    [InlineData(5, 3, new[] { 2, 2, 1 })]
    [InlineData(2, 4, new[] { 1, 1, 0, 0 })]
    public void MatchesAreDealtRoundRobin(int matches, int streams, int[] shares)
    {
        // The first (matches mod streams) streams get one more than the rest: 5 over 3 gives 2, 2,
        // 1. With fewer matches than streams, the last ones get 0 rather than an error.
        Assert.Equal(shares, Enumerable.Range(0, streams).Select(s => StreamRun.MatchesOf(s, streams, matches)));
    }

    [Fact]
    public void StreamSeedsDifferAndFollowTheRunSeed()
    {
        var seeds = Enumerable.Range(0, 64).Select(i => StreamRun.SeedOf(7, i)).ToList();
        Assert.Equal(64, seeds.Distinct().Count());
        // Computing the seeds again must give the same list, so a seed may depend only on the run
        // seed and the stream index.
        Assert.Equal(seeds, Enumerable.Range(0, 64).Select(i => StreamRun.SeedOf(7, i)));
        Assert.NotEqual(StreamRun.SeedOf(7, 0), StreamRun.SeedOf(8, 0));
    }

    /// <summary>
    /// The rows combine --streams with --realtime, give --seconds in place of --matches, leave out
    /// --headless, give --jobs without --streams, or pass a count of zero. Only the presence of an
    /// error is checked, not its text.
    /// </summary>
    [Theory]
    [InlineData("--headless --bot --matches 4 --streams 2 --realtime")]
    [InlineData("--headless --bot --seconds 30 --streams 2")]
    [InlineData("--streams 2 --bot --matches 2")]
    [InlineData("--headless --bot --matches 4 --jobs 2")]
    [InlineData("--headless --bot --matches 4 --streams 0")]
    [InlineData("--headless --bot --matches 4 --streams 2 --jobs 0")]
    public void BadStreamArgumentsAreRefused(string line)
    {
        Assert.NotNull(CommandLine.Parse(line.Split(' ')).error);
    }
}

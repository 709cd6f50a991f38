/*
 * Plays two seeded bot matches in the test process and checks the JSON figures that --stats
 * writes. Exact timings depend on the machine, so the test checks how the figures relate:
 * percentiles in order, race frames within all frames, match times within the run's time. Fixed
 * values are asked for only where the run settles them, such as two matches and no draw calls.
 */
using System.Text.Json;

namespace ShellDash.Game.Tests.App;

/// <summary>--stats: the figures file a run leaves, in the headless run the way a course designer makes them.</summary>
public class RunStatsTests
{
    [Fact]
    public void TwoBotMatchesLeaveEveryFigureAndOneEntryPerMatch()
    {
        var data = Path.Combine(Path.GetTempPath(), "shelldash-stats-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the data folder nor its out folder exists yet, so the run has to create the
            // path to the stats file itself.
            var file = Path.Combine(data, "out", "stats.json");
            var output = new StringWriter();
            int code = ShellDash.App.Program.Run(
                ["--headless", "--bot", "--matches", "2", "--seed", "5", "--stats", file, "--data", data], output, new StringWriter());
            Assert.Equal(0, code);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var s = doc.RootElement;

            foreach (var name in new[] { "gameSeconds", "wallSeconds", "frames", "frameMsP50", "frameMsP99", "frameMsMax", "drawCallsP50",
                         "trianglesP50", "allocatedBytesPerFrame", "steadyFrameMsP99", "steadyFrameMsMax", "steadyCollections", "gcCounts",
                         "profileWrites", "matches" })
                Assert.True(s.TryGetProperty(name, out _), $"no {name}");

            // The printed summary and the file count the same frames.
            Assert.Contains($"{s.GetProperty("frames").GetInt64()} frames", output.ToString());
            // The median, the 99th percentile and the maximum of one set of frame times can only
            // rise in that order. Equal values are allowed.
            double p50 = s.GetProperty("frameMsP50").GetDouble(), p99 = s.GetProperty("frameMsP99").GetDouble(), max = s.GetProperty("frameMsMax").GetDouble();
            Assert.True(p50 > 0 && p50 <= p99 && p99 <= max, $"frame ms {p50} / {p99} / {max}");
            Assert.Equal(0, s.GetProperty("drawCallsP50").GetDouble()); // nothing is drawn without a window
            Assert.True(s.GetProperty("allocatedBytesPerFrame").GetDouble() >= 0);
            Assert.True(s.GetProperty("steadyFrames").GetInt64() > 1000, "the second match's race frames are counted");
            double steady99 = s.GetProperty("steadyFrameMsP99").GetDouble(), steadyMax = s.GetProperty("steadyFrameMsMax").GetDouble();
            // The race frames are a part of all frames, so their slowest cannot be slower than the
            // slowest of the whole run.
            Assert.True(steady99 > 0 && steady99 <= steadyMax && steadyMax <= max, $"race frame ms {steady99} / {steadyMax} of {max}");
            Assert.True(s.GetProperty("steadyCollections").GetInt32() >= 0);
            Assert.Equal(3, s.GetProperty("gcCounts").GetArrayLength());
            Assert.True(s.GetProperty("profileWrites").GetInt64() > 10, "the bot's jumps and the match results are written");

            var matches = s.GetProperty("matches").EnumerateArray().ToList();
            Assert.Equal(2, matches.Count);
            double game = 0;
            foreach (var m in matches)
            {
                Assert.True(m.GetProperty("gameSeconds").GetDouble() > 30, "a match lasts at least a round");
                Assert.True(m.GetProperty("wallSeconds").GetDouble() > 0);
                Assert.True(m.GetProperty("liveHeapBytes").GetInt64() > 1_000_000, "the game's scene is live");
                Assert.Equal(3, m.GetProperty("gcCounts").GetArrayLength());
                game += m.GetProperty("gameSeconds").GetDouble();
            }
            // The run's total may also hold time outside the matches, so their sum may fall short
            // of it but not exceed it.
            Assert.True(game <= s.GetProperty("gameSeconds").GetDouble());
        }
        finally
        {
            // A run that fails early may not have created the folder, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}

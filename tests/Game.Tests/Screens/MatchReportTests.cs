using System.Text.Json;
using ShellDash.Engine.Services;

namespace ShellDash.Game.Tests.Screens;

/// <summary>
/// Whole matches played by the bot through the real buttons, headless, and the report they leave. The run
/// is bounded twice: by game time (a round that never fills ends the run short of its matches) and by
/// the wall clock (a run that stops advancing is killed).
/// </summary>
public class MatchReportTests
{
    // Three bot matches take about 600 s of game time.
    const double GameSecondsPerMatch = 1000;
    static readonly TimeSpan WallClockLimit = TimeSpan.FromMinutes(5);

    static (JsonElement report, string json, Dictionary<string, int> profile) Play(int seed, int matches)
    {
        var data = Path.Combine(Path.GetTempPath(), "shelldash-report-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(data, "report.json");
            using var noServer = new ClosedPort();
            var run = GameProcess.Run(
                ["--headless", "--bot", "--matches", matches.ToString(), "--seconds", (matches * GameSecondsPerMatch).ToString(System.Globalization.CultureInfo.InvariantCulture),
                 "--seed", seed.ToString(), "--report", file, "--data", data],
                WallClockLimit,
                // Nothing of this run may reach a development server that happens to be up.
                new Dictionary<string, string> { ["SHELLDASH_ACCESS_DEVSERVER"] = noServer.Address });
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            string json = File.ReadAllText(file);
            using var store = SqlitePreferenceStore.OpenInFolder(data, null);
            var profile = new[] { "class", "classdownstack", "crown", "wincount", "roundcount" }.ToDictionary(k => k, k => store.GetInt(k, 0));
            // Between matches the bot spends crowns on jump effects, 3 each.
            profile["effectsBought"] = Enumerable.Range(1, ShellDash.Game.Turtles.JumpEffects.Count - 1).Count(k => store.GetInt("geteffect" + k, 0) == 1);
            return (JsonDocument.Parse(json).RootElement.Clone(), json, profile);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void ThreeWholeMatchesArePlayedAndTheReportAgreesWithTheProfile()
    {
        var (report, _, profile) = Play(seed: 11, matches: 3);
        Assert.Equal(11, report.GetProperty("seed").GetInt32());
        var matches = report.GetProperty("matches").EnumerateArray().ToList();
        Assert.Equal(3, matches.Count);

        int rounds = 0, wins = 0, crowns = 0;
        int[] quotas = { 30, 10, 3 };
        foreach (var m in matches)
        {
            var list = m.GetProperty("rounds").EnumerateArray().ToList();
            Assert.InRange(list.Count, 1, 3);
            var courses = new HashSet<int>();
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                Assert.Equal(i + 1, r.GetProperty("round").GetInt32());
                Assert.Equal(quotas[i], r.GetProperty("quota").GetInt32());
                Assert.Equal(quotas[i], r.GetProperty("qualified").GetInt32());
                Assert.InRange(r.GetProperty("course").GetInt32(), 0, 11);
                Assert.True(courses.Add(r.GetProperty("course").GetInt32()), "a course was played twice in one match");
                Assert.InRange(r.GetProperty("playerPlace").GetInt32(), 1, 40);
                bool last = i == list.Count - 1;
                // Only the last round of a match may end it: every earlier one was qualified for.
                if (!last) Assert.True(r.GetProperty("playerQualified").GetBoolean());
                if (r.GetProperty("playerQualified").GetBoolean() && i < 2) Assert.False(last, "a qualified player left before the final");
            }
            bool won = m.GetProperty("won").GetBoolean();
            Assert.Equal(list.Count == 3 && list[2].GetProperty("playerQualified").GetBoolean(), won);
            rounds += list.Count;
            if (won)
            {
                wins++;
                // A win pays 3, 2 or 1 crowns for first, second or third.
                crowns += 4 - list[2].GetProperty("playerPlace").GetInt32();
            }
        }
        var p = report.GetProperty("profile");
        foreach (var (key, value) in profile.Where(kv => kv.Key != "effectsBought")) Assert.Equal(value, p.GetProperty(key).GetInt32());
        Assert.Equal(rounds, profile["roundcount"]);
        Assert.Equal(wins, profile["wincount"]);
        Assert.Equal(crowns - 3 * profile["effectsBought"], profile["crown"]);
    }

    [Fact]
    public void TheSameSeedGivesTheSameReport()
    {
        var first = Play(seed: 23, matches: 2).json;
        var second = Play(seed: 23, matches: 2).json;
        Assert.Equal(first, second);
    }
}

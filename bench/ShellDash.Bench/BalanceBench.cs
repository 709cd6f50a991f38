using ShellDash.Game.Screens;
using System.Diagnostics;
using System.Globalization;
using ShellDash.Engine.Services;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Editor.Fairness;
using ShellDash.Game.Profile;
using ShellDash.Game.Bot;
using ShellDash.Testing;

namespace ShellDash.Bench;

/// <summary>
/// How fair each course is for a person: seeded matches with the human-paced bot on a fresh profile, every
/// round of a match on the one course measured, many matches at once on their own threads. Prints per
/// course and per round the player's qualification rate, deaths per round and the median round length,
/// and whether each course lies in the wanted bands.
/// </summary>
/// <remarks>
/// Options after the name: --matches N per course (20), --jobs N (the cores), --class N of the profile (0),
/// --seed N (1), --courses 0,3,11 (all), --folder DIR of course files (the source tree's, so edits count
/// without a build).
/// </remarks>
internal sealed class BalanceBench : IMeasurement
{
    const int StackBytes = 16 * 1024 * 1024;
    // The wanted bands: round 1 and round 2 qualification, and the longest median round.
    const double R1Low = 0.55, R1High = 0.90, R2Low = 0.25, R2High = 0.70, LongestMedian = 150;

    readonly string[] args;

    public BalanceBench(string[] args) => this.args = args;

    public string Name => "balance";
    public string Description => "per course and round, with the human-paced bot: qualification rate, deaths per round, median round length";

    public void Run(TextWriter output)
    {
        int matches = Option("--matches", 20), jobs = Option("--jobs", Environment.ProcessorCount);
        int profileClass = Option("--class", 0), seed = Option("--seed", 1);
        string folder = Text("--folder") ?? SourceFolder() ?? CourseLoader.DefaultFolder;
        var courses = CourseLoader.LoadFolder(folder);
        var wanted = Text("--courses")?.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToHashSet();
        var chosen = courses.Where(c => wanted == null || wanted.Contains(c.Index)).ToList();

        var work = chosen.SelectMany(c => Enumerable.Range(0, matches).Select(k => (course: c, seed: seed + 1000 * c.Index + k))).ToList();
        var results = new List<RoundResult>[work.Count];
        var failures = new List<string>();
        int next = -1;
        var wall = Stopwatch.StartNew();
        void Work()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < work.Count)
            {
                try { results[i] = Play(work[i].course, work[i].seed, profileClass); }
                catch (Exception e) { lock (failures) failures.Add($"{work[i].course.FileName} seed {work[i].seed}: {e.Message}"); results[i] = new(); }
            }
        }
        var threads = Enumerable.Range(0, Math.Max(1, Math.Min(jobs, work.Count))).Select(t => new Thread(Work, StackBytes) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        wall.Stop();

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} matches per course, class {1}, seed {2}, courses from {3}; {4:0.0} real s on {5} threads",
            matches, profileClass, seed, folder, wall.Elapsed.TotalSeconds, threads.Count));
        output.Write(Table(chosen, results.SelectMany(r => r).ToList()));
        foreach (var f in failures) output.WriteLine($"failed: {f}");
    }

    static List<RoundResult> Play(CourseData course, int seed, int profileClass)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.Set(ProfileKeys.Class, profileClass);
        // The same course three times: every round of the match is played on it.
        using var rig = HeadlessRig.Create(seed).Prefs(prefs).WallClockLimit(TimeSpan.FromMinutes(10)).BuildGame([course, course, course]);
        var probe = new RoundProbe { Course = course.Index };
        rig.Scene.Create("Bot", new FrogBot { Pace = new HumanPace(HumanPace.SeedFor(seed)) }, new RoundPilot { Tour = null }, probe);
        if (!rig.RunUntil(() => probe.Over, 3000))
        {
            var gm = rig.Gm;
            throw new InvalidOperationException($"the match never ended: {probe.Rounds.Count} rounds, round {gm.uiControl.CurrentRound}, race on {gm.isGame}, {gm.CurrentSurvivorCount} / {gm.SurvivorCount}");
        }
        return probe.Rounds.ToList();
    }

    /// <summary>The table: one line per course, a block per round.</summary>
    public static string Table(IReadOnlyList<CourseData> courses, IReadOnlyList<RoundResult> rounds)
    {
        var w = new StringWriter(CultureInfo.InvariantCulture);
        w.WriteLine($"{"course",-20} | {"round 1: n  qual deaths median",-31} | {"round 2: n  qual deaths median",-31} | {"final: n  qual deaths median",-30} | fair");
        foreach (var c in courses)
        {
            var mine = rounds.Where(r => r.Course == c.Index).ToList();
            var cells = new[] { 1, 2, 3 }.Select(k => Cell(mine.Where(r => r.Round == k).ToList())).ToList();
            w.WriteLine($"{c.Index:00} {c.Name,-17} | {cells[0],-31} | {cells[1],-31} | {cells[2],-30} | {Verdict(mine)}");
        }
        return w.ToString();
    }

    static string Cell(List<RoundResult> r)
    {
        if (r.Count == 0) return "         -";
        double q = r.Count(x => x.Qualified) / (double)r.Count;
        string timedOut = r.Any(x => x.TimedOut) ? $" ({r.Count(x => x.TimedOut)} t/o)" : "";
        return string.Format(CultureInfo.InvariantCulture, "{0,10} {1,4:0}% {2,6:0.0} {3,5:0} s{4}", r.Count, 100 * q, r.Average(x => x.Deaths), Median(r.Select(x => x.Seconds)), timedOut);
    }

    static string Verdict(List<RoundResult> mine)
    {
        var faults = new List<string>();
        var r1 = mine.Where(r => r.Round == 1).ToList();
        var r2 = mine.Where(r => r.Round == 2).ToList();
        if (r1.Count > 0) { double q = Rate(r1); if (q < R1Low || q > R1High) faults.Add("r1"); }
        if (r2.Count > 0) { double q = Rate(r2); if (q < R2Low || q > R2High) faults.Add("r2"); }
        foreach (var k in new[] { 1, 2, 3 })
        {
            var rk = mine.Where(r => r.Round == k).ToList();
            if (rk.Count > 0 && Median(rk.Select(r => r.Seconds)) > LongestMedian) { faults.Add("long"); break; }
        }
        return faults.Count == 0 ? "yes" : "no: " + string.Join(",", faults);
    }

    static double Rate(List<RoundResult> r) => r.Count(x => x.Qualified) / (double)r.Count;

    static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        if (v.Count == 0) return double.NaN;
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    int Option(string name, int fallback)
    {
        var t = Text(name);
        return t != null && int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    string? Text(string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    // The source tree's course files, found upwards from the working folder, so a tuned file is measured as saved.
    static string? SourceFolder()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            var path = Path.Combine(d.FullName, "src", "Game", "Content", "Courses");
            if (Directory.Exists(path)) return path;
        }
        return null;
    }
}

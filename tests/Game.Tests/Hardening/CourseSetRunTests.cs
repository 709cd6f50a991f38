/*
 * Runs the game on course folders with files missing or broken. ShippedCopy fills a temp folder
 * with a chosen part of the shipped courses, and the tests load it through the headless run, the
 * launcher or CourseLoader directly. Refused files are reported and skipped, and play goes on if
 * enough courses remain; otherwise the console or the window says why not. Courses are known by
 * the number in their file name, not by their place in the list, and the role and draw tests
 * depend on that.
 */
using ShellDash.Game.Screens;
using System.Text.Json.Nodes;
using ShellDash.App;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Engine.UI;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Baskets;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Match;
using ShellDash.Game.Scenes;

namespace ShellDash.Game.Tests.Hardening;

/// <summary>The game plays on whatever courses load; too few for a match is said, not hung on.</summary>
public class CourseSetRunTests
{
    /// <summary>
    /// Leaves out files by the start of their name, so "04-" drops one course while "0" drops 00 to
    /// 09. The caller owns the folder and disposes it.
    /// </summary>
    static TempFolder ShippedCopy(params string[] leaveOut)
    {
        var tmp = new TempFolder("course-set");
        foreach (var f in Directory.GetFiles(CourseLoader.DefaultFolder, "*.json"))
            if (!leaveOut.Any(l => Path.GetFileName(f).StartsWith(l, StringComparison.Ordinal)))
                File.Copy(f, tmp.Sub(Path.GetFileName(f)));
        return tmp;
    }

    [Fact]
    public void ABotMatchEndsOnTheCoursesThatRemainAndEachRefusedFileIsOneConsoleLine()
    {
        using var courses = ShippedCopy("04-", "08-");
        // Two different refusals: this file is valid JSON but no course, while the next one breaks
        // off before its closing brace.
        File.WriteAllText(courses.Sub("notes.json"), "{ \"todo\": \"more courses\" }");
        File.WriteAllText(courses.Sub("12-broken.json"), "{ \"name\": \"half a file\"");
        using var run = new TempFolder("course-set-run");
        var report = run.Sub("report.json");
        var o = new LaunchOptions { Headless = true, Bot = true, Matches = 1, Seconds = 1500, Seed = 8, ReportPath = report, CourseFolder = courses.Path };
        var errors = new StringWriter();

        int code = HeadlessRun.Run(o, run.Sub("data"), new StringWriter(), errors);

        Assert.Equal(0, code);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly two lines, one per refused file; the two courses that are simply absent must not
        // be reported.
        Assert.Equal(2, lines.Length);
        Assert.Single(lines, l => l.StartsWith("ShellDash: course notes.json: ") && l.EndsWith("; skipped"));
        Assert.Single(lines, l => l.StartsWith("ShellDash: course 12-broken.json: not valid JSON") && l.EndsWith("; skipped"));
        var match = Assert.Single(JsonNode.Parse(File.ReadAllText(report))!["matches"]!.AsArray());
        var played = match!["rounds"]!.AsArray().Select(r => (int)r!["course"]!).ToList();
        Assert.NotEmpty(played);
        // The report names courses by file number, so 4 and 8 stay unused numbers and are not
        // passed on to the courses that follow them.
        Assert.DoesNotContain(4, played);
        Assert.DoesNotContain(8, played);
    }

    /// <summary>
    /// The first row leaves only 10 and 11, too few for a match; the second leaves nothing, since
    /// "0" covers the first ten files. Each case has its own message.
    /// </summary>
    [Theory]
    [InlineData(new[] { "00-", "01-", "02-", "03-", "04-", "05-", "06-", "07-", "08-", "09-" }, "Only 2 courses could be loaded")]
    [InlineData(new[] { "0", "10-", "11-" }, "No course could be loaded")]
    public void TooFewCoursesForAMatchExitHeadlessWith1AndSaySo(string[] leaveOut, string expected)
    {
        using var courses = ShippedCopy(leaveOut);
        File.WriteAllText(courses.Sub("13-bad.json"), "[]");
        using var run = new TempFolder("course-set-run");
        var o = new LaunchOptions { Headless = true, Bot = true, Matches = 1, Seconds = 600, CourseFolder = courses.Path };
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(1, HeadlessRun.Run(o, run.Sub("data"), output, errors));

        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The refused file is named first and the verdict comes last, both on the error stream;
        // the normal output stays empty.
        Assert.StartsWith("ShellDash: course 13-bad.json: ", lines[0]);
        Assert.StartsWith("ShellDash: " + expected, lines[^1]);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void TheWindowShowsWhyNoMatchCanStart()
    {
        // The two prefixes cover 00 to 11, so the folder exists but holds no course.
        using var courses = ShippedCopy("0", "1");
        using var run = new TempFolder("course-set-run");
        using var launcher = new GameLauncher(new LaunchOptions { CourseFolder = courses.Path }, run.Sub("data"), new StringWriter());
        var host = new HeadlessHost(launcher.Runtime) { WaitForSceneBuilds = true };
        launcher.LoadFirstScene();
        host.Frames(3);
        var scene = launcher.Runtime.ActiveScene!;
        Assert.Equal(NoCoursesScene.Name, scene.Name);
        // The window shows the launcher's own text word for word, and that text has to name the
        // folder that was searched.
        Assert.Equal(launcher.CannotPlay, scene.Find("Message")!.GetComponent<Label>()!.Text);
        Assert.Contains(courses.Path, launcher.CannotPlay);
    }

    [Fact]
    public void CourseRolesFollowTheFileNumberWhenEarlierCoursesAreMissing()
    {
        using var courses = ShippedCopy("00-", "01-", "02-");
        var set = CourseLoader.LoadFolder(courses.Path);
        var prefs = new MemoryPreferenceStore();
        using var rig = HeadlessRig.Create(5).Prefs(prefs).BuildGame(set);
        var gm = rig.Gm;

        // The orchard is the fruit-basket course by its number, though it is the third child now.
        var basket = Assert.Single(gm.uiControl.BasketList.Select(b => b.GetComponent<Fruitsbasket>()!.GameObject.Transform)
            .Select(t => { while (t.Parent != gm.MapListParents.Transform) t = t.Parent!; return CourseInfo.IndexOf(t.GameObject); }).Distinct());
        // From each basket the walk above climbs to the object directly under MapListParents,
        // which is the course itself. Several baskets on one course give the same index and count
        // once.
        Assert.Equal(5, basket);
        Assert.NotEmpty(gm.uiControl.CarParentsList);

        // A new player never draws 03, 06, 07 or 09, whatever their places in the list.
        var drawn = new HashSet<int>();
        // Many draws are needed because the last check expects each allowed course to have turned
        // up. MapOff puts the drawn course away before the next draw.
        for (int i = 0; i < 200; i++)
        {
            gm.SelectMap();
            drawn.Add(CourseInfo.IndexOf(gm.MapList[gm.stage]));
            gm.MapOff();
        }
        Assert.Empty(drawn.Intersect([3, 6, 7, 9]));
        // Files 03 to 11 are loaded; without the held-back 3, 6, 7 and 9 these five remain.
        Assert.Equal([4, 5, 8, 10, 11], drawn.Order());
    }

    [Fact]
    public void ASetOfOnlyHeldBackCoursesStillDrawsForANewPlayer()
    {
        // Only 03, 06, 07 and 09 are left, all of them held back from a new player, so the draw
        // must fall back on them instead of finding nothing.
        using var courses = ShippedCopy("00-", "01-", "02-", "04-", "05-", "08-", "10-", "11-");
        using var rig = HeadlessRig.Create(5).Prefs(new MemoryPreferenceStore()).BuildGame(CourseLoader.LoadFolder(courses.Path));
        var gm = rig.Gm;
        gm.SelectMap();
        Assert.Contains(CourseInfo.IndexOf(gm.MapList[gm.stage]), new[] { 3, 6, 7, 9 });
    }
}

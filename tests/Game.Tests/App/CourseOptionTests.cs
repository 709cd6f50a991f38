/*
 * Runs the game with course options on the command line and checks its exit code and what it
 * prints. Checking a file and refusing bad combinations happen inside the test process through
 * Program.Run, with string writers catching the text. The two tests that play a course start the
 * game through GameProcess and read its streams or its JSON report. Courses are written to a
 * temporary folder, which is removed when the test ends.
 */
using System.Text.Json;
using ShellDash.App;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Tests.Course;
using ShellDash.Game.Tests.Hardening;
using ShellDash.Testing;

namespace ShellDash.Game.Tests.App;

/// <summary>--check-course names every problem and the cost; --course plays one file in every round.</summary>
public class CourseOptionTests
{
    [Theory]
    [InlineData("good", 0, new[] { "cost: 3 pieces, 1 moving", "windy-bridge.json: playable" })]
    [InlineData("two-faults", 1, new[] {
        "course windy-bridge.json: tile 'start': field 'size' must be > 0 on every axis",
        "course windy-bridge.json: piece 'hammer-1': field 'position' must hold numbers from -10000 to 10000, not -20000",
        "windy-bridge.json: not playable (2 problems)" })]
    [InlineData("too-dear", 1, new[] { "course windy-bridge.json: too dear to play: 2000 pieces, 2000 moving", "cost: 2000 pieces", "not playable (1 problem)" })]
    [InlineData("fifo", 1, new[] { "course windy-bridge.json: is a FIFO, not a regular file; not read" })]
    [InlineData("bad-name", 1, new[] { "the file name must be title.json" })]
    public void CheckCourseNamesEveryProblemAndTheCost(string kind, int exit, string[] expected)
    {
        // The FIFO case needs the Unix command mkfifo, so on Windows every case returns here and
        // passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var tmp = new TempFolder("check");
        var path = tmp.Sub(kind == "bad-name" ? "Windy Bridge.json" : "windy-bridge.json");
        switch (kind)
        {
            case "good": File.WriteAllText(path, CourseFixture.Valid); break;
            case "bad-name": File.WriteAllText(path, CourseFixture.Valid); break;
            case "two-faults":
                // Each replacement plants one fault: a zero in the start tile's size and -20000 in
                // the hammer's position, past the limit of -10000. Both must be reported together,
                // so the check may not stop at the first problem.
                File.WriteAllText(path, CourseFixture.Valid.Replace("[26, 1, 24]", "[0, 1, 24]").Replace("[0, 6, 20]", "[-20000, 6, 20]"));
                break;
            case "too-dear": File.WriteAllText(path, CourseWriter.ToJson(MadeCourses.Spinners(2000, 20f, 3600f))); break;
            case "fifo": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
        }
        var output = new StringWriter();

        // Opening a FIFO for reading blocks until a writer comes, and here none does. Running the
        // check on a task with a 60 second limit turns such a hang into a failed assertion instead
        // of a stuck test run.
        var run = Task.Run(() => Program.Run(["--check-course", path], output, new StringWriter()));
        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the check waited on the file");

        Assert.Equal(exit, run.Result);
        // The expected texts are fragments: each must occur somewhere in the output, in any order
        // and with other text around it.
        foreach (var line in expected) Assert.Contains(line, output.ToString());
    }

    [Theory]
    [InlineData("--check-course x.json --headless", "--check-course FILE goes alone")]
    [InlineData("--edit x.json --headless --seconds 3", "--edit opens the window's editor")]
    [InlineData("--set courses.playMine=yes", "true or false")]
    public void CourseOptionsRefuseWhatDoesNotGoWithThem(string line, string message)
    {
        var errors = new StringWriter();
        Assert.Equal(2, Program.Run(line.Split(' '), new StringWriter(), errors));
        Assert.Contains(message, errors.ToString());
    }

    [Fact]
    public void ACourseFileThatCannotPlayEndsTheRunNamingIt()
    {
        using var tmp = new TempFolder("one-course");
        var course = tmp.Sub("windy-bridge.json");
        // A period of 0 lies below the smallest allowed value, 0.05, so the file reads as JSON but
        // the course cannot be played.
        File.WriteAllText(course, CourseFixture.With("pieces[0].motion.period", "0"));
        using var noServer = new ClosedPort();

        var run = GameProcess.Run(["--headless", "--bot", "--matches", "1", "--seconds", "100", "--course", course, "--data", tmp.Sub("data")],
            TimeSpan.FromMinutes(2), new Dictionary<string, string> { ["SHELLDASH_ACCESS_DEVSERVER"] = noServer.Address });

        Assert.Equal(1, run.ExitCode);
        // The two streams are joined because the test asks only that the message is printed, not
        // on which stream.
        Assert.Contains("course windy-bridge.json: piece 'hammer-1': field 'period' must be from 0.05 to 3600, not 0", run.Output + run.Errors);
        Assert.Contains($"The course {course} cannot be played", run.Output + run.Errors);
    }

    [Fact]
    public void CourseFilePlaysThatCourseInEveryRoundWithTheBot()
    {
        using var tmp = new TempFolder("one-course");
        var course = tmp.Sub("windy-bridge.json");
        // A shipped course is used so that the bot has one it can play. Its title is changed along
        // with the file name because the two must agree: "Windy Bridge" goes with
        // windy-bridge.json.
        File.WriteAllText(course, File.ReadAllText(Path.Combine(CourseLoader.DefaultFolder, "00-meadow-run.json")).Replace("\"Meadow Run\"", "\"Windy Bridge\""));
        var report = tmp.Sub("report.json");
        using var noServer = new ClosedPort();

        var run = GameProcess.Run(["--headless", "--bot", "--matches", "1", "--seconds", "2000", "--seed", "5", "--course", course, "--report", report, "--data", tmp.Sub("data")],
            TimeSpan.FromMinutes(3), new Dictionary<string, string> { ["SHELLDASH_ACCESS_DEVSERVER"] = noServer.Address });

        Assert.True(run.ExitCode == 0, run.Errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var rounds = doc.RootElement.GetProperty("matches")[0].GetProperty("rounds").EnumerateArray().Select(r => r.GetProperty("course").GetInt32()).ToList();
        // Assert.All passes on an empty list, so a report without rounds has to be ruled out
        // first.
        Assert.NotEmpty(rounds);
        Assert.All(rounds, c => Assert.Equal(CourseLoader.FirstOwnIndex, c));
    }
}

/*
 * Runs the whole program entry point with command lines that cannot work and checks the exit code,
 * the first error line and that no log was left behind. Arguments turns each row's kind into real
 * flags, preparing files or locked folders in a TempFolder where the fault needs them. Two more
 * tests go below Program.Run: one holds the exact upper limit of game time, the other shows that
 * checking an output path leaves files as they were.
 */
using ShellDash.App;

namespace ShellDash.Game.Tests.Hardening;

/// <summary>Paths and numbers that cannot work are refused at start-up with exit 2 and a line naming the problem.</summary>
public class BadCommandLineTests
{
    /// <summary>
    /// The first text selects a case in Arguments and the second must appear in the first error
    /// line. A new row needs a matching case there, or Arguments throws.
    /// </summary>
    [Theory]
    [InlineData("data-empty", "needs a path, not an empty text")]
    [InlineData("data-is-file", "is a file, not a folder")]
    [InlineData("data-missing-parent", "does not exist")]
    [InlineData("data-5000-chars", "too long")]
    [InlineData("data-long-name", "too long")]
    [InlineData("report-empty", "needs a path, not an empty text")]
    [InlineData("report-is-folder", "is a folder, not a file")]
    [InlineData("report-read-only-folder", "cannot write")]
    [InlineData("report-under-a-file", "cannot write")]
    [InlineData("report-5000-chars", "too long")]
    [InlineData("screenshot-read-only-folder", "cannot write")]
    [InlineData("screenshot-is-folder", "is a folder, not a file")]
    [InlineData("seconds-past-a-year", "more than a year of game time")]
    [InlineData("seconds-1e308", "more than a year of game time")]
    [InlineData("at-past-a-year", "more than a year of game time")]
    [InlineData("seconds-infinity", "needs a number of seconds")]
    public void Exits2WithAClearLineBeforeAnythingRuns(string kind, string expected)
    {
        using var tmp = new TempFolder("cli");
        var args = Arguments(kind, tmp);
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, Program.Run(args, output, errors));
        // Only the first line is held to the wording, so more text may follow it on the error
        // stream.
        var first = errors.ToString().Split('\n')[0];
        Assert.StartsWith("ShellDash: ", first);
        Assert.Contains(expected, first);
        Assert.Equal("", output.ToString());
        // Nothing was started: no profile or log appeared anywhere under the test folder.
        Assert.Empty(Directory.GetFiles(tmp.Path, "dev.log", SearchOption.AllDirectories));
    }

    [Fact]
    public void AYearOfGameTimeIsStillAccepted()
    {
        // 365 days of 86400 seconds make 31536000, the largest value accepted; the
        // seconds-past-a-year case asks for one second more and is refused.
        var (o, error) = CommandLine.Parse(["--headless", "--seconds", "31536000"]);
        Assert.Null(error);
        Assert.Equal(CommandLine.MaxSeconds, o!.Seconds);
    }

    [Fact]
    public void AReportPathThatCanBeWrittenIsLeftAsItWasByTheCheck()
    {
        using var tmp = new TempFolder("cli");
        var kept = tmp.Sub("old.json");
        File.WriteAllText(kept, "{}");
        // The folder "new" does not exist yet, and the check must still accept the path.
        var fresh = Path.Combine(tmp.Path, "new", "report.json");
        Assert.Null(PathChecks.OutputFile(kept));
        Assert.Null(PathChecks.OutputFile(fresh));
        Assert.Equal("{}", File.ReadAllText(kept));
        // Checking must not leave an empty report behind, since the run itself may never get as
        // far as writing one.
        Assert.False(File.Exists(fresh));
    }

    static string[] Arguments(string kind, TempFolder tmp)
    {
        // Only a path, not created here, so that in the report and screenshot cases the data
        // folder gives no cause for refusal.
        string data = tmp.Sub("data");
        // 25 names of 200 characters and 24 separators add 5024 characters to the temp path. Each
        // name is within the usual limit of 255, so the total length is at fault; data-long-name
        // covers a single name of 300.
        string longPath = tmp.Path + "/" + string.Join("/", Enumerable.Repeat(new string('d', 200), 25));
        // A local function, like AFile, so that only the kinds that call it touch the disk. The
        // folder has to exist before it is locked, and TempFolder lifts the lock on disposal.
        string Locked() { var d = tmp.Sub("locked"); Directory.CreateDirectory(d); tmp.MakeReadOnly(d); return d; }
        string AFile() { var f = tmp.Sub("afile"); File.WriteAllText(f, "x"); return f; }
        // The report cases ask for a headless run of 1 second and the screenshot cases give a
        // valid --at, so the bad path is the only fault. In at-past-a-year, 4e7 is 40000000
        // seconds, above the limit of 31536000.
        return kind switch
        {
            "data-empty" => ["--data", ""],
            "data-is-file" => ["--data", AFile()],
            "data-missing-parent" => ["--data", Path.Combine(tmp.Path, "no", "such", "data")],
            "data-5000-chars" => ["--data", longPath],
            "data-long-name" => ["--data", tmp.Sub(new string('n', 300))],
            "report-empty" => ["--headless", "--seconds", "1", "--data", data, "--report", ""],
            "report-is-folder" => ["--headless", "--seconds", "1", "--data", data, "--report", tmp.Path],
            "report-read-only-folder" => ["--headless", "--seconds", "1", "--data", data, "--report", Path.Combine(Locked(), "r.json")],
            "report-under-a-file" => ["--headless", "--seconds", "1", "--data", data, "--report", Path.Combine(AFile(), "r.json")],
            "report-5000-chars" => ["--headless", "--seconds", "1", "--data", data, "--report", longPath + "/r.json"],
            "screenshot-read-only-folder" => ["--data", data, "--screenshot", Path.Combine(Locked(), "s.png"), "--at", "1"],
            "screenshot-is-folder" => ["--data", data, "--screenshot", tmp.Path, "--at", "1"],
            "seconds-past-a-year" => ["--headless", "--seconds", "31536001", "--data", data],
            "seconds-1e308" => ["--headless", "--seconds", "1e308", "--data", data],
            "at-past-a-year" => ["--data", data, "--screenshot", tmp.Sub("s.png"), "--at", "4e7"],
            "seconds-infinity" => ["--headless", "--seconds", "Infinity", "--data", data],
            _ => throw new ArgumentException(kind),
        };
    }
}

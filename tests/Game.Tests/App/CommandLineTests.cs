/*
 * Checks the command line in two ways: Parse directly, for the options it returns or the error it
 * gives, and Program.Run as a whole, for exit codes and what goes to each writer. The full run is
 * headless and uses a temporary data folder, which is then inspected for the log and the profile
 * it should leave.
 */
using ShellDash.App;

namespace ShellDash.Game.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// The empty line is valid and shows the defaults: a windowed run, 0 seconds, and null for a
    /// seed or folder that was not given.
    /// </summary>
    [Theory]
    [InlineData("", false, 0.0, null, null)]
    [InlineData("--headless --seconds 12.5", true, 12.5, null, null)]
    [InlineData("--headless --seconds 3 --seed -7 --realtime", true, 3.0, -7, null)]
    [InlineData("--data /tmp/sd --seed 42", false, 0.0, 42, "/tmp/sd")]
    public void GoodArguments(string line, bool headless, double seconds, int? seed, string? data)
    {
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(error);
        Assert.Equal((headless, seconds, seed, data), (o!.Headless, o.Seconds, o.Seed, o.DataFolder));
    }

    /// <summary>
    /// The pace after --bot is optional: "--bot --seed 4" must leave --seed as an option of its own
    /// and not take it for a pace.
    /// </summary>
    [Theory]
    [InlineData("--headless --bot --matches 2", true, false)]
    [InlineData("--headless --bot human --matches 2", true, true)]
    [InlineData("--bot human --seed 4", true, true)]
    [InlineData("--bot --seed 4", true, false)]
    public void TheBotMayPlayAtAPersonsPace(string line, bool bot, bool human)
    {
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(error);
        Assert.Equal((bot, human), (o!.Bot, o.HumanBot));
    }

    [Fact]
    public void ScreenshotTakesAFileAndATime()
    {
        var (o, _) = CommandLine.Parse(Split("--screenshot /tmp/x.png --at 5"));
        Assert.Equal(("/tmp/x.png", 5.0), (o!.ScreenshotPath, o.ScreenshotAt));
    }

    /// <summary>
    /// Besides bad values these cover options that depend on each other: --seconds needs
    /// --headless, --headless needs something that ends the run, and --screenshot and --at go
    /// together and only with a window. A repeated option is refused as well.
    /// </summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--seconds 4")]
    [InlineData("--headless --seconds")]
    [InlineData("--headless --seconds 0")]
    [InlineData("--headless --seconds -1")]
    [InlineData("--headless --seconds ten")]
    [InlineData("--headless --seconds NaN")]
    [InlineData("--seed 1.5")]
    [InlineData("--seed --headless")]
    [InlineData("--data")]
    [InlineData("--headless --seconds 1 --stats")]
    [InlineData("--realtime")]
    [InlineData("--screenshot /tmp/x.png")]
    [InlineData("--at 5")]
    [InlineData("--headless --seconds 2 --screenshot /tmp/x.png --at 1")]
    [InlineData("--headless --headless --seconds 1")]
    [InlineData("--fullscreen")]
    [InlineData("--headless --bot quick --matches 1")]
    [InlineData("game")]
    public void BadArgumentsExit2WithUsage(string line)
    {
        Assert.NotNull(CommandLine.Parse(Split(line)).error);
        var output = new StringWriter();
        var errors = new StringWriter();
        // Run gets the same arguments as Parse, to show that a refusal becomes exit code 2 with
        // the usage on the error writer and nothing on standard output, where a script would look
        // for results.
        Assert.Equal(2, Program.Run(Split(line), output, errors));
        Assert.Contains("usage: ShellDash", errors.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void AHeadlessRunPrintsOneLineOfCountsAndExits0()
    {
        var data = Path.Combine(Path.GetTempPath(), "shelldash-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            int code = Program.Run(Split($"--headless --seconds 4 --seed 5 --data {data}"), output, new StringWriter());
            Assert.Equal(0, code);
            var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The counts follow from 4 s of game time at 60 frames and 50 physics steps a second:
            // 240 and 200. Only the real time varies between machines, so only it is matched by a
            // pattern.
            Assert.Matches(@"^game 4\.000 s, 240 frames, 200 physics steps, real \d+\.\d{3} s$", line.TrimEnd('\r'));
            Assert.True(File.Exists(Path.Combine(data, "logs", "dev.log")));
            // Opening the store after the run also needs the game to have let go of its profile.
            using var profile = Engine.Services.SqlitePreferenceStore.OpenInFolder(data, null);
            Assert.Equal(1, profile.GetInt("facebook", 0));
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all. An argument that itself contains a
    /// space cannot be written this way.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}

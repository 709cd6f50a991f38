/*
 * Checks the command line from the parser up to a whole headless run. CommandLine.Parse returns
 * options and an error: good lines are read through the options, bad ones through the exact error
 * text, and Program.Run shows how an error becomes exit code 2 with the usage. Rows are written as
 * one string and cut into arguments by Split. The last tests compare the option definitions with
 * the usage text and with the README, so an option added, renamed or given a new value name must
 * be changed in the README too.
 */
using ShellDash.App;

namespace ShellDash.Game.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// The empty row becomes an array with no arguments, which is valid. What a line leaves out
    /// reads as false, 0.0 or null, and -7 is taken as the seed's value in spite of its dash.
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
    /// The style after --bot is optional. In "--bot --seed 4" the next option ends it, so the bot
    /// plays without the human pace; "--bot human" sets both flags.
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

    /// <summary>
    /// The two options need each other; either one alone is among the bad lines below.
    /// </summary>
    [Fact]
    public void ScreenshotTakesAFileAndATime()
    {
        var (o, _) = CommandLine.Parse(Split("--screenshot /tmp/x.png --at 5"));
        Assert.Equal(("/tmp/x.png", 5.0), (o!.ScreenshotPath, o.ScreenshotAt));
    }

    /// <summary>
    /// Covers missing values, values out of range or of the wrong kind, options without their
    /// partner, repeated options and unknown words. Every row goes through Parse and again through
    /// Run, so the parser's refusal and the program's exit are checked together.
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
        Assert.Equal(2, Program.Run(Split(line), output, errors));
        Assert.Contains("usage: ShellDash", errors.ToString());
        // The usage goes to the error writer only, and standard output stays empty.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void AHeadlessRunPrintsOneLineOfCountsAndExits0()
    {
        // A fresh folder name for each run gives it a new profile and keeps it apart from other
        // runs on the machine.
        var data = Path.Combine(Path.GetTempPath(), "shelldash-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            int code = Program.Run(Split($"--headless --seconds 4 --seed 5 --data {data}"), output, new StringWriter());
            Assert.Equal(0, code);
            var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // Four seconds of game time make 240 frames at 60 a second and 200 physics steps at 50
            // a second. These counts are exact, while the real time varies and is checked only for
            // its form. Splitting at '\n' can leave a '\r' on the line, which is trimmed first.
            Assert.Matches(@"^game 4\.000 s, 240 frames, 200 physics steps, real \d+\.\d{3} s$", line.TrimEnd('\r'));
            Assert.True(File.Exists(Path.Combine(data, "logs", "dev.log")));
            // The profile is opened after the run has ended, and is disposed on leaving the try
            // block, before finally deletes the folder that holds its file.
            using var profile = Engine.Services.SqlitePreferenceStore.OpenInFolder(data, null);
            // The default is 0, so a 1 can only come from what the run wrote.
            Assert.Equal(1, profile.GetInt("facebook", 0));
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }

    /// <summary>
    /// Cuts at spaces and knows no quoting, so an argument written in a row cannot contain a space.
    /// Runs of spaces give no empty arguments.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    // The texts the hand-written parser gave, kept word for word now that the library parses.
    [Theory]
    [InlineData("--headless", "--headless needs --seconds N or --matches N")]
    [InlineData("--seconds 4", "--seconds goes with --headless")]
    [InlineData("--headless --seconds", "--seconds needs a value")]
    [InlineData("--headless --seconds 0", "--seconds needs more than 0 seconds")]
    [InlineData("--headless --seconds -1", "--seconds needs a number of seconds, not '-1'")]
    [InlineData("--headless --seconds 1e300", "--seconds 1e300 is more than a year of game time (31536000 s)")]
    [InlineData("--seed 1.5", "--seed needs an integer, not '1.5'")]
    [InlineData("--seed --headless", "--seed needs a value")]
    [InlineData("--data --fullscreen", "--data needs a value")]
    [InlineData("--screenshot --at 4", "--screenshot needs a value")]
    [InlineData("--at -1", "--at needs a number of seconds, not '-1'")]
    [InlineData("--headless --seconds 2 --screenshot /tmp/x.png --at 1", "--screenshot needs the window; drop --headless")]
    [InlineData("--headless --headless --seconds 1", "--headless given twice")]
    [InlineData("--matches 2 --matches 3", "--matches given twice")]
    [InlineData("--ad-test --ad-test", "--ad-test given twice")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--help --fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--help --seconds", "--seconds needs a value")]
    [InlineData("game", "unexpected argument 'game'")]
    [InlineData("-h", "unexpected argument '-h'")]
    [InlineData("@args.txt", "unexpected argument '@args.txt'")]
    [InlineData("--headless --seconds 5 extra", "unexpected argument 'extra'")]
    [InlineData("--bot human human", "unexpected argument 'human'")]
    [InlineData("--headless --bot quick --matches 1", "--bot takes no style or 'human', not 'quick'")]
    [InlineData("--headless --matches 2", "--headless --matches N needs --bot, or --seconds N as well")]
    [InlineData("--headless --matches two --bot", "--matches needs a whole number above 0, not 'two'")]
    [InlineData("--headless --seconds 1 --size 640x480", "--size goes with the window; drop --headless")]
    [InlineData("--size 100x100", "--size needs a size like 540x960 (200 to 8192 each way), not '100x100'")]
    [InlineData("--streams 2", "--streams goes with --headless --bot --matches N")]
    [InlineData("--headless --bot --matches 4 --streams 2 --data /tmp", "--streams runs on temporary profiles: drop --realtime, --stats and --data")]
    [InlineData("--jobs 2", "--jobs goes with --streams")]
    [InlineData("--set", "--set needs a value")]
    [InlineData("--screenshot /tmp/x.png", "--screenshot needs --at S")]
    [InlineData("--at 5", "--at goes with --screenshot")]
    public void EachBadLineGetsItsOwnMessage(string line, string message)
    {
        // The whole text must match. Where a line breaks several rules, the row also fixes which
        // one is reported: "--data --fullscreen" complains about the missing value and not the
        // unknown option, and --help does not hide a mistake after it. The limit of 31536000 s is
        // 365 days of 86400 s.
        Assert.Equal(message, CommandLine.Parse(Split(line)).error);
    }

    [Theory]
    [InlineData("--seconds=5 --headless", 5.0)]
    [InlineData("--headless --seconds 7", 7.0)]
    public void AValueMayAlsoFollowAnEqualsSign(string line, double seconds)
    {
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(error);
        Assert.Equal(seconds, o!.Seconds);
    }

    /// <summary>
    /// Goes from the definitions to the text: each option must have its row, and its description
    /// must come back unchanged once the wrapping is undone.
    /// </summary>
    [Fact]
    public void TheUsageListsEveryOptionWithItsValueAndHelpLine()
    {
        var usage = CommandLine.Usage;
        Assert.StartsWith("usage: ShellDash [options]", usage);
        var rows = usage.Split('\n').Skip(1).ToList();
        foreach (var option in CommandLine.Options)
        {
            // The trailing space keeps a synopsis from matching a longer one that begins the same
            // way. FindIndex gives -1 when there is no row, which the next check reports by name.
            var row = rows.FindIndex(r => r.StartsWith("  " + CommandLine.Synopsis(option) + " ", StringComparison.Ordinal));
            Assert.True(row >= 0, $"the usage has no row for {CommandLine.Synopsis(option)}");
            // The help line, wrapped over the row and the indented lines under it.
            var text = string.Join(" ", rows.Skip(row).TakeWhile((r, i) => i == 0 || r.StartsWith(new string(' ', 28), StringComparison.Ordinal))
                .Select((r, i) => (i == 0 ? r[28..] : r).Trim()));
            // Help text starts at column 28, and rows indented that far continue it. The pieces
            // are trimmed and joined with single spaces, so a change of column width in the usage
            // has to be made here as well.
            Assert.Equal(option.Description, text);
        }
        Assert.All(rows, r => Assert.True(r.Length <= 100, $"too long: {r}"));
    }

    /// <summary>
    /// The two sets are compared both ways: the first check catches names the README invents or
    /// still keeps, the second catches options it leaves out.
    /// </summary>
    [Fact]
    public void TheReadmesCommandLineNamesEveryOptionAndNoOther()
    {
        var block = ReadmeCommandLine();
        // The lookbehind rejects two dashes that follow a letter, digit, underscore or another
        // dash, so only the start of an option counts: "[--seed N]" gives "--seed". The set drops
        // repeated mentions.
        var named = System.Text.RegularExpressions.Regex.Matches(block, @"(?<![\w-])--[a-z][a-z-]*").Select(m => m.Value).ToHashSet();
        var defined = CommandLine.Options.Select(o => o.Name).ToHashSet();
        Assert.Empty(named.Except(defined));
        Assert.Empty(defined.Except(named));
        // Each option that takes a value is shown with the value's name, as the usage writes it.
        foreach (var option in CommandLine.Options.Where(o => o.Arity.MaximumNumberOfValues > 0))
            Assert.True(block.Contains($"{option.Name} {option.HelpName}", StringComparison.Ordinal), $"the README shows no '{option.Name} {option.HelpName}'");
    }

    // The indented block under "## Command line" in the README.
    static string ReadmeCommandLine()
    {
        // Climbs from the test's output folder to the one that holds the solution file, so the
        // test must run from somewhere inside the source tree.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ShellDash.slnx"))) dir = dir.Parent;
        var lines = File.ReadAllLines(Path.Combine(dir!.FullName, "README.md"));
        // The heading must be a line of exactly this text; a changed level or a trailing space
        // counts as missing.
        int start = Array.IndexOf(lines, "## Command line");
        Assert.True(start >= 0, "the README has no Command line section");
        // Skips the prose under the heading up to the first line indented by four spaces, then
        // reads on through indented and empty lines. Blank lines inside the block are kept, and
        // the first unindented text ends it.
        return string.Join("\n", lines.Skip(start + 1).SkipWhile(l => !l.StartsWith("    ", StringComparison.Ordinal))
            .TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal) || l.Length == 0));
    }
}

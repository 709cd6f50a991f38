/*
 * Checks how CommandLine.Parse reads --matches and --report, alone and with the options they
 * depend on. Good lines must give the values with no error, and bad ones an error with no options.
 */
using ShellDash.App;

namespace ShellDash.Game.Tests.App;

public class MatchOptionsTests
{
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Without --matches the count is 0, as the last case shows, and 0 is refused when asked for
    /// explicitly.
    /// </summary>
    [Theory]
    [InlineData("--headless --bot --matches 3 --report /tmp/r.json", 3, "/tmp/r.json")]
    [InlineData("--headless --seconds 10 --matches 2", 2, null)]
    [InlineData("--bot --matches 1", 1, null)]
    [InlineData("--report out.json", 0, "out.json")]
    public void MatchesAndReportAreRead(string line, int matches, string? report)
    {
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(error);
        Assert.Equal((matches, report), (o!.Matches, o.ReportPath));
    }

    /// <summary>
    /// "--headless --matches 3" fails for want of both --bot and --seconds; either one makes it
    /// valid in the cases above.
    /// </summary>
    [Theory]
    [InlineData("--headless --bot --matches 0")]
    [InlineData("--headless --bot --matches -2")]
    [InlineData("--headless --bot --matches two")]
    [InlineData("--headless --bot --matches")]
    [InlineData("--headless --matches 3")]
    [InlineData("--report")]
    public void BadMatchOptionsAreRefused(string line)
    {
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(o);
        Assert.False(string.IsNullOrEmpty(error));
    }
}

/*
 * Exercises the dev log against real files: level filter, escaping, writing out, rotation by size,
 * and a path that cannot be written. LogPath sits in a temp folder that the constructor makes and
 * Dispose deletes with all its contents. Tests that read the file back either dispose the log
 * first or check that FlushAll or an error line has already put the text on disk.
 */
using ShellDash.Engine.Services;

namespace ShellDash.Engine.Tests.Services;

public class DevLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each theory row its own
    /// folder too.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "shelldash-devlog-" + Guid.NewGuid().ToString("N"));

    public DevLogTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Only the outer folder exists at the start; the log has to create "logs" itself.
    /// </summary>
    string LogPath => Path.Combine(folder, "logs", "dev.log");

    [Fact]
    public void DebugLinesAreOffByDefaultAndOnWhenAsked()
    {
        using var log = new DevLog(LogPath);
        log.Debug("every step");
        log.Info("once");
        Assert.Equal(["once"], log.Lines);
        // Lowering the level is not retroactive: the first debug line stays dropped, and only the
        // second appears, with its prefix.
        log.MinimumLevel = LogLevel.Debug;
        log.Debug("every step");
        Assert.Equal(["once", "DEBUG: every step"], log.Lines);
    }

    [Theory]
    [InlineData("id\n12:00:00.000 ERROR: forged", "id\\n12:00:00.000 ERROR: forged")]
    [InlineData("id\r\nWARNING: forged", "id\\r\\nWARNING: forged")]
    [InlineData("red\u001b[31mtext\u001b[0m", "red\\e[31mtext\\e[0m")]
    [InlineData("nul\0end", "nul\\0end")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("bell\u0007 del\u007f csi\u009b nel\u0085", "bell\\x07 del\\x7f csi\\x9b nel\\x85")]
    [InlineData("line\u2028sep\u2029para", "line\\u2028sep\\u2029para")]
    [InlineData("plain text, é, 亀, and a \\ stay", "plain text, é, 亀, and a \\ stay")]
    public void TextFromOutsideCannotForgeALineOrDriveTheTerminal(string given, string written)
    {
        var console = new StringWriter();
        var log = new DevLog(LogPath, echoToConsole: true, console: console);
        string seen = "";
        log.LineWritten += l => seen = l;
        log.Warning("ads: creative " + given);
        log.Info("next");
        log.Dispose();
        var lines = File.ReadAllLines(LogPath);
        // An unescaped line break in the first row would make this three, with the forged error as
        // a line of its own.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" WARNING: ads: creative " + written, lines[0]);
        Assert.EndsWith(" next", lines[1]);
        Assert.Equal(["WARNING: ads: creative " + written, "next"], log.Lines);
        Assert.Equal("next", seen);
        Assert.Equal("WARNING: ads: creative " + written + Environment.NewLine + "next" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void ACleanLineIsKeptAsTheSameString()
    {
        const string line = "match 1 ended";
        // Same compares references, so Escape must hand back its argument, not an equal copy.
        Assert.Same(line, DevLog.Escape(line));
    }

    [Fact]
    public void TheLastLinesReachTheFileAtACleanEnd()
    {
        var log = new DevLog(LogPath);
        for (int i = 0; i < 500; i++) log.Info($"line {i}");
        log.Dispose();
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(500, lines.Length);
        Assert.EndsWith(" line 499", lines[^1]);
    }

    [Fact]
    public void AProcessGoingDownCanStillWriteOutEveryOpenLog()
    {
        using var log = new DevLog(LogPath);
        log.Info("the last words");
        // FlushAll is static and is not handed this log, so it has to find open logs by itself.
        // The log stays open here, hence the shared read below.
        DevLog.FlushAll();
        using var reader = new StreamReader(new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.EndsWith(" the last words", reader.ReadToEnd().TrimEnd());
    }

    [Fact]
    public void AnErrorIsOnDiskAsSoonAsItIsLogged()
    {
        using var log = new DevLog(LogPath);
        log.Info("before");
        // Nothing is disposed or flushed by hand: logging the error must itself write the file.
        log.Error("it broke");
        var lines = File.ReadAllLines(LogPath);
        Assert.EndsWith(" ERROR: it broke", lines[^1]);
    }

    [Fact]
    public void TheFileIsRotatedAtItsSizeLimitAndStaysUnderTwoFiles()
    {
        const long limit = 8192;
        using (var log = new DevLog(LogPath, maxFileBytes: limit))
            for (int i = 0; i < 2000; i++) log.Info($"a line of about forty characters, {i:0000}");
        Assert.True(new FileInfo(LogPath).Length < limit + 200);
        var rotated = DevLog.RotatedPath(LogPath);
        Assert.True(File.Exists(rotated));
        Assert.True(new FileInfo(rotated).Length < limit + 200);
        // The newest lines are in dev.log, the ones before them in dev.log.1.
        Assert.EndsWith("1999", File.ReadAllLines(LogPath)[^1]);
        // However many rotations ran, just one older file is kept.
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(LogPath)!).Length);
    }

    [Theory]
    [InlineData("link-to-dev-full")]
    [InlineData("parent-is-a-file")]
    [InlineData("path-is-a-folder")]
    public void ALogThatCannotBeWrittenCountsItsLostLinesAndSaysSoOnce(string kind)
    {
        // /dev/full opens but refuses writes, a file named "logs" blocks the folder, and a folder
        // at LogPath blocks opening the file.
        switch (kind)
        {
            case "link-to-dev-full":
                Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
                File.CreateSymbolicLink(LogPath, "/dev/full");
                break;
            case "parent-is-a-file":
                File.WriteAllText(Path.GetDirectoryName(LogPath)!, "x");
                break;
            case "path-is-a-folder":
                Directory.CreateDirectory(LogPath);
                break;
        }
        var console = new StringWriter();
        var log = new DevLog(LogPath, console: console);
        for (int i = 0; i < 10; i++) log.Warning($"line {i}");
        log.Dispose();
        // Ten lines were logged, so a count above 10 would mean a line was counted twice.
        Assert.InRange(log.FailedWrites, 1, 10);
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot write the log"));
        // The lines in memory are kept even when the file takes none.
        Assert.Equal(10, log.Lines.Count);
    }
}

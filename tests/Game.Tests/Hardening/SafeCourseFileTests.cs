/*
 * Drives the course loader and parser with awkward input and checks which files are taken and
 * which are refused, and with what words. The folder tests write files into temporary folders, let
 * CourseLoader.Read go over them, then compare the courses loaded with the lines in Refused. Make
 * builds the odd file for each kind, and ReadBounded runs the loader under a time limit, because
 * opening a FIFO or an endless device could block for good. The range test skips the disk and
 * hands CourseParser a fixture with one value replaced.
 */
using System.Diagnostics;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Tests.Course;

namespace ShellDash.Game.Tests.Hardening;

/// <summary>
/// Only plain files inside the course folder are read, and never more than the limit: a FIFO, a device,
/// a link out of the folder or a folder named like a course is skipped with its line, without waiting on it.
/// </summary>
public class SafeCourseFileTests
{
    /// <summary>
    /// Each kind must match a case in Make, and the second string is only a part of the expected
    /// line. The sizes are worked out from Make: 5 * 1024 * 1024 * 1024 is 5368709120, and 1024 *
    /// 1024 + 1 is 1048577.
    /// </summary>
    [Theory]
    [InlineData("fifo", "is a FIFO, not a regular file")]
    [InlineData("link-to-an-endless-device", "is a link out of the course folder")]
    [InlineData("link-to-a-good-course-outside", "is a link out of the course folder")]
    [InlineData("link-to-a-folder-outside", "is a folder, not a file")]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("sparse-five-gigabytes", "holds 5368709120 bytes, more than the 1048576 a course may")]
    [InlineData("one-byte-over", "holds 1048577 bytes, more than the 1048576 a course may")]
    [InlineData("link-to-nowhere", "cannot be read: the link leads nowhere")]
    [InlineData("duplicate-root-key", "field 'name' is given twice")]
    [InlineData("duplicate-piece-key", "piece 'hammer-1': field 'position' is given twice")]
    [InlineData("duplicate-motion-key", "piece 'hammer-1': field 'period' is given twice")]
    [InlineData("duplicate-part-key", "piece 'hammer-1': part 0: field 'size' is given twice")]
    [InlineData("not-utf8", "not valid JSON")]
    public void TheFileIsSkippedWithItsLineAndTheRestLoad(string kind, string expected)
    {
        // FIFOs and /dev/zero are Unix things, so on Windows every row passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var tmp = new TempFolder("courses");
        // A second folder beside the first holds the link targets, so that they really lie out of
        // the course folder.
        using var outside = new TempFolder("outside");
        var folder = tmp.Sub("set");
        Directory.CreateDirectory(folder);
        // Three good courses surround the check: they must come through as indexes 0, 1 and 2,
        // which shows that one bad file does not stop the rest.
        foreach (var good in new[] { "00-a.json", "01-b.json", "02-c.json" })
            File.WriteAllText(Path.Combine(folder, good), CourseFixture.Valid);
        const string name = "30-odd.json";
        Make(kind, Path.Combine(folder, name), outside.Path);

        var load = ReadBounded(folder);

        Assert.Equal([0, 1, 2], load.Courses.Select(c => c.Index));
        // Single also fails on a second line, so the odd file must be reported exactly once and no
        // good course refused.
        var line = Assert.Single(load.Refused);
        Assert.StartsWith($"course {name}: ", line);
        Assert.Contains(expected, line);
    }

    /// <summary>
    /// The counterpart to the refused links: what counts is where the target lies, not that the
    /// file is a link. The target sits in a subfolder, and exactly two names are expected, so the
    /// draft must not also turn up as a course of its own, nor the subfolder as a refused entry.
    /// </summary>
    [Fact]
    public void ALinkToACourseInsideTheFolderIsRead()
    {
        using var tmp = new TempFolder("courses");
        File.WriteAllText(tmp.Sub("00-a.json"), CourseFixture.Valid);
        Directory.CreateDirectory(tmp.Sub("drafts"));
        // The replacement is raw JSON, so the quotes belong to the value.
        File.WriteAllText(tmp.Sub("drafts/draft.json"), CourseFixture.With("name", "\"Linked\""));
        File.CreateSymbolicLink(tmp.Sub("01-linked.json"), tmp.Sub("drafts/draft.json"));

        var load = CourseLoader.Read(tmp.Path);

        Assert.Empty(load.Refused);
        Assert.Equal(["Fixture", "Linked"], load.Courses.Select(c => c.Name));
    }

    /// <summary>
    /// The limit itself is still allowed; with the one-byte-over row above this pins the border
    /// from both sides.
    /// </summary>
    [Fact]
    public void AFileOfExactlyTheLimitIsRead()
    {
        using var tmp = new TempFolder("courses");
        var text = CourseFixture.Valid;
        // Spaces after the closing brace are legal JSON, so the padding changes the size and not
        // the course. The count is in characters, which equals bytes only while the fixture is
        // plain ASCII; the length check on the next line catches a fixture that is not.
        File.WriteAllText(tmp.Sub("00-a.json"), text + new string(' ', 1024 * 1024 - text.Length));
        Assert.Equal(1024 * 1024, new FileInfo(tmp.Sub("00-a.json")).Length);

        Assert.Empty(CourseLoader.Read(tmp.Path).Refused);
    }

    // A component of a vector is checked on both sides, on the border and past it, before it becomes a float.
    [Theory]
    [InlineData("pieces[1].position", "[-10000, -4, 20]", true)]
    [InlineData("pieces[1].position", "[10000, -4, 20]", true)]
    [InlineData("pieces[1].position", "[-10000.01, -4, 20]", false)]
    [InlineData("pieces[1].position", "[10000.01, -4, 20]", false)]
    [InlineData("pieces[1].position", "[0, -1e30, 20]", false)]
    [InlineData("pieces[1].position", "[0, -4, -1e39]", false)]
    [InlineData("waypoints[0]", "[0, -10000, 12]", true)]
    [InlineData("waypoints[0]", "[0, -10001, 12]", false)]
    [InlineData("pieces[0].parts[0].offset", "[-1e20, 0, 0]", false)]
    [InlineData("pieces[0].parts[1].rotation", "[0, -10000.5, 0]", false)]
    [InlineData("goal.flag", "[0, -1e31, 41]", false)]
    [InlineData("pieces[0].motion.axis", "[-1e30, 0, 0]", false)]
    [InlineData("pieces[0].motion.axis", "[-10000, 0, 0]", true)]
    [InlineData("tiles[0].size", "[0.01, 1, 24]", true)]
    [InlineData("tiles[0].size", "[0.0099, 1, 24]", false)]
    [InlineData("tiles[0].size", "[1000, 1, 24]", true)]
    [InlineData("tiles[0].size", "[1000.01, 1, 24]", false)]
    [InlineData("tiles[0].size", "[26, -1, 24]", false)]
    [InlineData("tiles[0].size", "[26, 1, -1e30]", false)]
    [InlineData("pieces[0].motion.period", "0.05", true)]
    [InlineData("pieces[0].motion.period", "0.0499", false)]
    [InlineData("pieces[0].motion.phase", "-3600", true)]
    [InlineData("pieces[0].motion.phase", "-3600.5", false)]
    [InlineData("pieces[0].motion.amplitude", "180", true)]
    [InlineData("pieces[0].motion.amplitude", "-1", false)]
    public void AVectorOrNumberIsCheckedOnBothSides(string path, string json, bool accepted)
    {
        // Only the value at this path changes, so a refusal can be traced to it.
        var text = CourseFixture.With(path, json);
        // Takes the last step of the path and drops its index, since that is the name the message
        // uses: "pieces[0].parts[1].rotation" gives "rotation", and "waypoints[0]" gives
        // "waypoints".
        var field = path.Split('.')[^1].Split('[')[0];
        // An accepted value needs no assertion: Parse throwing would fail the test.
        if (accepted)
            CourseParser.Parse(CourseFixture.FileName, text);
        else
            Assert.Contains($"field '{field}'", Assert.Throws<CourseFormatException>(() => CourseParser.Parse(CourseFixture.FileName, text)).Message);
    }

    /// <summary>The loader's read, on a worker: a wait on a special file fails the test instead of hanging the suite.</summary>
    static CourseSetLoad ReadBounded(string folder)
    {
        // The wait is bounded but the read is not cancelled: after a timeout the worker may stay
        // blocked, on a pool thread that does not keep the process alive. If the loader throws,
        // Wait passes it on inside an AggregateException.
        var read = Task.Run(() => CourseLoader.Read(folder));
        Assert.True(read.Wait(TimeSpan.FromSeconds(60)), "the loader waited on a file");
        return read.Result;
    }

    /// <summary>
    /// Puts one odd entry at the given path. Kinds that need a special file, a link, a folder or
    /// exact bytes are finished in the first switch and return; the duplicate-key kinds fall
    /// through to the second, which edits the valid text.
    /// </summary>
    static void Make(string kind, string path, string outside)
    {
        string F(string p, string json) => CourseFixture.With(p, json);
        switch (kind)
        {
            case "fifo": Run("mkfifo", path); return;
            case "link-to-an-endless-device": File.CreateSymbolicLink(path, "/dev/zero"); return;
            case "link-to-a-good-course-outside":
                File.WriteAllText(Path.Combine(outside, "good.json"), CourseFixture.Valid);
                File.CreateSymbolicLink(path, Path.Combine(outside, "good.json"));
                return;
            case "link-to-a-folder-outside": File.CreateSymbolicLink(path, outside); return;
            case "folder": Directory.CreateDirectory(path); return;
            case "sparse-five-gigabytes":
                // SetLength gives the file its size without writing five gigabytes of data.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(5L * 1024 * 1024 * 1024);
                return;
            // Valid JSON apart from its size, so only the limit can refuse it.
            case "one-byte-over": File.WriteAllText(path, CourseFixture.Valid + new string(' ', 1024 * 1024 + 1 - CourseFixture.Valid.Length)); return;
            // The target is never created, which leaves the link dangling.
            case "link-to-nowhere": File.CreateSymbolicLink(path, Path.Combine(outside, "missing.json")); return;
            // 0xC3 opens a two-byte UTF-8 sequence, and 0x28 cannot continue one, so the string
            // inside otherwise well-formed JSON is broken.
            case "not-utf8": File.WriteAllBytes(path, [.. "{\"name\": \""u8.ToArray(), 0xC3, 0x28, .. "\"}"u8.ToArray()]); return;
        }
        var text = kind switch
        {
            "duplicate-root-key" => CourseFixture.Valid.Replace("\"name\": \"Fixture\",", "\"name\": \"Fixture\", \"name\": \"Other\","),
            "duplicate-piece-key" => CourseFixture.Valid.Replace("\"position\": [0, 6, 20],", "\"position\": [0, 6, 20], \"position\": [0, 7, 20],"),
            "duplicate-motion-key" => CourseFixture.Valid.Replace("\"period\": 2 }", "\"period\": 2, \"period\": 3 }"),
            "duplicate-part-key" => CourseFixture.Valid.Replace("\"size\": [0.3, 5, 0.3],", "\"size\": [0.3, 5, 0.3], \"size\": [1, 1, 1],"),
            _ => throw new ArgumentException(kind),
        };
        // Replace returns the text unchanged when it finds no match, so a reworded fixture would
        // otherwise leave a valid file here with no key given twice.
        Assert.NotEqual(CourseFixture.Valid, text);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Runs a tool to its end and insists on success, so a FIFO that was not made fails here and
    /// not later as a puzzling loader result. The argument goes over as one item, without a shell,
    /// so spaces in a path do no harm.
    /// </summary>
    static void Run(string program, string argument)
    {
        using var p = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}

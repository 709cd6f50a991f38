/*
 * Puts one faulty file beside three good courses and checks that CourseLoader.Read refuses just
 * that file, with a line that names it and the fault. Write makes the faulty file from the row's
 * kind, mostly by changing one value of CourseFixture.Valid, so each refusal has one cause. A
 * second test holds the rule for how many courses a match needs.
 */
using System.Text;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Tests.Course;

namespace ShellDash.Game.Tests.Hardening;

/// <summary>
/// One bad or stray file among good ones is refused on its own, with one line naming the file (and the
/// piece and field where there is one); the good courses still load.
/// </summary>
public class BadCourseFileTests
{
    /// <summary>
    /// Each row gives the kind for Write, the file name and a part of the expected line. Most use
    /// 03-bad.json, whose number is free, so the content is at fault; in notes.json, 3-short.json
    /// and 00-again.json the content is valid or never the point and the name is wrong.
    /// </summary>
    [Theory]
    [InlineData("size-1e39-is-infinite-as-a-float", "03-bad.json", "tile 'start': field 'size'")]
    [InlineData("size-1e30", "03-bad.json", "piece 'water': field 'size'")]
    [InlineData("size-below-a-hundredth", "03-bad.json", "piece 'hammer-1': part 0: field 'size'")]
    [InlineData("position-1e300", "03-bad.json", "piece 'hammer-1': field 'position'")]
    [InlineData("waypoint-1e38", "03-bad.json", "field 'waypoints'")]
    [InlineData("offset-1e20", "03-bad.json", "piece 'hammer-1': part 0: field 'offset'")]
    [InlineData("rotation-1e25", "03-bad.json", "piece 'hammer-1': part 1: field 'rotation'")]
    [InlineData("flag-1e31", "03-bad.json", "goal: field 'flag'")]
    [InlineData("axis-1e30", "03-bad.json", "piece 'hammer-1': field 'axis'")]
    [InlineData("amplitude-1e9", "03-bad.json", "piece 'hammer-1': field 'amplitude' must be from")]
    [InlineData("period-a-millionth", "03-bad.json", "piece 'hammer-1': field 'period' must be from")]
    [InlineData("phase-1e12", "03-bad.json", "piece 'hammer-1': field 'phase' must be from")]
    [InlineData("drop-count-1e10", "03-bad.json", "piece 'drop-1': field 'count' must be a whole number")]
    [InlineData("size-as-text", "03-bad.json", "tile 'start': field 'size' must be a list of 3 numbers")]
    [InlineData("2001-tiles", "03-bad.json", "field 'tiles' must hold at most 2000")]
    [InlineData("65-parts", "03-bad.json", "piece 'hammer-1': field 'parts' must hold at most 64")]
    [InlineData("cut-short", "03-bad.json", "not valid JSON")]
    [InlineData("empty", "03-bad.json", "not valid JSON")]
    [InlineData("binary", "03-bad.json", "not valid JSON")]
    [InlineData("nested-ten-thousand-deep", "03-bad.json", "not valid JSON")]
    [InlineData("a-list-not-an-object", "03-bad.json", "must be an object")]
    [InlineData("two-megabytes", "03-bad.json", "more than the 1048576 a course may")]
    [InlineData("stray-notes", "notes.json", "the file name must be NN-name.json")]
    [InlineData("one-digit-name", "3-short.json", "the file name must be NN-name.json")]
    [InlineData("number-used-twice", "00-again.json", "index 00 is already used by 00-a.json")]
    [InlineData("link-to-nowhere", "03-gone.json", "cannot be read")]
    public void TheFileIsRefusedAloneAndTheGoodOnesStillLoad(string kind, string file, string expected)
    {
        using var tmp = new TempFolder("courses");
        // All three hold the same text, so the indexes 0, 1 and 2 checked below can come only from
        // the file names.
        foreach (var good in new[] { "00-a.json", "01-b.json", "02-c.json" })
            File.WriteAllText(tmp.Sub(good), CourseFixture.Valid);
        Write(kind, tmp.Sub(file));

        var load = CourseLoader.Read(tmp.Path);

        Assert.Equal([0, 1, 2], load.Courses.Select(c => c.Index));
        // Exactly one line: a file with several consequences of one fault must not be reported
        // twice, and no good file may be listed.
        var line = Assert.Single(load.Refused);
        Assert.StartsWith($"course {file}: ", line);
        Assert.Contains(expected, line);
        // Three courses are the least a match needs, so losing any good one to the bad file would
        // turn this false.
        Assert.True(load.EnoughForAMatch);
    }

    /// <summary>
    /// The numbers may have gaps, as 00, 07 and 11 show; only the count matters, and two are too
    /// few.
    /// </summary>
    [Theory]
    [InlineData(new[] { "00-a.json", "01-b.json", "02-c.json" }, true)]
    [InlineData(new[] { "00-a.json", "07-b.json", "11-c.json" }, true)]
    [InlineData(new[] { "00-a.json", "01-b.json" }, false)]
    [InlineData(new string[0], false)]
    public void AMatchNeedsThreeCourses(string[] names, bool enough)
    {
        using var tmp = new TempFolder("courses");
        foreach (var n in names) File.WriteAllText(tmp.Sub(n), CourseFixture.Valid);
        // A stray file must not count towards the three: with two good courses there are three
        // files in the folder, yet not enough for a match.
        File.WriteAllText(tmp.Sub("notes.json"), "{}");
        Assert.Equal(enough, CourseLoader.Read(tmp.Path).EnoughForAMatch);
    }

    /// <summary>
    /// Works in two steps: kinds that need raw bytes, great size or a link write the file and
    /// return, and the rest choose a text that is written at the end. An unknown kind throws, so a
    /// mistyped row cannot pass.
    /// </summary>
    static void Write(string kind, string path)
    {
        // The second argument is raw JSON, which is why the size-as-text case carries its own
        // quotes.
        string F(string p, string? json) => CourseFixture.With(p, json);
        // Builds a list of n equal items to step one past a limit: 2001 tiles against 2000, 65
        // parts against 64.
        string Many(string item, int n) => "[" + string.Join(",", Enumerable.Repeat(item, n)) + "]";
        switch (kind)
        {
            // Spaces after the closing brace are still valid JSON, so the size alone, over 2097152
            // bytes against a limit of 1048576, is the reason for refusal.
            case "two-megabytes": File.WriteAllText(path, CourseFixture.Valid + new string(' ', 2 * 1024 * 1024)); return;
            case "binary": File.WriteAllBytes(path, [0xFF, 0xFE, 0x00, 0x01, 0x7B, 0x00, 0xC3]); return;
            // The link shows up in the folder under a proper course name, but opening it fails
            // because its target does not exist.
            case "link-to-nowhere": File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(path)!, "missing", "x.json")); return;
        }
        // The number cases fail for different reasons. 1e39 is a finite double but above the
        // largest float, about 3.4e38, so it would turn infinite; 1e30 and 1e38 fit a float and
        // are refused for their size. The count of 1e10 is whole but beyond a 32-bit integer.
        string text = kind switch
        {
            "size-1e39-is-infinite-as-a-float" => F("tiles[0].size", "[1e39, 1, 1]"),
            "size-1e30" => F("pieces[1].size", "[1e30, 1, 1]"),
            "size-below-a-hundredth" => F("pieces[0].parts[0].size", "[1e-9, 5, 0.3]"),
            "position-1e300" => F("pieces[0].position", "[0, 1e300, 0]"),
            "waypoint-1e38" => F("waypoints[1]", "[0, 0, 1e38]"),
            "offset-1e20" => F("pieces[0].parts[0].offset", "[1e20, 0, 0]"),
            "rotation-1e25" => F("pieces[0].parts[1].rotation", "[1e25, 0, 0]"),
            "flag-1e31" => F("goal.flag", "[0, 1e31, 41]"),
            "axis-1e30" => F("pieces[0].motion.axis", "[1e30, 0, 0]"),
            "amplitude-1e9" => F("pieces[0].motion.amplitude", "1e9"),
            "period-a-millionth" => F("pieces[0].motion.period", "1e-6"),
            "phase-1e12" => F("pieces[0].motion.phase", "1e12"),
            "drop-count-1e10" => F("pieces[1]", """{ "id": "drop-1", "kind": "drop", "position": [0, 1, 10], "size": [4, 2, 4], "count": 1e10 }"""),
            "size-as-text" => F("tiles[0].size", "\"big\""),
            "2001-tiles" => F("tiles", Many("""{ "id": "t", "position": [0, 0, 0], "size": [1, 1, 1] }""", 2001)),
            "65-parts" => F("pieces[0].parts", Many("""{ "shape": "box", "size": [1, 1, 1] }""", 65)),
            "cut-short" => CourseFixture.Valid[..(CourseFixture.Valid.Length / 2)],
            "empty" => "",
            "nested-ten-thousand-deep" => new string('[', 10000) + new string(']', 10000),
            "a-list-not-an-object" => "[1, 2, 3]",
            "stray-notes" or "one-digit-name" or "number-used-twice" => CourseFixture.Valid,
            _ => throw new ArgumentException(kind),
        };
        // Written without a byte order mark, so the empty kind is a file of zero bytes.
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}

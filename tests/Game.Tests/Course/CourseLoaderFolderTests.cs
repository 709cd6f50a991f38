/*
 * Loads course sets from a temporary folder to check the rules that span several files: order,
 * unique indexes, file names and error reports. Each test writes variants of the fixture with
 * Write and then calls CourseLoader.LoadFolder on the folder.
 */
using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Tests.Course;

public sealed class CourseLoaderFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own folder, and Dispose
    /// removes it even after a failed assertion.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "shelldash-courses-" + Guid.NewGuid().ToString("N"));

    public CourseLoaderFolderTests() => Directory.CreateDirectory(folder);
    public void Dispose() => Directory.Delete(folder, recursive: true);

    void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);

    [Fact]
    public void FilesLoadInIndexOrderWhateverTheirNames()
    {
        // Neither the order of writing nor the alphabetical order of the words after the number
        // matches the expected result, so only sorting by number passes.
        Write("01-zebra.json", CourseFixture.With("name", "\"Second\""));
        Write("00-yak.json", CourseFixture.With("name", "\"First\""));
        Write("02-aardvark.json", CourseFixture.With("name", "\"Third\""));

        var courses = CourseLoader.LoadFolder(folder);

        Assert.Equal(["First", "Second", "Third"], courses.Select(c => c.Name));
        Assert.Equal([0, 1, 2], courses.Select(c => c.Index));
    }

    /// <summary>
    /// The rows hold a repeated index, a one-digit index and an empty folder. In the first two,
    /// 00-a.json is good, yet no partial set may come back.
    /// </summary>
    [Theory]
    [InlineData(new[] { "00-a.json", "00-b.json" }, "course 00-b.json: index 00 is already used by 00-a.json")]
    [InlineData(new[] { "00-a.json", "1-b.json" }, "course 1-b.json: the file name must be")]
    [InlineData(new string[0], "holds no course file")]
    public void AStrictLoadRefusesTheSetForOneBadFile(string[] names, string expected)
    {
        foreach (var n in names) Write(n, CourseFixture.Valid);

        var e = Assert.Throws<CourseFormatException>(() => CourseLoader.LoadFolder(folder));

        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ABadFileInTheSetIsNamed()
    {
        Write("00-a.json", CourseFixture.Valid);
        Write("01-b.json", CourseFixture.With("pieces[0].motion.period", "0"));

        var e = Assert.Throws<CourseFormatException>(() => CourseLoader.LoadFolder(folder));

        // The full message is compared, and it must name the file on disk, not the fixture's own
        // file name.
        Assert.Equal("course 01-b.json: piece 'hammer-1': field 'period' must be from 0.05 to 3600, not 0", e.Message);
    }

    [Fact]
    public void AGapInTheNumberingIsNoFault()
    {
        Write("00-a.json", CourseFixture.Valid);
        Write("02-c.json", CourseFixture.Valid);

        // The index comes from the file name, so 02 stays 2 rather than moving up to 1.
        Assert.Equal([0, 2], CourseLoader.LoadFolder(folder).Select(c => c.Index));
    }
}

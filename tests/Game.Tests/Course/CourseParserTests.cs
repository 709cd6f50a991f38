/*
 * Pins down what CourseParser accepts and how it words a refusal. One test reads the valid fixture
 * field by field, including the defaults for fields it leaves out. The large theory breaks one
 * field at a time through CourseFixture.With and checks that the message leads to the file, the
 * piece and the field. The last theories cover text that is no course object and the file names
 * that carry the index.
 */
using System.Numerics;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Tests.Course;

public class CourseParserTests
{
    [Fact]
    public void ValidFixtureReadsEveryField()
    {
        var c = CourseParser.Parse(CourseFixture.FileName, CourseFixture.Valid);

        // The index is read from the leading 03 of the file name.
        Assert.Equal(3, c.Index);
        Assert.True(c.Hard);
        // The fixture has no "feature" field, so this is the default for a missing one.
        Assert.Equal(CourseFeature.None, c.Feature);
        Assert.Equal(new Vector3(0, 0.5f, 41), c.Goal.Flag);
        Assert.Equal(2, c.Waypoints.Count);
        Assert.Equal(new Vector3(26, 1, 24), Assert.Single(c.Tiles).Size);

        var hammer = c.Pieces[0];
        // The fixture gives the hammer no tag; "Hammer" follows from its kind.
        Assert.Equal(("hammer-1", PieceKind.Hammer, "Hammer"), (hammer.Id, hammer.Kind, hammer.Tag));
        var swing = Assert.IsType<SwingMotion>(hammer.Motion);
        // The phase is left out of the fixture's motion and reads as 0.
        Assert.Equal((60f, 2f, 0f), (swing.Amplitude, swing.Period, swing.Phase));
        Assert.Equal(ShapeKind.Cylinder, hammer.Parts[1].Shape);
        Assert.Equal(new Vector3(0, 0, 90), hammer.Parts[1].Rotation);
        // Part 1 has its own colour, #FF0000, so red is at its full value of 1. Part 0 has none
        // and takes the default of its kind.
        Assert.Equal(1f, hammer.Parts[1].Color.R);
        Assert.Equal(PieceKinds.Of(PieceKind.Hammer).DefaultColor, hammer.Parts[0].Color);

        Assert.Equal("Death", c.Pieces[1].Tag);
        Assert.Null(c.Pieces[1].Motion);
        // A lane is described by car and direction only, so it has a spot and an empty part list
        // instead of shapes.
        Assert.Equal(new SpotData(CarColor.Red, LaneDirection.Left), c.Pieces[2].Spot);
        Assert.Empty(c.Pieces[2].Parts);
    }

    /// <summary>
    /// Each row holds a path, the new JSON value (null removes the field) and text the message must
    /// contain. Changing only the type to "rotate" fails on the missing speed, so a complete rotate
    /// motion is needed to reach the rule that a hammer must swing. Tiles and pieces share one set
    /// of ids: a tile named "water" makes the later piece of that name the duplicate. The goal is
    /// 10 wide around x = 0, so a flag at x = 20 lies outside it. Part numbers in messages count
    /// from 0.
    /// </summary>
    [Theory]
    [InlineData("pieces[0].motion.period", "0", "piece 'hammer-1': field 'period' must be from 0.05 to 3600, not 0")]
    [InlineData("pieces[0].motion.period", "-1.5", "piece 'hammer-1': field 'period' must be from 0.05 to 3600, not -1.5")]
    [InlineData("pieces[0].motion.amplitude", "\"wide\"", "piece 'hammer-1': field 'amplitude' must be a number")]
    [InlineData("pieces[0].motion.type", "\"wobble\"", "piece 'hammer-1': field 'type' 'wobble' is not one of")]
    [InlineData("pieces[0].motion.type", "\"rotate\"", "piece 'hammer-1': field 'speed' is missing")]
    [InlineData("pieces[0].motion", "{\"type\":\"rotate\",\"axis\":[0,1,0],\"speed\":90}", "piece 'hammer-1': field 'motion' must be a swing motion for a hammer")]
    [InlineData("pieces[0].motion.axis", "[0, 0, 0]", "piece 'hammer-1': field 'axis' must not be (0, 0, 0)")]
    [InlineData("pieces[0].motion", null, "piece 'hammer-1': field 'motion' is missing")]
    [InlineData("pieces[0].kind", "\"trampoline\"", "piece 'hammer-1': field 'kind' 'trampoline' is not a known piece kind")]
    [InlineData("pieces[0].tag", "\"hammer\"", "piece 'hammer-1': field 'tag' 'hammer' is not a known tag")]
    [InlineData("pieces[0].tag", "\"Goal\"", "piece 'hammer-1': field 'tag' 'Goal' is not a known tag")]
    [InlineData("pieces[0].speed", "3", "piece 'hammer-1': field 'speed' is not known")]
    [InlineData("pieces[0].parts[1].shape", "\"cone\"", "piece 'hammer-1': part 1: field 'shape' 'cone' is not one of")]
    [InlineData("pieces[0].parts[1].size", "[1.5, 3, 2]", "piece 'hammer-1': part 1: field 'size' must have x equal to z")]
    [InlineData("pieces[0].parts[0].size", "[0.3, 0, 0.3]", "piece 'hammer-1': part 0: field 'size' must be > 0 on every axis")]
    [InlineData("pieces[0].parts[0].offset", "[0, 1]", "piece 'hammer-1': part 0: field 'offset' must be a list of 3 numbers")]
    [InlineData("pieces[0].parts[1].color", "\"red\"", "piece 'hammer-1': part 1: field 'color' 'red' is not a #RRGGBB colour")]
    [InlineData("pieces[0].parts", "[]", "piece 'hammer-1': field 'parts' must hold at least 1 part")]
    [InlineData("pieces[0].position", null, "piece 'hammer-1': field 'position' is missing")]
    [InlineData("pieces[1].id", "\"hammer-1\"", "piece 'hammer-1': field 'id' is used twice")]
    [InlineData("pieces[1].shape", null, "piece 'water': field 'shape' is missing")]
    [InlineData("pieces[1].parts", "[{\"shape\":\"box\",\"size\":[1,1,1]}]", "piece 'water': field 'parts' cannot be given together")]
    [InlineData("pieces[2].car", "\"pink\"", "piece 'lane-1': field 'car' 'pink' is not one of")]
    [InlineData("pieces[2].direction", null, "piece 'lane-1': field 'direction' is missing")]
    [InlineData("pieces[2].shape", "\"box\"", "piece 'lane-1': field 'shape' is not known")]
    [InlineData("tiles[0].size", "[26, -1, 24]", "tile 'start': field 'size' must be > 0 on every axis")]
    [InlineData("tiles[0].id", "\"water\"", "piece 'water': field 'id' is used twice")]
    [InlineData("tiles", "[]", "field 'tiles' must hold at least 1 tile")]
    [InlineData("waypoints", "[[0, 0, 1]]", "field 'waypoints' must hold at least 2 points")]
    [InlineData("waypoints[1]", "[0, \"up\", 1]", "field 'waypoints' must be a list of 3 numbers")]
    [InlineData("goal.flag", "[20, 0.5, 41]", "goal: field 'flag' must stand on the goal area")]
    [InlineData("goal.size", null, "goal: field 'size' is missing")]
    [InlineData("feature", "\"zoo\"", "field 'feature' 'zoo' is not one of")]
    [InlineData("hard", "1", "field 'hard' must be true or false")]
    [InlineData("name", "\"  \"", "field 'name' must not be empty")]
    [InlineData("extra", "{}", "field 'extra' is not known")]
    public void BadFieldIsRejectedNamingFilePieceAndField(string path, string? json, string expected)
    {
        // The value is parsed as JSON, which is why strings in the rows carry their own quotes.
        var text = CourseFixture.With(path, json);

        // Throws accepts exactly this type, so an exception leaking out of the JSON library or a
        // number conversion fails the test.
        var e = Assert.Throws<CourseFormatException>(() => CourseParser.Parse(CourseFixture.FileName, text));

        Assert.StartsWith($"course {CourseFixture.FileName}: ", e.Message);
        // Contains rather than Equal, because several rows give only the start of the message and
        // leave out the list of allowed values.
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The first text is cut off and is not JSON; the second is valid JSON with a list at its root.
    /// Both must end in the same exception type, with the file named.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": ")]
    [InlineData("[1, 2, 3]")]
    public void TextThatIsNotACourseObjectIsRejected(string text)
    {
        var e = Assert.Throws<CourseFormatException>(() => CourseParser.Parse(CourseFixture.FileName, text));
        Assert.StartsWith($"course {CourseFixture.FileName}: ", e.Message);
    }

    /// <summary>
    /// A valid name has two digits, a hyphen, lower-case words and .json. The rejected rows each
    /// break one of these: one digit, an underscore, a capital letter, another extension.
    /// </summary>
    [Theory]
    [InlineData("03-hammers.json", 3)]
    [InlineData("11-rush-hour.json", 11)]
    [InlineData("3-hammers.json", -1)]
    [InlineData("03_hammers.json", -1)]
    [InlineData("03-Hammers.json", -1)]
    [InlineData("03-hammers.txt", -1)]
    public void FileNamesGiveTheIndex(string name, int index)
    {
        // The -1 only marks a row that must be refused; IndexOf throws for such a name and does
        // not return -1.
        if (index >= 0) Assert.Equal(index, CourseParser.IndexOf(name));
        else Assert.Contains($"course {name}: the file name", Assert.Throws<CourseFormatException>(() => CourseParser.IndexOf(name)).Message);
    }
}

/*
 * Checks how course pieces written as JSON become data and then game objects, for drop zones,
 * platforms and drifting floors. The tests that need a made-up course take constant pieces, let
 * With graft them onto the fixture course, perhaps with one field altered, and hand the text to
 * Parse. The parsing tests inspect the resulting data or the CourseFormatException, while the
 * builder test goes on through CourseBuilder and looks at the components. The last test uses the
 * shipped courses from CourseLoader instead. No changing state is shared, since With parses fresh
 * nodes on each call.
 */
using ShellDash.Game.Course.Baskets;
using ShellDash.Game.Course.Drops;
using ShellDash.Game.Course.Floors;
using ShellDash.Game.Course.Traffic;
using ShellDash.Game.Turtles;
using System.Numerics;
using System.Text.Json.Nodes;
using ShellDash.Engine.Physics;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Tests.Course;

namespace ShellDash.Game.Tests.CourseObjects;

public class CourseObjectFileTests
{
    /// <summary>
    /// Names no "drops" field, so it also covers the default of turtles. Tests edit this text by
    /// string replacement, so its spacing and the closing "20}" matter.
    /// </summary>
    const string Drop = """{"id": "drop-1", "kind": "drop", "position": [0, 1, 20], "size": [20, 2, 2], "count": 20}""";
    const string Platform = """{"id": "ferry-1", "kind": "platform", "position": [6, -0.25, 30], "shape": "box", "size": [4, 0.5, 4], "axis": "z", "first": "left", "area": 3, "speed": 2.5}""";
    const string Drift = """{"id": "drift-1", "kind": "drifting-floor", "position": [-6, -0.5, 30], "shape": "box", "size": [4, 1, 4]}""";

    /// <summary>The small valid course with these pieces added, the first of them changed by a field value (null removes it).</summary>
    static string With(string[] pieces, string? field = null, string? json = null)
    {
        var root = JsonNode.Parse(CourseFixture.Valid)!;
        var list = (JsonArray)root["pieces"]!;
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = (JsonObject)JsonNode.Parse(pieces[i])!;
            // The json text is parsed as a value, so a string must bring its own quotes: "\"w\""
            // sets the field to w, whereas a bare w would fail to parse.
            if (i == 0 && field != null)
            {
                if (json == null) piece.Remove(field); else piece[field] = JsonNode.Parse(json);
            }
            list.Add(piece);
        }
        return root.ToJsonString();
    }

    static CourseData Parse(string json) => CourseParser.Parse(CourseFixture.FileName, json);

    [Fact]
    public void DropZonesPlatformsAndDriftingFloorsAreReadWithTheirSettings()
    {
        // The fourth piece is made from Drop by text: the id becomes drop-2, and "20}", which
        // matches just the count at the end, becomes 30 with balls.
        var c = Parse(With([Drop, Platform, Drift, Drop.Replace("drop-1", "drop-2").Replace("20}", "30, \"drops\": \"ball\"}")]));
        // The fixture course has three pieces of its own and added ones follow in order, so index
        // 0 here is drop-1.
        var pieces = c.Pieces.Skip(3).ToList();
        Assert.Equal(new DropData(new Vector3(20, 2, 2), 20, DropKind.Turtle), pieces[0].Drop);
        Assert.True(pieces[0].Trigger);
        // A drop zone is a trigger volume: its size goes into DropData and no solid part is made
        // from it.
        Assert.Empty(pieces[0].Parts);
        Assert.Equal(new PlatformData(PlatformAxis.Z, PlatformStart.Left, 3f, 2.5f), pieces[1].Platform);
        Assert.Equal((Tags.Floor, true), (pieces[1].Tag, pieces[1].Moves));
        Assert.Equal((PieceKind.DriftingFloor, Tags.Floor, true), (pieces[2].Kind, pieces[2].Tag, pieces[2].Moves));
        Assert.Equal(DropKind.Ball, pieces[3].Drop!.What);
    }

    /// <summary>
    /// Each row spoils one field and gives the expected text. The count rows sit just outside 1 to
    /// 100, and 2.5 shows that a fraction is refused with its own message rather than rounded.
    /// </summary>
    [Theory]
    [InlineData("drop", "count", "0", "piece 'drop-1': field 'count' must be 1 to 100")]
    [InlineData("drop", "count", "101", "piece 'drop-1': field 'count' must be 1 to 100")]
    [InlineData("drop", "count", "2.5", "piece 'drop-1': field 'count' must be a whole number")]
    [InlineData("drop", "drops", "\"rock\"", "piece 'drop-1': field 'drops' 'rock' is not one of turtle, ball")]
    [InlineData("drop", "size", null, "piece 'drop-1': field 'size' is missing")]
    [InlineData("drop", "size", "[20, 0, 2]", "piece 'drop-1': field 'size' must be > 0 on every axis")]
    [InlineData("drop", "shape", "\"box\"", "piece 'drop-1': field 'shape' is not known")]
    [InlineData("platform", "axis", "\"w\"", "piece 'ferry-1': field 'axis' 'w' is not one of x, y, z")]
    [InlineData("platform", "first", null, "piece 'ferry-1': field 'first' is missing")]
    [InlineData("platform", "first", "\"up\"", "piece 'ferry-1': field 'first' 'up' is not one of left, right")]
    [InlineData("platform", "area", "0", "piece 'ferry-1': field 'area' must be > 0")]
    [InlineData("platform", "speed", "-1", "piece 'ferry-1': field 'speed' must be > 0")]
    [InlineData("platform", "motion", """{"type": "rotate", "axis": [0, 1, 0], "speed": 30}""", "piece 'ferry-1': field 'motion' cannot be given for a platform")]
    [InlineData("drifting-floor", "axis", "\"x\"", "piece 'drift-1': field 'axis' is not known")]
    [InlineData("drifting-floor", "shape", null, "piece 'drift-1': field 'shape' is missing")]
    public void ABadValueIsRefusedNamingTheFileThePieceAndTheField(string kind, string field, string? json, string message)
    {
        var piece = kind switch { "drop" => Drop, "platform" => Platform, _ => Drift };
        var e = Assert.Throws<CourseFormatException>(() => Parse(With([piece], field, json)));
        Assert.StartsWith($"course {CourseFixture.FileName}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Turtle counts are summed over the course against the pool's 100: 60 + 50 = 110 is refused,
    /// 60 + 40 = 100 just fits, and 60 balls with 60 turtles fits because balls do not count.
    /// </summary>
    [Theory]
    [InlineData(60, "turtle", 50, false)]
    [InlineData(60, "turtle", 40, true)]
    [InlineData(60, "ball", 60, true)]
    public void TheTurtleDropsOfOneCourseMustFitInThePool(int first, string firstDrops, int second, bool fits)
    {
        var a = Drop.Replace("\"count\": 20", $"\"count\": {first}, \"drops\": \"{firstDrops}\"");
        // The second zone names no kind and so drops turtles. It is the one that takes the total
        // past the limit, which is why the error names drop-2.
        var b = Drop.Replace("drop-1", "drop-2").Replace("\"count\": 20", $"\"count\": {second}");
        var json = With([a, b]);
        // Parsing without an exception is the whole check for a course that fits.
        if (fits) { Parse(json); return; }
        var e = Assert.Throws<CourseFormatException>(() => Parse(json));
        Assert.Contains($"piece 'drop-2': field 'count' brings the course's turtle drops to {first + second}, more than the pool's 100", e.Message);
    }

    [Fact]
    public void TheBuilderGivesEachPieceItsCourseObject()
    {
        var course = CourseBuilder.Build(Parse(With([Drop, Platform, Drift]))).Transform;
        var drop = course.Find("drop-1")!.GameObject;
        Assert.Equal(20, drop.GetComponent<Drop>()!.DropNum);
        var trigger = drop.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(new Vector3(20, 2, 2), trigger.Size);

        var ferry = course.Find("ferry-1")!.GameObject.GetComponent<Movingflatform>()!;
        Assert.Equal((Movingflatform.state.z, Movingflatform.dirState.Left, 3f, 2.5f), (ferry.Dir, ferry.DirState, ferry.area, ferry.Speed));
        // The platform is moved by its script, so its body must be kinematic; otherwise gravity
        // and contacts would push it about.
        Assert.True(ferry.GetComponent<Rigidbody>()!.IsKinematic);

        var drift = course.Find("drift-1")!.GameObject;
        Assert.NotNull(drift.GetComponent<RandomFloor>());
        Assert.True(drift.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void TheShippedBasketsAndLanesHaveTheirBehavioursAndTheDropZonesFitThePool()
    {
        var courses = CourseLoader.LoadDefault();
        // The expected number comes from the course data, so adding a basket to the course does
        // not break this test, but building one without its behaviour does. The index does fix
        // which course is looked at.
        var baskets = CourseBuilder.Build(courses[5]).GetComponentsInChildren<Fruitsbasket>(includeInactive: true);
        Assert.Equal(courses[5].Pieces.Count(p => p.Kind == PieceKind.Basket), baskets.Count);
        Assert.All(baskets, b => Assert.NotNull(b.Transform.Find("Basket")));
        var lanes = CourseBuilder.Build(courses[11]).GetComponentsInChildren<CarParents>(includeInactive: true);
        Assert.Equal(courses[11].Pieces.Count(p => p.Kind == PieceKind.Lane), lanes.Count);
        Assert.Contains(courses, c => c.Pieces.Any(p => p.Kind == PieceKind.Drop));
        Assert.Contains(courses, c => c.Pieces.Any(p => p.Kind == PieceKind.Platform));
        Assert.Contains(courses, c => c.Pieces.Any(p => p.Kind == PieceKind.DriftingFloor));
    }
}

/*
 * Checks that each shipped course survives being written as JSON and parsed again.
 */
using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Tests.Course;

public class CourseWriterTests
{
    [Fact]
    public void EveryShippedCourseWrittenOutReadsBackToTheSameCourse()
    {
        foreach (var c in CourseLoader.LoadDefault())
        {
            var text = CourseWriter.ToJson(c);
            var again = CourseParser.Parse(c.FileName, text);
            // Equal text alone would miss a field the writer leaves out, since it would be absent
            // both times. The two comparisons below therefore set the parsed course against the
            // loaded one.
            Assert.Equal(text, CourseWriter.ToJson(again));
            Assert.Equal((c.Name, c.Role, c.Tiles.Count, c.Pieces.Count, c.Waypoints.Count), (again.Name, again.Role, again.Tiles.Count, again.Pieces.Count, again.Waypoints.Count));
            Assert.Equal(c.Pieces.Select(p => (p.Id, p.Kind, p.Position, p.Motion, p.Platform, p.Drop, p.Spot)), again.Pieces.Select(p => (p.Id, p.Kind, p.Position, p.Motion, p.Platform, p.Drop, p.Spot)));
        }
    }
}

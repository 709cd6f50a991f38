/*
 * Checks that the floor height found under a point is worked out from where the tiles stand at the
 * time of the call, by asking once, changing one transform and asking again.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;

namespace ShellDash.Game.Tests.Course;

// The floor lookup keeps the tiles' boxes between calls: a tile (or the course) moved or scaled since must show at once.
public class CourseGroundTests
{
    [Theory]
    [InlineData("nothing", 1f)]
    [InlineData("tile raised", 3f)]
    [InlineData("course lowered", -1f)]
    [InlineData("tile thickened", 2f)]
    [InlineData("tile moved away", null)]
    public void TheTopUnderAPointFollowsTheTilesAsTheyAreNow(string change, float? expected)
    {
        var scene = new Scene("ground");
        var course = scene.Create("course");
        var tiles = scene.Create("Tiles", course);
        var tile = scene.Create("tile", tiles);
        tile.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        tile.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var far = scene.Create("far", tiles);
        far.Transform.LocalPosition = new Vector3(50f, 5f, 0f);
        course.AddComponent(new CourseParts { Tiles = [tile, far] });
        var above = new Vector3(1f, 10f, 1f);
        // The tile is centred at 0.5 and 1 high, so its top is at 1. This first call must come
        // before the change: it gives the lookup boxes to keep, without which stale ones could not
        // show.
        Assert.Equal(1f, CourseGround.TopUnder(course, above));

        switch (change)
        {
            case "tile raised": tile.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f); break;
            case "course lowered": course.Transform.Position = new Vector3(0f, -2f, 0f); break;
            // Three high about a centre of 0.5 puts the top at 0.5 + 1.5 = 2.
            case "tile thickened": tile.Transform.LocalScale = new Vector3(4f, 3f, 4f); tile.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f); break;
            case "tile moved away": tile.Transform.LocalPosition = new Vector3(-20f, 0.5f, 0f); break;
        }

        Assert.Equal(expected, CourseGround.TopUnder(course, above));
    }
}

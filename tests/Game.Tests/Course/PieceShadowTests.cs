/*
 * Checks that the moving parts of a drawn course cast flat shadows on the floor tiles below them.
 * The course is drawn as in a match, a few frames let the shadows follow their parts, and each
 * shadow is then paired with its part by name and place.
 */
using ShellDash.Engine.Rendering;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Motions;

namespace ShellDash.Game.Tests.Course;

public class PieceShadowTests
{
    [Fact]
    public void AMovingPartOverAFloorTileCastsItsShapeFlatOnTheTileAndFollowsIt()
    {
        using var rig = HeadlessRig.Game(seed: 47);
        var gm = rig.Gm;
        gm.RandomStartPosSetting();
        gm.SelectMap();
        var course = gm.MapList[gm.stage];
        var root = course.Transform.Find(PieceShadows.ObjectName)!;
        // One shadow is expected for each mesh renderer under a moving piece, so a piece built
        // from three meshes needs three.
        int moving = course.GetComponentsInChildren<CourseMotion>().Sum(m => m.GameObject.GetComponentsInChildren<MeshRenderer>().Count);
        Assert.Equal(moving, root.ChildCount);
        Assert.True(moving > 0, "a course with no moving piece");

        rig.Frames(3);
        int cast = 0;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var flat = root.GetChild(i);
            var shape = flat.GetChild(0);
            Assert.True(shape.GameObject.ActiveInHierarchy);
            if (shape.Position.Y < -100f) continue; // over no tile: put far out of sight
            cast++;
            // Under its part: the same x and z, on a floor tile's top, pressed flat.
            var part = course.GetComponentsInChildren<CourseMotion>().SelectMany(m => m.GameObject.GetComponentsInChildren<MeshRenderer>())
                .Select(r => r.Transform).First(t => t.GameObject.Name == shape.GameObject.Name
                    && MathF.Abs(t.Position.X - shape.Position.X) < 1e-3f && MathF.Abs(t.Position.Z - shape.Position.Z) < 1e-3f);
            // The search above throws when no part of that name lies within 0.001 in x and z, so a
            // shadow that lags behind its part already fails there.
            float? top = CourseGround.TopUnder(course, part.Position);
            Assert.NotNull(top);
            Assert.InRange(shape.Position.Y, top!.Value, top.Value + 0.05f);
            // Flat means under 1% of the part's height scale, which is never taken as less than 1:
            // a scale of 3 allows 0.03, a scale of 0.5 allows 0.01.
            Assert.True(shape.LossyScale.Y < 0.01f * MathF.Max(1f, part.LossyScale.Y), $"{shape.LossyScale} is not flat");
        }
        Assert.True(cast > 0, "no moving part over a floor tile cast a shadow");
    }
}

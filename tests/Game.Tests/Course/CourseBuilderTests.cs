/*
 * Checks the object tree that CourseBuilder makes from course data, and the hidden set that
 * CourseSet makes from the shipped courses. The order of children is the contract: goal,
 * waypoints, tiles, then the pieces from child 3 on. Two theories walk each shipped course and
 * compare the tree with its data, while the shape and lane tests use the small fixture, whose
 * numbers can be worked out by hand. Vec3Comparer serves the motion tests too.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;
using ShellDash.Game.Course.Motions;

namespace ShellDash.Game.Tests.Course;

public class CourseBuilderTests
{
    /// <summary>
    /// Static because Indices is static and needs the count before a test instance exists.
    /// </summary>
    static readonly IReadOnlyList<CourseData> Courses = CourseLoader.LoadDefault();

    /// <summary>
    /// The numbers are positions in the loaded list, not the numbers in the file names.
    /// </summary>
    public static TheoryData<int> Indices() => new(Enumerable.Range(0, Courses.Count));

    [Theory, MemberData(nameof(Indices))]
    public void BuiltCourseHasTheLayoutTheMatchReliesOn(int index)
    {
        var data = Courses[index];
        var course = CourseBuilder.Build(data).Transform;

        var goal = course.GetChild(0).GameObject;
        Assert.Equal("Goal", goal.Tag);
        // The goal has to be solid: a trigger would raise no collision, and the course bot
        // finishes on a collision with the Goal tag.
        Assert.False(Assert.IsType<BoxCollider>(goal.GetComponent<Collider>()).IsTrigger);
        var flag = goal.Transform.GetChild(0);
        Assert.Equal("Flag", flag.GameObject.Name);
        Assert.Equal(data.Goal.Flag, flag.Position);
        Assert.Equal("GoalEffect", flag.GetChild(0).GameObject.Name);

        var waypoints = course.GetChild(1);
        // World positions are compared without a tolerance, so the course root and the waypoint
        // parent must add no offset of their own.
        Assert.Equal(data.Waypoints, waypoints.Children.Select(w => w.Position));

        var tiles = course.GetChild(2);
        // Zip stops at the shorter list without complaint, so the counts have to be compared
        // first.
        Assert.Equal(data.Tiles.Count, tiles.ChildCount);
        foreach (var (tile, t) in tiles.Children.Zip(data.Tiles))
        {
            Assert.Equal("floor", tile.GameObject.Tag);
            Assert.Equal(t.Position, tile.Position);
            Assert.Equal(t.Size, tile.LossyScale);
            Assert.NotNull(tile.GameObject.GetComponent<BoxCollider>());
            Assert.NotNull(tile.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        }

        Assert.Equal(data.Pieces.Select(p => p.Id), course.Children.Skip(3).Select(c => c.GameObject.Name));
        Assert.Equal(data, course.GameObject.GetComponent<CourseInfo>()!.Data);
    }

    [Theory, MemberData(nameof(Indices))]
    public void PiecesCarryTheirTagShapesAndBodies(int index)
    {
        var data = Courses[index];
        var course = CourseBuilder.Build(data).Transform;

        foreach (var (go, p) in course.Children.Skip(3).Select(c => c.GameObject).Zip(data.Pieces))
        {
            Assert.Equal(p.Tag, go.Tag);
            var body = go.GetComponent<Rigidbody>();
            // A body is present exactly when the piece moves. It must be kinematic, so that the
            // motion places it and neither gravity nor a hit can push it off its path.
            Assert.Equal(p.Moves, body != null);
            if (body != null) Assert.True(body.IsKinematic && !body.UseGravity, $"{p.Id}: a moving piece is kinematic");
            Assert.Equal(p.Motion != null, go.GetComponent<CourseMotion>() != null);
            Assert.Equal(p.Spot != null, go.GetComponent<CourseSpot>() != null);
            // A basket spot holds its post and bowl, made by the course objects rather than from parts.
            if (p.Kind == PieceKind.Basket) continue;

            Assert.Equal(p.Parts.Count, go.Transform.ChildCount);
            foreach (var (part, pd) in go.Transform.Children.Zip(p.Parts))
            {
                // The colliders sit on the parts, not on the piece, so tag and trigger flag have
                // to be repeated on each part for contact handlers to see them.
                Assert.Equal(p.Tag, part.GameObject.Tag);
                var collider = part.GameObject.GetComponent<Collider>()!;
                Assert.Equal(p.Trigger, collider.IsTrigger);
                var renderer = part.GameObject.GetComponent<MeshRenderer>()!;
                // A renderer marked static on a moving piece would contradict its motion, so the
                // flag is the opposite of Moves.
                Assert.Equal(!p.Moves, renderer.Static);
                Assert.Equal(pd.Color, renderer.SharedMaterial!.Color);
                Assert.Equal(pd.Shape switch { ShapeKind.Box => typeof(BoxCollider), ShapeKind.Cylinder => typeof(CylinderCollider), _ => typeof(SphereCollider) }, collider.GetType());
            }
        }
    }

    [Fact]
    public void ShapesComeOutAtTheirFileSize()
    {
        var data = CourseParser.Parse(CourseFixture.FileName, CourseFixture.Valid);
        // Child 3 is the first piece, the hammer, and its child 1 is the cylinder part. The pivot
        // is at height 6 and the offset is -5, which puts the head at height 1.
        var hammer = CourseBuilder.Build(data).Transform.GetChild(3);
        var head = hammer.GetChild(1);

        // A cylinder 1.5 across and 3 long, lying along x, hanging 5 below the pivot.
        Assert.Equal(new Vector3(0, 1, 20), head.Position, new Vec3Comparer(1e-4f));
        var mesh = head.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        var (min, max) = mesh.Bounds;
        // TransformNormal applies scale and rotation but no translation, which is right for a
        // size. The quarter turn about z can make a component negative, hence Abs; it turns the
        // file's (1.5, 3, 1.5) into (3, 1.5, 1.5).
        var extent = Vector3.Abs(Vector3.TransformNormal(max - min, head.LocalToWorld));
        Assert.Equal(new Vector3(3f, 1.5f, 1.5f), extent, new Vec3Comparer(0.1f));
        var cylinder = Assert.IsType<CylinderCollider>(head.GameObject.GetComponent<Collider>());
        // Height and radius are in local units, so they are multiplied by the scale. Y is the
        // cylinder's own axis before the turn, and the radius is half of 1.5.
        Assert.Equal(3f, cylinder.Height * head.LossyScale.Y, 3);
        Assert.Equal(0.75f, cylinder.Radius * head.LossyScale.X, 3);
    }

    [Fact]
    public void LaneSpotKeepsItsSettings()
    {
        var data = CourseParser.Parse(CourseFixture.FileName, CourseFixture.Valid);
        // The lane is the third piece, so it is child 3 + 2.
        var lane = CourseBuilder.Build(data).Transform.GetChild(5).GameObject;

        var spot = lane.GetComponent<CourseSpot>()!;
        Assert.Equal((PieceKind.Lane, CarColor.Red, LaneDirection.Left), (spot.Kind, spot.Car, spot.Direction));
        Assert.Equal(new Vector3(0, 0, 30), lane.Transform.Position);
        // A lane has no parts in the data, so it is only a marker with settings and has no
        // children.
        Assert.Equal(0, lane.Transform.ChildCount);
    }

    [Fact]
    public void EachBuildHasItsOwnMaterials()
    {
        var data = Courses[0];
        var a = CourseBuilder.Build(data).Transform.GetChild(2).GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        var b = CourseBuilder.Build(data).Transform.GetChild(2).GetChild(0).GameObject.GetComponent<MeshRenderer>()!;

        // With a shared material this would also recolour the tile of the other build, and a
        // course changed in one match would show up in another.
        a.SharedMaterial!.Color = Color.Red;

        Assert.NotEqual(Color.Red, b.SharedMaterial!.Color);
    }
}

internal sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must have equal hashes, and with a tolerance no finer hash can
    /// promise that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

public class CourseSetTests
{
    [Fact]
    public void TheSetIsBuiltHiddenUnderItsParentInIndexOrder()
    {
        var parent = new GameObject("MapListParents");

        var built = CourseSet.Build(parent);

        Assert.Equal(built, parent.Transform.Children.Select(c => c.GameObject));
        // The position in the list equals the course index, so the shipped files must be numbered
        // from 0 without a gap.
        Assert.Equal(Enumerable.Range(0, built.Count), built.Select(c => c.GetComponent<CourseInfo>()!.Data.Index));
        Assert.All(built, c => Assert.False(c.ActiveSelf));
        Assert.True(built[5].GetComponent<CourseInfo>()!.Data.Feature == CourseFeature.FruitBasket);
    }
}

/*
 * Turns one CourseData into a tree of scene objects, with child positions kept local to the course
 * root. Build makes the goal first, then waypoints, tiles and pieces, and hands the finished
 * references to a CourseParts on the root. Each piece is built in two stages: BuildPiece makes the
 * pivot with its shapes and motion, then CourseObjects adds the behaviour its kind calls for.
 * Materials are cached per colour for one build through the look function passed to the helpers,
 * so nothing is shared between two calls.
 */
using ShellDash.Game.Turtles;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Motions;

namespace ShellDash.Game.Course;

/// <summary>
/// Builds a course object from its data: the goal area (tag "Goal") with its flag and goal effect, the
/// waypoints, the floor tiles (tag "floor", each with its own renderer for the course draw to recolour),
/// then one object per piece in file order. <see cref="CourseParts"/> on the root names the parts.
/// Only objects are made: no runtime is touched, so scene builders may call this off the game loop.
/// </summary>
public static class CourseBuilder
{
    // The goal effect bursts from halfway up the pole.
    const float GoalEffectHeight = 2.5f;
    static readonly Color FlagPole = Color.FromHex("#F8F9FA");
    static readonly Color FlagCloth = Color.FromHex("#FFD23F");
    static readonly Color GoalPad = Color.FromHex("#FFF3B0");
    static readonly Color TileDefault = Color.FromHex("#8FD694");

    public static GameObject Build(CourseData course, Transform? parent = null)
    {
        var materials = new Dictionary<Color, Material>();
        // Makes a colour's material on first request and returns the same one afterwards, so parts
        // of equal colour share it within this course.
        Material Look(Color c) => materials.TryGetValue(c, out var m) ? m : materials[c] = new Material($"Course{course.Index:00} {c}", c);

        var root = new GameObject($"Course{course.Index:00} {course.Name}", parent);
        root.AddComponent(new CourseInfo { Data = course });

        var (goal, flag, effect) = BuildGoal(course.Goal, root, Look);

        var waypoints = new GameObject("Waypoints", root.Transform);
        for (int i = 0; i < course.Waypoints.Count; i++)
            new GameObject($"Waypoint{i}", waypoints.Transform).Transform.LocalPosition = course.Waypoints[i];

        var tiles = new GameObject("Tiles", root.Transform);
        // The tiles start on this one shared material, kept out of the colour cache so that no
        // piece or goal part uses it.
        var floor = new Material($"Course{course.Index:00} floor", TileDefault);
        var tileList = new List<GameObject>(course.Tiles.Count);
        foreach (var t in course.Tiles)
        {
            var tile = new GameObject(t.Id, tiles.Transform) { Tag = Tags.Floor };
            tile.Transform.LocalPosition = t.Position;
            // The size has to go into the scale: CourseGround takes half the tile's world scale as
            // its half extents when it looks for the floor.
            tile.Transform.LocalScale = t.Size;
            tile.AddComponent(new BoxCollider());
            tile.AddComponent(new MeshRenderer { Mesh = Mesh.Cube(), SharedMaterial = floor, Static = true });
            tileList.Add(tile);
        }
        // Must come after the tile loop: setting Tiles sizes the ground boxes from the list's
        // count at that moment, so tiles added later would have no box.
        root.AddComponent(new CourseParts { Goal = goal, Flag = flag, GoalEffect = effect, Waypoints = waypoints, Tiles = tileList });

        // One instance serves the whole loop, since it caches the car templates and the fruit load
        // that lanes and baskets share.
        var objects = new CourseObjects();
        foreach (var p in course.Pieces) objects.AddTo(BuildPiece(p, root, Look), p);
        return root;
    }

    static (GameObject area, GameObject flag, GameObject effect) BuildGoal(GoalData goal, GameObject root, Func<Color, Material> look)
    {
        var area = new GameObject("Goal", root.Transform) { Tag = Tags.Goal };
        area.Transform.LocalPosition = goal.Position;
        // The size goes on the collider and not on the area's scale, which would stretch the flag
        // and effect parented below it.
        area.AddComponent(new BoxCollider { Size = goal.Size });

        var flag = new GameObject("Flag", area.Transform);
        // The data gives the flag in course coordinates, so the area's position is taken off: an
        // area at z 100 and a flag at z 103 give a local z of 3.
        flag.Transform.LocalPosition = goal.Flag - goal.Position;
        var effect = new GameObject("GoalEffect", flag.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, GoalEffectHeight, 0f);
        GoalBurst.Fill(effect, GoalEffectHeight);
        // A 5 high pole centred at 2.5 stands on the flag's origin; the cloth spans x 0.1 to 2.5,
        // so it starts inside the pole's 0.125 radius.
        Visual("Pole", flag, ShapeKind.Cylinder, new Vector3(0.25f, 5f, 0.25f), new Vector3(0f, 2.5f, 0f), look(FlagPole));
        Visual("Cloth", flag, ShapeKind.Box, new Vector3(2.4f, 1.5f, 0.1f), new Vector3(1.3f, 4.2f, 0f), look(FlagCloth));

        Visual("Pad", area, ShapeKind.Box, goal.Size, Vector3.Zero, look(GoalPad));
        return (area, flag, effect);
    }

    static GameObject Visual(string name, GameObject parent, ShapeKind shape, Vector3 size, Vector3 offset, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = offset;
        go.Transform.LocalScale = MeshScale(shape, size);
        go.AddComponent(new MeshRenderer { Mesh = MeshOf(shape, size), SharedMaterial = material, Static = true });
        return go;
    }

    /// <summary>
    /// The pivot keeps a scale of one and each part carries its own, so offsets stay in course
    /// units and turning the pivot carries the parts along.
    /// </summary>
    static GameObject BuildPiece(PieceData p, GameObject root, Func<Color, Material> look)
    {
        var piece = new GameObject(p.Id, root.Transform) { Tag = p.Tag };
        piece.Transform.LocalPosition = p.Position;
        piece.Transform.LocalEulerAngles = p.Rotation;

        if (p.Spot is { } spot)
        {
            // Spots end here with only their settings; parts and motion are skipped, and
            // CourseObjects then adds the lane or basket behaviour to this same object.
            piece.AddComponent(new CourseSpot { Kind = p.Kind, Car = spot.Car, Direction = spot.Direction, TipSide = spot.TipSide });
            return piece;
        }

        for (int i = 0; i < p.Parts.Count; i++)
        {
            var part = p.Parts[i];
            // The tag is repeated on the part because the collider sits here, not on the pivot.
            var go = new GameObject($"Part{i}", piece.Transform) { Tag = p.Tag };
            go.Transform.LocalPosition = part.Offset;
            go.Transform.LocalEulerAngles = part.Rotation;
            go.Transform.LocalScale = MeshScale(part.Shape, part.Size);
            var collider = UnitCollider(part.Shape);
            collider.IsTrigger = p.Trigger;
            go.AddComponent(collider);
            // Moves also covers platforms and drifting floors, which have no Motion, so their
            // renderers are not marked static either.
            go.AddComponent(new MeshRenderer { Mesh = MeshOf(part.Shape, part.Size), SharedMaterial = look(part.Color), Static = !p.Moves });
        }

        if (p.Motion is { } motion)
        {
            // Only pieces with a Motion get their body here; platforms and drifting floors receive
            // theirs from CourseObjects.
            piece.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            piece.AddComponent(MotionFor(motion, piece.Transform));
        }
        return piece;
    }

    /// <summary>
    /// Call only once the pivot has its final position and rotation, as both are copied as the
    /// motion's base pose. A motion type without a case throws.
    /// </summary>
    static CourseMotion MotionFor(MotionData motion, Transform pivot)
    {
        CourseMotion m = motion switch
        {
            RotateMotion r => new Spinner { Axis = r.Axis, DegreesPerSecond = r.DegreesPerSecond },
            SwingMotion s => new Swinger { Axis = s.Axis, Amplitude = s.Amplitude, Period = s.Period, Phase = s.Phase },
            SlideMotion s => new Slider { Axis = s.Axis, Distance = s.Distance, Period = s.Period, Phase = s.Phase },
            _ => throw new ArgumentOutOfRangeException(nameof(motion), motion, "no behaviour for this motion"),
        };
        m.BasePosition = pivot.LocalPosition;
        m.BaseRotation = pivot.LocalRotation;
        return m;
    }

    // Unit shapes scaled by the object: the cube and the collider box are 1 wide, the cylinder mesh and
    // collider 1 wide and 2 high, the sphere 1 across.
    static Vector3 MeshScale(ShapeKind shape, Vector3 size) => shape == ShapeKind.Cylinder ? size with { Y = size.Y / 2f } : size;

    /// <summary>
    /// Matches the unit meshes so one scale fits both: a cylinder of size (3, 4, 3) is scaled by
    /// (3, 2, 3), giving radius 1.5 and height 4.
    /// </summary>
    static Collider UnitCollider(ShapeKind shape) => shape switch
    {
        ShapeKind.Box => new BoxCollider(),
        ShapeKind.Cylinder => new CylinderCollider { Radius = 0.5f, Height = 2f },
        _ => new SphereCollider { Radius = 0.5f },
    };

    // Few sides on small round things; a big turntable needs more to look round.
    static Mesh MeshOf(ShapeKind shape, Vector3 size) => shape switch
    {
        ShapeKind.Box => Mesh.Cube(),
        ShapeKind.Cylinder => Mesh.Cylinder(size.X >= 6f ? 20 : size.X >= 1.5f ? 12 : 8),
        _ => Mesh.Sphere(10, 7),
    };
}

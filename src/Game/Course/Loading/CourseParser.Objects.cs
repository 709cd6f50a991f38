using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Loading;

// The fields of the course objects with behaviours of their own: drop zones, platforms, drifting floors.
public static partial class CourseParser
{
    /// <summary>The spare turtles one round can rain down: the pool holds no more.</summary>
    public const int PoolTurtles = 100;
    public const int MaxDropCount = PoolTurtles;

    static DropData ParseDrop(JsonFields f)
    {
        var size = f.Size("size");
        int count = f.Int("count");
        if (count is < 1 or > MaxDropCount) throw f.FieldFail("count", $"must be 1 to {MaxDropCount}");
        var what = f.OptionalString("drops") switch
        {
            null or "turtle" => DropKind.Turtle,
            "ball" => DropKind.Ball,
            var other => throw f.FieldFail("drops", $"'{other}' is not one of turtle, ball"),
        };
        return new DropData(size, count, what);
    }

    static PlatformData ParsePlatform(JsonFields f)
    {
        var axis = f.String("axis") switch
        {
            "x" => PlatformAxis.X, "y" => PlatformAxis.Y, "z" => PlatformAxis.Z,
            var other => throw f.FieldFail("axis", $"'{other}' is not one of x, y, z"),
        };
        var first = f.String("first") switch
        {
            "left" => PlatformStart.Left, "right" => PlatformStart.Right,
            var other => throw f.FieldFail("first", $"'{other}' is not one of left, right"),
        };
        return new PlatformData(axis, first, f.Positive("area", CourseLimits.MaxTravel), f.Positive("speed", CourseLimits.MaxPlatformSpeed));
    }

    /// <summary>Platforms and drifting floors move by their own behaviour; a motion on top would fight it.</summary>
    static void RefuseMotion(JsonFields f, PieceKindInfo kind, MotionData? motion)
    {
        if (motion != null && kind.Kind is PieceKind.Platform or PieceKind.DriftingFloor)
            throw f.FieldFail("motion", $"cannot be given for a {kind.Name}: it moves by itself");
    }

    /// <summary>Every drop zone may go off in the same round, so together they must fit in the pool.</summary>
    static void CheckDropTotal(string where, IReadOnlyList<PieceData> pieces)
    {
        int total = 0;
        foreach (var p in pieces)
        {
            if (p.Drop is not { What: DropKind.Turtle } drop) continue;
            total += drop.Count;
            if (total > PoolTurtles)
                throw new CourseFormatException($"{where}: piece '{p.Id}': field 'count' brings the course's turtle drops to {total}, more than the pool's {PoolTurtles}") { Piece = p.Id };
        }
    }
}

using System.Numerics;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Loading;

/// <summary>
/// What a course costs the physics each step, estimated from its data before anything is built: the
/// bodies, the moving ones, and the pairs of shapes whose bounds meet while a moving piece sweeps (the
/// broad phase's work grows with those pairs, and a pile of long fast spinners is nearly all pairs). A
/// course estimated over <see cref="LimitMs"/> would slow the whole game down, so it is refused.
/// </summary>
public sealed record CourseCost(int Pieces, int MovingPieces, int Bodies, int Shapes, int MovingShapes, long SweptPairs, double StepMs)
{
    /// <summary>The dearest step a course may cost; a shipped course costs about a fourteenth of this.</summary>
    public const double LimitMs = 1.0;

    // Fitted to measured steps (bench: course-cost) with 40 turtles hopping on the grid: a step with
    // nothing but the turtles, each static shape, each moving shape and each pair a moving shape sweeps
    // into. Rough on purpose: the estimate only has to rank courses and keep far from the limit.
    internal const double TurtlesMs = 0.045, StaticShapeMs = 0.00002, MovingShapeMs = 0.0011, SweptPairMs = 0.00035;

    /// <summary>Pairs are counted no further than this: by then the course is far over the limit.</summary>
    const long PairCap = 50_000_000;

    const int Turtles = 40;
    // A lane keeps a few cars on the road, a basket its post, bowl and fruit.
    const int CarsPerLane = 4, BodiesPerBasket = 6;

    public bool TooDear => StepMs > LimitMs;

    public string Summary =>
        $"{Pieces} pieces, {MovingPieces} moving, {Bodies} bodies, {SweptPairs} swept pairs: about {StepMs:0.000} ms a physics step (at most {LimitMs:0.0})";

    public static CourseCost Of(CourseData course)
    {
        var boxes = new List<(Vector3 Min, Vector3 Max, bool Moving)>();
        int moving = 0, movingShapes = 0, extraBodies = 0;
        foreach (var t in course.Tiles) boxes.Add(Box(t.Position, t.Size / 2f, false));
        boxes.Add(Box(course.Goal.Position, course.Goal.Size / 2f, false));
        foreach (var p in course.Pieces)
        {
            if (p.Kind == PieceKind.Lane) { extraBodies += CarsPerLane; movingShapes += CarsPerLane; continue; }
            if (p.Kind == PieceKind.Basket) { extraBodies += BodiesPerBasket; continue; }
            if (p.Drop is { } drop) { boxes.Add(Box(p.Position, drop.Size / 2f, false)); continue; }
            if (p.Moves)
            {
                moving++;
                movingShapes += p.Parts.Count;
                boxes.Add(Swept(p));
            }
            else
                foreach (var part in p.Parts) boxes.Add(Box(p.Position + part.Offset, Radius(part) * Vector3.One, false));
        }
        int statics = boxes.Count - moving;
        int shapes = statics + movingShapes;
        int bodies = course.Tiles.Count + 1 + course.Pieces.Count(p => p.Kind != PieceKind.Lane && p.Kind != PieceKind.Basket) + extraBodies + Turtles;
        long pairs = SweptPairsOf(boxes, course);
        double ms = TurtlesMs + statics * StaticShapeMs + movingShapes * MovingShapeMs + pairs * SweptPairMs;
        return new CourseCost(course.Pieces.Count, moving, bodies, shapes, movingShapes, pairs, ms);
    }

    static (Vector3, Vector3, bool) Box(Vector3 centre, Vector3 half, bool moving) => (centre - half, centre + half, moving);

    /// <summary>How far a part reaches from its offset, whatever way it is turned.</summary>
    static float Radius(PartData part) => part.Size.Length() / 2f;

    /// <summary>All a moving piece can reach: a ball round its pivot for a turn or swing, its reach stretched along the way for a slide.</summary>
    static (Vector3, Vector3, bool) Swept(PieceData p)
    {
        float reach = 0f;
        foreach (var part in p.Parts) reach = MathF.Max(reach, part.Offset.Length() + Radius(part));
        var half = reach * Vector3.One;
        var travel = p.Motion switch
        {
            SlideMotion s => Vector3.Abs(s.Axis) * s.Distance / 2f,
            _ when p.Platform is { } pl => AxisOf(pl.Axis) * pl.Area,
            _ => Vector3.Zero,
        };
        return Box(p.Position, half + travel, true);
    }

    static Vector3 AxisOf(PlatformAxis axis) => axis switch { PlatformAxis.X => Vector3.UnitX, PlatformAxis.Y => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>Pairs of boxes that meet with at least one moving, by a sweep along x; the turtles' grid counts as one more box of each.</summary>
    static long SweptPairsOf(List<(Vector3 Min, Vector3 Max, bool Moving)> boxes, CourseData course)
    {
        boxes.Sort((a, b) => a.Min.X.CompareTo(b.Min.X));
        long pairs = 0;
        var open = new List<int>();
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            open.RemoveAll(j => boxes[j].Max.X < b.Min.X);
            foreach (var j in open)
            {
                var o = boxes[j];
                if (!(b.Moving || o.Moving)) continue;
                if (o.Max.Y < b.Min.Y || b.Max.Y < o.Min.Y || o.Max.Z < b.Min.Z || b.Max.Z < o.Min.Z) continue;
                if (++pairs >= PairCap) return pairs;
            }
            open.Add(i);
        }
        return pairs;
    }
}

using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Match;

/// <summary>
/// A course's way on as a line through its waypoints, in order: where along it a racer is, which
/// waypoint comes next, and the point a given distance further on. Reading it allocates nothing.
/// </summary>
public sealed class CourseLine
{
    Vector3[] points = Array.Empty<Vector3>();
    GameObject? readFrom;

    public int Count => points.Length;
    public Vector3 this[int i] => points[i];

    /// <summary>Takes the waypoints of a course (a built course's, else its child 1) when the course is another than the last one read.</summary>
    public void Read(GameObject course)
    {
        if (ReferenceEquals(course, readFrom)) return;
        readFrom = course;
        var parent = course.GetComponent<Course.CourseParts>()?.Waypoints.Transform
            ?? (course.Transform.ChildCount > 1 ? course.Transform.GetChild(1) : null);
        int n = parent?.ChildCount ?? 0;
        points = new Vector3[n];
        for (int i = 0; i < n; i++) points[i] = parent!.GetChild(i).Position;
        boxMin = new Vector3[Math.Max(0, n - 1)];
        boxMax = new Vector3[boxMin.Length];
        for (int i = 0; i + 1 < n; i++)
        {
            boxMin[i] = Vector3.Min(points[i], points[i + 1]);
            boxMax[i] = Vector3.Max(points[i], points[i + 1]);
        }
        hasLast = false;
    }

    // The camera asks for the way on and the next waypoint from one place each step: the nearest
    // segment to the place last asked about is kept.
    Vector3 lastAskedAt;
    (int segment, float along) lastNearest;
    bool hasLast;

    /// <summary>
    /// The segment (from waypoint i to i + 1) nearest to p and how far along it p lies (0 to 1). Before the
    /// first waypoint, segment -1 runs from p itself to waypoint 0.
    /// </summary>
    public (int segment, float along) Nearest(Vector3 p)
    {
        if (points.Length == 0) return (-1, 0f);
        if (hasLast && SameBits(p, lastAskedAt)) return lastNearest;
        lastNearest = NearestFromScratch(p);
        lastAskedAt = p;
        hasLast = true;
        return lastNearest;
    }

    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    // Each segment's box: a segment whose box lies clearly further than the nearest so far is not measured.
    Vector3[] boxMin = Array.Empty<Vector3>(), boxMax = Array.Empty<Vector3>();

    (int segment, float along) NearestFromScratch(Vector3 p)
    {
        int best = -1;
        float bestAlong = 0f, bestDistance = float.MaxValue;
        // The segment nearest last time first: it is most often nearest again, and then most boxes are passed over.
        if (hasLast && lastNearest.segment >= 0) Measure(lastNearest.segment, p, ref best, ref bestAlong, ref bestDistance);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            // Further by far more than rounding could blur (1 %, and 0.01 near the line): it cannot be the nearest.
            if (BoxDistanceSquared(i, p) * 0.99f > bestDistance + 0.01f) continue;
            Measure(i, p, ref best, ref bestAlong, ref bestDistance);
        }
        // Nearer to the first waypoint than to any part of the line, and not past it: still heading for it.
        if (best <= 0 && (best < 0 || bestAlong <= 0f)) return (-1, 0f);
        return (best, bestAlong);
    }

    // The nearest is the first segment at the least distance, whatever order they are measured in.
    void Measure(int i, Vector3 p, ref int best, ref float bestAlong, ref float bestDistance)
    {
        float t = Along(points[i], points[i + 1], p);
        float d = Vector3.DistanceSquared(DetNumerics.Lerp(points[i], points[i + 1], t), p);
        if (d < bestDistance || (d == bestDistance && i < best)) { bestDistance = d; best = i; bestAlong = t; }
    }

    float BoxDistanceSquared(int i, Vector3 p)
    {
        var outside = Vector3.Max(Vector3.Max(boxMin[i] - p, p - boxMax[i]), Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>The index of the waypoint p heads for next (the last one once p is on the last stretch).</summary>
    public int NextWaypoint(Vector3 p)
    {
        if (points.Length == 0) return -1;
        var (segment, along) = Nearest(p);
        if (segment < 0) return 0;
        return along >= 1f ? Math.Min(segment + 2, points.Length - 1) : segment + 1;
    }

    /// <summary>The point on the line this far on from where p is; the last waypoint when the line runs out.</summary>
    public Vector3 Ahead(Vector3 p, float distance)
    {
        if (points.Length == 0) return p;
        var (segment, along) = Nearest(p);
        Vector3 from = segment < 0 ? p : DetNumerics.Lerp(points[segment], points[segment + 1], along);
        int next = segment + 1;
        while (next < points.Length)
        {
            float step = Vector3.Distance(from, points[next]);
            if (step >= distance) return step < 1e-6f ? from : DetNumerics.Lerp(from, points[next], distance / step);
            distance -= step;
            from = points[next];
            next++;
        }
        return points[^1];
    }

    static float Along(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        return len < 1e-9f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
    }
}

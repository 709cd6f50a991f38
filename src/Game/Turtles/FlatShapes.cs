/*
 * Builds the star, heart and ring meshes in code, each on its first request. Star and Heart
 * compute a 2D outline that Slab turns into two faces and a rim, while Ring lays its own band of
 * vertices on the xz plane. Both builders finish through BothWays, so neither depends on winding
 * order. Callers share one Mesh per shape, so altering it would show wherever that shape is drawn.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Turtles;

/// <summary>Thin slabs cut from an outline in the xy plane (stars, hearts, rings), seen from both sides.</summary>
public static class FlatShapes
{
    /// <summary>
    /// Lazy runs each factory once, even when several threads ask together.
    /// </summary>
    static readonly Lazy<Mesh> star = new(() => Slab("Star", StarOutline(5, 0.5f, 0.22f)));
    static readonly Lazy<Mesh> heart = new(() => Slab("Heart", HeartOutline(28)));
    static readonly Lazy<Mesh> ring = new(() => Ring("Ring", 0.5f, 0.4f, 28));

    public static Mesh Star() => star.Value;
    public static Mesh Heart() => heart.Value;
    /// <summary>A flat ring on the xz plane, outer diameter 1.</summary>
    public static Mesh FlatRing() => ring.Value;

    static Vector2[] StarOutline(int points, float outer, float inner)
    {
        var o = new Vector2[points * 2];
        for (int i = 0; i < o.Length; i++)
        {
            // Corners are half a point apart, starting straight up: with 5 points the step is 36
            // degrees, so i = 0 is a tip at 90 degrees and i = 1 a notch at 126.
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            o[i] = new Vector2(DetMath.Cos(a) * r, DetMath.Sin(a) * r);
        }
        return o;
    }

    // The classic parametric heart, scaled to about one unit across and centred.
    static Vector2[] HeartOutline(int steps)
    {
        var o = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            float t = i * MathF.Tau / steps;
            float x = 16f * DetMath.Pow(DetMath.Sin(t), 3);
            float y = 13f * DetMath.Cos(t) - 5f * DetMath.Cos(2 * t) - 2f * DetMath.Cos(3 * t) - DetMath.Cos(4 * t);
            // Unscaled, y runs from -17 at the bottom tip to about 12 on the lobes; adding 2.5
            // centres that span on the origin, where Slab puts its fan centre.
            o[i] = new Vector2(x / 34f, (y + 2.5f) / 34f);
        }
        return o;
    }

    /// <summary>A slab 0.12 thick: both faces fanned from the centre (the outline must be star-shaped around it) and the rim.</summary>
    static Mesh Slab(string name, Vector2[] outline, float half = 0.06f)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        foreach (float side in new[] { 1f, -1f })
        {
            int centre = v.Count;
            v.Add(new Vector3(0f, 0f, side * half)); n.Add(new Vector3(0f, 0f, side));
            foreach (var p in outline) { v.Add(new Vector3(p, side * half)); n.Add(new Vector3(0f, 0f, side)); }
            for (int i = 0; i < outline.Length; i++)
            {
                int a = centre + 1 + i, b = centre + 1 + (i + 1) % outline.Length;
                if (side > 0) idx.AddRange(new[] { centre, b, a }); else idx.AddRange(new[] { centre, a, b });
            }
        }
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var edge = q - p;
            var outward = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            int s = v.Count;
            // The rim repeats the outline's points because a vertex carries one normal, and the
            // faces already use theirs for +z or -z.
            v.Add(new Vector3(p, half)); v.Add(new Vector3(q, half)); v.Add(new Vector3(q, -half)); v.Add(new Vector3(p, -half));
            for (int k = 0; k < 4; k++) n.Add(outward);
            idx.AddRange(new[] { s, s + 1, s + 2, s, s + 2, s + 3 });
        }
        return new Mesh(name, v.ToArray(), n.ToArray(), BothWays(idx));
    }

    static Mesh Ring(string name, float outer, float inner, int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(DetMath.Cos(a), 0f, DetMath.Sin(a));
            v.Add(dir * outer); v.Add(dir * inner);
            n.Add(Vector3.UnitY); n.Add(Vector3.UnitY);
        }
        for (int i = 0; i < segments; i++)
        {
            // Even indices are outer vertices and odd ones inner; the modulo closes the band, so
            // segment 27 of 28 joins a = 54 to b = 0.
            int a = 2 * i, b = 2 * ((i + 1) % segments);
            idx.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
        }
        return new Mesh(name, v.ToArray(), n.ToArray(), BothWays(idx));
    }

    // Every triangle twice, once per winding, so the shape shows whichever way it turns.
    static int[] BothWays(List<int> idx)
    {
        var all = new List<int>(idx);
        // Triangle 0, 1, 2 gains the twin 0, 2, 1, which reuses the same vertices and normals.
        for (int t = 0; t + 2 < idx.Count; t += 3) all.AddRange(new[] { idx[t], idx[t + 2], idx[t + 1] });
        return all.ToArray();
    }
}

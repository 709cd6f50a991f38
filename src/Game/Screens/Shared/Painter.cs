using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>
/// Paints small sprites in code: strokes along polylines, discs and rings, with soft edges. Pixel
/// coordinates run from the top-left, y down. The shapes are kept in order and painted when the sprite's
/// pixels are first used (or ahead, in the window), so a run that never shows them never paints them.
/// </summary>
internal sealed class Painter
{
    readonly int width, height;
    readonly List<Action<Vector4[]>> shapes = new();

    public Painter(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>A stroke of the given thickness along the points, round at the joints and ends.</summary>
    public Painter Stroke(IReadOnlyList<Vector2> shape, float thickness, Color colour)
    {
        var points = shape.ToArray(); // the caller may reuse its list before the painting
        float half = thickness * 0.5f;
        Cover(points, colour, half, p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, SegmentDistance(p, points[i], points[i + 1]));
            if (points.Length == 1) d = Vector2.Distance(p, points[0]);
            return half - d;
        });
        return this;
    }

    public Painter Disc(Vector2 centre, float radius, Color colour)
    {
        Cover([centre], colour, radius, p => radius - Vector2.Distance(p, centre));
        return this;
    }

    public Painter Ring(Vector2 centre, float radius, float thickness, Color colour) =>
        Stroke(Shapes.Arc(centre, radius, 0f, 360f, 48), thickness, colour);

    /// <summary>A filled convex polygon.</summary>
    public Painter Polygon(IReadOnlyList<Vector2> shape, Color colour)
    {
        var corners = shape.ToArray();
        Cover(corners, colour, 0f, p =>
        {
            float inside = float.MaxValue;
            for (int i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                var edge = Vector2.Normalize(b - a);
                // Signed distance to the edge line, positive inside for clockwise corners on a y-down grid.
                float s = edge.X * (p.Y - a.Y) - edge.Y * (p.X - a.X);
                inside = MathF.Min(inside, s);
            }
            return inside;
        });
        return this;
    }

    // Blends the colour into every pixel near the shape by its coverage (the signed distance, clamped to 0..1).
    void Cover(Vector2[] points, Color colour, float reach, Func<Vector2, float> signedDistance) =>
        shapes.Add(pixels => Cover(pixels, points, colour, reach, signedDistance));

    void Cover(Vector4[] pixels, Vector2[] points, Color colour, float reach, Func<Vector2, float> signedDistance)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        int x0 = Math.Max(0, (int)(minX - reach - 1)), x1 = Math.Min(width - 1, (int)(maxX + reach + 1));
        int y0 = Math.Max(0, (int)(minY - reach - 1)), y1 = Math.Min(height - 1, (int)(maxY + reach + 1));
        var c = new Vector4(colour.R, colour.G, colour.B, colour.A);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float a = Math.Clamp(signedDistance(new Vector2(x + 0.5f, y + 0.5f)) + 0.5f, 0f, 1f) * c.W;
                if (a <= 0f) continue;
                ref var dst = ref pixels[y * width + x];
                float outA = a + dst.W * (1f - a);
                var rgb = (new Vector3(c.X, c.Y, c.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
                dst = new Vector4(rgb, outA);
            }
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The painting as a sprite; later shapes added to this painter do not change it.</summary>
    public Sprite ToSprite(string name)
    {
        var kept = shapes.ToArray();
        return new Sprite(name, width, height, () => Paint(kept));
    }

    byte[] Paint(Action<Vector4[]>[] kept)
    {
        var pixels = new Vector4[width * height];
        foreach (var shape in kept) shape(pixels);
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            rgba[i * 4] = ToByte(p.X);
            rgba[i * 4 + 1] = ToByte(p.Y);
            rgba[i * 4 + 2] = ToByte(p.Z);
            rgba[i * 4 + 3] = ToByte(p.W);
        }
        return rgba;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

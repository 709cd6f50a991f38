/*
 * Draws triangles in software: Triangle cuts each one at the near plane and passes the pieces to
 * Fill, which writes the shared colour and depth arrays that ToRgba finally turns into bytes. Both
 * arrays hold one entry per pixel, row by row from the top. Blended triangles test depth but do
 * not write it, so opaque ones must be drawn first; an opaque surface drawn later would overwrite
 * a blended one in front of it.
 */
using System.Numerics;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// Fills triangles given in clip space into an RGBA image with a depth buffer: near-plane clipping,
/// back faces dropped, colours interpolated with perspective, optional alpha blending.
/// Screen pixels count from the top-left, like <see cref="CameraProjection.WorldToScreenPoint"/>.
/// </summary>
internal sealed class SoftwareRasterizer
{
    readonly int width, height;
    readonly Vector4[] color;
    readonly float[] depth;

    public SoftwareRasterizer(int width, int height, Color background)
    {
        this.width = width; this.height = height;
        color = new Vector4[width * height];
        depth = new float[width * height];
        Array.Fill(color, new Vector4(background.R, background.G, background.B, 1f));
        // Infinity lets the first surface at a pixel pass the depth test.
        Array.Fill(depth, float.PositiveInfinity);
    }

    public readonly record struct Vertex(Vector4 Clip, Vector4 Color);

    public void Triangle(in Vertex a, in Vertex b, in Vertex c, bool blend)
    {
        // One plane cuts a triangle to at most four corners, so four slots are enough. Fewer than
        // three corners left means the loop below draws nothing.
        Span<Vertex> poly = stackalloc Vertex[4];
        int n = ClipNear(a, b, c, poly);
        for (int i = 1; i + 1 < n; i++) Fill(poly[0], poly[i], poly[i + 1], blend);
    }

    // Keeps the part in front of the near plane (clip z >= -w); a triangle becomes at most a quad.
    static int ClipNear(in Vertex a, in Vertex b, in Vertex c, Span<Vertex> into)
    {
        Span<Vertex> input = stackalloc Vertex[3] { a, b, c };
        int count = 0;
        for (int i = 0; i < 3; i++)
        {
            var p = input[i]; var q = input[(i + 1) % 3];
            float dp = p.Clip.Z + p.Clip.W, dq = q.Clip.Z + q.Clip.W;
            if (dp >= 0) into[count++] = p;
            if ((dp >= 0) != (dq >= 0))
            {
                // The signs differ here, so the divisor cannot be zero. With dp = 1 and dq = -3, t
                // is 0.25: the cut lies a quarter of the way from p to q.
                float t = dp / (dp - dq);
                into[count++] = new Vertex(DetNumerics.Lerp(p.Clip, q.Clip, t), DetNumerics.Lerp(p.Color, q.Color, t));
            }
        }
        return count;
    }

    void Fill(in Vertex a, in Vertex b, in Vertex c, bool blend)
    {
        var (pa, wa) = ToScreen(a.Clip); var (pb, wb) = ToScreen(b.Clip); var (pc, wc) = ToScreen(c.Clip);
        float area = Edge(pa, pb, pc);
        // Our front faces wind clockwise in view, which is a positive area with y pointing down.
        if (area <= 0 || float.IsNaN(area)) return;

        // The box is clamped to the image, so the index into both arrays stays in range however
        // far the triangle reaches outside.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                // Each weight is the edge function of the side opposite its corner, sampled at the
                // pixel centre; inside the triangle all three lie in 0..1 and sum to 1.
                float ba = Edge(pb, pc, p) / area, bb = Edge(pc, pa, p) / area, bc = Edge(pa, pb, p) / area;
                if (ba < 0 || bb < 0 || bc < 0) continue;
                float z = ba * pa.Z + bb * pb.Z + bc * pc.Z;
                int i = y * width + x;
                // Nothing clips against the far plane, so it is cut here per pixel. At equal depth
                // the surface drawn first stays.
                if (z > 1f || z >= depth[i]) continue;
                // Colours follow the surface, not the screen: weight by 1/w.
                float ia = ba * wa, ib = bb * wb, ic = bc * wc;
                var col = (a.Color * ia + b.Color * ib + c.Color * ic) / (ia + ib + ic);
                if (blend)
                {
                    float alpha = Math.Clamp(col.W, 0f, 1f);
                    color[i] = new Vector4(DetNumerics.Lerp(Rgb(color[i]), Rgb(col), alpha), 1f);
                }
                else
                {
                    color[i] = col with { W = 1f };
                    depth[i] = z;
                }
            }
    }

    static Vector3 Rgb(Vector4 v) => new(v.X, v.Y, v.Z);

    (Vector3 screen, float invW) ToScreen(Vector4 clip)
    {
        // The inverse w is returned too, because Fill needs it for perspective-correct colours.
        float inv = 1f / clip.W;
        return (new Vector3((clip.X * inv * 0.5f + 0.5f) * width, (0.5f - clip.Y * inv * 0.5f) * height, clip.Z * inv), inv);
    }

    /// <summary>
    /// Twice the signed area of a, b, p. For (0,0), (10,0), (0,10) it is 100, positive because
    /// those points turn clockwise on screen.
    /// </summary>
    static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    public byte[] ToRgba()
    {
        var bytes = new byte[width * height * 4];
        for (int i = 0; i < color.Length; i++)
        {
            // Clamping before the cast keeps colours brighter than 1 from overflowing a byte.
            var c = Vector4.Clamp(color[i], Vector4.Zero, Vector4.One) * 255f;
            bytes[i * 4] = (byte)MathF.Round(c.X); bytes[i * 4 + 1] = (byte)MathF.Round(c.Y);
            bytes[i * 4 + 2] = (byte)MathF.Round(c.Z); bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }
}

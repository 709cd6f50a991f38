using System.Collections.Concurrent;
using System.Numerics;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// Primitive shapes, low-poly by default because every triangle is dear under a software renderer.
/// The same arguments give the same shared instance (so the GPU holds one copy); do not modify it.
/// </summary>
public sealed partial class Mesh
{
    static readonly ConcurrentDictionary<string, Mesh> shared = new();

    static Mesh Shared(string key, Func<Mesh> make) => shared.GetOrAdd(key, _ => make());

    /// <summary>A unit cube centred on the origin.</summary>
    public static Mesh Cube() => Shared("Cube", () =>
    {
        var b = new MeshBuilder();
        var x = Vector3.UnitX * 0.5f; var y = Vector3.UnitY * 0.5f; var z = Vector3.UnitZ * 0.5f;
        b.Quad(x, y, z); b.Quad(-x, z, y);
        b.Quad(y, z, x); b.Quad(-y, x, z);
        b.Quad(z, x, y); b.Quad(-z, y, x);
        return b.Build("Cube");
    });

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere(int segments = 8, int rings = 6) => Shared($"Sphere{segments}x{rings}", () =>
    {
        Check(segments >= 3 && rings >= 2, "a sphere needs at least 3 segments and 2 rings");
        return RoundBody($"Sphere{segments}x{rings}", 0.5f, 0f, segments, rings);
    });

    /// <summary>A capsule along y: radius 0.5, total height 2.</summary>
    public static Mesh Capsule(int segments = 8, int ringsPerCap = 3) => Shared($"Capsule{segments}x{ringsPerCap}", () =>
    {
        Check(segments >= 3 && ringsPerCap >= 1, "a capsule needs at least 3 segments and 1 ring per cap");
        return RoundBody($"Capsule{segments}x{ringsPerCap}", 0.5f, 0.5f, segments, ringsPerCap * 2);
    });

    /// <summary>A cylinder along y: radius 0.5, height 2, centred.</summary>
    public static Mesh Cylinder(int segments = 12) => Shared($"Cylinder{segments}", () =>
    {
        Check(segments >= 3, "a cylinder needs at least 3 segments");
        var b = new MeshBuilder();
        int bottom = Ring(b, 0.5f, -1f, segments, 0f);
        int top = Ring(b, 0.5f, 1f, segments, 0f);
        b.Strip(bottom, top, segments);
        b.Disc(0.5f, 1f, segments, up: true);
        b.Disc(0.5f, -1f, segments, up: false);
        return b.Build($"Cylinder{segments}");
    });

    /// <summary>A cone along y: base radius 0.5 at y = -0.5, tip at y = 0.5.</summary>
    public static Mesh Cone(int segments = 12) => Shared($"Cone{segments}", () =>
    {
        Check(segments >= 3, "a cone needs at least 3 segments");
        var b = new MeshBuilder();
        // Side normals lean up by the slope (radius over height).
        int rim = Ring(b, 0.5f, -0.5f, segments, 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / segments;
            int tip = b.Vertex(new Vector3(0, 0.5f, 0), new Vector3(DetMath.Cos(a), 0.5f, DetMath.Sin(a)));
            b.Triangle(rim + i, tip, rim + (i + 1) % segments);
        }
        b.Disc(0.5f, -0.5f, segments, up: false);
        return b.Build($"Cone{segments}");
    });

    /// <summary>A flat square on the xz plane facing up: side 10, centred.</summary>
    public static Mesh Plane() => Shared("Plane", () =>
    {
        var b = new MeshBuilder();
        b.Quad(Vector3.Zero, Vector3.UnitZ * 5f, Vector3.UnitX * 5f);
        return b.Build("Plane");
    });

    /// <summary>A unit square on the xy plane facing -z, towards a camera that looks along +z.</summary>
    public static Mesh Quad() => Shared("Quad", () =>
    {
        var b = new MeshBuilder();
        b.Quad(Vector3.Zero, Vector3.UnitY * 0.5f, Vector3.UnitX * 0.5f);
        return b.Build("Quad");
    });

    /// <summary>A flat disc of diameter 1 on the xz plane facing up (blob shadows, pads).</summary>
    public static Mesh Disc(int segments = 12) => Shared($"Disc{segments}", () =>
    {
        Check(segments >= 3, "a disc needs at least 3 segments");
        var b = new MeshBuilder();
        b.Disc(0.5f, 0f, segments, up: true);
        return b.Build($"Disc{segments}");
    });

    static int Ring(MeshBuilder b, float radius, float y, int segments, float normalUp)
    {
        int first = b.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(DetMath.Cos(a), 0, DetMath.Sin(a));
            b.Vertex(dir * radius + new Vector3(0, y, 0), dir + new Vector3(0, normalUp, 0));
        }
        return first;
    }

    // A sphere split at the equator and pulled apart by 2 * halfGap along y (0 gives a sphere).
    static Mesh RoundBody(string name, float radius, float halfGap, int segments, int rings)
    {
        var b = new MeshBuilder();
        int top = b.Vertex(new Vector3(0, radius + halfGap, 0), Vector3.UnitY);
        var ringStarts = new List<int>();
        for (int i = 1; i < rings; i++)
        {
            float theta = MathF.PI * i / rings;
            if (halfGap > 0 && i * 2 == rings)
            {
                // A capsule's equator is doubled so the straight side sits between the caps.
                AddLatitude(b, ringStarts, radius, theta, halfGap, segments);
                AddLatitude(b, ringStarts, radius, theta, -halfGap, segments);
            }
            else AddLatitude(b, ringStarts, radius, theta, i * 2 < rings ? halfGap : -halfGap, segments);
        }
        int bottom = b.Vertex(new Vector3(0, -radius - halfGap, 0), -Vector3.UnitY);
        for (int i = 0; i < segments; i++) b.Triangle(top, ringStarts[0] + i, ringStarts[0] + (i + 1) % segments);
        for (int r = 0; r + 1 < ringStarts.Count; r++) b.Strip(ringStarts[r], ringStarts[r + 1], segments);
        int last = ringStarts[^1];
        for (int i = 0; i < segments; i++) b.Triangle(bottom, last + (i + 1) % segments, last + i);
        return b.Build(name);
    }

    static void AddLatitude(MeshBuilder b, List<int> ringStarts, float radius, float theta, float yOffset, int segments)
    {
        ringStarts.Add(b.VertexCount);
        float s = DetMath.Sin(theta), c = DetMath.Cos(theta);
        for (int j = 0; j < segments; j++)
        {
            float phi = MathF.Tau * j / segments;
            var n = new Vector3(s * DetMath.Cos(phi), c, s * DetMath.Sin(phi));
            b.Vertex(n * radius + new Vector3(0, yOffset, 0), n);
        }
    }

    static void Check(bool ok, string what)
    {
        if (!ok) throw new ArgumentOutOfRangeException(null, $"Mesh: {what}.");
    }
}

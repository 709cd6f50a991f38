using System.Numerics;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a mesh. Triangles are wound so that Cross(b - a, c - a) points
/// out of the surface (clockwise seen from outside in our left-handed space).
/// </summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<int> indices = new();

    public int VertexCount => vertices.Count;

    public int Vertex(Vector3 position, Vector3 normal)
    {
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle facing the side its vertex normals point to; degenerate ones are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (face.LengthSquared() < 1e-12f) return;
        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>A flat quad around a centre: corners centre ± u ± v, facing Cross(u, v).</summary>
    public void Quad(Vector3 centre, Vector3 u, Vector3 v)
    {
        var n = Vector3.Cross(u, v);
        int p0 = Vertex(centre - u - v, n), p1 = Vertex(centre + u - v, n);
        int p2 = Vertex(centre + u + v, n), p3 = Vertex(centre - u + v, n);
        Triangle(p0, p1, p2);
        Triangle(p0, p2, p3);
    }

    /// <summary>A flat disc in the plane y = height, facing +y or -y.</summary>
    public void Disc(float radius, float height, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = Vertex(new Vector3(0, height, 0), n);
        int first = VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Vertex(new Vector3(DetMath.Cos(a) * radius, height, DetMath.Sin(a) * radius), n);
        }
        for (int i = 0; i < segments; i++) Triangle(centre, first + i, first + (i + 1) % segments);
    }

    /// <summary>Joins two rings of equal size (each closed by repeating nothing) with quads.</summary>
    public void Strip(int ringA, int ringB, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            Triangle(ringA + i, ringB + i, ringB + j);
            Triangle(ringA + i, ringB + j, ringA + j);
        }
    }

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), indices.ToArray());
}

using System.Numerics;
using ShellDash.Engine.Rendering;

namespace ShellDash.Engine.Tests.Rendering;

/// <summary>Measures of a mesh that do not depend on how it was built.</summary>
static class MeshShape
{
    /// <summary>Enclosed volume; positive when the triangles face outwards.</summary>
    public static float SignedVolume(Mesh m)
    {
        float v = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return v;
    }

    /// <summary>Triangles whose winding disagrees with their vertex normals.</summary>
    public static int InsideOutTriangles(Mesh m)
    {
        int bad = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int ia = m.Indices[t], ib = m.Indices[t + 1], ic = m.Indices[t + 2];
            var face = Vector3.Cross(m.Vertices[ib] - m.Vertices[ia], m.Vertices[ic] - m.Vertices[ia]);
            if (Vector3.Dot(face, m.Normals[ia] + m.Normals[ib] + m.Normals[ic]) <= 0) bad++;
        }
        return bad;
    }
}

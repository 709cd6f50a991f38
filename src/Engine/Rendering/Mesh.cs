/*
 * Keeps a mesh's arrays after checking that their lengths fit together; Bounds is worked out from
 * Vertices on first use and then kept.
 */
using System.Numerics;

namespace ShellDash.Engine.Rendering;

/// <summary>Triangles with normals, in object space. Primitive factories live beside it.</summary>
public sealed partial class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (vertices.Length != normals.Length) throw new ArgumentException($"Mesh '{name}': one normal per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': indices must come in threes.");
        // The arrays are stored without copying, so later writes to them show in the mesh but not
        // in Bounds already computed.
        Name = name; Vertices = vertices; Normals = normals; Indices = indices;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;
}

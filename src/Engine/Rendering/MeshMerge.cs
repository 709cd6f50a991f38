using System.Numerics;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Rendering;

/// <summary>Bakes many meshes, each at its own world matrix, into few world-space meshes.</summary>
public static class MeshMerge
{
    /// <summary>Renderers index vertices with 16 bits, so a merged mesh stays below this many vertices.</summary>
    public const int MaxVertices = 65535;

    public static List<Mesh> Combine(string name, IEnumerable<(Mesh mesh, Matrix4x4 world)> parts)
    {
        var result = new List<Mesh>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();

        void Flush()
        {
            if (vertices.Count == 0) return;
            result.Add(new Mesh($"{name}#{result.Count}", vertices.ToArray(), normals.ToArray(), indices.ToArray()));
            vertices.Clear(); normals.Clear(); indices.Clear();
        }

        foreach (var (mesh, world) in parts)
        {
            if (mesh.Vertices.Length > MaxVertices)
                throw new ArgumentException($"Mesh '{mesh.Name}' has {mesh.Vertices.Length} vertices; at most {MaxVertices} can be merged.");
            if (vertices.Count + mesh.Vertices.Length > MaxVertices) Flush();

            var normalMatrix = DetNumerics.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            // A mirroring matrix turns triangles inside out; swap two corners to keep them facing out.
            bool mirrored = world.GetDeterminant() < 0;
            int offset = vertices.Count;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], world));
                var n = DetNumerics.TransformNormal(mesh.Normals[i], normalMatrix);
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n);
            }
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                indices.Add(offset + mesh.Indices[t]);
                indices.Add(offset + mesh.Indices[mirrored ? t + 2 : t + 1]);
                indices.Add(offset + mesh.Indices[mirrored ? t + 1 : t + 2]);
            }
        }
        Flush();
        return result;
    }
}

using System.Numerics;
using RL = Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace ShellDash.Engine.Raylib.Rendering;

// Inside the namespace, so the engine's mesh and material names win over Raylib's.
using ShellDash.Engine.Rendering;

/// <summary>
/// Meshes on the GPU, uploaded the first time they are drawn (on the window thread), and freed when they
/// have not been drawn for a while (merged meshes are replaced whenever a course changes).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    const int KeepUnusedFrames = 300;
    readonly Dictionary<Mesh, (GpuMesh gpu, long lastUsed)> meshes = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Mesh> refused = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> stale = new();
    readonly Services.DevLog log;
    long frame;

    public GpuMeshCache(Services.DevLog log) { this.log = log; }

    public int Count => meshes.Count;

    /// <summary>The mesh on the GPU; null for one that cannot be drawn (it is logged once and skipped).</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var e)) { meshes[mesh] = (e.gpu, frame); return e.gpu; }
        if (mesh.Vertices.Length > ushort.MaxValue || mesh.Indices.Length == 0)
        {
            if (refused.Add(mesh)) log.Warning($"mesh '{mesh.Name}' is not drawn: {mesh.Vertices.Length} vertices, {mesh.TriangleCount} triangles (at most {ushort.MaxValue} vertices, at least one triangle)");
            return null;
        }
        var gpu = Upload(mesh);
        meshes[mesh] = (gpu, frame);
        return gpu;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        // Into a kept list first: a copy of the whole cache every second would be garbage.
        stale.Clear();
        foreach (var (mesh, e) in meshes)
            if (frame - e.lastUsed >= KeepUnusedFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            RL.UnloadMesh(meshes[mesh].gpu);
            meshes.Remove(mesh);
        }
        stale.Clear();
    }

    static GpuMesh Upload(Mesh mesh)
    {
        var gpu = new GpuMesh(mesh.Vertices.Length, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        mesh.Vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) RL.UnloadMesh(e.gpu);
        meshes.Clear();
    }
}

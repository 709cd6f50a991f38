/*
 * Checks that merging placed meshes keeps their geometry, and that big sets are split into several
 * meshes. The first test merges a transformed cube with a sphere and measures the result through
 * MeshShape, which looks only at vertices, normals and indices. The second merges so many spheres
 * that one mesh cannot hold them.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Rendering;

public class MeshMergeTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(3f, 1f, 0.5f, 30f)]
    [InlineData(-1f, 1f, 1f, 0f)]   // mirrored
    [InlineData(2f, -2f, 2f, 45f)]  // mirrored and turned
    public void MergedPiecesKeepTheirPlaceSizeAndOutwardFaces(float sx, float sy, float sz, float yaw)
    {
        // Row-vector order: scale first, then turn, then move, so the translation is where the
        // cube's centre ends up.
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(new Vector3(0, yaw, 0)))
                    * Matrix4x4.CreateTranslation(10, 2, -4);
        var merged = MeshMerge.Combine("t", new[] { (Mesh.Cube(), world), (Mesh.Sphere(), Matrix4x4.CreateTranslation(-10, 0, 0)) }).Single();

        Assert.Equal(Mesh.Cube().Vertices.Length + Mesh.Sphere().Vertices.Length, merged.Vertices.Length);
        // A scale with an odd number of negative factors mirrors the piece and reverses its
        // winding, so the merge has to turn those triangles round again.
        Assert.Equal(0, MeshShape.InsideOutTriangles(merged));
        // The unit cube's volume grows by the product of the scales, 3 * 1 * 0.5 = 1.5 in the
        // second case. The sphere is measured, not computed, because its facets enclose less than
        // a true sphere.
        float expected = MathF.Abs(sx * sy * sz) + MeshShape.SignedVolume(Mesh.Sphere());
        Assert.InRange(MeshShape.SignedVolume(merged), expected * 0.999f, expected * 1.001f);
        Assert.All(merged.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        var centre = Vector3.Zero;
        // The cube was passed first, so its vertices come first; their mean is its centre.
        for (int i = 0; i < Mesh.Cube().Vertices.Length; i++) centre += merged.Vertices[i];
        Assert.True(Vector3.Distance(new Vector3(10, 2, -4), centre / Mesh.Cube().Vertices.Length) < 1e-3f);
    }

    [Fact]
    public void LargeSetsSplitBelowTheIndexLimitWithoutLosingTriangles()
    {
        var sphere = Mesh.Sphere(24, 16);
        // The division gives how many whole spheres fit in one mesh. Twice that plus 3 fills two
        // meshes and leaves 3 spheres for a third: if 100 fitted, 203 would split into 100, 100
        // and 3.
        int count = MeshMerge.MaxVertices / sphere.Vertices.Length * 2 + 3;
        var parts = Enumerable.Range(0, count).Select(i => (sphere, Matrix4x4.CreateTranslation(i, 0, 0))).ToList();

        var meshes = MeshMerge.Combine("many", parts);

        Assert.Equal(3, meshes.Count);
        Assert.All(meshes, m => Assert.True(m.Vertices.Length <= MeshMerge.MaxVertices));
        // Indices must count from the start of their own mesh, not from the start of the whole
        // set.
        Assert.All(meshes, m => Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1)));
        Assert.Equal(count * sphere.TriangleCount, meshes.Sum(m => m.TriangleCount));
    }
}

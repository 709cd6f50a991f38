/*
 * Checks the built-in meshes for size, facing, sharing and refusal of too few segments. Make turns
 * a name in the test data into a mesh, and MeshShape supplies the facing and volume measures.
 * Closed shapes are checked through their signed volume and flat ones through their normals,
 * because a flat piece encloses nothing.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;

namespace ShellDash.Engine.Tests.Rendering;

public class MeshPrimitiveTests
{
    /// <summary>
    /// An unknown name throws, so a slip in the test data cannot pass as some other shape.
    /// </summary>
    static Mesh Make(string kind) => kind switch
    {
        "cube" => Mesh.Cube(),
        "sphere" => Mesh.Sphere(),
        "sphere-fine" => Mesh.Sphere(24, 16),
        "capsule" => Mesh.Capsule(),
        "cylinder" => Mesh.Cylinder(),
        "cone" => Mesh.Cone(),
        "plane" => Mesh.Plane(),
        "quad" => Mesh.Quad(),
        "disc" => Mesh.Disc(),
        _ => throw new ArgumentException(kind),
    };

    // kind, bounds min, bounds max, enclosed volume of the ideal shape (0 for flat ones), volume tolerance
    [Theory]
    [InlineData("cube", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f, 1f, 0.001f)]
    [InlineData("sphere", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f, 0.5236f, 0.2f)]
    [InlineData("sphere-fine", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f, 0.5236f, 0.03f)]
    [InlineData("capsule", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f, 1.309f, 0.2f)]
    [InlineData("cylinder", -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f, 1.5708f, 0.1f)]
    [InlineData("cone", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f, 0.2618f, 0.1f)]
    [InlineData("plane", -5f, 0f, -5f, 5f, 0f, 5f, 0f, 0f)]
    [InlineData("quad", -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f, 0f, 0f)]
    [InlineData("disc", -0.5f, 0f, -0.5f, 0.5f, 0f, 0.5f, 0f, 0f)]
    public void PrimitivesHaveTheirSizeAndFaceOutwards(string kind, float x0, float y0, float z0, float x1, float y1, float z1, float volume, float tolerance)
    {
        var m = Make(kind);
        var (min, max) = m.Bounds;
        Assert.True(Vector3.Distance(new Vector3(x0, y0, z0), min) < 1e-4f, $"min {min}");
        Assert.True(Vector3.Distance(new Vector3(x1, y1, z1), max) < 1e-4f, $"max {max}");
        // This only shows that winding and normals agree; a shape with both reversed would pass.
        // The signed volume below, which would then be negative, catches that for closed shapes.
        Assert.Equal(0, MeshShape.InsideOutTriangles(m));
        Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        // Facets cut inside the curved surface, so the tolerance follows the fineness: 20% for the
        // default sphere, 3% for the 24 by 16 one. The ideal capsule is a cylinder of 0.7854 plus
        // a sphere of 0.5236, together 1.309.
        if (volume > 0) Assert.InRange(MeshShape.SignedVolume(m), volume * (1 - tolerance), volume * (1 + tolerance));
    }

    [Fact]
    public void FlatPiecesFaceTheWayTheyAreSeen()
    {
        // The ground is seen from above; a quad from a camera looking along +z.
        Assert.All(Mesh.Plane().Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(Mesh.Disc().Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The camera looks along +z, so the side it sees has its normal along -z.
        Assert.All(Mesh.Quad().Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void DefaultsStayLowPolyAndAreShared()
    {
        Assert.True(Mesh.Sphere().TriangleCount <= 96, $"{Mesh.Sphere().TriangleCount} triangles");
        Assert.Equal(12, Mesh.Cube().TriangleCount);
        // Asking for 8 by 6 returns the very object that the default call returns. Meshes are
        // shared between callers, so a change to one mesh's arrays would show wherever it is used.
        Assert.Same(Mesh.Sphere(), Mesh.Sphere(8, 6));
        Assert.NotSame(Mesh.Sphere(), Mesh.Sphere(10, 6));
    }

    /// <summary>
    /// Each case is short in one number: segments for the cylinder, cone and disc, either segments
    /// or rings for the sphere, and rings for the capsule. The shapes built without rings ignore
    /// the 0.
    /// </summary>
    [Theory]
    [InlineData("sphere", 2, 6)]
    [InlineData("sphere", 8, 1)]
    [InlineData("capsule", 8, 0)]
    [InlineData("cylinder", 2, 0)]
    [InlineData("cone", 1, 0)]
    [InlineData("disc", 2, 0)]
    public void TooFewSegmentsAreRefused(string kind, int segments, int rings)
    {
        // Wrapped in lambdas so that the mesh is built inside Assert.Throws and not before it. Any
        // name not listed makes a disc.
        Action make = kind switch
        {
            "sphere" => () => Mesh.Sphere(segments, rings),
            "capsule" => () => Mesh.Capsule(segments, rings),
            "cylinder" => () => Mesh.Cylinder(segments),
            "cone" => () => Mesh.Cone(segments),
            _ => () => Mesh.Disc(segments),
        };
        Assert.Throws<ArgumentOutOfRangeException>(make);
    }
}

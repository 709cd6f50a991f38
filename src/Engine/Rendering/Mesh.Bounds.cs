using System.Numerics;

namespace ShellDash.Engine.Rendering;

public sealed partial class Mesh
{
    (Vector3 min, Vector3 max)? box;

    /// <summary>Smallest and largest corner of the vertices, in object space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => box ??= ComputeBox();

    /// <summary>A sphere around the bounds, for visibility tests.</summary>
    public (Vector3 Centre, float Radius) BoundingSphere
    {
        get
        {
            var (min, max) = Bounds;
            return ((min + max) * 0.5f, (max - min).Length() * 0.5f);
        }
    }

    (Vector3, Vector3) ComputeBox()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}

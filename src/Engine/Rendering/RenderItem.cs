using System.Numerics;

namespace ShellDash.Engine.Rendering;

/// <summary>One mesh draw: the mesh, where it is, and the colour it is drawn in.</summary>
public readonly record struct RenderItem(Mesh Mesh, Matrix4x4 World, Color Color, bool Lit)
{
    public bool Transparent => Color.A < 0.999f;
}

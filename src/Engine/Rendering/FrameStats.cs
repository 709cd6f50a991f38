namespace ShellDash.Engine.Rendering;

/// <summary>What the last frame cost the renderer.</summary>
public readonly record struct FrameStats(int MeshDraws, int Triangles, int UiDraws, int Culled)
{
    public int DrawCalls => MeshDraws + UiDraws;
}

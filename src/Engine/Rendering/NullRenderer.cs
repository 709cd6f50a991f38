using ShellDash.Engine.UI;

namespace ShellDash.Engine.Rendering;

/// <summary>Draws nothing but counts what a frame would cost; for headless runs and measurements.</summary>
public sealed class NullRenderer : IRenderer
{
    public FrameStats LastFrame { get; private set; }
    public long FramesRendered { get; private set; }

    public void Render(RenderList scene, UiDrawList? ui)
    {
        int triangles = 0;
        foreach (var i in scene.Opaque) triangles += i.Mesh.TriangleCount;
        foreach (var i in scene.Transparent) triangles += i.Mesh.TriangleCount;
        LastFrame = new FrameStats(scene.DrawCount, triangles, ui?.Commands.Count ?? 0, scene.Culled);
        FramesRendered++;
    }
}

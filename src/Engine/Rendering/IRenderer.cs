using ShellDash.Engine.UI;

namespace ShellDash.Engine.Rendering;

/// <summary>Draws a frame: the 3D view of a render list, then the UI over it.</summary>
public interface IRenderer
{
    void Render(RenderList scene, UiDrawList? ui);
    FrameStats LastFrame { get; }
}

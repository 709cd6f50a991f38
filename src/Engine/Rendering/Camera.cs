using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Rendering;

public enum DepthTextureMode { None, Depth }

/// <summary>A perspective view from its object's transform, looking along +z.</summary>
public sealed class Camera : RegisteredComponent<RenderWorld>
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.53f, 0.78f, 0.95f);
    /// <summary>Sky and water drawn behind the scene in place of the flat background; none by default.</summary>
    public Backdrop? Backdrop { get; set; }
    public DepthTextureMode DepthTextureMode { get; set; }
    /// <summary>Among several live cameras, the highest depth is drawn.</summary>
    public int Depth { get; set; }

    private protected override RenderWorld SystemOf(Runtime runtime) => RenderWorld.Of(runtime);
    private protected override void Join(RenderWorld world) => world.Add(this);
    private protected override void Leave(RenderWorld world) => world.Remove(this);
}

using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Rendering;

public enum DepthTextureMode { None, Depth }

/// <summary>A perspective view from its object's transform, looking along +z.</summary>
public sealed class Camera : Component
{
    RenderWorld? world;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.53f, 0.78f, 0.95f);
    public DepthTextureMode DepthTextureMode { get; set; }
    /// <summary>Among several live cameras, the highest depth is drawn.</summary>
    public int Depth { get; set; }

    internal override void OnActivatedInternal()
    {
        var rt = Runtime;
        if (rt == null) return;
        world = RenderWorld.Of(rt);
        world.Add(this);
    }

    internal override void OnDeactivatedInternal() => Unregister();
    internal override void OnDestroyedInternal() => Unregister();

    void Unregister()
    {
        world?.Remove(this);
        world = null;
    }

    protected internal override void OnCopied(Component original) => world = null;
}

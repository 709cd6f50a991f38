using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, while its object is active.</summary>
public sealed partial class MeshRenderer : Component
{
    Material? instance;
    bool isStatic;
    RenderWorld? world;

    public Mesh? Mesh { get; set; }
    /// <summary>The material as assigned; may be shared with other renderers.</summary>
    public Material? SharedMaterial { get; set; }
    /// <summary>This renderer's own copy of its material, made on first use, so a change colours only this renderer.</summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterial == null) return null;
            if (instance == null || instance != SharedMaterial) { instance = SharedMaterial.Clone(); SharedMaterial = instance; }
            return instance;
        }
        set { SharedMaterial = value; instance = value; }
    }

    /// <summary>
    /// Never moves while shown: the renderer merges it with other static pieces of the same look. Its mesh
    /// and colour may change; a move is picked up when the set of static pieces next changes.
    /// </summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            var w = world;
            w?.Remove(this);
            isStatic = value;
            w?.Add(this);
        }
    }

    public bool CastShadows { get; set; }

    /// <summary>True while this renderer is in its runtime's render world.</summary>
    public bool IsRegistered => world != null;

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

    protected internal override void OnCopied(Component original) { instance = null; world = null; }
}

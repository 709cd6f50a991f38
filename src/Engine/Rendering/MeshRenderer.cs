using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, while its object is active.</summary>
public sealed class MeshRenderer : RegisteredComponent<RenderWorld>
{
    Material? instance;
    bool isStatic;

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
            var w = RegisteredWith;
            w?.Remove(this);
            isStatic = value;
            w?.Add(this);
        }
    }

    public bool CastShadows { get; set; }

    /// <summary>True while this renderer is in its runtime's render world.</summary>
    public bool IsRegistered => RegisteredWith != null;

    private protected override RenderWorld SystemOf(Runtime runtime) => RenderWorld.Of(runtime);
    private protected override void Join(RenderWorld world) => world.Add(this);
    private protected override void Leave(RenderWorld world) => world.Remove(this);

    protected internal override void OnCopied(Component original) { base.OnCopied(original); instance = null; }
}

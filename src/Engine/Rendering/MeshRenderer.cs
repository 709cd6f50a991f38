using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed partial class MeshRenderer : Component
{
    Material? instance;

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
    /// <summary>Never moves: the renderer may merge it with other static pieces.</summary>
    public bool Static { get; set; }
    public bool CastShadows { get; set; }

    protected internal override void OnCopied(Component original) => instance = null;
}

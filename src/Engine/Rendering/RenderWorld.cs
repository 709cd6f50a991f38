using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// What one runtime can draw: the live mesh renderers (moving and static apart) and the live cameras.
/// Renderers and cameras join when their object becomes active and leave when it is hidden or destroyed.
/// </summary>
public sealed class RenderWorld
{
    readonly List<MeshRenderer> dynamics = new();
    readonly List<MeshRenderer> statics = new();
    readonly List<Camera> cameras = new();

    /// <summary>The render world of a runtime, made on first use.</summary>
    public static RenderWorld Of(Runtime runtime)
    {
        var world = runtime.Services.Find<RenderWorld>();
        if (world == null) { world = new RenderWorld(); runtime.Services.Set(world); }
        return world;
    }

    public IReadOnlyList<MeshRenderer> Dynamics => dynamics;
    public IReadOnlyList<MeshRenderer> Statics => statics;
    public IReadOnlyList<Camera> Cameras => cameras;
    /// <summary>Changes whenever the set of static renderers changes, so merged meshes are rebuilt.</summary>
    public int StaticVersion { get; private set; }
    public StaticBatcher StaticBatches { get; } = new();

    /// <summary>The camera that is drawn: the live one with the highest depth (the first of equals).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras) if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.Static) { if (!statics.Contains(r)) { statics.Add(r); StaticVersion++; } }
        else if (!dynamics.Contains(r)) dynamics.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (statics.Remove(r)) StaticVersion++;
        dynamics.Remove(r);
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
}

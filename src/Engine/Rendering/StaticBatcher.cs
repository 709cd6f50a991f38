using System.Numerics;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// Merges the static renderers of a world into one world-space mesh per look (colour and lighting), so a
/// course costs a few draws. Rebuilt when the set of static pieces, or a piece's mesh or colour, changes.
/// </summary>
public sealed class StaticBatcher
{
    readonly List<RenderItem> items = new();
    readonly List<(MeshRenderer renderer, Mesh mesh, Color color, bool lit)> built = new();
    int builtVersion = -1;

    /// <summary>How many times the merged meshes were made; each rebuild makes new meshes.</summary>
    public int RebuildCount { get; private set; }

    public IReadOnlyList<RenderItem> Items(RenderWorld world)
    {
        if (builtVersion != world.StaticVersion || Changed(world)) Rebuild(world);
        return items;
    }

    bool Changed(RenderWorld world)
    {
        var statics = world.Statics;
        if (statics.Count != built.Count) return true;
        for (int i = 0; i < statics.Count; i++)
        {
            var r = statics[i];
            var b = built[i];
            var m = r.SharedMaterial;
            if (b.renderer != r || b.mesh != r.Mesh || m == null || b.color != m.Color || b.lit != m.Lit) return true;
        }
        return false;
    }

    void Rebuild(RenderWorld world)
    {
        items.Clear();
        built.Clear();
        var groups = new Dictionary<(Color, bool), List<(Mesh, Matrix4x4)>>();
        var order = new List<(Color, bool)>();
        foreach (var r in world.Statics)
        {
            var m = r.SharedMaterial;
            built.Add((r, r.Mesh!, m?.Color ?? default, m?.Lit ?? false));
            if (r.Mesh == null || m == null || m.Color.A <= 0f) continue;
            var key = (m.Color, m.Lit);
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new(); order.Add(key); }
            list.Add((r.Mesh, r.Transform.LocalToWorld));
        }
        foreach (var key in order)
            foreach (var mesh in MeshMerge.Combine("Static", groups[key]))
                items.Add(new RenderItem(mesh, Matrix4x4.Identity, key.Item1, key.Item2));
        builtVersion = world.StaticVersion;
        RebuildCount++;
    }
}

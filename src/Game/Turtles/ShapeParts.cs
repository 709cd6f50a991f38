using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Turtles;

/// <summary>
/// A small look made of primitives in a few colours: the parts of one colour are merged into one mesh,
/// so a look costs one draw per colour. The merged meshes are made once and shared by every copy.
/// </summary>
public sealed class ShapeParts
{
    readonly string name;
    readonly List<(Color colour, bool lit, Mesh mesh, Matrix4x4 at)> parts = new();
    readonly Lazy<(Material material, Mesh mesh)[]> merged;

    public ShapeParts(string name)
    {
        this.name = name;
        merged = new Lazy<(Material, Mesh)[]>(Merge, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name => name;

    /// <summary>Adds a part: a primitive scaled, turned (degrees) and placed in the look's own space.</summary>
    public ShapeParts Add(string colour, Mesh mesh, Vector3 at, Vector3 scale, Vector3 turn = default, bool lit = true)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(turn)) * Matrix4x4.CreateTranslation(at);
        parts.Add((Color.FromHex(colour), lit, mesh, m));
        return this;
    }

    public ShapeParts Add(string colour, Mesh mesh, Vector3 at, float scale, Vector3 turn = default, bool lit = true) =>
        Add(colour, mesh, at, new Vector3(scale), turn, lit);

    /// <summary>The look as a new object: one renderer per colour.</summary>
    public GameObject Build(Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        foreach (var (material, mesh) in merged.Value)
            go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }

    (Material, Mesh)[] Merge() => parts
        .GroupBy(p => (p.colour, p.lit))
        .Select((g, i) => (new Material($"{name}{i}", g.Key.colour) { Lit = g.Key.lit },
            MeshMerge.Combine(name, g.Select(p => (p.mesh, p.at))).Single()))
        .ToArray();
}

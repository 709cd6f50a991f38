using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Turtles;

/// <summary>
/// The look of a racer, made of primitives, feet at the origin, facing +z: a flattened shell in the racer's
/// colour, a head, four legs with a stub of a tail (one merged mesh), and a dark blob shadow. Four draws a
/// turtle, so forty racers stay cheap. Only objects are made; bodies and behaviours are the caller's.
/// </summary>
public static class TurtleModel
{
    public const string ShellName = "Shell", HeadName = "Head", LegsName = "Legs", ShadowName = "Shadow";

    public static readonly Color SkinColor = Color.FromHex("#7BC96F");
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.35f);

    /// <summary>Shell centre above the feet; the shell is 1.2 wide, 0.6 high and 1.4 long.</summary>
    public static readonly Vector3 ShellCentre = new(0f, 0.45f, 0f);
    public static readonly Vector3 ShellSize = new(1.2f, 0.6f, 1.4f);
    public const float Height = 0.75f;

    static readonly Lazy<Mesh> legs = new(BuildLegs, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A model whose shell wears the given material (kept as is, so the caller may share or recolour it).</summary>
    public static GameObject Build(Material shell, Transform? parent = null)
    {
        var model = new GameObject("TurtleModel", parent);
        var skin = new Material("TurtleSkin", SkinColor);

        Part(model, ShellName, Mesh.Sphere(8, 5), ShellCentre, ShellSize, shell);
        Part(model, HeadName, Mesh.Sphere(6, 4), new Vector3(0f, 0.42f, 0.8f), new Vector3(0.42f, 0.4f, 0.5f), skin);
        Part(model, LegsName, legs.Value, Vector3.Zero, Vector3.One, skin);
        Part(model, ShadowName, Mesh.Disc(10), new Vector3(0f, 0.02f, 0f), new Vector3(1.5f, 1f, 1.7f), new Material("TurtleShadow", ShadowColor) { Lit = false });
        return model;
    }

    /// <summary>The renderer that shows the racer's colour.</summary>
    public static MeshRenderer ShellOf(GameObject model) =>
        model.Transform.Find(ShellName)?.GameObject.GetComponent<MeshRenderer>() ?? throw new ArgumentException($"{model} is not a turtle model.", nameof(model));

    static void Part(GameObject model, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name, model.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    // Legs stand splayed under the shell; the tail points back. Merged once and shared by every turtle.
    static Mesh BuildLegs()
    {
        var leg = Mesh.Cylinder(6);
        var parts = new List<(Mesh, Matrix4x4)>();
        // Stubby legs that peek out under the rim of the shell.
        foreach (var (x, z) in new[] { (-0.5f, 0.45f), (0.5f, 0.45f), (-0.5f, -0.45f), (0.5f, -0.45f) })
            parts.Add((leg, Matrix4x4.CreateScale(0.3f, 0.13f, 0.3f) * Matrix4x4.CreateTranslation(x, 0.13f, z)));
        var tail = Matrix4x4.CreateScale(0.16f, 0.3f, 0.16f) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(-90f, 0f, 0f))
            * Matrix4x4.CreateTranslation(0f, 0.3f, -0.78f);
        parts.Add((Mesh.Cone(5), tail));
        return MeshMerge.Combine("TurtleLegs", parts).Single();
    }
}

using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Course.Baskets;

/// <summary>
/// The fruit load template a basket is filled with: a few light fruit bodies stacked over the bowl's floor,
/// so they settle into it. Kept out of every scene; baskets copy it.
/// </summary>
public static class FruitLoad
{
    public sealed record Fruit(string Name, Color Color, float Radius);

    public static readonly IReadOnlyList<Fruit> Kinds =
    [
        new("Apple", Color.FromHex("#D62828"), 0.32f),
        new("Orange", Color.FromHex("#F77F00"), 0.34f),
        new("Lemon", Color.FromHex("#FCBF49"), 0.28f),
        new("Lime", Color.FromHex("#8AC926"), 0.26f),
    ];

    public const float FruitMass = 0.3f;

    /// <summary>Where the fruit start, from the bowl's pivot: a low layer and two on top.</summary>
    public static readonly IReadOnlyList<Vector3> Spots =
    [
        new(-0.5f, 0.4f, -0.5f), new(0.5f, 0.4f, -0.5f), new(-0.5f, 0.4f, 0.5f), new(0.5f, 0.4f, 0.5f),
        new(-0.2f, 1.05f, 0.1f), new(0.25f, 1.05f, -0.15f),
    ];

    public static GameObject Create()
    {
        var load = new GameObject("Fruits");
        var looks = new Material[Kinds.Count];
        for (int i = 0; i < looks.Length; i++) looks[i] = new Material(Kinds[i].Name, Kinds[i].Color);
        for (int i = 0; i < Spots.Count; i++)
        {
            var kind = Kinds[i % Kinds.Count];
            var fruit = new GameObject(kind.Name, load.Transform);
            fruit.Transform.LocalPosition = Spots[i];
            fruit.AddComponent(new Rigidbody { Mass = FruitMass, AngularDrag = 0.5f });
            fruit.AddComponent(new SphereCollider { Radius = kind.Radius, Friction = 0.4f, Bounciness = 0.2f });
            var look = new GameObject("Look", fruit.Transform);
            look.Transform.LocalScale = new Vector3(kind.Radius * 2f);
            look.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere(8, 6), SharedMaterial = looks[i % Kinds.Count] });
        }
        return load;
    }
}

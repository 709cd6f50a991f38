using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Turtles;

/// <summary>The wearable skins, one primitive each, made hidden under a turtle's skin parent in a fixed order.</summary>
public static class TurtleSkins
{
    public const int Count = 6;

    static readonly (string name, Func<Mesh> mesh, string colour, Vector3 at, Vector3 scale)[] skins =
    {
        ("PartyHat", () => Mesh.Cone(10), "#FF5D8F", new(0f, 1.05f, 0.7f), new(0.35f, 0.5f, 0.35f)),
        ("TopHat", () => Mesh.Cylinder(10), "#2B2D42", new(0f, 1.0f, 0.7f), new(0.3f, 0.18f, 0.3f)),
        ("Crate", Mesh.Cube, "#C68B59", new(0f, 1.05f, 0f), new(0.6f, 0.45f, 0.6f)),
        ("Bubble", () => Mesh.Sphere(8, 6), "#8EECF5", new(0f, 1.1f, -0.1f), new(0.45f, 0.45f, 0.45f)),
        ("Halo", () => Mesh.Disc(12), "#FFD166", new(0f, 1.2f, 0.7f), new(0.5f, 1f, 0.5f)),
        ("Spike", () => Mesh.Cone(8), "#7A5CFA", new(0f, 1.05f, -0.2f), new(0.3f, 0.6f, 0.3f)),
    };

    static readonly Material[] looks = skins.Select(s => new Material(s.name, Color.FromHex(s.colour))).ToArray();

    public static void Build(GameObject skinParents)
    {
        for (int i = 0; i < skins.Length; i++)
        {
            var (name, mesh, _, at, scale) = skins[i];
            var skin = new GameObject(name, skinParents.Transform);
            skin.Transform.LocalPosition = at;
            skin.Transform.LocalScale = scale;
            skin.AddComponent(new MeshRenderer { Mesh = mesh(), SharedMaterial = looks[i] });
            skin.SetActive(false);
        }
    }
}

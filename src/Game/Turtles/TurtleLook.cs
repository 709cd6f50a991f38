using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Turtles;

/// <summary>
/// A turtle made of a few low-poly primitives under one "Model" child: a coloured shell, head and four
/// legs in the skin material, and a blob shadow. Seven draws a turtle, so keep the meshes small.
/// </summary>
public static class TurtleLook
{
    static readonly Material Shadow = new("TurtleShadow", new Color(0f, 0f, 0f, 0.35f)) { Lit = false };

    /// <summary>Builds the model as the turtle's next child; returns the shell's renderer (the colour).</summary>
    public static MeshRenderer Build(GameObject turtle, Material colour, Material skin)
    {
        var model = new GameObject("Model", turtle.Transform);
        var sphere = Mesh.Sphere(8, 6);

        var shell = Part(model, "Shell", sphere, colour, new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 0.6f, 1.3f));
        Part(model, "Head", sphere, skin, new Vector3(0f, 0.5f, 0.75f), new Vector3(0.42f, 0.38f, 0.45f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.42f : 0.42f;
            float z = i < 2 ? 0.4f : -0.4f;
            Part(model, $"Leg{i}", sphere, skin, new Vector3(x, 0.22f, z), new Vector3(0.3f, 0.3f, 0.34f));
        }
        Part(model, "Shadow", Mesh.Disc(10), Shadow, new Vector3(0f, 0.02f, 0f), new Vector3(1.2f, 1f, 1.4f));
        return shell;
    }

    static MeshRenderer Part(GameObject model, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var part = new GameObject(name, model.Transform);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        var renderer = new MeshRenderer { Mesh = mesh, SharedMaterial = material };
        part.AddComponent(renderer);
        return renderer;
    }
}

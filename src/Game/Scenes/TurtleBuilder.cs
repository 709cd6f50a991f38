/*
 * Assembles the player, computer and spare turtles, which all get their physics and visible shell
 * from Body. Ai adds its extra children and an AiControl on top, while the player and the spare
 * are returned with the body alone.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Scenes;

/// <summary>Turtle objects: a body with a collider, a coloured shell, and for computer turtles a name label.</summary>
internal static class TurtleBuilder
{
    public static GameObject Player(Material colour)
    {
        var turtle = new GameObject("PlayerTurtle") { Tag = "Player" };
        turtle.Transform.Position = new Vector3(0f, 0.2f, 0f);
        Body(turtle, colour);
        return turtle;
    }

    /// <summary>Children: 0 body, 1 skins, 2 smoke trail, 3 name label.</summary>
    public static GameObject Ai(GameObject parent, int index, List<Material> colours)
    {
        var turtle = new GameObject($"AiTurtle{index:00}", parent.Transform) { Tag = "Ai" };
        // Body comes first so that the shell is child 0 and the Rigidbody exists when it is
        // fetched below. The colour list must hold at least one material.
        var body = Body(turtle, colours[0]);
        new GameObject("SkinParents", turtle.Transform);
        var smoke = new GameObject("SmokeTrail", turtle.Transform);
        smoke.SetActive(false);
        var name = new GameObject("NameLabel", turtle.Transform);
        name.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        name.AddComponent(new Label { FontSize = 28f });
        name.SetActive(false);
        var rig = turtle.GetComponent<Rigidbody>();
        // AiControl gets the caller's colour list itself, so turtles built from one list share it.
        turtle.AddComponent(new AiControl
        {
            rig = rig,
            SmokeTrail = smoke,
            TurtleColorList = colours,
            skinMesh = body,
        });
        return turtle;
    }

    /// <summary>
    /// Returned inactive and without an AiControl, though tagged like a computer turtle.
    /// </summary>
    public static GameObject PoolTemplate(Material colour)
    {
        var turtle = new GameObject("SpareTurtle") { Tag = "Ai" };
        Body(turtle, colour);
        turtle.SetActive(false);
        return turtle;
    }

    static MeshRenderer Body(GameObject turtle, Material colour)
    {
        turtle.AddComponent(new Rigidbody { FreezeRotation = true });
        // Centre height equals radius, so the sphere's lowest point is at the turtle's origin; the
        // player, placed at 0.2, starts with its collider 0.2 above height zero.
        turtle.AddComponent(new SphereCollider { Radius = 0.6f, Center = new Vector3(0f, 0.6f, 0f) });
        var shell = new GameObject("Body", turtle.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Scales only the shell child, so the collider on the turtle itself stays a sphere.
        shell.Transform.LocalScale = new Vector3(1.2f, 0.7f, 1.4f);
        return shell.AddComponent(new MeshRenderer { SharedMaterial = colour }) as MeshRenderer ?? throw new InvalidOperationException();
    }
}

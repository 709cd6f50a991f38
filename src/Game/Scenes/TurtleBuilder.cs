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
    static readonly Material Skin = new("TurtleSkin", Color.FromHex("#9ACD62"));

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
        var body = Body(turtle, colours[0]);
        new GameObject("SkinParents", turtle.Transform);
        var smoke = new GameObject("SmokeTrail", turtle.Transform);
        smoke.SetActive(false);
        var name = Ui.WorldLabel(turtle, "NameLabel", "", new Vector3(0f, 1.8f, 0f), 28f).GameObject;
        name.SetActive(false);
        var rig = turtle.GetComponent<Rigidbody>();
        turtle.AddComponent(new AiControl
        {
            rig = rig,
            SmokeTrail = smoke,
            TurtleColorList = colours,
            skinMesh = body,
        });
        return turtle;
    }

    /// <summary>The lobby's turtle: a model only, no body.</summary>
    public static GameObject Display(Material colour)
    {
        var turtle = new GameObject("MenuTurtle");
        Model(turtle, colour);
        return turtle;
    }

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
        turtle.AddComponent(new SphereCollider { Radius = 0.6f, Center = new Vector3(0f, 0.6f, 0f) });
        return Model(turtle, colour);
    }

    /// <summary>One child, "Body", holding the shell and the head; returns the shell's renderer.</summary>
    static MeshRenderer Model(GameObject turtle, Material colour)
    {
        var body = new GameObject("Body", turtle.Transform);
        var shell = new GameObject("Shell", body.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        shell.Transform.LocalScale = new Vector3(1.2f, 0.7f, 1.4f);
        var shellRenderer = new MeshRenderer { Mesh = Mesh.Sphere(), SharedMaterial = colour };
        shell.AddComponent(shellRenderer);
        var head = new GameObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.7f, 0.85f);
        head.Transform.LocalScale = new Vector3(0.45f);
        head.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere(), SharedMaterial = Skin });
        return shellRenderer;
    }
}

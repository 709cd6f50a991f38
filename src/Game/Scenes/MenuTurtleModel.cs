using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;

namespace ShellDash.Game.Scenes;

/// <summary>The lobby's turtle: a shell and a head, no body or collider.</summary>
internal static class MenuTurtleModel
{
    static readonly Material Skin = new("MenuTurtleSkin", Color.FromHex("#9ACD62"));

    public static GameObject Create(Material colour)
    {
        var turtle = new GameObject("MenuTurtle");
        var shell = new GameObject("Shell", turtle.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        shell.Transform.LocalScale = new Vector3(1.2f, 0.7f, 1.4f);
        shell.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere(), SharedMaterial = colour });
        var head = new GameObject("Head", turtle.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.7f, 0.85f);
        head.Transform.LocalScale = new Vector3(0.45f);
        head.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere(), SharedMaterial = Skin });
        return turtle;
    }

    /// <summary>The menu turtle's idle bob.</summary>
    public static Animator Idle(GameObject turtle)
    {
        var animator = turtle.AddComponent<Animator>();
        animator.Clip = AnimationClips.Bob(1.6f, 0.15f, "MenuTurtleIdle");
        return animator;
    }
}

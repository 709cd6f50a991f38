using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Scenes;

/// <summary>The lobby's turtle: the racer's model with the same skins, no body or collider.</summary>
internal static class MenuTurtleModel
{
    public const string SkinParentsName = "SkinParents";

    public static GameObject Create(Material colour)
    {
        var turtle = new GameObject("MenuTurtle");
        var model = TurtleModel.Build(colour, turtle.Transform);
        TurtleSkins.Build(new GameObject(SkinParentsName, model.Transform));
        return turtle;
    }

    /// <summary>The renderer that shows the worn colour.</summary>
    public static MeshRenderer ShellOf(GameObject menuTurtle) => TurtleModel.ShellOf(menuTurtle.Transform.GetChild(0).GameObject);

    public static GameObject SkinParentsOf(GameObject menuTurtle) => menuTurtle.Transform.GetChild(0).Find(SkinParentsName)!.GameObject;

    /// <summary>The menu turtle's idle bob.</summary>
    public static Animator Idle(GameObject turtle)
    {
        var animator = turtle.AddComponent<Animator>();
        animator.Clip = AnimationClips.Bob(1.6f, 0.15f, "MenuTurtleIdle");
        return animator;
    }
}

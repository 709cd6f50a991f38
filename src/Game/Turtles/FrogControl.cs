using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Turtles;

/// <summary>The player's drag-to-jump control on the input surface; it drives the player's turtle.</summary>
public sealed class FrogControl : Behaviour
{
    public GameObject? Frog;
}

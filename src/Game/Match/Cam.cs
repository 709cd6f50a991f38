using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Match;

/// <summary>The camera rig on the in-game camera: which computer turtle the waiting player watches.</summary>
public sealed class Cam : Behaviour
{
    internal GameObject? Frog;
    public GameObject? RandomAi;
}

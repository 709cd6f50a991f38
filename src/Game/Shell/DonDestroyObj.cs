using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Shell;

/// <summary>Keeps its object alive across scene changes.</summary>
public sealed class DonDestroyObj : Behaviour
{
    protected override void Awake() => Rt.DontDestroyOnLoad(GameObject);
}

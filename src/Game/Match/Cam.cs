using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;

namespace ShellDash.Game.Match;

/// <summary>The camera rig on the in-game camera: which computer turtle the waiting player watches.</summary>
public sealed class Cam : Behaviour
{
    internal GameObject? Frog;
    public GameObject? RandomAi;

    /// <summary>A short rotation shake of the camera when the player is hit.</summary>
    public void CamShake() => Transform.DOShakeRotation(0.2f, 2f, 5, 15f, true);
}

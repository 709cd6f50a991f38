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

    /// <summary>The podium view: from above the grid, slide over to the player's floor, then close in.</summary>
    public void FinalCamView()
    {
        var player = GameManager.Instance!.PlayerTurtle.Transform;
        Transform.Position = new System.Numerics.Vector3(0f, 35f, -30f);
        Transform.Rotation = Rotation.Euler(45f, 0f, 0f);
        Transform.DOMoveX(player.Position.X, 2.5f).OnComplete(() =>
        {
            Transform.DOMove(player.Position + new System.Numerics.Vector3(0f, 6.5f, -13.2f), 1f);
            Transform.DORotate(new System.Numerics.Vector3(45f, 0f, 0f), 1f);
        });
    }
}

/*
 * Builds the hidden confetti layer and hands its pieces to a Confetti component, which scatters
 * them and starts their looping fall when the returned object is activated, and stops them when it
 * is hidden.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The celebration shown after a podium finish: a hidden layer of falling confetti.</summary>
internal static class CelebrationScreen
{
    static readonly string[] Colours = { "#E63946", "#F4A261", "#F2C14E", "#2A9D8F", "#00BBF9", "#9B5DE5", "#F15BB5" };
    const int PieceCount = 42;

    public static GameObject Build(Canvas canvas)
    {
        var layer = Ui.Group(canvas, "Celebration").GameObject;
        var confetti = new Confetti();
        for (int i = 0; i < PieceCount; i++)
        {
            var piece = Ui.Image(layer, $"Piece{i}", UiPlace.Center(0f, 0f, 26f, 14f), null, Color.FromHex(Colours[i % Colours.Length]));
            piece.RaycastTarget = false;
            confetti.Pieces.Add(piece.Transform);
        }
        // Attached once Pieces is full: OnEnable walks that list, so a piece added afterwards
        // would hang still until the next showing.
        layer.AddComponent(confetti);
        layer.SetActive(false);
        return layer;
    }
}

/*
 * Checks that switching off a canvas's Drawn flag takes its image out of the draw list but leaves
 * it in the way of presses.
 */
using System.Numerics;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.UI;

public class HiddenCanvasTests
{
    // A replay hides its advertisements this way: not drawn, yet laid out and pressed exactly as shown.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACanvasNotDrawnStillTakesItsPresses(bool drawn)
    {
        using var f = new UiFixture();
        var hidden = Ui.Canvas(f.Scene, "ads", sortOrder: 100);
        hidden.Drawn = drawn;
        var card = Ui.Image(hidden, "card", UiPlace.Center(0, 0, 300, 300));
        var cardPresses = card.GameObject.AddComponent<PointerRecorder>();
        var under = Ui.Image(f.Canvas, "under", UiPlace.Center(0, 0, 500, 500));
        var underPresses = under.GameObject.AddComponent<PointerRecorder>();
        f.Start();

        var list = new UiDrawList();
        f.Layer.BuildDrawList(list);
        // Both cards are centred, so this tap falls on each; the canvas with sort order 100 must
        // take it, drawn or not, and let nothing through to the one below.
        f.Tap(new Vector2(270, 480));

        Assert.Equal(drawn ? 2 : 1, list.Commands.Count);
        Assert.Contains("click", cardPresses.Kinds);
        Assert.Empty(underPresses.Events);
    }
}

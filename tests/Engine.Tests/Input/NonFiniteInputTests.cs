/*
 * Feeds pointer coordinates that are NaN, infinite or huge into the input system and checks what
 * comes out after a frame. Non-finite events must leave no trace but a count and a log line, while
 * finite ones are kept and brought within InputSystem.MaxPointerCoordinate. A full-size element
 * with a PointerRecorder catches whatever gets through.
 */
using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Tests.UI;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.Input;

/// <summary>A pointer at a coordinate that is no number never reaches a handler; a far-off one arrives bounded.</summary>
public class NonFiniteInputTests
{
    /// <summary>
    /// One bad coordinate is enough to drop the event, so the rows spoil x, y or both.
    /// </summary>
    [Theory]
    [InlineData("down", float.NaN, 480f)]
    [InlineData("down", 270f, float.PositiveInfinity)]
    [InlineData("down", float.NegativeInfinity, float.NaN)]
    [InlineData("move", float.PositiveInfinity, 480f)]
    [InlineData("move", 270f, float.NaN)]
    [InlineData("up", float.NaN, float.NaN)]
    [InlineData("up", 270f, float.NegativeInfinity)]
    public void ANonFiniteEventIsDroppedAndCounted(string kind, float x, float y)
    {
        using var f = new UiFixture(540, 960);
        var box = Ui.Image(f.Canvas, "box", UiPlace.Stretch()).GameObject.AddComponent<PointerRecorder>();
        f.Start();
        // A move or release reaches a handler only during a press, so a good press goes first;
        // without it the test would pass even if nothing were dropped.
        if (kind != "down") { f.Input.PointerDown(new Vector2(270, 480)); f.Host.Frame(); }
        int before = box.Events.Count;

        var p = new Vector2(x, y);
        if (kind == "down") f.Input.PointerDown(p);
        else if (kind == "move") f.Input.PointerMove(p);
        else f.Input.PointerUp(p);
        f.Host.Frame();

        Assert.Equal(before, box.Events.Count);
        Assert.Equal(1, f.Input.RefusedEvents);
        // The refused point must not be stored either, or later reads of the position would give
        // it.
        Assert.True(float.IsFinite(f.Input.ScreenPosition.X) && float.IsFinite(f.Input.ScreenPosition.Y));
        Assert.Single(f.Rt.Log.Lines, l => l.Contains("input: dropped a pointer"));
    }

    [Theory]
    [InlineData(1e30f, 480f)]
    [InlineData(-3.4e38f, 3.4e38f)]
    [InlineData(270f, -1e9f)]
    public void AFarOffFiniteEventArrivesWithinTheBound(float x, float y)
    {
        using var f = new UiFixture(540, 960);
        var surface = Ui.InputSurface(f.Canvas).GameObject.AddComponent<PointerRecorder>();
        f.Start();
        f.Input.PointerDown(new Vector2(270, 480));
        f.Input.PointerMove(new Vector2(x, y));
        f.Host.Frame();

        // Far off is not refused: the move still arrives as a drag, only with its position
        // bounded.
        Assert.Equal(0, f.Input.RefusedEvents);
        var at = f.Input.ScreenPosition;
        Assert.InRange(MathF.Abs(at.X), 0f, InputSystem.MaxPointerCoordinate);
        Assert.InRange(MathF.Abs(at.Y), 0f, InputSystem.MaxPointerCoordinate);
        Assert.Equal(["down", "drag"], surface.Kinds);
    }
}

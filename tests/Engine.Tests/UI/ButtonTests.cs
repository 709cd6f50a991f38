/*
 * Checks a button's clicks, tints, error handling and copying by feeding pointer events to a
 * UiFixture and looking at the handlers' effects and the draw list. Pointer positions are window
 * pixels, with y growing downwards. Tests run a frame after pointer events before they read the
 * resulting tint or click count.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.UI;

public class ButtonTests : DisposesRuntimes
{
    /// <summary>
    /// The button is 400x160 reference px at half scale, so it covers 170..370 by 440..520 in the
    /// window. On is its centre, and Off lies far above it.
    /// </summary>
    static readonly Vector2 On = new(270, 480), Off = new(270, 100);

    (UiFixture f, Button button) Build()
    {
        var f = Keep(new UiFixture());
        Ui.InputSurface(f.Canvas);
        var button = Ui.Button(f.Canvas, "StartBtn", "Start", UiPlace.Center(0, 0, 400, 160));
        f.Start();
        return (f, button);
    }

    [Theory]
    [InlineData(true, new[] { "on" }, 1)]                // tap
    [InlineData(true, new[] { "off" }, 0)]               // press, slide off, release outside
    [InlineData(true, new[] { "off", "on" }, 1)]         // slide off and back before releasing
    [InlineData(false, new[] { "on" }, 0)]               // not interactable
    public void ClicksOnlyWhenPressAndReleaseBothLandOnIt(bool interactable, string[] moves, int clicks)
    {
        var (f, button) = Build();
        using var _f = f;
        int count = 0;
        button.OnClick += () => count++;
        button.Interactable = interactable;

        f.Input.PointerDown(On);
        // The press, the moves and the release all go in before a single frame, so the result must
        // depend on their order and not on a frame passing between them. The release happens
        // wherever the last move ended.
        foreach (var m in moves) f.Input.PointerMove(m == "on" ? On : Off);
        f.Input.PointerUp(moves[^1] == "on" ? On : Off);
        f.Host.Frame();

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void ThePressedTintShowsWhileHeldOverItOnly()
    {
        var (f, button) = Build();
        using var _f = f;
        // Rects with zero alpha are passed over, so the first one left is the button's own
        // background.
        Color ButtonColor() => f.Draw().Commands.First(c => c.Kind == UiDrawKind.Rect && c.Color.A > 0).Color;

        Assert.Equal(Color.White, ButtonColor());
        f.Input.PointerDown(On);
        f.Host.Frame();
        Assert.Equal(button.PressedColor, ButtonColor());
        // The pointer is still down here, so the tint has to follow the position and not just the
        // held state.
        f.Input.PointerMove(Off);
        f.Host.Frame();
        Assert.Equal(Color.White, ButtonColor());
        f.Input.PointerUp(Off);
        f.Host.Frame();
        button.Interactable = false;
        f.Host.Frame();
        Assert.Equal(button.DisabledColor, ButtonColor());
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheGameGoesOn()
    {
        var (f, button) = Build();
        using var _f = f;
        button.OnClick += () => throw new InvalidOperationException("boom");

        f.Tap(On);
        // A second tap after the first exception checks that the press state was cleaned up and
        // input still gets through.
        f.Tap(On);

        Assert.True(f.Rt.Log.Contains("boom"));
        Assert.False(f.Input.IsPointerDown);
    }

    [Fact]
    public void ACopiedButtonTintsAndClicksOnItsOwn()
    {
        using var f = new UiFixture();
        var list = Ui.List(f.Canvas, "rows", UiPlace.Stretch());
        var template = Ui.Button(list, "row", "Row", UiPlace.Center(0, 0, 0, 200));
        int clicks = 0;
        template.OnClick += () => clicks++;
        f.Start();
        var copy = f.Rt.Instantiate(template, list.Transform);

        // The copy must tint its own Image. If it kept the template's graphic, pressing the copy
        // would colour the template.
        Assert.NotSame(template.TargetGraphic, copy.TargetGraphic);
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        var at = f.CenterOf(copy);
        f.Input.PointerDown(at);
        f.Host.Frame();
        // The copy is the last child of the list and so is drawn last, while the template's rect
        // comes first and must stay white.
        Assert.Equal(copy.PressedColor, f.Draw().Commands.Where(c => c.Kind == UiDrawKind.Rect).Last().Color);
        Assert.Equal(Color.White, f.Draw().Commands.First(c => c.Kind == UiDrawKind.Rect).Color);
        f.Input.PointerUp(at);
        f.Host.Frame();
        // The handler was added to the template before copying, so a count of one shows that the
        // copy carries it and that a press runs it once.
        Assert.Equal(1, clicks);
        Assert.False(template.IsPressed);
    }
}

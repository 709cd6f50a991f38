/*
 * Checks which element a press reaches when elements overlap, nest or opt out of input. Each test
 * builds a small canvas in a UiFixture, puts PointerRecorders on the elements of interest, starts
 * the fixture and taps at screen pixels. The recorders then show who got the events, and an empty
 * one shows who was passed over. Elements are set up before Start, and those created later on a
 * canvas lie in front.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Tests.UI;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.Input;

public class HitTestTests
{
    /// <summary>
    /// The ways the front box differs from a plain image. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Front { Visible, Hidden, NotRaycastTarget, LabelOnly, OnLowerCanvas, Transparent, ScaledToZero }

    // Two overlapping boxes; which one a press in the middle reaches.
    [Theory]
    [InlineData(Front.Visible, "front")]
    [InlineData(Front.Transparent, "front")]
    [InlineData(Front.Hidden, "back")]
    [InlineData(Front.NotRaycastTarget, "back")]
    [InlineData(Front.LabelOnly, "back")]
    [InlineData(Front.OnLowerCanvas, "back")]
    [InlineData(Front.ScaledToZero, "back")]
    public void ThePressGoesToTheTopmostVisibleRaycastTarget(Front front, string expected)
    {
        using var f = new UiFixture();
        var back = Ui.Image(f.Canvas, "back", UiPlace.Center(0, 0, 400, 400));
        back.GameObject.AddComponent<PointerRecorder>();
        // The fixture's own canvas must sort above -1, so here the box made last still lies
        // behind.
        var parent = front == Front.OnLowerCanvas ? Ui.Canvas(f.Scene, "lower", sortOrder: -1).GameObject : f.Canvas.GameObject;
        var frontGo = front == Front.LabelOnly
            ? Ui.Label(parent, "front", "text", UiPlace.Center(0, 0, 200, 200)).GameObject
            : Ui.Image(parent, "front", UiPlace.Center(0, 0, 200, 200), color: front == Front.Transparent ? Color.Clear : Color.White).GameObject;
        frontGo.AddComponent<PointerRecorder>();
        if (front == Front.Hidden) frontGo.SetActive(false);
        // A box scaled to zero covers no point, though it is still active.
        if (front == Front.ScaledToZero) frontGo.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (front == Front.NotRaycastTarget) frontGo.GetComponent<Image>()!.RaycastTarget = false;
        f.Start();

        f.Tap(new Vector2(270, 480));

        // Names of both boxes that recorded anything, so the comparison fails if the press reached
        // the wrong one, both or neither.
        var got = new[] { back.GameObject, frontGo }.Where(g => g.GetComponent<PointerRecorder>()!.Events.Count > 0).Select(g => g.Name);
        Assert.Equal(new[] { expected }, got);
    }

    [Fact]
    public void EventsBubbleToTheNearestParentWithAHandlerAndAnUnhandledPanelBlocksWhatIsBelow()
    {
        using var f = new UiFixture();
        var below = Ui.InputSurface(f.Canvas, "surface");
        var surface = below.GameObject.AddComponent<PointerRecorder>();
        // Offsets are canvas units with y up, and two of them make a pixel here: 300 up is 150
        // pixels above the middle, at screen y 480 - 150 = 330. The modal's -300 lands at 630.
        var holder = Ui.Image(f.Canvas, "holder", UiPlace.Center(0, 300, 400, 200));
        var handler = holder.GameObject.AddComponent<PointerRecorder>();
        Ui.Image(holder, "icon", UiPlace.Center(0, 0, 100, 100));
        Ui.Panel(f.Canvas, "modal", UiPlace.Center(0, -300, 400, 200), Color.Gray);
        f.Start();

        f.Tap(new Vector2(270, 330)); // on the icon inside the holder
        f.Tap(new Vector2(270, 630)); // on the modal panel, which handles nothing
        f.Tap(new Vector2(20, 20));   // on the bare surface

        Assert.Equal(new[] { "down", "up", "click" }, handler.Kinds);
        // Three events, from the third tap alone; had the modal let its tap through there would be
        // six.
        Assert.Equal(new[] { "down", "up", "click" }, surface.Kinds);
    }

    [Fact]
    public void ADisabledHandlerIsSkipped()
    {
        using var f = new UiFixture();
        var surface = Ui.InputSurface(f.Canvas).GameObject.AddComponent<PointerRecorder>();
        // The image is a child of the surface and still takes the hit; only its recorder is
        // disabled, so the event climbs to the parent's.
        var inner = Ui.Image(surface, "inner", UiPlace.Center(0, 0, 200, 200)).GameObject.AddComponent<PointerRecorder>();
        inner.Enabled = false;
        f.Start();

        f.Tap(new Vector2(270, 480));

        Assert.Empty(inner.Events);
        Assert.Equal(new[] { "down", "up", "click" }, surface.Kinds);
    }
}

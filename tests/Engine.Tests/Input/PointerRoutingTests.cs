/*
 * Checks which UI element receives pointer and wheel events, in what order and with which
 * coordinates. Input calls only queue; the next host frame dispatches them to the PointerRecorder
 * components, whose lists the tests then read. Most tests share one layout, a centred box in front
 * of a surface that catches what misses it. Input is given with y pointing down, while handlers
 * see y pointing up, so on this 960 high screen a y of 600 arrives as 360.
 */
using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tests.UI;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.Input;

public class PointerRoutingTests : DisposesRuntimes
{
    (UiFixture f, PointerRecorder box, PointerRecorder surface) Build()
    {
        // The centre is (270, 480), so the box covers x 170 to 370 and y 380 to 580. Presses at
        // (10, 10) or (100, 100) therefore land on the surface.
        var f = Keep(new UiFixture(540, 960));
        var surface = Ui.InputSurface(f.Canvas).GameObject.AddComponent<PointerRecorder>();
        var box = Ui.Image(f.Canvas, "box", UiPlace.Center(0, 0, 200, 200)).GameObject.AddComponent<PointerRecorder>();
        f.Start();
        return (f, box, surface);
    }

    [Fact]
    public void EventsWaitForTheNextFrameAndArriveInOrder()
    {
        var (f, box, _) = Build();
        using var _f = f;
        f.Input.PointerDown(new Vector2(270, 480));
        f.Input.PointerMove(new Vector2(280, 480));
        // Neither the handlers nor the polled state may change before a frame runs.
        Assert.Empty(box.Events);
        Assert.False(f.Input.IsPointerDown);

        f.Host.Frame();

        Assert.Equal(new[] { "down", "drag" }, box.Kinds);
        Assert.True(f.Input.IsPointerDown);
        Assert.Equal(new Vector2(280, 480), f.Input.ScreenPosition);
    }

    [Fact]
    public void DragsAndTheReleaseFollowThePressOutsideTheElementWithYUpPositions()
    {
        var (f, box, surface) = Build();
        using var _f = f;
        f.Input.PointerDown(new Vector2(270, 480));
        f.Host.Frame();
        f.Input.PointerMove(new Vector2(270, 600));
        f.Input.PointerMove(new Vector2(10, 900)); // far outside the box, over the surface
        f.Host.Frame();
        f.Input.PointerUp(new Vector2(10, 900));
        f.Host.Frame();

        Assert.Equal(new[] { "down", "drag", "drag", "up" }, box.Kinds); // no click: released elsewhere
        Assert.Empty(surface.Events);
        var e = box.Events;
        Assert.Equal(new Vector2(270, 480), e[0].position);       // 960 - 480
        Assert.Equal(new Vector2(270, 360), e[1].position);       // pulled down: y falls
        // The y values are 960 - 600 = 360 and 360 - 480 = -120.
        Assert.Equal(new Vector2(0, -120), e[1].delta);
        Assert.Equal(new Vector2(10, 60), e[2].position);
        // Each delta is measured from the previous event, not from the press: 10 - 270 = -260 and
        // 60 - 360 = -300.
        Assert.Equal(new Vector2(-260, -300), e[2].delta);
        Assert.All(e, x => Assert.Equal(new Vector2(270, 480), x.press));
        // Position has y up like the handlers, whereas ScreenPosition keeps the y down values that
        // were sent in.
        Assert.Equal(new Vector2(10, 60), f.Input.Position);
        Assert.False(f.Input.IsPointerDown);
    }

    [Fact]
    public void MovesWithoutAPressAreNotDrags()
    {
        var (f, box, _) = Build();
        using var _f = f;
        // With no press open, the move only updates the pointer position and the release produces
        // neither up nor click.
        f.Input.PointerMove(new Vector2(270, 480));
        f.Input.PointerUp(new Vector2(270, 480));
        f.Host.Frame();

        Assert.Empty(box.Events);
        Assert.Equal(new Vector2(270, 480), f.Input.ScreenPosition);
    }

    [Fact]
    public void AnElementHiddenDuringThePressGetsNoFurtherEvents()
    {
        var (f, box, surface) = Build();
        using var _f = f;
        f.Input.PointerDown(new Vector2(270, 480));
        f.Host.Frame();
        // The press belongs to the box, so hiding it drops the rest of the gesture instead of
        // handing it to the surface behind.
        box.GameObject.SetActive(false);
        f.Input.PointerMove(new Vector2(270, 500));
        f.Input.PointerUp(new Vector2(270, 500));
        f.Host.Frame();

        Assert.Equal(new[] { "down" }, box.Kinds);
        Assert.Empty(surface.Events);
    }

    [Fact]
    public void ASecondPressWithoutReleaseEndsTheFirst()
    {
        var (f, box, surface) = Build();
        using var _f = f;
        f.Input.PointerDown(new Vector2(270, 480));
        // The second press first closes the open one where it stands, over the box, which is why
        // the box gets a click as well as an up. Only then does the surface get its own down.
        f.Input.PointerDown(new Vector2(10, 10));
        f.Host.Frame();

        Assert.Equal(new[] { "down", "up", "click" }, box.Kinds);
        Assert.Equal(new[] { "down" }, surface.Kinds);
    }

    [Fact]
    public void TapOnPressesTheElementCentreAndRefusesHiddenOnes()
    {
        var (f, box, surface) = Build();
        using var _f = f;
        Assert.True(f.Input.TapOn(box.GameObject));
        f.Host.Frame();
        box.GameObject.SetActive(false);
        // A refused tap must queue nothing: the box's list below still holds just the first tap.
        Assert.False(f.Input.TapOn(box.GameObject));
        // The drag starts and ends on the surface, so it finishes with a click. Its two steps add
        // up to 200 down the screen, which is -200 with y up.
        f.Input.Drag(new Vector2(100, 100), new Vector2(100, 300), steps: 2);
        f.Host.Frame();

        Assert.Equal(new[] { "down", "up", "click" }, box.Kinds);
        Assert.Equal(new[] { "down", "drag", "drag", "up", "click" }, surface.Kinds);
        Assert.Equal(new Vector2(0, -200), surface.Events[1].delta + surface.Events[2].delta);
    }

    /// <summary>
    /// Notes what a behaviour can see from inside its own Update. Recorder has to be set before the
    /// first frame, since Update reads it without a null check.
    /// </summary>
    sealed class UpdateWatcher : Behaviour
    {
        public readonly List<(bool down, int events)> Seen = new();
        public PointerRecorder? Recorder;
        protected internal override void Update() => Seen.Add((Rt.Input.IsPointerDown, Recorder!.Events.Count));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a paused game still takes presses
    public void APressIsRoutedBeforeTheUpdatesOfItsFrame(float timeScale)
    {
        var (f, box, _) = Build();
        using var _f = f;
        var watcher = f.Scene.Create("watcher").AddComponent<UpdateWatcher>();
        watcher.Recorder = box;
        f.Rt.Clock.TimeScale = timeScale;
        // This frame without input gives Seen[0], the state to compare the press against.
        f.Host.Frame();
        f.Input.PointerDown(new Vector2(270, 480));
        f.Host.Frame();

        Assert.Equal((false, 0), watcher.Seen[0]);
        // One event already counted inside Update proves that dispatch ran earlier in the same
        // frame.
        Assert.Equal((true, 1), watcher.Seen[1]);
    }

    // The wheel goes to the nearest element under the pointer, up through its parents, that takes it.
    [Fact]
    public void TheWheelReachesTheNearestElementUnderThePointerThatTakesIt()
    {
        var f = Keep(new UiFixture(540, 960));
        // The list spans x 120 to 420 and y 330 to 630. Its child row has no recorder, so a wheel
        // event over the row has to climb to the list.
        var list = Ui.Image(f.Canvas, "list", UiPlace.Center(0, 0, 300, 300)).GameObject.AddComponent<PointerRecorder>();
        Ui.Image(list.GameObject, "row", UiPlace.Center(0, 0, 100, 100));
        f.Start();

        f.Input.Scroll(new Vector2(270, 480), -1f);  // over the row, which takes no wheel
        f.Input.Scroll(new Vector2(10, 10), 2f);     // over nothing
        f.Input.Scroll(new Vector2(270, 480), float.NaN);
        f.Input.Scroll(new Vector2(float.PositiveInfinity, 480), 1f);
        f.Input.Scroll(new Vector2(270, 480), 0f);
        f.Input.Scroll(new Vector2(300, 500), 1e9f);
        f.Host.Frame();

        // Of six scrolls only the first and last arrive. The one over nothing finds no taker, and
        // NaN, an infinite position and a zero amount are dropped.
        Assert.Equal(new[] { "scroll", "scroll" }, list.Kinds);
        Assert.Equal((new Vector2(270, 480), new Vector2(0f, -1f)), (list.Events[0].position, list.Events[0].delta));
        // The amount of 1e9 is cut to the limit rather than refused.
        Assert.Equal(new Vector2(0f, InputSystem.MaxScroll), list.Events[1].delta);
        Assert.False(f.Input.IsPointerDown);
    }
}

/*
 * Records the input of one UI fixture and plays it into a second, identically built one, then
 * checks that handlers, key edges and gamepad state come out the same. The nested tape serves both
 * ends: the live run fills it through the tap, the played run reads it back by frame number. Frame
 * numbers are compared relative to the tape's first event. A second test replays broken events
 * directly, without a tape.
 */
using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Tests.UI;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.Input;

public class InputTapeTests
{
    /// <summary>
    /// Feed scans the whole list for each frame and replays matches in recorded order, so the order
    /// within a frame survives.
    /// </summary>
    sealed class Tape : IInputTap, IInputFeed
    {
        public readonly List<TapeEvent> Events = new();
        public void Record(in TapeEvent e) => Events.Add(e);
        public void Feed(InputSystem input, long frame)
        {
            foreach (var e in Events)
                if (e.Frame == frame) input.Replay(e);
        }
    }

    /// <summary>
    /// The box is added before Start, and the caller disposes the returned fixture. Both runs must
    /// build through here, or their events could not be compared.
    /// </summary>
    static (UiFixture f, PointerRecorder box) Box()
    {
        var f = new UiFixture();
        var box = Ui.Image(f.Canvas, "box", UiPlace.Center(0, 0, 300, 300)).GameObject.AddComponent<PointerRecorder>();
        f.Start();
        return (f, box);
    }

    // What the host sends between frames is kept with the frame that dispatches it, and fed back in that
    // frame it reaches the screen exactly as it did: same handlers, same positions, same key edges.
    [Fact]
    public void ATapedFrameFeedsBackTheSameInputInTheSameFrame()
    {
        var tape = new Tape();
        var (live, liveBox) = Box();
        using (live)
        {
            live.Input.Tap = tape;
            // Two frames without input put the first press at offset 2 from the tape's start.
            live.Host.Frames(2);
            live.Input.PointerDown(new Vector2(270, 480));
            live.Input.KeyDown(Key.Space);
            live.Host.Frame();
            live.Input.PointerMove(new Vector2(290.5f, 470.25f));
            live.Input.KeyUp(Key.Space);
            live.Input.SetGamepad(true, new Vector2(0.5f, -1f), PadButton.South);
            live.Host.Frame();
            live.Input.PointerUp(new Vector2(300, 460));
            live.Input.Scroll(new Vector2(280, 470), -1.5f);
            live.Host.Frames(2);
        }
        long start = tape.Events[0].Frame;
        Assert.Equal(TapeEventKind.FrameDelta, tape.Events[0].Kind);
        // Tape order is not call order: PointerDown was sent before KeyDown, yet KeyDown is listed
        // first. No further FrameDelta follows the first one, although six frames ran.
        Assert.Equal(
            new[] { (2L, TapeEventKind.KeyDown), (2, TapeEventKind.PointerDown), (2, TapeEventKind.KeyEvent), (3, TapeEventKind.KeyUp), (3, TapeEventKind.Gamepad), (3, TapeEventKind.PointerMove), (4, TapeEventKind.PointerUp), (4, TapeEventKind.Scroll) },
            tape.Events.Skip(1).Select(e => (e.Frame - start, e.Kind)).ToArray());

        var (played, playedBox) = Box();
        using (played)
        {
            played.Input.Feed = tape;
            var keyFrames = new List<long>();
            // Six frames match the live run's 2 + 1 + 1 + 2.
            for (int i = 0; i < 6; i++)
            {
                // The host's own input is ignored while a tape plays.
                played.Input.PointerDown(new Vector2(10, 10));
                played.Input.KeyDown(Key.Escape);
                played.Host.Frame();
                if (played.Input.GetKeyDown(Key.Space)) keyFrames.Add(played.Rt.Clock.FrameCount - start);
                Assert.False(played.Input.GetKeyDown(Key.Escape));
            }
            Assert.Equal(liveBox.Events, playedBox.Events);
            Assert.Contains(playedBox.Events, e => e.kind == "scroll" && e.delta == new Vector2(0f, -1.5f));
            Assert.Equal(new long[] { 2 }, keyFrames);
            // The pad event came at offset 3 and the loop ends at offset 5, so this also shows
            // that the state is held between events.
            Assert.True(played.Input.GetPadButton(PadButton.South));
            Assert.Equal(new Vector2(0.5f, -1f), played.Input.GamepadStick);
        }
    }

    [Fact]
    public void ADamagedTapeEventIsBoundedLikeLiveInput()
    {
        var (f, box) = Box();
        using (f)
        {
            // Replay accepts a pointer event with unusable coordinates, but the box must not hear
            // of it. An unknown key code or an event kind that is not input is refused with false.
            Assert.True(f.Input.Replay(new TapeEvent(1, TapeEventKind.PointerDown, float.NaN, float.PositiveInfinity, 0)));
            Assert.True(f.Input.Replay(new TapeEvent(1, TapeEventKind.PointerUp, 3e30f, -3e30f, 0)));
            Assert.False(f.Input.Replay(new TapeEvent(1, TapeEventKind.KeyDown, 0, 0, 99999)));
            Assert.False(f.Input.Replay(new TapeEvent(1, TapeEventKind.SceneActivated, 0, 0, 0)));
            f.Host.Frame();
            // The release at (3e30, -3e30) is clamped on each axis separately, keeping its sign.
            Assert.Equal(new Vector2(InputSystem.MaxPointerCoordinate, -InputSystem.MaxPointerCoordinate), f.Input.ScreenPosition);
            Assert.Empty(box.Events);
        }
    }
}

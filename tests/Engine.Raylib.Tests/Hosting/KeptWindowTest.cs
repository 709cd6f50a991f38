/*
 * Checks that a window can outlive the host that opened it and be taken over by the next. Two
 * runtimes of different sizes run in turn: the first host is told to keep its window, the second
 * is not. The window's state is read from raylib after each run, so the order of the two blocks is
 * the test itself.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Raylib.Tests.Rendering;
using ShellDash.Engine.Scenes;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Tests.Hosting;

/// <summary>The game, a match played back and the game again run one after another in one window.</summary>
[Collection(WindowCollection.Name)]
public class KeptWindowTest
{
    static Runtime Runtime(int w, int h)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 5, ScreenWidth = w, ScreenHeight = h });
        rt.Scenes.Load(new Scene("kept"));
        return rt;
    }

    [WindowFact]
    public void AHostLeavesItsWindowToTheNextWhichTakesItAtItsOwnSize()
    {
        Assert.True(VirtualDisplay.Ensure(), "no display could be opened");
        try
        {
            using (var first = Runtime(270, 480))
            {
                // MaxFrames ends the run by itself, which must give exit code 0 and not count as
                // the player closing the window.
                var host = new WindowHost(first, new WindowHostOptions { Width = 270, Height = 480, Audio = false, MaxFrames = 5, KeepWindowOpen = () => true });
                Assert.Equal(0, host.Run());
                Assert.False(host.ClosedByPlayer);
            }
            Assert.True(RL.IsWindowReady(), "the window closed although the host was told to keep it");

            using (var second = Runtime(320, 400))
            {
                var host = new WindowHost(second, new WindowHostOptions { Width = 320, Height = 400, Audio = false, MaxFrames = 5 });
                int sized = 0;
                // Counts matching frames instead of demanding all five, since a resize may take
                // effect only after a frame or more.
                host.FrameDrawn += _ => { if (RL.GetScreenWidth() == 320 && RL.GetScreenHeight() == 400) sized++; };
                Assert.Equal(0, host.Run());
                Assert.Equal(5, host.FramesDrawn);
                Assert.True(sized > 0, "the kept window never took the second host's size");
                Assert.Equal(320, second.Screen.Width);
            }
            // The second host had no KeepWindowOpen, so its run must end by closing the window.
            Assert.False(RL.IsWindowReady(), "the last host left its window open");
        }
        finally { WindowHost.CloseWindowLeftOpen(); }
    }
}

/*
 * Opens a 200 by 300 window on a runtime whose screen starts at 100 by 100, then resizes the
 * window after the fifth frame. The recorded `Resized` events must be exactly those two window
 * sizes in order, so a repeat for an unchanged size fails too.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class WindowResizeTest
{
    [WindowFact]
    public void ResizingTheWindowResizesTheGameScreen()
    {
        Assert.True(VirtualDisplay.Ensure(), "no display could be opened");
        using var rt = new Runtime(new RuntimeOptions { Seed = 2, ScreenWidth = 100, ScreenHeight = 100 });
        rt.Scenes.Load(new Scene("empty"));
        var sizes = new List<(int, int)>();
        rt.Screen.Resized += () => sizes.Add((rt.Screen.Width, rt.Screen.Height));
        var host = new WindowHost(rt, new WindowHostOptions { Width = 200, Height = 300, Audio = false, MaxFrames = 20 });
        host.FrameDrawn += h => { if (h.FramesDrawn == 5) RL.SetWindowSize(320, 240); };

        WindowRuns.RunToEnd(host);

        Assert.Equal(new[] { (200, 300), (320, 240) }, sizes);
    }
}

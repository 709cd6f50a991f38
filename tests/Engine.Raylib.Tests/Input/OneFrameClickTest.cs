/*
 * Runs a real window with one button stretched over the canvas, and on the tenth drawn frame sends
 * a pointer move, a press and a release through the X test extension. The frame callback only
 * injects the input and records whether button transitions are being followed. The asserts after
 * the run check that record and that the click handler ran exactly once.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Raylib.Input;
using ShellDash.Engine.Raylib.Tests.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Tests.Input;

/// <summary>The X server is told to press and release the button at once, so both reach the window in one poll.</summary>
[Collection(WindowCollection.Name)]
public class OneFrameClickTest
{
    const int W = 270, H = 480;

    static partial class X
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XFlush(IntPtr display);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    }

    [WindowFact]
    public void APressAndReleaseInsideOneFrameStillClicksTheButton()
    {
        Assert.True(VirtualDisplay.Ensure(), "no display could be opened");
        using var rt = new Runtime(new RuntimeOptions { Seed = 3, ScreenWidth = W, ScreenHeight = H });
        var scene = new Scene("click");
        var canvas = Ui.Canvas(scene);
        int clicks = 0;
        Ui.Button(canvas, "Whole", "Press", UiPlace.Stretch(), () => clicks++);
        rt.Scenes.Load(scene);

        var host = new WindowHost(rt, new WindowHostOptions { Width = W, Height = H, Audio = false, MaxFrames = 40 });
        bool installed = false;
        host.FrameDrawn += h =>
        {
            // Acts on a single frame; the remaining 30 of the 40 frames give the click time to
            // arrive and be handled.
            if (h.FramesDrawn != 10) return;
            installed = ButtonTransitions.Installed;
            var display = X.XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            // The fake motion takes screen coordinates, so the window's position is added to its
            // middle, (135, 240). Screen -1 means the one the pointer is on.
            var at = RL.GetWindowPosition() + new Vector2(W / 2f, H / 2f);
            X.XTestFakeMotionEvent(display, -1, (int)at.X, (int)at.Y, 0);
            X.XTestFakeButtonEvent(display, 1, true, 0);
            X.XTestFakeButtonEvent(display, 1, false, 0);
            // Xlib buffers requests, so the flush sends press and release out together.
            X.XFlush(display);
            X.XCloseDisplay(display);
        };

        WindowRuns.RunToEnd(host);
        Assert.True(installed, "the window's button transitions were not followed");
        Assert.Equal(1, clicks);
    }
}

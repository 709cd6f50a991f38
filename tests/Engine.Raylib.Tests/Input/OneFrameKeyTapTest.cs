/*
 * Sends real key events through the X server and checks that a tap shorter than a frame is not
 * lost. At the tenth frame a handler presses and releases F3 and Space over its own X connection.
 * The host shows that it saw F3 through StatsShown, and KeyCounter, a behaviour in the scene,
 * counts what the game saw of Space. Code that looked only at which keys are held at each poll
 * would miss both.
 */
using System.Runtime.InteropServices;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Input;
using ShellDash.Engine.Raylib.Tests.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Raylib.Tests.Input;

/// <summary>The X server is told to press and let go of a key at once, so both reach the window in one poll.</summary>
[Collection(WindowCollection.Name)]
public class OneFrameKeyTapTest
{
    const int W = 270, H = 480;
    /// <summary>
    /// X keysyms, which name a key by meaning; the server's keymap turns them into the keycodes
    /// that XTest expects.
    /// </summary>
    const ulong KeysymF3 = 0xFFC0, KeysymSpace = 0x20;

    static partial class X
    {
        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] public static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
        [DllImport("libXtst.so.6")] public static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
    }

    sealed class KeyCounter : Behaviour
    {
        /// <summary>
        /// Counted separately, because the press and the release must each be reported, exactly
        /// once.
        /// </summary>
        public int Downs, Ups;
        protected override void Update()
        {
            if (Rt.Input.GetKeyDown(Key.Space)) Downs++;
            if (Rt.Input.GetKeyUp(Key.Space)) Ups++;
        }
    }

    [WindowFact]
    public void AKeyTappedInsideOneFrameStillCountsForTheWindowAndTheGame()
    {
        Assert.True(VirtualDisplay.Ensure(), "no display could be opened");
        using var rt = new Runtime(new RuntimeOptions { Seed = 3, ScreenWidth = W, ScreenHeight = H });
        var scene = new Scene("keys");
        var counter = scene.Create("Counter").AddComponent<KeyCounter>();
        rt.Scenes.Load(scene);

        // Forty frames leave about thirty after the tap for the events to arrive and be handled.
        var host = new WindowHost(rt, new WindowHostOptions { Width = W, Height = H, Audio = false, MaxFrames = 40 });
        host.FrameDrawn += h =>
        {
            // Acts on one frame only, so exactly one tap is sent, and late enough that the window
            // is already up and polling.
            if (h.FramesDrawn != 10) return;
            var display = X.XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            // With no window manager the keys go to the window under the pointer.
            var at = Raylib_cs.Raylib.GetWindowPosition() + new System.Numerics.Vector2(W / 2f, H / 2f);
            // Screen -1 means the one the pointer is on. The target is the middle of the window,
            // in screen coordinates.
            X.XTestFakeMotionEvent(display, -1, (int)at.X, (int)at.Y, 0);
            foreach (var sym in new[] { KeysymF3, KeysymSpace })
            {
                uint code = X.XKeysymToKeycode(display, sym);
                // Press and release go out with no delay between them, which puts both in front of
                // the same poll.
                X.XTestFakeKeyEvent(display, code, true, 0);
                X.XTestFakeKeyEvent(display, code, false, 0);
            }
            // Xlib buffers requests, so they are pushed to the server before the connection
            // closes.
            X.XFlush(display);
            X.XCloseDisplay(display);
        };

        WindowRuns.RunToEnd(host);
        Assert.True(host.StatsShown, "a short tap of F3 did not show the figures");
        Assert.Equal(1, counter.Downs);
        Assert.Equal(1, counter.Ups);
    }
}

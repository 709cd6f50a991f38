/*
 * Renders a small known scene with UI on top in a real window, saves a screenshot and checks
 * single pixels of it. `Build` places the pieces and remembers their world positions by name;
 * `Screen` later projects those through the same camera to find the pixel to look at. `Pixel`
 * reads it and `Near` compares it with a tolerance. UI pieces sit at fixed pixel positions, so
 * their samples are plain coordinates. The window size and the image size must both be `W` by `H`,
 * or the samples would miss.
 */
using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class WindowTest
{
    const int W = 270, H = 480;
    static readonly Color Sky = Color.FromBytes(20, 40, 120);

    /// <summary>
    /// Holds the runtime, the camera and each piece's world position, keyed by the name that the
    /// checks look up.
    /// </summary>
    sealed class Probe
    {
        public required Runtime Runtime;
        public required Camera Camera;
        public readonly Dictionary<string, Vector3> At = new();

        public MeshRenderer Piece(Scene scene, string name, Mesh mesh, Vector3 position, Vector3 euler, Color color, bool lit = false, bool isStatic = false)
        {
            var go = scene.Create(name);
            go.Transform.Position = position;
            go.Transform.EulerAngles = euler;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // Each piece gets a material object of its own, so the two floor cubes have to merge
            // without sharing one.
            r.SharedMaterial = new Material(name, color) { Lit = lit };
            r.Static = isStatic;
            At[name] = position;
            return r;
        }
    }

    static Probe Build()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 11, ScreenWidth = W, ScreenHeight = H });
        var scene = new Scene("window");
        var cam = scene.Create("camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -8);
        cam.Transform.EulerAngles = new Vector3(10, 0, 0);
        cam.Background = Sky;
        var p = new Probe { Runtime = rt, Camera = cam };
        p.Piece(scene, "red cube", Mesh.Cube(), new Vector3(1.2f, 1f, 0), new Vector3(0, 30, 0), Color.Red);
        p.Piece(scene, "lit cube", Mesh.Cube(), new Vector3(-1.2f, 1f, 0), new Vector3(0, 30, 0), Color.White, lit: true);
        // One quad faces the camera, its twin faces away and must not be drawn.
        p.Piece(scene, "facing quad", Mesh.Quad(), new Vector3(1.2f, -1.2f, 0), Vector3.Zero, Color.Yellow);
        p.Piece(scene, "away quad", Mesh.Quad(), new Vector3(-1.2f, -1.2f, 0), new Vector3(0, 180, 0), Color.Green);
        // The two unit cubes sit one unit apart and touch at x = 0, so the floor check can sample
        // midway between their centres.
        p.Piece(scene, "floor a", Mesh.Cube(), new Vector3(-0.5f, -2.6f, 0), Vector3.Zero, Color.Blue, isStatic: true);
        p.Piece(scene, "floor b", Mesh.Cube(), new Vector3(0.5f, -2.6f, 0), Vector3.Zero, Color.Blue, isStatic: true);
        p.Piece(scene, "glass", Mesh.Quad(), new Vector3(-1.2f, 3.2f, 0), Vector3.Zero, Color.White.WithAlpha(0.5f));
        rt.Scenes.Load(scene);
        return p;
    }

    /// <summary>
    /// Predicts where a piece's centre lands in the image; the depth in Z is dropped.
    /// </summary>
    static Vector2 Screen(Probe p, string name)
    {
        var s = CameraProjection.WorldToScreenPoint(p.Camera, p.At[name], W, H);
        return new Vector2(s.X, s.Y);
    }

    static Color Pixel(Raylib_cs.Image image, Vector2 at)
    {
        var c = RL.GetImageColor(image, (int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        return Color.FromBytes(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// The three channel differences are summed and must stay below 0.06, about 15 of 255 levels in
    /// all. Alpha is not compared.
    /// </summary>
    static void Near(Color expected, Color actual, string what)
    {
        float d = MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B);
        Assert.True(d < 0.06f, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Lists, from left to right, the columns with a near-white pixel in rows `y0` up to but not
    /// including `y1`. It scans the full width, so nothing else near white may lie in those rows.
    /// The half-transparent quad passes: over the sky its red is only about 0.54. Finding no column
    /// fails the test.
    /// </summary>
    static List<int> WhiteColumns(Raylib_cs.Image image, int y0, int y1)
    {
        var columns = new List<int>();
        for (int x = 0; x < W; x++)
            for (int y = y0; y < y1; y++)
            {
                var c = Pixel(image, new Vector2(x, y));
                if (c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) { columns.Add(x); break; }
            }
        Assert.NotEmpty(columns);
        return columns;
    }

    static UiDrawCommand Rect(Vector2 at, Vector2 size, Color color, Sprite? sprite, float fill) =>
        new(UiDrawKind.Rect, at, size, 0, color, sprite, fill, FillOrigin.Left, null, 0, TextAlign.Center);

    [WindowFact]
    public void AFrameShowsThePiecesWhereTheCameraPutsThemWithTheUiOnTop()
    {
        Assert.True(VirtualDisplay.Ensure(), "no display could be opened");
        var p = Build();
        using var runtime = p.Runtime;
        // The process id keeps test processes that run at the same time apart, and deleting an old
        // file lets the later existence check prove that this run wrote one.
        var path = Path.Combine(Path.GetTempPath(), $"shelldash-window-{Environment.ProcessId}", "frame.png");
        if (File.Exists(path)) File.Delete(path);
        var host = new WindowHost(p.Runtime, new WindowHostOptions { Width = W, Height = H, Audio = false, ScreenshotAtGameSeconds = 0.5, ScreenshotPath = path });
        // Four pixels: red, green / blue, black; the top-left one turns white after a few frames.
        var sprite = new Sprite("quads", 2, 2, new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 0, 255 });
        // Pixels are stored as RGBA bytes, so raising bytes 1 and 2 turns the first pixel from
        // (255, 0, 0) to white.
        host.FrameDrawn += h =>
        {
            // Once the sprite is on the GPU, redraw it: the window must upload it again.
            if (h.FramesDrawn == 1) { sprite.Pixels[1] = 255; sprite.Pixels[2] = 255; sprite.MarkChanged(); }
        };
        host.BuildUi = (rt, list) =>
        {
            list.Add(Rect(new Vector2(10, 10), new Vector2(60, 30), Color.FromBytes(255, 0, 255), null, 1f));
            list.Add(Rect(new Vector2(200, 10), new Vector2(40, 40), Color.White, sprite, 1f));
            // Filled to 0.5 from the left, the 40 wide bar covers x 200 to 220. The checks below
            // therefore expect white at 205 and sky at 235.
            list.Add(Rect(new Vector2(200, 60), new Vector2(40, 20), Color.White, null, 0.5f));
            list.Add(new UiDrawCommand(UiDrawKind.Text, new Vector2(0, 440), new Vector2(W, 40), 0, Color.White, null, 1, FillOrigin.Left, "ShellDash 40", 32, TextAlign.Center));
            // Both short texts get a box from x 140 to 265, so only the alignment decides which
            // end they touch.
            list.Add(new UiDrawCommand(UiDrawKind.Text, new Vector2(140, 100), new Vector2(125, 24), 0, Color.White, null, 1, FillOrigin.Left, "Left", 20, TextAlign.Left));
            list.Add(new UiDrawCommand(UiDrawKind.Text, new Vector2(140, 130), new Vector2(125, 24), 0, Color.White, null, 1, FillOrigin.Left, "Right", 20, TextAlign.Right));
        };

        WindowRuns.RunToEnd(host);

        Assert.True(host.ScreenshotWritten);
        // The sprite changes after frame 1, so the screenshot has to come from a later frame to
        // show the new pixel.
        Assert.True(host.FramesDrawn >= 3, $"{host.FramesDrawn} frames");
        // The quad facing away still counts among the six draws; only its pixels are missing.
        Assert.Equal(7 - 1, host.LastFrame.MeshDraws); // two static floor cubes merge into one draw
        // Three rectangles and three texts, one draw each.
        Assert.Equal(6, host.LastFrame.UiDraws);
        Assert.True(File.Exists(path));

        var image = RL.LoadImage(path);
        // The image lives in native memory that the garbage collector does not manage, so it is
        // unloaded even when an assert throws.
        try
        {
            Assert.Equal(W, image.Width);
            Near(Color.Red, Pixel(image, Screen(p, "red cube")), "red cube centre");
            Near(Color.Yellow, Pixel(image, Screen(p, "facing quad")), "quad facing the camera");
            Near(Sky, Pixel(image, Screen(p, "away quad")), "quad facing away");
            Near(Color.Blue, Pixel(image, (Screen(p, "floor a") + Screen(p, "floor b")) / 2), "merged floor");
            Near(Sky, Pixel(image, new Vector2(W - 5, 5)), "empty corner");
            // Half of white over the sky colour (20, 40, 120) gives about (137, 147, 187).
            Near(Color.Lerp(Sky, Color.White, 0.5f), Pixel(image, Screen(p, "glass")), "half see-through quad");
            Near(Color.FromBytes(255, 0, 255), Pixel(image, new Vector2(40, 25)), "UI rectangle");
            // Corners of the stretched sprite show their own pixel, not a blend with the opposite edge.
            Near(Color.White, Pixel(image, new Vector2(203, 13)), "sprite top-left, redrawn");
            Near(Color.Green, Pixel(image, new Vector2(237, 13)), "sprite top-right");
            Near(Color.Blue, Pixel(image, new Vector2(203, 47)), "sprite bottom-left");
            Near(Color.Black, Pixel(image, new Vector2(237, 47)), "sprite bottom-right");
            Near(Color.White, Pixel(image, new Vector2(205, 70)), "filled half");
            Near(Sky, Pixel(image, new Vector2(235, 70)), "unfilled half");

            // The lit cube is shaded: its faces differ and none is brighter than its colour.
            var lit = Screen(p, "lit cube");
            // The cube's 30 degree turn brings two faces into view, and the samples on either side
            // of the centre must show different shades.
            var left = Pixel(image, lit + new Vector2(-8, 4));
            var right = Pixel(image, lit + new Vector2(8, 4));
            Assert.NotEqual(left, right);
            Assert.NotEqual(Sky, left);

            var leftText = WhiteColumns(image, 100, 124);
            // A few pixels of slack at the box edge allow for the blank space beside a letter.
            Assert.InRange(leftText.Min(), 140, 146);
            Assert.True(leftText.Max() < 200, $"left-aligned text reaches x {leftText.Max()}");
            var rightText = WhiteColumns(image, 130, 154);
            Assert.InRange(rightText.Max(), 258, 265);
            Assert.True(rightText.Min() > 200, $"right-aligned text starts at x {rightText.Min()}");

            int textPixels = 0;
            for (int x = 0; x < W; x++)
                for (int y = 445; y < 475; y++)
                    if (Pixel(image, new Vector2(x, y)).R > 0.9f) textPixels++;
            // At least 30 bright pixels show that the text was drawn. The upper limit, 270 * 30 /
            // 2 = 4050, is half of the scanned strip and rules out a solid block.
            Assert.InRange(textPixels, 30, W * 30 / 2);
        }
        finally { RL.UnloadImage(image); }
        // Kept only when the test fails, to look at.
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}

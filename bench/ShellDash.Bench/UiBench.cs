/*
 * Builds a portrait screen full of UI over a small 3D scene and times three things on it: building
 * the draw list, finding the topmost element at a point, and a whole frame that handles a tap. The
 * scene is assembled first, then loaded and run for one frame, and only then measured through the
 * runtime's UiSystem. All three timings go through Measure, which returns the median and p95 in
 * milliseconds.
 */
using System.Diagnostics;
using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Bench;

/// <summary>
/// Cost of the screen layer in a busy frame: a standings list of 40 rows, a menu of buttons, a text input
/// and 39 world labels over racers. Prints the time to build the draw list and to hit-test a press.
/// </summary>
internal sealed class UiBench : IMeasurement
{
    public string Name => "ui";
    public string Description => "screen layer: draw list and hit test of a 40-row list, 20 buttons and 39 world labels";

    public void Run(TextWriter output)
    {
        const int frames = 600;
        var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        var scene = new Scene("ui-bench");
        var canvas = Ui.Canvas(scene);
        Ui.InputSurface(canvas);
        var list = Ui.List(canvas, "RankingParents", UiPlace.Stretch(40, 200, 40, 200), spacing: 4);
        for (int i = 0; i < 40; i++)
        {
            var row = Ui.Image(list, $"row{i}", UiPlace.Center(0, 0, 0, 36), color: Color.Gray);
            Ui.Label(row, "place", (i + 1).ToString(), UiPlace.At(UiAnchor.Left, new(10, 0), new(80, 36)), 28f);
            Ui.Image(row, "swatch", UiPlace.At(UiAnchor.Left, new(100, 0), new(30, 30)), color: Color.Green);
            Ui.Label(row, "name", $"Racer number {i}", UiPlace.Stretch(150, 0, 60, 0), 28f, align: TextAlign.Left);
            Ui.Image(row, "first", UiPlace.At(UiAnchor.Right, new(-10, 0), new(30, 30)), color: Color.Yellow).GameObject.SetActive(i == 0);
            // Row 0 shows "first" and the other rows show "other" in the same place, so each row
            // has one of the two active and one inactive.
            Ui.Image(row, "other", UiPlace.At(UiAnchor.Right, new(-10, 0), new(30, 30)), color: Color.White).GameObject.SetActive(i != 0);
        }
        var grid = Ui.Grid(canvas, "buttons", UiPlace.Band(0f, 100f, 180f), new(180, 80), new(10, 10));
        for (int i = 0; i < 20; i++) Ui.Button(grid, $"b{i}", $"Button {i}", UiPlace.Center(0, 0, 0, 0), fontSize: 30f);
        Ui.TextInput(canvas, "name", UiPlace.Band(1f, -40f, 100f), "Your name", 12);

        var camGo = scene.Create("camera", new Camera());
        camGo.Transform.Position = new Vector3(0, 12, -16);
        camGo.Transform.LookAt(Vector3.Zero);
        var rng = new Random(3);
        for (int i = 0; i < 39; i++)
        {
            var turtle = scene.Create($"Ai{i}");
            // The upper bound of Next is exclusive, so x runs from -10 to 10 and z from -8 to 8.
            // The fixed seed puts the labels in the same places on each run, which keeps the
            // figures comparable.
            turtle.Transform.Position = new Vector3(rng.Next(-10, 11), 0, rng.Next(-8, 9));
            Ui.WorldLabel(turtle, "NameLabel", $"Turtle{i}", new Vector3(0, 1.8f, 0), 28f);
        }

        rt.Scenes.Load(scene);
        var host = new HeadlessHost(rt);
        // One frame runs before any timing, so that first-frame work stays out of the samples.
        host.Frame();
        var ui = UiSystem.Of(rt);
        var draw = new UiDrawList();

        // The same list object is passed to each build, so creating it is not part of the timing.
        // The command count is read after the last build.
        var build = Measure(frames, () => ui.BuildDrawList(draw));
        int commands = draw.Commands.Count;
        // The point is the centre of the 540 by 960 screen.
        var hit = Measure(frames, () => ui.RaycastTop(new Vector2(270, 480)));
        // Press, a short drag and release are all queued before a single frame, so that one frame
        // has the whole tap to handle. It runs 300 times, half as often as the other two.
        var frame = Measure(frames / 2, () =>
        {
            rt.Input.PointerDown(new Vector2(100, 900));
            rt.Input.PointerMove(new Vector2(120, 880));
            rt.Input.PointerUp(new Vector2(120, 880));
            host.Frame();
        });

        output.WriteLine($"ui: {ui.Layout().Count} laid-out elements, {commands} draw commands");
        output.WriteLine($"ui: build draw list   median {build.median:F3} ms, p95 {build.p95:F3} ms");
        output.WriteLine($"ui: hit test          median {hit.median:F3} ms, p95 {hit.p95:F3} ms");
        output.WriteLine($"ui: frame with a tap  median {frame.median:F3} ms, p95 {frame.p95:F3} ms");
        rt.Dispose();
    }

    /// <summary>
    /// Runs the action with no warm-up, so the first call is among the samples. After sorting, 600
    /// runs give the median at index 300 and p95 at index 570. It needs at least one run, since an
    /// empty array has no index 0.
    /// </summary>
    static (double median, double p95) Measure(int runs, Action action)
    {
        var times = new double[runs];
        var sw = new Stopwatch();
        for (int i = 0; i < runs; i++)
        {
            sw.Restart();
            action();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[runs / 2], times[(int)(runs * 0.95)]);
    }
}

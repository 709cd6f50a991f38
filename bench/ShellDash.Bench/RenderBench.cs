/*
 * Builds the same race scene with the course merged or unmerged and reports what each costs to
 * draw. Each pass of Run gets its own Runtime from Build, counts draws through a renderer that
 * needs no window, and only then, when a display exists, opens a window to time frames. Build
 * fills the scene from fixed seeds, so the passes differ only in the Static flag on the course
 * tiles. Results go straight to the console, and the Runtime is disposed at the end of its pass.
 */
using System.Diagnostics;
using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Raylib;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Bench;

/// <summary>
/// Draw calls and frame time of a race-sized scene: 40 turtle-like racers of seven low-poly spheres and a
/// course of 200 static cubes, merged and not. Frame times need a display (run under xvfb-run).
/// </summary>
static class RenderBench
{
    sealed class Bob : Behaviour
    {
        /// <summary>
        /// Offset in radians, set to the racer's index so that the 40 racers are not all at the
        /// same height at once.
        /// </summary>
        public float Phase;
        protected override void Update()
        {
            var p = Transform.Position;
            // Only Y changes, swinging between 0.2 and 0.8. Racers therefore move in each frame
            // while the course stands still, which is what separates them from the tiles that may
            // be merged.
            Transform.Position = new Vector3(p.X, 0.5f + 0.3f * MathF.Sin((float)Time.Time * 3f + Phase), p.Z);
        }
    }

    public static void Run(int frames)
    {
        // The first run also pays for start-up (JIT, shader, font), so the merged course is measured twice.
        foreach (bool merge in new[] { true, false, true })
        {
            using var rt = Build(merge);
            // Counting comes before the window run because it needs no display, so these figures
            // are printed even when the pass ends at the check below.
            var counted = Count(rt);
            if (merge) Picture(rt);
            Console.WriteLine($"render {(merge ? "merged" : "unmerged")} course: {counted.MeshDraws} mesh draws, {counted.Triangles} triangles, {counted.Culled} culled");
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("  no DISPLAY: frame time not measured (run under xvfb-run)");
                continue;
            }
            Measure(rt, frames);
        }
    }

    static Runtime Build(bool mergeCourse)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 5 });
        var scene = new Scene("bench");
        var cam = scene.Create("camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 16, -24);
        cam.Transform.EulerAngles = new Vector3(32, 0, 0);

        var course = scene.Create("course");
        var stone = new Material("stone", Color.FromBytes(120, 200, 120));
        for (int i = 0; i < 200; i++)
        {
            var tile = scene.Create($"tile{i}", course);
            // Ten columns by twenty rows at a pitch of 2.4, a little wider than the 2.2 tile so
            // that neighbours don't touch. Tile 57 is column 7, row 5, which gives x = 7 * 2.4 -
            // 10.8 = 6 and z = 5 * 2.4 - 10 = 2.
            tile.Transform.LocalPosition = new Vector3(i % 10 * 2.4f - 10.8f, -0.5f, i / 10 * 2.4f - 10f);
            tile.Transform.LocalScale = new Vector3(2.2f, 1f, 2.2f);
            var r = tile.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube(); r.SharedMaterial = stone; r.Static = mergeCourse;
        }

        var rng = new Random(5);
        var skin = new Material("skin", Color.FromBytes(240, 200, 150));
        for (int t = 0; t < 40; t++)
        {
            var root = scene.Create($"turtle{t}");
            // Eight racers to a row, five rows running back from z = 8 to z = -8. Racer 19 is
            // column 3, row 2, so it stands at x = -1.5, z = 0.
            root.Transform.Position = new Vector3(t % 8 * 3f - 10.5f, 0.5f, 8f - t / 8 * 4f);
            root.AddComponent<Bob>().Phase = t;
            // Each racer has its own shell material, while the other six parts share one skin
            // material across all racers.
            var shell = new Material($"shell{t}", new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle()));
            Part(scene, root, Vector3.Zero, new Vector3(1.2f, 0.7f, 1.4f), shell);
            Part(scene, root, new Vector3(0, 0.1f, 0.85f), new Vector3(0.5f), skin);
            foreach (var (x, z) in new[] { (-0.5f, 0.5f), (0.5f, 0.5f), (-0.5f, -0.5f), (0.5f, -0.5f) })
                Part(scene, root, new Vector3(x, -0.3f, z), new Vector3(0.35f), skin);
            Part(scene, root, new Vector3(0, -0.1f, -0.75f), new Vector3(0.25f), skin);
        }
        rt.Scenes.Load(scene);
        return rt;
    }

    static void Part(Scene scene, GameObject root, Vector3 at, Vector3 size, Material material)
    {
        var go = scene.Create("part", root);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Sphere(); r.SharedMaterial = material;
    }

    // A course picture drawn in code, as the course draw shows them.
    static void Picture(Runtime rt)
    {
        var scene = rt.ActiveScene!;
        var watch = Stopwatch.StartNew();
        var sprite = PictureRenderer.Picture("course", scene.Find("course")!, new Vector3(0, 18, -20), new Vector3(0, 0, 10), 50, 256, 384, Color.White);
        Console.WriteLine($"  picture {sprite.Width}x{sprite.Height} of the course in software: {watch.Elapsed.TotalMilliseconds:0.0} ms");
    }

    static FrameStats Count(Runtime rt)
    {
        // One headless frame runs the scene's updates before the render list is collected from it.
        new HeadlessHost(rt).Frame();
        var list = new RenderList();
        list.Build(RenderWorld.Of(rt), rt.Screen.Width, rt.Screen.Height);
        var nul = new NullRenderer();
        nul.Render(list, new UiDrawList());
        return nul.LastFrame;
    }

    static void Measure(Runtime rt, int frames)
    {
        rt.Clock.TargetFrameRate = 100000; // no waiting: the interval between frames is their cost
        var host = new WindowHost(rt, new WindowHostOptions { Audio = false, MaxFrames = frames, Resizable = false });
        var times = new List<double>();
        var watch = new Stopwatch();
        // Times the gap from one drawn frame to the next, so the first call only starts the watch.
        // Frames up to the tenth are left out as start-up; a run too short to pass them leaves the
        // list empty, which is handled after the run.
        host.FrameDrawn += h =>
        {
            if (watch.IsRunning && h.FramesDrawn > 10) times.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
        };
        host.Run();
        times.Sort();
        if (times.Count == 0) { Console.WriteLine("  no frames measured"); return; }
        // Takes the sample at the truncated rank: with 230 samples, p95 reads index 218. The Min
        // keeps p = 1 inside the list.
        double Pct(double p) => times[Math.Min(times.Count - 1, (int)(p * times.Count))];
        Console.WriteLine($"  window {rt.Screen.Width}x{rt.Screen.Height}: {host.LastFrame.MeshDraws} mesh draws, frame median {Pct(0.5):0.0} ms, p95 {Pct(0.95):0.0} ms over {times.Count} frames");
    }
}

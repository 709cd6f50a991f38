/*
 * Times the race step, the draw preparation, the window frame and the profile write, and sets all
 * but the draw preparation against a bare-library counterpart. Run fixes the order: an untimed
 * race, the step pairs, the draw preparation, the frames when a display is set, then the profile
 * write. Each race helper builds its own rig through RaceSetup.Race and disposes it, so no race
 * carries state into the next. Step samples collect in StepTimes, frame and write samples in plain
 * millisecond or microsecond arrays and lists, and ratios divide one side's percentile by the
 * other's.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using ShellDash.Engine.Raylib;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Services;
using ShellDash.Engine.Timing;
using ShellDash.Engine.UI;
using ShellDash.Testing;

namespace ShellDash.Bench;

/// <summary>
/// The game against the libraries it stands on, in one run: a race frame against a bare Raylib loop drawing
/// the same meshes and UI, the whole game's step against a bare Jitter2 world of the same bodies, at 40, 100
/// and 200 racers, and the profile write against a bare SQLite upsert with the same journal settings. Each
/// pair is measured in the same run, and printed with p50 and p99 and their ratios (1.00 would be no cost of our own), after a warm-up.
/// </summary>
internal sealed class SideBySideBench : IMeasurement
{
    static readonly int[] Racers = [40, 100, 200];
    const int Steps = 900, Frames = 300;
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public string Name => "side-by-side";
    public string Description => "race frame vs bare Raylib, game step vs bare Jitter2 (40/100/200 racers), profile write vs bare SQLite: ratios";

    public void Run(TextWriter output)
    {
        // One untimed race first, so no pair below pays for compiling what the next one finds ready.
        StepPairs(Racers[0], WarmupSteps, output: null);
        output.WriteLine($"step: {WarmupSteps} steps after each race start are a warm-up; then {Steps} steps of the game's frame (one physics step each) against the twin's Jitter2 step");
        output.WriteLine("      the twin does the same collision work (the same bodies, shapes and refused pairs) and leaves out the game's own: behaviours, pose push and pull, contact and trigger events");
        output.WriteLine("      the twin takes the game's poses before each step, so its broad phase refits proxies the game's does not: 'jitter2 inside the game's step' is the library's cost in the game itself");
        output.WriteLine("      the game's frames are not drawn, as in a headless run; what readying a frame for drawing adds (drawn poses, shadows) is on the 'draw prep' line");
        foreach (int n in Racers) StepPairs(n, Steps, output);
        foreach (int n in Racers) DrawPreparation(n, output);
        // Only the window frames depend on a display; the step figures above and the profile write
        // below are printed either way.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            output.WriteLine("frame: no DISPLAY, not measured (scripts/bench runs under xvfb-run when it can)");
        else
        {
            // The untimed race above opened no window, so the window path gets its own unprinted
            // run before the first printed one.
            FrameRatio(Racers[0], output: null);
            foreach (int n in Racers) FrameRatio(n, output);
        }
        ProfileWriteRatio(output);
    }

    /// <summary>
    /// Steps run at the start of each race but left out of the samples. The untimed race also
    /// passes it as its measured count, which makes 150 + 150 = 300 steps.
    /// </summary>
    const int WarmupSteps = 150;

    /// <summary>
    /// Steps the game and its twin alternately in one loop, so both are timed on the same race
    /// under the same machine load. A null output runs everything and prints nothing.
    /// </summary>
    static void StepPairs(int racers, int measured, TextWriter? output)
    {
        using var rig = RaceSetup.Race(racers);
        rig.Host.DrawsFrames = false;
        using var twin = new BareJitterTwin(rig.Runtime);
        var game = new StepTimes(measured);
        var bare = new StepTimes(measured);
        var solver = new StepTimes(measured);
        // At most 150 + 900 = 1050 passes add 900 samples, which is the capacity given to
        // StepTimes. A round that ends sooner stops the loop, and the printed count is then lower.
        for (int step = 0; step < WarmupSteps + measured && rig.Gm.isGame; step++)
        {
            // The solver's tick count is read before and after the frame, and the difference is
            // this frame's share. Both reads stay outside the interval that g measures.
            long solverBefore = rig.Runtime.Physics.SolverTicks;
            long t0 = Stopwatch.GetTimestamp();
            rig.Frame(); // one frame of the headless rig is one physics step, with everything else a frame runs
            long g = Stopwatch.GetTimestamp() - t0;
            long s = rig.Runtime.Physics.SolverTicks - solverBefore;
            // Sync runs after g is taken and before t0 is reset, so handing over the poses is
            // charged to neither side.
            twin.Sync();
            t0 = Stopwatch.GetTimestamp();
            twin.Step(Clock.FixedStep);
            long b = Stopwatch.GetTimestamp() - t0;
            // Warm-up steps still advance both worlds; only the recording is skipped.
            if (step < WarmupSteps) continue;
            game.Add(g);
            bare.Add(b);
            solver.Add(s);
        }
        // The ratios divide percentiles and are not percentiles of per-step ratios: medians of 600
        // us and 400 us print as 1.50.
        output?.WriteLine(string.Format(C, "step  {0,3} racers ({1,3} bodies, {2} steps): game {3}   bare jitter2 {4}   ratio p50 {5:F2} p99 {6:F2}   (jitter2 inside the game's step: p50 {7:F1} us)",
            racers, twin.Bodies, game.Count, game.Short, bare.Short, game.Median / bare.Median, game.P99 / bare.P99, solver.Median));
        output?.WriteLine("      " + twin.PairSets);
    }

    // What a window adds to each frame before drawing it: the drawn poses and the draw hooks (shadows).
    static void DrawPreparation(int racers, TextWriter output)
    {
        using var rig = RaceSetup.Race(racers);
        // Ticked here, not through the host, so the readying is timed on its own.
        var prep = new StepTimes(Steps);
        var listing = new StepTimes(Steps);
        var list = new RenderList();
        var world = RenderWorld.Of(rig.Runtime);
        for (int step = 0; step < WarmupSteps + Steps && rig.Gm.isGame; step++)
        {
            // The tick moves the race on but lies before t0, so its cost enters neither figure.
            rig.Runtime.Tick(Clock.FixedStep);
            long t0 = Stopwatch.GetTimestamp();
            rig.Runtime.PrepareDraw();
            long t1 = Stopwatch.GetTimestamp();
            list.Build(world, rig.Runtime.Screen.Width, rig.Runtime.Screen.Height);
            long t2 = Stopwatch.GetTimestamp();
            if (step < WarmupSteps) continue;
            // t1 closes the first interval and opens the second, so no work between the two goes
            // uncounted.
            prep.Add(t1 - t0);
            listing.Add(t2 - t1);
        }
        // The draw count is that of the last list built, while the times cover all recorded
        // frames.
        output.WriteLine(string.Format(C, "draw prep {0,3} racers: {1} per drawn frame; then the render list ({2} draws): {3} ({4} frames)",
            racers, prep.Short, list.DrawCount, listing.Short, prep.Count));
    }

    // The size the window frame budget is judged at.
    const int FrameWidth = 1920, FrameHeight = 1080;

    /// <summary>
    /// Lets the window host run the race for a fixed number of frames, then has a bare Raylib loop
    /// draw the state it stopped in for as many frames. With a null output it returns before the
    /// bare loop.
    /// </summary>
    static void FrameRatio(int racers, TextWriter? output)
    {
        using var rig = RaceSetup.Race(racers, width: FrameWidth, height: FrameHeight);
        var rt = rig.Runtime;
        rt.Clock.TargetFrameRate = 100000; // no waiting: the interval between frames is their cost
        var host = new WindowHost(rt, new WindowHostOptions { Audio = false, MaxFrames = Frames, Resizable = false, Width = rt.Screen.Width, Height = rt.Screen.Height });
        var times = new List<double>();
        var watch = new Stopwatch();
        // A sample is the time from one FrameDrawn to the next. The first event only starts the
        // watch, and intervals ending while FramesDrawn is 10 or less are dropped as start-up.
        host.FrameDrawn += h =>
        {
            if (watch.IsRunning && h.FramesDrawn > 10) times.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
        };
        host.Run();
        if (output == null) return;
        var drawn = host.LastFrame;

        // The same draws, once more, for Raylib alone.
        var scene = new RenderList();
        // Both lists are built once, from the world as the window run left it, before the bare
        // loop starts, so building them is not in its times.
        scene.Build(RenderWorld.Of(rt), rt.Screen.Width, rt.Screen.Height);
        var ui = new UiDrawList();
        UiSystem.Of(rt).BuildDrawList(ui);
        var bare = BareRaylibLoop.Run(scene, ui, rt.Screen.Width, rt.Screen.Height, Frames);
        double g = Percentile(times, 0.5), b = Percentile(bare, 0.5), g99 = Percentile(times, 0.99), b99 = Percentile(bare, 0.99);
        output.WriteLine(string.Format(C, "frame {0,3} racers at {1}x{2}: game p50 {3:F2} ms p99 {4:F2} ms ({5} mesh draws, {6} ui draws)   bare raylib p50 {7:F2} ms p99 {8:F2} ms ({9} meshes, {10} ui)   ratio p50 {11:F2} p99 {12:F2}",
            racers, rt.Screen.Width, rt.Screen.Height, g, g99, drawn.MeshDraws, drawn.UiDraws, b, b99, scene.DrawCount, ui.Commands.Count, g / b, g99 / b99));
    }

    /// <summary>
    /// Makes 300 unrecorded and 5000 recorded writes through the game's store, then as many through
    /// a bare connection, with both databases in one temporary folder.
    /// </summary>
    static void ProfileWriteRatio(TextWriter output)
    {
        const int warm = 300, writes = 5000;
        var folder = Path.Combine(Path.GetTempPath(), "shelldash-bench-sbs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var ours = new double[writes];
            using (var store = SqlitePreferenceStore.OpenInFolder(folder, null))
            {
                for (int i = 0; i < warm + writes; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    // Reading the old value is inside the span, so the figure is that of a whole
                    // counter increment.
                    store.SetInt("jumpcount", store.GetInt("jumpcount", 0) + 1);
                    // Shifts the index past the warm-up: pass 300 fills slot 0 and pass 5299 fills
                    // slot 4999.
                    if (i >= warm) ours[i - warm] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                }
            }
            var bare = new double[writes];
            // Without pooling, disposing the connection closes the file, which the folder's
            // deletion below relies on.
            using (var connection = new SqliteConnection($"Data Source={Path.Combine(folder, "bare.db")};Pooling=False"))
            {
                connection.Open();
                Exec(connection, "PRAGMA journal_mode = WAL");
                // At FULL, each commit would also sync the log, and the bare figure would mostly
                // show the disk.
                Exec(connection, "PRAGMA synchronous = NORMAL");
                Exec(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) WITHOUT ROWID");
                using var upsert = connection.CreateCommand();
                // The first pass inserts the row and later ones take the conflict branch, so the
                // table stays at one row.
                upsert.CommandText = "INSERT INTO prefs (key, kind, int_value, text_value) VALUES ($k, 0, $v, NULL) ON CONFLICT(key) DO UPDATE SET kind = 0, int_value = $v, text_value = NULL";
                var k = upsert.Parameters.Add("$k", SqliteType.Text);
                var v = upsert.Parameters.Add("$v", SqliteType.Integer);
                // Prepared once, so the loop pays for binding and executing but not for parsing
                // the SQL.
                upsert.Prepare();
                for (int i = 0; i < warm + writes; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    k.Value = "jumpcount";
                    v.Value = i;
                    upsert.ExecuteNonQuery();
                    if (i >= warm) bare[i - warm] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                }
            }
            Array.Sort(ours);
            Array.Sort(bare);
            // Needs a sorted array, hence the sorts above. The cast truncates: for 5000 values,
            // 0.5 gives index 2499 and 0.99 gives 4949.
            double P(double[] a, double p) => a[Math.Clamp((int)(p * (a.Length - 1)), 0, a.Length - 1)];
            output.WriteLine(string.Format(C, "profile write: ours p50 {0:F1} us p99 {1:F1} us   bare sqlite upsert p50 {2:F1} us p99 {3:F1} us   ratio p50 {4:F2} p99 {5:F2}",
                P(ours, 0.5), P(ours, 0.99), P(bare, 0.5), P(bare, 0.99), P(ours, 0.5) / P(bare, 0.5), P(ours, 0.99) / P(bare, 0.99)));
        }
        finally
        {
            // Pooled connections keep their files open, so they are released before the folder is
            // deleted. A delete that fails with an IOException leaves the folder behind but does
            // not hide the results.
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order, and takes the nearest rank: 101 values
    /// at 0.99 give index 99. An empty list gives NaN, which prints instead of throwing.
    /// </summary>
    static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }
}

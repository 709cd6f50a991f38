using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Match;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Match;

/// <summary>The race camera frames the way on: the turtle and the waypoint it heads for are both in view.</summary>
public class LookAheadTests
{
    public static TheoryData<int, int, int> CoursesAndSizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (1920, 1080) })
            for (int course = 0; course < 12; course++) data.Add(course, w, h);
        return data;
    }

    // On screen and clear of the bars along the top (place, count) and the bottom (banner).
    static bool Inside(Vector3 s, int w, int h) => s.Z > 0f && s.X >= 0f && s.X <= w && s.Y >= 0.1f * h && s.Y <= 0.9f * h;

    /// <summary>How far along the course "the next stretch" reaches: it is in view with the turtle.</summary>
    const float NextStretch = 20f;

    [Theory]
    [MemberData(nameof(CoursesAndSizes))]
    public void AlongEveryStretchTheTurtleItsNextWaypointAndTheWayOnAreOnScreen(int course, int w, int h)
    {
        using var rig = HeadlessRig.Create(70).Screen(w, h).BuildGame();
        var gm = rig.Gm;
        foreach (var other in gm.MapList.Where(c => rig.CourseIndex(c) != course).ToList())
            gm.RemoveCourseForTest(gm.MapList.ToList().IndexOf(other));
        gm.RandomStartPosSetting();
        gm.SelectMap();
        gm.IngameCamera.SetActive(true);
        gm.Cam.FieldOfView = Cam.RaceFieldOfView;
        gm.BeginRaceForTest();
        var cam = gm.Cam.GetComponent<Cam>()!;
        var player = gm.PlayerTurtle;
        var body = player.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var line = new CourseLine();
        line.Read(gm.MapList[gm.stage]);
        Assert.True(line.Count >= 2);

        int checkedStretches = 0;
        for (int i = 0; i + 1 < line.Count; i++)
        foreach (float aside in new[] { -7f, -4f, 0f, 4f, 7f })
        {
            // A turtle a third of the way along a stretch, on the line or off to one side of it as on a wide tile.
            var along = line[i + 1] - line[i];
            var across = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X) + new Vector3(1e-6f, 0f, 0f));
            var p = Vector3.Lerp(line[i], line[i + 1], 0.33f) + across * aside + new Vector3(0f, 0.3f, 0f);
            player.Transform.Position = p;
            int next = line.NextWaypoint(p);
            if (aside == 0f) Assert.Equal(i + 1, next);
            if (Vector3.Distance(p, line[next]) > 30f) continue; // a long flight; the ground view cannot show both ends
            for (int step = 0; step < 400; step++) cam.Follow(gm, 0.02f);
            var seenTurtle = CameraProjection.WorldToScreenPoint(gm.Cam, p, w, h);
            var seenNext = CameraProjection.WorldToScreenPoint(gm.Cam, line[next], w, h);
            var stretch = line.Ahead(p, NextStretch);
            var seenStretch = CameraProjection.WorldToScreenPoint(gm.Cam, stretch, w, h);
            Assert.True(Inside(seenTurtle, w, h), $"course {course} stretch {i} aside {aside}: the turtle at {seenTurtle} is off a {w}x{h} screen");
            Assert.True(Inside(seenNext, w, h), $"course {course} stretch {i} aside {aside}: waypoint {next} at {seenNext} is off a {w}x{h} screen");
            // The way on as well, for a turtle near the line; far off to one side, a narrow screen holds the turtle and its waypoint.
            if (MathF.Abs(aside) <= 4f) Assert.True(Inside(seenStretch, w, h), $"course {course} stretch {i} aside {aside}: the way on at {stretch} shows at {seenStretch}, off a {w}x{h} screen");
            // Not at the edge either: the turtle keeps the margins the framing promises.
            Assert.InRange(seenTurtle.X, Cam.EdgeX * w - 1f, (1f - Cam.EdgeX) * w + 1f);
            checkedStretches++;
        }
        Assert.True(checkedStretches >= line.Count / 2, $"course {course}: only {checkedStretches} stretches checked");
    }

    [Fact]
    public void TheFramingGlidesWhenTheTurtleMovesOnAndTakesNoJump()
    {
        using var rig = HeadlessRig.Create(71).Screen(540, 960).BuildGame();
        var gm = rig.Gm;
        gm.RandomStartPosSetting();
        gm.SelectMap();
        gm.IngameCamera.SetActive(true);
        gm.Cam.FieldOfView = Cam.RaceFieldOfView;
        gm.BeginRaceForTest();
        var cam = gm.Cam.GetComponent<Cam>()!;
        var line = new CourseLine();
        line.Read(gm.MapList[gm.stage]);
        gm.PlayerTurtle.GetComponent<Rigidbody>()!.IsKinematic = true;

        // Settled behind the first waypoint, then the turtle walks the whole line in small steps: the
        // camera never moves much more in a step than the turtle does.
        gm.PlayerTurtle.Transform.Position = line[0];
        for (int step = 0; step < 400; step++) cam.Follow(gm, 0.02f);
        var last = gm.Cam.Transform.Position;
        float most = 0f;
        for (int i = 0; i + 1 < line.Count; i++)
            for (int k = 0; k < 20; k++)
            {
                gm.PlayerTurtle.Transform.Position = Vector3.Lerp(line[i], line[i + 1], k / 20f);
                cam.Follow(gm, 0.02f);
                most = MathF.Max(most, Vector3.Distance(last, gm.Cam.Transform.Position));
                last = gm.Cam.Transform.Position;
            }
        float longest = Enumerable.Range(0, line.Count - 1).Max(i => Vector3.Distance(line[i], line[i + 1])) / 20f;
        Assert.True(most <= longest + 0.5f, $"the camera jumped {most} in one step (the turtle moved at most {longest})");
    }

    [Theory]
    // p (x, z), the waypoint it heads for, the point 5 on from it (x, z)
    [InlineData(0f, -5f, 0, 0f, 0f)]      // before the first waypoint: heading for it
    [InlineData(0f, 2f, 1, 0f, 7f)]
    [InlineData(0f, 8f, 1, 3f, 10f)]      // round the corner at (0, 10)
    [InlineData(1f, 12f, 2, 6f, 10f)]     // nearer the second stretch than the first
    [InlineData(9f, 10f, 2, 10f, 10f)]    // the line runs out at the last waypoint
    [InlineData(30f, 10f, 2, 10f, 10f)]   // past the end
    public void TheCourseLineKnowsTheNextWaypointAndThePointFurtherOn(float x, float z, int next, float aheadX, float aheadZ)
    {
        var course = new Engine.Scenes.GameObject("course");
        new Engine.Scenes.GameObject("goal", course.Transform);
        var points = new Engine.Scenes.GameObject("points", course.Transform);
        foreach (var (px, pz) in new[] { (0f, 0f), (0f, 10f), (10f, 10f) })
            new Engine.Scenes.GameObject("wp", points.Transform).Transform.Position = new Vector3(px, 0f, pz);
        var line = new CourseLine();
        line.Read(course);
        var p = new Vector3(x, 0f, z);
        Assert.Equal(next, line.NextWaypoint(p));
        var ahead = line.Ahead(p, 5f);
        Assert.True(Vector3.Distance(new Vector3(aheadX, 0f, aheadZ), ahead) < 1e-3f, $"{ahead}");
    }

    // Segments passed over by their boxes, the last nearest measured first: still the first segment at the
    // least distance, as measuring every one in order finds it. A walk along a line that doubles back (ties
    // between stretches), with a waypoint twice over, and jumps far off it.
    [Fact]
    public void TheNearestStretchIsTheOneMeasuringEveryStretchFinds()
    {
        var waypoints = new[] { (0f, 0f), (0f, 10f), (10f, 10f), (10f, 10f), (10f, 0f), (0.5f, 0f), (0.5f, 20f), (-30f, 20f) };
        var course = new Engine.Scenes.GameObject("course");
        new Engine.Scenes.GameObject("goal", course.Transform);
        var holder = new Engine.Scenes.GameObject("points", course.Transform);
        foreach (var (px, pz) in waypoints)
            new Engine.Scenes.GameObject("wp", holder.Transform).Transform.Position = new Vector3(px, 0f, pz);
        var line = new CourseLine();
        line.Read(course);

        var random = new Random(3);
        var p = new Vector3(5f, 0f, 5f);
        for (int n = 0; n < 3000; n++)
        {
            p = n % 50 == 0
                ? new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 4f, random.NextSingle() * 60f - 20f)
                : p + new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.6f;
            if (n % 7 == 0) p = new Vector3(5f, 0f, MathF.Round(p.Z)); // the same distance from two stretches
            Assert.Equal(EveryStretch(line, p), line.Nearest(p));
        }
    }

    static (int, float) EveryStretch(CourseLine line, Vector3 p)
    {
        int best = -1;
        float bestAlong = 0f, bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var ab = line[i + 1] - line[i];
            float len = ab.LengthSquared();
            float t = len < 1e-9f ? 0f : Math.Clamp(Vector3.Dot(p - line[i], ab) / len, 0f, 1f);
            float d = Vector3.DistanceSquared(Engine.Maths.DetNumerics.Lerp(line[i], line[i + 1], t), p);
            if (d < bestDistance) { bestDistance = d; best = i; bestAlong = t; }
        }
        if (best <= 0 && (best < 0 || bestAlong <= 0f)) return (-1, 0f);
        return (best, bestAlong);
    }
}

/*
 * Checks the shipped course data without running a simulation: colours, hazards, start tiles,
 * waypoints, jump pads, moving pieces, the sea below, traffic lanes and fruit baskets. Most checks
 * are theories that get a course index from Indices and read the shared Courses list. Where ground
 * matters, a test builds a CourseGeometry and asks it what lies below a point or what blocks it.
 * The limits stand for how turtles move, so a change to jump or pad strength calls for new limits
 * here as well as new course data.
 */
using System.Numerics;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Loading;

namespace ShellDash.Game.Tests.Course;

public class ShippedCourseTests
{
    // A turtle's own jump carries it about 3.4 to 4.5 units; a jump pad about 24 units forward.
    const float LongestStep = 5f;
    /// <summary>
    /// Widest stretch without ground that a line between two waypoints may cross, well below what a
    /// turtle's jump carries.
    /// </summary>
    const float LongestGap = 2f;
    /// <summary>
    /// Allowed distance from a waypoint on a jump pad to the next one, a band around the pad's
    /// throw of about 24.
    /// </summary>
    const float PadThrowMin = 18f, PadThrowMax = 30f;

    /// <summary>
    /// Loaded once and shared by the tests, which only read it.
    /// </summary>
    static readonly IReadOnlyList<CourseData> Courses = CourseLoader.LoadDefault();

    /// <summary>
    /// One case per loaded course, so a course added to the set is covered without a change here.
    /// </summary>
    public static TheoryData<int> Indices() => new(Enumerable.Range(0, Courses.Count));

    [Fact]
    public void TheSetHasTwelveCoursesWithTheHeldBackAndSpecialOnesInPlace()
    {
        // The total is a lower bound, but the index lists below are exact and in order: a further
        // hard, basket or traffic course must be entered there.
        Assert.True(Courses.Count >= 12);
        Assert.Equal([3, 6, 7, 9], Courses.Where(c => c.Hard).Select(c => c.Index));
        Assert.Equal([5], Courses.Where(c => c.Feature == CourseFeature.FruitBasket).Select(c => c.Index));
        Assert.Equal([11], Courses.Where(c => c.Feature == CourseFeature.Traffic).Select(c => c.Index));
        Assert.Equal(Courses.Count, Courses.Select(c => c.Name).Distinct().Count());
    }

    [Theory, MemberData(nameof(Indices))]
    public void EachHazardHasOneLookOnEveryCourse(int index)
    {
        // Lava on the course, water under it, and one colour each for pads, slopes and drifting floors.
        foreach (var p in Courses[index].Pieces)
        {
            // The height of a death piece decides its look: below WaterBelow it must have the
            // kind's default colour, otherwise the lava colour. Kinds that give null have no fixed
            // look and are skipped.
            var expected = p.Kind switch
            {
                PieceKind.Death => p.Position.Y < ShellDash.Game.Turtles.SentBackBanner.WaterBelow ? PieceKinds.Of(PieceKind.Death).DefaultColor : PieceKinds.Lava,
                PieceKind.JumpPad or PieceKind.Slope or PieceKind.DriftingFloor => PieceKinds.Of(p.Kind).DefaultColor,
                _ => (Engine.Rendering.Color?)null,
            };
            if (expected == null) continue;
            Assert.All(p.Parts, part => Assert.True(part.Color == expected, $"{Courses[index].FileName}: {p.Id} is {part.Color}, not its kind's look {expected}"));
        }
    }

    [Fact]
    public void EveryHazardAppearsSomewhereInTheSet()
    {
        // Pieces at -3 or lower are left out, or the sea under the course would satisfy "Death"
        // without any such hazard on the course itself.
        var tags = Courses.SelectMany(c => c.Pieces).Where(p => p.Position.Y > -3f).Select(p => p.Tag).ToHashSet();
        foreach (var tag in new[] { "Spin", "Hammer", "Tire", "bat", "Jump", "Uphill", "Death" }) Assert.Contains(tag, tags);
    }

    [Theory, MemberData(nameof(Indices))]
    public void CourseIsLongEnoughAndNotTooLong(int index)
    {
        var c = Courses[index];
        Assert.InRange(c.Length, 60f, 150f);
        Assert.True(c.Goal.Position.Z > StartGrid.FrontRowZ + 40f, $"{c.FileName}: the goal must lie well ahead of the grid");
        // Counts different tags, not pieces: three "Spin" pieces and one "Jump" make 2. The sea is
        // left out by its height here too.
        var hazards = c.Pieces.Where(p => p.Position.Y > -3f && p.Tag is not ("floor" or "Untagged")).Select(p => p.Tag).Distinct().Count();
        Assert.True(hazards >= 2, $"{c.FileName}: only {hazards} kinds of hazard");
    }

    [Theory, MemberData(nameof(Indices))]
    public void StartTilesCarryEveryGridSlot(int index)
    {
        var c = Courses[index];
        var geo = new CourseGeometry(c);
        // Probes the slot's centre and four points one unit out on the diagonals, so a tile edge
        // running close beside a slot is noticed.
        foreach (var slot in StartGrid.Slots())
            foreach (var (dx, dz) in new[] { (0f, 0f), (-1f, -1f), (1f, 1f), (-1f, 1f), (1f, -1f) })
            {
                var below = geo.Below(slot.X + dx, slot.Z + dz);
                Assert.True(below is { solid.Tag: "floor" } b && MathF.Abs(b.top) < 0.05f, $"{c.FileName}: no floor under slot {slot} (+{dx}, +{dz})");
            }
    }

    [Theory, MemberData(nameof(Indices))]
    public void WaypointsLeadFromTheGridToTheGoalInJumps(int index)
    {
        var c = Courses[index];
        var geo = new CourseGeometry(c);
        var w = c.Waypoints;

        Assert.InRange(w[0].Z, StartGrid.FrontRowZ, StartGrid.FrontRowZ + 8f);
        Assert.InRange(w[0].X, StartGrid.LeftColumnX, StartGrid.RightColumnX);
        // Position is the middle of the goal, hence half its size each way; height plays no part.
        Assert.True(MathF.Abs(w[^1].X - c.Goal.Position.X) < c.Goal.Size.X / 2 && MathF.Abs(w[^1].Z - c.Goal.Position.Z) < c.Goal.Size.Z / 2,
            $"{c.FileName}: the last waypoint must be in the goal area");

        for (int i = 1; i < w.Count; i++)
        {
            Assert.True(w[i].Z > w[i - 1].Z, $"{c.FileName}: waypoint {i} is not ahead of waypoint {i - 1}");
            float step = Horizontal(w[i] - w[i - 1]);
            // The ground under the earlier waypoint decides which rule the step gets: from a pad
            // it must be 18 to 30 long, from anything else at most 5.
            bool fromPad = geo.Below(w[i - 1].X, w[i - 1].Z) is { solid.Tag: "Jump" };
            if (fromPad) Assert.InRange(step, PadThrowMin, PadThrowMax);
            else Assert.True(step <= LongestStep, $"{c.FileName}: waypoints {i - 1} and {i} are {step:0.0} apart");
        }
    }

    [Theory, MemberData(nameof(Indices))]
    public void TheLineOfWaypointsRunsOverGroundThatCanBeCrossed(int index)
    {
        var c = Courses[index];
        var geo = new CourseGeometry(c);
        var w = c.Waypoints;
        for (int i = 1; i < w.Count; i++)
        {
            // A pad throws the turtle over what lies between, so that stretch needs no ground.
            if (geo.Below(w[i - 1].X, w[i - 1].Z) is { solid.Tag: "Jump" }) continue;
            float gap = 0f;
            // Samples lie at most 0.1 apart, both ends included: a step of 4.25 gives 42.5,
            // rounded up to 43 intervals.
            int samples = (int)MathF.Ceiling(Horizontal(w[i] - w[i - 1]) / 0.1f);
            for (int k = 0; k <= samples; k++)
            {
                var p = Vector3.Lerp(w[i - 1], w[i], k / (float)samples);
                var below = geo.Below(p.X, p.Z);
                // Each sample without ground adds 0.1, and ground sets the sum back to zero, so
                // only an unbroken stretch counts towards the limit.
                if (below == null) { gap += 0.1f; Assert.True(gap <= LongestGap, $"{c.FileName}: open water longer than {LongestGap} near {p}"); continue; }
                gap = 0f;
                Assert.False(below.Value.solid.Tag == "Death", $"{c.FileName}: the turtles' line crosses death surface '{below.Value.solid.Owner}' at {p}");
                // Probes half a unit above the surface found, at the height of a turtle's body, so
                // the ground itself is not what is being looked for.
                var blocker = geo.BlockerAt(new Vector3(p.X, below.Value.top + 0.5f, p.Z));
                Assert.True(blocker == null, $"{c.FileName}: '{blocker?.Owner}' stands in the turtles' line at {p}");
            }
        }
    }

    [Theory, MemberData(nameof(Indices))]
    public void TurtlesHurriedToTheGoalLandOnGround(int index)
    {
        // Once the player is through, computer turtles are put up to 7 units either way of the waypoint
        // before the last; they must not be dropped into the water there.
        var c = Courses[index];
        var geo = new CourseGeometry(c);
        // Needs at least two waypoints; with fewer, the index throws.
        var near = c.Waypoints[^2];
        // Whole-unit steps from -7 to 7 both ways make 15 x 15 = 225 landing points, and a single
        // bad one fails the course.
        for (int dx = -7; dx <= 7; dx++)
            for (int dz = -7; dz <= 7; dz++)
            {
                var below = geo.Below(near.X + dx, near.Z + dz);
                // The tag must be one of the five listed; a point with nothing below it does not
                // match the pattern and fails as well.
                Assert.True(below is { } b && b.solid.Tag is "floor" or "Goal" or "Jump" or "Uphill" or "Spin",
                    $"{c.FileName}: nothing safe to land on at ({near.X + dx}, {near.Z + dz}) beside the waypoint before the last");
            }
    }

    [Theory, MemberData(nameof(Indices))]
    public void EveryJumpPadThrowsOntoGround(int index)
    {
        var c = Courses[index];
        var geo = new CourseGeometry(c);
        foreach (var pad in c.Pieces.Where(p => p.Tag == "Jump"))
        {
            float x = pad.Position.X;
            // Tries 15 landing points straight ahead of the pad, since a throw's length varies.
            // Steps of 0.5 are exact in a float, so 28 itself is tested.
            for (float throwLength = 21f; throwLength <= 28f; throwLength += 0.5f)
            {
                var landing = geo.Below(x, pad.Position.Z + throwLength);
                Assert.True(landing is { } l && l.solid.Tag is "floor" or "Spin" or "Goal",
                    $"{c.FileName}: '{pad.Id}' throws a turtle {throwLength} ahead, where there is no ground");
            }
        }
    }

    [Theory, MemberData(nameof(Indices))]
    public void WhatMovesIsGroundOrTooHighToStandOn(int index)
    {
        // A computer turtle counts as landed only on floor or a spinner; riding anything else that moves, it
        // never stands still long enough to jump again.
        var c = Courses[index];
        var geo = new CourseGeometry(c);
        foreach (var s in geo.Solids.Where(s => s.Moves && !s.Trigger && s.Tag is not ("floor" or "Spin")))
        {
            // Scales, turns and moves the corners of a unit box to get the solid's eight corners
            // in the world. The highest corner is then right for a tilted solid too: a 2 x 2 box
            // turned 45 degrees about z reaches 1.41 above its centre, not 1.
            var corners = from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -0.5f, 0.5f }
                          select s.Centre + Vector3.Transform(new Vector3(x, y, z) * s.Size, s.Rotation);
            float top = corners.Max(p => p.Y);
            // With no ground below, -6 stands in for its height, so the solid passes from a top of
            // -4.5 upwards.
            float ground = geo.Below(s.Centre.X, s.Centre.Z)?.top ?? -6f;
            Assert.True(top - ground >= 1.5f, $"{c.FileName}: '{s.Owner}' rises only {top - ground:0.00} above the ground: a turtle could ride it");
        }
    }

    [Theory, MemberData(nameof(Indices))]
    public void DeathLiesUnderTheWholeCourse(int index)
    {
        var c = Courses[index];
        var sea = c.Pieces.Where(p => p.Tag == "Death" && p.Position.Y < -3f).ToList();
        Assert.NotEmpty(sea);
        var shapes = c.Tiles.Select(t => (t.Position, t.Size)).Append((c.Goal.Position, c.Goal.Size));
        foreach (var (pos, size) in shapes)
            foreach (var corner in new[] { new Vector2(-1, -1), new(1, -1), new(-1, 1), new(1, 1) })
            {
                // Pushes each corner 10 units outwards, so the sea must reach past the edges: a
                // tile 8 wide at x = 0 is probed at x = -14 and 14.
                float x = pos.X + corner.X * (size.X / 2 + 10f), z = pos.Z + corner.Y * (size.Z / 2 + 10f);
                // One sea part must cover the probed corner, measured from its piece's position,
                // and its top must lie below the underside of the tile or goal.
                Assert.Contains(sea, s => s.Parts.Any(part =>
                    MathF.Abs(x - s.Position.X) <= part.Size.X / 2 && MathF.Abs(z - s.Position.Z) <= part.Size.Z / 2
                    && s.Position.Y + part.Size.Y / 2 < pos.Y - size.Y / 2));
            }
    }

    [Theory, MemberData(nameof(Indices))]
    public void LanesAndBasketsOnlyWhereTheirObjectsRun(int index)
    {
        var c = Courses[index];
        int lanes = c.Pieces.Count(p => p.Kind == PieceKind.Lane), baskets = c.Pieces.Count(p => p.Kind == PieceKind.Basket);
        // Works both ways: the course with the feature needs enough of these pieces, and a course
        // without it must have none.
        if (c.Feature == CourseFeature.Traffic) Assert.True(lanes >= 4); else Assert.Equal(0, lanes);
        if (c.Feature == CourseFeature.FruitBasket) Assert.True(baskets >= 6); else Assert.Equal(0, baskets);
    }

    [Fact]
    public void CarsStartOnARoadAndNothingStopsThemCrossing()
    {
        var c = Courses.Single(c => c.Feature == CourseFeature.Traffic);
        var geo = new CourseGeometry(c);
        foreach (var lane in c.Pieces.Where(p => p.Kind == PieceKind.Lane))
        {
            float dir = lane.Spot!.Direction == LaneDirection.Right ? 1f : -1f;
            // Cars must head for x = 0: a lane starting at x = -20 needs direction +1. A lane at x
            // = 0 has sign 0 and fails.
            Assert.True(MathF.Sign(-lane.Position.X) == dir, $"'{lane.Id}' sends its cars away from the course");
            // Walks from the start to its mirror point on the far side, for example from -20 to
            // 20, in quarter-unit steps.
            for (float x = lane.Position.X; MathF.Abs(x) <= MathF.Abs(lane.Position.X); x += dir * 0.25f)
            {
                var below = geo.Below(x, lane.Position.Z);
                Assert.True(below is { solid.Tag: "floor" }, $"'{lane.Id}': no road under the cars at x = {x}");
                var blocker = geo.BlockerAt(new Vector3(x, below.Value.top + 0.5f, lane.Position.Z));
                Assert.True(blocker == null, $"'{lane.Id}': '{blocker?.Owner}' stands across the road at x = {x}");
            }
        }
    }

    [Fact]
    public void BasketsStandOnTheFieldAndTipTowardsItsMiddle()
    {
        var c = Courses.Single(c => c.Feature == CourseFeature.FruitBasket);
        var geo = new CourseGeometry(c);
        foreach (var basket in c.Pieces.Where(p => p.Kind == PieceKind.Basket))
        {
            Assert.True(geo.Below(basket.Position.X, basket.Position.Z) is { solid.Tag: "floor" }, $"'{basket.Id}' stands on no floor");
            // Side 0 tips to -120 degrees about the basket's z axis, side 1 to +120.
            float angle = basket.Spot!.TipSide == 0 ? -120f : 120f;
            // The tip is applied first and the basket's own rotation after it. Turning up by -120
            // degrees about z gives about (0.87, -0.5, 0), so an unrotated side 0 basket pours
            // towards +x and has to stand at negative x.
            var mouth = Vector3.Transform(Vector3.UnitY, ShellDash.Engine.Scenes.Rotation.Euler(basket.Rotation) * ShellDash.Engine.Scenes.Rotation.Euler(0, 0, angle));
            Assert.True(MathF.Sign(mouth.X) == -MathF.Sign(basket.Position.X), $"'{basket.Id}' would spill its fruit off the course");
        }
    }

    /// <summary>
    /// Length over the ground; height is dropped so that a climb does not make a step count as
    /// longer.
    /// </summary>
    static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}

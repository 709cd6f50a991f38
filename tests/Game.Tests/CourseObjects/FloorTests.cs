/*
 * Runs moving platforms and drifting floors in an ObjectRig, whose frames are one 0.02 s physics
 * step each, and checks the path they take. Each test builds a piece from data, steps the host and
 * reads positions back from the transform. Platforms must shuttle between bounds around their
 * start and carry what stands on them; a drifting floor must move in height while the player is on
 * it and at no other time.
 */
using System.Numerics;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Floors;

namespace ShellDash.Game.Tests.CourseObjects;

public class FloorTests
{
    /// <summary>
    /// The top lies 0.25 above the centre, so a ball of radius 0.5 rests with its centre 0.75 above
    /// the slab's.
    /// </summary>
    static readonly Vector3 Slab = new(4f, 0.5f, 4f);

    [Theory]
    [InlineData(PlatformAxis.X, PlatformStart.Right, 10f, 14f, 6f)]
    [InlineData(PlatformAxis.X, PlatformStart.Left, 10f, 14f, 6f)]
    [InlineData(PlatformAxis.Y, PlatformStart.Right, 3f, 7f, -1f)]
    [InlineData(PlatformAxis.Z, PlatformStart.Left, -20f, -16f, -24f)]
    public void APlatformTurnsAtItsBoundsOnItsAxisAndHoldsTheOthers(PlatformAxis axis, PlatformStart first, float start, float high, float low)
    {
        using var rig = new ObjectRig();
        // The axis value doubles as a vector index, so X, Y and Z must stay 0, 1 and 2.
        int a = (int)axis;
        var origin = new Vector3(30f, 3f, 30f);
        origin[a] = start;
        const float speed = 2f;
        var platform = rig.Piece(ObjectRig.Data(PieceKind.Platform, origin, platform: new PlatformData(axis, first, 4f, speed), size: Slab));
        rig.Host.Frame();

        // One frame's travel, 2 * 0.02 = 0.04. The platform may pass a bound by up to this much
        // before it turns.
        float step = speed * 0.02f;
        var track = new List<Vector3>();
        for (int i = 0; i < 700; i++) { rig.Host.Frame(); track.Add(platform.Transform.Position); }
        var along = track.Select(p => p[a]).ToList();

        // Right means towards higher values and Left towards lower ones, on whichever axis is
        // used.
        Assert.True(first == PlatformStart.Right ? along[5] > start : along[5] < start, "it should set off the way it was told");
        Assert.InRange(along.Max(), high - 0.01f, high + step + 0.01f);
        Assert.InRange(along.Min(), low - step - 0.01f, low + 0.01f);
        // 14 s at 2 units a second over 8 units of travel: turned at both ends more than once.
        int turns = 0;
        // A turn shows as a change of sign between successive moves; a frame of standstill would
        // count as a change too, since its sign is 0.
        for (int i = 2; i < along.Count; i++) if (MathF.Sign(along[i] - along[i - 1]) != MathF.Sign(along[i - 1] - along[i - 2])) turns++;
        // The first bound is 4 units or 2 s away and each later one 4 s further, so turns fall
        // near 2, 6, 10 and 14 s. The last may or may not be inside the record.
        Assert.InRange(turns, 3, 4);
        for (int other = 0; other < 3; other++)
            if (other != a) Assert.All(track, p => Assert.Equal(origin[other], p[other], 1e-3f));
    }

    [Fact]
    public void APlatformCarriesATurtleStandingOnIt()
    {
        using var rig = new ObjectRig();
        var platform = rig.Piece(ObjectRig.Data(PieceKind.Platform, new Vector3(0f, 3f, 0f), platform: new PlatformData(PlatformAxis.X, PlatformStart.Right, 6f, 2f), size: Slab));
        var turtle = rig.Ball("Ai", new Vector3(0f, 4f, 0f));
        rig.RunSeconds(2.0);
        // In 2 s the platform goes about 4 units, short of its bound at 6. A turtle that slid off
        // would be lying on the ground with its centre near 0.5.
        Assert.True(turtle.Position.X > 2.5f && turtle.Position.Y > 3f, $"the turtle was left at {turtle.Position}, the platform at {platform.Transform.Position}");
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Ai", false)]
    public void ADriftingFloorMovesOnlyUnderThePlayer(string tag, bool moves)
    {
        using var rig = new ObjectRig(seed: 4);
        var tile = rig.Piece(ObjectRig.Data(PieceKind.DriftingFloor, new Vector3(0f, 5f, 0f), size: Slab));
        var drift = tile.GetComponent<RandomFloor>()!;
        var turtle = rig.Ball(tag, new Vector3(0f, 6f, 0f));
        bool felt = false;
        // The ball has 0.25 to fall before it lands, so the flag is gathered over all the frames
        // instead of being read once.
        for (int i = 0; i < 15; i++) { rig.Host.Frame(); felt |= drift.IsMoving; }
        Assert.Equal(moves, felt);
        Assert.Equal(moves, MathF.Abs(tile.Transform.Position.Y - 5f) > 0.05f);
        Assert.Equal(0f, tile.Transform.Position.X, 1e-4f);
        Assert.Equal(0f, tile.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void EachStayOfThePlayerDriftsTheTileByItsOwnStepAndTheTileStaysWhereItEnded()
    {
        using var rig = new ObjectRig(seed: 9);
        var tile = rig.Piece(ObjectRig.Data(PieceKind.DriftingFloor, new Vector3(0f, 20f, 0f), size: Slab));
        var drift = tile.GetComponent<RandomFloor>()!;
        var steps = new List<float>();
        var player = rig.Ball("Player", new Vector3(30f, 0.5f, 0f));

        for (int stay = 0; stay < 2; stay++)
        {
            // The player has been resting on the ground and may be asleep, so it is woken before
            // being moved.
            player.WakeUp();
            rig.Host.Frame();
            // Measured from where the tile is now, as the first stay leaves it off its starting
            // height; 0.76 leaves a gap of 0.01 to fall.
            player.Position = tile.Transform.Position + new Vector3(0f, 0.76f, 0f);
            player.Velocity = Vector3.Zero;
            Assert.True(rig.Host.RunUntil(() => drift.IsMoving, 1.0), "the landing was not felt");
            var before = tile.Transform.Position.Y;
            rig.Host.Frames(3);
            float step = (tile.Transform.Position.Y - before) / 3f;
            Assert.InRange(MathF.Abs(step), 1e-4f, RandomFloor.MaxStep + 1e-4f);
            steps.Add(step);

            player.Position = new Vector3(30f, 0.5f, 0f);
            rig.Host.Frames(2);
            Assert.False(drift.IsMoving);
            var left = tile.Transform.Position.Y;
            rig.RunSeconds(1.0);
            Assert.Equal(left, tile.Transform.Position.Y, 1e-5f);
        }
        // The size or the direction must differ between stays, which shows that the step is drawn
        // again at each landing. It depends on the rig's seed.
        Assert.NotEqual(steps[0], steps[1], 1e-4f);
    }
}

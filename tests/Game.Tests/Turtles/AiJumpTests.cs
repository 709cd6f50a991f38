/*
 * Checks the computer turtle's jump loop: the velocity a jump gets, which waypoint it aims at, and
 * when the loop retries, ends or is replaced. Each test builds a Runner, adjusts the turtle's
 * state, calls Initialized to start the loop and runs real time until the airborne flag goes up.
 * Game time is stopped while the loop waits in real time, so the jump's velocity can be read
 * before gravity alters it. A test that wants another jump has to clear isJump itself, as no
 * landing does it.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class AiJumpTests
{
    /// <summary>One computer turtle in a running round, aimed at waypoints of our own, with game time stopped.</summary>
    sealed class Runner : IDisposable
    {
        public Runner(int seed, params Vector3[] waypoints)
        {
            Rig = new PlayerRig(seed);
            Rig.Runtime.Clock.TimeScale = 0f;
            var points = Rig.Gm.GameObject.Scene!.Create("TestWaypoints");
            foreach (var w in waypoints) new GameObject("Waypoint", points.Transform).Transform.Position = w;
            // Only the first computer turtle stays active, so no other can get in its way.
            foreach (var other in Rig.Gm.AiTurtleList.Skip(1)) other.SetActive(false);
            Ai = Rig.Gm.AiTurtleList[0].GetComponent<AiControl>()!;
            // The turtle's own route is replaced, and its target, flag, position and velocity are
            // reset, so that offsets are measured from the origin and nothing remains from the
            // round's start.
            Ai.AiTargetPointParents = points;
            Ai.CurrentTarget = 0;
            Ai.isJump = false;
            Ai.Transform.Position = Vector3.Zero;
            Body.Velocity = Vector3.Zero;
        }

        public PlayerRig Rig { get; }
        public AiControl Ai { get; }
        public Rigidbody Body => Ai.GetComponent<Rigidbody>()!;

        /// <summary>Runs real time until the turtle has jumped (its airborne flag went up).</summary>
        public bool RunToJump(double maxSeconds = 3.0) => Rig.Host.RunUntil(() => Ai.isJump, maxSeconds);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void ACopyOfATurtleWhoseLoopRanJumpsOnALoopOfItsOwn()
    {
        using var run = new Runner(53, new Vector3(5f, 0f, 10f), new Vector3(0f, 0f, 60f));
        run.Ai.Initialized();
        Assert.True(run.RunToJump());

        var copy = run.Rig.Runtime.Instantiate(run.Ai.GameObject, new Vector3(0f, 0f, -3f), Quaternion.Identity).GetComponent<AiControl>()!;
        // The copy is taken from a turtle already in the air, so both flags are cleared. Each can
        // then go up again only through a loop that is still running for that turtle.
        copy.isJump = false;
        run.Ai.isJump = false;
        copy.Initialized();
        Assert.True(run.Rig.Host.RunUntil(() => copy.isJump && run.Ai.isJump, 3.0), "both turtles jump again");
    }

    [Fact]
    public void AJumpScalesTheOffsetSoItsDominantPartIsTheJumpPower()
    {
        using var run = new Runner(51, new Vector3(5f, 0f, 10f), new Vector3(0f, 0f, 60f));
        run.Ai.AiLevelSetting(11); // power 300
        run.Ai.Initialized();
        Assert.True(run.RunToJump());
        Assert.Equal(10f, run.Ai.Dis);
        // The offset is (5, 0, 10), so Dis is 10. Power 300 gives 300 × 0.013 = 3.9 along z, and x
        // gets 5 / 10 of that, 1.95. The upward 5.2 does not follow the power: it is the same at
        // power 250 below.
        Assert.True(Vector3.Distance(new Vector3(1.95f, 5.2f, 3.9f), run.Body.Velocity) < 1e-4f, $"velocity {run.Body.Velocity}");
    }

    [Theory]
    [InlineData(6f, 6f, 6f)]      // a tie goes to z
    [InlineData(-8f, 3f, -8f)]
    [InlineData(2f, -9f, -9f)]
    public void TheDominantHorizontalPartKeepsItsSign(float x, float z, float dis)
    {
        using var run = new Runner(52, new Vector3(x, 0f, z), new Vector3(0f, 0f, 60f));
        run.Ai.AiLevelSetting(0); // power 250
        run.Ai.Initialized();
        Assert.True(run.RunToJump());
        Assert.Equal(dis, run.Ai.Dis);
        var v = run.Body.Velocity;
        // Dis carries the sign, while the velocity is compared by size only: 250 × 0.013 = 3.25.
        // The strict comparison sends a tie to z, as in the first row.
        Assert.Equal(250f * 0.013f, MathF.Abs(MathF.Abs(x) > MathF.Abs(z) ? v.X : v.Z), 4);
    }

    [Theory]
    [InlineData(15f, 1)]   // within 20 of waypoint 0: the next jump aims at waypoint 1
    [InlineData(25f, 0)]   // too far: keeps waypoint 0
    public void TheTurtleMovesOnToTheNextWaypointOnlyFromWithinTwentyUnits(float ahead, int next)
    {
        using var run = new Runner(53, new Vector3(0f, 0f, ahead), new Vector3(0f, 0f, 80f));
        run.Ai.Initialized();
        Assert.True(run.RunToJump());
        Assert.Equal(next, run.Ai.CurrentTarget);
        // The jump itself still went for waypoint 0, straight ahead.
        Assert.Equal(0f, run.Body.Velocity.X, 4);
        Assert.True(run.Body.Velocity.Z > 0f);
    }

    [Fact]
    public void NearTheLastWaypointItStopsBeforeJumpingAndNeverPassesIt()
    {
        using var run = new Runner(54, new Vector3(0f, 0f, -30f), new Vector3(0f, 0f, 10f));
        // Starts on the last of two waypoints. It is 10 away, within the range that would normally
        // move the target on, but there is no waypoint 2 to move to.
        run.Ai.CurrentTarget = 1;
        run.Body.Velocity = new Vector3(4f, 1f, -3f);
        run.Ai.AiLevelSetting(0);
        run.Ai.Initialized();
        Assert.True(run.RunToJump());
        Assert.Equal(1, run.Ai.CurrentTarget);
        // Without the stop, the old velocity would show in the result.
        Assert.True(Vector3.Distance(new Vector3(0f, 5.2f, 3.25f), run.Body.Velocity) < 1e-4f, $"velocity {run.Body.Velocity}");
    }

    [Fact]
    public void ATurtleHeldStillInTheAirJumpsAgainOnlyAfterTwoStillChecks()
    {
        using var run = new Runner(55, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 60f));
        run.Ai.isJump = true; // resting on something that reports no landing
        run.Ai.Initialized();
        // The first still check only counts: the turtle remains airborne and motionless, as the
        // next two checks confirm.
        Assert.True(run.Rig.Host.RunUntil(() => run.Ai.StillChecks == 1, 3.0), "no still check");
        Assert.True(run.Ai.isJump);
        Assert.Equal(Vector3.Zero, run.Body.Velocity);
        // The jump is recognised by its upward 5.2, since the airborne flag was already up and
        // cannot signal it. The count must be back at 0 afterwards.
        Assert.True(run.Rig.Host.RunUntil(() => run.Body.Velocity.Y > 5f, 6.0), "never jumped again");
        Assert.Equal(0, run.Ai.StillChecks);
    }

    [Fact]
    public void ATurtleThatKeepsMovingInTheAirNeverGivesUpItsJump()
    {
        using var run = new Runner(56, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 60f));
        run.Ai.isJump = true;
        run.Ai.Initialized();
        for (int i = 0; i < 300; i++)
        {
            // Moved by hand because game time is stopped. Even 0.001 a frame has to count as
            // moving, or the turtle would be taken as stuck and jump.
            run.Ai.Transform.Position += new Vector3(0f, 0f, 0.001f);
            run.Rig.Frame();
        }
        Assert.True(run.Ai.isJump);
        Assert.Equal(Vector3.Zero, run.Body.Velocity);
    }

    [Fact]
    public void TheJumpLoopEndsWithTheRound()
    {
        using var run = new Runner(57, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 60f));
        run.Ai.Initialized();
        Assert.True(run.RunToJump());
        run.Rig.Gm.StopRaceForTest();
        run.Ai.isJump = false;
        run.Body.Velocity = Vector3.Zero;
        // At most the jump already waiting can still happen; after it, nothing more.
        run.Rig.Host.RunRealSeconds(2.0);
        // Clearing the flag again leaves the turtle free to jump, so four quiet seconds mean the
        // loop has ended and is not merely waiting for a landing.
        run.Ai.isJump = false;
        run.Body.Velocity = Vector3.Zero;
        run.Rig.Host.RunRealSeconds(4.0);
        Assert.False(run.Ai.isJump);
        Assert.Equal(Vector3.Zero, run.Body.Velocity);
    }

    [Fact]
    public void StartingTheLoopAgainReplacesItRatherThanDoublingTheJumps()
    {
        using var run = new Runner(59, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 60f));
        var routines = run.Rig.Runtime.Routines;
        run.Ai.Initialized();
        // The count may include routines other than this loop, so it serves as a baseline instead
        // of being expected to be 1.
        int one = routines.Count;
        run.Ai.Initialized();
        run.Ai.Initialized();
        Assert.Equal(one, routines.Count);
    }

    [Fact]
    public void StandingRightOnTheWaypointJumpsStraightUpInsteadOfBreakingTheBody()
    {
        // The waypoint is straight overhead, so both horizontal parts of the offset are 0.
        // Dividing by the dominant one would give NaN, which is why the result is checked to be
        // finite before it is compared with a plain upward 5.2.
        using var run = new Runner(58, new Vector3(0f, 3f, 0f), new Vector3(0f, 0f, 60f));
        run.Ai.Initialized();
        Assert.True(run.RunToJump());
        var v = run.Body.Velocity;
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Z), $"velocity {v}");
        Assert.True(Vector3.Distance(new Vector3(0f, 5.2f, 0f), v) < 1e-4f, $"velocity {v}");
    }
}

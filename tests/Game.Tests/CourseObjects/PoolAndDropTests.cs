/*
 * Checks how drop zones take spare turtles from the pool, rain them on the course and give them
 * back. A test sets up a trigger zone and a tagged runner, moves the runner through it, and lets
 * time pass while the drops fall. Turtles move between the pool's TurtleQueue and the game
 * manager's DropTurtleList, so the tests watch both counts. No turtle may be lost or queued twice,
 * however many rounds and matches are played.
 */
using ShellDash.Game.Screens;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Drops;
using ShellDash.Game.Course.Pool;
using ShellDash.Game.Tests.Match;

namespace ShellDash.Game.Tests.CourseObjects;

public class PoolAndDropTests
{
    // Off to the side of every course, so no course piece of the drawn course is in the way.
    static readonly Vector3 ZonePosition = new(60f, 1f, 60f);

    /// <summary>
    /// Builds a trigger box 10 wide, 2 high and 2 deep that holds the given number of drops;
    /// without a position it stands at ZonePosition.
    /// </summary>
    static Drop Zone(HeadlessRig h, int count, Drop.State what, Vector3? at = null)
    {
        var go = h.Runtime.ActiveScene!.Create("drop zone");
        go.Transform.Position = at ?? ZonePosition;
        go.AddComponent(new BoxCollider { Size = new Vector3(10f, 2f, 2f), IsTrigger = true });
        return (Drop)go.AddComponent(new Drop { DropNum = count, dropState = what });
    }

    /// <summary>
    /// The runner starts 40 units to the side of the zone and has no gravity, so it stays at the
    /// zone's height. The frame at the end lets it exist outside before it is moved in.
    /// </summary>
    static Rigidbody Runner(HeadlessRig h, string tag)
    {
        var go = h.Runtime.ActiveScene!.Create($"runner {tag}");
        go.Tag = tag;
        go.Transform.Position = new Vector3(100f, 1f, 60f);
        go.AddComponent(new SphereCollider { Radius = 0.5f });
        var body = (Rigidbody)go.AddComponent(new Rigidbody { UseGravity = false });
        h.Host.Frame();
        return body;
    }

    /// <summary>
    /// Sets the body inside the zone for two frames and then 40 units away, so that each call is a
    /// fresh entry. It is woken first because it may have come to rest since the last run.
    /// </summary>
    static void RunThrough(HeadlessRig h, Rigidbody runner, Vector3 zone)
    {
        runner.WakeUp();
        h.Host.Frame();
        runner.Position = zone;
        h.Host.Frames(2);
        runner.Position = zone + new Vector3(40f, 0f, 0f);
        h.Host.Frame();
    }

    [Fact]
    public void AfterStartUpTheQueueHolds100HiddenTurtlesUnderThePoolParent()
    {
        using var h = HeadlessRig.Game(seed: 4);
        var pool = h.Gm.oP;
        Assert.Equal(OP.PoolSize, pool.TurtleQueue.Count);
        // Equal counts with and without duplicates show that no turtle is queued twice.
        Assert.Equal(OP.PoolSize, pool.TurtleQueue.Distinct().Count());
        Assert.All(pool.TurtleQueue, t =>
        {
            Assert.False(t.ActiveSelf);
            Assert.Same(pool.OpParents.Transform, t.Transform.Parent);
            Assert.Equal(Vector3.Zero, t.Transform.LocalPosition);
        });
    }

    [Fact]
    public void ThePlayerRunningInRainsTheZonesTurtlesAroundItOneEvery005S()
    {
        using var h = HeadlessRig.Game(seed: 5);
        var gm = h.Gm;
        var zone = Zone(h, 20, Drop.State.turtle);
        var runner = Runner(h, "Player");
        RunThrough(h, runner, ZonePosition);

        var seenAt = new Dictionary<GameObject, Vector3>();
        // Ninety frames are 1.5 seconds, enough for 20 drops at 0.05 seconds each. Each turtle's
        // place is noted on the first frame it is seen, before it has fallen far.
        for (int i = 0; i < 90; i++)
        {
            foreach (var t in gm.DropTurtleList) if (!seenAt.ContainsKey(t)) seenAt[t] = t.Transform.Position;
            h.Host.Frame();
        }

        Assert.Equal(0, zone.DropNum);
        Assert.Equal(20, gm.DropTurtleList.Count);
        Assert.Equal(20, gm.DropTurtleList.Distinct().Count());
        Assert.Equal(OP.PoolSize - 20, gm.oP.TurtleQueue.Count);
        Assert.All(gm.DropTurtleList, t => Assert.True(t.ActiveSelf));
        foreach (var (t, p) in seenAt)
        {
            // Taken from the zone's centre, drops start up to 5 units to either side, 0 to 7 units
            // ahead and about 19 at the highest; the lower limit of 12.5 leaves room for the fall
            // before a turtle was first seen.
            var o = p - ZonePosition;
            Assert.InRange(o.X, -5.01f, 5.01f);
            Assert.InRange(o.Z, -0.01f, 7.01f);
            Assert.InRange(o.Y, 12.5f, 19.01f);
        }
        // The turtles fall from there.
        Assert.All(gm.DropTurtleList, t => Assert.True(t.Transform.Position.Y < seenAt[t].Y - 1f));
    }

    [Fact]
    public void TheRainKeepsItsRealTimePaceThroughTheFinishSlowMotion()
    {
        using var h = HeadlessRig.Game(seed: 8);
        var gm = h.Gm;
        var clock = h.Runtime.Clock;
        var zone = Zone(h, 20, Drop.State.turtle);
        var runner = Runner(h, "Player");
        // The quota fills as the player reaches the zone: the finish banner slows the clock.
        gm.uiControl.FinishRound();
        Assert.Equal(0.6f, clock.TimeScale);
        RunThrough(h, runner, ZonePosition);

        var real = new List<double>();
        var game = new List<double>();
        for (int frame = 0; frame < 120 && real.Count < 20; frame++)
        {
            // Catches up on every turtle added since the last look, so two drops in one frame
            // would get the same time and fail the pace check below.
            for (int n = real.Count; n < gm.DropTurtleList.Count; n++) { real.Add(clock.RealtimeSinceStartup); game.Add(clock.Time); }
            h.Frame();
        }

        Assert.Equal(20, real.Count);
        Assert.Equal(0.6f, clock.TimeScale); // the whole rain fell inside the slow part of the banner
        // The first drop fell during the run through the zone, frames before it was seen here: pace from the second.
        for (int i = 2; i < real.Count; i++)
        {
            // One drop every 0.05 real seconds, to the frame: a game-time wait would stretch it to 0.083 s.
            Assert.InRange(real[i] - real[i - 1], Drop.Interval - 1e-6, Drop.Interval + 1.0 / 60 + 1e-6);
            // The game clock runs at 0.6 of real time, so a real gap of 0.05 seconds must show as
            // 0.03 seconds of game time.
            Assert.Equal(0.6 * (real[i] - real[i - 1]), game[i] - game[i - 1], 4);
        }
    }

    /// <summary>
    /// A computer turtle leaves the zone's count at 5, as nothing is counted down. The player in a
    /// ball zone uses up all 5, leaving 0, but no turtle leaves the pool.
    /// </summary>
    [Theory]
    [InlineData("Ai", Drop.State.turtle, 5, 0)]
    [InlineData("Player", Drop.State.ball, 5, 5)]
    public void AZoneGivesNoTurtleToAComputerTurtleNorWhenBallsDrop(string tag, Drop.State what, int count, int countedDown)
    {
        using var h = HeadlessRig.Game(seed: 6);
        var zone = Zone(h, count, what);
        RunThrough(h, Runner(h, tag), ZonePosition);
        // Five drops at 0.05 seconds take 0.25 seconds, so a wrongly started rain would be over
        // and visible by now.
        h.Host.RunRealSeconds(0.3);
        Assert.Equal(count - countedDown, zone.DropNum);
        Assert.Empty(h.Gm.DropTurtleList);
        Assert.Equal(OP.PoolSize, h.Gm.oP.TurtleQueue.Count);
    }

    [Fact]
    public void ASpentZoneDoesNothing()
    {
        using var h = HeadlessRig.Game(seed: 7);
        var zone = Zone(h, 6, Drop.State.turtle);
        var runner = Runner(h, "Player");
        RunThrough(h, runner, ZonePosition);
        h.Host.RunRealSeconds(1.0);
        Assert.Equal(6, h.Gm.DropTurtleList.Count);

        // Sends the six fallen turtles back first, so that the empty list and full queue at the
        // end can only hold if the second run dropped nothing.
        h.Gm.ClearDropObject();
        RunThrough(h, runner, ZonePosition);
        h.Host.RunRealSeconds(1.0);
        Assert.Equal(0, zone.DropNum);
        Assert.Empty(h.Gm.DropTurtleList);
        Assert.Equal(OP.PoolSize, h.Gm.oP.TurtleQueue.Count);
    }

    [Fact]
    public void AfterManyRoundsWithDropsEachSpareTurtleStandsInTheQueueAtMostOnce()
    {
        using var h = HeadlessRig.Game(seed: 8);
        var gm = h.Gm;
        var runner = Runner(h, "Player");
        for (int match = 0; match < 4; match++)
        {
            gm.RandomStartPosSetting();
            for (int round = 0; round < 3; round++)
            {
                gm.SelectMap();
                // Each round's zone stands 20 units further along, clear of the spent zones of the
                // rounds before it.
                var at = ZonePosition + new Vector3(0f, 0f, 20f * round);
                Zone(h, 35, Drop.State.turtle, at);
                RunThrough(h, runner, at);
                // Thirty-five drops take 1.75 seconds, so the whole rain is out before it is
                // counted. Three such rounds need 105 turtles, more than the pool's 100, so
                // turtles have to come back between rounds.
                h.Host.RunRealSeconds(2.0);
                Assert.Equal(35, gm.DropTurtleList.Count);
                // A turtle listed twice, however it came to be, still goes back once.
                gm.AddDropTurtle(gm.DropTurtleList[0]);
                if (round < 2) gm.NextStage();
            }
            // The last round ends here without NextStage, with its turtles still out, so leaving
            // for the menu must refill the pool as well.
            gm.GoMenuBtn();
            Assert.Equal(OP.PoolSize, gm.oP.TurtleQueue.Count);
            Assert.Equal(OP.PoolSize, gm.oP.TurtleQueue.Distinct().Count());
            Assert.All(gm.oP.TurtleQueue, t => Assert.False(t.ActiveSelf));
        }
    }
}

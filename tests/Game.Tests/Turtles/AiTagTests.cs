/*
 * Checks how a computer turtle reacts to the tag of what it touches: landing, dying, being thrown,
 * flung or sped up. Each test builds a Drop, which places a tagged block and a turtle set to fall
 * on it, then runs game time until the contact shows in AiControl, in the Rigidbody or in the
 * match. Drop starts the turtle airborne and at waypoint 2, so a change in either value proves the
 * contact; a test that needs another start value sets it before any time runs.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class AiTagTests
{
    sealed class Drop : IDisposable
    {
        public Drop(int seed, string tag, bool trigger = false)
        {
            Rig = new PlayerRig(seed);
            Block = TagStage.Block(Rig.Gm.GameObject.Scene!, tag, trigger);
            Ai = Rig.Gm.AiTurtleList[0].GetComponent<AiControl>()!;
            // These values differ from what a death leaves behind: waypoint 2 must become 0, and
            // the start lies far below the block, so a return shows clearly in the position.
            Ai.StartPos = new Vector3(-10.5f, 0.2f, 8f);
            Ai.CurrentTarget = 2;
            Ai.isJump = true;
            TagStage.DropOn(Ai.GameObject, new Vector3(0f, -1f, 0f));
        }

        public PlayerRig Rig { get; }
        public GameObject Block { get; }
        public AiControl Ai { get; }
        public Rigidbody Body => Ai.GetComponent<Rigidbody>()!;

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(Tags.Floor, true)]
    [InlineData(Tags.Spin, true)]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.Ai, false)]
    [InlineData(Tags.Uphill, false)]
    public void OnlyFloorsSpinnersAndThePlayerCountAsLanding(string tag, bool lands)
    {
        using var drop = new Drop(61, tag);
        drop.Rig.Host.RunGameSeconds(0.5);
        // The flag starts true, so for the tags that do not count as ground it must still be true
        // after the half second.
        Assert.Equal(!lands, drop.Ai.isJump);
    }

    [Fact]
    public void ADeathDuringTheRoundSendsTheTurtleBackToItsStartAndFirstWaypoint()
    {
        using var drop = new Drop(62, Tags.Death);
        var sentBack = new List<Engine.Scenes.GameObject>();
        drop.Rig.Gm.Match.TurtleSentBack += sentBack.Add;
        Assert.True(drop.Rig.Host.RunUntil(() => drop.Ai.CurrentTarget == 0, 2.0), "no death");
        Assert.False(drop.Ai.isJump);
        // The margin leaves room for movement by physics after the turtle is put back.
        Assert.True(Vector3.Distance(drop.Ai.StartPos, drop.Ai.Transform.Position) < 0.3f);
        Assert.True(drop.Ai.GameObject.ActiveSelf);
        // The match tells whoever follows it.
        Assert.Equal(drop.Ai.GameObject, Assert.Single(sentBack));
    }

    [Fact]
    public void ADeathBeforeTheRaceStartsIsIgnored()
    {
        using var drop = new Drop(63, Tags.Death);
        // The race stops before any time runs, so the turtle meets the death block with no race
        // on.
        drop.Rig.Gm.StopRaceForTest();
        var sentBack = new List<Engine.Scenes.GameObject>();
        drop.Rig.Gm.Match.TurtleSentBack += sentBack.Add;
        drop.Rig.Host.RunGameSeconds(0.5);
        Assert.Empty(sentBack);
        Assert.Equal(2, drop.Ai.CurrentTarget);
        // The start position is at height 0.2, so a turtle still above 15 was not sent back.
        Assert.True(drop.Ai.Transform.Position.Y > 15f);
    }

    [Fact]
    public void AJumpPadThrowsTheTurtleAndMarksItAirborne()
    {
        using var drop = new Drop(64, Tags.Jump);
        // Undoes the airborne start, so that a true flag afterwards can only come from the pad.
        drop.Ai.isJump = false;
        Assert.True(drop.Rig.Host.RunUntil(() => drop.Body.Velocity.Y > 10f, 2.0), "no throw");
        Assert.True(drop.Ai.isJump);
        Assert.True(drop.Body.Velocity.Z > 5f);
    }

    [Fact]
    public void ABatFlingsTheTurtleUpAndSideways()
    {
        using var drop = new Drop(65, Tags.Bat, trigger: true);
        drop.Ai.isJump = false;
        Assert.True(drop.Rig.Host.RunUntil(() => drop.Ai.isJump, 2.0), "no bat hit");
        drop.Rig.Frame();
        Assert.True(drop.Body.Velocity.X > 5f && drop.Body.Velocity.Y > 5f, $"velocity {drop.Body.Velocity}");
    }

    [Theory]
    [InlineData(Tags.Hammer)]
    [InlineData(Tags.Tire)]
    public void HammersAndTyresDoubleTheTurtlesSpeed(string tag)
    {
        // Each measurement gets a fresh rig with the same seed, so the two runs differ only in the
        // tag of the block.
        static float SpeedAfterLanding(string tag)
        {
            using var drop = new Drop(66, tag);
            drop.Body.Velocity = new Vector3(2f, -1f, 0f);
            drop.Rig.Host.RunGameSeconds(0.1);
            return drop.Body.Velocity.X;
        }
        float plain = SpeedAfterLanding(Tags.Floor), hit = SpeedAfterLanding(tag);
        // A ratio cancels whatever the landing itself does to the speed: if the floor leaves 2,
        // the hit must leave between 3.6 and 5.
        Assert.InRange(hit / plain, 1.8f, 2.5f);
    }

    [Fact]
    public void TheWatchedTurtleDyingHurriesTheOthersAndMovesTheCameraOn()
    {
        using var drop = new Drop(67, Tags.Death);
        var gm = drop.Rig.Gm;
        var course = gm.MapList[gm.stage].Transform.GetChild(1).GameObject;
        foreach (var t in gm.AiTurtleList)
        {
            var ai = t.GetComponent<AiControl>()!;
            ai.AiTargetPointParents = course;
            // The others start at 0, so those found at the last waypoint were hurried there. The
            // falling turtle keeps 2, because the wait below ends when it drops to 0.
            if (ai != drop.Ai) ai.CurrentTarget = 0;
        }
        var camRig = gm.Cam.GetComponent<ShellDash.Game.Match.Cam>()!;
        camRig.RandomAi = drop.Ai.GameObject;
        int last = course.Transform.ChildCount - 1;

        Assert.True(drop.Rig.Host.RunUntil(() => drop.Ai.CurrentTarget == 0, 2.0), "no death");
        // Three quarters of 38 is 28.5. The range allows for chance, yet fails if nobody or
        // everybody is hurried.
        int hurried = gm.AiTurtleList.Count(t => t.GetComponent<AiControl>()!.CurrentTarget == last);
        // About three in four of the 38 others.
        Assert.InRange(hurried, 20, 36);
        Assert.NotNull(camRig.RandomAi);
        Assert.True(camRig.RandomAi!.ActiveSelf);
    }
}

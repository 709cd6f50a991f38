/*
 * Checks what the goal does to the player and to computer turtles: places, standings, the clear
 * event and the end of the round. The tests put a goal block in the scene, drop one or more
 * turtles on it and run game time. SetPlacesTakenForTest sets how many places are gone beforehand,
 * so a test can begin next to the quota without racing the whole field.
 */
using ShellDash.Game.Screens;
using System.Numerics;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class GoalTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(29, 30)]
    public void ThePlayerAtTheGoalTakesTheNextPlaceAndLeavesTheCourse(int taken, int rank)
    {
        // The preferences are filled before the rig is built from them; the name and colour 3 must
        // come back in the standings rows.
        var prefs = new Engine.Services.MemoryPreferenceStore();
        prefs.SetInt("currentcolor", 3);
        prefs.SetString("name", "Shelly");
        using var rig = new PlayerRig(seed: 31, prefs);
        rig.Gm.SetPlacesTakenForTest(taken);
        // Clear events already recorded are counted here and skipped below, so Single proves that
        // this finish added exactly one.
        int clears = rig.Game.Events.Events.Count(e => e.Name == "clear");
        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Goal);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        Assert.True(rig.Host.RunUntil(() => !rig.Turtle.ActiveSelf, 2.0), "the goal did not take the player");

        Assert.Equal(rank, rig.Gm.CurrentSurvivorCount);
        Assert.Equal(rank, rig.Gm.PlayerRank);
        Assert.True(rig.Gm.isPass);
        // Counting the entries also catches a player who is listed twice while touching the goal.
        Assert.Equal(1, rig.Gm.PassTurtleList.Count(t => t == rig.Turtle));
        var ui = rig.Gm.uiControl;
        Assert.Equal((rank, "Shelly", 3), Standings.RowReader.Last(ui));
        Assert.Equal((rank, "Shelly", 3), Standings.RowReader.Mine(ui));
        var clear = rig.Game.Events.Events.Where(e => e.Name == "clear").Skip(clears).Single();
        Assert.Equal((rig.Gm.stage, rig.Gm.uiControl.CurrentRound), ((int)clear["MapNum"]!, (int)clear["Round"]!));
    }

    [Fact]
    public void AQualifiedPlayerStartsWatchingAComputerTurtleWhilePlacesRemain()
    {
        using var rig = new PlayerRig(seed: 35);
        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Goal);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        Assert.True(rig.Host.RunUntil(() => rig.Gm.isWait, 5.0), "the player never started watching");
        var watched = rig.Gm.Cam.GetComponent<ShellDash.Game.Match.Cam>()!.RandomAi;
        Assert.NotNull(watched);
        Assert.Contains(watched, rig.Gm.AiTurtleList);
        // Only one place is taken, so the round must go on after the player has qualified.
        Assert.True(rig.Gm.isGame);
    }

    [Fact]
    public void WithNoPlaceLeftTheGoalLeavesThePlayerOnTheCourseUncounted()
    {
        using var rig = new PlayerRig(seed: 32);
        // Sets the places taken equal to the quota, so none is left when the player arrives.
        rig.Gm.SetPlacesTakenForTest(rig.Gm.SurvivorCount);
        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Goal);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        rig.Host.RunGameSeconds(0.5);

        Assert.True(rig.Turtle.ActiveSelf);
        Assert.False(rig.Gm.isPass);
        Assert.Empty(rig.Gm.PassTurtleList);
        Assert.Equal(rig.Gm.SurvivorCount, rig.Gm.CurrentSurvivorCount);
    }

    [Fact]
    public void ComputerTurtlesFillTheLastPlacesOnceEachAndNeverPastTheQuota()
    {
        using var rig = new PlayerRig(seed: 33);
        var gm = rig.Gm;
        // Two places for three racers: one of them has to be turned away.
        gm.SetPlacesTakenForTest(gm.SurvivorCount - 2);
        TagStage.Block(gm.GameObject.Scene!, Tags.Goal);
        var racers = gm.AiTurtleList.Take(3).ToList();
        for (int i = 0; i < racers.Count; i++)
        {
            TagStage.DropOn(racers[i], new Vector3(0f, -1f, 0f));
            // Spreads the racers to X offsets -2, 0 and 2 and lifts them by 0, 0.3 and 0.6, so
            // they neither overlap nor come down level with each other.
            racers[i].Transform.Position += new Vector3(2f * (i - 1), 0.3f * i, 0f);
        }
        rig.Host.RunGameSeconds(1.0);

        Assert.Equal(gm.SurvivorCount, gm.CurrentSurvivorCount);
        // The places preset above count towards the quota but put no turtle in this list, so it
        // holds just the two real finishers.
        Assert.Equal(2, gm.PassTurtleList.Count);
        Assert.Equal(2, racers.Count(r => !r.ActiveSelf));
        Assert.All(racers.Where(r => !r.ActiveSelf), r => Assert.True(r.GetComponent<AiControl>()!.isPass));
        // The quota is full: the round is over, and the latecomer stays out of the standings.
        Assert.False(gm.isGame);
        var late = racers.Single(r => r.ActiveSelf);
        Assert.DoesNotContain(late, gm.PassTurtleList);
    }

    [Fact]
    public void AComputerTurtleAtTheGoalStopsAtTheFlag()
    {
        using var rig = new PlayerRig(seed: 34);
        var gm = rig.Gm;
        TagStage.Block(gm.GameObject.Scene!, Tags.Goal);
        var racer = gm.AiTurtleList[0];
        TagStage.DropOn(racer, new Vector3(1f, -1f, 0f));
        Assert.True(rig.Host.RunUntil(() => !racer.ActiveSelf, 2.0));
        // Compared without a margin: the turtle must be set on the flag's own position, and
        // stopping near it is not enough.
        Assert.Equal(gm.Flag!.Transform.Position, racer.Transform.Position);
        Assert.Equal(Vector3.Zero, racer.GetComponent<Engine.Physics.Rigidbody>()!.Velocity);
        Assert.Equal(1, gm.CurrentSurvivorCount);
        Assert.Equal(racer, gm.PassTurtleList.Single());
    }
}

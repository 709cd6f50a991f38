/*
 * Checks qualification through physics: turtles are dropped on a block tagged as the goal, and the
 * simulation runs until they are hidden. The controller's count, label, list of passed turtles and
 * running flag must then agree. Quota and places taken are set before the goal block is created,
 * so contacts are judged against the intended numbers. The last two tests follow the consequences
 * of a place taken: the count label's animation, and whether the player goes on to watch others.
 */
using ShellDash.Game.Screens;
using System.Numerics;
using ShellDash.Game.Tests.Turtles;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Match;

public class QualificationTests
{
    /// <summary>
    /// The rows cover a quota overrun from empty, one that is not reached, and one overrun from
    /// nearly full.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 8)]
    [InlineData(10, 5, 3)]
    [InlineData(30, 27, 6)]
    public void ArrivalsAtTheGoalTakePlacesOnlyWhileTheQuotaHasRoom(int quota, int taken, int arrivals)
    {
        using var rig = new PlayerRig(seed: 90 + quota);
        var gm = rig.Gm;
        gm.SetQuotaForTest(quota);
        gm.SetPlacesTakenForTest(taken);
        var goal = TagStage.Block(gm.GameObject.Scene!, Tags.Goal, size: 16f);
        var racers = gm.AiTurtleList.Take(arrivals).ToList();
        for (int i = 0; i < arrivals; i++)
        {
            TagStage.DropOn(racers[i], new Vector3(0f, -1f, 0f));
            // Racers are spread two units apart along x, so eight of them reach from -7 to 7 and
            // all arrive on the goal of size 16 without being stacked.
            racers[i].Transform.Position += new Vector3(-7f + 2f * i, 0f, 0f);
        }
        rig.Host.RunGameSeconds(1.0);

        // With quota 30, 27 taken and 6 arrivals, the count stops at 30. Three racers are passed
        // and hidden, and the other three stay active.
        int expected = Math.Min(quota, taken + arrivals);
        Assert.Equal(expected, gm.CurrentSurvivorCount);
        Assert.Equal($"{expected} / {quota}", gm.SurvivorText.Text);
        Assert.Equal(expected - taken, gm.PassTurtleList.Distinct().Count());
        // Together with the distinct count above, this shows that no turtle was listed twice.
        Assert.Equal(expected - taken, gm.PassTurtleList.Count);
        Assert.Equal(arrivals - (expected - taken), racers.Count(r => r.ActiveSelf));
        bool full = expected == quota;
        // Filling the quota ends the round and logs one Complete event. In the row that reaches
        // only 8 of 10, play continues and nothing is logged.
        Assert.Equal(!full, gm.isGame);
        Assert.Equal(full ? 1 : 0, rig.Game.Events.Events.Count(e => e.Name == "Complete"));
    }

    [Fact]
    public void ATurtleBackOnTheGoalInTheSameRoundIsNotCountedAgain()
    {
        using var rig = new PlayerRig(seed: 95);
        var gm = rig.Gm;
        TagStage.Block(gm.GameObject.Scene!, Tags.Goal);
        var racer = gm.AiTurtleList[4];
        for (int visit = 0; visit < 3; visit++)
        {
            // A qualifier is hidden, so it has to be activated again before it can touch the goal
            // another time.
            racer.SetActive(true);
            TagStage.DropOn(racer, new Vector3(0f, -1f, 0f));
            Assert.True(rig.Host.RunUntil(() => !racer.ActiveSelf, 2.0));
        }
        Assert.Equal(1, gm.CurrentSurvivorCount);
        Assert.Equal("1 / 30", gm.SurvivorText.Text);
        Assert.Equal(racer, gm.PassTurtleList.Single());
    }

    [Fact]
    public void EachPlaceTakenPopsTheCountLabelFromTheStart()
    {
        using var rig = new PlayerRig(seed: 96);
        var gm = rig.Gm;
        gm.uiControl.IngamePanel!.SetActive(true);
        var pop = gm.SurvivorAni;
        // The animation must be idle first, otherwise the later check could pass on a run that was
        // already under way.
        rig.Host.RunGameSeconds(1.0);
        Assert.False(pop.IsPlaying);

        TagStage.Block(gm.GameObject.Scene!, Tags.Goal);
        var racer = gm.AiTurtleList[0];
        TagStage.DropOn(racer, new Vector3(0f, -1f, 0f));
        Assert.True(rig.Host.RunUntil(() => !racer.ActiveSelf, 2.0));
        Assert.True(pop.IsPlaying);
        // A time near zero means playback started from the beginning. The small margin allows for
        // frames run since the contact.
        Assert.InRange(pop.PlaybackTime, 0f, 0.05f);
    }

    /// <summary>
    /// The quota is 30. With 29 taken the player fills it and the round ends, leaving nobody to
    /// watch. With 10 taken the player is eleventh and the race goes on.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(10, true)]
    public void ThePlayerWhoTakesTheLastPlaceNeverWatchesOneWhoLeavesPlacesDoes(int taken, bool watches)
    {
        using var rig = new PlayerRig(seed: 97);
        var gm = rig.Gm;
        gm.SetPlacesTakenForTest(taken);
        TagStage.Block(gm.GameObject.Scene!, Tags.Goal);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        Assert.True(rig.Host.RunUntil(() => !rig.Turtle.ActiveSelf, 2.0));
        Assert.Equal(watches, gm.isGame);

        // Watching begins only after the banner, so isWait and the watched turtle are read after
        // this wait.
        rig.Host.RunRealSeconds(1.2); // the rank banner
        var watched = gm.Cam.GameObject.GetComponent<Game.Match.Cam>()!.RandomAi;
        Assert.Equal(watches, gm.isWait);
        if (watches) Assert.True(watched != null && watched.ActiveSelf && gm.AiTurtleList.Contains(watched));
        else Assert.Null(watched);
    }
}

/*
 * Covers the match rules twice: on a bare MatchModel, and through the game manager in a running
 * round. The model tests put the model into a state with SetForTest, then fire triggers, qualify
 * turtles and end rounds, reading both the return values and what the events report. The later
 * tests use a RoundRig, where StartRound has to come before quitting or filling the quota. They
 * check that the same states reach saved preferences, logged events, panels and the camera.
 */
using ShellDash.Engine.Rendering;
using ShellDash.Game.Screens;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Match.Model;

namespace ShellDash.Game.Tests.Match;

public class MatchModelTests
{
    /// <summary>
    /// Each row gives a starting state, a trigger and the state expected afterwards. Null stands
    /// for a refused trigger.
    /// </summary>
    [Theory]
    [InlineData(MatchState.Menu, MatchTrigger.Start, MatchState.Lobby)]
    [InlineData(MatchState.Lobby, MatchTrigger.DrawCourse, MatchState.Draw)]
    [InlineData(MatchState.Menu, MatchTrigger.DrawCourse, MatchState.Draw)]
    [InlineData(MatchState.Draw, MatchTrigger.CourseShown, MatchState.FlyOver)]
    [InlineData(MatchState.FlyOver, MatchTrigger.CountdownBegins, MatchState.Countdown)]
    [InlineData(MatchState.Countdown, MatchTrigger.Go, MatchState.Race)]
    [InlineData(MatchState.Race, MatchTrigger.QuotaFilled, MatchState.RoundEnd)]
    [InlineData(MatchState.RoundEnd, MatchTrigger.ShowSurvivors, MatchState.SurvivalView)]
    [InlineData(MatchState.RoundEnd, MatchTrigger.ShowStandings, MatchState.Standings)]
    [InlineData(MatchState.SurvivalView, MatchTrigger.DrawCourse, MatchState.Draw)]
    [InlineData(MatchState.Standings, MatchTrigger.BackToMenu, MatchState.Menu)]
    [InlineData(MatchState.Lobby, MatchTrigger.BackToMenu, MatchState.Menu)]
    [InlineData(MatchState.FlyOver, MatchTrigger.Quit, MatchState.Menu)]
    [InlineData(MatchState.Countdown, MatchTrigger.Quit, MatchState.Menu)]
    [InlineData(MatchState.Race, MatchTrigger.Quit, MatchState.Menu)]
    // Refused: nothing changes.
    [InlineData(MatchState.Menu, MatchTrigger.Go, null)]
    [InlineData(MatchState.Race, MatchTrigger.BackToMenu, null)]
    [InlineData(MatchState.RoundEnd, MatchTrigger.Quit, null)]
    [InlineData(MatchState.SurvivalView, MatchTrigger.Quit, null)]
    [InlineData(MatchState.Standings, MatchTrigger.Quit, null)]
    [InlineData(MatchState.Draw, MatchTrigger.Go, null)]
    [InlineData(MatchState.Race, MatchTrigger.ShowStandings, null)]
    public void EachStateAnswersOnlyItsOwnTriggers(MatchState from, MatchTrigger trigger, MatchState? to)
    {
        var match = new MatchModel();
        match.SetForTest(state: from);
        Assert.Equal(to != null, match.Fire(trigger));
        // For a refused trigger the expected state falls back to the starting one, so Fire must
        // return false and also leave the state alone.
        Assert.Equal(to ?? from, match.State);
    }

    [Fact]
    public void TheQuotasAreThirtyTenAndThreeWithTheFinalLast()
    {
        // Rounds are numbered from one, so the range 1 to 3 maps to 30, 10 and 3.
        Assert.Equal(new[] { 30, 10, 3 }, Enumerable.Range(1, Quotas.Rounds).Select(Quotas.Of));
        Assert.Equal((10, 3, 3), (Quotas.After(30), Quotas.After(10), Quotas.After(3)));
        var match = new MatchModel();
        Assert.Equal((1, 30, false), (match.Round, match.Quota, match.IsFinal));
        match.AdvanceRound();
        match.AdvanceRound();
        Assert.Equal((3, 3, true), (match.Round, match.Quota, match.IsFinal));
        // A further advance in the final is harmless: round and quota stay at 3 instead of running
        // past the table.
        match.AdvanceRound();
        Assert.Equal((3, 3), (match.Round, match.Quota));
    }

    [Fact]
    public void AFullRoundHasNoPlaceLeftAndTellsNobody()
    {
        var match = new MatchModel();
        match.SetForTest(state: MatchState.Race, quota: 3);
        var told = new List<Qualification>();
        match.TurtleQualified += told.Add;
        var racers = Enumerable.Range(0, 5).Select(i => new GameObject($"r{i}")).ToList();

        // Select is lazy, so Qualify runs as the comparison walks the sequence. The places are
        // therefore handed out in racer order, before the two late arrivals below.
        Assert.Equal(new[] { 1, 2, 3 }, racers.Take(3).Select(r => match.Qualify(r, isPlayer: false)));
        Assert.Equal(MatchModel.NoPlace, match.Qualify(racers[3], isPlayer: false));
        // The player gets no exception: a late arrival is refused and PlayerQualified stays false.
        Assert.Equal(MatchModel.NoPlace, match.Qualify(racers[4], isPlayer: true));
        Assert.Equal(racers.Take(3), match.Qualifiers);
        Assert.Equal((3, false), (match.PlacesTaken, match.PlayerQualified));
        // The two refused arrivals must raise no event, so exactly three are collected.
        Assert.Equal(new[] { 1, 2, 3 }, told.Select(q => q.Place));
    }

    [Fact]
    public void ARoundEndsOnlyWhenItsQuotaIsFullAndIsToldOnce()
    {
        var match = new MatchModel();
        // Setting the quota to 10 also places the model in round 2, which is the round number the
        // result carries below.
        match.SetForTest(state: MatchState.Race, quota: 10);
        var ended = new List<RoundResult>();
        match.RoundEnded += ended.Add;
        var player = new GameObject("me");
        match.Qualify(player, isPlayer: true);
        // One of ten places is taken, so EndRound returns null and the round continues. The nine
        // added next make it exactly ten.
        Assert.Null(match.EndRound());
        for (int i = 0; i < 9; i++) match.Qualify(new GameObject($"r{i}"), isPlayer: false);
        Assert.NotNull(match.EndRound());
        // The second call must return null and raise nothing, which is why the list of results
        // still holds a single entry.
        Assert.Null(match.EndRound());
        var r = Assert.Single(ended);
        Assert.Equal((2, 10, 10, 1, true), (r.Round, r.Quota, r.Qualified, r.PlayerPlace, r.PlayerQualified));
        Assert.Equal(MatchState.RoundEnd, match.State);
    }

    [Fact]
    public void TheMatchIsToldWholeAtItsEndAndStartsAfresh()
    {
        var match = new MatchModel();
        match.SetForTest(state: MatchState.Race, quota: 3);
        MatchResult? told = null;
        match.MatchEnded += r => told = r;
        // The player takes a place in the round with quota 3, the final, and that is what makes
        // the told result a win.
        match.Qualify(new GameObject("me"), isPlayer: true);
        match.Qualify(new GameObject("a"), isPlayer: false);
        match.Qualify(new GameObject("b"), isPlayer: false);
        match.EndRound();
        match.Fire(MatchTrigger.ShowStandings);
        match.Fire(MatchTrigger.BackToMenu);
        // Called once the model is back in the menu. The result still lists the finished round,
        // and the model is then reset to round 1, quota 30 and no places taken.
        match.EndMatch(quit: false, crownsEarned: 2, classBefore: 4, classAfter: 5);

        Assert.NotNull(told);
        Assert.Equal((true, false, 2, 4, 5, 1), (told!.Won, told.Quit, told.CrownsEarned, told.ClassBefore, told.ClassAfter, told.Rounds.Count));
        Assert.Equal((MatchState.Menu, 1, 30, 0, false), (match.State, match.Round, match.Quota, match.PlacesTaken, match.PlayerQualified));
        Assert.Empty(match.Qualifiers);
    }

    [Fact]
    public void QuittingARaceIsALossToldAsARoundNotCleared()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("class", 6);
        // Two losses are already stacked at class 6, so one more must lower the class to 5 and set
        // the stack back to 0. A quit that was not counted would leave 6 and 2.
        prefs.SetInt("classdownstack", 2);
        using var rig = new RoundRig(seed: 12, store: prefs);
        var gm = rig.Gm;
        MatchResult? told = null;
        gm.Match.MatchEnded += r => told = r;
        rig.StartRound();
        // Through already, and still it is a loss: a quit must not dodge the rule.
        gm.Qualify(gm.PlayerTurtle);
        gm.LeaveMatch();

        var complete = Assert.Single(rig.Game.Events.Events, e => e.Name == "Complete");
        // isClear is false even though the player had already taken a place, because leaving
        // overrides the qualification.
        Assert.Equal((false, 1), ((bool)complete["isClear"]!, (int)complete["Round"]!));
        Assert.Equal((5, 0), (prefs.GetInt("class", -1), prefs.GetInt("classdownstack", -1)));
        Assert.NotNull(told);
        Assert.Equal((true, false), (told!.Quit, told.Won));
        Assert.Equal((MatchState.Menu, false), (gm.Match.State, gm.isGame));
        Assert.True(gm.uiControl.MainMenuPanel!.ActiveSelf);
    }

    [Fact]
    public void OutsideARoundThereIsNothingToQuit()
    {
        using var rig = new RoundRig(seed: 13);
        var gm = rig.Gm;
        rig.StartRound();
        rig.FillQuota(playerQualifies: false);
        Assert.Equal(MatchState.RoundEnd, gm.Match.State);
        gm.LeaveMatch();
        Assert.Equal(MatchState.RoundEnd, gm.Match.State);
        // A counted loss would have raised this number. The default of 0 also covers a key that
        // was never written.
        Assert.Equal(0, rig.Game.Prefs.GetInt("classdownstack", 0));
    }

    [Theory]
    [InlineData(30, "PlayerCamera")]
    [InlineData(10, "PlayerCamera")]
    public void KnockedOutTheStandingsAreSeenOverTheMenuTurtle(int quota, string drawn)
    {
        using var rig = new RoundRig(seed: 14);
        var gm = rig.Gm;
        rig.StartRound();
        // Set after StartRound and before the quota is filled, so that FillQuota works towards the
        // quota of this row.
        gm.SetQuotaForTest(quota);
        rig.FillQuota(playerQualifies: false);
        // Standings appear some time after the round ends, so the test waits for both the state
        // and the visible panel before it asks which camera is drawn.
        Assert.True(rig.Host.RunUntil(() => gm.Match.State == MatchState.Standings && gm.uiControl.IngameRankingPanel!.ActiveSelf, 20), "the standings never showed");
        var camera = RenderWorld.Of(rig.Game.Runtime).MainCamera;
        Assert.Equal(drawn, camera?.GameObject.Name);
    }
}

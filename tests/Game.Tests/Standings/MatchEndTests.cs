/*
 * Checks what follows the end of the player's match: the standings panel, the class, losses in a
 * row, wins and crowns in the profile, and the way back to the menu. Each test puts a class and a
 * loss count in the preferences, ends the match through EndStage or PlayFinal, and steps real time
 * past the finish banner. Panels are checked shortly before and shortly after they should appear,
 * so the waits are part of what is tested and a changed delay in the game will break them.
 */
using ShellDash.Engine.Services;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Tests.Standings;

public class MatchEndTests
{
    const double Banner = 3.8;   // the finish banner, in real seconds, before the standings routine

    static StandingsRig Rig(int klass, int stack, int seed = 21)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("class", klass);
        prefs.SetInt("classdownstack", stack);
        return new StandingsRig(seed, prefs);
    }

    static float BackgroundAlpha(StandingsRig rig) => rig.Ui.IngameRankingPanel!.GetComponent<Image>()!.Color.A;

    /// <summary>
    /// From class 5 with two losses, one more makes three: the class falls to 4, the count restarts
    /// at 0 and the class panel opens. From class 0 the count restarts too, but the class stays, so
    /// there is no panel.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 0, 5, 1, false)]
    [InlineData(10, 5, 1, 5, 2, false)]
    [InlineData(30, 5, 2, 4, 0, true)]    // third loss in a row
    [InlineData(30, 0, 2, 0, 0, false)]   // nothing below class 0
    public void AnEliminationBeforeTheFinalShowsTheStandingsOverHalfBlackAndCountsALoss(
        int quota, int klass, int stack, int endClass, int endStack, bool classPanel)
    {
        using var rig = Rig(klass, stack);
        var gm = rig.Gm;
        gm.SetQuotaForTest(quota);
        // All places are taken, so the stage ends with the player outside the quota.
        gm.SetPlacesTakenForTest(quota);
        gm.BeginRaceForTest();
        gm.SetPlayerRankForTest(17);
        gm.EndStage();
        rig.Game.Host.RunRealSeconds(Banner);

        Assert.True(rig.Ui.IngameRankingPanel!.ActiveSelf);
        Assert.Equal(0.5f, BackgroundAlpha(rig), 3);
        Assert.True(rig.Ui.GoMenuBtn!.ActiveSelf && rig.Ui.MenuTurtle!.ActiveSelf && rig.Ui.CrownPanel!.ActiveSelf);
        Assert.Equal(17, RowReader.Mine(rig.Ui).rank);
        Assert.False(gm.FinalRankingParents.ActiveSelf);
        Assert.Equal((endClass, endStack), (rig.Game.Prefs.GetInt("class", -1), rig.Game.Prefs.GetInt("classdownstack", -1)));
        Assert.Equal(0, rig.Game.Prefs.GetInt("wincount", 0));

        // A changed class puts the class panel up in place of the menu turtle; an unchanged one
        // goes straight to the turtle.
        gm.GoMenuBtn();
        Assert.Equal(classPanel, rig.Ui.ClassPanel!.ActiveSelf);
        Assert.Equal(!classPanel, rig.Ui.MenuTurtle!.ActiveSelf);
        Assert.Equal(endClass.ToString(), rig.Ui.MyClassNumText!.Text);
        Assert.False(rig.Ui.IngameRankingPanel.ActiveSelf || rig.Ui.GoMenuBtn.ActiveSelf);

        // Called in every row: it closes the panel where one is open and otherwise leaves the
        // turtle showing.
        rig.Ui.ExitMyClassBtn();
        Assert.True(!rig.Ui.ClassPanel.ActiveSelf && rig.Ui.MenuTurtle.ActiveSelf);
    }

    [Fact]
    public void AnEliminationInTheFinalShowsTheStandingsSeeThroughAfterThePodiumHasRisenAWhile()
    {
        using var rig = Rig(8, 0);
        // Sixth of ten, so the player is held short of the goal while three others take the
        // podium.
        rig.PlayFinal(6);
        // Hidden at 2.3 seconds after the banner and shown at 2.7, so the panel has to appear
        // between the two.
        rig.Game.Host.RunRealSeconds(Banner + 2.3);
        Assert.True(rig.Gm.FinalRankingParents.ActiveSelf);
        Assert.False(rig.Ui.IngameRankingPanel!.ActiveSelf || rig.Ui.GoMenuBtn!.ActiveSelf);
        rig.Game.Host.RunRealSeconds(0.4);

        Assert.True(rig.Ui.IngameRankingPanel.ActiveSelf && rig.Ui.GoMenuBtn.ActiveSelf);
        // Fully clear, against half black before the final, so the podium behind stays in view.
        Assert.Equal(0f, BackgroundAlpha(rig));
        Assert.Equal((8, 1, 0), (rig.Game.Prefs.GetInt("class", -1), rig.Game.Prefs.GetInt("classdownstack", -1), rig.Game.Prefs.GetInt("wincount", 0)));
        Assert.False(rig.Ui.Crown!.ActiveSelf || rig.Ui.Celebration!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 7, 8, true)]
    [InlineData(2, 7, 8, true)]
    [InlineData(3, 7, 8, true)]
    [InlineData(1, 20, 20, false)]
    [InlineData(3, 20, 20, false)]
    public void APodiumFinishIsAWinThatPaysACrownPerPlaceAndLiftsTheClass(int place, int klass, int endClass, bool classPanel)
    {
        // Starting with two losses in a row shows that a win clears the count.
        using var rig = Rig(klass, 2, seed: 30 + place);
        var prefs = rig.Game.Prefs;
        rig.PlayFinal(place);
        rig.Game.Host.RunRealSeconds(Banner + 2.8);
        Assert.False(rig.Ui.IngameRankingPanel!.ActiveSelf);
        // The win is already in the profile while the panel is still hidden, so it does not depend
        // on the panel being shown.
        Assert.Equal((endClass, 0, 1), (prefs.GetInt("class", -1), prefs.GetInt("classdownstack", -1), prefs.GetInt("wincount", 0)));
        rig.Game.Host.RunRealSeconds(0.4);
        Assert.True(rig.Ui.IngameRankingPanel.ActiveSelf);
        Assert.Equal(place == 1, rig.Ui.Crown!.ActiveSelf);

        rig.Game.Host.RunRealSeconds(9.0);
        Assert.True(rig.Ui.Celebration!.ActiveSelf && rig.Ui.GoMenuBtn!.ActiveSelf);
        // First place pays 3 crowns, second 2 and third 1. The long wait above lets them all be
        // counted before the profile, the match controller and the label are compared.
        Assert.Equal(4 - place, prefs.GetInt("crown", 0));
        Assert.Equal(4 - place, rig.Gm.Crown);
        Assert.Equal((4 - place).ToString(), rig.Ui.CrownText!.Text);

        rig.Gm.GoMenuBtn();
        // At class 20 the win is counted but the class cannot rise, so no class panel opens.
        Assert.Equal(classPanel, rig.Ui.ClassPanel!.ActiveSelf);
        Assert.False(rig.Ui.Crown.ActiveSelf || rig.Ui.Celebration.ActiveSelf || rig.Ui.GoMenuBtn.ActiveSelf);
    }

    [Fact]
    public void CrownsStillFlyingWhenThePlayerLeavesForTheMenuAreCountedAsTheyLand()
    {
        using var rig = Rig(3, 0, seed: 40);
        rig.PlayFinal(1);
        Assert.True(rig.Game.Host.RunUntil(() => rig.Ui.GoMenuBtn!.ActiveSelf, 20.0), "no menu button");
        // Read before leaving, to show that some of the three crowns were still on their way. Had
        // all landed by then, the totals below would prove nothing about leaving early.
        int before = rig.Gm.Crown;
        rig.Gm.GoMenuBtn();
        rig.Game.Host.RunRealSeconds(2.0);

        Assert.True(before < 3, $"{before} crowns had landed before the menu button showed");
        Assert.Equal(3, rig.Gm.Crown);
        Assert.Equal(3, rig.Game.Prefs.GetInt("crown", 0));
    }
}

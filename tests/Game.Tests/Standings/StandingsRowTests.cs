/*
 * Checks the standings rows that UiControl fills: their contents, order and removal, and the
 * swatches they draw on. Rows are added straight through AddIngameRanking and AddMyIngameRanking,
 * with no race run, and read back through RowReader and StandingsRig. List rows are created under
 * RankingParents, while the player's own row is the one MyRanking object, rewritten by a later
 * call.
 */
namespace ShellDash.Game.Tests.Standings;

public class StandingsRowTests
{
    /// <summary>
    /// Child indexes within a row, after place 0, swatch 1 and name 2; one of the two markers shows
    /// at a time.
    /// </summary>
    const int FirstMarker = 3, OtherMarker = 4;

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 0)]
    [InlineData(17, 7)]
    public void ARowShowsPlaceSwatchNameAndTheMarkerOfItsPlace(int rank, int colour)
    {
        using var rig = new StandingsRig();
        var ui = rig.Ui;
        ui.AddIngameRanking(rank, "Mossback", colour);
        ui.AddMyIngameRanking(rank, "Shelly", colour);

        var row = ui.RankingParents!.Transform.GetChild(0).GameObject;
        Assert.Equal((rank, "Mossback", colour), RowReader.Read(ui, row));
        Assert.Equal((rank, "Shelly", colour), RowReader.Mine(ui));
        foreach (var r in new[] { row, ui.MyRanking! })
            Assert.Equal((rank == 1, rank != 1), (StandingsRig.Shown(r, FirstMarker), StandingsRig.Shown(r, OtherMarker)));
    }

    [Fact]
    public void ThePlayersRowSwapsItsMarkerWhenThePlaceChanges()
    {
        using var rig = new StandingsRig();
        rig.Ui.AddMyIngameRanking(1, "Shelly", 0);
        rig.Ui.AddMyIngameRanking(5, "Shelly", 0);
        Assert.False(StandingsRig.Shown(rig.Ui.MyRanking!, FirstMarker));
        Assert.True(StandingsRig.Shown(rig.Ui.MyRanking!, OtherMarker));
    }

    [Fact]
    public void RowsListInTheOrderAddedAndAResetClearsThemForTheNextRound()
    {
        using var rig = new StandingsRig();
        var ui = rig.Ui;
        for (int i = 1; i <= 5; i++) ui.AddIngameRanking(i, $"racer{i}", i);
        Assert.Equal(Enumerable.Range(1, 5).Select(i => (i.ToString(), $"racer{i}")), rig.Rows());

        ui.ResetIngameRanking();
        // Destroyed rows can stay among the children until a frame has run, so the count is taken
        // after one.
        rig.Game.Host.Frame();
        Assert.Equal(0, ui.RankingParents!.Transform.ChildCount);
        Assert.False(ui.RankingRow!.ActiveSelf);

        ui.AddIngameRanking(1, "next", 2);
        Assert.Equal([("1", "next")], rig.Rows());
    }

    [Fact]
    public void EveryColourNumberOfTheRosterAndTheWardrobeHasASwatch()
    {
        using var rig = new StandingsRig();
        int swatches = rig.Ui.TurtleColorImgList.Count;
        // A colour number is an index into the swatch list, so the highest one allowed is the
        // count less one.
        Assert.All(rig.Game.Roster, ai => Assert.InRange(ai.TurtleColor, 0, swatches - 1));
        Assert.True(swatches >= rig.Gm.custom.ColorCount, $"{swatches} swatches for {rig.Gm.custom.ColorCount} wardrobe colours");
    }
}

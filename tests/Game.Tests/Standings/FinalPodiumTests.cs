/*
 * Plays finals of ten racers through StandingsRig and checks the podium that follows. One test
 * lets the floors finish rising and compares racers, floor heights, the standings rows and the
 * player's own row with the expected order. The other leaves for the menu during the rise and
 * checks that the floors are back at rest and the rows are gone.
 */
using ShellDash.Game.Match;

namespace ShellDash.Game.Tests.Standings;

public class FinalPodiumTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]   // the player's goal contact fills the quota
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    public void EachOfTheTenRacersStandsOnTheFloorOfItsPlace(int playerPlace)
    {
        using var rig = new StandingsRig(seed: 11);
        var order = rig.PlayFinal(playerPlace);
        // Finish banner, then the podium; the winner's floor is the last to stop.
        rig.Game.Host.RunRealSeconds(3.8 + 4.0);

        Assert.True(rig.Gm.FinalRankingParents.ActiveSelf);
        for (int p = 0; p < 10; p++)
        {
            var floor = rig.Gm.RankingFloorList[p].Transform.Position;
            var at = order[p].Transform.Position;
            Assert.Equal(GameManager.PodiumRise[p].height, floor.Y, 2);
            Assert.True(MathF.Abs(at.X - floor.X) < 1.4f && MathF.Abs(at.Z - floor.Z) < 1.4f,
                $"place {p + 1}: {order[p].Name} at {at}, its floor at {floor}");
            // The floor's position is its centre, so half its vertical scale gives the top; a
            // racer may be from 0.3 below to 1.5 above it.
            float top = floor.Y + rig.Gm.RankingFloorList[p].Transform.LocalScale.Y * 0.5f;
            Assert.InRange(at.Y, top - 0.3f, top + 1.5f);
        }

        Assert.Equal(playerPlace, rig.Gm.PlayerRank);
        Assert.Equal(playerPlace, RowReader.Mine(rig.Ui).rank);
        var rows = rig.Rows();
        Assert.Equal(Enumerable.Range(1, 10).Select(p => p.ToString()), rows.Select(r => r.place));
        // The player's row carries UserName from the UI, the other rows the names of their
        // objects.
        Assert.Equal(order.Select(t => t == rig.Player ? rig.Ui.UserName : t.Name), rows.Select(r => r.name));
        Assert.Empty(rig.Gm.RankingList);
    }

    [Fact]
    public void TheReturnToTheMenuSinksTheFloorsAndHidesThePodiumEvenMidRise()
    {
        using var rig = new StandingsRig(seed: 12);
        rig.PlayFinal(5);
        // Into the rise, and out before the winner's floor has stopped.
        rig.Game.Host.RunRealSeconds(3.8 + 2.6);
        rig.Gm.GoMenuBtn();
        rig.Game.Host.RunGameSeconds(2.0);

        Assert.False(rig.Gm.FinalRankingParents.ActiveSelf);
        Assert.All(rig.Gm.RankingFloorList, f => Assert.Equal(GameManager.PodiumRestHeight, f.Transform.Position.Y, 3));
        Assert.Empty(rig.Rows());
    }
}

/*
 * Tests the decision EndStage makes from the number of places taken. The tests set quota, count
 * and player state directly, call EndStage, and then let real time pass because the next view
 * opens after a delay. Below the quota nothing may change; at the quota the round stops, one
 * Complete event is logged, and the view depends on whether the player qualified and whether it
 * was the final.
 */
using ShellDash.Game.Screens;
using ShellDash.Engine.Services;

namespace ShellDash.Game.Tests.Match;

public class RoundEndTests
{
    [Theory]
    [InlineData(30, 0)]
    [InlineData(30, 29)]
    [InlineData(10, 9)]
    [InlineData(3, 2)]
    public void BelowTheQuotaTheRoundGoesOnUntouched(int quota, int count)
    {
        using var h = HeadlessRig.Game();
        var gm = h.Gm;
        gm.SetQuotaForTest(quota);
        gm.SetPlacesTakenForTest(count);
        // Both flags are turned on first, so the test can see that EndStage leaves them on. The
        // rank of 7 would show up in the standings if a row were written by mistake.
        gm.BeginRaceForTest(); gm.BeginWatching(); gm.SetPlayerRankForTest(7);
        gm.EndStage();
        Assert.True(gm.isGame && gm.isWait);
        // This triple is how an unfilled player row reads.
        Assert.Equal((0, "", -1), Standings.RowReader.Mine(gm.uiControl));
        Assert.DoesNotContain(h.Events.Events, e => e.Name == "Complete");
        // Waits longer than the four seconds in which the other test sees a view open, so a late
        // one would be caught.
        h.Host.RunRealSeconds(5);
        Assert.Null(gm.uiControl.LastRoundEndView);
    }

    /// <summary>
    /// Quota 3 is the final, so even a qualified player goes to the standings. In the first round a
    /// qualified player gets the survival view.
    /// </summary>
    [Theory]
    [InlineData(false, 30, "standings")]
    [InlineData(true, 30, "survival")]
    [InlineData(true, 3, "standings")]
    public void AFullQuotaEndsTheRound(bool playerQualified, int quota, string nextView)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("currentcolor", 4);
        prefs.SetString("name", "Shelly");
        using var h = HeadlessRig.Game(prefs: prefs);
        var gm = h.Gm;
        gm.SelectMap();
        gm.SetQuotaForTest(quota);
        gm.SetPlacesTakenForTest(quota);
        gm.BeginRaceForTest(); gm.BeginWatching(); gm.SetPlayerRankForTest(17);
        if (playerQualified) gm.SetPlayerQualifiedForTest();
        gm.EndStage();
        Assert.False(gm.isGame || gm.isWait);
        var complete = Assert.Single(h.Events.Events, e => e.Name == "Complete");
        Assert.Equal(playerQualified, complete["isClear"]);
        Assert.Equal(gm.stage, complete["MapNum"]);
        // Only a knocked-out player's row is filled at this point, with rank 17 and the stored
        // name and colour.
        Assert.Equal(playerQualified ? (0, "", -1) : (17, "Shelly", 4), Standings.RowReader.Mine(gm.uiControl));
        h.Host.RunRealSeconds(4);
        Assert.Equal(nextView, gm.uiControl.LastRoundEndView);
        // The game clock must be back at normal speed once the view is open.
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }
}

/*
 * Follows one round through its screens: the round indicator, the countdown, the rank banner, the
 * finish banner, and the result panel that leads to the next draw. State is set through the game
 * manager or a rig, then game time runs in measured steps and the tests compare scales, positions,
 * sprites and active flags at set moments. Quota, places taken and player rank are shared state
 * that the screens read when called, so a test sets them before the UI call that uses them. The
 * finish tests use RoundRig to play a round to its full quota.
 */
using ShellDash.Game.Screens;
using System.Numerics;
using ShellDash.Engine.UI;
using ShellDash.Game.Tests.Match;

namespace ShellDash.Game.Tests.Screens;

public class RoundScreenTests
{
    /// <summary>
    /// The quota alone decides the round: 30 gives the first, 10 the second and 3 the final, whose
    /// label is a word instead of a number.
    /// </summary>
    [Theory]
    [InlineData(30, 1, "1")]
    [InlineData(10, 2, "2")]
    [InlineData(3, 3, "FINAL")]
    public void TheRoundIndicatorFollowsTheQuota(int quota, int round, string text)
    {
        using var rig = new ScreenRig();
        var ui = rig.Ui;
        rig.Gm.SetQuotaForTest(quota);
        ui.CurrentRoundSurvivor();
        var markers = new[] { ui.RoundSurvivor1!, ui.RoundSurvivor2!, ui.RoundSurvivor3! };
        var mine = markers[round - 1];
        Assert.Equal((round, text), (ui.CurrentRound, ui.CurrentRoundText!.Text));
        // The first round's marker shows at once; a later one once its line has filled.
        Assert.Equal(round == 1, mine.ActiveSelf);
        // With the 0.2 seconds below, this brackets the line's fill: a later marker is still
        // hidden at 0.9 seconds and shown by 1.1.
        rig.Host.RunGameSeconds(0.9);
        Assert.Equal(round == 1, mine.ActiveSelf);
        rig.Host.RunGameSeconds(0.2);
        Assert.True(mine.ActiveSelf);
        Assert.All(markers.Where(m => m != mine), m => Assert.False(m.ActiveSelf));
        if (round > 1) Assert.Equal(1f, (round == 2 ? ui.RoundLine1! : ui.RoundLine2!).FillAmount);
        // It pulses, then rests at its own size.
        Assert.True(rig.Host.RunUntil(() => mine.Transform.LocalScale.X > 1.1f, 2));
        // Long enough for the pulse to end. The scale must then be exactly one, so the animation
        // has to write its final value and not merely come close.
        rig.Host.RunGameSeconds(3.2);
        Assert.Equal(Vector3.One, mine.Transform.LocalScale);

        // Going to the menu has to clear the label and both lines, or a new game would open on the
        // old round's progress.
        ui.GoMenu();
        Assert.Equal(("1", 0f, 0f), (ui.CurrentRoundText.Text, ui.RoundLine1!.FillAmount, ui.RoundLine2!.FillAmount));
    }

    [Fact]
    public void TheCountdownShows321ThenGOAndThenStartsTheRaceOnce()
    {
        using var rig = new ScreenRig(seed: 4);
        var gm = rig.Gm;
        var ui = rig.Ui;
        gm.RandomStartPosSetting();
        gm.SelectMap();
        gm.GameStart();
        var seen = new List<string>();
        double goAt = -1;
        // Stops when the race begins, or after 20 seconds of game time, so a stuck countdown ends
        // in a failed assertion and not an endless loop.
        while (!gm.isGame && rig.Game.Runtime.Clock.Time < 20)
        {
            rig.Host.Frame();
            // A digit counts once its image is over half size, and only if it differs from the
            // last one noted, so the many frames it stays up give one entry.
            if (ui.CountImage!.Transform.LocalScale.X > 0.5f && (seen.Count == 0 || seen[^1] != ui.CountImage.Sprite!.Name))
                seen.Add(ui.CountImage.Sprite!.Name);
            // goAt stays negative until GO is first seen, which keeps GO to a single entry.
            if (ui.GoImage!.Transform.LocalScale.X > 0.5f && goAt < 0)
            {
                goAt = rig.Game.Runtime.Clock.Time;
                seen.Add("GO");
            }
            // Checked on every frame: the in-game panel must appear in the very frame the race
            // begins, not before or after.
            Assert.Equal(gm.isGame, ui.IngamePanel!.ActiveSelf);
        }
        Assert.Equal(new[] { "Digit3", "Digit2", "Digit1", "GO" }, seen);
        Assert.True(gm.isGame);
        Assert.Equal(Vector3.Zero, ui.GoImage!.Transform.LocalScale);
        Assert.False(ui.RoundCountPanel!.ActiveSelf);
        // The image is already back on the 3, ready for the next countdown. That sprite sits at
        // index 2 of CountImageList.
        Assert.Equal("Digit3", ui.CountImage!.Sprite!.Name);
        Assert.Equal(1, rig.Game.Prefs.GetInt("roundcount", 0));
        rig.Host.RunGameSeconds(5);
        // Five seconds on, the count is still 1, so the start did not run a second time.
        Assert.Equal(1, rig.Game.Prefs.GetInt("roundcount", 0));
        Assert.Same(ui.CountImageList[2], ui.CountImage.Sprite);
    }

    [Theory]
    [InlineData(1, "1st", 5, true)]
    [InlineData(2, "2nd", 5, true)]
    [InlineData(4, "4th", 5, true)]
    [InlineData(5, "5th", 5, false)]
    public void TheRankBannerShowsThePlaceThenThePlayerWatchesWhilePlacesRemain(int place, string text, int quotaTaken, bool watches)
    {
        using var rig = new ScreenRig(seed: 6);
        var gm = rig.Gm;
        var ui = rig.Ui;
        gm.RandomStartPosSetting();
        gm.SelectMap();
        gm.GameStart();
        Assert.True(rig.Host.RunUntil(() => gm.isGame, 15));
        gm.SetQuotaForTest(5);
        // The quota is 5. With 4 places taken one remains and the player watches; with all 5 taken
        // there is nothing left to wait for.
        gm.SetPlacesTakenForTest(watches ? quotaTaken - 1 : quotaTaken);
        gm.SetPlayerRankForTest(place);
        // The banner text is built in this call, so the rank has to be set by now.
        ui.CountStart();
        Assert.Equal(text, ui.ClearRankText!.Text);
        Assert.True(ui.ClearRankImg!.ActiveSelf);
        Assert.False(ui.ArrowParents!.ActiveSelf);
        rig.Host.RunGameSeconds(1.1);
        Assert.False(ui.ClearRankImg.ActiveSelf);
        Assert.Equal(Vector3.Zero, ui.ClearRankImg.Transform.LocalScale);
        Assert.True(ui.NextStageBtn!.ActiveSelf);
        Assert.Equal(watches, gm.isWait);
    }

    /// <summary>
    /// The third row is the odd one: with a quota of 3 the round is the final, so even a player who
    /// gets through sees RoundOver and goes on to the standings.
    /// </summary>
    [Theory]
    [InlineData(true, 30, "RoundClear")]
    [InlineData(false, 30, "RoundOver")]
    [InlineData(true, 3, "RoundOver")]
    public void TheFinishBannerSlowsTimeThenStampsTheOutcomeAndHandsOver(bool qualified, int quota, string stamp)
    {
        using var rig = new RoundRig(seed: 9);
        var gm = rig.Gm;
        var ui = gm.uiControl;
        rig.StartRound();
        // Only the final's quota is set; the other rows keep what StartRound leaves.
        if (quota == 3) gm.SetQuotaForTest(3);
        rig.FillQuota(qualified);
        double start = rig.Now;
        Assert.Equal(0.6f, rig.Game.Runtime.Clock.TimeScale);
        Assert.True(ui.FinishRoundPanel!.ActiveSelf);
        Assert.False(ui.IngamePanel!.ActiveSelf);
        Assert.True(rig.Host.RunUntil(() => rig.Game.Runtime.Clock.TimeScale == 1f, 3));
        // The slow motion must last about 1.7 seconds by rig.Now, and the two stripes checked next
        // must already be exactly in place when it ends.
        Assert.InRange(rig.Now - start, 1.65, 1.75);
        Assert.Equal(new Vector3(0f, 0.5f, 1f), ui.RoundFinishUp!.Transform.Position);
        Assert.Equal(new Vector3(-0.3f, 0f, 1f), ui.RoundFinishCenterUp!.Transform.Position);
        rig.Host.RunRealSeconds(1);
        // Started later, the lower stripe arrives after the slow motion.
        Assert.Equal(new Vector3(0.27f, 0.01f, 1f), ui.RoundFinishCenterDown!.Transform.Position);
        var shown = stamp == "RoundClear" ? ui.RoundClear! : ui.RoundOver!;
        var other = stamp == "RoundClear" ? ui.RoundOver! : ui.RoundClear!;
        Assert.Equal(Vector3.One, shown.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, other.Transform.LocalScale);
        // A player who did not get through reads that they are out, and their place.
        var outLine = ui.RoundOutText!.Transform.Parent!.GameObject;
        Assert.Equal(!qualified, outLine.ActiveSelf);
        if (!qualified)
        {
            Assert.True(gm.PlayerRank > 30, $"place {gm.PlayerRank}");
            Assert.Equal($"OUT - {gm.PlayerRank}th", ui.RoundOutText.Text);
            // Active in itself is not enough; the parents above it must be on as well, or the
            // player sees nothing.
            Assert.True(outLine.ActiveInHierarchy);
        }

        Assert.True(rig.Host.RunUntil(() => !ui.FinishRoundPanel.ActiveSelf, 2));
        // Only a cleared round goes to the survival view. Stamps and stripes must also be back out
        // of view, since the next round uses the same objects.
        Assert.Equal(stamp == "RoundClear" ? "survival" : "standings", ui.LastRoundEndView);
        Assert.Equal(Vector3.Zero, shown.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 0.7f, 1f), ui.RoundFinishUp.Transform.Position);
        Assert.Equal(new Vector3(1.5f, 0.12f, 1f), ui.RoundFinishCenterDown.Transform.Position);
    }

    [Fact]
    public void TheResultPanelHidesTheRoundScreensAndItsButtonLeadsToTheNextDraw()
    {
        using var rig = new RoundRig(seed: 12);
        var gm = rig.Gm;
        var ui = gm.uiControl;
        rig.StartRound();
        rig.FillQuota(playerQualifies: true);
        Assert.True(rig.RunToSurvivalView(8));
        Assert.False(ui.IngamePanel!.ActiveSelf);
        // The button may be switched on while its panel is still hidden, so the wait looks at the
        // whole hierarchy before tapping.
        Assert.True(rig.Host.RunUntil(() => ui.NextStageBtn!.ActiveInHierarchy, 10), "the next-round button never showed");
        Assert.True(rig.Game.Runtime.Input.TapOn(ui.NextStageBtn!));
        rig.Host.Frame();
        Assert.False(ui.ResultPanel!.ActiveSelf);
        Assert.True(ui.SelectMapPanel!.ActiveSelf);
        Assert.True(ui.MenuTurtle!.ActiveSelf);
        Assert.Equal(2, ui.CurrentRound);
    }
}

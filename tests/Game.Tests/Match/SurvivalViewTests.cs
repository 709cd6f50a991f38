/*
 * Runs rounds up to and through the view that throws out the turtles beyond the quota, and checks
 * its timing, label, haptics and the lists it leaves behind. RoundRig starts a round and FillQuota
 * ends it by hand; the round-end banner then hands over to the view, which fills FailTurtleList,
 * throws the turtles one by one and moves the quota on. Other tests cover the rounds that skip the
 * view, the roster split by itself, the interstitial that follows, and the return of thrown
 * turtles in a new match.
 */
using ShellDash.Game.Screens;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Match;

public class SurvivalViewTests
{
    /// <summary>
    /// A wait can only be seen to end on a frame, so the upper time limits below allow one Frame
    /// for each wait in a row; Eps absorbs rounding.
    /// </summary>
    const double Frame = 1.0 / 60.0, Eps = 1e-6;

    /// <summary>
    /// Height is left out, so a turtle that settles vertically on its slot does not count as having
    /// moved.
    /// </summary>
    static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // Plays the rounds before the one under test to their end, the player qualifying each time.
    static void PlayThrough(RoundRig rig, int rounds)
    {
        for (int r = 0; r < rounds; r++)
        {
            rig.StartRound();
            rig.FillQuota(playerQualifies: true);
            // The Count check is needed because All is true for an empty list, which would end the
            // wait before the view had begun.
            Assert.True(rig.Host.RunUntil(() => rig.Gm.FailTurtleList.Count > 0 && rig.Gm.FailTurtleList.All(t => !t.ActiveSelf), 20));
            // RunToSurvivalView waits for this panel to be active; left up, it would end the next
            // round's wait at once.
            rig.Gm.uiControl.ResultPanel!.SetActive(false); // the next-round button
        }
    }

    /// <summary>
    /// Row one: 39 computer turtles and the player race for 30 places. The player takes one, 29
    /// turtles take the rest, and 39 - 29 = 10 are thrown out. Row three plays that round first, so
    /// 29 turtles start, 9 qualify and 20 are thrown.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 39, 30, 10)]
    [InlineData(0, 0, 39, 30, 10)]
    [InlineData(1, 1, 29, 10, 3)]
    public void TheEliminatedAreThrownOutOneByOneWhileTheLabelCountsDownToTheQuota(
        int roundsBefore, int vibrations, int firstCount, int quota, int nextQuota)
    {
        using var rig = new RoundRig(seed: 40 + roundsBefore, vibrations);
        var gm = rig.Gm;
        PlayThrough(rig, roundsBefore);
        rig.StartRound();
        Assert.Equal(quota, gm.SurvivorCount);
        var qualifiers = rig.FillQuota(playerQualifies: true);
        double roundEnd = rig.Now;
        Assert.True(rig.RunToSurvivalView());
        double start = rig.Now;
        // The round-end banner hands over after 3.7 s of real time.
        Assert.InRange(start - roundEnd, 3.7 - Eps, 3.7 + 2 * Frame + Eps);

        var thrown = gm.FailTurtleList.ToList();
        Assert.Equal(firstCount - quota + 1, thrown.Count);
        // The roster now holds just the qualifiers, in the order they had before.
        Assert.Equal(qualifiers, gm.AiTurtleList);
        Assert.Equal((0f, 35f, -30f), (gm.Cam.Transform.Position.X, gm.Cam.Transform.Position.Y, gm.Cam.Transform.Position.Z));
        Assert.All(qualifiers, q => Assert.True(q.ActiveSelf && q.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.True(gm.PlayerTurtle.ActiveSelf && gm.PlayerTurtle.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.All(thrown, t => Assert.True(t.ActiveSelf));
        // Pulses are counted from here, so those of the countdown or of earlier rounds do not
        // disturb the total.
        int pulsesBefore = rig.Haptics.GetValueOrDefault(HapticType.MediumImpact);

        var changes = new List<double>();
        var texts = new List<string>();
        string last = gm.QUALIFIEDText.Text;
        // Until the first throw the label still shows the whole field of the round just played.
        Assert.Equal($"{firstCount + 1} QUALIFIED!", last);
        // The condition runs on each frame and doubles as a recorder: it notes the label's changes
        // and checks the turtles at that moment, until the last thrown turtle is hidden.
        Assert.True(rig.Host.RunUntil(() =>
        {
            if (gm.QUALIFIEDText.Text != last)
            {
                last = gm.QUALIFIEDText.Text;
                // The count before adding is the index of the turtle now being thrown, since the
                // label changes once for each throw.
                int i = texts.Count;
                texts.Add(last);
                changes.Add(rig.Now);
                var ai = thrown[i].GetComponent<AiControl>()!;
                Assert.True(ai.SmokeTrail!.ActiveSelf);
                // The one before is on its way out; the next ones still stand on their slots.
                if (i > 0) Assert.True(Vector3.Distance(thrown[i - 1].Transform.Position, thrown[i - 1].GetComponent<AiControl>()!.StartPos) > 1f);
                for (int k = i + 1; k < thrown.Count; k++)
                    Assert.True(Horizontal(thrown[k].Transform.Position, thrown[k].GetComponent<AiControl>()!.StartPos) < 0.5f, $"turtle {k} moved before its turn");
            }
            return thrown.All(t => !t.ActiveSelf);
        }, 15));
        double end = rig.Now;

        // With a quota of 30 and 10 thrown, the range 30 to 39 reversed gives labels from "39
        // QUALIFIED!" down to "30 QUALIFIED!", so the last one shows the quota itself.
        Assert.Equal(Enumerable.Range(quota, thrown.Count).Reverse().Select(n => $"{n} QUALIFIED!"), texts);
        Assert.InRange(changes[0] - start, 1.5 - Eps, 1.5 + Frame + Eps);
        for (int i = 1; i < changes.Count; i++) Assert.InRange(changes[i] - changes[i - 1], 0.15 - Eps, 0.15 + Frame + Eps);
        // 0.15 after the last throw, then 0.5, 1 and 1 s before the thrown turtles go.
        Assert.InRange(end - changes[^1], 2.65 - Eps, 2.65 + 4 * Frame + Eps);
        // One pulse for each throw with vibrations on, none with the setting at 0.
        Assert.Equal(vibrations == 1 ? thrown.Count : 0, rig.Haptics.GetValueOrDefault(HapticType.MediumImpact) - pulsesBefore);

        Assert.Equal((nextQuota, 0), (gm.SurvivorCount, gm.CurrentSurvivorCount));
        Assert.True(gm.uiControl.NextStageBtn!.ActiveSelf);
        Assert.All(thrown, t => Assert.False(t.GetComponent<AiControl>()!.SmokeTrail!.ActiveSelf));
        Assert.All(qualifiers, q => Assert.Equal(q.GetComponent<AiControl>()!.StartPos, q.Transform.Position));
        Assert.Equal(gm.PlayerPos, gm.PlayerTurtle.Transform.Position);
    }

    /// <summary>
    /// The first row is a player who misses the quota; the other two are a final, where a quota of
    /// 3 skips the view whether or not the player is among the three.
    /// </summary>
    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 3)]
    [InlineData(false, 3)]
    public void AnEliminatedPlayerAndAFinalHaveNoSurvivalView(bool playerQualifies, int quota)
    {
        using var rig = new RoundRig(seed: 50);
        var gm = rig.Gm;
        gm.SetQuotaForTest(quota);
        rig.StartRound();
        int courses = gm.MapList.Count;
        rig.FillQuota(playerQualifies);
        // The banner hands over after 3.7 s, so 12 s would be ample for the view to show its panel
        // and start throwing.
        rig.Host.RunRealSeconds(12);

        Assert.False(gm.uiControl.ResultPanel!.ActiveSelf);
        Assert.Empty(gm.FailTurtleList);
        Assert.Equal(courses, gm.MapList.Count);
        Assert.Equal(quota, gm.SurvivorCount);
        Assert.Equal("40 QUALIFIED!", gm.QUALIFIEDText.Text);
    }

    /// <summary>
    /// Children 0, 3, 6 and so on stay shown and must fail. Child 1 is hidden and also off the
    /// roster, so it belongs in neither list afterwards.
    /// </summary>
    [Fact]
    public void OnlyTheShownComputerTurtlesLeaveTheRosterInChildOrder()
    {
        using var h = HeadlessRig.Game(seed: 3);
        var gm = h.Gm;
        var children = gm.AiTurtleParents.Transform.Children.Select(c => c.GameObject).ToList();
        // An earlier round's eliminated and this round's qualifiers are hidden; the rest did not finish.
        var hidden = children.Where((_, i) => i % 3 != 0).ToList();
        foreach (var t in hidden) t.SetActive(false);
        gm.RemoveFromRosterForTest(children[1]);

        gm.DeleteFailTurtle();
        Assert.Equal(children.Where((_, i) => i % 3 == 0), gm.FailTurtleList);
        Assert.All(gm.FailTurtleList, t => Assert.False(t.ActiveSelf));
        Assert.Equal(children.Where((_, i) => i % 3 != 0 && i != 1), gm.AiTurtleList);

        // The first call hid the turtles it took, so a second finds none shown; the list is made
        // anew, not added to.
        gm.DeleteFailTurtle();
        Assert.Empty(gm.FailTurtleList);
    }

    [Fact]
    public void TheSurvivalViewAsksTheInterstitialGateOnceItsIntervalHasRunOut()
    {
        using var rig = new RoundRig(seed: 52);
        var gate = Game.Monetisation.TimeInterstitialShower.instance!;
        var screen = rig.Game.Runtime.Services.Get<Game.Platform.Ads.HouseAdScreen>();
        gate.SetInterval(1f);
        rig.StartRound();
        Assert.False(screen.IsShowingFullScreen);
        rig.FillQuota(playerQualifies: true);
        // The quota going from 30 to 10 marks the end of the throwing; the interstitial has to
        // follow within 2 s of that.
        Assert.True(rig.Host.RunUntil(() => rig.Gm.SurvivorCount == 10, 15));
        Assert.True(rig.Host.RunUntil(() => screen.IsShowingFullScreen, 2));
        Assert.False(screen.IsRewarded);
    }

    [Fact]
    public void TurtlesThrownOutStandStillOnTheirSlotsWhenTheNextMatchBringsThemBack()
    {
        using var rig = new RoundRig(seed: 40);
        var gm = rig.Gm;
        rig.StartRound();
        rig.FillQuota(playerQualifies: true);
        Assert.True(rig.Host.RunUntil(() => gm.FailTurtleList.Count > 0 && gm.FailTurtleList.All(t => !t.ActiveSelf), 20));
        var thrown = gm.FailTurtleList.ToList();
        gm.GoMenuBtn();
        // A second of running gives speed left over from the throw time to show as drift away from
        // the slot.
        rig.Host.RunRealSeconds(1);
        Assert.All(thrown, t =>
        {
            Assert.True(t.ActiveSelf);
            Assert.True(Horizontal(t.Transform.Position, t.GetComponent<AiControl>()!.StartPos) < 0.05f, $"{t.Name} at {t.Transform.Position}");
        });
    }
}

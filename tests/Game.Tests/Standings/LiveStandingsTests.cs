/*
 * Checks the player's live place in a race: how RankingSetting works it out, how often the
 * CurrentRanking routine refreshes it, and that the routine stops once the player is through.
 * Racers are held still at chosen distances from the flag, so the right order is known beforehand.
 * The field is 39 computer turtles and the player, which makes 40th the last place.
 */
using System.Numerics;
using ShellDash.Engine.Services;
using ShellDash.Game.Match;
using GameTags = ShellDash.Game.Turtles.Tags;

namespace ShellDash.Game.Tests.Standings;

public class LiveStandingsTests
{
    const string Me = "Shelly";

    static StandingsRig Rig()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString("name", Me);
        return new StandingsRig(prefs: prefs);
    }

    [Theory]
    [InlineData(0, false, 6)]   // nearest of those still racing, behind five qualifiers
    [InlineData(3, false, 9)]
    [InlineData(34, false, 40)]
    [InlineData(0, true, 40)]   // a computer turtle carrying the player's name, last of all, decides
    public void ThePlayersPlaceIsTheQualifiersThenTheRacersNearerTheFlag(int nearer, bool namesake, int place)
    {
        using var rig = Rig();
        var ai = rig.Gm.AiTurtleList.ToList();
        foreach (var q in ai.Take(5)) rig.Qualify(q);
        var racing = ai.Skip(5).ToList();
        // The first racers stand at 1, 2, 3 and so on, at most 34, the rest from 60 outwards, and
        // the player at 40 between them. With three nearer, the place is 5 qualifiers + 3 + 1 = 9.
        for (int i = 0; i < racing.Count; i++) rig.Hold(racing[i], i < nearer ? 1f + i : 60f + i);
        rig.Hold(rig.Player, 40f);
        // The farthest racer, at 60 + 33 = 93, takes the player's name. The place is looked up by
        // name, so this later entry gives 5 + 35 = 40 instead of 6.
        if (namesake) racing[^1].Name = Me;

        rig.Gm.RankingSetting();

        Assert.Equal(place, rig.Gm.PlayerRank);
        Assert.Equal(place + GameManager.RankText(place), rig.Gm.CurrentMyRankingText.Text);
        // 34 racers and the player; the five qualifiers are not in the list, though they count
        // towards the place.
        Assert.Equal(35, rig.Gm.RankingList.Count);
        Assert.True(rig.Gm.RankingList.Zip(rig.Gm.RankingList.Skip(1)).All(p => p.First.dis <= p.Second.dis), "standings are nearest first");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void TheStandingsRefreshEveryFifthOfASecondOfRealTime(float timeScale)
    {
        using var rig = Rig();
        var ai = rig.Gm.AiTurtleList.ToList();
        for (int i = 0; i < ai.Count; i++) rig.Hold(ai[i], 1f + i);
        rig.Hold(rig.Player, 80f);
        // At scale 0 game time stands still, yet the same refreshes are expected, so the routine
        // has to wait in real time.
        rig.Game.Runtime.Clock.TimeScale = timeScale;
        rig.Gm.BeginRaceForTest();
        rig.Gm.StartCoroutine(rig.Gm.CurrentRanking());
        rig.Game.Host.Frame();
        Assert.Equal("40th", rig.Gm.CurrentMyRankingText.Text);

        // Nearest of all from now on: the label waits for the next update.
        rig.Hold(rig.Player, 0.5f);
        // 0.15 seconds falls short of the 0.2 second interval; the further 0.1 makes 0.25 and
        // passes it.
        rig.Game.Host.RunRealSeconds(0.15);
        Assert.Equal("40th", rig.Gm.CurrentMyRankingText.Text);
        rig.Game.Host.RunRealSeconds(0.1);
        Assert.Equal("1st", rig.Gm.CurrentMyRankingText.Text);

        // The player creeps away from the flag every frame, still nearest: a new distance at the head marks one update.
        int updates = 0;
        float seen = rig.Gm.RankingList[0].dis;
        for (int f = 1; f <= 120; f++)
        {
            // After 120 frames the distance is 0.62, still below the nearest rival's 1, so the
            // head of the list stays the player's.
            rig.Hold(rig.Player, 0.5f + f * 0.001f);
            rig.Game.Host.Frame();
            float head = rig.Gm.RankingList[0].dis;
            if (head != seen) { updates++; seen = head; }
        }
        // At 60 frames a second, 120 frames are two seconds, or ten refreshes, with one either way
        // for where the count starts.
        Assert.InRange(updates, 9, 11);
    }

    [Fact]
    public void OnceThePlayerIsThroughTheLabelKeepsTheGoalPlace()
    {
        using var rig = Rig();
        var ai = rig.Gm.AiTurtleList.ToList();
        for (int i = 0; i < ai.Count; i++) rig.Hold(ai[i], 1f + i);
        rig.Gm.BeginRaceForTest();
        rig.Gm.StartCoroutine(rig.Gm.CurrentRanking());
        rig.Game.Host.Frame();

        var goal = Turtles.TagStage.Block(rig.Gm.GameObject.Scene!, GameTags.Goal);
        Turtles.TagStage.DropOn(rig.Player, new Vector3(0f, -1f, 0f));
        Assert.True(rig.Game.Host.RunUntil(() => rig.Gm.isPass, 2.0), "the player did not reach the goal");
        rig.Game.Host.RunRealSeconds(0.2);
        Assert.Equal("1st", rig.Gm.CurrentMyRankingText.Text);

        // The routine has ended: racers moving past no longer touch the label or the list.
        var list = rig.Gm.RankingList.ToList();
        for (int i = 0; i < ai.Count; i++) rig.Hold(ai[i], 100f - i);
        // With the distances reversed and a false place set, a routine still running would change
        // the label within the second that follows.
        rig.Gm.SetPlayerRankForTest(17);
        rig.Game.Host.RunRealSeconds(1.0);
        Assert.Equal("1st", rig.Gm.CurrentMyRankingText.Text);
        Assert.Equal(list, rig.Gm.RankingList);
    }
}

using ShellDash.Engine.Scenes;
using ShellDash.Game.Bot;

namespace ShellDash.Game.Tests.Match;

public class BotRoundTests
{
    sealed record FirstRound(bool PlayerQualified, List<string> Qualifiers, List<string> Eliminated, long StepsAtEnd, int RoundCount);

    static string Id(Game.Match.GameManager gm, GameObject t) => t == gm.PlayerTurtle ? "player" : $"ai{t.Transform.SiblingIndex}";

    // A bot plays the player's side of one headless round, from the lobby to the end of the survival view.
    static FirstRound Play(int seed)
    {
        using var h = HeadlessRig.Game(seed);
        var gm = h.Gm;
        h.Runtime.ActiveScene!.Create("Bot", new FrogBot(), new RoundPilot());
        var everyone = gm.AiTurtleParents.Transform.Children.Select(c => Id(gm, c.GameObject)).Append("player").ToList();

        // The bot's menu visit may include a rewarded ad watched to its end (15 s) before Start.
        Assert.True(h.Host.RunUntil(() => gm.isGame, 45), "the race never started");
        Assert.True(h.Host.RunUntil(() => !gm.isGame, 240), "the round never filled");
        var qualifiers = gm.PassTurtleList.Select(t => Id(gm, t)).ToList();
        long steps = h.Runtime.Clock.FixedStepCount;
        int rounds = h.Prefs.GetInt("roundcount", 0);

        Assert.Equal(30, qualifiers.Count);
        Assert.Equal(30, qualifiers.Distinct().Count());
        Assert.Equal(30, gm.CurrentSurvivorCount);
        Assert.Equal("30 / 30", gm.SurvivorText.Text);
        Assert.Equal(1, rounds);

        List<string> eliminated;
        if (gm.isPass)
        {
            Assert.True(h.Host.RunUntil(() => gm.SurvivorCount == 10 && gm.FailTurtleList.All(t => !t.ActiveSelf), 20), "no survival view");
            eliminated = gm.FailTurtleList.Select(t => Id(gm, t)).ToList();
            // The qualified computer turtles stay in, in their child order.
            Assert.Equal(qualifiers.Where(q => q != "player").OrderBy(everyone.IndexOf), gm.AiTurtleList.Select(t => Id(gm, t)));
        }
        else
        {
            // Out of the match: whoever did not reach the goal is still on the course when the round ends.
            eliminated = gm.AiTurtleList.Where(t => t.ActiveSelf).Select(t => Id(gm, t)).Append("player").ToList();
            Assert.Contains("player", eliminated);
        }
        Assert.Equal(10, eliminated.Count);
        Assert.Empty(eliminated.Intersect(qualifiers));
        Assert.Equal(everyone.Order(), qualifiers.Concat(eliminated).Order());
        return new FirstRound(gm.isPass, qualifiers, eliminated, steps, rounds);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    public void ABotRoundFills30PlacesOnceEachAndTheSameSeedPlaysItTheSameWay(int seed)
    {
        var first = Play(seed);
        var again = Play(seed);
        Assert.Equal(first.Qualifiers, again.Qualifiers);
        Assert.Equal(first.Eliminated, again.Eliminated);
        Assert.Equal(first.StepsAtEnd, again.StepsAtEnd);
        Assert.Equal(first.PlayerQualified, again.PlayerQualified);
    }
}

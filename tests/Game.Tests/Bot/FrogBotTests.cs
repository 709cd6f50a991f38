/*
 * Plays the whole game headlessly with a FrogBot and a RoundPilot on one object and checks how far
 * they get. Each test builds its own seeded game, adds that object to the GameManager's scene and
 * advances time with Host.RunUntil, whose result says whether the condition was met within the
 * limit. The game's stored jumpcount and roundcount are held against the bot's and the pilot's own
 * counters, so a press or a round that the game didn't register shows up as a difference.
 */
using ShellDash.Game.Tests.Match;
using ShellDash.Game.Turtles;
using ShellDash.Game.Bot;

namespace ShellDash.Game.Tests.Bot;

public class FrogBotTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheBotTakesThePlayerToTheGoalWithPointerEventsAlone(int seed)
    {
        using var game = HeadlessRig.Game(seed);
        var bot = game.Gm.GameObject.Scene!.Create("Bot", new FrogBot(), new RoundPilot());
        var pilot = bot.GetComponent<RoundPilot>()!;
        // Asking for RoundsStarted == 1 ties the pass to the first round, so qualifying in a later
        // one doesn't count.
        bool done = game.Host.RunUntil(() => pilot.RoundsStarted == 1 && game.Gm.isPass, 600.0);

        Assert.True(done, $"the player did not qualify; place {game.Gm.PlayerRank}");
        Assert.Contains(game.Gm.PlayerTurtle, game.Gm.PassTurtleList);
        // Every jump went through the drag-to-jump control, which counts it.
        Assert.Equal(bot.GetComponent<FrogBot>()!.Jumps, game.Prefs.GetInt("jumpcount", 0));
        // The equality above would also hold at 0 and 0; this rules that out.
        Assert.True(game.Prefs.GetInt("jumpcount", 0) > 5);
    }

    [Fact]
    public void ThePilotKeepsAMatchGoingRoundAfterRoundAndTheBotPlaysTheNextMatchToo()
    {
        using var game = HeadlessRig.Game(3);
        var bot = game.Gm.GameObject.Scene!.Create("Bot", new FrogBot(), new RoundPilot());
        var pilot = bot.GetComponent<RoundPilot>()!;
        var frogBot = bot.GetComponent<FrogBot>()!;
        // A second match starting shows that the first ran to its end, over however many rounds it
        // took.
        Assert.True(game.Host.RunUntil(() => pilot.MatchesStarted == 2, 900.0), $"the first match never ended ({pilot.RoundsStarted} rounds)");
        Assert.Equal(pilot.RoundsStarted, game.Prefs.GetInt("roundcount", 0));

        // Whatever the result screens left open, the player's presses reach the turtle again.
        int before = game.Prefs.GetInt("jumpcount", 0);
        Assert.True(game.Host.RunUntil(() => game.Prefs.GetInt("jumpcount", 0) >= before + 5, 120.0),
            $"the bot pressed {frogBot.Jumps} times but the turtle jumped {game.Prefs.GetInt("jumpcount", 0) - before} times in the new match");
    }

    [Fact]
    public void ThrownPastAWaypointTheBotAimsOnInsteadOfGoingBack()
    {
        using var game = HeadlessRig.Game(5);
        var bot = game.Gm.GameObject.Scene!.Create("Bot", new FrogBot(), new RoundPilot());
        var frogBot = bot.GetComponent<FrogBot>()!;
        Assert.True(game.Host.RunUntil(() => game.Gm.isGame, 60.0));
        // The second child of the current stage's map holds the waypoints as its own children, in
        // order.
        var points = game.Gm.MapList[game.Gm.stage].Transform.GetChild(1);
        var first = points.GetChild(0).Position;
        var second = points.GetChild(1).Position;
        // Land the turtle beyond the first waypoint, most of the way to the second, as a pad would.
        game.Gm.PlayerTurtle.Transform.Position = first + (second - first) * 0.6f + new System.Numerics.Vector3(0f, 0.3f, 0f);
        int jumps = frogBot.Jumps;
        Assert.True(game.Host.RunUntil(() => frogBot.Jumps > jumps, 10.0), "the bot never jumped");
        // TargetIndex counts from 0. The turtle was set down 60 % of the way from waypoint 0 to
        // waypoint 1, so 0 now lies behind it.
        Assert.True(frogBot.TargetIndex >= 1, $"still aiming at waypoint {frogBot.TargetIndex}");
    }
}

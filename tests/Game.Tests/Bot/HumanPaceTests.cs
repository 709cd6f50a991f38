/*
 * Tests HumanPace at two levels: through the jumps of a bot playing a seeded round, and through
 * thousands of values drawn straight from it. The Jumps helper takes the game's seed and the
 * pace's seed apart, so a test can hold one and change the other. The bounds come from the pace's
 * own properties, so they move along when its tuning changes.
 */
using System.Numerics;
using ShellDash.Game.Bot;

namespace ShellDash.Game.Tests.Bot;

public class HumanPaceTests
{
    /// <summary>
    /// A record compares by value, so two lists of jumps are equal only if each time and position
    /// matches exactly.
    /// </summary>
    sealed record Jump(double At, Vector3 From);

    // One round's first jumps of the human-paced bot: when each release came and where the turtle stood.
    static List<Jump> Jumps(int gameSeed, int paceSeed, int count = 16)
    {
        using var game = HeadlessRig.Game(gameSeed);
        var bot = new FrogBot { Pace = new HumanPace(paceSeed) };
        game.Scene.Create("Bot", bot, new RoundPilot { Tour = null });
        var jumps = new List<Jump>();
        int seen = 0;
        // The condition also does the recording: each time it runs it looks for a release it
        // hasn't seen. The result of RunUntil is dropped, so a timeout just gives a shorter list,
        // which the caller's count check catches.
        game.Host.RunUntil(() =>
        {
            if (bot.Jumps > seen)
            {
                seen = bot.Jumps;
                jumps.Add(new Jump(bot.LastRelease, game.Gm.PlayerTurtle.Transform.Position));
            }
            return jumps.Count >= count || (game.Gm.isPass && !game.Gm.isGame);
        }, 300.0);
        return jumps;
    }

    [Fact]
    public void TheSameSeedJumpsTheSameWayAndNoTwoJumpsComeUnderTheGap()
    {
        var first = Jumps(gameSeed: 6, paceSeed: 21);
        var again = Jumps(gameSeed: 6, paceSeed: 21);
        Assert.True(first.Count >= 10, $"only {first.Count} jumps");
        Assert.Equal(first, again);

        // Pairs each jump with the next: releases at 1.0, 2.5 and 3.6 s give gaps of 1.5 and 1.1
        // s.
        var gaps = first.Zip(first.Skip(1), (a, b) => b.At - a.At).ToList();
        Assert.All(gaps, g => Assert.True(g >= new HumanPace(0).MinJumpGap - 1e-9, $"two jumps {g:0.000} s apart"));
        // A person reacts and pulls: the jumps come no faster than one every second or so on average.
        Assert.True(gaps.Average() > 1.0, $"mean gap {gaps.Average():0.00} s");

        // The pace's own seed changes the jumps while the game's seed stays.
        Assert.NotEqual(first, Jumps(gameSeed: 6, paceSeed: 22));
    }

    [Fact]
    public void TheMissesFollowTheirSpreadsAndNeverGoWild()
    {
        var pace = new HumanPace(5);
        var aims = Enumerable.Range(0, 4000).Select(_ => pace.NextAimError() * 180f / MathF.PI).ToList();
        var powers = Enumerable.Range(0, 4000).Select(_ => pace.NextPowerFactor()).ToList();
        var reactions = Enumerable.Range(0, 4000).Select(_ => pace.NextReaction()).ToList();

        // The root mean square is taken about zero, so a steady pull to one side would raise it as
        // well.
        double aimSd = Math.Sqrt(aims.Average(a => a * a));
        Assert.InRange(aimSd, 0.85 * pace.AimSpreadDegrees, 1.1 * pace.AimSpreadDegrees);
        Assert.All(aims, a => Assert.InRange(a, -2.5f * pace.AimSpreadDegrees - 1e-3f, 2.5f * pace.AimSpreadDegrees + 1e-3f));
        Assert.InRange(powers.Average(), 0.97, 1.03);
        Assert.All(powers, p => Assert.InRange(p, 1f - 2.5f * pace.PowerSpread - 1e-3f, 1f + 2.5f * pace.PowerSpread + 1e-3f));
        Assert.All(reactions, r => Assert.InRange(r, pace.ReactionMin, pace.ReactionMax));
        // A constant reaction time would pass the range check above, so the draws must also span
        // over 80 % of the range.
        Assert.True(reactions.Max() - reactions.Min() > 0.8 * (pace.ReactionMax - pace.ReactionMin));

        // The aim errors were the first values drawn from pace, so a fresh pace with the same seed
        // can be compared from its own first draw. Keep that order above.
        var same = new HumanPace(5);
        Assert.Equal(aims.Take(50), Enumerable.Range(0, 50).Select(_ => same.NextAimError() * 180f / MathF.PI));
    }
}

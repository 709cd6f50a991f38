using System.Diagnostics;
using System.Globalization;
using ShellDash.Game.Match;
using ShellDash.Testing;
using ShellDash.Game.Bot;

namespace ShellDash.Bench;

/// <summary>
/// A whole first round of the game scene without a window: 39 computer turtles and the bot on the
/// player's turtle, from the start signal until the quota of 30 is full. Prints how many game seconds
/// run per real second.
/// </summary>
internal sealed class RoundBench : IMeasurement
{
    public string Name => "round";
    public string Description => "headless speed of a full first round with 40 racers (game s per real s)";

    public void Run(TextWriter output)
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            using var rig = HeadlessRig.Create(seed).BuildGame();
            var rt = rig.Runtime;
            var gm = rig.Gm;
            rig.Scene.Create("Bot", new FrogBot(), new RoundPilot());

            // The lobby, the course draw and the countdown are not part of the figure: from the start signal on.
            rig.RunUntil(() => gm.isGame, 600.0);
            var wall = Stopwatch.StartNew();
            double game0 = rt.Clock.Time;
            long steps0 = rt.Clock.FixedStepCount;
            bool filled = rig.RunUntil(() => !gm.isGame, 1200.0);
            wall.Stop();

            double game = rt.Clock.Time - game0;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "seed {0}: {1} in {2:0.0} game s ({3} physics steps), {4:0.000} real s: {5:0.0} game s per real s",
                seed, filled ? "quota filled" : "quota NOT filled", game, rt.Clock.FixedStepCount - steps0,
                wall.Elapsed.TotalSeconds, game / wall.Elapsed.TotalSeconds));
        }
    }
}

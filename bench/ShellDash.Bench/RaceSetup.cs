using System.Numerics;
using ShellDash.Engine.Timing;
using ShellDash.Game.Turtles;
using ShellDash.Game.Bot;
using ShellDash.Testing;

namespace ShellDash.Bench;

/// <summary>
/// The game scene at the start signal of its first round, with the bot on the player's turtle and, for more
/// than the game's 40 racers, extra copies of the computer turtles stacked above the grid and jumping like them.
/// The extras are not in the standings; they load the step and the frame as racers do.
/// </summary>
internal static class RaceSetup
{
    public static HeadlessRig Race(int racers, int seed = 4, int width = 540, int height = 960)
    {
        var rig = HeadlessRig.Create(seed).Screen(width, height).FrameSeconds(Clock.FixedStep).WallClockLimit(TimeSpan.FromMinutes(10)).BuildGame();
        rig.Scene.Create("Bot", new FrogBot(), new RoundPilot());
        rig.RunUntil(() => rig.Gm.isGame, 600.0);
        var ai = rig.Gm.AiTurtleList;
        for (int extra = 0; extra < racers - 1 - ai.Count; extra++)
        {
            var template = ai[extra % ai.Count];
            var copy = rig.Runtime.Instantiate(template, template.Transform.Position + new Vector3(0f, 1.2f * (1 + extra / ai.Count), 0f), template.Transform.Rotation);
            copy.Name = template.Name + " extra";
            copy.GetComponent<AiControl>()!.Initialized();
        }
        return rig;
    }
}

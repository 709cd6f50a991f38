using ShellDash.Engine.Hosting;
using ShellDash.Game.Scenes;
using ShellDash.Game.Bot;

namespace ShellDash.App;

/// <summary>--bot: a bot plays the player's side and presses the screens' buttons, match after match.</summary>
public static class BotDriver
{
    public const string Flag = "--bot", Human = "human";

    /// <summary>The bot joins the game scene; a human-paced one draws its misses from the run's seed.</summary>
    public static void Attach(Runtime runtime, bool human = false)
    {
        runtime.Scenes.SceneActivated += scene =>
        {
            if (scene.Name != GameScene.Name) return;
            var bot = new FrogBot { Pace = human ? new HumanPace(HumanPace.SeedFor(runtime.Options.Seed)) : null };
            scene.Create("Bot", bot, new RoundPilot());
            runtime.Log.Info(human ? "bot: playing the player's turtle at a person's pace" : "bot: playing the player's turtle");
        };
    }
}

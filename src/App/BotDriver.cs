using ShellDash.Engine.Hosting;
using ShellDash.Game.Scenes;
using ShellDash.Game.Turtles.Bot;

namespace ShellDash.App;

/// <summary>--bot: a bot plays the player's side and presses the screens' buttons, match after match.</summary>
public static class BotDriver
{
    public const string Flag = "--bot";

    public static void Attach(Runtime runtime)
    {
        runtime.Scenes.SceneActivated += scene =>
        {
            if (scene.Name != GameScene.Name) return;
            scene.Create("Bot", new FrogBot(), new RoundPilot());
            runtime.Log.Info("bot: playing the player's turtle");
        };
    }
}

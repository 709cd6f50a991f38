/*
 * Builds the ad test screen into the game scene whenever that scene is activated; Attach only
 * subscribes, so it must run before the activation it should catch.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Game.Scenes;
using ShellDash.Game.Screens;

namespace ShellDash.App;

/// <summary>--ad-test: the ad test panel over the game scene.</summary>
public static class AdTestPanel
{
    public const string Flag = "--ad-test";

    public static void Attach(Runtime runtime)
    {
        runtime.Scenes.SceneActivated += scene =>
        {
            if (scene.Name != GameScene.Name) return;
            AdTestScreen.Build(scene);
            runtime.Log.Info("ads: test panel open");
        };
    }
}

/*
 * Registers and builds the splash scene: a camera, a centred logo and an object that carries the
 * name of the game scene to load. SceneManager gets Build as a delegate, so registering creates no
 * objects.
 */
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Shell;

namespace ShellDash.Game.Scenes;

/// <summary>The first scene: the publisher's logo while the game scene loads behind it.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static Scene Build()
    {
        var scene = new Scene(Name);
        scene.Create("Main Camera", new Camera { Background = new Color(0.07f, 0.08f, 0.12f) });

        var canvas = Ui.Canvas(scene);
        // The height follows the logo's own proportions: at twice as wide as high, 720 wide gives
        // 360 high.
        var logo = Ui.Image(canvas, "VintrelLogo", UiPlace.Center(0f, 0f, 720f, 720f * VintrelLogo.Height / VintrelLogo.Width), VintrelLogo.Create());
        logo.RaycastTarget = false;
        logo.PreserveAspect = true;
        logo.GameObject.AddComponent<InGameScaler>();
        logo.GameObject.AddComponent<VintrelSplash>();

        scene.Create("SceneTransfer", new AsyncSceneTransfer { sceneName = GameScene.Name });
        return scene;
    }
}

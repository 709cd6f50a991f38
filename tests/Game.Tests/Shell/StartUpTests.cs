using ShellDash.App;
using ShellDash.Engine.Hosting;
using ShellDash.Game.Match;
using ShellDash.Game.Scenes;
using ShellDash.Game.Shell;

namespace ShellDash.Game.Tests.Shell;

public class StartUpTests
{
    [Fact]
    public void TheRunOpensOnTheSplashAndTheRealGameSceneTakesOverAfterTheLogo()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shelldash-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var launcher = new GameLauncher(new LaunchOptions { Headless = true, Seed = 11 }, folder);
            var rt = launcher.Runtime;
            var host = new HeadlessHost(rt, 1f / 64f);
            launcher.LoadFirstScene();
            Assert.Equal(SplashScene.Name, rt.ActiveScene!.Name);

            host.Frame();
            var load = rt.ActiveScene.Find("SceneTransfer")!.GetComponent<AsyncSceneTransfer>()!.Operation!;
            Assert.True(SpinWait.SpinUntil(() => load.IsBuilt || load.Error != null, TimeSpan.FromSeconds(60)), "the game scene did not build");
            Assert.Null(load.Error);
            host.RunGameSeconds(2.9);
            Assert.Equal(SplashScene.Name, rt.ActiveScene!.Name);
            host.RunGameSeconds(0.2);
            Assert.Equal(GameScene.Name, rt.ActiveScene!.Name);
            Assert.NotNull(GameManager.instance);
            Assert.DoesNotContain(rt.Log.Lines, l => l.StartsWith("ERROR"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

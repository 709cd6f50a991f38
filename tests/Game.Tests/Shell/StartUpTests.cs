/*
 * Starts the launcher headless on a folder of its own and checks that the real game scene replaces
 * the splash one frame after three seconds of game time, with a GameManager in place and no error
 * logged.
 */
using ShellDash.App;
using ShellDash.Engine.Hosting;
using ShellDash.Game.Match;
using ShellDash.Game.Scenes;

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
            var host = new HeadlessHost(rt, 1f / 64f) { WaitForSceneBuilds = true, WallClockLimit = TimeSpan.FromMinutes(3) };
            launcher.LoadFirstScene();
            Assert.Equal(SplashScene.Name, rt.ActiveScene!.Name);

            host.RunGameSeconds(3.0);
            Assert.Equal(SplashScene.Name, rt.ActiveScene!.Name);
            host.Frame();
            Assert.Equal(GameScene.Name, rt.ActiveScene!.Name);
            Assert.NotNull(GameManager.instance);
            Assert.DoesNotContain(rt.Log.Lines, l => l.StartsWith("ERROR"));
        }
        finally
        {
            // The using has disposed the launcher by now; an IOException is swallowed so that a
            // folder that cannot be deleted does not fail the test.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

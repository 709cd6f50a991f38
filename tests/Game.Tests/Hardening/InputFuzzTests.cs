using ShellDash.Game.Screens;
using System.Diagnostics;
using System.Numerics;
using ShellDash.App;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Game.Match;

namespace ShellDash.Game.Tests.Hardening;

/// <summary>
/// Storms of random pointer and key events, many of them off the window or not numbers at all, over
/// every screen of a seeded bot match: no frame may throw, nothing may reach the physics as NaN, and the
/// match must still come to its end.
/// </summary>
public class InputFuzzTests
{
    const double GameSecondsLimit = 1500;
    static readonly TimeSpan WallGuard = TimeSpan.FromMinutes(4);

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void ARandomStormOverEveryScreenBreaksNothingAndTheMatchEnds(int seed)
    {
        using var tmp = new TempFolder("fuzz");
        using var launcher = new GameLauncher(new LaunchOptions { Headless = true, Bot = true, Matches = 1, Seed = seed }, tmp.Sub("data"), new StringWriter());
        var rt = launcher.Runtime;
        BotDriver.Attach(rt);
        var matches = MatchRun.Attach(rt, new LaunchOptions { Matches = 1 })!;
        var weather = new Weather(seed);
        rt.Scenes.SceneActivated += scene => scene.Create("Storm", new Storm(weather));
        var host = new HeadlessHost(rt) { WaitForSceneBuilds = true };
        launcher.LoadFirstScene();

        var wall = Stopwatch.StartNew();
        while (!rt.QuitRequested && rt.Clock.Time < GameSecondsLimit)
        {
            host.Frame();
            if (wall.Elapsed > WallGuard) Assert.Fail($"the run was still going after {WallGuard.TotalMinutes} minutes of wall clock, at game time {rt.Clock.Time:0}");
        }

        Assert.True(rt.QuitRequested, $"the match did not end within {GameSecondsLimit} game seconds");
        Assert.Single(matches.Matches);
        var lines = rt.Log.Lines;
        Assert.DoesNotContain(lines, l => l.Contains(" threw") || l.Contains("failed to build") || l.Contains("physics: refused"));
        Assert.True(rt.Input.RefusedEvents > 0, "the storm sent no non-finite event");
        // The storm blew over the splash, the menu, the course draw, the race and the round's end.
        Assert.Superset(new HashSet<string> { "splash", "menu", "draw", "race", "after-race" }, weather.ScreensHit);
        var player = rt.Services.Get<GameManager>().PlayerTurtle.Transform.Position;
        Assert.True(float.IsFinite(player.X) && float.IsFinite(player.Y) && float.IsFinite(player.Z), $"player at {player}");
    }

    /// <summary>For a second and a half of every five, a handful of random events each frame; quiet between, so the bot gets on.</summary>
    sealed class Weather(int seed)
    {
        public readonly Random Random = new(seed * 7919);
        public readonly HashSet<string> ScreensHit = new();
    }

    sealed class Storm(Weather weather) : Behaviour
    {
        static readonly Key[] Keys = Enum.GetValues<Key>();
        readonly Random random = weather.Random;
        HashSet<string> ScreensHit => weather.ScreensHit;

        protected override void Update()
        {
            if (Time.RealtimeSinceStartup % 5.0 > 1.5) return;
            // The storm may raise the question whether to quit the game, but a random Enter would answer
            // it for good: it is dismissed, as a player who did not mean it would.
            if (GameObject.Scene?.FindComponent<Game.Screens.PauseMenu>() is { IsAskingToQuit: true })
            {
                Rt.Input.KeyDown(Key.Escape);
                Rt.Input.KeyUp(Key.Escape);
                return;
            }
            ScreensHit.Add(Screen());
            int n = random.Next(1, 5);
            for (int i = 0; i < n; i++)
            {
                switch (random.Next(6))
                {
                    case 0: Rt.Input.PointerDown(Point()); break;
                    case 1: case 2: Rt.Input.PointerMove(Point()); break;
                    case 3: Rt.Input.PointerUp(Point()); break;
                    case 4: Rt.Input.KeyDown(Keys[random.Next(Keys.Length)]); break;
                    case 5: Rt.Input.TypeChar((char)random.Next(0, 0x3000)); break;
                }
            }
        }

        Vector2 Point() => new(Coordinate(Rt.Screen.Width), Coordinate(Rt.Screen.Height));

        float Coordinate(int size) => random.Next(20) switch
        {
            < 12 => (float)(random.NextDouble() * size),
            12 or 13 => (float)(random.NextDouble() * 20 * size - 10 * size),
            14 => random.Next(2) == 0 ? 1e30f : -3.4e38f,
            15 => float.NaN,
            16 => float.PositiveInfinity,
            17 => float.NegativeInfinity,
            _ => random.Next(2) == 0 ? -1f : size + 1f,
        };

        string Screen()
        {
            if (GameObject.Scene?.Name != Scenes.GameScene.Name) return "splash";
            var gm = Rt.Services.Find<GameManager>();
            if (gm == null) return "loading";
            var ui = gm.uiControl;
            if (gm.isGame) return "race";
            if (ui.SelectMapPanel?.ActiveInHierarchy == true) return "draw";
            if (ui.MainMenuPanel?.ActiveInHierarchy == true) return "menu";
            return "after-race";
        }
    }
}

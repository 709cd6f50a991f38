using ShellDash.App;
using ShellDash.App.Replays;
using ShellDash.Engine.Hosting;
using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Match;
using ShellDash.Game.Replays;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Tests.Replays;

/// <summary>
/// A kept match played as the window plays it with the viewer's controls: frames run per drawn frame as
/// the pace says, the keys reach the controls through the blocked live input, and the bar is over it.
/// </summary>
public class PlaybackControlsTests(RecordedMatch match) : IClassFixture<RecordedMatch>
{
    sealed class Viewer : IDisposable
    {
        public readonly GameLauncher Launcher;
        public readonly Runtime Rt;
        public readonly HeadlessHost Host;
        public readonly ReplayPlayer Player;
        public readonly PlaybackControls Controls;
        public readonly PlaybackBar Bar;

        public Viewer(RecordedMatch match)
        {
            Launcher = new GameLauncher(new LaunchOptions { Headless = true, ReplayPath = match.File }, "", TextWriter.Null, new ReplayLaunch(match.Data));
            Rt = Launcher.Runtime;
            Host = new HeadlessHost(Rt) { WaitForSceneBuilds = true };
            Player = new ReplayPlayer(Rt, match.Data);
            Controls = new PlaybackControls(match.Data);
            Player.Attach();
            Controls.Attach(Rt);
            Rt.Input.BlockedKeyDown = Controls.Press;
            Rt.Input.BlockedPointerDown = Controls.Click;
            Bar = PlaybackBar.Attach(Rt);
            Launcher.LoadFirstScene();
        }

        public bool Done => Player.Finished || Player.Mismatch != null || Rt.QuitRequested;

        /// <summary>One drawn frame: the frames the pace asks for, each with its taped seconds. Returns how many ran.</summary>
        public int Draw()
        {
            int frames = Controls.FramesBeforeDraw();
            Bar.Show(Controls.Line());
            int ran = 0;
            for (; ran < frames && !Done; ran++)
            {
                Host.FrameSeconds = Player.BeforeFrame();
                Host.Frame();
            }
            // What the window does around gathering the frame to draw.
            Controls.Camera.BeforeDraw();
            Controls.Camera.AfterDraw();
            return ran;
        }

        public void Key(Key key) => Rt.Input.KeyDown(key);

        public void Dispose()
        {
            Player.Detach();
            Launcher.Shutdown();
            Launcher.Dispose();
        }
    }

    [Fact]
    public void APlaybackAtFourTimesWithPausesSlowingAndASkipStillMatchesEveryCheck()
    {
        var data = match.Data;
        using var v = new Viewer(match);
        // The launch before the match goes by at once, in big steps.
        while (v.Rt.Clock.FrameCount + 1 < data.MatchStartFrame) Assert.InRange(v.Draw(), 1, PlaybackControls.LeadInFrames);

        v.Key(Key.Alpha5);
        Assert.Equal(4f, v.Controls.Speed);
        for (int i = 0; i < 300; i++) Assert.Equal(4, v.Draw());
        Assert.StartsWith("REPLAY 4x", v.Controls.Line());

        // The view goes to another turtle and round it; the match does not notice.
        v.Key(Key.Tab);
        for (int i = 0; i < 100; i++) Assert.Equal(4, v.Draw());
        while (!v.Controls.Camera.Orbiting) v.Key(Key.Tab);
        v.Key(Key.A);
        v.Key(Key.W);
        for (int i = 0; i < 100; i++) Assert.Equal(4, v.Draw());
        v.Key(Key.Tab);
        Assert.Equal(-1, v.Controls.Camera.Target);

        v.Key(Key.Space);
        long pausedAt = v.Rt.Clock.FrameCount;
        for (int i = 0; i < 30; i++) Assert.Equal(0, v.Draw());
        Assert.Equal(pausedAt, v.Rt.Clock.FrameCount);
        Assert.StartsWith("PAUSED", v.Controls.Line());
        v.Key(Key.Space);

        // A quarter: one frame every fourth drawn frame; Left from there stays at the slowest.
        v.Key(Key.Alpha1);
        v.Key(Key.Left);
        Assert.Equal(0.25f, v.Controls.Speed);
        Assert.Equal(25, Enumerable.Range(0, 100).Sum(_ => v.Draw()));

        int round = GameManager.Instance!.Match.Round;
        v.Key(Key.N);
        while (v.Controls.Skipping && !v.Done) v.Draw();
        Assert.True(GameManager.Instance!.Match.Round > round || v.Player.Finished, "the skip stopped before the next round");

        v.Key(Key.Right);
        v.Key(Key.Alpha6);
        Assert.Equal(8f, v.Controls.Speed);
        while (!v.Done) v.Draw();

        Assert.Null(v.Player.Mismatch);
        Assert.True(v.Player.Finished);
        Assert.Equal(v.Player.ChecksTotal, v.Player.ChecksPassed);
        Assert.Equal(data.Checks.Count, v.Player.ChecksPassed);
    }

    // Tab goes through every computer turtle in roster order, then the orbit, then back to the player's; the
    // drawn view is behind the chosen turtle, and the game's camera is back to the bit once it is drawn.
    [Fact]
    public void TheCameraFollowTargetCyclesWithTabAndTheCameraIsPutBack()
    {
        using var v = new Viewer(match);
        var gm = (Func<GameManager>)(() => GameManager.Instance!);
        while (GameManager.Instance?.isGame != true && !v.Done) v.Draw();
        for (int i = 0; i < 60; i++) v.Draw();
        Assert.True(gm().isGame, "no race to watch");
        var camera = v.Controls.Camera;
        int turtles = gm().AiTurtles.Count;
        Assert.True(turtles > 1);
        Assert.Equal(-1, camera.Target);
        Assert.Same(gm().PlayerTurtle, camera.Followed());
        for (int i = 0; i < turtles; i++)
        {
            v.Key(Key.Tab);
            Assert.Equal(i, camera.Target);
            Assert.Same(gm().AiTurtles[i], camera.Followed());
            Assert.Equal($"TURTLE {i + 1}", camera.Line());
        }
        v.Key(Key.Tab);
        Assert.True(camera.Orbiting);
        v.Key(Key.Tab);
        Assert.False(camera.Orbiting);
        Assert.Equal(-1, camera.Target);

        v.Key(Key.Tab);
        var t = gm().Cam.Transform;
        var (position, rotation) = (t.LocalPosition, t.LocalRotation);
        camera.BeforeDraw();
        var followed = gm().AiTurtles[0].Transform.Position;
        // What the frame draws from, not only where the camera was put: the game's camera is drawn between its steps.
        Assert.True(System.Numerics.Vector3.Distance(t.DrawnPosition, followed + new System.Numerics.Vector3(0f, 18f, -18f)) < 1e-3f,
            $"the frame is drawn from {t.DrawnPosition}, not behind the followed turtle at {followed}");
        camera.AfterDraw();
        Assert.Equal(position, t.LocalPosition);
        Assert.Equal(rotation, t.LocalRotation);
    }

    // R asks the host for a fresh launch (a tape plays only from its start); the keys never reach the match.
    [Fact]
    public void RestartEndsTheLaunchAndTheKeysStayOutOfTheMatch()
    {
        using var v = new Viewer(match);
        while (v.Rt.Clock.FrameCount + 1 < match.Data.MatchStartFrame + 120) v.Draw();
        v.Key(Key.Escape);
        v.Key(Key.Enter);
        v.Draw();
        Assert.False(v.Rt.Input.GetKeyDown(Key.Escape));
        Assert.False(v.Controls.RestartRequested);
        v.Key(Key.R);
        Assert.True(v.Controls.RestartRequested);
        Assert.True(v.Rt.QuitRequested);
        Assert.Null(v.Player.Mismatch);
    }

    // A click on a turtle as the frame showed it puts the view on that turtle; a click on open water changes nothing.
    [Fact]
    public void ClickingATurtleFollowsItAndClickingNothingKeepsTheView()
    {
        using var v = new Viewer(match);
        var gm = (Func<GameManager>)(() => GameManager.Instance!);
        while (GameManager.Instance?.isGame != true && !v.Done) v.Draw();
        var camera = v.Controls.Camera;
        int w = v.Rt.Screen.Width, h = v.Rt.Screen.Height;
        float reach = ViewerCamera.PickReach * h;
        bool OnScreen(Vector3 s) => s.Z > 0f && s.X > 0f && s.X < w && s.Y > 0f && s.Y < h;
        List<Vector3> seen = [];
        int lone = -1;
        // On into the race until a computer turtle is drawn well apart from every other one.
        for (int tries = 0; tries < 60 && lone < 0 && gm().isGame && !v.Done; tries++)
        {
            for (int i = 0; i < 30; i++) v.Draw();
            // Where the frame draws each turtle, from the view it is drawn with.
            camera.BeforeDraw();
            seen = gm().AiTurtles.Select(a => CameraProjection.DrawnWorldToScreenPoint(gm().Cam, a.Transform.DrawnPosition, w, h))
                .Append(CameraProjection.DrawnWorldToScreenPoint(gm().Cam, gm().PlayerTurtle.Transform.DrawnPosition, w, h)).ToList();
            camera.AfterDraw();
            lone = Enumerable.Range(0, seen.Count - 1).FirstOrDefault(i => OnScreen(seen[i]) && gm().AiTurtles[i].ActiveInHierarchy
                && seen.Where((s, j) => j != i).All(s => Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(seen[i].X, seen[i].Y)) > 2f * reach), -1);
        }
        Assert.True(lone >= 0, "no turtle stood apart on the screen to click");

        v.Rt.Input.PointerDown(new Vector2(seen[lone].X + reach * 0.5f, seen[lone].Y));
        Assert.Equal(lone, camera.Target);
        Assert.False(camera.Orbiting);

        // Far from every turtle: the view stays where it is.
        var empty = Enumerable.Range(0, 200).Select(k => new Vector2(k * 37 % w, k * 53 % h))
            .First(p => seen.All(s => !(s.Z > 0f) || Vector2.Distance(p, new Vector2(s.X, s.Y)) > 2f * reach));
        v.Rt.Input.PointerDown(empty);
        Assert.Equal(lone, camera.Target);

        // The match never saw the clicks.
        for (int i = 0; i < 30; i++) v.Draw();
        Assert.Null(v.Player.Mismatch);
    }
}
